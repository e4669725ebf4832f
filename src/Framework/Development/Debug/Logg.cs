/*
 * Writes the framework's log lines. Most methods test the switch and their own flag, add a prefix
 * and pass the line with a colour to Write. Warnings, errors and exceptions differ only in prefix
 * and colour, since they all reach the same information log.
 */
using System.Text.Json;
using Lanesplit.Engine;

namespace Kovra;

/// <summary>
/// The framework's log facade: "[Kovra] " lines wrapped in a colour tag, written to the platform's information log.
/// A global switch and a per-call flag gate every line; both are tested before any text is built.
/// </summary>
public class Logg
{
    public const string Prefix = "[Kovra] ";
    public const string ErrorPrefix = "[Kovra] Error ";
    public const string ExceptionPrefix = "[Kovra] Exception ";

    public static readonly Colour White = new(1f, 1f, 1f, 1f);
    public static readonly Colour Green = new(0f, 1f, 0f, 1f);
    public static readonly Colour Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);
    public static readonly Colour Red = new(1f, 0f, 0f, 1f);

    /// <summary>
    /// Public fields are included because the serializer skips them by default.
    /// </summary>
    private static readonly JsonSerializerOptions CompactJson = new() { IncludeFields = true };
    /// <summary>
    /// Volatile, so a change made on one thread is seen by the others.
    /// </summary>
    private static volatile bool _isLogEnabled = true;

    public static bool IsLogEnabled => _isLogEnabled;

    public static void SetLogEnabled(bool value) => _isLogEnabled = value;

    public static void Log(object? log, Colour? color = null, bool isLog = true)
    {
        if (!_isLogEnabled || !isLog) return;
        Write(Prefix + (log?.ToString() ?? ""), color ?? White);
    }

    public static void LogWarning(string log, bool isLog = true)
    {
        if (!_isLogEnabled || !isLog) return;
        Write(Prefix + log, Yellow);
    }

    /// <summary>
    /// A bool directly after the format binds to isLog, not to {0}; to print a bool, pass the flag
    /// first, as in LogFormat("on: {0}", true, value).
    /// </summary>
    public static void LogFormat(string format, bool isLog = true, params object?[] args)
    {
        if (!_isLogEnabled || !isLog) return;
        Write(Prefix + string.Format(format, args), Green);
    }

    /// <summary>
    /// The explicit true selects the overload above; without it this method could call itself.
    /// </summary>
    public static void LogFormat(string format, params object?[] args) => LogFormat(format, true, args);

    public static void LogFormatTime(string format, bool isLog = true, params object?[] args) => LogFormat(format, isLog, args);

    public static void LogError(string log, bool isLog = true)
    {
        if (!_isLogEnabled || !isLog) return;
        Write(ErrorPrefix + log, Red);
    }

    public static void LogException(Exception ex, bool isLog = true)
    {
        if (!_isLogEnabled || !isLog) return;
        // Only the message is written, without stack trace or inner exceptions.
        Write(ExceptionPrefix + ex.Message, Red);
    }

    public static void LogSerializeObject(object? obj, bool isLog = true)
    {
        if (!_isLogEnabled || !isLog) return;
        // Uses the runtime type, so members of a derived class are written too; null prints as
        // "null". The line gets no colour tag.
        EngineLog.Info(Prefix + JsonSerializer.Serialize(obj, obj?.GetType() ?? typeof(object), CompactJson));
    }

    /// <summary>
    /// Only reports: the caller does the null test and carries on afterwards.
    /// </summary>
    public static void CheckNullRef(bool isNull, string name, bool isLog = true)
    {
        if (!isNull) return;
        LogError("Null Reference: " + name, isLog);
    }

    public static void StartTest(PerforInfo info) => info.StartTest(info.label);

    public static void StopTest(PerforInfo info) => info.StopTest();

    /// <summary>
    /// Has no gate of its own, so callers must test the switch and flag first.
    /// </summary>
    private static void Write(string line, Colour colour) => EngineLog.Info(ExLog.Color(line, colour));
}
