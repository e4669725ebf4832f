using Lanesplit.Engine;

/// <summary>Holds the ride scene's objects that other ride parts look up: sky camera and sky, sun, lens flare, sparkles.</summary>
public sealed class SceneObjectHolder : SceneSingleton<SceneObjectHolder>
{
    public Camera? skyCamera;
    public SceneObject? skyObject;
    public Light? directionalLight;
    public LensFlare? lensFlare;
    public SceneObject? menuSparkle;
}
