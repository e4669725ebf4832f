/*
 * Measures the cost of dispatching component callbacks by giving each of 2,000 objects one
 * component with almost no work in it. The three component types override one callback each, so
 * frame, physics and after-motion ticks are all exercised. Run warms up, times the steps and
 * divides the mean by the number of ticked components.
 */
using Lanesplit.Engine;

namespace Lanesplit.Bench;

/// <summary>2,000 objects whose components tick every frame, every physics step and after motion.</summary>
public static class CoreLoopBench
{
    private sealed class Spinner : Component
    {
        private float _angle;
        protected override void OnFrame() => _angle += Clock.Delta;
    }

    private sealed class Stepper : Component
    {
        private float _v;
        protected override void OnPhysicsStep() => _v += Clock.FixedDelta;
    }

    private sealed class Follower : Component
    {
        private float _x;
        protected override void OnAfterMotion() => _x += 1f;
    }

    public static void Run(int frames = 10_000)
    {
        var host = new HeadlessHost(0.02f);
        for (var i = 0; i < 2000; i++)
        {
            var o = new SceneObject("o");
            // Splits the objects 667, 667 and 666.
            switch (i % 3)
            {
                case 0: o.Add<Spinner>(); break;
                case 1: o.Add<Stepper>(); break;
                default: o.Add<Follower>(); break;
            }
        }
        host.Step(200); // warm-up: first frames, list growth, JIT

        var stats = new FrameStats("core loop (2,000 ticked components)", frames);
        stats.BeginMeasuring();
        for (var i = 0; i < frames; i++) stats.Frame(() => host.Step());
        stats.EndMeasuring();
        // Microseconds times 1000 gives nanoseconds; a mean of 100 us over 2,000 components is 50
        // ns each.
        var perComponent = stats.MeanMicros * 1000.0 / World.TickedComponentCount;
        stats.Print($"{perComponent:F1} ns per ticked component (budget 1,000 ns, 0 bytes)");
    }
}
