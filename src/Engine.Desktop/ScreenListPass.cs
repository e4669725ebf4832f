using Raylib_cs;

namespace Lanesplit.Engine.Desktop;

/// <summary>
/// Replays the frame's screen-space commands: rectangles, text, textured and font-atlas triangles (the UI canvases),
/// and nested clip rectangles drawn by scissor.
/// </summary>
internal sealed class ScreenListPass : IDesktopPass
{
    // Triangles go to the batch as quads whose last corner repeats the third: the batch's quad path keeps its
    // texture across draw calls, where switching textures in its triangle path can leave a stale primitive mode.
    private const int QuadsMode = 0x0007;
    private const int ChunkVertices = 3 * 1024;

    private readonly GpuResources _gpu;
    private readonly Stack<Rect> _clips = new();

    public ScreenListPass(GpuResources gpu)
    {
        _gpu = gpu;
    }

    public int Order => 1000;

    public void Draw(DesktopFrame frame)
    {
        var list = frame.ScreenList;
        _clips.Clear();
        DrawStatistics.Enter(DrawPart.Canvases);
        Rlgl.DisableBackfaceCulling();
        try
        {
            for (var i = 0; i < list.Count; i++)
            {
                ref readonly var c = ref list[i];
                switch (c.Kind)
                {
                    case DrawCommandKind.FillRect:
                        DrawStatistics.Batched(Rlgl.GetTextureIdDefault(), QuadsMode, 2);
                        Raylib.DrawRectangleRec(new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height), Colours.ToNative(c.Colour));
                        break;
                    case DrawCommandKind.Text when c.Text is not null:
                        DrawStatistics.Batched(frame.Font.Font.Texture.Id, QuadsMode, 2 * c.Text.Length);
                        frame.Font.Draw(c.Text, c.Rect.Min, c.FontSize, c.Colour);
                        break;
                    case DrawCommandKind.Triangles:
                        DrawTriangles(frame, list, c);
                        break;
                    case DrawCommandKind.PushClip:
                        PushClip(c.Rect, frame);
                        break;
                    case DrawCommandKind.PopClip:
                        PopClip(frame);
                        break;
                }
            }
        }
        finally
        {
            if (_clips.Count > 0) Raylib.EndScissorMode();
            _clips.Clear();
            Rlgl.DrawRenderBatchActive(); // what is still batched must be drawn before culling comes back
            Rlgl.EnableBackfaceCulling();
            DrawStatistics.Enter(DrawPart.Other);
        }
    }

    private void DrawTriangles(DesktopFrame frame, DrawList list, in DrawCommand c)
    {
        uint texture;
        if (c.FontStyle >= 0) texture = frame.Font.FontOf(c.FontStyle).Texture.Id;
        else if (c.Texture is not null) texture = _gpu.Texture(c.Texture).Id;
        else texture = Rlgl.GetTextureIdDefault();
        // a scrolled material needs the texture to repeat; the setting belongs to the texture, so it holds for this run only
        var rewrap = c.RepeatEdges && c.Texture is { Edges: TextureEdges.Clamp };
        if (rewrap) Wrap(texture, Rlgl.TEXTURE_WRAP_REPEAT);
        var vertices = list.VerticesOf(c);
        DrawStatistics.Batched(texture, QuadsMode, vertices.Length / 3);
        for (var start = 0; start < vertices.Length; start += ChunkVertices)
        {
            var n = Math.Min(ChunkVertices, vertices.Length - start);
            Rlgl.CheckRenderBatchLimit(n / 3 * 4);
            Rlgl.SetTexture(texture);
            Rlgl.Begin(QuadsMode);
            for (var k = 0; k + 2 < n; k += 3)
            {
                Corner(vertices[start + k]);
                Corner(vertices[start + k + 1]);
                Corner(vertices[start + k + 2]);
                Corner(vertices[start + k + 2]);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
        if (rewrap) Wrap(texture, Rlgl.TEXTURE_WRAP_CLAMP);
    }

    private static void Wrap(uint texture, int mode)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.TextureParameters(texture, Rlgl.TEXTURE_WRAP_S, mode);
        Rlgl.TextureParameters(texture, Rlgl.TEXTURE_WRAP_T, mode);
    }

    private static void Corner(in ScreenVertex v)
    {
        var col = Colours.ToNative(v.Colour);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    private void PushClip(Rect rect, DesktopFrame frame)
    {
        var clip = _clips.Count > 0 ? _clips.Peek().Intersect(rect) : rect.Intersect(new Rect(0, 0, frame.Width, frame.Height));
        if (_clips.Count > 0) Raylib.EndScissorMode();
        _clips.Push(clip);
        Scissor(clip);
    }

    private void PopClip(DesktopFrame frame)
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        Raylib.EndScissorMode();
        DrawStatistics.BatchFlushed();
        if (_clips.Count > 0) Scissor(_clips.Peek());
    }

    private static void Scissor(Rect r)
    {
        DrawStatistics.BatchFlushed();
        if (r.Width <= 0 || r.Height <= 0)
        {
            Raylib.BeginScissorMode(0, 0, 0, 0); // an empty clip (a mask filled to nothing) lets nothing through
            return;
        }
        var x0 = (int)MathF.Floor(r.X);
        var y0 = (int)MathF.Floor(r.Y);
        var x1 = (int)MathF.Ceiling(r.XMax);
        var y1 = (int)MathF.Ceiling(r.YMax);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
