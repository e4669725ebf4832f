/*
 * Tests the AudioManager both by its state, such as volumes, mute flags and which sources play,
 * and by the sound that SoundMixer renders. Most checks go through sfxList, which pairs each
 * registered source with its base volume; the clock tick is kept out of that list and has its own
 * volume and stop calls. Two kinds of time are involved: Host.RunFor drives the fades, while Mixed
 * moves playback forward by rendering samples. The last tests reach past the manager, to the
 * framework's sound hub and to the bikes' engine sounds.
 */
using Kovra;
using Lanesplit.Engine;
using static Lanesplit.Game.Tests.Audio.ClipMeasures;

namespace Lanesplit.Game.Tests.Audio;

public class AudioManagerTests : GameWorld
{
    private readonly AudioManager _audio;

    public AudioManagerTests() : base(1f / 60f)
    {
        _audio = AudioManager.Instance;
    }

    /// <summary>
    /// The time scale and the loaded assets are static, so they are reset here; the assets go last,
    /// after the base class has taken the world down.
    /// </summary>
    public override void Dispose()
    {
        Clock.Scale = 1f;
        base.Dispose();
        Assets.Clear();
    }

    /// <summary>
    /// Renders the given time as stereo, two floats per frame; casting before doubling keeps the
    /// length even. Each call also advances the playing sources, so tests often render and discard
    /// 10 ms after a change, to keep the transition out of the measurement.
    /// </summary>
    private static float[] Mixed(float seconds)
    {
        var buffer = new float[(int)(seconds * SoundMixer.SampleRate) * 2];
        SoundMixer.Render(buffer);
        return buffer;
    }

    /// <summary>
    /// Read afresh from sfxList on each use, in registration order.
    /// </summary>
    private SoundSource[] Registered => _audio.sfxList.Select(p => p.First).ToArray();

    [Fact]
    public void Effect_sources_are_registered_in_order_with_their_base_volumes_and_the_tunnel_reverb_starts_hidden()
    {
        // The order of this table matters, because it is compared with sfxList position by
        // position. A newly registered source needs a row at the same place, with its base volume.
        var a = _audio;
        (SoundSource Source, float Base)[] expected =
        [
            (a.carCrash1Source, 0.7f), (a.carCrash2Source, 0.6f), (a.carCrash3Source, 0.6f), (a.carCrash4Source, 0.6f),
            (a.carImpact1Source, 1f), (a.carImpact2Source, 1f), (a.carImpact3Source, 1f),
            (a.trafficPass1Source, 1f), (a.trafficPass2Source, 1f), (a.trafficPass3Source, 1f),
            (a.carHorn1Source, 1f), (a.carHorn2Source, 1f), (a.busHorn1Source, 1f), (a.busHorn2Source, 1f), (a.truckHorn1Source, 1f), (a.truckHorn2Source, 1f),
            (a.metalScrapeLoopSource, 0.4f), (a.coinLoopSource, 1f), (a.explosionSource, 1f), (a.hitSource, 1f),
            (a.levelUpSource, 1f), (a.featureUnlockSource, 1f), (a.missionRewardSource, 1f),
            (a.buySourceList[0], 0.8f), (a.buySourceList[1], 0.8f), (a.buySourceList[2], 0.8f),
            (a.motorHornSource, 1f), (a.buttonClickSource, 0.5f), (a.wheelieEndSource, 1f), (a.rainSource, 1f),
            (a.thunder1Source, 1f), (a.thunder2Source, 1f), (a.thunder3Source, 1f),
        ];

        Assert.Equal(expected.Select(e => e.Source), _audio.sfxList.Select(p => p.First));
        Assert.Equal(expected.Select(e => e.Base), _audio.sfxList.Select(p => p.Second));
        // Fails if a source is registered twice, which the sequence checks alone would accept if
        // the table repeated it as well.
        Assert.Equal(expected.Length, Registered.Distinct().Count());
        Assert.All(Registered, s => Assert.NotNull(s.Clip));
        Assert.DoesNotContain(_audio.clockTickSource, Registered);
        Assert.Empty(_audio.musicList);
        Assert.False(_audio.reverbZone.ActiveSelf);
        Assert.True(_audio.rainSource.Loop && _audio.metalScrapeLoopSource.Loop && _audio.motorHornSource.Loop && _audio.clockTickSource.Loop);
        Assert.False(_audio.carCrash1Source.Loop);
    }

    [Fact]
    public void The_manager_and_its_sources_survive_a_scene_change_and_a_loop_plays_on()
    {
        Scenes.Register("next", _ => new SceneObject("Ground"));
        _audio.PlayRain();

        Scenes.Load("next");
        Host.Step();

        Assert.Same(_audio, AudioManager.Instance);
        Assert.All(_audio.sfxList, p => Assert.True(p.First.IsAlive()));
        Assert.True(_audio.rainSource.IsPlaying);
        Mixed(0.01f);
        // IsPlaying alone could be true for a silent source, so the rendered loudness is checked
        // too.
        Assert.True(Rms(Mixed(0.2f)) > 0.02f);
    }

    [Fact]
    public void The_effects_volume_scales_every_registered_source_and_leaves_the_clock_tick_alone()
    {
        // Each volume is the base times this setting: 0.7 gives 0.35, 0.4 gives 0.2 and 0.8 gives
        // 0.4. The clock tick is not registered and stays at 1.
        _audio.SfxVolume = 0.5f;

        Assert.Equal(0.35f, _audio.carCrash1Source.Volume, 4);
        Assert.Equal(0.2f, _audio.metalScrapeLoopSource.Volume, 4);
        Assert.All(_audio.buySourceList, s => Assert.Equal(0.4f, s.Volume, 4));
        Assert.All(_audio.sfxList, p => Assert.Equal(p.Second * 0.5f, p.First.Volume, 4));
        Assert.Equal(1f, _audio.clockTickSource.Volume);
    }

    /// <summary>
    /// The result is the effects volume times the argument, so 0.5 and 0.4 give 0.2; muting forces
    /// 0 whatever the other two are.
    /// </summary>
    [Theory]
    [InlineData(0.7f, false, 1f, 0.7f)]
    [InlineData(0.5f, false, 0.4f, 0.2f)]
    [InlineData(0.5f, true, 1f, 0f)]
    [InlineData(1f, true, 0.3f, 0f)]
    public void The_clock_tick_volume_follows_the_effects_volume_and_is_silent_when_muted(float sfx, bool muted, float argument, float expected)
    {
        _audio.SfxVolume = sfx;
        _audio.SfxMute = muted;

        _audio.SetClockTickVolume(argument);

        Assert.Equal(expected, _audio.clockTickSource.Volume, 4);
    }

    [Fact]
    public void Muting_effects_silences_what_plays_and_unmuting_brings_it_back()
    {
        _audio.PlayRain();
        _audio.SfxMute = true;
        Mixed(0.01f);
        Assert.Equal(0f, Peak(Mixed(0.1f)));
        Assert.All(Registered, s => Assert.True(s.Mute));

        _audio.PlayBuy();
        _audio.PlayBuy();
        _audio.PlayBuy();
        Assert.Equal(0f, Peak(Mixed(0.1f))); // the third purchase sound obeys the mute too

        _audio.SfxMute = false;
        Mixed(0.01f);
        // The rain was never started again, so hearing it shows that muting left the loop running.
        Assert.True(Rms(Mixed(0.2f)) > 0.02f);
    }

    [Fact]
    public void A_fade_out_silences_the_effects_in_a_quarter_second_and_leaves_loops_running_and_a_fade_in_restores_them()
    {
        _audio.PlayRain();
        Mixed(0.01f);
        // Loudness before any fade, used as the yardstick for both the faded and the restored
        // level.
        var full = Rms(Mixed(0.2f));

        _audio.FadeOut();
        Host.RunFor(0.3f);
        Assert.InRange(_audio.fadingSfxVolume, 0f, AudioManager.FadeOutFloor);
        Assert.True(_audio.rainSource.IsPlaying, "a fade only turns the loop down");
        Mixed(0.01f);
        Assert.True(Rms(Mixed(0.2f)) < full * 0.05f);

        _audio.FadeIn();
        Host.RunFor(0.15f);
        Assert.InRange(_audio.fadingSfxVolume, 0.2f, 0.5f); // part way up, 2.5 a second
        // Together the two runs allow 0.45 s x 2.5 = 1.125 of climb, more than a full volume of 1
        // needs; the exact comparison that follows requires the fade to stop at sfxVolume without
        // overshooting.
        Host.RunFor(0.3f);
        Assert.Equal(_audio.sfxVolume, _audio.fadingSfxVolume);
        Mixed(0.01f);
        Assert.Equal(full, Rms(Mixed(0.2f)), 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pausing_fades_on_real_time_and_fades_the_music_only_when_asked_and_resuming_fades_back_what_was_faded(bool fadeOutMusic)
    {
        _ = MainManager.Instance; // measures the real frame time the paused fades run on
        Host.Step();
        // No music is registered, so the test watches this fading value itself and starts it at
        // 0.7 to make a change visible.
        _audio.fadingMusicVolume = 0.7f;
        _audio.PlayRain();

        Utility.PauseGame(fadeOutMusic);
        Host.RunFor(0.4f);

        Assert.True(Utility.IsGamePaused());
        Assert.True(_audio.fadingSfxVolume <= AudioManager.FadeOutFloor, "the effects fade although game time stands still");
        Assert.Equal(fadeOutMusic ? 0f : 0.7f, _audio.fadingMusicVolume, 1);
        Assert.True(_audio.rainSource.Volume < 0.02f);

        // A marker value: if the music was faded, resuming must bring it up to musicVolume; if
        // not, resuming must leave 0.3 untouched.
        _audio.fadingMusicVolume = 0.3f;
        Utility.ResumeGame();
        Host.RunFor(0.5f);

        Assert.Equal(_audio.sfxVolume, _audio.fadingSfxVolume);
        Assert.Equal(fadeOutMusic ? _audio.musicVolume : 0.3f, _audio.fadingMusicVolume);
        Assert.Equal(_audio.sfxVolume, _audio.rainSource.Volume, 4);
    }

    public static TheoryData<string> VariantGroups => new() { "crash", "impact", "pass", "car horn", "bus horn", "truck horn", "thunder", "car's answer", "bus's answer", "truck's answer" };

    /// <summary>
    /// Maps a group name to the call under test and the sources it may start. The three "answer"
    /// groups go through PlayHorn and must end at the same sources as the direct horn calls.
    /// Thunder is the discard arm, so a new group needs an arm of its own above it, as well as an
    /// entry in VariantGroups.
    /// </summary>
    private (Action Play, SoundSource[] Variants) Group(string name) => name switch
    {
        "crash" => (_audio.PlayCarCrash, [_audio.carCrash1Source, _audio.carCrash2Source, _audio.carCrash3Source, _audio.carCrash4Source]),
        "impact" => (_audio.PlayCarImpact, [_audio.carImpact1Source, _audio.carImpact2Source, _audio.carImpact3Source]),
        "pass" => (_audio.PlayTrafficPass, [_audio.trafficPass1Source, _audio.trafficPass2Source, _audio.trafficPass3Source]),
        "car horn" => (_audio.PlayCarHorn, [_audio.carHorn1Source, _audio.carHorn2Source]),
        "bus horn" => (_audio.PlayBusHorn, [_audio.busHorn1Source, _audio.busHorn2Source]),
        "truck horn" => (_audio.PlayTruckHorn, [_audio.truckHorn1Source, _audio.truckHorn2Source]),
        "car's answer" => (() => _audio.PlayHorn(HornType.Car), [_audio.carHorn1Source, _audio.carHorn2Source]),
        "bus's answer" => (() => _audio.PlayHorn(HornType.Bus), [_audio.busHorn1Source, _audio.busHorn2Source]),
        "truck's answer" => (() => _audio.PlayHorn(HornType.Truck), [_audio.truckHorn1Source, _audio.truckHorn2Source]),
        _ => (_audio.PlayThunder, [_audio.thunder1Source, _audio.thunder2Source, _audio.thunder3Source]),
    };

    [Theory]
    [MemberData(nameof(VariantGroups))]
    public void Each_play_starts_exactly_one_variant_and_every_variant_comes_up(string group)
    {
        var (play, variants) = Group(group);
        // A fixed seed makes the picks repeatable; 60 plays then have to reach each of the two to
        // four variants.
        EngineRandom.Seed(12345);
        var seen = new HashSet<SoundSource>();
        for (var i = 0; i < 60; i++)
        {
            // Clears the previous round, so that whatever plays afterwards was started by this one
            // call.
            _audio.StopAll(true, false);
            play();
            var playing = Registered.Where(s => s.IsPlaying).ToList();
            var one = Assert.Single(playing);
            Assert.Contains(one, variants);
            seen.Add(one);
        }
        Assert.Equal(variants.Length, seen.Count);
    }

    [Fact]
    public void Purchases_play_their_sounds_in_turn_and_wrap()
    {
        var order = new List<SoundSource>();
        for (var i = 0; i < 7; i++)
        {
            _audio.StopAll(true, false);
            _audio.PlayBuy();
            order.Add(Assert.Single(_audio.buySourceList, s => s.IsPlaying));
        }

        var list = _audio.buySourceList;
        Assert.Equal([list[0], list[1], list[2], list[0], list[1], list[2], list[0]], order);
        // The index points at the next sound to play: after seven purchases over three sounds it
        // is 7 mod 3 = 1.
        Assert.Equal(1, _audio.buySourceIndex);
    }

    [Fact]
    public void The_scrape_loop_is_not_restarted_while_it_plays_and_stopping_a_stopped_loop_changes_nothing()
    {
        _audio.StopMetalScrapeLoop();
        Assert.False(_audio.metalScrapeLoopSource.IsPlaying);

        _audio.PlayMetalScrapeLoop();
        // Rendering half a second moves the loop's position past 0.4; a restart by the second play
        // call would set it back and break the equality below.
        Mixed(0.5f);
        var position = _audio.metalScrapeLoopSource.PlaybackTime;
        _audio.PlayMetalScrapeLoop();

        Assert.Equal(position, _audio.metalScrapeLoopSource.PlaybackTime);
        Assert.True(position > 0.4f);
        _audio.StopMetalScrapeLoop();
        Assert.False(_audio.metalScrapeLoopSource.IsPlaying);
    }

    [Fact]
    public void The_hit_plays_at_a_random_pitch_between_seven_tenths_and_thirteen_tenths()
    {
        var pitches = new HashSet<float>();
        for (var i = 0; i < 40; i++)
        {
            _audio.PlayHit();
            Assert.InRange(_audio.hitSource.Pitch, 0.7f, 1.3f);
            pitches.Add(_audio.hitSource.Pitch);
        }
        // Allows for a few repeated values among 40 random pitches but fails if the pitch is fixed
        // or picked from a short list.
        Assert.True(pitches.Count > 30);
        Assert.True(_audio.hitSource.IsPlaying);
    }

    [Fact]
    public void Stopping_all_effects_stops_loops_and_one_shots_but_not_the_unregistered_clock_tick()
    {
        _audio.PlayRain();
        _audio.PlayMotorHorn();
        _audio.PlayMetalScrapeLoop();
        _audio.PlayCarCrash();
        _audio.PlayClockTick();

        _audio.StopAll(true, false);

        Assert.DoesNotContain(Registered, s => s.IsPlaying);
        Assert.True(_audio.clockTickSource.IsPlaying);
        Mixed(0.01f);
        // With all registered sources stopped, what is still heard here is the clock tick alone;
        // the silence measured after StopClockTick confirms it.
        var tick = Rms(Mixed(1f));
        _audio.StopClockTick();
        Assert.True(tick > 0.005f);
        Assert.Equal(0f, Peak(Mixed(0.2f)));
    }

    [Fact]
    public void The_button_click_goes_through_the_framework_sound_manager()
    {
        var config = new ConfigInit();
        // The sounds go into the config before the hub is built from it, and the hub must exist
        // before the click, since the click plays through Main.Sound. The manager's own
        // buttonClickSource stays silent, as the last assertion shows.
        SoundBank.Register(config);
        Main.CreateHub(new MainModules(ModuleType.PoolManager | ModuleType.GameConfigsManager | ModuleType.SoundManager), config, true, false);

        _audio.PlayButtonClick();

        var playing = Assert.Single(Main.Sound.GetListSoundPlayings);
        Assert.Equal("ui_click", playing.SoundData.id);
        Assert.True(playing.IsPlaying);
        Assert.DoesNotContain(Registered, s => s.IsPlaying);
    }

    [Fact]
    public void Every_bike_finds_an_engine_sound_template_that_plays_its_own_event()
    {
        foreach (var bike in BikeCatalogue.Entries)
        {
            // Event names are matched without regard to case, and Single requires exactly one
            // template per bike.
            var pair = Assert.Single(_audio.bikeSounds, p => string.Equals(p.eventName, bike.soundEventName.ToUpperInvariant(), StringComparison.OrdinalIgnoreCase));
            var copy = Assets.Instantiate(BikeSoundTemplates.Folder + pair.prefabName);
            Assert.NotNull(copy);
            var started = EngineSounds.Start(bike.soundEventName);
            // Start must use the component on the copy just instantiated and not create another.
            Assert.Same(copy.Get<EngineSound>(), started);
            started.Volume = 0.5f;
            Mixed(0.01f);
            Assert.True(Rms(Mixed(0.1f)) > 0.01f, $"{bike.soundEventName} is heard");
            // Removes this bike's copy and steps once, so that the next bike's check neither finds
            // nor hears it.
            copy.Destroy();
            Host.Step();
        }
    }
}
