namespace Lanesplit.Engine.UI;

/// <summary>
/// Runs the layout of a UI tree: horizontal inputs (children first), horizontal fits and placements (parents first),
/// then the same vertically. Canvases run it before they are hit-tested and drawn; it does nothing while no layout
/// group or size fitter is enabled.
/// </summary>
public static class LayoutPass
{
    internal static int Active;

    public static void Run(RectTransform root)
    {
        if (Active <= 0) return;
        Inputs(root, 0);
        Sets(root, 0);
        Inputs(root, 1);
        Sets(root, 1);
    }

    private static void Inputs(Transform t, int axis)
    {
        var o = t.Owner;
        if (!o.ActiveSelf) return;
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) Inputs(children[i], axis);
        var group = o.Get<LayoutGroup>();
        if (group is not { Enabled: true }) return;
        try
        {
            if (axis == 0) group.CalculateInputHorizontal();
            else group.CalculateInputVertical();
        }
        catch (Exception e)
        {
            EngineLog.Exception(e, group);
        }
    }

    private static void Sets(Transform t, int axis)
    {
        var o = t.Owner;
        if (!o.ActiveSelf) return;
        var fitter = o.Get<ContentSizeFitter>();
        if (fitter is { Enabled: true }) fitter.Fit(axis);
        var group = o.Get<LayoutGroup>();
        if (group is { Enabled: true })
        {
            try
            {
                if (axis == 0) group.SetLayoutHorizontal();
                else group.SetLayoutVertical();
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, group);
            }
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) Sets(children[i], axis);
    }

    internal static void Reset() => Active = 0;
}
