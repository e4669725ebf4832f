namespace Lanesplit.Engine;

/// <summary>Runs the simulation once per physics step, after the components' own physics-step hooks.</summary>
internal sealed class PhysicsStepSystem : EngineSystem
{
    public override int Order => -100;

    public override void OnPhysicsStep() => PhysicsScene.Step(Clock.FixedDelta);

    public override void OnWorldReset()
    {
        PhysicsScene.Reset();
        PhysicsScene2D.Reset();
    }
}
