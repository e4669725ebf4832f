/*
 * Checks the SoundMixer from the outside: sources are set up, the mix is rendered into an array,
 * and samples are compared with levels worked out by hand. Most tests use clips of one constant
 * level, so a sample is the product of the gains on its path and overlapping voices simply add.
 * Render moves voice time without running frames, whereas the last tests also use Host, where the
 * frame loop does the mixing. Sources, groups, zones and the listener share one static mixer, so
 * what an earlier step left playing is part of the next render.
 */
using System.Numerics;
using static Lanesplit.Engine.Tests.Audio.AudioProbe;

namespace Lanesplit.Engine.Tests.Audio;

public class MixerTests : TestWorld
{
    public MixerTests() : base(1f / 60f) { }

    /// <summary>
    /// Each result is the product of the volumes and the clip level: the sixth row is 0.8 × 0.5 × 1
    /// × 0.5 × 0.5 = 0.1. Either mute gives 0 whatever the volumes.
    /// </summary>
    public static TheoryData<float, float, float, float, bool, bool, float> Gains => new()
    {
        // source volume, parent group, child group, master, source muted, group muted, expected level of a 0.5 clip
        { 1f, 1f, 1f, 1f, false, false, 0.5f },
        { 0.5f, 1f, 1f, 1f, false, false, 0.25f },
        { 1f, 1f, 0.5f, 1f, false, false, 0.25f },
        { 1f, 0.5f, 0.5f, 1f, false, false, 0.125f },
        { 1f, 1f, 1f, 0.5f, false, false, 0.25f },
        { 0.8f, 0.5f, 1f, 0.5f, false, false, 0.1f },
        { 1f, 1f, 1f, 1f, true, false, 0f },
        { 1f, 1f, 1f, 1f, false, true, 0f },
    };

    [Theory]
    [MemberData(nameof(Gains))]
    public void Source_group_and_master_volumes_multiply_and_mutes_silence(float volume, float parent, float child, float master, bool muted, bool groupMuted, float expected)
    {
        var sfx = SoundMixer.Group("sfx");
        // The source joins this group alone, so the volume of "sfx" can reach it only through the
        // parent link.
        var ride = SoundMixer.Group("ride", sfx);
        sfx.Volume = parent;
        ride.Volume = child;
        ride.Mute = groupMuted;
        SoundMixer.Master.Volume = master;
        var source = Source(Level(0.5f));
        source.Group = ride;
        source.Volume = volume;
        source.Mute = muted;
        source.Play();

        var left = Channel(Render(0.05f), 0);

        Assert.Equal(expected, left[^1], 3);
        // The gain must have arrived by the end of the ramp, not just by the end of the render.
        Assert.Equal(expected, left[SoundMixer.GainRampFrames], 3);
    }

    [Fact]
    public void Sounds_that_add_up_past_full_scale_are_turned_down_together_not_clipped_and_the_mix_comes_back_after()
    {
        var quiet = Source(SoundClip.Tone("quiet", 220f, 2f, 0.3f));
        quiet.Play();
        var alone = Channel(Render(0.3f), 0);
        // The second half is measured, so the start of the tone plays no part.
        Assert.Equal(0.3f, Peak(alone.AsSpan(alone.Length / 2)), 2); // under the ceiling: untouched

        // Three loud tones at once would reach 1.9.
        var loud = new[] { 330f, 440f, 550f }.Select(f => Source(SoundClip.Tone("loud" + f, f, 0.4f, 0.53f), loop: false)).ToList();
        foreach (var s in loud) s.Play();
        // Exactly as long as the loud tones, so the whole overlap is captured; 3 × 0.53 + 0.3 is
        // 1.89.
        var together = Channel(Render(0.4f), 0);
        Assert.True(Peak(together) <= PeakLimiter.Ceiling + 1e-4f, $"peak {Peak(together)}");
        // Samples stuck at full scale would mean that the peaks were cut off rather than turned
        // down.
        Assert.DoesNotContain(together, v => MathF.Abs(v) >= 0.999f);
        Assert.True(Peak(together) > 0.9f, "turned down to the ceiling, not far below it");

        // Once they end, the quiet tone returns to its own level within half a second.
        Render(0.5f);
        var after = Channel(Render(0.2f), 0);
        Assert.Equal(0.3f, Peak(after), 2);
    }

    [Fact]
    public void A_volume_change_is_reached_within_the_ramp_and_an_idle_mix_is_silent()
    {
        Assert.All(Render(0.01f), s => Assert.Equal(0f, s));
        var source = Source(Level(0.5f));
        source.Play();
        // Brings the source in first, so the render below shows the change of volume and not the
        // start.
        Render(0.01f);

        source.Volume = 0.2f;
        var left = Channel(Render(0.02f), 0);

        // The target is 0.5 × 0.2 = 0.1; a first sample above it shows that the old gain is still
        // fading.
        Assert.True(left[0] > 0.1f, "the change glides rather than jumping");
        Assert.Equal(0.1f, left[SoundMixer.GainRampFrames], 3);
        Assert.Equal(0.1f, left[^1], 3);
    }

    /// <summary>
    /// The expected pitch is the tone times the pitch factor, 440 × 1.5 = 660; the clip's own rate
    /// must not shift it.
    /// </summary>
    [Theory]
    [InlineData(1000f, 48_000, 1f, 1000f)]
    [InlineData(1000f, 48_000, 2f, 2000f)]
    [InlineData(1000f, 48_000, 0.5f, 500f)]
    [InlineData(1000f, 24_000, 1f, 1000f)]
    [InlineData(440f, 22_050, 1.5f, 660f)]
    public void Pitch_and_the_clip_rate_are_resampled_to_the_output_rate(float tone, int clipRate, float pitch, float heard)
    {
        var source = Source(SoundClip.Tone("tone", tone, 1f, 0.5f, clipRate));
        source.Pitch = pitch;
        source.Play();

        var left = Channel(Render(0.25f), 0);

        Assert.InRange(ZeroCrossingFrequency(left), heard * 0.98f, heard * 1.02f);
        // A sine of amplitude 0.5 has an RMS of 0.5 / √2, about 0.354.
        Assert.InRange(Rms(left), 0.33f, 0.37f); // a 0.5 sine: interpolation keeps the level
    }

    [Fact]
    public void A_non_looping_clip_ends_after_its_length_over_the_pitch_and_a_looping_one_wraps()
    {
        var once = Source(Level(0.5f, 0.1f), loop: false);
        once.Pitch = 2f;
        var looped = Source(Level(0.25f, 0.1f), loop: true);
        once.Play();
        looped.Play();

        var left = Channel(Render(0.08f), 0);

        // A 0.1 s clip at pitch 2 lasts 0.05 s. Ten samples on either side avoid depending on the
        // exact end frame.
        var end = (int)(0.05f * SoundMixer.SampleRate);
        Assert.Equal(0.75f, left[end - 10], 3);
        Assert.Equal(0.25f, left[end + 10], 3);
        Assert.False(once.IsPlaying);
        // A clip that runs out leaves its source rewound.
        Assert.Equal(0f, once.PlaybackTime);
        Assert.True(looped.IsPlaying);
        Assert.Equal(0.08f, looped.PlaybackTime, 3);
        Render(0.05f);
        // 0.13 s in total on a 0.1 s loop leaves 0.03 s.
        Assert.Equal(0.03f, looped.PlaybackTime, 3);
    }

    [Fact]
    public void Pause_holds_the_position_in_silence_and_unpause_goes_on_from_it()
    {
        var source = Source(Level(0.5f, 1f), loop: false);
        source.Play();
        Render(0.1f);

        source.Pause();
        var paused = Render(0.2f);

        // Every sample is checked, so the silence must begin with the first one after the pause.
        Assert.All(paused, s => Assert.Equal(0f, s));
        Assert.True(source.IsPaused);
        Assert.False(source.IsPlaying);
        // The 0.2 s rendered while paused did not move the position.
        Assert.Equal(0.1f, source.PlaybackTime, 3);

        source.Unpause();
        var resumed = Channel(Render(0.1f), 0);
        // The last sample is taken, which leaves room for the level to glide back in.
        Assert.Equal(0.5f, resumed[^1], 3);
        Assert.Equal(0.2f, source.PlaybackTime, 3);
    }

    [Fact]
    public void Play_starts_at_a_set_position_restarts_when_playing_and_stop_rewinds()
    {
        var source = Source(SoundClip.Tone("t", 100f, 2f), loop: false);
        // A position set on an idle source is where the next Play begins: 1.5 + 0.1 gives 1.6,
        // still inside the 2 s clip.
        source.PlaybackTime = 1.5f;
        source.Play();
        Render(0.1f);
        Assert.Equal(1.6f, source.PlaybackTime, 3);

        source.Play();
        // Read before any render, so Play itself does the rewind.
        Assert.Equal(0f, source.PlaybackTime, 3);

        Render(0.1f);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.PlaybackTime);
        Assert.All(Render(0.01f), s => Assert.Equal(0f, s));
    }

    /// <summary>
    /// Between the limits the gain is the minimum distance over the distance, so 4 gives 1 / 4.
    /// Closer than 1 it stays at 1, and beyond 50 it stays at 1 / 50 = 0.02.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 0.5f)]
    [InlineData(4f, 0.25f)]
    [InlineData(10f, 0.1f)]
    [InlineData(400f, 0.02f)] // held at the maximum distance (50)
    public void A_3D_source_rolls_off_logarithmically_between_its_distances(float distance, float gain)
    {
        new SceneObject("ears").Add<SoundListener>();
        var source = Source(Level(0.5f), at: new Vector3(0, 0, distance));
        source.MinDistance = 1f;
        source.MaxDistance = 50f;
        source.Play();

        var stereo = Render(0.02f);

        // The last two samples are the final left and right; straight ahead, both carry the full
        // gain with no loss from panning.
        Assert.Equal(0.5f * gain, stereo[^2], 3);
        Assert.Equal(stereo[^2], stereo[^1], 4); // straight ahead: centred
    }

    [Fact]
    public void A_3D_source_follows_its_object_and_is_panned_from_the_listener_orientation()
    {
        var ears = new SceneObject("ears");
        ears.Add<SoundListener>();
        var source = Source(Level(0.5f), at: new Vector3(2, 0, 0));
        source.Play();

        var right = Render(0.02f);
        Assert.True(right[^1] > right[^2] * 3, "a source on the right is louder on the right");

        ears.Transform.EulerAngles = new Vector3(0, 180, 0); // now facing -z: +x is on the left
        var turned = Render(0.02f);
        Assert.True(turned[^2] > turned[^1] * 3, "turning round swaps the sides");

        // The listener still faces away, so the source is directly behind at a distance of 4:
        // centred, at a quarter of its level.
        source.Transform.Position = new Vector3(0, 0, 8);
        ears.Transform.Position = new Vector3(0, 0, 4);
        var moved = Render(0.02f);
        Assert.Equal(0.5f / 4f, moved[^1], 3);
    }

    [Fact]
    public void Past_the_voice_limit_the_least_important_sources_go_unheard_but_keep_time()
    {
        // Three sources compete for two voices, and a lower Priority number wins. The levels 0.1,
        // 0.2 and 0.4 give each pair its own sum, so the output tells which two are heard.
        SoundMixer.MaxVoices = 2;
        var important = Source(Level(0.1f));
        important.Priority = 10;
        var minor = Source(Level(0.2f));
        minor.Priority = 200;
        var most = Source(Level(0.4f));
        most.Priority = 0;
        foreach (var s in new[] { important, minor, most }) s.Play();

        var left = Channel(Render(0.05f), 0);

        Assert.Equal(0.5f, left[^1], 3);
        Assert.False(minor.IsAudible);
        Assert.True(minor.IsPlaying);
        // A source without a voice still advances, so it comes back at the right place.
        Assert.Equal(0.05f, minor.PlaybackTime, 3);

        most.Pause(); // a paused voice gives up its place
        // 0.1 + 0.2: the minor source takes the freed voice.
        Assert.Equal(0.3f, Channel(Render(0.05f), 0)[^1], 3);
        Assert.True(minor.IsAudible);
        most.Unpause();
        Assert.Equal(0.5f, Channel(Render(0.05f), 0)[^1], 3);
        Assert.Equal(2, SoundMixer.AudibleCount);
    }

    [Fact]
    public void A_deferred_clip_is_made_once_when_first_needed_by_whichever_thread_asks_and_plays_like_any_other()
    {
        var made = 0;
        SoundClip Make(float level)
        {
            // The factory may be entered from several threads at once, so a plain increment could
            // miss a run.
            Interlocked.Increment(ref made);
            // Keeps the first run going long enough for the other callers to arrive while it is
            // unfinished.
            Thread.Sleep(20);
            return Level(level, 0.2f);
        }

        var early = SoundClip.Deferred("early", () => Make(0.3f));
        Assert.False(early.IsMade);
        Assert.Equal("early", early.Name);
        Parallel.For(0, 8, _ => early.Make());
        Assert.True(early.IsMade);
        Assert.Equal(1, made);

        var late = SoundClip.Deferred("late", () => Make(0.25f));
        var source = Source(late);
        source.Play();
        // Nothing called Make here; starting playback has to make the clip.
        Assert.True(late.IsMade);
        source.PlayOnce(SoundClip.Deferred("once", () => Make(0.1f)));
        // One run for each of the three clips, although "early" was asked for eight times.
        Assert.Equal(3, made);
        Assert.Equal(0.35f, Channel(Render(0.05f), 0)[^1], 3);
        Assert.Equal(early.Frames, late.Frames);
    }

    [Fact]
    public void PlayOnce_layers_clips_over_the_source_and_each_ends_by_itself()
    {
        var source = Source(Level(0.1f), loop: true);
        source.Volume = 0.5f;
        source.Play();
        // The second argument scales this clip alone, and the source's volume of 0.5 then applies
        // to every layer.
        source.PlayOnce(Level(0.4f, 0.05f), 0.5f);
        source.PlayOnce(Level(0.4f, 0.1f));

        var left = Channel(Render(0.2f), 0);

        // At 20 ms all three sound; at 70 ms the 50 ms clip is over; at the end the loop is left
        // with 0.1 × 0.5.
        Assert.Equal((0.1f + 0.2f + 0.4f) * 0.5f, left[(int)(0.02f * SoundMixer.SampleRate)], 3);
        Assert.Equal((0.1f + 0.4f) * 0.5f, left[(int)(0.07f * SoundMixer.SampleRate)], 3);
        Assert.Equal(0.05f, left[^1], 3);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_PlayOnce_on_an_idle_source_leaves_the_mix_when_it_ends_and_disabling_a_source_stops_it()
    {
        var source = Source(Level(0.3f), loop: true);
        // The source is set to loop, yet a clip started this way plays through once, so its voice
        // is gone after 50 ms.
        source.PlayOnce(Level(0.4f, 0.02f));
        Render(0.05f);
        Assert.Equal(0, SoundMixer.VoiceCount);

        source.Play();
        source.Owner.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, SoundMixer.VoiceCount);

        source.Play(); // an inactive source stays quiet rather than claiming to play
        Assert.False(source.IsPlaying);
        // Becoming active again does not revive a sound that was stopped or refused.
        source.Owner.SetActive(true);
        Assert.Equal(0, SoundMixer.VoiceCount);
    }

    [Fact]
    public void The_reverb_zone_adds_a_tail_only_while_it_is_switched_on()
    {
        var zone = new SceneObject("tunnel reverb");
        zone.Add<ReverbZone>();
        // Switched off for the first recording, which serves as the dry reference.
        zone.SetActive(false);
        var click = Source(Level(0.8f, 0.01f), loop: false);

        click.Play();
        var dry = Channel(Render(0.5f), 0);
        zone.SetActive(true);
        Render(0.1f); // the wet level glides in
        click.Play();
        var wet = Channel(Render(0.5f), 0);

        // The click lasts 10 ms, so whatever is heard from 100 ms on can come only from the
        // reverb.
        var tail = (int)(0.1f * SoundMixer.SampleRate);
        Assert.Equal(0f, Rms(dry.AsSpan(tail)));
        Assert.True(Rms(wet.AsSpan(tail)) > 0.005f, $"tail {Rms(wet.AsSpan(tail))}");
        Assert.True(SoundMixer.ReverbLevel > 0.4f);

        zone.SetActive(false);
        Render(0.2f);
        // Exactly zero: the wet level has to finish its glide, not just come close.
        Assert.Equal(0f, SoundMixer.ReverbLevel);
        Assert.Equal(0f, Rms(Channel(Render(0.1f), 0)));
    }

    [Fact]
    public void A_zone_with_distances_fades_with_the_listener_position()
    {
        var ears = new SceneObject("ears");
        ears.Add<SoundListener>();
        var zone = new SceneObject("zone").Add<ReverbZone>();
        zone.MinDistance = 10f;
        zone.MaxDistance = 20f;

        Assert.Equal(1f, zone.BlendAt(new Vector3(5, 0, 0)));
        // 15 is halfway between 10 and 20, hence half the effect; nearer than 10 it is full and
        // beyond 20 it is none.
        Assert.Equal(0.5f, zone.BlendAt(new Vector3(15, 0, 0)), 3);
        Assert.Equal(0f, zone.BlendAt(new Vector3(25, 0, 0)));
    }

    [Fact]
    public void The_frame_loop_keeps_sources_in_time_without_a_device_and_feeds_an_attached_one()
    {
        var source = Source(Level(0.5f, 0.5f), loop: false);
        source.Play();
        // With nothing attached, the frame loop alone moves the voice; after 0.55 s in total the
        // 0.5 s clip has ended.
        Host.RunFor(0.25f);
        Assert.InRange(source.PlaybackTime, 0.24f, 0.26f);
        Host.RunFor(0.3f);
        Assert.False(source.IsPlaying);

        var ring = AudioOutput.Attach(latencyFrames: 1024);
        try
        {
            // The run below lasts 2 s, so the half-second clip must loop to keep the device fed.
            source.Loop = true;
            source.Play();
            // 800 frames taken 60 times a second is 48,000 a second.
            var device = new float[800 * 2];
            var heard = 0;
            for (var i = 0; i < 120; i++)
            {
                Host.Step();
                heard += ring.Read(device); // a device taking one frame's worth each frame
            }
            Assert.InRange(ring.BufferedFrames, 900, 1150); // steered to the latency target
            // The reads ask for 96,000 frames and at least 94,100 must be real, which leaves some
            // room for the ring filling at the start.
            Assert.True(heard > 119 * 800 - 1100, $"underrun: {heard}");
            Assert.Equal(0.5f, device[^1], 3);
        }
        finally
        {
            AudioOutput.Detach();
        }
    }

    [Fact]
    public void Pausing_the_mixer_silences_everything_and_holds_every_voice()
    {
        var source = Source(Level(0.5f), loop: true);
        source.Play();
        Render(0.1f);
        SoundMixer.Paused = true;
        Assert.All(Render(0.1f), s => Assert.Equal(0f, s));
        // The mixer's pause holds voices in place, as pausing a single source does, so the sound
        // goes on from 0.1 s.
        Assert.Equal(0.1f, source.PlaybackTime, 3);
        SoundMixer.Paused = false;
        Assert.Equal(0.5f, Render(0.01f)[^1], 3);
    }
}
