using Lanesplit.Engine;

namespace Kovra;

/// <summary>Colour and alpha helpers.</summary>
public static class GraphicExtensions
{
    /// <summary>A copy of the colour with its alpha replaced.</summary>
    public static Colour SetAlpha(this Colour color, float alpha) => color with { A = alpha };

    public static Colour WithA(this Colour c, float a) => c with { A = a };
}
