using System.Diagnostics;
using System.Globalization;

namespace Kovra;

/// <summary>A labelled stopwatch: <see cref="StopTest"/> logs how long the stretch since <see cref="StartTest"/> took.</summary>
public class PerforInfo
{
    public string label;
    public long startTime;

    public PerforInfo(string label, long startTime)
    {
        this.label = label;
        this.startTime = startTime;
    }

    /// <summary>Starts the measurement; the label stays as it was.</summary>
    public void StartTest(string label) => startTime = Stopwatch.GetTimestamp();

    public void StopTest()
    {
        var elapsedMs = (Stopwatch.GetTimestamp() - startTime) * 1000.0 / Stopwatch.Frequency;
        Logg.Log(string.Format(CultureInfo.InvariantCulture, "{0} took {1:F2} ms", label, elapsedMs));
    }
}
