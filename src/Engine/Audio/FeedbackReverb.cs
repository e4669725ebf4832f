/*
 * Adds a decaying tail to the finished voice mix, one block at a time, when SoundMixer.Render
 * calls Process before master volume and limiting. Each frame is folded to mono and sent through
 * Side twice, and the two results are scaled by the gliding wet level and added back. Delay lines,
 * positions and filter states persist between blocks, with all left entries stored before the
 * right ones. SetDecay has to run before Side, which relies on its feedback gains.
 */
namespace Lanesplit.Engine;

/// <summary>
/// A small stereo reverb: four damped feedback delays in parallel per side, then two all-pass diffusers.
/// Buffers are made once; processing allocates nothing.
/// </summary>
internal sealed class FeedbackReverb
{
    private static readonly int[] CombFrames = [1687, 1601, 2053, 2251];
    private static readonly int[] AllPassFrames = [347, 113];
    private const int StereoSpread = 37;
    private const float Damping = 0.3f;
    private const float AllPassFeedback = 0.5f;

    private readonly float[][] _combs = new float[CombFrames.Length * 2][];
    private readonly int[] _combPos = new int[CombFrames.Length * 2];
    private readonly float[] _combLow = new float[CombFrames.Length * 2];
    private readonly float[] _combFeedback = new float[CombFrames.Length * 2];
    private readonly float[][] _allPasses = new float[AllPassFrames.Length * 2][];
    private readonly int[] _allPassPos = new int[AllPassFrames.Length * 2];
    /// <summary>
    /// No zone yields a negative decay, so the first block that gets past the idle check computes
    /// the gains.
    /// </summary>
    private float _decay = -1f;
    private float _wet;

    public FeedbackReverb()
    {
        for (var side = 0; side < 2; side++)
        {
            for (var i = 0; i < CombFrames.Length; i++) _combs[side * CombFrames.Length + i] = new float[CombFrames[i] + side * StereoSpread];
            for (var i = 0; i < AllPassFrames.Length; i++) _allPasses[side * AllPassFrames.Length + i] = new float[AllPassFrames[i] + side * StereoSpread];
        }
    }

    /// <summary>The wet level currently applied (it glides towards the target to avoid clicks).</summary>
    public float CurrentWet => _wet;

    public bool IsIdle => _wet <= 0f;

    /// <summary>Adds the reverb of <paramref name="stereo"/> to it, with the wet level gliding to <paramref name="wetTarget"/>.</summary>
    public void Process(Span<float> stereo, float wetTarget, float decaySeconds)
    {
        // A zero target alone is not enough to stop, because the old level must still glide down.
        if (_wet <= 0f && wetTarget <= 0f) return;
        SetDecay(decaySeconds);
        var frames = stereo.Length / 2;
        var step = 1f / 2400f; // a full switch glides over 50 ms
        for (var f = 0; f < frames; f++)
        {
            if (_wet < wetTarget) _wet = MathF.Min(wetTarget, _wet + step);
            else if (_wet > wetTarget) _wet = MathF.Max(wetTarget, _wet - step);
            // Both channels are read before either is written, so the left reverb never feeds the
            // right.
            var input = (stereo[f * 2] + stereo[f * 2 + 1]) * 0.25f;
            stereo[f * 2] += _wet * Side(0, input);
            stereo[f * 2 + 1] += _wet * Side(1, input);
        }
        // Emptying the lines at silence keeps an old tail from sounding when the reverb next
        // opens.
        if (_wet <= 0f) Clear();
    }

    private float Side(int side, float input)
    {
        var sum = 0f;
        for (var i = 0; i < CombFrames.Length; i++)
        {
            var k = side * CombFrames.Length + i;
            var line = _combs[k];
            var pos = _combPos[k];
            var delayed = line[pos];
            // This low-pass sits inside the loop, so highs lose more on every pass than lows.
            _combLow[k] = delayed * (1f - Damping) + _combLow[k] * Damping;
            line[pos] = input + _combLow[k] * _combFeedback[k];
            _combPos[k] = pos + 1 == line.Length ? 0 : pos + 1;
            sum += delayed;
        }
        for (var i = 0; i < AllPassFrames.Length; i++)
        {
            var k = side * AllPassFrames.Length + i;
            var line = _allPasses[k];
            var pos = _allPassPos[k];
            var delayed = line[pos];
            line[pos] = sum + delayed * AllPassFeedback;
            sum = delayed - sum * AllPassFeedback;
            _allPassPos[k] = pos + 1 == line.Length ? 0 : pos + 1;
        }
        return sum;
    }

    private void SetDecay(float seconds)
    {
        if (seconds == _decay) return;
        _decay = seconds;
        // Longer lines get smaller gains so that all fade together: at 1.6 s, 1687 frames gives
        // about 0.859, and some 45.5 passes bring it to 0.001.
        for (var k = 0; k < _combs.Length; k++)
            _combFeedback[k] = MathF.Pow(10f, -3f * _combs[k].Length / (seconds * SoundMixer.SampleRate));
    }

    public void Clear()
    {
        foreach (var line in _combs) Array.Clear(line);
        foreach (var line in _allPasses) Array.Clear(line);
        Array.Clear(_combLow);
        _wet = 0f;
    }
}
