using Lanesplit.Engine;

namespace Kovra;

/// <summary>
/// A scene's injection context: at creation it copies its listed provider templates into the scene, lets the
/// subclass bind its own objects, runs the container's scene pass and announces the end of the pass.
/// </summary>
public abstract class DIContextInject : Component
{
    /// <summary>Templates copied into the scene at creation (set while the object is still inactive).</summary>
    public SceneObject?[] autoInjectObjects = [];

    public static event Action? OnDependenciesInjected;

    protected override void OnCreate()
    {
        foreach (var template in autoInjectObjects)
            if (template is not null) DIContainer.BindFromTemplate(template);
        InstallBindings();
        DIContainer.InstallBindAndInjects();
        OnDependenciesInjected?.Invoke();
    }

    protected abstract void InstallBindings();
}
