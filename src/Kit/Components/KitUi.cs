using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Velno;

/// <summary>The kit popups' building blocks, in the 1920 x 1080 reference space of their canvas.</summary>
internal static class KitUi
{
    public static readonly Colour Panel = new(0.13f, 0.15f, 0.2f, 0.97f);
    public static readonly Colour Dim = new(0, 0, 0, 0.65f);
    public static readonly Colour Accent = new(0.98f, 0.62f, 0.12f);
    public static readonly Colour Quiet = new(0.3f, 0.33f, 0.4f);
    public static readonly Colour Ink = new(0.95f, 0.95f, 0.97f);

    /// <summary>An inactive root with a canvas and its scaler: nothing runs until the caller activates it.</summary>
    public static SceneObject Root(string name, int sortingOrder, out Canvas canvas, out CanvasScaler scaler)
    {
        var root = new SceneObject(name, typeof(RectTransform));
        root.SetActive(false);
        scaler = root.Add<CanvasScaler>();
        canvas = root.Add<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return root;
    }

    public static Image Backdrop(Transform parent)
    {
        var image = UIFactory.NewStretched("Backdrop", parent).Owner.Add<Image>();
        image.Colour = Dim;
        return image;
    }

    public static Image Box(string name, Transform parent, Vector2 size, Vector2 position, Colour colour)
        => UIFactory.NewImage(name, parent, size, position, colour);

    /// <summary>A centred text that lets presses through to what lies under it (a title over a popup's X must not take its click).</summary>
    public static Text Label(string name, Transform parent, Vector2 size, Vector2 position, string content, float fontSize, Colour? colour = null)
    {
        var label = UIFactory.NewText(name, parent, size, position, content, fontSize, Alignment.MiddleCentre, colour ?? Ink);
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A coloured button with a centred label.</summary>
    public static Button Button(string name, Transform parent, Vector2 size, Vector2 position, string label, Colour colour, float fontSize = 44)
    {
        var image = Box(name, parent, size, position, colour);
        var button = image.Owner.Add<Button>();
        Label("Label", image.Transform, size, Vector2.Zero, label, fontSize).RaycastTarget = false;
        return button;
    }
}
