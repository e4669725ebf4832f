using System.Numerics;
using Lanesplit.Engine;

/// <summary>
/// Side-view pictures of the bikes, for the garage thumbnails and the result cards: the bike's whole showroom
/// model in its paint, rendered once in a studio far off the road and the garage, with its own key and fill
/// lights and its own ambient, into a picture with a see-through background. <see cref="For"/> hands out the bike's sprite at once;
/// its pixels arrive with the next frame the window draws. Without a window (or when a scene change takes the
/// studio away first) the picture stays empty and the next request tries again; a request after the bike's paint
/// changed takes the picture again in the new colour, into the same sprite. The studio, its camera and its render
/// target go as soon as the copy is made.
/// </summary>
public static class BikePortraits
{
    public const int Width = 384, Height = 240;

    /// <summary>The layer only the studio's cameras see.</summary>
    public const int StudioLayer = 31;

    /// <summary>
    /// The studio's own ambient light. Its camera sees only the studio's layer, so the pictures take neither the
    /// scene's ambient nor its sun: a picture taken during a night ride looks like one taken in the garage.
    /// </summary>
    public static readonly Colour StudioAmbient = new(0.3f, 0.32f, 0.38f);

    /// <summary>Where the first studio stands: far beyond any ride camera's reach, off the road's axis and out of the garage.</summary>
    public static readonly Vector3 StudioPosition = new(50_000f, 0f, 0f);

    /// <summary>Between two bikes' studios, well past a studio camera's far clip and its lights' range.</summary>
    private const float Spacing = 40f;

    private enum State { Waiting, Drawn, Failed }

    private sealed class Picture(Texture texture, Sprite sprite, int slot)
    {
        public readonly Texture Texture = texture;
        public readonly Sprite Sprite = sprite;
        public readonly int Slot = slot;
        public readonly Material Paint = new(ShaderKind.Lit, "Portrait paint");
        public State State = State.Failed;
        public SceneObject? Studio;

        /// <summary>Whether a picture is still to be taken: none was, its studio went before it was, or the paint changed since.</summary>
        public bool DueFor(Colour paint) =>
            State == State.Failed || (State == State.Waiting && !Studio.IsAlive()) || Paint.Colour != paint;
    }

    private static readonly Dictionary<int, Picture> Pictures = new();

    /// <summary>The bike's picture, taken on the next drawn frame when it was not yet or its paint has changed.</summary>
    public static Sprite For(MotorProperties bike)
    {
        if (!Pictures.TryGetValue(bike.uniqueId, out var picture))
        {
            var texture = new Texture(Width, Height, "Portrait " + bike.nickName);
            picture = new Picture(texture, new Sprite(texture, name: "Portrait " + bike.nickName), Pictures.Count);
            Pictures[bike.uniqueId] = picture;
        }
        var paint = PaintSpectrum.ColourAt(bike.selectedColorThumbPosition);
        if (picture.DueFor(paint)) Shoot(picture, bike, paint);
        return picture.Sprite;
    }

    /// <summary>
    /// The studio's backdrop: a soft pale pool of light, wider than high, laid behind a bike's picture on the
    /// cards so that a dark paint (and the black tyres) still stand out from a dark card.
    /// </summary>
    public static Sprite Backdrop => _backdrop ??= MakeBackdrop();
    private static Sprite? _backdrop;

    private static Sprite MakeBackdrop()
    {
        const int w = 128, h = 80;
        var texture = Texture.Create(w, h, (x, y) =>
        {
            var dx = (x + 0.5f - w / 2f) / (w / 2f);
            var dy = (y + 0.5f - h / 2f) / (h / 2f);
            var fall = MathF.Max(0f, 1f - MathF.Sqrt(dx * dx + dy * dy));
            return new Colour(0.78f, 0.85f, 1f, 0.42f * fall * (2f - fall));
        }, "Portrait backdrop");
        return new Sprite(texture, name: "Portrait backdrop");
    }

    /// <summary>The picture of the bike the player has selected.</summary>
    public static Sprite SelectedBike()
    {
        var bikes = MotorManager.Instance.motorProperties;
        return For(bikes[Math.Clamp(GameStateManager.selectedMotorIndex, 0, bikes.Count - 1)]);
    }

    /// <summary>Gives every bike of the registry its picture as its thumbnail.</summary>
    public static void AssignThumbnails(IEnumerable<MotorProperties> bikes)
    {
        foreach (var bike in bikes) bike.iconThumbnail = For(bike);
    }

    /// <summary>Whether the bike's picture has been drawn in its present paint.</summary>
    public static bool IsDrawn(MotorProperties bike) => Pictures.TryGetValue(bike.uniqueId, out var p) && p.State == State.Drawn;

    private static void Shoot(Picture picture, MotorProperties bike, Colour paint)
    {
        if (picture.Studio.IsAlive()) picture.Studio.Destroy(); // taken in a paint since changed
        picture.State = State.Waiting;
        picture.Paint.Colour = paint;
        var studio = new SceneObject("Portrait studio " + bike.nickName);
        picture.Studio = studio;
        studio.Transform.Position = StudioPosition + new Vector3(picture.Slot * Spacing, 0f, 0f);
        ShowroomBikes.BuildModel(bike.nickName, bike.look, picture.Paint, studio.Transform, out _);

        var eye = new SceneObject("Portrait camera");
        eye.SetParent(studio, keepWorldPose: false);
        // From the bike's left, the front to the left as on the turntable; near enough that the longest bike
        // (a cruiser, about 2.4 m) and the tallest screen fill the frame with a margin.
        eye.Transform.LocalPosition = new Vector3(-3.6f, 0.8f, 0.08f);
        eye.Transform.LocalRotation = Rotations.LookRotation(new Vector3(1f, -0.02f, 0f), Vector3.UnitY);
        var camera = eye.Add<Camera>();
        camera.FieldOfView = 28f;
        camera.NearClip = 0.5f;
        camera.FarClip = 12f;
        camera.Clear = CameraClear.Colour;
        camera.BackgroundColour = Colour.Clear;
        camera.Depth = -10;
        camera.CullingMask = 1 << StudioLayer;
        camera.AmbientColour = StudioAmbient;
        var target = new RenderTexture(Width, Height, "Portrait target " + bike.nickName);
        camera.TargetTexture = target;
        Lamp(studio, "Key light", new Vector3(-3f, 3f, 1.5f), 1.6f);
        Lamp(studio, "Fill light", new Vector3(-2f, 1f, -2.5f), 0.7f);
        OnLayer(studio.Transform, StudioLayer);

        var cleanup = studio.Add<StudioCleanup>();
        target.RequestCopy(picture.Texture, ok =>
        {
            if (picture.Studio == studio) picture.State = ok ? State.Drawn : State.Failed;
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
        light.Intensity = intensity;
        light.Range = 10f;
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
