using Lanesplit.Bench;
using Lanesplit.Engine;

// Each benchmark prints its own figures; budgets are in the lines they print.
EngineLog.WriteToConsole = false;
EngineLog.WriteToFile = false;
var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 10_000;

CoreLoopBench.Run(frames);
TweenBench.Run(frames);
AnimationBench.Run(frames);
UiBench.Run(frames);
RenderBench.Run(frames);
PhysicsBench.Run(frames);
AudioBench.Run(frames);
