using Lanesplit.Engine;

/// <summary>An object of which one instance survives scene loads; a later one removes its own object.</summary>
public sealed class APIGO : Component
{
    public static APIGO? instance;

    protected override void OnCreate()
    {
        if (instance.IsAlive() && !ReferenceEquals(instance, this))
        {
            Owner.Destroy();
            return;
        }
        instance = this;
        Owner.KeepAcrossScenes();
    }
}
