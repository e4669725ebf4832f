using Lanesplit.Engine;

/// <summary>
/// Finishing steps shared by the synthesised sounds: level normalising, edge fades, seamless loop seams and
/// turning sample arrays into engine clips.
/// </summary>
internal static class SampleBuffers
{
    public const int Rate = SoundMixer.SampleRate;

    public static int Frames(double seconds) => Math.Max(1, (int)Math.Round(seconds * Rate));

    /// <summary>Scales the samples so that the loudest one has magnitude <paramref name="peak"/>.</summary>
    public static void NormalisePeak(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max < 1e-9f) return;
        var gain = peak / max;
        for (var i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    /// <summary>Short fades at the very start and end of a one-shot so that it never starts or stops with a click.</summary>
    public static void FadeEdges(float[] samples, int channels, double fadeIn = 0.001, double fadeOut = 0.01)
    {
        var frames = samples.Length / channels;
        var fin = Math.Min(frames / 2, Frames(fadeIn));
        var fout = Math.Min(frames / 2, Frames(fadeOut));
        for (var f = 0; f < fin; f++)
            for (var c = 0; c < channels; c++) samples[f * channels + c] *= (float)f / fin;
        for (var f = 0; f < fout; f++)
            for (var c = 0; c < channels; c++) samples[(frames - 1 - f) * channels + c] *= (float)f / fout;
    }

    /// <summary>
    /// Makes a loop of <paramref name="loopFrames"/> from a longer render: the part past the loop's end is blended
    /// into its start with an equal-power crossfade, so the last frame runs on into the first one unbroken.
    /// Suits noisy beds (rain, scraping) whose two ends are unrelated.
    /// </summary>
    public static float[] CrossfadeLoop(float[] rendered, int channels, int loopFrames)
    {
        var overlap = rendered.Length / channels - loopFrames;
        if (overlap <= 0) throw new ArgumentException("the render must run past the loop's end", nameof(rendered));
        var loop = new float[loopFrames * channels];
        Array.Copy(rendered, loop, loop.Length);
        for (var f = 0; f < overlap; f++)
        {
            var x = (f + 0.5) / overlap * Math.PI / 2;
            var fadeIn = (float)Math.Sin(x);
            var fadeOut = (float)Math.Cos(x);
            for (var c = 0; c < channels; c++)
            {
                var i = f * channels + c;
                loop[i] = rendered[i] * fadeIn + rendered[(loopFrames + f) * channels + c] * fadeOut;
            }
        }
        return loop;
    }

    public static SoundClip Mono(string name, float[] samples) => SoundClip.FromSamples(name, samples, 1, Rate);

    public static SoundClip Stereo(string name, float[] interleaved) => SoundClip.FromSamples(name, interleaved, 2, Rate);

    /// <summary>The usual finish of a one-shot: normalised to <paramref name="peak"/>, edges faded, as a mono clip.</summary>
    public static SoundClip OneShot(string name, float[] samples, float peak)
    {
        NormalisePeak(samples, peak);
        FadeEdges(samples, 1);
        return Mono(name, samples);
    }
}
