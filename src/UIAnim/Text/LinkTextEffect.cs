using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Kovra;

/// <summary>
/// Base of the effects that move the characters inside the links of one id of a rich-text label. Every frame the
/// label is laid out afresh, the link's characters are marked, and each marked visible character is moved.
/// </summary>
public abstract class LinkTextEffect : Component
{
    /// <summary>The label; its object's own when not set.</summary>
    public Text? textMesh;

    /// <summary>The label's characters as laid out this frame.</summary>
    public IReadOnlyList<TextCharacter>? textInfo;

    /// <summary>The link id whose characters move (exact, case-sensitive).</summary>
    protected abstract string LinkId { get; }

    protected override void OnCreate() => textMesh ??= Owner.Get<Text>();

    /// <summary>Marks the characters of the effect's links in <paramref name="flags"/>; false (after a warning, once) without a label.</summary>
    protected bool Mark(ref bool[] flags)
    {
        if (!UnsetField.Check(this, textMesh, nameof(textMesh))) return false;
        TextLinks.Mark(textMesh, LinkId, ref flags);
        textInfo = textMesh.Characters;
        return true;
    }

    /// <summary>Moves every marked visible character by <see cref="MoveCharacter"/> and hands the vertices back to the label.</summary>
    protected void MoveMarked(bool[] flags)
    {
        if (!textMesh.IsAlive() || textInfo is null) return;
        for (var i = 0; i < textInfo.Count && i < flags.Length; i++)
        {
            var c = textInfo[i];
            if (flags[i] && c.Visible) MoveCharacter(TextLinks.Corners(textMesh, c), i);
        }
        textMesh.PushVertices();
    }

    /// <summary>Moves the four corners (bottom-left, top-left, top-right, bottom-right) of character <paramref name="index"/>.</summary>
    protected abstract void MoveCharacter(Span<Vector3> corners, int index);
}
