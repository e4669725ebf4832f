using Lanesplit.Bench;
using Lanesplit.Engine;
using Lanesplit.UIAnimBench;

// Prints its figures; the budget is in the line it prints.
EngineLog.WriteToConsole = false;
EngineLog.WriteToFile = false;
var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 10_000;
ProviderBench.Run(frames);
