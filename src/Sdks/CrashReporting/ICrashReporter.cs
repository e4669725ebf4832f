namespace Lanesplit.Sdks.CrashReporting;

/// <summary>The crash reporting service as the kit uses it.</summary>
public interface ICrashReporter
{
    /// <summary>When on, an exception nothing caught is reported as a fatal crash.</summary>
    bool ReportUncaughtExceptionsAsFatal { get; set; }
}
