using System.Numerics;

namespace Lanesplit.Engine;

/// <summary>
/// Mixes every playing emitter into one interleaved stereo float stream at <see cref="SampleRate"/>, applying
/// volume, mute, mixer groups, 3D attenuation and panning from the listener, the voice limit by priority and the
/// reverb zones, with a peak limiter on the master that keeps the sum from clipping. It runs on the main thread, once per frame (<see cref="SoundSystem"/>), or whenever a test calls
/// <see cref="Render"/>; a host hands the result to the sound device through <see cref="AudioOutput"/>.
/// Mixing allocates nothing.
/// </summary>
public static class SoundMixer
{
    public const int SampleRate = 48_000;

    /// <summary>Frames mixed per inner block; gain changes glide over <see cref="GainRampFrames"/>.</summary>
    internal const int BlockFrames = 512;

    /// <summary>Volume changes reach their target within this many frames (5 ms), well inside one game frame.</summary>
    public const int GainRampFrames = 240;

    private const float PanWidth = 0.7f;

    private static readonly List<SoundEmitter> Voices = new(64);
    private static readonly List<MixerGroup> Groups = new();
    private static readonly float[] Scratch = new float[BlockFrames * 2];
    private static int[] _order = new int[64];
    private static readonly FeedbackReverb Reverb = new();
    private static readonly PeakLimiter Limiter = new(SampleRate);
    private static long _startCounter;
    private static int _maxVoices = 32;

    /// <summary>The bus every group and ungrouped emitter ends in.</summary>
    public static MixerGroup Master { get; } = new("Master", null);

    /// <summary>Most emitters heard at once; past it the least important (highest priority number, then newest) go unheard but keep time.</summary>
    public static int MaxVoices
    {
        get => _maxVoices;
        set => _maxVoices = Math.Max(1, value);
    }

    /// <summary>Stops all output and holds every voice where it is (the platform's audio pause).</summary>
    public static bool Paused { get; set; }

    /// <summary>Emitters currently in the mix (playing or paused).</summary>
    public static int VoiceCount => Voices.Count;

    /// <summary>Of those, how many were heard in the last block.</summary>
    public static int AudibleCount { get; private set; }

    /// <summary>The reverb level applied at the end of the last block.</summary>
    public static float ReverbLevel => Reverb.CurrentWet;

    public static IReadOnlyList<MixerGroup> AllGroups => Groups;

    /// <summary>The group named <paramref name="name"/>, made under <paramref name="parent"/> (the master when null) if new.</summary>
    public static MixerGroup Group(string name, MixerGroup? parent = null)
    {
        var found = FindGroup(name);
        if (found is not null) return found;
        var group = new MixerGroup(name, parent ?? Master);
        Groups.Add(group);
        return group;
    }

    public static MixerGroup? FindGroup(string name)
    {
        if (string.Equals(name, Master.Name, StringComparison.OrdinalIgnoreCase)) return Master;
        foreach (var g in Groups)
            if (string.Equals(g.Name, name, StringComparison.OrdinalIgnoreCase)) return g;
        return null;
    }

    // ---- voices ----

    internal static void Add(SoundEmitter emitter)
    {
        if (emitter.InMixer) return;
        SoundSystem.EnsureRegistered();
        emitter.MixerSlot = Voices.Count;
        emitter.StartStamp = ++_startCounter;
        emitter.GainPrimed = false;
        Voices.Add(emitter);
        if (_order.Length < Voices.Count) Array.Resize(ref _order, Voices.Count * 2);
    }

    internal static void Remove(SoundEmitter emitter)
    {
        var slot = emitter.MixerSlot;
        if (slot < 0) return;
        var last = Voices.Count - 1;
        if (slot != last)
        {
            Voices[slot] = Voices[last];
            Voices[slot].MixerSlot = slot;
        }
        Voices.RemoveAt(last);
        emitter.MixerSlot = -1;
        emitter.IsAudible = false;
    }

    // ---- mixing ----

    /// <summary>Mixes the next <c>stereo.Length / 2</c> frames into <paramref name="stereo"/> (overwriting it) and advances every voice.</summary>
    public static void Render(Span<float> stereo)
    {
        stereo.Clear();
        if (Paused) return;
        var frames = stereo.Length / 2;
        var listener = SoundListener.Current;
        var listenerPos = listener is null ? Vector3.Zero : listener.Transform.Position;
        var listenerRot = listener is null ? Quaternion.Identity : listener.Transform.Rotation;
        var inverseRot = Quaternion.Inverse(listenerRot);
        var wetTarget = 0f;
        var decay = 1.6f;
        var zones = ReverbZone.ActiveZones;
        for (var i = 0; i < zones.Count; i++)
        {
            var zone = zones[i];
            var w = zone.Wet * zone.BlendAt(listenerPos);
            if (w > wetTarget)
            {
                wetTarget = w;
                decay = zone.DecayTime;
            }
        }

        for (var done = 0; done < frames;)
        {
            var n = Math.Min(BlockFrames, frames - done);
            var block = stereo.Slice(done * 2, n * 2);
            OrderByImportance();
            // Walk the priority order; removing a voice reorders the list, so ended voices are collected first.
            // Paused voices take no place under the limit.
            var heard = 0;
            for (var k = 0; k < Voices.Count; k++)
            {
                var v = Voices[_order[k]];
                if (v.IsHeld) continue;
                bool alive;
                if (heard < _maxVoices)
                {
                    heard++;
                    v.IsAudible = true;
                    alive = v.RenderVoice(Scratch, n);
                    MixVoice(v, block, n, listenerPos, inverseRot);
                }
                else
                {
                    v.IsAudible = false;
                    alive = v.SkipVoice(n);
                }
                if (!alive) v.MixerSlot = -2 - v.MixerSlot; // marked: ended this block
            }
            AudibleCount = heard;
            DropEnded();
            Reverb.Process(block, wetTarget, decay);
            var master = Master.EffectiveVolume;
            for (var i = 0; i < block.Length; i++) block[i] *= master;
            // Many sounds at once are turned down together, never squared off at full scale.
            Limiter.Process(block);
            for (var i = 0; i < block.Length; i++) block[i] = Math.Clamp(block[i], -1f, 1f);
            done += n;
        }
    }

    /// <summary>Orders voices by priority (then start order) into <see cref="_order"/> when there are more than the limit.</summary>
    private static void OrderByImportance()
    {
        var count = Voices.Count;
        for (var i = 0; i < count; i++) _order[i] = i;
        if (count <= _maxVoices) return;
        for (var i = 1; i < count; i++)
        {
            var item = _order[i];
            var j = i - 1;
            while (j >= 0 && Before(Voices[item], Voices[_order[j]]))
            {
                _order[j + 1] = _order[j];
                j--;
            }
            _order[j + 1] = item;
        }
    }

    private static bool Before(SoundEmitter a, SoundEmitter b)
        => a.Priority != b.Priority ? a.Priority < b.Priority : a.StartStamp < b.StartStamp;

    private static void DropEnded()
    {
        for (var i = Voices.Count - 1; i >= 0; i--)
        {
            var v = Voices[i];
            if (v.MixerSlot >= 0) continue;
            v.MixerSlot = i;
            Remove(v);
            v.OnVoiceEnded();
        }
    }

    private static void MixVoice(SoundEmitter v, Span<float> block, int frames, Vector3 listenerPos, Quaternion inverseListener)
    {
        var gain = v.Mute ? 0f : v.Volume * (v.Group?.GainBelow(Master) ?? 1f);
        var left = gain;
        var right = gain;
        if (v.Is3D)
        {
            var offset = v.Transform.Position - listenerPos;
            var distance = offset.Length();
            gain *= Attenuation(distance, v.MinDistance, v.MaxDistance);
            var pan = distance > 1e-4f ? Math.Clamp(Vector3.Transform(offset, inverseListener).X / distance, -1f, 1f) * PanWidth : 0f;
            left = gain * MathF.Min(1f, 1f - pan);
            right = gain * MathF.Min(1f, 1f + pan);
        }
        if (!v.GainPrimed)
        {
            v.GainLeft = left;
            v.GainRight = right;
            v.GainPrimed = true;
        }
        var ramp = Math.Min(frames, GainRampFrames);
        var stepLeft = (left - v.GainLeft) / GainRampFrames;
        var stepRight = (right - v.GainRight) / GainRampFrames;
        float gl = v.GainLeft, gr = v.GainRight;
        for (var f = 0; f < frames; f++)
        {
            if (f < ramp)
            {
                gl += stepLeft;
                gr += stepRight;
            }
            block[f * 2] += Scratch[f * 2] * gl;
            block[f * 2 + 1] += Scratch[f * 2 + 1] * gr;
        }
        // A ramp cut short by a small block carries on in the next one.
        v.GainLeft = ramp == GainRampFrames ? left : gl;
        v.GainRight = ramp == GainRampFrames ? right : gr;
    }

    /// <summary>Logarithmic roll-off: full volume inside the minimum distance, then min/d, held beyond the maximum.</summary>
    public static float Attenuation(float distance, float minDistance, float maxDistance)
    {
        if (distance <= minDistance) return 1f;
        return minDistance / MathF.Min(distance, MathF.Max(maxDistance, minDistance));
    }

    /// <summary>Drops every voice, listener and zone and puts volumes back (the world was cleared).</summary>
    internal static void ResetState()
    {
        foreach (var v in Voices) v.MixerSlot = -1;
        Voices.Clear();
        SoundListener.ResetAll();
        EngineSound.ResetAll();
        ReverbZone.ResetAll();
        Reverb.Clear();
        Limiter.Reset();
        Paused = false;
        _maxVoices = 32;
        Master.Volume = 1f;
        Master.Mute = false;
        foreach (var g in Groups)
        {
            g.Volume = 1f;
            g.Mute = false;
        }
    }
}
