/*
 * Places a result screen's pieces by fixed anchors, offsets and angles rather than by flipping
 * their current state, so repeating a call with the same side changes nothing. ResultScreen passes
 * itself in through its own SetRightContent. Side and TurnY do the work for each piece and skip
 * one that is null.
 */
using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

/// <summary>Mirrors a result screen's layout to put its content on the right or the left.</summary>
public static class ResultLayout
{
    /// <summary>Content on the right when <paramref name="isRight"/>, else on the left.</summary>
    public static void SetRightContent(ResultScreen screen, bool isRight)
    {
        var (_bg, _img1, _img2, _rightContet, _rootMask, _iconRank, _confetti, _groupBtns) =
            (screen._bg, screen._img1, screen._img2, screen._rightContet, screen._rootMask, screen._iconRank, screen._confetti, screen._groupBtns);
        // x is the screen edge to anchor to and s points inward from it: on the right, x = 1 and s
        // = -1 put _img1 at -822 from the right edge.
        var s = isRight ? -1f : 1f;
        var x = isRight ? 1f : 0f;
        Side(_img1, s, x, 822f);
        Side(_img2, s, x, 296f);
        if (_rightContet is not null)
        {
            _rightContet.AnchorMin = _rightContet.AnchorMax = new Vector2(x, 0.5f);
            _rightContet.AnchoredPosition = new Vector2(s * 500f, 0f);
        }
        // The background turns opposite to the rest: at 180 degrees when the others are at 0.
        var turned = isRight ? 0f : 180f;
        TurnY(_bg, isRight ? 180f : 0f);
        TurnY(_groupBtns, turned);
        TurnY(_iconRank, turned);
        TurnY(_rootMask, turned);
        TurnY(_rightContet, turned);
        foreach (var r in screen._rootsDisplay) TurnY(r, turned);
        if (_confetti is not null)
        {
            // Only X is mirrored; the confetti keeps its height, and the rank icon's parent
            // follows it.
            var at = new Vector2(s * 151.7f, _confetti.AnchoredPosition.Y);
            _confetti.AnchoredPosition = at;
            if (_iconRank?.Parent is RectTransform rankParent) rankParent.AnchoredPosition = at;
        }
    }

    private static void Side(RectTransform? r, float s, float x, float offset)
    {
        if (r is null) return;
        var e = r.LocalEulerAngles;
        r.LocalEulerAngles = new Vector3(e.X, e.Y, s * 13.5f);
        r.AnchorMin = new Vector2(x, 0f);
        r.AnchorMax = new Vector2(x, 1f);
        r.AnchoredPosition = new Vector2(s * offset, 0f);
    }

    private static void TurnY(Transform? t, float degrees)
    {
        if (t is null) return;
        var e = t.LocalEulerAngles;
        t.LocalEulerAngles = new Vector3(e.X, degrees, e.Z);
    }
}
