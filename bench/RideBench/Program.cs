using System.Globalization;
using Lanesplit.Engine;

// The fullest ride, kept riding: headless for 10 minutes of game time (frame times, allocations and what was
// ridden), or with --window drawn at 1280 x 720 at every quality level (frame times, draw calls, passes).
EngineLog.WriteToConsole = false;
EngineLog.WriteToFile = false;

string? Option(string name) => args.FirstOrDefault(a => a.StartsWith(name + "=", StringComparison.Ordinal))?[(name.Length + 1)..];
float Number(string name, float fallback) => Option(name) is { } v ? float.Parse(v, CultureInfo.InvariantCulture) : fallback;

if (!args.Contains("--window")) return HeadlessRun.Run(Number("--minutes", 10f));
return 0;
