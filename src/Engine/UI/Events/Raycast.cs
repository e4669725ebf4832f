using System.Numerics;

namespace Lanesplit.Engine.UI;

/// <summary>A graphic under a screen point.</summary>
public readonly record struct UIHit(Graphic Graphic, Canvas Canvas, Vector2 ScreenPosition);

/// <summary>
/// Finds the graphics under a screen point, topmost first: canvases by draw rank (higher first; among equals the
/// later enabled first), then graphics in reverse draw order. Only enabled raycast targets count, and nothing
/// below a canvas group that lets pointers through, or outside a clipping mask.
/// </summary>
public static class UIRaycast
{
    private static readonly List<Canvas> Sorted = new();
    private static readonly List<UIHit> CanvasHits = new();

    /// <summary>Fills <paramref name="results"/> (cleared first), topmost first.</summary>
    public static void All(Vector2 screen, List<UIHit> results)
    {
        results.Clear();
        Sorted.Clear();
        var canvases = Canvas.All;
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsRoot || c.IsDestroyed) continue;
            if (c.Owner.Get<CanvasHitTester>() is { Enabled: false }) continue;
            Sorted.Add(c);
        }
        // insertion sort, highest rank first; equal ranks keep the later-enabled one first
        for (var i = 1; i < Sorted.Count; i++)
        {
            var c = Sorted[i];
            var j = i - 1;
            while (j >= 0 && Sorted[j].DrawRank <= c.DrawRank) { Sorted[j + 1] = Sorted[j]; j--; }
            Sorted[j + 1] = c;
        }
        for (var i = 0; i < Sorted.Count; i++)
        {
            CanvasHits.Clear();
            var ignoreReversed = Sorted[i].Owner.Get<CanvasHitTester>()?.IgnoreReversedGraphics ?? true;
            Walk(Sorted[i], Sorted[i].RectTransform, screen, CanvasHits, false, ignoreReversed);
            for (var k = CanvasHits.Count - 1; k >= 0; k--) results.Add(CanvasHits[k]);
        }
    }

    /// <summary>The topmost graphic under the point, or null.</summary>
    public static Graphic? Top(Vector2 screen)
    {
        All(screen, Scratch);
        return Scratch.Count > 0 ? Scratch[0].Graphic : null;
    }

    private static readonly List<UIHit> Scratch = new();

    private static bool FacesAway(RectTransform rt) => Vector3.TransformNormal(Vector3.UnitZ, rt.LocalToWorld).Z < 0;

    private static void Walk(Canvas canvas, Transform t, Vector2 screen, List<UIHit> hits, bool blocked, bool ignoreReversed)
    {
        var o = t.Owner;
        if (!o.ActiveSelf) return;
        var group = o.Get<CanvasGroup>();
        if (group is { Enabled: true }) blocked = group.IgnoreParentGroups ? !group.BlocksRaycasts : blocked || !group.BlocksRaycasts;
        var mask = o.Get<RectMask>();
        if (mask is { Enabled: true } && !mask.Contains(screen)) return;
        var g = o.Get<Graphic>();
        if (!blocked && g is { Enabled: true, RaycastTarget: true } && !g.IsDestroyed && g.RectTransform.ScreenToLocal(screen, out var local) && g.HitTest(local)
            && !(ignoreReversed && FacesAway(g.RectTransform)))
            hits.Add(new UIHit(g, canvas, screen));
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) Walk(canvas, children[i], screen, hits, blocked, ignoreReversed);
    }
}
