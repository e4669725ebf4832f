namespace Lanesplit.Engine;

/// <summary>A scene the game can load: a name and a builder that creates its objects in code, in order.</summary>
public sealed record SceneDefinition(string Name, Action<Scene> Build)
{
    /// <summary>Position in the registry, given at registration.</summary>
    public int BuildIndex { get; internal set; } = -1;
}
