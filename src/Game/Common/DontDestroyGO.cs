using Lanesplit.Engine;

/// <summary>Keeps its object across scene loads.</summary>
public sealed class DontDestroyGO : Component
{
    protected override void OnCreate() => Owner.KeepAcrossScenes();
}
