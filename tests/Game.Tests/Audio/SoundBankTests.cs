/*
 * Checks the clips that SoundBank synthesises and the sound table built from them. Names joins the
 * table ids and the ride clip ids into one list of strings that feeds the per-clip theories, and
 * Cached, Fresh and Loops turn a name back into the enum it came from. ClipMeasures does the
 * measuring, so the tests judge levels, seams and fingerprints and need no stored reference audio.
 */
using Kovra;
using Lanesplit.Engine;
using static Lanesplit.Game.Tests.Audio.ClipMeasures;

namespace Lanesplit.Game.Tests.Audio;

public class SoundBankTests
{
    /// <summary>Every clip of the bank, by the name it is known under.</summary>
    public static TheoryData<string> AllClips() => new(Names);

    /// <summary>
    /// A name must not occur in both enums: the helpers below try SoundID first, and ToDictionary
    /// in the fingerprint test throws on a repeated key.
    /// </summary>
    private static IEnumerable<string> Names => SoundBank.TableIds.Select(id => id.ToString()).Concat(SoundBank.RideClipIds.Select(c => c.ToString()));

    private static SoundClip Cached(string name)
        => Enum.TryParse<SoundID>(name, out var id) ? SoundBank.Get(id) : SoundBank.Get(Enum.Parse<RideClip>(name));

    /// <summary>
    /// Calls Synthesise instead of Get, so the determinism test has a second, newly built clip to
    /// compare.
    /// </summary>
    private static SoundClip Fresh(string name)
        => Enum.TryParse<SoundID>(name, out var id) ? SoundBank.Synthesise(id) : SoundBank.Synthesise(Enum.Parse<RideClip>(name));

    private static bool Loops(string name)
        => Enum.TryParse<SoundID>(name, out var id) ? SoundBank.Loops(id) : SoundBank.Loops(Enum.Parse<RideClip>(name));

    /// <summary>
    /// A ride clip name fails the parse and so counts as not music, which puts it under the short
    /// length range.
    /// </summary>
    private static bool IsMusic(string name) => Enum.TryParse<SoundID>(name, out var id) && SoundBank.TypeOf(id) == SoundType.MUSIC;

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Every_clip_is_audible_within_full_scale_and_of_a_sensible_length(string name)
    {
        var clip = Cached(name);

        Assert.Equal(SoundMixer.SampleRate, clip.SampleRate);
        Assert.All(clip.Samples, s => Assert.True(s is >= -1f and <= 1f && float.IsFinite(s)));
        var peak = Peak(clip.Samples);
        Assert.InRange(peak, 0.3f, 0.95f); // normalised: loud enough to hear, headroom left for the mix
        Assert.True(Rms(clip.Samples) > 0.02f, $"{name} is nearly silent");
        // Averaged channel by channel, because opposite offsets on left and right would cancel out
        // over the interleaved samples.
        for (var c = 0; c < clip.Channels; c++)
            Assert.True(MathF.Abs(Channel(clip, c).Average()) < 0.005f, $"{name} carries a constant offset, wasting headroom and clicking when it starts and stops");
        if (IsMusic(name)) Assert.InRange(clip.Length, 20f, 60f);
        else Assert.InRange(clip.Length, 0.04f, 7f);
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Synthesis_gives_the_same_samples_every_time(string name)
    {
        var again = Fresh(name);
        var kept = Cached(name);

        // Without this check the comparison below could be a clip against itself, which proves
        // nothing.
        Assert.NotSame(kept, again);
        Assert.Equal(kept.Channels, again.Channels);
        Assert.Equal(kept.Samples, again.Samples);
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Loops_join_end_to_start_without_a_click_and_one_shots_start_and_end_quietly(string name)
    {
        var clip = Cached(name);
        for (var c = 0; c < clip.Channels; c++)
        {
            var mono = Channel(clip, c);
            if (Loops(name))
            {
                // The limit comes from the clip itself, so a noisy loop may jump further at its
                // seam than a smooth one.
                Assert.True(SeamJump(mono) <= RareStep(mono), $"{name}: the seam jumps {SeamJump(mono):0.000}, more than the clip's own rare steps ({RareStep(mono):0.000})");
                // No fade at the ends: the level across the seam is no lower than the loop's own.
                var edge = Math.Min(mono.Length / 8, SampleBuffers(0.05));
                // Puts the last frames before the first, in the order a loop plays them. The edge
                // is 50 ms, or an eighth of the clip when that is shorter, as for loops under 0.4
                // s.
                var acrossSeam = mono.AsSpan(mono.Length - edge).ToArray().Concat(mono.AsSpan(0, edge).ToArray()).ToArray();
                Assert.True(Rms(acrossSeam) > Rms(mono) * 0.5f, $"{name} dips at its seam");
            }
            else
            {
                Assert.True(MathF.Abs(mono[0]) < 0.01f, $"{name} starts with a step");
                Assert.True(Peak(mono.AsSpan(mono.Length - SampleBuffers(0.002))) < 0.01f, $"{name} is cut off while still sounding");
            }
        }
    }

    [Fact]
    public void Every_clip_sounds_different_from_every_other()
    {
        var names = Names.ToList();
        var prints = names.ToDictionary(n => n, n => Fingerprint(Cached(n)));
        var alike = new List<string>();
        // Starting j after i compares each pair once and no clip with itself. Difference returns
        // the largest gap, so a pair is alike only when all five features lie within 5 percent;
        // lengths of 1.0 and 1.1 s (0.09) already tell two clips apart.
        for (var i = 0; i < names.Count; i++)
            for (var j = i + 1; j < names.Count; j++)
                if (Difference(prints[names[i]], prints[names[j]]) < 0.05f) alike.Add(names[i] + " ~ " + names[j]);
        Assert.Empty(alike);
    }

    [Fact]
    public void The_music_loops_each_keep_their_own_tempo_and_play_in_stereo()
    {
        // Sixteen bars of four beats at 96, 128 and 144 beats a minute: whole beats, so the loop keeps the beat.
        (SoundID Id, double Seconds)[] expected = [(SoundID.music_main_1, 40.0), (SoundID.music_gameplay_1, 30.0), (SoundID.music_gameplay_2, 64 * 60.0 / 144)];
        foreach (var (id, seconds) in expected)
        {
            var clip = SoundBank.Get(id);
            Assert.Equal(2, clip.Channels);
            // 64 beats at 144 a minute last 26.67 s, not a whole number of seconds, so the product
            // is rounded to a frame count.
            Assert.Equal((int)Math.Round(seconds * SoundMixer.SampleRate), clip.Frames);
            // Two equal channels would pass the count above and still sound mono.
            Assert.NotEqual(Channel(clip, 0), Channel(clip, 1));
        }
    }

    [Fact]
    public void The_sound_table_has_one_row_per_id_with_its_clip_channel_and_volume()
    {
        var table = SoundBank.BuildTable();

        Assert.Equal(SoundBank.TableIds.Select(id => id.ToString()), table.ListSoundInfos.Select(r => r.id));
        // The numbers are pinned as well as the names, so renumbering the enum fails here.
        Assert.Equal(10, (int)Enum.Parse<SoundID>("ui_click"));
        Assert.Equal(11, (int)Enum.Parse<SoundID>("ui_confirm"));
        foreach (var row in table.ListSoundInfos)
        {
            var id = Enum.Parse<SoundID>(row.id);
            // The row has to hold the cached clip itself, not an equal copy.
            Assert.Same(SoundBank.Get(id), row.audioClip);
            var music = row.id.StartsWith("music_", StringComparison.Ordinal);
            Assert.Equal(music ? SoundType.MUSIC : SoundType.SFX, row.type);
            Assert.Equal(music ? SoundBank.MusicVolume : 1f, row.volume);
        }
        Assert.Equal(5, table.maxCapacityMusic);
        Assert.Equal(25, table.maxCapacitySFX);
    }

    /// <summary>
    /// Truncates to whole frames of one channel, so the result fits the mono arrays and not
    /// interleaved samples.
    /// </summary>
    private static int SampleBuffers(double seconds) => (int)(seconds * SoundMixer.SampleRate);
}
