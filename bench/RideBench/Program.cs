using System.Globalization;
using Lanesplit.Engine;

// The fullest ride, kept riding. Headless (default): frame times, allocations and what was ridden over --minutes
// (10) of game time. --window: drawn at 1280 x 720 for --seconds (20) at every quality level, or at --quality=N
// only; --shots=DIR saves a screenshot per level.
EngineLog.WriteToConsole = false;
EngineLog.WriteToFile = false;

string? Option(string name) => args.FirstOrDefault(a => a.StartsWith(name + "=", StringComparison.Ordinal))?[(name.Length + 1)..];
float Number(string name, float fallback) => Option(name) is { } v ? float.Parse(v, CultureInfo.InvariantCulture) : fallback;

if (!args.Contains("--window")) return HeadlessRun.Run(Number("--minutes", 10f));
var seconds = Number("--seconds", 20f);
var shots = Option("--shots") is { } folder ? Path.GetFullPath(folder) : null;
if (shots is not null) Directory.CreateDirectory(shots);
if (Option("--quality") is not { } quality)
    return WindowRun.RunAllLevels(args.Where(a => a != "--window"));
return WindowRun.Run(int.Parse(quality, CultureInfo.InvariantCulture), seconds, shots);
