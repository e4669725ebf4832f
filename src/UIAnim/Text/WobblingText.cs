using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Kovra;

/// <summary>
/// Wobbles every character of a rich-text label up and down in a travelling wave, the first <see cref="EndIndex"/>
/// characters only when that is 0 or more. Characters are counted as the label lays them out (tags are not
/// characters), so the wave keeps in step with what is drawn.
/// </summary>
public sealed class WobblingText : Component
{
    public float amount = 0.01f;
    public float speed = 2f;
    public float topModifier = 1f;
    public float bottomModifier = 1f;
    public Text? textField;
    public float baseOffset;

    /// <summary>How many characters wobble; -1 for all.</summary>
    public int EndIndex { get; set; } = -1;

    protected override void OnCreate()
    {
        baseOffset = EngineRandom.Value * 0.2f;
        textField = Extension.GetOrAdd<Text>(Owner);
    }

    /// <summary>Takes another wobble's amount and speed.</summary>
    public void Clone(WobblingText wobble)
    {
        amount = wobble.amount;
        speed = wobble.speed;
    }

    protected override void OnFrame()
    {
        if (!UnsetField.Check(this, textField, nameof(textField))) return;
        textField.ForceLayout();
        var characters = textField.Characters;
        for (var k = 0; k < characters.Count; k++)
        {
            if (EndIndex >= 0 && k >= EndIndex) break;
            var c = characters[k];
            if (!c.Visible) continue;
            OffsetCharacter(k, c, textField.SubMeshes[c.SubMesh].Vertices);
        }
        textField.PushVertices();
    }

    /// <summary>Moves the character at <paramref name="index"/> by its place in the wave: its bottom and its top by their own share.</summary>
    public void OffsetCharacter(int index, TextCharacter info, Vector3[] verts)
    {
        var a = MathF.Sin(baseOffset + index * 0.5f + Clock.Time * speed);
        var offset = Vector3.Zero.WithY(amount * a);
        var f = info.FirstVertex;
        verts[f] += offset * bottomModifier;
        verts[f + 3] += offset * bottomModifier;
        verts[f + 1] += offset * topModifier;
        verts[f + 2] += offset * topModifier;
    }
}
