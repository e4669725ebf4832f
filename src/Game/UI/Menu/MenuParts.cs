using System.Numerics;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.Animation;
using Lanesplit.Engine.UI;

/// <summary>
/// Builders for the menu screens' templates: the palette and text sizes, rounded cards and buttons that shrink
/// and darken while pressed, icons, shadowed labels for text over the garage, and anchoring to an edge.
/// </summary>
public static class MenuParts
{
    public static readonly Colour Panel = ScreenParts.Panel;
    public static readonly Colour Raised = new(0.18f, 0.2f, 0.26f, 1f);
    public static readonly Colour Secondary = new(0.66f, 0.71f, 0.78f, 1f);
    public static readonly Colour Accent = ScreenParts.Accent;
    public static readonly Colour Go = ScreenParts.Go;
    public static readonly Colour Stop = ScreenParts.Stop;
    public static readonly Colour Neutral = ScreenParts.Plain;
    public static readonly Colour GemCyan = new(0.3f, 0.85f, 1f, 1f);
    public static readonly Colour Ink = new(0.07f, 0.08f, 0.11f, 1f);
    public static readonly Colour LockShade = new(0f, 0f, 0f, 0.45f);

    public const float Title = 72f, Heading = 40f, Body = 30f, Small = 22f;

    /// <summary>The margin kept from the screen's edges, in reference pixels.</summary>
    public const float Margin = 48f;

    /// <summary>A screen object filling the view root, not catching the pointer itself, with a group for fades.</summary>
    public static SceneObject Screen(string name)
    {
        var obj = new SceneObject(name, typeof(RectTransform));
        ((RectTransform)obj.Transform).Stretch();
        obj.Add<CanvasGroup>();
        return obj;
    }

    /// <summary>A stretched child holding a screen's content, with the screen's entrance and leave states.</summary>
    public static RectTransform Content(SceneObject screen, params (string State, MotionClip Clip)[] states)
    {
        var content = UIFactory.NewStretched("Content", screen.Transform);
        content.Owner.Add<CanvasGroup>();
        var player = content.Owner.Add<AnimationPlayer>();
        player.UnscaledTime = true;
        foreach (var (state, clip) in states) player.AddState(state, clip);
        return content;
    }

    /// <summary>Places a rectangle against an anchor point of its parent (0..1 on each axis), the pivot there too.</summary>
    public static RectTransform Anchor(RectTransform rect, Vector2 anchor, Vector2 position)
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.AnchoredPosition = position;
        return rect;
    }

    public static Image Card(string name, Transform parent, Vector2 size, Vector2 position, Colour colour)
    {
        var image = UIFactory.NewImage(name, parent, size, position, colour, MenuIcons.Rounded);
        image.Kind = ImageKind.Sliced;
        return image;
    }

    public static Image Icon(string name, Transform parent, Sprite sprite, float size, Vector2 position, Colour? colour = null)
    {
        var image = UIFactory.NewImage(name, parent, new Vector2(size, size), position, colour ?? Colour.White, sprite);
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(string name, Transform parent, Vector2 size, Vector2 position, string text, float fontSize,
        Colour? colour = null, Alignment alignment = Alignment.MiddleCentre)
    {
        var label = UIFactory.NewText(name, parent, size, position, text, fontSize, alignment, colour);
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A label with a soft dark shadow behind it, for text over the garage.</summary>
    public static Text Shadowed(string name, Transform parent, Vector2 size, Vector2 position, string text, float fontSize,
        Colour? colour = null, Alignment alignment = Alignment.MiddleCentre)
    {
        var shadow = Label(name + " Shadow", parent, size, position + new Vector2(2, -3), text, fontSize, new Colour(0f, 0f, 0f, 0.6f), alignment);
        var label = Label(name, parent, size, position, text, fontSize, colour, alignment);
        label.Owner.Add<TextShadow>().shadow = shadow;
        return label;
    }

    /// <summary>A rounded button with a caption; it shrinks and darkens while pressed.</summary>
    public static Button Button(string name, Transform parent, Vector2 size, Vector2 position, Colour colour, string caption,
        float fontSize = Heading, Colour? captionColour = null)
    {
        var image = Card(name, parent, size, position, colour);
        var label = Label("Label", image.Transform, size - new Vector2(24, 8), Vector2.Zero, caption, fontSize, captionColour);
        label.Owner.Name = "Label";
        return MakeButton(image);
    }

    /// <summary>A round-cornered button showing only an icon.</summary>
    public static Button IconButton(string name, Transform parent, Vector2 size, Vector2 position, Colour colour, Sprite icon, float iconSize)
    {
        var image = Card(name, parent, size, position, colour);
        Icon("Icon", image.Transform, icon, iconSize, Vector2.Zero);
        return MakeButton(image);
    }

    /// <summary>A tab strip's button: accent while its tab shows, raised otherwise.</summary>
    public static TabBtn TabButton(string caption, Transform parent, Vector2 size, Vector2 position, float fontSize)
    {
        var button = Button(caption, parent, size, position, Raised, caption, fontSize);
        var tab = button.Owner.Add<TabBtn>();
        tab.btnBg = button.Owner.Get<Image>();
        tab.btnText = button.Transform.Find("Label")!.Owner.Get<Text>();
        tab.onColor = Accent;
        tab.offColor = Raised;
        return tab;
    }

    /// <summary>Makes the image a button that darkens and shrinks while held.</summary>
    public static Button MakeButton(Image image)
    {
        var button = image.Owner.Add<Button>();
        button.TargetGraphic = image;
        var tints = TintColours.Default;
        tints.Pressed = new Colour(0.75f, 0.75f, 0.75f, 1f);
        button.Colours = tints;
        image.Owner.Add<ButtonEffect>();
        return button;
    }

    /// <summary>A screen's primary action breathes gently, so the eye finds it.</summary>
    public static Button Pulse(Button button)
    {
        var pulse = button.Owner.Add<PulsateProvider>();
        pulse.amount = 0.025f;
        pulse.speed = 3f;
        return button;
    }
}

/// <summary>Keeps a label's shadow showing the label's text and following its visibility.</summary>
public sealed class TextShadow : Component
{
    public Text? shadow;
    private Text? _text;

    protected override void OnCreate() => _text = Owner.Get<Text>();

    protected override void OnAfterMotion()
    {
        if (shadow is null || _text is null) return;
        if (!ReferenceEquals(shadow.Content, _text.Content)) shadow.Content = _text.Content;
    }

    protected override void OnEnabled() => shadow?.Owner.SetActive(true);

    protected override void OnDisabled()
    {
        if (shadow.IsAlive()) shadow!.Owner.SetActive(false);
    }
}
