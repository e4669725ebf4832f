namespace Lanesplit.Engine.Tweening;

/// <summary>Advances the tweens of each phase at its point of the frame; a world reset drops every tween.</summary>
internal sealed class TweenSystem : EngineSystem
{
    public override void OnFrame() => Tweens.Pass(TweenPhase.Frame, Clock.FrameDelta, Clock.UnscaledDelta);

    public override void OnAfterMotion() => Tweens.Pass(TweenPhase.AfterMotion, Clock.FrameDelta, Clock.UnscaledDelta);

    // Physics steps run only while game time moves, so both deltas are the fixed step.
    public override void OnPhysicsStep() => Tweens.Pass(TweenPhase.PhysicsStep, Clock.FixedDelta, Clock.FixedDelta);

    public override void OnWorldReset() => Tweens.Clear();
}
