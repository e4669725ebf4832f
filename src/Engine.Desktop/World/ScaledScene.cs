using System.Numerics;
using Raylib_cs;

namespace Lanesplit.Engine.Desktop;

/// <summary>
/// Where the window's cameras draw when the quality level's render scale is below one: a target of that share of
/// the window's pixels, cleared to the window's colour, then stretched over the whole window (smoothly, replacing
/// what is there) before the screen's UI is drawn at full size.
/// </summary>
internal sealed class ScaledScene
{
    private RenderTexture2D _target;

    /// <summary>Window pixels per screen point of the picture being drawn (the render scale on high-density displays too).</summary>
    public float PixelScale { get; private set; } = 1f;

    /// <summary>Starts drawing into the target sized for <paramref name="scale"/> of the window.</summary>
    public void Begin(float scale, DesktopFrame frame)
    {
        var width = Math.Max(1, (int)MathF.Round(Raylib.GetRenderWidth() * scale));
        var height = Math.Max(1, (int)MathF.Round(Raylib.GetRenderHeight() * scale));
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_target.Id != 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        }
        PixelScale = frame.Height > 0 ? (float)height / frame.Height : 1f;
        Raylib.BeginTextureMode(_target);
        var c = Colours.ToNative(frame.ClearColour);
        Rlgl.ClearColor(c.R, c.G, c.B, 255);
        Rlgl.ClearScreenBuffers();
    }

    /// <summary>Goes back to the window and puts the target's picture over all of it.</summary>
    public void End(DesktopFrame frame)
    {
        Raylib.EndTextureMode();
        var texture = _target.Texture;
        Rlgl.DisableColorBlend();
        // Targets keep their bottom row first; a negative source height turns the picture upright.
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(0, 0, frame.Width, frame.Height),
            Vector2.Zero, 0f, Color.White);
        DrawStatistics.Batched(texture.Id, 0x0007, 2);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }
}
