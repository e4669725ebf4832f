/*
 * Turns sound requests into pooled sources and tracks each started sound until it ends or is
 * stopped. Play and PlayAudioClip check the switches, make room if needed, then start at once
 * through CreateAudioSource or later through Defer. Started sounds sit in one list in start order,
 * which eviction, pausing, volume changes and the per-frame clean-up all walk. Delayed starts sit
 * in a separate dictionary until cancelled or replaced. OnInit must have found a non-empty sound
 * table first, because without the template source it builds nothing can play.
 */
using System.Collections;
using Lanesplit.Engine;
using Lanesplit.Engine.Tweening;

namespace Kovra;

/// <summary>
/// Plays music and interface sounds by sound id (a row of the sound table) or by clip, each on a pooled source.
/// Two channels, music and effects, each with a switch, a volume and a capacity (the oldest sound of a full
/// channel makes way). Requests may start late, fade in, pick a random pitch and play in 3D.
/// </summary>
public sealed class SoundManager : GameFrameworkComponent
{
    /// <summary>
    /// A delayed start. The type is kept so that Stop(SoundType) can cancel by channel before any
    /// PlayingSound exists.
    /// </summary>
    private sealed class Pending
    {
        public TweenHandle Tween;
        public SoundType Type;
    }

    private List<SoundData> _listSoundData = new();
    /// <summary>
    /// New entries go to the end, so the first match for a channel is its oldest sound; EvictOldest
    /// relies on this order.
    /// </summary>
    private List<PlayingSound> _listSoundPlayings = new();
    /// <summary>
    /// Keyed by sound id for Play and by clip name for PlayAudioClip. An entry can outlast its
    /// tween, hence the IsAlive checks before Kill.
    /// </summary>
    private readonly Dictionary<string, Pending> _playingTweens = new();
    /// <summary>
    /// Both capacities are replaced by the asset's values once OnInit has read a non-empty table.
    /// </summary>
    public int maxCapacityMusic = 5;
    public int maxCapacitySoundEffects = 10;
    public bool IsEnableMusic = true;
    public bool IsEnableSoundSFX = true;
    public float MusicVolume = 1f;
    public float SFXVolume = 1f;
    /// <summary>
    /// The last sound started with a fade. Only one start fade runs at a time: the next one kills
    /// this one's tween.
    /// </summary>
    private PlayingSound? _fading;
    /// <summary>The last music loop asked for while music was switched off, started when it is switched on again.</summary>
    private (string Id, Action Start)? _waitingMusic;
    private Transform? _parentGroup;
    /// <summary>
    /// Template handed to the pool for each spawn. While it is null, CreateAudioSource returns
    /// without playing.
    /// </summary>
    private SoundSource? _soundObject;

    public List<SoundData> GetListSoundData => _listSoundData;
    public List<PlayingSound> GetListSoundPlayings => _listSoundPlayings;
    /// <summary>
    /// Builds a new dictionary on each read, so changing or holding the result does not affect the
    /// pending starts.
    /// </summary>
    public IReadOnlyDictionary<string, TweenHandle> GetPlayingTweens => _playingTweens.ToDictionary(p => p.Key, p => p.Value.Tween);

    public override void OnInit()
    {
        var asset = Main.Configs.IsAlive() && Main.Configs.init is { } init ? DataConfigs.Resolve<ListSoundSO>(init.data.listSoundSoPath) : null;
        if (asset is null) return;
        _listSoundData = asset.ListSoundInfos;
        // An empty table returns before the template is made, so clips passed directly do not play
        // either.
        if (_listSoundData.Count == 0)
        {
            Logg.LogError("SoundInfos is empty");
            return;
        }
        var template = new SceneObject("AudioSource");
        template.SetParent(Owner, false);
        template.SetActive(false);
        _soundObject = template.Add<SoundSource>();
        _listSoundPlayings = new List<PlayingSound>();
        maxCapacityMusic = asset.maxCapacityMusic;
        maxCapacitySoundEffects = asset.maxCapacitySFX;
    }

    // ---- playing ----

    public SoundSource? PlayID(SoundSetup s)
        => Play(s.id, s.volumeFade, s.startTime, s.loop, s.playDelay, s.priority, s.pitch, s.transform, s.minDistance, s.maxDistance);

    /// <summary>
    /// A null volumeFade or pitch falls back to the table row holding the same clip, and without
    /// such a row to full volume and pitch 1.
    /// </summary>
    public SoundSource? PlayClip(SoundSetup s)
        => PlayAudioClip(s.audioClip, s.type, s.volumeFade, s.startTime, s.loop, s.playDelay, s.priority, s.pitch, s.transform, s.minDistance, s.maxDistance);

    /// <summary>Plays a row of the table. A delayed request returns null: its source only exists once it starts.</summary>
    public SoundSource? Play(string id, VolumeFade? volume = null, float startTime = 0f, bool loop = false, float delay = 0f, int priority = 128,
        MinMaxFloat? pitch = null, Transform? target = null, int minDistance = 1, int maxDistance = 500)
    {
        // With both switches off the request ends here, before the missing-row check, so an
        // unknown id logs no error.
        if (!IsEnableMusic && !IsEnableSoundSFX)
        {
            if (loop && GetSoundInfo(id) is { type: SoundType.MUSIC }) WaitForMusic();
            return null;
        }
        var row = GetSoundInfo(id);
        if (row is null)
        {
            Logg.LogError("[Sound] No Sound Info with id: " + id);
            return null;
        }
        if (!IsEnabled(row.type))
        {
            if (loop && row.type == SoundType.MUSIC) WaitForMusic();
            return null;
        }
        // A music loop that is allowed to play replaces the one remembered from when music was
        // off; otherwise the old one could start later on top of it.
        if (loop && row.type == SoundType.MUSIC) _waitingMusic = null;
        // With a capacity of 5 and five sounds in the channel, the oldest goes and the new one
        // becomes the fifth. Room is made at request time, also for a delayed start.
        if (CountOf(row.type) >= CapacityOf(row.type)) EvictOldest(row.type);

        // Captures the request so that it can run now or after the delay. The fallback fade has
        // duration 0, so its 0 start is not used: a row volume of 0.8 gives 0.8 at once.
        void Start() => CreateAudioSource(id, row.audioClip, row.type, startTime, volume ?? new VolumeFade(0f, row.volume, 0f), loop, priority,
            pitch ?? row.pitch, target, minDistance, maxDistance);

        // Zero and negative delays start immediately.
        if (delay > 0f)
        {
            Defer(id, row.type, delay, Start);
            return null;
        }
        Start();
        return _listSoundPlayings.Count > 0 ? _listSoundPlayings[^1].AudioSource : null;

        // The scene's music, asked for while music is switched off: it starts when music is switched on.
        void WaitForMusic() => _waitingMusic = (id, () => Play(id, volume, startTime, loop, delay, priority, pitch, target, minDistance, maxDistance));
    }

    /// <summary>
    /// The clip need not be in the table: the channel comes from soundType and the clip's name
    /// serves as id. A request refused by a switch is dropped, not remembered as Play does for
    /// music loops.
    /// </summary>
    public SoundSource? PlayAudioClip(SoundClip? clip, SoundType soundType = SoundType.SFX, VolumeFade? volume = null, float startTime = 0f, bool loop = false,
        float delay = 0f, int priority = 128, MinMaxFloat? pitch = null, Transform? target = null, int minDistance = 1, int maxDistance = 500)
    {
        if (clip is null || (loop && !IsEnableMusic) || !IsEnableSoundSFX) return null;
        if (_listSoundPlayings.Count >= maxCapacitySoundEffects) EvictOldest(SoundType.SFX);
        // A row with the same clip only supplies volume and pitch where the caller gave none;
        // without one, CreateAudioSource fills in its own defaults.
        var row = GetSoundInfo(clip);

        void Start() => CreateAudioSource(clip.Name, clip, soundType, startTime, volume ?? (row is null ? null : new VolumeFade(0f, row.volume, 0f)),
            loop, priority, pitch ?? row?.pitch, target, minDistance, maxDistance);

        if (delay > 0f)
        {
            Defer(clip.Name, soundType, delay, Start);
            return null;
        }
        Start();
        return _listSoundPlayings.Count > 0 ? _listSoundPlayings[^1].AudioSource : null;
    }

    // ---- stopping ----

    public void Stop(string id)
    {
        // Without this, a music loop stopped while music is off would still start when it is
        // switched on.
        if (_waitingMusic?.Id == id) _waitingMusic = null;
        StopWhere(p => p.SoundData.id == id);
        StopPendingAudio(id);
    }

    public void Stop(SoundClip clip)
    {
        // Compares the clip on the source, so sounds started by id with the same clip stop too.
        // The pending start is looked up by clip name, the key PlayAudioClip defers under.
        StopWhere(p => p.AudioSource.IsAlive() && p.AudioSource.Clip == clip);
        StopPendingAudio(clip.Name);
    }

    /// <summary>Stops every sound of the channel and cancels the channel's pending delayed starts.</summary>
    public void Stop(SoundType type)
    {
        if (type == SoundType.MUSIC) _waitingMusic = null;
        StopWhere(p => p.SoundData.type == type);
        // The keys are copied to a list first because StopPendingAudio removes from the dictionary
        // being filtered.
        foreach (var key in _playingTweens.Where(p => p.Value.Type == type).Select(p => p.Key).ToList()) StopPendingAudio(key);
        StopPendingAudio(type.ToString());
    }

    public void StopAll()
    {
        _waitingMusic = null;
        StopWhere(_ => true);
        StopAllPendingAudios();
    }

    public void StopPendingAudio(string clipId)
    {
        if (!_playingTweens.Remove(clipId, out var pending)) return;
        if (pending.Tween.IsAlive) pending.Tween.Kill();
    }

    public void StopAllPendingAudios()
    {
        foreach (var pending in _playingTweens.Values)
            if (pending.Tween.IsAlive) pending.Tween.Kill();
        _playingTweens.Clear();
    }

    // ---- pausing and switches ----

    public void PauseAll() => SetPaused(_ => true, true);

    /// <summary>
    /// Reaches only sounds already started. The pause mark on each entry keeps OnFrame from taking
    /// a silent source for a finished one.
    /// </summary>
    public void Pause(SoundType type) => SetPaused(p => p.SoundData.type == type, true);

    /// <summary>Resumes sounds whose channel is switched on; a switched-off channel stays paused.</summary>
    public void ResumeAll() => SetPaused(p => IsEnabled(p.SoundData.type), false);

    public void Resume(SoundType type) => SetPaused(p => p.SoundData.type == type && IsEnabled(type), false);

    public void SetStatusSoundType(SoundType type, bool isOn)
    {
        switch (type)
        {
            case SoundType.SFX: IsEnableSoundSFX = isOn; break;
            case SoundType.MUSIC: IsEnableMusic = isOn; break;
            default: return;
        }
        // The switch must be set before this, since Resume lets a sound through only if IsEnabled
        // already returns true for its channel.
        if (isOn) Resume(type);
        else Pause(type);
        if (isOn && type == SoundType.MUSIC) StartWaitingMusic();
    }

    public void SetStatusAllSound(bool isOn)
    {
        IsEnableMusic = IsEnableSoundSFX = isOn;
        if (isOn) ResumeAll();
        else PauseAll();
        if (isOn) StartWaitingMusic();
    }

    /// <summary>Music switched on: the music asked for while it was off starts, unless music already plays.</summary>
    private void StartWaitingMusic()
    {
        if (_waitingMusic is not { } waiting) return;
        // Cleared before starting, because Start calls Play, which writes this field itself.
        // Paused music still counts as present, and then the remembered request is discarded.
        _waitingMusic = null;
        if (CountOf(SoundType.MUSIC) == 0) waiting.Start();
    }

    public void SetAllVolume(float volume)
    {
        // Only the channel factor changes; each entry keeps its own RawVolume. A running fade
        // reads the new factor at its next step.
        MusicVolume = SFXVolume = volume;
        foreach (var p in _listSoundPlayings) ApplyVolume(p);
    }

    public void SetAllVolume(SoundType type, float volume)
    {
        if (type == SoundType.MUSIC) MusicVolume = volume;
        else if (type == SoundType.SFX) SFXVolume = volume;
        foreach (var p in _listSoundPlayings)
            if (p.SoundData.type == type) ApplyVolume(p);
    }

    public void SetMixerGroup(MixerGroup mixerGroup)
    {
        // The group is not stored, so it applies only to sounds in the list at this moment.
        foreach (var p in _listSoundPlayings)
            if (p.AudioSource.IsAlive()) p.AudioSource.Group = mixerGroup;
    }

    // ---- queries ----

    public SoundData? GetSoundInfo(string id) => _listSoundData.Find(r => r.id == id);

    /// <summary>
    /// Returns the first row with this clip when several share it, or null when none does.
    /// </summary>
    public SoundData? GetSoundInfo(SoundClip audioClip) => _listSoundData.Find(r => r.audioClip == audioClip);

    public SoundClip? GetAudioClipInSO(string id) => GetSoundInfo(id)?.audioClip;

    public SoundClip? GetAudioClipInSO(SoundClip audioClip) => GetSoundInfo(audioClip)?.audioClip;

    public SoundClip? GetAudioClipOnScene(string id) => _listSoundPlayings.Find(p => p.SoundData.id == id)?.AudioSource.OrNull()?.Clip;

    // ---- returning sources ----

    /// <summary>Returns the source to the pool after <paramref name="delay"/> seconds; its pending start is cancelled at once.</summary>
    public void Despawn(SoundSource audioSource, float delay)
    {
        StartRoutine(DespawnLater(audioSource, delay));
        if (audioSource.Clip is { } clip) StopPendingAudio(clip.Name);
    }

    public void DespawnMusicID(string id, float delay)
    {
        for (var i = _listSoundPlayings.Count - 1; i >= 0; i--)
        {
            var p = _listSoundPlayings[i];
            if (p.SoundData.id != id) continue;
            // The source plays on until the delay ends, but its entry goes at once: pausing,
            // volume changes, capacity counts and OnFrame no longer reach it. The loop runs
            // backwards so that removal does not shift entries still to be visited.
            StartRoutine(DespawnLater(p.AudioSource, delay));
            Drop(i);
        }
    }

    public void DestroyAll()
    {
        for (var i = _listSoundPlayings.Count - 1; i >= 0; i--)
        {
            var source = _listSoundPlayings[i].AudioSource;
            if (source.IsAlive()) source.Destroy();
        }
        StopAllPendingAudios();
        _listSoundPlayings.Clear();
        // The list was cleared without Drop, which normally resets this reference.
        _fading = null;
        if (Main.Pool.IsAlive()) Main.Pool.DestroyAllInGroup(KeyGroupPool.AudioSound);
    }

    public void SetParentGroup(Transform group, bool setDontDestroy)
    {
        _parentGroup = group;
        // Reads _parentGroup, so the assignment above has to come first.
        SetGroupKeepAcrossScenes(setDontDestroy);
    }

    public void SetGroupKeepAcrossScenes(bool enable)
    {
        if (!_parentGroup.IsAlive())
        {
            Logg.LogError("ParentGroup Sound is null. Please set it before calling this method.");
            return;
        }
        var holder = _parentGroup.Owner;
        if (enable)
        {
            // GetOrAdd keeps repeated calls from stacking the component; switching off removes
            // just that component, not its holder.
            holder.GetOrAdd<DontDestroy>().DontDesGOOnLoad();
        }
        else if (holder.Get<DontDestroy>() is { } keeper)
        {
            keeper.Destroy();
        }
    }

    public void LogStatus()
    {
        Logg.Log("SoundManager Status");
        Logg.Log($"1.Main.Configs.init.data.listSoundSo: {(Main.Configs.IsAlive() ? Main.Configs.init?.data.listSoundSoPath : null)}");
        Logg.Log($"2.KeyGroupPool.AudioSound: {KeyGroupPool.AudioSound}");
        Logg.Log($"3.CameraTransform: none");
        Logg.Log($"4.ParentGroup: {_parentGroup?.Owner.Name}");
        // The value printed is the clock's pause state.
        Logg.Log($"AudioListener: {Clock.IsPaused}");
        Logg.Log($"5.IsEnableMusic: {IsEnableMusic}");
        Logg.Log($"6.IsEnableSoundSFX: {IsEnableSoundSFX}");
        Logg.Log($"7.MaxCapacityMusic: {maxCapacityMusic}");
        Logg.Log($"8.MaxCapacitySoundEffects: {maxCapacitySoundEffects}");
        Logg.Log($"9.ListSoundInfos: {_listSoundData.Count}");
        // Counts started sounds of both channels, not just music.
        Logg.Log($"10.ListMusicInfos: {_listSoundPlayings.Count}");
        for (var i = 0; i < _listSoundPlayings.Count; i++) Logg.Log($"_listMusicInfos[{i}]: {_listSoundPlayings[i].SoundData.id}");
        Logg.Log("End SoundManager Status");
    }

    /// <summary>Every frame: sounds that have ended (and are not paused) go back to the pool.</summary>
    protected override void OnFrame()
    {
        for (var i = 0; i < _listSoundPlayings.Count; i++)
        {
            var p = _listSoundPlayings[i];
            // A paused source may not report itself as playing, so both pause flags are checked
            // before it is treated as ended.
            if (!p.AudioSource.IsAlive() || p.AudioSource.IsPlaying || p.IsPaused || p.AudioSource.IsPaused) continue;
            Release(p.AudioSource);
            // Drop shifts later entries down, so the index steps back. If entry 1 of three ends,
            // the old entry 2 becomes 1 and is visited next.
            Drop(i--);
        }
    }

    // ---- internals ----

    private void CreateAudioSource(string id, SoundClip? clip, SoundType soundType, float startTime, VolumeFade? volume, bool loop, int priority,
        MinMaxFloat? pitch, Transform? transform, int minDist, int maxDist)
    {
        if (_soundObject is null || !Main.Pool.IsAlive()) return;
        var source = Main.Pool.Spawn(KeyGroupPool.AudioSound, _soundObject, _parentGroup);
        if (source is null) return;
        // A pooled source may still carry the previous sound's state, so it is stopped and its
        // settings are written again below.
        source.Stop();
        source.Owner.Name = id;
        source.Clip = clip;
        source.Loop = loop;
        pitch ??= new MinMaxFloat(1f, 1f);
        // The entry gets its own SoundData instead of the table row, so the type passed in decides
        // its channel and the shared row stays untouched.
        var entry = new PlayingSound
        {
            AudioSource = source,
            SoundData = new SoundData { id = id, audioClip = clip, type = soundType, pitch = pitch },
        };
        volume ??= new VolumeFade(1f, 1f, 0f);
        if (volume.duration > 0f)
        {
            if (_fading is not null && _fading.Fade.IsAlive) _fading.Fade.Kill();
            entry.RawVolume = volume.init;
            ApplyVolumeTo(entry, source);
            // Each step stores the unscaled volume and then applies the channel factor. A fade to
            // 1 with MusicVolume 0.5 ends at 0.5 on a music source.
            entry.Fade = Tweens.Virtual(volume.init, volume.target, volume.duration, v =>
            {
                entry.RawVolume = v;
                ApplyVolumeTo(entry, source);
            });
            _fading = entry;
        }
        else
        {
            entry.RawVolume = volume.target;
            ApplyVolumeTo(entry, source);
        }
        // Drawn once per start, so repeated plays of one sound can differ in pitch.
        source.Pitch = pitch.RandomValue;
        source.Priority = priority;
        source.MinDistance = minDist;
        source.MaxDistance = maxDist;
        if (startTime > 0f) source.PlaybackTime = startTime;
        source.Is3D = transform is not null;
        // Copied when the sound starts, so a delayed sound appears where the target is then, not
        // where it was at the request.
        if (transform is not null) source.Transform.Position = transform.Position;
        source.Play();
        if (startTime > 0f) source.PlaybackTime = startTime;
        _listSoundPlayings.Add(entry);
    }

    /// <summary>
    /// The key must be the one the matching Stop looks up: the sound id or the clip name.
    /// </summary>
    private void Defer(string key, SoundType type, float delay, Action start)
    {
        // A replaced pending start is not cancelled: both requests were asked for.
        _playingTweens[key] = new Pending { Tween = Tweens.After(delay, start), Type = type };
    }

    /// <summary>
    /// Any type other than MUSIC is treated as effects, as in CapacityOf and ApplyVolumeTo.
    /// </summary>
    private bool IsEnabled(SoundType type) => type == SoundType.MUSIC ? IsEnableMusic : IsEnableSoundSFX;

    private int CapacityOf(SoundType type) => type == SoundType.MUSIC ? maxCapacityMusic : maxCapacitySoundEffects;

    /// <summary>
    /// Paused sounds count; delayed ones do not until they start.
    /// </summary>
    private int CountOf(SoundType type)
    {
        var n = 0;
        foreach (var p in _listSoundPlayings)
            if (p.SoundData.type == type) n++;
        return n;
    }

    /// <summary>Makes way for a new sound: the channel's oldest sound stops and its source goes back to the pool.</summary>
    private void EvictOldest(SoundType type)
    {
        var index = _listSoundPlayings.FindIndex(p => p.SoundData.type == type);
        if (index < 0 || !_listSoundPlayings[index].AudioSource.IsAlive()) return;
        var source = _listSoundPlayings[index].AudioSource;
        source.Stop();
        Release(source);
        Drop(index);
    }

    private void StopWhere(Predicate<PlayingSound> match)
    {
        for (var i = 0; i < _listSoundPlayings.Count; i++)
        {
            var p = _listSoundPlayings[i];
            if (!match(p)) continue;
            // An entry whose source is already gone is still dropped, just without the stop and
            // the return to the pool.
            if (p.AudioSource.IsAlive())
            {
                p.AudioSource.Stop();
                Release(p.AudioSource);
            }
            Drop(i--);
        }
    }

    private void SetPaused(Predicate<PlayingSound> match, bool paused)
    {
        foreach (var p in _listSoundPlayings)
        {
            if (!match(p)) continue;
            // Marked even if the source is gone, so the entry's state matches the request.
            p.IsPaused = paused;
            if (!p.AudioSource.IsAlive()) continue;
            if (paused) p.AudioSource.Pause();
            else p.AudioSource.Unpause();
        }
    }

    /// <summary>Drops an entry; a fade still writing to it stops, so a reused source is never touched by it.</summary>
    private void Drop(int index)
    {
        var p = _listSoundPlayings[index];
        if (p.Fade.IsAlive) p.Fade.Kill();
        if (_fading == p) _fading = null;
        _listSoundPlayings.RemoveAt(index);
    }

    private static void Release(SoundSource source)
    {
        // Skipped once the pool itself is gone, so late calls do nothing.
        if (Main.Pool.IsAlive()) Main.Pool.Despawn(source);
    }

    private IEnumerator DespawnLater(SoundSource source, float delay)
    {
        yield return Wait.Seconds(delay);
        // The source may have been destroyed during the wait.
        if (source.IsAlive()) Release(source);
    }

    private void ApplyVolume(PlayingSound p)
    {
        if (p.AudioSource.IsAlive()) ApplyVolumeTo(p, p.AudioSource);
    }

    /// <summary>
    /// RawVolume 0.8 with SFXVolume 0.5 gives 0.4. Keeping the raw value apart lets the channel
    /// volume change repeatedly without the error adding up.
    /// </summary>
    private void ApplyVolumeTo(PlayingSound p, SoundSource source)
        => source.Volume = p.RawVolume * (p.SoundData.type == SoundType.MUSIC ? MusicVolume : SFXVolume);
}

public partial class Main
{
    public static SoundManager Sound => SlotOf<SoundManager>(ModuleType.SoundManager);
}
