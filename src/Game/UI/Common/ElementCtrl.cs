using System.Collections;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

/// <summary>Corrects once the spacing of a horizontal row of two elements that sit too close or too far apart.</summary>
public sealed class ElementCtrl : Component
{
    public const float ElementWidth = 358f;

    protected override void OnFirstFrame() => StartRoutine(Correct());

    private IEnumerator Correct()
    {
        yield return null;
        var layout = Owner.Get<HorizontalLayout>();
        if (layout is null || Transform.ChildCount < 2) yield break;
        var d = MathF.Abs(Transform.GetChild(1).LocalPosition.X - Transform.GetChild(0).LocalPosition.X) - ElementWidth;
        if (d < 55f) layout.Spacing = 55f;
        else if (d > 100f) layout.Spacing = (100f - d) * 4f;
    }
}
