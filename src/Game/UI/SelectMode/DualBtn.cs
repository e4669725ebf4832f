using System.Collections;
using System.Numerics;
using Lanesplit.Engine.UI;

/// <summary>The Relax card: a second icon that drifts beside the first while the card is highlighted, without growing.</summary>
public sealed class DualBtn : SelectModeBtn
{
    public static readonly Vector2 Icon2Drift = new(30, -60);

    public RectTransform? icon2;
    public Vector2 icon2StartPos;
    private Action<float>? _driftIcon2;

    public override void Init()
    {
        base.Init();
        icon2StartPos = icon2?.AnchoredPosition ?? Vector2.Zero;
    }

    public override void ResetIconPos()
    {
        base.ResetIconPos();
        Place(icon2, icon2StartPos);
        if (icon2 is not null) icon2.LocalScale = Vector3.One;
    }

    public override IEnumerator IE_Selected() => Highlight(_driftIcon2 ??= t => Place(icon2, Vector2.Lerp(icon2StartPos, icon2StartPos + Icon2Drift, t)));
}
