using Lanesplit.Engine;

namespace Kovra;

/// <summary>Rich-text markup around a text: a size, a colour, or both.</summary>
public static class TextUtils
{
    public static string TextWith(string text, int size) => "<size=" + NumberText.Of(size) + ">" + text + "</size>";

    /// <summary>A colour by name or code ("red", "#FF8800").</summary>
    public static string TextWith(string text, string colour) => "<color=" + colour + ">" + text + "</color>";

    public static string TextWith(string text, string colour, int size) => "<size=" + NumberText.Of(size) + ">" + TextWith(text, colour) + "</size>";

    /// <summary>A colour value, written as #RRGGBB (alpha dropped).</summary>
    public static string TextWith(string text, Colour colour) => TextWith(text, "#" + colour.ToHex());

    public static string TextWith(string text, Colour colour, int size) => TextWith(text, "#" + colour.ToHex(), size);
}
