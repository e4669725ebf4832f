namespace Lanesplit.Engine;

/// <summary>
/// A single-producer, single-consumer ring of interleaved stereo frames. The main thread writes mixed audio;
/// the device thread reads it. Neither side locks or allocates.
/// </summary>
public sealed class AudioRing
{
    private readonly float[] _samples;
    private readonly int _capacityFrames;
    private long _written;
    private long _read;
    private long _played;

    /// <param name="capacityFrames">Rounded up to a power of two.</param>
    public AudioRing(int capacityFrames)
    {
        _capacityFrames = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(capacityFrames, 64));
        _samples = new float[_capacityFrames * 2];
    }

    public int CapacityFrames => _capacityFrames;

    /// <summary>Frames written and not yet read.</summary>
    public int BufferedFrames => (int)(Volatile.Read(ref _written) - Volatile.Read(ref _read));

    /// <summary>Total frames the consumer has taken from the ring.</summary>
    public long FramesRead => Volatile.Read(ref _read);

    /// <summary>
    /// Total frames handed to the consumer, the silence that padded an empty ring included: the device's own
    /// clock, which runs on while the mix falls behind (a slow frame, a scene being built).
    /// </summary>
    public long FramesPlayed => Volatile.Read(ref _played);

    /// <summary>Producer side: appends as many frames as fit and returns how many did.</summary>
    public int Write(ReadOnlySpan<float> stereo)
    {
        var write = _written;
        var free = _capacityFrames - (int)(write - Volatile.Read(ref _read));
        var frames = Math.Min(stereo.Length / 2, free);
        Copy(stereo[..(frames * 2)], write, toRing: true, default);
        Volatile.Write(ref _written, write + frames);
        return frames;
    }

    /// <summary>Consumer side: fills <paramref name="stereo"/> from the ring, pads the rest with silence, returns the frames read.</summary>
    public int Read(Span<float> stereo)
    {
        var read = _read;
        var available = (int)(Volatile.Read(ref _written) - read);
        var frames = Math.Min(stereo.Length / 2, available);
        Copy(default, read, toRing: false, stereo[..(frames * 2)]);
        stereo[(frames * 2)..].Clear();
        Volatile.Write(ref _read, read + frames);
        Volatile.Write(ref _played, _played + stereo.Length / 2);
        return frames;
    }

    private void Copy(ReadOnlySpan<float> from, long framePosition, bool toRing, Span<float> to)
    {
        var count = toRing ? from.Length : to.Length;
        if (count == 0) return;
        var start = (int)(framePosition & (_capacityFrames - 1)) * 2;
        var first = Math.Min(count, _samples.Length - start);
        if (toRing)
        {
            from[..first].CopyTo(_samples.AsSpan(start));
            from[first..].CopyTo(_samples);
        }
        else
        {
            _samples.AsSpan(start, first).CopyTo(to);
            _samples.AsSpan(0, count - first).CopyTo(to[first..]);
        }
    }
}
