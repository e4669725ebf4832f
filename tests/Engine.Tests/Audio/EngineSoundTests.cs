/*
 * Checks the synthesized engine note by listening to the mixer's output: its pitch, its colour and
 * how it follows volume changes. EngineSounds starts a sound by event name and steers it by that
 * name, while EngineTimbre.For turns a name into a fixed timbre with a cylinder count. Most
 * measurements render through AudioProbe without running frames. The rev limiter test instead runs
 * the frame loop and reads the stream from an attached ring, since its volume is set from OnFrame.
 */
using static Lanesplit.Engine.Tests.Audio.AudioProbe;

namespace Lanesplit.Engine.Tests.Audio;

public class EngineSoundTests : TestWorld
{
    public EngineSoundTests() : base(1f / 60f) { }

    [Theory]
    [InlineData(2000f, 1f)]
    [InlineData(4000f, 1f)]
    [InlineData(8000f, 1f)]
    [InlineData(4000f, 0.95f)]
    public void The_note_sits_at_the_firing_frequency_of_the_rpm_and_pitch(float rpm, float pitch)
    {
        var sound = EngineSounds.Start("V1000A");
        EngineSounds.SetRpm("V1000A", rpm);
        // The other case of the name is deliberate: it must reach the same sound.
        EngineSounds.SetPitch("v1000a", pitch);
        EngineSounds.SetLoad("V1000A", 0.56f);
        // In a four-stroke engine each cylinder fires once in two turns. Four cylinders at 4000
        // rpm give 4000 / 60 × 4 / 2, about 133 Hz, before pitch.
        var expected = rpm / 60f * sound.Timbre.Cylinders / 2f * pitch;
        // Thrown away, so the measurement starts after the onset and the changes just made.
        Render(0.05f);

        // The range holds the lowest note of a single at 2000 rpm, about 16.7 Hz, and the 400 Hz
        // of a six at 8000 rpm.
        var heard = DominantFrequency(Channel(Render(0.5f), 0), 15f, 1500f);

        Assert.Equal(expected, sound.FiringFrequency, 2);
        Assert.InRange(heard, expected * 0.97f, expected * 1.03f);
    }

    [Fact]
    public void Each_event_name_keeps_its_own_timbre_and_the_names_spread_over_the_layouts()
    {
        string[] names = ["V1000A", "S600", "R1", "Duo900", "Classic500", "Street750", "Tracker", "Mono450", "Cruiser1800", "Naked1000", "Super1300", "GP990"];
        var timbres = names.Select(EngineTimbre.For).ToArray();

        // Lower-casing the names must give equal timbres in the same order.
        Assert.Equal(timbres, names.Select(n => EngineTimbre.For(n.ToLowerInvariant())));
        Assert.True(timbres.Select(t => t.Cylinders).Distinct().Count() >= 3, "cylinder counts should vary between bikes");
        // No two of the listed names may share a timbre.
        Assert.Equal(names.Length, timbres.Distinct().Count());
    }

    /// <summary>
    /// The rows vary the case and what follows the layout: an underscore, a hyphen or nothing. They
    /// also include near matches such as "twin" inside "vtwin".
    /// </summary>
    [Theory]
    [InlineData("single_250", 1)]
    [InlineData("SINGLE_400_thumper", 1)]
    [InlineData("twin_650_parallel", 2)]
    [InlineData("vtwin_900_cruiser", 2)]
    [InlineData("triple_765", 3)]
    [InlineData("inline4_1000_superbike", 4)]
    [InlineData("v4", 4)]
    [InlineData("inline6-1600", 6)]
    public void A_name_that_begins_with_an_engine_layout_takes_that_layout(string eventName, int cylinders)
    {
        Assert.Equal(cylinders, EngineTimbre.For(eventName).Cylinders);
        Assert.Equal(EngineTimbre.For(eventName), EngineTimbre.For(eventName.ToUpperInvariant()));
    }

    [Fact]
    public void Names_of_one_layout_still_differ_in_colour_and_the_two_twins_in_their_lope()
    {
        Assert.NotEqual(EngineTimbre.For("single_250"), EngineTimbre.For("single_400_thumper"));
        // Both have two cylinders, so the count cannot tell them apart and Lope has to.
        Assert.NotEqual(EngineTimbre.For("vtwin_900_cruiser").Lope, EngineTimbre.For("twin_650_parallel").Lope);
    }

    [Fact]
    public void Two_event_names_at_the_same_rpm_make_different_sounds()
    {
        string? other = null;
        var baseTimbre = EngineTimbre.For("V1000A");
        // A different cylinder count guarantees a different firing frequency at the same rpm,
        // which is what the test then listens for.
        foreach (var candidate in new[] { "S600", "R1", "Duo900", "Classic500", "Street750" })
            if (EngineTimbre.For(candidate).Cylinders != baseTimbre.Cylinders) { other = candidate; break; }
        Assert.NotNull(other);

        var a = EngineSounds.Start("V1000A");
        a.Rpm = 5000;
        var first = Channel(Render(0.3f), 0);
        // Without this the second recording would hold both engines.
        a.Stop();
        var b = EngineSounds.Start(other);
        b.Rpm = 5000;
        var second = Channel(Render(0.3f), 0);

        // The scan moves in 2 Hz steps and the results are compared as whole hertz.
        Assert.NotEqual(DominantFrequency(first, 15f, 1000f, 2f), DominantFrequency(second, 15f, 1000f, 2f), 0);
    }

    [Fact]
    public void Load_brightens_the_note()
    {
        var sound = EngineSounds.Start("Street750");
        sound.Rpm = 6000;
        sound.Load = 0f;
        var dull = Channel(Render(0.4f), 0);
        sound.Load = 1f;
        // Lets the new load take hold before the recording that is measured.
        Render(0.05f);
        var bright = Channel(Render(0.4f), 0);

        Assert.True(HighShare(bright) > HighShare(dull) * 1.2f, $"{HighShare(bright)} vs {HighShare(dull)}");
    }

    /// <summary>Share of the signal's energy in its sample-to-sample changes: more high harmonics and noise raise it.</summary>
    private static float HighShare(float[] mono)
    {
        var diff = new float[mono.Length - 1];
        for (var i = 1; i < mono.Length; i++) diff[i - 1] = mono[i] - mono[i - 1];
        // Dividing by the level takes loudness out: a signal twice as loud gives the same share,
        // while a low tone an octave higher gives nearly double.
        return Rms(diff) / Rms(mono);
    }

    [Fact]
    public void Unknown_names_are_reported_and_a_template_carrying_the_name_is_the_one_started()
    {
        // An unknown name is answered with false rather than an exception.
        Assert.False(EngineSounds.SetVolume("nothing", 1f));
        Assert.False(EngineSounds.IsPlaying("nothing"));

        var template = new SceneObject("engine template").Add<EngineSound>();
        template.EventName = "S600";
        var started = EngineSounds.Start("s600");

        // The component already in the scene is used, matched without regard to case, rather than
        // a new one being made.
        Assert.Same(template, started);
        Assert.True(EngineSounds.IsPlaying("S600"));
        EngineSounds.Stop("S600");
        Assert.False(started.IsPlaying);
        Assert.Equal(0, SoundMixer.VoiceCount);
    }

    /// <summary>Drives the volume like a rev limiter: a low phase of 0.036 s, a high one of 0.06 s.</summary>
    private sealed class Limiter : Component
    {
        private float _timer;
        private bool _low = true;

        protected override void OnFrame()
        {
            _timer += Clock.Delta;
            EngineSounds.SetVolume("V1000A", _low ? 0.7f * 0.55f : 0.7f);
            var phase = _low ? 0.036f : 0.06f;
            // At 1/60 s a frame, 0.036 s takes three frames and 0.06 s takes four, so a full cycle
            // is seven frames, about 0.117 s.
            if (_timer >= phase)
            {
                // The overshoot is dropped, so each phase lasts a whole number of frames.
                _timer = 0;
                _low = !_low;
            }
        }
    }

    [Fact]
    public void Rev_limiter_stutters_set_each_frame_are_heard_as_dips_in_the_stream()
    {
        // No latency target, so the captured stream follows the frames closely.
        var ring = AudioOutput.Attach(latencyFrames: 0);
        try
        {
            var sound = EngineSounds.Start("V1000A");
            sound.Rpm = 11_000;
            new SceneObject("limiter").Add<Limiter>();
            var captured = new List<float>();
            // Large enough for a full ring, so one read takes everything that is waiting.
            var device = new float[ring.CapacityFrames * 2];
            for (var i = 0; i < 90; i++)
            {
                Host.Step();
                var n = ring.Read(device);
                // Keeps just the n real frames; the silent padding after them would look like
                // dips.
                for (var k = 0; k < n; k++) captured.Add(device[k * 2]);
            }

            // RMS in 8 ms windows after the first 0.2 s.
            var window = SoundMixer.SampleRate / 125;
            var levels = new List<float>();
            for (var start = SoundMixer.SampleRate / 5; start + window <= captured.Count; start += window)
                levels.Add(Rms(captured.GetRange(start, window).ToArray()));
            var loud = levels.Max();
            var dips = 0;
            // Counts the falling edge, so a dip spanning several windows counts once. The
            // threshold 0.7 lies between the low phase at 0.55 and the high one at 1.
            for (var i = 1; i < levels.Count; i++)
                if (levels[i] < loud * 0.7f && levels[i - 1] >= loud * 0.7f) dips++;

            var seconds = levels.Count * window / (float)SoundMixer.SampleRate;
            Assert.True(levels.Min() < loud * 0.65f, $"the low phase should be about 0.55 of the high one: {levels.Min()} vs {loud}");
            Assert.InRange(dips, (int)(seconds / 0.1f) - 2, (int)(seconds / 0.096f) + 2); // one dip per 0.1 s cycle (frames round the phases up)
        }
        finally
        {
            // The output is static, so a ring left attached would carry on into later tests.
            AudioOutput.Detach();
        }
    }
}
