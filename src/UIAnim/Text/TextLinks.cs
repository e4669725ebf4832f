using Lanesplit.Engine.UI;

namespace Kovra;

/// <summary>What the link effects share: marking the characters of the links with one id, and moving a character's four corners.</summary>
internal static class TextLinks
{
    /// <summary>
    /// Lays the label out afresh (every corner back at rest), makes <paramref name="flags"/> at least one per character
    /// and sets those of the characters inside links whose id is exactly <paramref name="id"/>.
    /// </summary>
    public static void Mark(Text text, string id, ref bool[] flags)
    {
        text.ForceLayout();
        var characters = text.Characters;
        if (flags.Length < characters.Count) flags = new bool[Math.Max(characters.Count, flags.Length * 2)];
        Array.Clear(flags);
        var links = text.Links;
        for (var l = 0; l < links.Count; l++)
        {
            var link = links[l];
            if (!string.Equals(link.Id, id, StringComparison.Ordinal)) continue;
            for (var i = link.FirstCharacter; i < link.FirstCharacter + link.CharacterCount && i < characters.Count; i++) flags[i] = true;
        }
    }

    /// <summary>The four vertices of a character (bottom-left, top-left, top-right, bottom-right) in its sub-mesh.</summary>
    public static Span<System.Numerics.Vector3> Corners(Text text, in TextCharacter c)
        => text.SubMeshes[c.SubMesh].Vertices.AsSpan(c.FirstVertex, 4);
}
