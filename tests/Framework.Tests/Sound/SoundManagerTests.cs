/*
 * Drives the sound manager through a real hub and checks which sounds are playing, on which
 * sources and at what volume. The constructor registers a three-row sound table, names its path in
 * the config and creates the hub, and xUnit repeats this for each test because it builds a new
 * instance. Tests request sounds by row id or by clip, let time pass through the host, then read
 * the list of playing entries and the returned sources. A null return means that nothing started
 * at once, which covers refused, unknown and delayed requests alike.
 */
using Kovra;
using Lanesplit.Engine;

namespace Lanesplit.Framework.Tests.Sound;

public class SoundManagerTests : TestWorld
{
    private readonly SoundClip _music = SoundClip.Tone("menu_theme", 220, 2f);
    private readonly SoundClip _click = SoundClip.Tone("click", 880, 0.05f);
    private readonly SoundClip _coin = SoundClip.Tone("coin", 660, 0.05f);
    private readonly SoundManager _sound;

    public SoundManagerTests()
    {
        // Room for 5 music and 25 effect sounds; the capacity tests below count up to exactly
        // these limits, so changing them changes those loops.
        var table = new ListSoundSO
        {
            maxCapacityMusic = 5,
            maxCapacitySFX = 25,
            _listSoundInfos =
            [
                new SoundData { id = "music_main_1", audioClip = _music, type = SoundType.MUSIC, volume = 0.6f },
                new SoundData { id = "ui_click", audioClip = _click, type = SoundType.SFX },
                new SoundData { id = "coin", audioClip = _coin, type = SoundType.SFX, volume = 0.5f },
            ],
        };
        // The asset name must equal listSoundSoPath below, and it is registered before the hub
        // exists so that the sound module can find it whenever it loads the table.
        Assets.Register("Sound/ListSound", table);
        var config = new ConfigInit();
        config.data.listSoundSoPath = "Sound/ListSound";
        Main.CreateHub(new MainModules(ModuleType.PoolManager | ModuleType.GameConfigsManager | ModuleType.SoundManager | ModuleType.ObserverManager), config, true, false);
        _sound = Main.Sound;
    }

    /// <summary>
    /// Counts by the type in each entry's data, so sounds started from a bare clip are included
    /// along with those started from a table row.
    /// </summary>
    private int Playing(SoundType type) => _sound.GetListSoundPlayings.Count(p => p.SoundData.type == type);

    [Fact]
    public void A_full_effect_channel_makes_way_for_the_new_sound_and_the_old_source_goes_back_to_the_pool()
    {
        var first = _sound.PlayID(new SoundSetup { id = "ui_click", loop = true })!;
        // The first sound plus these 24 fill the 25 places, so the next request has to evict one.
        for (var i = 0; i < 24; i++) _sound.PlayID(new SoundSetup { id = "ui_click", loop = true });
        _sound.PlayID(new SoundSetup { id = "ui_click", loop = true });

        Assert.Equal(25, Playing(SoundType.SFX));
        Assert.True(first.IsAlive(), "an evicted source is returned to the pool, not destroyed");
        // New entries go to the end of the list, so the last one is the 26th request, and it holds
        // the source that the first request gave up.
        Assert.Same(first, _sound.GetListSoundPlayings[^1].AudioSource); // and the new sound reuses it
        // 25 entries on 25 different sources: reuse must not leave two entries sharing one.
        Assert.Equal(25, _sound.GetListSoundPlayings.Select(p => p.AudioSource).Distinct().Count());
    }

    [Fact]
    public void Each_channel_counts_only_its_own_sounds_but_a_clip_request_counts_them_all()
    {
        for (var i = 0; i < 5; i++) _sound.PlayID(new SoundSetup { id = "music_main_1", loop = true });
        for (var i = 0; i < 3; i++) _sound.PlayID(new SoundSetup { id = "ui_click", loop = true });
        // Music is full at 5, so this sixth request replaces a music entry and leaves the three
        // effects alone.
        _sound.PlayID(new SoundSetup { id = "music_main_1", loop = true });
        Assert.Equal(5, Playing(SoundType.MUSIC));
        Assert.Equal(3, Playing(SoundType.SFX));

        // 5 music and 3 effects make 8, which fills this limit only if both channels are counted.
        // One effect then leaves and the coin joins, giving 3 again; counting effects alone would
        // find 3 of 8 and end with 4.
        _sound.maxCapacitySoundEffects = 8;
        _sound.PlayAudioClip(_coin, SoundType.SFX, loop: true);
        Assert.Equal(5, Playing(SoundType.MUSIC));
        Assert.Equal(3, Playing(SoundType.SFX)); // the oldest effect made way
    }

    /// <summary>
    /// For example, 0.5 × 0.6 = 0.3, and after the change 1 × 0.6 = 0.6. The row that starts at
    /// zero shows that the sound's own 0.6 is remembered, since it could not be recovered from a
    /// source volume of 0.
    /// </summary>
    public static TheoryData<float, float, float, float> Volumes => new()
    {
        // row volume is 0.6 for the music row; music channel volume, then the volume after SetAllVolume(MUSIC, x)
        { 0.5f, 0.3f, 1f, 0.6f },
        { 1f, 0.6f, 0.25f, 0.15f },
        { 0f, 0f, 0.5f, 0.3f },
    };

    [Theory]
    [MemberData(nameof(Volumes))]
    public void Source_volume_is_the_sound_volume_times_its_channel_volume(float channel, float expected, float changed, float expectedAfter)
    {
        _sound.MusicVolume = channel;
        var source = _sound.PlayID(new SoundSetup { id = "music_main_1" })!;
        Assert.Equal(expected, source.Volume, 4);
        // The source is already playing, so the change has to reach running sounds as well as
        // later ones.
        _sound.SetAllVolume(SoundType.MUSIC, changed);
        Assert.Equal(expectedAfter, source.Volume, 4);
    }

    [Fact]
    public void A_delayed_start_waits_for_scaled_time_and_a_stop_of_its_id_or_channel_cancels_it()
    {
        // At scale 0 the five-second run is longer than the two-second delay, yet scaled time
        // stands still and neither sound may start.
        Clock.Scale = 0f;
        Assert.Null(_sound.PlayID(new SoundSetup { id = "ui_click", playDelay = 2f }));
        _sound.PlayID(new SoundSetup { id = "music_main_1", playDelay = 2f, loop = true });
        Host.RunFor(5f);
        Assert.Empty(_sound.GetListSoundPlayings);

        // Both starts are still pending here, one cancelled by id and the other by channel. The
        // three seconds at normal scale would outlast their delays if either were still waiting.
        _sound.Stop("ui_click");
        _sound.Stop(SoundType.MUSIC);
        Clock.Scale = 1f;
        Host.RunFor(3f);
        Assert.Empty(_sound.GetListSoundPlayings);

        // Shows that a delay left alone does end in a sound, so the empty lists above are not the
        // result of delays that never fire.
        _sound.PlayID(new SoundSetup { id = "music_main_1", playDelay = 0.5f, loop = true });
        Host.RunFor(1f);
        Assert.Equal(1, Playing(SoundType.MUSIC));
    }

    [Fact]
    public void A_new_fade_stops_the_old_one_where_it_was_and_a_stopped_sound_is_not_faded_afterwards()
    {
        var first = _sound.PlayID(new SoundSetup { id = "music_main_1", loop = true, volumeFade = new VolumeFade(0, 1, 2) })!;
        Host.RunFor(1f);
        var reached = first.Volume;
        // One second into a two-second fade from 0 to 1; the wide range allows for frame timing
        // but excludes both ends of the fade.
        Assert.InRange(reached, 0.3f, 0.95f);
        var second = _sound.PlayID(new SoundSetup { id = "music_main_1", loop = true, volumeFade = new VolumeFade(0, 0.5f, 1) })!;
        Host.RunFor(2f);
        // The first sound stays at the level it had when the second fade began, although its own
        // fade had a second left.
        Assert.Equal(reached, first.Volume, 4);
        // The fade target is used as it stands: the row volume of 0.6 would have made this 0.3.
        Assert.Equal(0.5f, second.Volume, 3);

        var third = _sound.PlayID(new SoundSetup { id = "ui_click", loop = true, volumeFade = new VolumeFade(0, 1, 2) })!;
        _sound.Stop("ui_click");
        // A fade still attached to the stopped sound would overwrite this value during the next
        // second.
        third.Volume = 0.123f; // the pooled source is reused by someone else
        Host.RunFor(1f);
        Assert.Equal(0.123f, third.Volume, 4);
    }

    [Fact]
    public void Switching_a_channel_off_pauses_it_and_resuming_all_leaves_it_paused()
    {
        var music = _sound.PlayID(new SoundSetup { id = "music_main_1", loop = true })!;
        _sound.SetStatusSoundType(SoundType.MUSIC, false);
        // Several steps pass so that the removal of finished sounds gets its chance; a paused
        // sound must not be taken for a finished one.
        Host.Step(5);
        Assert.True(music.IsPaused);
        Assert.Single(_sound.GetListSoundPlayings);
        Assert.Null(_sound.PlayID(new SoundSetup { id = "music_main_1" }));

        // Resuming everything does not override the channel switch; the music plays again once its
        // channel is switched on.
        _sound.ResumeAll();
        Assert.True(music.IsPaused);
        _sound.SetStatusSoundType(SoundType.MUSIC, true);
        Assert.True(music.IsPlaying);
    }

    [Theory]
    [InlineData(false, false, true)] // music off at the start, on again: the scene's music starts
    [InlineData(true, false, true)] // everything off, then all on
    [InlineData(false, true, false)] // the music was stopped meanwhile: nothing starts
    public void Music_asked_for_while_switched_off_starts_when_music_is_switched_on(bool allOff, bool stoppedMeanwhile, bool starts)
    {
        if (allOff) _sound.SetStatusAllSound(false);
        else _sound.SetStatusSoundType(SoundType.MUSIC, false);
        // The request returns null but is remembered, and switching the channel on later starts it
        // without another call.
        Assert.Null(_sound.PlayID(new SoundSetup { id = "music_main_1", loop = true }));
        if (allOff) Assert.Null(_sound.PlayID(new SoundSetup { id = "ui_click", loop = true }));
        // Stopping by id also withdraws a request that is still waiting for the switch.
        if (stoppedMeanwhile) _sound.Stop("music_main_1");

        if (allOff) _sound.SetStatusAllSound(true);
        else _sound.SetStatusSoundType(SoundType.MUSIC, true);

        Assert.Equal(starts ? 1 : 0, Playing(SoundType.MUSIC));
        Assert.Equal(0, Playing(SoundType.SFX)); // only music waits for its switch
        if (starts) Assert.True(_sound.GetListSoundPlayings.Single().AudioSource.IsPlaying);
        // A second off and on cycle would add another entry if the remembered request were kept
        // after it had started.
        _sound.SetStatusSoundType(SoundType.MUSIC, false);
        _sound.SetStatusSoundType(SoundType.MUSIC, true);
        Assert.Equal(starts ? 1 : 0, Playing(SoundType.MUSIC)); // started once, then only resumed
    }

    [Fact]
    public void Finished_one_shots_leave_the_list_looping_ones_stay_and_stops_match_the_sound_id()
    {
        _sound.PlayID(new SoundSetup { id = "coin" });
        _sound.PlayID(new SoundSetup { id = "ui_click", loop = true });
        // The coin clip lasts 0.05 seconds, so it has long ended by now, while the looping click
        // carries on.
        Host.RunFor(0.5f);
        Assert.Equal(["ui_click"], _sound.GetListSoundPlayings.Select(p => p.SoundData.id));

        _sound.Stop("ui_click"); // the clip is named "click"; the stop still finds it by its sound id
        Assert.Empty(_sound.GetListSoundPlayings);
    }

    [Fact]
    public void Unknown_ids_and_silenced_channels_play_nothing()
    {
        Assert.Null(_sound.PlayID(new SoundSetup { id = "nope" }));
        Assert.Contains(InfoLines(), l => l.Contains("[Sound] No Sound Info with id: nope"));
        _sound.SetStatusAllSound(false);
        Assert.Null(_sound.PlayID(new SoundSetup { id = "ui_click" }));
        Assert.Null(_sound.PlayAudioClip(_click));
    }

    [Fact]
    public void A_3d_request_plays_at_the_given_position_and_the_parent_group_can_be_kept_across_scenes()
    {
        var where = new SceneObject("horn");
        where.Transform.Position = new System.Numerics.Vector3(3, 0, 40);
        // Giving a transform is what makes the sound positional; the source takes over its
        // position and the distance limit.
        var source = _sound.PlayID(new SoundSetup { id = "ui_click", transform = where.Transform, minDistance = 2, maxDistance = 80 })!;
        Assert.True(source.Is3D);
        Assert.Equal(new System.Numerics.Vector3(3, 0, 40), source.Transform.Position);
        Assert.Equal(80, source.MaxDistance);

        var group = new SceneObject("audio group");
        _sound.SetParentGroup(group.Transform, true);
        Assert.True(group.IsKeptAcrossScenes);
        _sound.SetGroupKeepAcrossScenes(false);
        // The marker component is looked for one step later, so its removal need not be immediate.
        Host.Step();
        Assert.Null(group.Get<DontDestroy>());
    }

    [Fact]
    public void Sound_events_play_their_requests_when_the_topic_is_announced()
    {
        var e = new SceneObject("sfx").Add<SoundEvent>();
        e.soundSetupInfo = [new SoundSetup { id = "ui_click", loop = true }];
        // No step runs between adding the component and this call, so it must already be listening
        // when Add returns.
        Main.Observer.Notify(SoundEvent.Topic);
        Assert.Equal(1, Playing(SoundType.SFX));
        // Stopping the component ends the sounds that its own requests started.
        e.Stop();
        Assert.Empty(_sound.GetListSoundPlayings);
    }
}
