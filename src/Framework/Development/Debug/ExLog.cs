using Lanesplit.Engine;

namespace Kovra;

/// <summary>Rich-text wrappers for log lines; an empty text gives an empty result without tags.</summary>
public static class ExLog
{
    /// <summary>The text in a colour tag (#RRGGBBAA); an all-zero colour counts as none and gives white.</summary>
    public static string Color(string? text, Colour color)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var squares = color.R * color.R + color.G * color.G + color.B * color.B + color.A * color.A;
        if (squares < 1e-10f) color = Logg.White;
        return ColorUtils.GetColorHtml(text, color);
    }

    public static string Bold(string? str) => string.IsNullOrEmpty(str) ? "" : "<b>" + str + "</b>";

    public static string Italic(string? str) => string.IsNullOrEmpty(str) ? "" : "<i>" + str + "</i>";

    public static string Size(string? text, int size) => string.IsNullOrEmpty(text) ? "" : $"<size={size}>{text}</size>";

    public static string Time(string? str) => string.IsNullOrEmpty(str) ? "" : "<time>" + str + "</time>";
}
