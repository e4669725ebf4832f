/*
 * Collects one time per frame and the bytes allocated across the whole run. Call BeginMeasuring,
 * then Frame up to the given number of times, then EndMeasuring, all on one thread, and Print
 * last.
 */
using System.Diagnostics;

namespace Lanesplit.Bench;

/// <summary>Times frames and counts bytes allocated on this thread between warm-up and the end.</summary>
public sealed class FrameStats(string name, int frames)
{
    /// <summary>
    /// Sized up front so that recording a time allocates nothing; a call to Frame beyond this
    /// length throws.
    /// </summary>
    private readonly double[] _micros = new double[frames];
    private int _count;
    private long _allocStart;
    private long _allocEnd;

    public void BeginMeasuring() => _allocStart = GC.GetAllocatedBytesForCurrentThread();

    public void Frame(Action frame)
    {
        var start = Stopwatch.GetTimestamp();
        frame();
        _micros[_count++] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
    }

    public void EndMeasuring() => _allocEnd = GC.GetAllocatedBytesForCurrentThread();

    public double MeanMicros => _micros.Take(_count).Average();

    public double P99Micros
    {
        get
        {
            var sorted = _micros.Take(_count).Order().ToArray();
            // Nearest rank: with 10,000 frames this is index 9899, the 9,900th smallest time.
            return sorted[(int)Math.Min(sorted.Length - 1, Math.Ceiling(sorted.Length * 0.99) - 1)];
        }
    }

    public double BytesPerFrame => _count == 0 ? 0 : (double)(_allocEnd - _allocStart) / _count;

    public void Print(string? extra = null)
    {
        Console.WriteLine($"{name}: {_count} frames, mean {MeanMicros:F1} us, p99 {P99Micros:F1} us, {BytesPerFrame:F2} bytes allocated per frame{(extra is null ? "" : ", " + extra)}");
    }
}
