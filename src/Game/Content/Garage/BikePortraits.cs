using System.Numerics;
using Lanesplit.Engine;

/// <summary>
/// Side-view pictures of the bikes, each rendered once from the bike's own showroom model into a texture under
/// a studio light, far below the garage, and copied into a sprite: the garage thumbnails and any other screen
/// that shows a bike. The sprite exists at once (clear until its picture is copied in, which needs a window).
/// </summary>
public static class BikePortraits
{
    public const int Width = 256, Height = 160;

    /// <summary>Where the studio stands, far out of the garage camera's reach.</summary>
    private static readonly Vector3 Studio = new(0, -400, 0);
    private const float Spacing = 40f;

    private static readonly Dictionary<int, Sprite> ByBike = new();

    /// <summary>The bike's picture, rendered on the next drawn frame when it was not yet.</summary>
    public static Sprite For(MotorProperties bike)
    {
        if (ByBike.TryGetValue(bike.uniqueId, out var sprite)) return sprite;
        var texture = new Texture(Width, Height, "Portrait " + bike.nickName);
        sprite = new Sprite(texture, name: "Portrait " + bike.nickName);
        ByBike[bike.uniqueId] = sprite;
        Render(bike, texture, ByBike.Count - 1);
        return sprite;
    }

    /// <summary>Gives every bike of the registry its picture as its thumbnail.</summary>
    public static void AssignThumbnails(IEnumerable<MotorProperties> bikes)
    {
        foreach (var bike in bikes) bike.iconThumbnail = For(bike);
    }

    private static void Render(MotorProperties bike, Texture into, int slot)
    {
        var set = new SceneObject("Portrait studio " + bike.nickName);
        set.Transform.Position = Studio + new Vector3(slot * Spacing, 0, 0);
        var paint = new Material(ShaderKind.Lit, "Portrait paint") { Colour = PaintSpectrum.ColourAt(bike.selectedColorThumbPosition) };
        ShowroomBikes.BuildModel(bike.nickName, bike.look, paint, set.Transform, out _);

        var eye = new SceneObject("Portrait camera");
        eye.SetParent(set, keepWorldPose: false);
        eye.Transform.LocalPosition = new Vector3(-4.6f, 0.75f, 0.02f);
        eye.Transform.LocalRotation = Rotations.LookRotation(new Vector3(1f, -0.02f, 0f), Vector3.UnitY);
        var camera = eye.Add<Camera>();
        camera.FieldOfView = 28f;
        camera.NearClip = 0.5f;
        camera.FarClip = 12f;
        camera.Clear = CameraClear.Colour;
        camera.BackgroundColour = Colour.Clear;
        camera.Depth = -10;
        var target = new RenderTexture(Width, Height, "Portrait target");
        camera.TargetTexture = target;
        Lamp(set, new Vector3(-3f, 3f, 1.5f), 1.6f);
        Lamp(set, new Vector3(-2f, 1f, -2.5f), 0.7f);
        target.RequestCopy(into, _ => set.Destroy());
    }

    private static void Lamp(SceneObject set, Vector3 at, float intensity)
    {
        var lamp = new SceneObject("Studio light");
        lamp.SetParent(set, keepWorldPose: false);
        lamp.Transform.LocalPosition = at;
        var light = lamp.Add<Light>();
        light.Kind = LightKind.Point;
        light.Intensity = intensity;
        light.Range = 10f;
    }
}
