using Lanesplit.Engine;

/// <summary>What a ride scene adds last: the pooled effects' templates and their crash hook-up, and the developer readout.</summary>
public static class RideSceneEffects
{
    public static void Build()
    {
        RideEffectTemplates.AssignTo(CreateFactor.Instance);
        var effects = new SceneObject("Ride effects");
        effects.Add<CrashExplosion>();
        effects.Add<DebugStreamer>();
    }
}
