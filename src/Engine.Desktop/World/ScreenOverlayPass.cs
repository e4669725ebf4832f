/*
 * Paints the ScreenOverlays entries over the whole frame in list order, so later ones blend over
 * earlier ones, each as a tinted texture or, without a texture, as a flat tint.
 */
using System.Numerics;
using Raylib_cs;

namespace Lanesplit.Engine.Desktop;

/// <summary>Draws the frame's full-screen textures with their tints over everything else.</summary>
internal sealed class ScreenOverlayPass : IDesktopPass
{
    private readonly GpuResources _gpu;

    public ScreenOverlayPass(GpuResources gpu)
    {
        _gpu = gpu;
    }

    /// <summary>
    /// Lower orders run earlier, as with GpuFramePass's int.MinValue, so this comes after the world
    /// at -100.
    /// </summary>
    public int Order => 1100;

    public void Draw(DesktopFrame frame)
    {
        if (ScreenOverlays.Count == 0) return;
        DrawStatistics.Enter(DrawPart.Overlays);
        for (var i = 0; i < ScreenOverlays.Count; i++)
        {
            ref readonly var overlay = ref ScreenOverlays.Get(i);
            var tint = Colours.ToNative(overlay.Tint);
            var screen = new Rectangle(0, 0, frame.Width, frame.Height);
            if (overlay.Texture is null)
            {
                DrawStatistics.Batched(Rlgl.GetTextureIdDefault(), 0x0007, 2);
                Raylib.DrawRectangleRec(screen, tint);
                continue;
            }
            // The upload cache shared with the other passes supplies the native texture.
            var texture = _gpu.Texture(overlay.Texture);
            DrawStatistics.Batched(texture.Id, 0x0007, 2);
            // Engine textures keep their bottom row first; a negative source height turns them upright.
            var source = new Rectangle(0, 0, texture.Width, -texture.Height);
            Raylib.DrawTexturePro(texture, source, screen, Vector2.Zero, 0f, tint);
        }
        // Draws counted after this pass must not land under Overlays.
        DrawStatistics.Enter(DrawPart.Other);
    }
}
