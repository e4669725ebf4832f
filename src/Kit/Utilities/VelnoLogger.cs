using Lanesplit.Engine;

namespace Velno.Utilities;

/// <summary>The kit's log lines: "[SDK]: " and the message. Callers decide by their debug switch whether to log.</summary>
public static class VelnoLogger
{
    public const string k_Tag = "[SDK]";

    public static void Log(string message) => EngineLog.Info(Line(message));

    public static void LogWarning(string message) => EngineLog.Warning(Line(message));

    public static void LogError(string message) => EngineLog.Error(Line(message));

    public static void LogException(Exception exception) => EngineLog.Error(Line(exception.ToString()));

    private static string Line(string message) => k_Tag + ": " + message;
}
