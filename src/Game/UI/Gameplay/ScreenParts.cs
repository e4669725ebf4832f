using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

/// <summary>Small builders for the ride screens' templates: panels, labels, buttons with a caption and bars.</summary>
public static class ScreenParts
{
    public static readonly Colour Panel = new(0.08f, 0.1f, 0.16f, 0.94f);
    public static readonly Colour Accent = new(1f, 0.78f, 0.2f, 1f);
    public static readonly Colour Go = new(0.2f, 0.65f, 0.3f, 1f);
    public static readonly Colour Stop = new(0.75f, 0.22f, 0.2f, 1f);
    public static readonly Colour Plain = new(0.3f, 0.36f, 0.5f, 1f);

    /// <summary>A view object filling the screen under a dimming backdrop, with its fade states.</summary>
    public static SceneObject Screen(string name, Colour backdrop)
    {
        var obj = new SceneObject(name, typeof(RectTransform));
        var rect = (RectTransform)obj.Transform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        obj.Add<Image>().Colour = backdrop;
        obj.Add<CanvasGroup>();
        ScreenFade.AddTo(obj);
        return obj;
    }

    /// <summary>The reference canvas every screen is laid out on.</summary>
    public static readonly Vector2 Reference = new(1920, 1080);

    // Where a pinned frame holds on to its parent: corners, edge middles and the centre.
    public static readonly Vector2 TopLeft = new(0f, 1f), Top = new(0.5f, 1f), TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f), Middle = new(0.5f, 0.5f), Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 0f), Bottom = new(0.5f, 0f), BottomRight = new(1f, 0f);

    /// <summary>
    /// A reference-sized frame that holds on to one point of its parent (a corner, an edge's middle, the centre).
    /// What is placed in it at reference coordinates from its centre keeps its distance to that corner or edge
    /// on any screen shape: on a wider screen the right-hand frames move out with the right edge, on a taller one
    /// the top frames move up with the top. On a 16:9 screen every frame covers the screen exactly.
    /// </summary>
    public static RectTransform Pinned(string name, Transform parent, Vector2 to)
    {
        var frame = UIFactory.NewRect(name, parent, Reference);
        frame.AnchorMin = frame.AnchorMax = frame.Pivot = to;
        frame.AnchoredPosition = Vector2.Zero;
        return frame;
    }

    public static RectTransform Box(string name, Transform parent, Vector2 size, Vector2 position, Colour colour)
        => UIFactory.NewImage(name, parent, size, position, colour).RectTransform;

    public static Text Label(string name, Transform parent, Vector2 size, Vector2 position, string text, float fontSize, Colour? colour = null,
        Alignment alignment = Alignment.MiddleCentre)
        => UIFactory.NewText(name, parent, size, position, text, fontSize, alignment, colour);

    public static Button Button(string name, Transform parent, Vector2 size, Vector2 position, Colour colour, string caption, float fontSize = 40f)
    {
        var image = UIFactory.NewImage(name, parent, size, position, colour);
        UIFactory.NewText("Label", image.Transform, size - new Vector2(16, 8), Vector2.Zero, caption, fontSize);
        var button = image.Owner.Add<Button>();
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>A horizontal bar whose fill follows its value from 0 to 1.</summary>
    public static Slider Bar(string name, Transform parent, Vector2 size, Vector2 position, Colour fill)
    {
        var track = UIFactory.NewImage(name, parent, size, position, new Colour(0.18f, 0.2f, 0.26f, 1f));
        var area = UIFactory.NewStretched("Fill Area", track.Transform, 4);
        var bar = UIFactory.NewImage("Fill", area, Vector2.Zero, Vector2.Zero, fill);
        bar.RectTransform.Stretch();
        var slider = track.Owner.Add<Slider>();
        slider.Fill = bar.RectTransform;
        slider.Interactable = false;
        return slider;
    }

    /// <summary>An image filled horizontally by its fill amount, inside its track.</summary>
    public static Image FilledBar(string name, Transform parent, Vector2 size, Vector2 position, Colour fill)
    {
        var track = UIFactory.NewImage(name + " Track", parent, size, position, new Colour(0.18f, 0.2f, 0.26f, 1f));
        var image = UIFactory.NewImage(name, track.Transform, size - new Vector2(8, 8), Vector2.Zero, fill, new Sprite(Texture.White));
        image.Kind = ImageKind.Filled;
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0f;
        return image;
    }
}
