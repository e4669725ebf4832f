using Lanesplit.Engine.Desktop;

namespace Lanesplit.Desktop.Tests;

public class AudioWindowTests
{
    [WindowFact]
    public void A_window_hands_its_mix_to_the_sound_device_or_says_once_that_it_runs_silent()
    {
        var folder = Path.Combine(Path.GetTempPath(), "lanesplit-audio-test", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var capture = Path.Combine(folder, "capture.wav");
        var config = Path.Combine(folder, "alsa.conf");
        // The default device records what it plays to our own file, as the shared CI set-up does.
        File.WriteAllText(config, $$"""
            </usr/share/alsa/alsa.conf>
            pcm.!default {
              type file
              slave.pcm "null"
              file "{{capture}}"
              format "wav"
            }
            """);
        try
        {
            var run = WindowRun.FixtureWithEnvironment("audio-tone", 60, new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = config });

            Assert.True(run.ExitCode == 0, run.Output);
            if (!File.Exists(capture))
            {
                Assert.Single(run.Output.Split('\n'), l => l.Contains("No sound device, the game runs silent", StringComparison.Ordinal));
                return;
            }
            var peak = LoudestSample(capture);
            Assert.True(peak is > 0.45f and < 0.55f, $"the 0.5 tone should reach the recording at its own level, not {peak}");
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// Peak of a 16- or 32-bit WAV file, scanned in blocks. The capture device labels float samples as 32-bit
    /// integers, so 32-bit data counts as float whenever every word reads as a float within -1..1.
    /// </summary>
    private static float LoudestSample(string path)
    {
        using var file = File.OpenRead(path);
        using var reader = new BinaryReader(file);
        file.Position = 12;
        var bits = 16;
        while (file.Position + 8 <= file.Length)
        {
            var tag = new string(reader.ReadChars(4));
            var size = reader.ReadUInt32();
            if (tag == "fmt ")
            {
                file.Position += 14;
                bits = reader.ReadUInt16();
                file.Position += size - 16;
            }
            else if (tag == "data") break;
            else file.Position += size;
        }
        float intPeak = 0f, floatPeak = 0f;
        var floats = bits == 32;
        var block = new byte[1 << 20];
        int read;
        while ((read = file.Read(block, 0, block.Length)) > 0)
        {
            for (var i = 0; i + bits / 8 <= read; i += bits / 8)
            {
                if (bits == 16)
                {
                    intPeak = MathF.Max(intPeak, MathF.Abs(BitConverter.ToInt16(block, i) / 32768f));
                    continue;
                }
                intPeak = MathF.Max(intPeak, MathF.Abs(BitConverter.ToInt32(block, i) / 2147483648f));
                var f = MathF.Abs(BitConverter.ToSingle(block, i));
                if (!float.IsFinite(f) || f > 1.0001f) floats = false;
                else floatPeak = MathF.Max(floatPeak, f);
            }
        }
        return floats ? floatPeak : intPeak;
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
