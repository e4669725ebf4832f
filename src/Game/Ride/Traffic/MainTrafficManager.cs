using Lanesplit.Engine;

/// <summary>The ride's registry of vehicle templates and road layouts.</summary>
public sealed class MainTrafficManager : SceneSingleton<MainTrafficManager>
{
    public List<SceneObject> trafficPrefabs = new();
    public List<SceneObject> trafficPrefabsHighGfx = new();
    public List<TrafficSegment> trafficSegmentTypes = new();
}
