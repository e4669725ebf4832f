namespace Lanesplit.Engine;

/// <summary>
/// The character of a synthesised engine: cylinder count, how fast the harmonics fall off, how much intake noise,
/// a sub-harmonic lope and cycle-to-cycle roughness. Each event name maps to one, deterministically: a name that
/// begins with a layout word ("single", "twin", "vtwin", "triple", "inline4", "v4", "inline6", then a separator
/// or the end) takes that layout, any other name a layout picked by its hash; the hash then nudges the colour, so
/// every bike sounds its own.
/// </summary>
public readonly record struct EngineTimbre(int Cylinders, float HarmonicTilt, float OddBoost, float Noise, float Lope, float Roughness)
{
    private static readonly EngineTimbre[] Layouts =
    [
        new(1, 0.85f, 0.15f, 0.30f, 0.00f, 0.30f), // big single: thumpy, rough
        new(2, 0.95f, 0.25f, 0.22f, 0.35f, 0.22f), // twin with an uneven lope
        new(2, 1.10f, 0.05f, 0.18f, 0.10f, 0.12f), // even-firing twin
        new(3, 1.05f, 0.30f, 0.20f, 0.20f, 0.10f), // triple
        new(4, 1.30f, 0.10f, 0.16f, 0.05f, 0.05f), // inline four: smooth, whiny
        new(4, 1.00f, 0.20f, 0.20f, 0.30f, 0.10f), // vee four
        new(6, 1.45f, 0.05f, 0.12f, 0.05f, 0.04f), // six
    ];

    /// <summary>Leading words of an event name that choose a layout (index into the layouts above).</summary>
    private static readonly (string Word, int Layout)[] LayoutWords =
    [
        ("single", 0), ("vtwin", 1), ("twin", 2), ("triple", 3), ("inline4", 4), ("v4", 5), ("inline6", 6),
    ];

    public static int LayoutCount => Layouts.Length;

    public static EngineTimbre For(string eventName)
    {
        var hash = Hash(eventName);
        var layout = Layouts[NamedLayout(eventName) ?? (int)(hash % (uint)Layouts.Length)];
        float Nudge(int shift, float range) => ((hash >> shift & 0xFF) / 255f - 0.5f) * range;
        return layout with
        {
            HarmonicTilt = layout.HarmonicTilt + Nudge(8, 0.3f),
            Noise = Math.Max(0f, layout.Noise + Nudge(16, 0.1f)),
            Roughness = Math.Max(0f, layout.Roughness + Nudge(24, 0.08f)),
        };
    }

    private static int? NamedLayout(string eventName)
    {
        foreach (var (word, layout) in LayoutWords)
        {
            if (!eventName.StartsWith(word, StringComparison.OrdinalIgnoreCase)) continue;
            if (eventName.Length == word.Length || !char.IsLetterOrDigit(eventName[word.Length])) return layout;
        }
        return null;
    }

    /// <summary>FNV-1a over the upper-cased name: stable across runs and platforms.</summary>
    internal static uint Hash(string name)
    {
        var h = 2166136261u;
        foreach (var c in name)
        {
            h ^= char.ToUpperInvariant(c);
            h *= 16777619u;
        }
        return h;
    }
}
