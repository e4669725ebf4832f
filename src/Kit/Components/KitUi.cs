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

    /// <summary>A white five-pointed star (its image tints it), drawn once with a soft edge.</summary>
    public static Sprite Star => _star ??= MakeStar();
    private static Sprite? _star;

    private static Sprite MakeStar()
    {
        const int size = 96;
        var corners = new Vector2[10];
        for (var i = 0; i < corners.Length; i++)
        {
            var angle = MathF.PI / 2f + i * MathF.PI / 5f;
            corners[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (i % 2 == 0 ? 46f : 19f);
        }
        var texture = Texture.Create(size, size, (x, y) =>
        {
            var p = new Vector2(x + 0.5f - size / 2f, y + 0.5f - size / 2f);
            var inside = false;
            var edge = float.MaxValue;
            for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
            {
                var (a, b) = (corners[j], corners[i]);
                if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
                var ab = b - a;
                var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
                edge = MathF.Min(edge, Vector2.Distance(p, a + ab * t));
            }
            return new Colour(1f, 1f, 1f, Math.Clamp(0.5f + (inside ? edge : -edge), 0f, 1f));
        }, "KitStar");
        return new Sprite(texture, name: "KitStar");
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
