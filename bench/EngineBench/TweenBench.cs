using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.Tweening;

namespace Lanesplit.Bench;

/// <summary>
/// 300 running tweens: endless pose loops, shakes, value tweens through delegates, looping timelines, and short
/// tweens that finish and are started again from the pool all the time. Budget: 0 bytes per frame in steady state.
/// </summary>
public static class TweenBench
{
    /// <summary>Starts a new short move each time the last one finishes (the churn that pooling must absorb).</summary>
    private sealed class Relay
    {
        private readonly Transform _transform;
        private readonly Action _again;
        private bool _flip;

        public Relay(Transform transform)
        {
            _transform = transform;
            _again = Again;
        }

        public void Again()
        {
            _flip = !_flip;
            _transform.MoveLocalTo(_flip ? Vector3.UnitX : Vector3.Zero, 0.3f).Ease(EaseKind.OutBack).WhenDone(_again);
        }
    }

    private sealed class Holder
    {
        public float Value;
    }

    public static void Run(int frames = 10_000)
    {
        var host = new HeadlessHost(1f / 60f);
        var count = 0;
        for (var i = 0; i < 100; i++, count++)
            new SceneObject("mover").Transform.MoveTo(new Vector3(i, 1, 0), 1f + i % 7 * 0.1f).Loop(-1, LoopMode.Yoyo).Ease(EaseKind.InOutSine);
        for (var i = 0; i < 50; i++, count++)
        {
            var t = new SceneObject("shaker").Transform;
            (i % 2 == 0 ? t.ShakePosition(0.8f, new Vector3(0.3f)) : t.PunchScale(new Vector3(0.2f), 0.6f)).Loop(-1);
        }
        for (var i = 0; i < 50; i++, count++)
        {
            var h = new Holder();
            Tweens.Float(() => h.Value, v => h.Value = v, 10f, 0.7f).Loop(-1, LoopMode.Incremental).Ease(EaseKind.OutElastic);
        }
        for (var i = 0; i < 50; i++, count++)
        {
            var t = new SceneObject("sequenced").Transform;
            var timeline = Tweens.NewTimeline()
                .Then(t.ScaleTo(1.2f, 0.2f))
                .Then(t.ScaleTo(1f, 0.2f))
                .With(t.RotateTo(new Vector3(0, 90, 0), 0.2f))
                .Gap(0.1f);
            timeline.Handle.Loop(-1);
        }
        for (var i = 0; i < 50; i++, count++) new Relay(new SceneObject("relay").Transform).Again();

        host.Step(600); // warm-up: pools and lists reach their working size, JIT
        var stats = new FrameStats($"tweens ({count} running)", frames);
        stats.BeginMeasuring();
        for (var i = 0; i < frames; i++) stats.Frame(() => host.Step());
        stats.EndMeasuring();
        var perTween = stats.MeanMicros * 1000.0 / Math.Max(1, Tweens.Count);
        stats.Print($"{Tweens.Count} alive at the end, {perTween:F1} ns per tween (budget 0 bytes)");
    }
}
