/*
 * Projects the scene's flares to the screen and paints each additively as a coloured glow, a small
 * white core and the Rings. WorldPass calls Draw with the main camera once its cameras are done.
 */
using System.Numerics;
using Raylib_cs;

namespace Lanesplit.Engine.Desktop;

/// <summary>Each lens flare as a soft glow where its object shows on screen and three faint rings towards the centre.</summary>
internal static class LensFlares
{
    /// <summary>
    /// Along is the share of the way from flare to centre: with the flare at x 100 and the centre
    /// at 500, 0.6 lands at 340 and 1.25 at 600, past the centre.
    /// </summary>
    private static readonly (float Along, float Size, float Strength)[] Rings = [(0.6f, 0.18f, 0.35f), (1.25f, 0.1f, 0.3f), (1.7f, 0.28f, 0.2f)];

    public static void Draw(Camera camera, DesktopFrame frame)
    {
        var flares = RenderScene.LensFlares;
        if (flares.Count == 0) return;
        Rlgl.SetBlendMode(BlendMode.Additive);
        var centre = new Vector2(frame.Width * 0.5f, frame.Height * 0.5f);
        for (var i = 0; i < flares.Count; i++)
        {
            var flare = flares[i];
            if (flare.Brightness <= 0f || !camera.SeesLayer(flare.Owner.Layer)) continue;
            var p = camera.WorldToScreenPoint(flare.Transform.Position);
            // A flare behind the camera or outside the frame loses its rings too.
            if (p.Z <= 0f || p.X < 0 || p.Y < 0 || p.X > frame.Width || p.Y > frame.Height) continue;
            var at = new Vector2(p.X, p.Y);
            var size = flare.Size * frame.Height;
            Glow(at, size * 0.5f, flare.Colour, flare.Brightness);
            Glow(at, size * 0.12f, Colour.White, flare.Brightness);
            foreach (var (along, ringSize, strength) in Rings)
                Glow(at + (centre - at) * along, size * ringSize, flare.Colour, flare.Brightness * strength);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    private static void Glow(Vector2 at, float radius, Colour colour, float strength)
    {
        // Brightness above 1 saturates here; the rim's zero alpha fades the glow out.
        var inner = Colours.ToNative(colour.WithAlpha(Math.Clamp(strength, 0f, 1f)));
        var outer = Colours.ToNative(colour.WithAlpha(0f));
        DrawStatistics.Batched(Rlgl.GetTextureIdDefault(), 0x0004, 36);
        Raylib.DrawCircleGradient((int)at.X, (int)at.Y, radius, inner, outer);
    }
}
