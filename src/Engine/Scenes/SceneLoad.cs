namespace Lanesplit.Engine;

/// <summary>
/// A background scene load. Progress climbs to 0.9 over a few frames and stays there until
/// <see cref="AllowActivation"/> is set; the scene is then built on the next frame and progress reads 1.
/// </summary>
public sealed class SceneLoad
{
    internal SceneLoad(SceneDefinition definition, SceneLoadMode mode)
    {
        Definition = definition;
        Mode = mode;
    }

    public SceneDefinition Definition { get; }

    public SceneLoadMode Mode { get; }

    public float Progress { get; internal set; }

    public bool AllowActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    /// <summary>The loaded scene once done.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Raised once, when the scene has been built.</summary>
    public event Action<SceneLoad>? Completed;

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
