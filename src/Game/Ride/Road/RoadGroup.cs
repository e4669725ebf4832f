using Lanesplit.Engine;

/// <summary>Which kind of road part the terrain manager puts next.</summary>
public enum RoadPutState { Starting = 0, Inner = 1, Ending = 2 }

/// <summary>A run of road parts: a start, the inner parts repeated <see cref="loopCount"/> times, and an end.</summary>
public sealed class RoadGroup
{
    public string groupName = "";
    public int loopCount = 1;
    public GraphicsQuality requiredGfxQuality = GraphicsQuality.Low;
    public SceneObject? startingRoadPart;
    public SceneObject? endingRoadPart;
    public List<SceneObject> innerRoadParts = new();
    public bool hasTunnel;
    public bool hasTrain;
}
