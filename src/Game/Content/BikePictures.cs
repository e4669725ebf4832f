using System.Numerics;
using Lanesplit.Engine;

/// <summary>
/// Side views of the catalogue bikes for thumbnails and result cards: the bike's own body rendered once, in a
/// studio far off the road with its own key and fill lights, into a picture with a see-through background.
/// <see cref="SideView"/> hands out the bike's sprite at once; its pixels arrive with the next frame the window
/// draws. Without a window (or when a scene change takes the studio away first) the picture stays empty and the
/// next request tries again. The studio, its camera and its render target go as soon as the copy is made.
/// </summary>
public static class BikePictures
{
    public const int Width = 384, Height = 224;

    /// <summary>The layer only the studio's camera sees.</summary>
    public const int StudioLayer = 31;

    /// <summary>Far beyond any ride camera's reach, off the road's axis.</summary>
    public static readonly Vector3 StudioPosition = new(50_000f, 0f, 0f);

    private enum State { Waiting, Drawn, Failed }

    private sealed class Picture(Texture texture, Sprite sprite)
    {
        public readonly Texture Texture = texture;
        public readonly Sprite Sprite = sprite;
        public State State = State.Failed;
        public SceneObject? Studio;

        /// <summary>Whether a picture is still to be taken: none was, or its studio went before it was.</summary>
        public bool Due => State == State.Failed || (State == State.Waiting && !Studio.IsAlive());
    }

    private static readonly Dictionary<string, Picture> Pictures = new(StringComparer.Ordinal);

    /// <summary>The side view of the catalogue bike with that prefab name (an empty picture for an unknown name).</summary>
    public static Sprite SideView(string prefabName)
    {
        if (!Pictures.TryGetValue(prefabName, out var picture))
        {
            var texture = new Texture(Width, Height, "Bike picture " + prefabName);
            picture = new Picture(texture, new Sprite(texture, name: "Bike " + prefabName));
            Pictures[prefabName] = picture;
        }
        if (picture.Due && BikeCatalogue.Entries.FirstOrDefault(e => e.prefabName == prefabName) is { } entry)
            Shoot(picture, entry);
        return picture.Sprite;
    }

    /// <summary>The side view of the bike the player has selected.</summary>
    public static Sprite SelectedBike()
    {
        var bikes = BikeCatalogue.Entries;
        return SideView(bikes[Math.Clamp(GameStateManager.selectedMotorIndex, 0, bikes.Count - 1)].prefabName);
    }

    /// <summary>Whether the bike's picture has been drawn.</summary>
    public static bool IsDrawn(string prefabName) => Pictures.TryGetValue(prefabName, out var p) && p.State == State.Drawn;

    private static void Shoot(Picture picture, BikeCatalogue.Entry entry)
    {
        picture.State = State.Waiting;
        var studio = new SceneObject("Bike studio " + entry.prefabName);
        picture.Studio = studio;
        studio.Transform.Position = StudioPosition;
        BikeModels.BuildBody(studio, entry.prefabName, entry.look, BikePaint.MaterialFor(entry.uniqueId));

        // From the bike's right, a little above it, the front to the right of the picture.
        var eye = new SceneObject("Studio camera");
        eye.SetParent(studio, keepWorldPose: false);
        eye.Transform.LocalPosition = new Vector3(3.9f, 1.25f, 0.05f);
        eye.Transform.LocalEulerAngles = new Vector3(8f, -90f, 0f);
        var target = new RenderTexture(Width, Height, "Bike studio " + entry.prefabName);
        var camera = eye.Add<Camera>();
        camera.FieldOfView = 24f;
        camera.NearClip = 0.5f;
        camera.FarClip = 20f;
        camera.Clear = CameraClear.Colour;
        camera.BackgroundColour = new Colour(0f, 0f, 0f, 0f);
        camera.CullingMask = 1 << StudioLayer;
        camera.TargetTexture = target;
        Lamp(studio, "Key light", new Vector3(3.2f, 2.6f, 1.8f), 2.6f);
        Lamp(studio, "Fill light", new Vector3(2.8f, 0.6f, -2.4f), 1.1f);
        OnLayer(studio.Transform, StudioLayer);

        var cleanup = studio.Add<StudioCleanup>();
        target.RequestCopy(picture.Texture, ok =>
        {
            picture.State = ok ? State.Drawn : State.Failed;
            cleanup.Done = true;
        });
    }

    private static void Lamp(SceneObject studio, string name, Vector3 at, float intensity)
    {
        var lamp = new SceneObject(name);
        lamp.SetParent(studio, keepWorldPose: false);
        lamp.Transform.LocalPosition = at;
        var light = lamp.Add<Light>();
        light.Kind = LightKind.Point;
        light.Colour = new Colour(1f, 0.97f, 0.92f);
        light.Intensity = intensity;
        light.Range = 12f;
    }

    private static void OnLayer(Transform t, int layer)
    {
        t.Owner.Layer = layer;
        for (var i = 0; i < t.ChildCount; i++) OnLayer(t.GetChild(i), layer);
    }

    /// <summary>Takes the studio away on the frame after its picture was copied (or could not be).</summary>
    private sealed class StudioCleanup : Component
    {
        public bool Done;

        protected override void OnFrame()
        {
            if (Done) Owner.Destroy();
        }
    }
}
