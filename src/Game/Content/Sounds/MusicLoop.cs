/// <summary>
/// A stereo music loop being composed: notes are written at beat positions, and anything that rings past the
/// loop's end continues at its start, so the finished loop repeats without a seam. Two effect sends (an echo
/// and a room) are processed the same circular way when the loop is finished.
/// </summary>
internal sealed class MusicLoop
{
    public const int Rate = SampleBuffers.Rate;

    /// <summary>How much of the loop's end the effects run over first, so their tails wrap into its start (they die away well within it).</summary>
    private const int WarmUpFrames = Rate * 6;

    private readonly float[] _left, _right, _echoLeft, _echoRight, _room;

    public MusicLoop(double bpm, int beats)
    {
        Bpm = bpm;
        FramesPerBeat = Rate * 60.0 / bpm;
        Frames = (int)Math.Round(FramesPerBeat * beats);
        _left = new float[Frames];
        _right = new float[Frames];
        _echoLeft = new float[Frames];
        _echoRight = new float[Frames];
        _room = new float[Frames];
    }

    public double Bpm { get; }
    public double FramesPerBeat { get; }
    public int Frames { get; }

    public double SecondsPerBeat => 60.0 / Bpm;

    public long FrameAt(double beat) => (long)Math.Round(beat * FramesPerBeat);

    /// <summary>
    /// Adds a rendered voice starting at <paramref name="frame"/>, wrapping past the end, with its effect sends.
    /// <paramref name="right"/> may be empty for a mono voice, which is then placed by <paramref name="pan"/>
    /// (-1 left to 1 right).
    /// </summary>
    public void Mix(long frame, ReadOnlySpan<float> left, ReadOnlySpan<float> right, float pan = 0f, float echo = 0f, float room = 0f)
    {
        var gainLeft = 1f;
        var gainRight = 1f;
        if (right.IsEmpty)
        {
            var angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
            gainLeft = MathF.Cos(angle);
            gainRight = MathF.Sin(angle);
            right = left;
        }
        var i = (int)(frame % Frames);
        if (i < 0) i += Frames;
        for (var n = 0; n < left.Length; n++)
        {
            var l = left[n] * gainLeft;
            var r = right[n] * gainRight;
            _left[i] += l;
            _right[i] += r;
            if (echo != 0f)
            {
                _echoLeft[i] += l * echo;
                _echoRight[i] += r * echo;
            }
            if (room != 0f) _room[i] += (l + r) * 0.5f * room;
            if (++i == Frames) i = 0;
        }
    }

    /// <summary>A cleared scratch buffer of <paramref name="frames"/> for a voice to render into (one per thread and slot).</summary>
    public static Span<float> Scratch(int slot, int frames)
    {
        _scratch ??= new float[2][];
        ref var buffer = ref _scratch[slot];
        if (buffer is null || buffer.Length < frames) buffer = new float[Math.Max(frames, Rate * 4)];
        var span = buffer.AsSpan(0, frames);
        span.Clear();
        return span;
    }

    [ThreadStatic] private static float[][]? _scratch;

    /// <summary>
    /// Mixes the effects in and returns the interleaved stereo loop, normalised to <paramref name="peak"/>.
    /// <paramref name="echoBeats"/> is the echo's delay; each repeat crosses to the other side and gets darker.
    /// </summary>
    public float[] Finish(double echoBeats, float echoFeedback, float roomDecay, float peak)
    {
        var delay = (int)Math.Round(echoBeats * FramesPerBeat);
        PingPong(delay, echoFeedback);
        Room(roomDecay);
        var stereo = new float[Frames * 2];
        for (var i = 0; i < Frames; i++)
        {
            stereo[i * 2] = _left[i];
            stereo[i * 2 + 1] = _right[i];
        }
        SampleBuffers.NormalisePeak(stereo, peak);
        return stereo;
    }

    /// <summary>An echo whose taps alternate sides; it runs over the loop's end first so its repeats wrap like the notes do.</summary>
    private void PingPong(int delay, float feedback)
    {
        if (delay <= 0) return;
        var lineLeft = new float[delay];
        var lineRight = new float[delay];
        var toneLeft = new StateVariableFilter(3500f, 0.6f, Rate);
        var toneRight = new StateVariableFilter(3500f, 0.6f, Rate);
        var at = 0;
        var warmUp = Math.Min(Frames, WarmUpFrames);
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = pass == 0 ? Frames - warmUp : 0; i < Frames; i++)
            {
                var outLeft = lineLeft[at];
                var outRight = lineRight[at];
                // Each repeat lands on the other side.
                lineLeft[at] = _echoLeft[i] + toneRight.LowPass(outRight) * feedback;
                lineRight[at] = _echoRight[i] + toneLeft.LowPass(outLeft) * feedback;
                if (++at == delay) at = 0;
                if (pass == 1)
                {
                    _left[i] += outLeft;
                    _right[i] += outRight;
                }
            }
        }
    }

    /// <summary>A small room: parallel damped combs into two all-passes, slightly different per side.</summary>
    private void Room(float decaySeconds)
    {
        if (decaySeconds <= 0f) return;
        ReadOnlySpan<int> combLengths = [1557, 1617, 1491, 1422];
        ReadOnlySpan<int> allPassLengths = [225, 556];
        for (var side = 0; side < 2; side++)
        {
            var target = side == 0 ? _left : _right;
            var spread = side * 23;
            var combs = new float[combLengths.Length][];
            var gains = new float[combLengths.Length];
            var damp = new float[combLengths.Length];
            for (var c = 0; c < combs.Length; c++)
            {
                var length = (combLengths[c] + spread) * Rate / 44100;
                combs[c] = new float[length];
                gains[c] = (float)Math.Pow(10, -3.0 * length / (decaySeconds * Rate));
            }
            var allPasses = new float[allPassLengths.Length][];
            for (var a = 0; a < allPasses.Length; a++) allPasses[a] = new float[(allPassLengths[a] + spread) * Rate / 44100];
            var combAt = new int[combs.Length];
            var allPassAt = new int[allPasses.Length];
            var warmUp = Math.Min(Frames, WarmUpFrames);
            for (var pass = 0; pass < 2; pass++)
            {
                for (var i = pass == 0 ? Frames - warmUp : 0; i < Frames; i++)
                {
                    var input = _room[i] * 0.25f;
                    var sum = 0f;
                    for (var c = 0; c < combs.Length; c++)
                    {
                        var line = combs[c];
                        var y = line[combAt[c]];
                        damp[c] = y * 0.6f + damp[c] * 0.4f;
                        line[combAt[c]] = input + damp[c] * gains[c];
                        if (++combAt[c] == line.Length) combAt[c] = 0;
                        sum += y;
                    }
                    for (var a = 0; a < allPasses.Length; a++)
                    {
                        var line = allPasses[a];
                        var buffered = line[allPassAt[a]];
                        line[allPassAt[a]] = sum + buffered * 0.5f;
                        sum = buffered - sum * 0.5f;
                        if (++allPassAt[a] == line.Length) allPassAt[a] = 0;
                    }
                    if (pass == 1) target[i] += sum;
                }
            }
        }
    }
}
