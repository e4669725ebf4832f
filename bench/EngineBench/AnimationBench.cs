/*
 * Builds 100 small object trees that share two looping clips, then steps them headless to get
 * frame time and allocation while blending. The Switcher on each root moves its player to the
 * other state every 30 frames, so crossfades keep starting throughout the run. Run takes 600
 * warm-up steps before FrameStats starts counting, and the event total it prints includes those
 * raised during them.
 */
using Lanesplit.Engine;
using Lanesplit.Engine.Animation;

namespace Lanesplit.Bench;

/// <summary>
/// 100 animation players on small object trees, blending between looping states every half second and raising
/// clip events. Budget: 0 bytes per frame in steady state.
/// </summary>
public static class AnimationBench
{
    private sealed class Switcher : Component
    {
        public AnimationPlayer Player = null!;
        private int _frames;

        protected override void OnFrame()
        {
            if (++_frames % 30 != 0) return;
            // The 0.2 s blend spans 12 frames at 60 Hz, so it is over well before the next switch
            // 30 frames later.
            Player.BlendTo(Player.IsIn("A") ? "B" : "A", 0.2f);
        }
    }

    public static void Run(int frames = 10_000)
    {
        var host = new HeadlessHost(1f / 60f);
        // The track paths must match the object names given in the loop below, "Child" and
        // "Child/Light".
        var a = new MotionClip("A", loop: true)
            .AddLinear("", AnimatedProperties.Scale, (0f, [1f]), (0.5f, [1.2f]), (1f, [1f]))
            .AddLinear("Child", AnimatedProperties.Position, (0f, [0f, 0f, 0f]), (1f, [0f, 2f, 0f]))
            .AddEvent(0.5f, "half");
        var b = new MotionClip("B", loop: true)
            .AddLinear("Child", AnimatedProperties.Rotation, (0f, [0f, 0f, 0f]), (0.8f, [0f, 180f, 0f]))
            .AddSteps("Child/Light", AnimatedProperties.Active, (0f, 1f), (0.4f, 0f));
        var events = 0;
        for (var i = 0; i < 100; i++)
        {
            var root = new SceneObject("animated");
            var child = new SceneObject("Child");
            child.SetParent(root, false);
            new SceneObject("Light").SetParent(child, false);
            var player = root.Add<AnimationPlayer>();
            player.AddState("A", a);
            player.AddState("B", b);
            // All 100 players add to the one captured counter.
            player.EventRaised += _ => events++;
            root.Add<Switcher>().Player = player;
        }

        host.Step(600);
        var stats = new FrameStats("animation players (100 blending)", frames);
        stats.BeginMeasuring();
        for (var i = 0; i < frames; i++) stats.Frame(() => host.Step());
        stats.EndMeasuring();
        stats.Print($"{events} events raised (budget 0 bytes)");
    }
}
