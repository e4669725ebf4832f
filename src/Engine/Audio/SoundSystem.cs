namespace Lanesplit.Engine;

/// <summary>
/// Advances the mix once per frame, after drawing: it mixes as many frames as the frame lasted (so sounds keep
/// time even with no device) and, when a host has attached a device, writes them to <see cref="AudioOutput"/>,
/// gently steering the buffered amount towards the output's latency target.
/// </summary>
public sealed class SoundSystem : EngineSystem
{
    private static readonly SoundSystem Instance = new();
    private readonly float[] _block = new float[SoundMixer.BlockFrames * 2];
    private double _carry;

    private SoundSystem() { }

    public override int Order => 500;

    /// <summary>Frames mixed since start-up (or the last world reset).</summary>
    public static long FramesMixed { get; private set; }

    internal static void EnsureRegistered()
    {
        if (World.GetSystem<SoundSystem>() is null) World.AddSystem(Instance);
    }

    public override void OnEndOfFrame()
    {
        var exact = Math.Min(Clock.UnscaledDelta, 0.25f) * (double)SoundMixer.SampleRate + _carry;
        var ring = AudioOutput.Ring;
        if (ring is not null)
        {
            // Device and game clocks drift apart; nudge the buffer towards its target instead of jumping.
            exact += (AudioOutput.LatencyFrames - ring.BufferedFrames) * 0.1;
        }
        var frames = (int)Math.Max(0, Math.Floor(exact));
        _carry = Math.Max(0, exact - frames);
        Mix(frames, ring);
    }

    private void Mix(int frames, AudioRing? ring)
    {
        while (frames > 0)
        {
            var n = Math.Min(frames, SoundMixer.BlockFrames);
            var span = _block.AsSpan(0, n * 2);
            SoundMixer.Render(span);
            ring?.Write(span);
            FramesMixed += n;
            frames -= n;
        }
    }

    public override void OnWorldReset()
    {
        _carry = 0;
        FramesMixed = 0;
        SoundMixer.ResetState();
    }
}
