using System.Numerics;

namespace Lanesplit.Engine;

/// <summary>Where a 3D text sits around its object's origin.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// Text drawn in the world on its object's xy plane, readable from −z (a dashboard's digits). One line is
/// <see cref="LineHeight"/> units tall; "\n" starts a new line.
/// </summary>
public sealed class TextMesh : Renderer
{
    public string Text { get; set; } = "";

    public Colour Colour { get; set; } = Colour.White;

    public float LineHeight { get; set; } = 0.1f;

    public TextAnchor Anchor { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Lit text darkens with the scene; by default it glows like a display.</summary>
    public bool Lit { get; set; }

    public override Bounds WorldBounds
    {
        get
        {
            var lines = 1;
            var longest = 0;
            var current = 0;
            foreach (var ch in Text)
            {
                if (ch == '\n') { lines++; current = 0; continue; }
                longest = Math.Max(longest, ++current);
            }
            var size = new Vector3(longest * LineHeight * 0.6f, lines * LineHeight, 0.001f);
            // Generous: the anchor may put the text on either side of the origin.
            return new Bounds(Transform.Position, Vector3.Abs(size * Transform.LossyScale) + new Vector3(LineHeight));
        }
    }
}
