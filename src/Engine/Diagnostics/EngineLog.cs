using System.Globalization;
using System.Text.RegularExpressions;

namespace Lanesplit.Engine;

public enum LogLevel { Debug, Info, Warning, Error }

/// <summary>
/// The platform log: information, warning and error channels (and a debug channel that only reaches the file
/// and listeners), to standard output and "lanesplit.log" in the data folder. Safe from any thread. Standard
/// output gets the time of day and the line as written, rich-text colour tags and all; the file gets the date
/// and time and plain text, so that it reads in any editor.
/// </summary>
public static class EngineLog
{
    public const string FileName = "lanesplit.log";

    private static readonly object Gate = new();
    private static readonly List<Action<LogLevel, string, object?>> Listeners = new();
    private static StreamWriter? _file;
    private static bool _fileFailed;
    private static int _listenerCount;

    /// <summary>When false, nothing is written to standard output (listeners and the file still get lines).</summary>
    public static bool WriteToConsole { get; set; } = true;

    /// <summary>When false, nothing is written to the log file (tests).</summary>
    public static bool WriteToFile { get; set; } = true;

    public static void Debug(string message, object? context = null) => Write(LogLevel.Debug, message, context);
    public static void Info(string message, object? context = null) => Write(LogLevel.Info, message, context);
    public static void Warning(string message, object? context = null) => Write(LogLevel.Warning, message, context);
    public static void Error(string message, object? context = null) => Write(LogLevel.Error, message, context);

    // Interpolated messages are formatted only when some output receives them.
    public static void Debug(ref LogMessage message, object? context = null) => Write(LogLevel.Debug, ref message, context);
    public static void Info(ref LogMessage message, object? context = null) => Write(LogLevel.Info, ref message, context);
    public static void Warning(ref LogMessage message, object? context = null) => Write(LogLevel.Warning, ref message, context);
    public static void Error(ref LogMessage message, object? context = null) => Write(LogLevel.Error, ref message, context);

    /// <summary>Whether a line written now reaches any output: the console, the file or a listener.</summary>
    public static bool IsHeard => WriteToConsole || WriteToFile || Volatile.Read(ref _listenerCount) > 0;

    public static void Exception(Exception e, object? context) => Write(LogLevel.Error, $"{e.GetType().Name}: {e.Message}\n{e.StackTrace}", context);

    /// <summary>Receives every line until the returned handle is disposed.</summary>
    public static IDisposable Listen(Action<LogLevel, string, object?> listener)
    {
        lock (Gate)
        {
            Listeners.Add(listener);
            _listenerCount = Listeners.Count;
        }
        return new Unsubscribe(listener);
    }

    /// <summary>Collects lines for a test: dispose the capture to stop.</summary>
    public static LogCapture Capture() => new();

    public static void Write(LogLevel level, string message, object? context)
    {
        Action<LogLevel, string, object?>[] listeners;
        lock (Gate)
        {
            listeners = Listeners.Count == 0 ? [] : Listeners.ToArray();
            var toConsole = WriteToConsole && level != LogLevel.Debug;
            if (toConsole || WriteToFile)
            {
                var now = DateTime.Now;
                if (toConsole)
                {
                    var line = string.Create(CultureInfo.InvariantCulture, $"{now:HH:mm:ss.fff} {Label(level)} {message}");
                    if (level == LogLevel.Error) Console.Error.WriteLine(line);
                    else Console.Out.WriteLine(line);
                }
                if (WriteToFile) WriteFile(FileLine(now, level, message));
            }
        }
        foreach (var l in listeners) l(level, message, context);
    }

    /// <summary>A line as the log file keeps it: local date and time, the channel and the message without its markup.</summary>
    public static string FileLine(DateTime time, LogLevel level, string message)
        => string.Create(CultureInfo.InvariantCulture, $"{time:yyyy-MM-dd HH:mm:ss.fff} {Label(level)} {PlainText(message)}");

    /// <summary>
    /// The message without the rich-text tags that log lines are wrapped in (colour, bold, italic, size and time,
    /// opening and closing); anything else between angle brackets stays as written.
    /// </summary>
    public static string PlainText(string message) => message.Contains('<') ? Markup.Replace(message, "") : message;

    private static readonly Regex Markup = new("</?(?:color|b|i|size|time)(?:=[^<>]*)?>", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);

    private static void Write(LogLevel level, ref LogMessage message, object? context)
    {
        if (message.Heard) Write(level, message.ToStringAndClear(), context);
    }

    public static void Close()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
            _fileFailed = false;
        }
    }

    private static void WriteFile(string line)
    {
        if (_fileFailed) return;
        try
        {
            _file ??= new StreamWriter(new FileStream(AppPaths.InData(FileName), FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            _file.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _fileFailed = true;
            Console.Error.WriteLine($"Log file unavailable: {e.Message}");
        }
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Debug => "[debug]",
        LogLevel.Info => "[info]",
        LogLevel.Warning => "[warn]",
        _ => "[error]",
    };

    private sealed class Unsubscribe(Action<LogLevel, string, object?> listener) : IDisposable
    {
        public void Dispose()
        {
            lock (Gate)
            {
                Listeners.Remove(listener);
                _listenerCount = Listeners.Count;
            }
        }
    }
}

/// <summary>Lines captured from <see cref="EngineLog"/>.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();
    private readonly IDisposable _subscription;

    internal LogCapture()
    {
        _subscription = EngineLog.Listen((level, message, _) =>
        {
            lock (_lines) _lines.Add((level, message));
        });
    }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get { lock (_lines) return _lines.ToArray(); }
    }

    public IEnumerable<string> Messages(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Message);

    public bool Contains(string fragment) => Lines.Any(l => l.Message.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => _subscription.Dispose();
}
