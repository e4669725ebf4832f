/*
 * Turns process-wide unhandled exceptions into "fatal" journal entries, through a property that
 * attaches or detaches one static handler on the current AppDomain.
 */
using System.Text.Json.Nodes;

namespace Lanesplit.Sdks.CrashReporting;

/// <summary>Records uncaught exceptions in the event journal once switched on.</summary>
public sealed class LocalCrashReporter : ICrashReporter
{
    public const string ServiceName = "crash_reporting";

    private int _hooked;

    public bool ReportUncaughtExceptionsAsFatal
    {
        get => Volatile.Read(ref _hooked) == 1;
        set
        {
            // The atomic exchange lets only the call that flips the flag touch the event, so
            // setting true twice still subscribes once and one crash gives one report.
            if (value && Interlocked.Exchange(ref _hooked, 1) == 0)
                AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
            else if (!value && Interlocked.Exchange(ref _hooked, 0) == 1)
                AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        }
    }

    /// <summary>Writes one fatal report (also used by the uncaught-exception hook).</summary>
    public static void Report(Exception error)
        => EventJournal.Append(ServiceName, "fatal", error.GetType().Name, [new("message", JsonValue.Create(error.Message))]);

    private static void OnUnhandled(object sender, UnhandledExceptionEventArgs e)
    {
        // ExceptionObject is typed as object, so anything else is skipped.
        if (e.ExceptionObject is Exception error) Report(error);
    }
}
