using System.Numerics;

namespace Lanesplit.Engine.UI;

/// <summary>Short ways to build UI objects from code (screens are assembled by code, not by an editor).</summary>
public static class UIFactory
{
    /// <summary>A root canvas with a scaler at the 1920 x 1080 reference resolution.</summary>
    public static Canvas NewCanvas(string name, int sortingOrder = 0, float matchWidthOrHeight = 0f)
    {
        var o = new SceneObject(name, typeof(RectTransform));
        var scaler = o.Add<CanvasScaler>();
        scaler.MatchWidthOrHeight = matchWidthOrHeight;
        var canvas = o.Add<Canvas>();
        canvas.SortingOrder = sortingOrder;
        canvas.Refresh();
        return canvas;
    }

    /// <summary>A rectangle under <paramref name="parent"/>, centred, of the given size, at the given anchored position.</summary>
    public static RectTransform NewRect(string name, Transform parent, Vector2 size, Vector2 position = default)
    {
        var o = new SceneObject(name, typeof(RectTransform));
        o.SetParent(parent.Owner, false);
        var rt = (RectTransform)o.Transform;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>A rectangle filling its parent, inset by <paramref name="margin"/>.</summary>
    public static RectTransform NewStretched(string name, Transform parent, float margin = 0)
    {
        var rt = NewRect(name, parent, Vector2.Zero);
        rt.Stretch(margin, margin, margin, margin);
        return rt;
    }

    public static Image NewImage(string name, Transform parent, Vector2 size, Vector2 position, Colour colour, Sprite? sprite = null)
    {
        var image = NewRect(name, parent, size, position).Owner.Add<Image>();
        image.Colour = colour;
        image.Sprite = sprite;
        return image;
    }

    public static Text NewText(string name, Transform parent, Vector2 size, Vector2 position, string content, float fontSize = 32f,
        Alignment alignment = Alignment.MiddleCentre, Colour? colour = null)
    {
        var text = NewRect(name, parent, size, position).Owner.Add<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Colour = colour ?? Colour.White;
        return text;
    }
}
