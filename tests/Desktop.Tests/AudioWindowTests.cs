using System.Globalization;
using Lanesplit.Engine.Desktop;

namespace Lanesplit.Desktop.Tests;

public class AudioWindowTests
{
    /// <summary>Runs a fixture on a private sound server and returns what it printed and what it played.</summary>
    private static (WindowRun.Result Run, Recording Heard) Record(string fixture, int frames)
    {
        var folder = Directory.CreateTempSubdirectory("lanesplit-sound-test").FullName;
        try
        {
            using var sink = PulseSink.Start();
            var wav = Path.Combine(folder, fixture + ".wav");
            sink.StartRecording(wav);
            var run = WindowRun.FixtureWithEnvironment(fixture, frames, sink.Environment);
            sink.StopRecording();
            Assert.True(run.ExitCode == 0, run.Output);
            Assert.DoesNotContain("runs silent", run.Output, StringComparison.Ordinal);
            Assert.DoesNotContain("faster than real time", run.Output, StringComparison.Ordinal);
            return (run, Recording.Load(wav));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [SoundFact]
    public void A_window_hands_its_mix_to_the_sound_device_at_its_own_level()
    {
        // Long enough for the tone to fill the device's buffers well before the window closes.
        var (_, recording) = Record("audio-tone", 240);

        var peak = Recording.Peak(recording.Samples);
        Assert.True(peak is > 0.45f and < 0.55f, $"the 0.5 tone should reach the recording at its own level, not {peak} ({recording.Seconds:0.00} s recorded)");
        var end = recording.LastSound();
        var heard = recording.Between(end - 0.5f, end - 0.1f);
        var pitch = recording.Fundamental(heard, 300f, 600f);
        Assert.True(MathF.Abs(pitch - 440f) < 3f, $"the tone plays at {pitch} Hz (sound until {end} s of {recording.Seconds} s, rms {Recording.Rms(heard)})");
    }

    [SoundFact]
    public void A_ride_accelerating_from_the_start_sounds_its_engine_rising_with_the_rpm_over_the_music_without_clipping()
    {
        var (run, recording) = Record("ride-sound", 0);
        Assert.Contains(RideSoundFixture.LinePrefix + "done", run.Output, StringComparison.Ordinal);
        var lines = run.Output.Split('\n').Where(l => l.StartsWith(RideSoundFixture.LinePrefix + "at ", StringComparison.Ordinal))
            .Select(l => l.Split(' '))
            .Select(w => (At: float.Parse(w[2], CultureInfo.InvariantCulture), Hz: float.Parse(w[6], CultureInfo.InvariantCulture),
                Music: float.Parse(w[12], CultureInfo.InvariantCulture)))
            .ToList();
        Assert.True(lines.Count > 20, run.Output);
        var music = run.Output.Split('\n').Single(l => l.StartsWith(RideSoundFixture.LinePrefix + "music ", StringComparison.Ordinal)).Trim().Split(' ');
        Assert.NotEqual("none", music[2]);

        // Each line says how far into the device's stream it was: the same clock as the recording's.
        var (start, end) = (lines[0].At, lines[^1].At);
        Assert.True(end - start > 2f && recording.Seconds > end, $"{recording.Seconds:0.0} s recorded, the ride from {start:0.0} to {end:0.0} s");
        var heard = recording.Between(start, end);
        Assert.True(Recording.Rms(heard) > 0.02f, $"the ride is hardly heard: rms {Recording.Rms(heard)}");
        Assert.True(recording.ClippedSamples == 0 && Recording.Peak(recording.Samples) < 0.99f,
            $"{recording.ClippedSamples} clipped samples, peak {Recording.Peak(recording.Samples)}");

        // The engine note follows the firing frequency the ride reported, a quarter second at a time, from the
        // start of the ride (after the note's first quarter second) to its end, and it ends well above where it began.
        float Reported(float from, float to) => lines.Where(l => l.At >= from && l.At <= to).Select(l => l.Hz).DefaultIfEmpty(0f).Average();
        var track = new List<(float At, float Reported, float Heard)>();
        for (var t = start + 0.25f; t + 0.25f <= end; t += 0.25f)
        {
            var expected = Reported(t, t + 0.25f);
            track.Add((t, expected, recording.Fundamental(recording.Between(t, t + 0.25f), expected * 0.6f, expected * 1.7f)));
        }
        var report = string.Join("\n", track.Select(w => string.Create(CultureInfo.InvariantCulture, $"{w.At:0.00} s: heard {w.Heard:0.0} Hz, reported {w.Reported:0.0} Hz")));
        Assert.True(track.Count >= 8, report);
        var close = track.Count(w => MathF.Abs(w.Heard / w.Reported - 1f) < 0.12f);
        Assert.True(close >= track.Count * 0.75f, $"{close} of {track.Count} quarter seconds heard at the reported pitch:\n{report}");
        var (first, lastTwo) = (track.Take(2).Average(w => w.Heard), track.TakeLast(2).Average(w => w.Heard));
        Assert.True(lastTwo > first * 1.3f, $"the note rose from {first:0} Hz to {lastTwo:0} Hz:\n{report}");

        // The gameplay music under the engine: its own samples at the place the ride said it was playing, in
        // short stretches between which the device may have waited for the mix. Elsewhere in the music, or in
        // the music played backwards, the same stretches find only what any tonal sound shares with it.
        var bytes = File.ReadAllBytes(music[6]);
        var clip = new float[bytes.Length / 4];
        Buffer.BlockCopy(bytes, 0, clip, 0, bytes.Length);
        var reversed = clip.Reverse().ToArray();
        var rate = int.Parse(music[4], CultureInfo.InvariantCulture);
        var clipSeconds = clip.Length / (float)rate;
        var stretches = new List<(float Found, float Chance, float Offset)>();
        for (var t = start + 0.5f; t + 0.6f <= end; t += 0.7f)
        {
            var line = lines.Last(l => l.At <= t);
            var at = line.Music + (t - line.At);
            var stretch = recording.Between(t, t + 0.6f);
            var found = recording.Contains(stretch, clip, rate, at, 0.08f);
            var elsewhere = recording.Contains(stretch, clip, rate, at + 7.3f, 0.08f).Share;
            var backwards = recording.Contains(stretch, reversed, rate, clipSeconds - at - 0.6f, 0.08f).Share;
            stretches.Add((found.Share, MathF.Max(elsewhere, backwards), found.Offset));
        }
        var shares = string.Join(", ", stretches.Select(s => string.Create(CultureInfo.InvariantCulture, $"{s.Found:0.00}/{s.Chance:0.00} at {s.Offset * 1000:0} ms")));
        var (foundMedian, chanceMedian) = (Median(stretches.Select(s => s.Found)), Median(stretches.Select(s => s.Chance)));
        // The true match also sits at one steady delay (the device's), stretch after stretch; chance ones wander.
        var delay = Median(stretches.Select(s => s.Offset));
        var steady = stretches.Count(s => MathF.Abs(s.Offset - delay) < 0.03f);
        Assert.True(stretches.Count >= 5 && foundMedian > 0.3f && foundMedian > 1.8f * chanceMedian && steady >= stretches.Count - 1,
            $"the music's share of the sound, found/by chance: {shares}");
    }

    private static float Median(IEnumerable<float> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? 0f : sorted[sorted.Count / 2];
    }
}

public class ConsoleWindowTests
{
    [WindowFact]
    public void The_open_console_is_drawn_over_the_game()
    {
        var run = WindowRun.Fixture("console", frames: 10);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.True(DesktopHost.CountColours(run.Screenshot) >= 4, "backdrop, console panel and coloured lines should show");
    }
}
