/*
 * Builds world-space quads for one camera: Draw goes through the particle systems first, then the
 * sprites and 3D texts in the order of the scene's renderer list, with no sorting by depth. Each
 * drawing method works out four corners and texture coordinates, passes its colour through Fog and
 * sends the result through Quad. The static blend flag is shared by these methods, so they change
 * blending through SetBlend, and Draw resets the flag before the first of them runs. Draw sets no
 * view or projection, so those must be in place before it is called.
 */
using System.Numerics;
using Raylib_cs;
using NativeTexture = Raylib_cs.Texture2D;

namespace Lanesplit.Engine.Desktop;

/// <summary>
/// The camera-facing and flat things of a camera's picture, drawn as textured quads through raylib's batch:
/// particles (dots or streaks), sprites and 3D text. They are fogged on the CPU by darkening or blending
/// their vertex colours. Culling is by layer only.
/// </summary>
internal sealed unsafe class ImmediateDraws
{
    private readonly GpuResources _gpu;
    /// <summary>
    /// Used for particles whose material is missing or has no main texture.
    /// </summary>
    private readonly Texture _dot = SoftDot();

    public ImmediateDraws(GpuResources gpu)
    {
        _gpu = gpu;
    }

    public void Draw(Camera camera, Vector3 eye, DesktopFrame frame)
    {
        // Culling and depth writes are card state that takes effect when a batch is drawn, so
        // earlier quads must go out before either changes.
        Rlgl.DrawRenderBatchActive();
        DrawStatistics.BatchFlushed();
        // The last run may have left the flag true, although it ended by setting the blend mode to
        // alpha.
        _additive = false;
        Rlgl.DisableBackfaceCulling();
        // Without depth writes, the clear parts of a quad cannot hide what is drawn behind it
        // later.
        Rlgl.DisableDepthMask();
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;

        var systems = RenderScene.ParticleSystems;
        for (var i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (ps.ParticleCount > 0 && camera.SeesLayer(ps.Owner.Layer)) DrawParticles(ps, eye, right, up);
        }

        var renderers = RenderScene.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsDrawn || !camera.SeesLayer(r.Owner.Layer)) continue;
            if (r is SpriteRenderer sprite) DrawSprite(sprite, eye, right, up);
            else if (r is TextMesh text) DrawText(text, camera.Ambient, eye, frame.Font.Font);
        }
        // The last quads must be drawn before the blend mode changes. Culling and depth writes are
        // still off when this method returns.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    private void DrawParticles(ParticleSystem ps, Vector3 eye, Vector3 right, Vector3 up)
    {
        var material = ps.Material;
        // A particle system without a material glows: additive, white tint, soft dot.
        var additive = material is null || material.Kind == ShaderKind.Additive;
        var texture = _gpu.Texture(material?.MainTexture ?? _dot);
        var tint = material?.Colour ?? Colour.White;
        SetBlend(additive);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        var particles = ps.Particles;
        DrawStatistics.Batched(texture.Id, (int)DrawMode.Quads, 2 * particles.Length);
        for (var k = 0; k < particles.Length; k++)
        {
            ref readonly var p = ref particles[k];
            var at = ps.WorldPosition(p);
            var half = ps.SizeOf(p) * 0.5f;
            var colour = Fog(ps.ColourOf(p) * tint, Vector3.Distance(eye, at), additive);
            Vector3 a, b;
            // A streak lies along the particle's velocity and is turned about that axis to face
            // the eye; other particles lie parallel to the camera's picture.
            if (ps.StretchBySpeed > 0f)
            {
                var v = ps.WorldVelocity(p);
                var speed = v.Length();
                // A particle almost at rest has no usable direction, so the camera's up stands in
                // and the division by zero is avoided.
                var axis = speed > 1e-5f ? v / speed : up;
                var side = Vector3.Cross(axis, eye - at);
                // The cross product vanishes when the particle flies straight at or away from the
                // eye; the camera's right then gives the width.
                side = side.LengthSquared() > 1e-10f ? Vector3.Normalize(side) * half : right * half;
                a = side;
                // The streak is never shorter than it is wide. With size 0.2 and stretch 0.1,
                // speed 10 gives a half length of 0.5, while speed 1 gives 0.05 and is raised to
                // 0.1.
                b = axis * MathF.Max(speed * ps.StretchBySpeed * 0.5f, half);
            }
            else
            {
                a = right * half;
                b = up * half;
            }
            Quad(at - a + b, at - a - b, at + a - b, at + a + b, colour, new Vector4(0, 1, 1, 0));
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawSprite(SpriteRenderer r, Vector3 eye, Vector3 right, Vector3 up)
    {
        var sprite = r.Sprite;
        if (sprite is null) return;
        var material = r.DrawMaterial;
        var additive = material.Kind == ShaderKind.Additive;
        SetBlend(additive);
        var rect = r.LocalRect;
        Vector3 tl, bl, br, tr;
        if (r.FaceCamera)
        {
            // Facing the camera uses only the transform's position and scale; its rotation is
            // ignored.
            var scale = r.Transform.LossyScale;
            var centre = r.Transform.Position;
            Vector3 P(float x, float y) => centre + right * (x * scale.X) + up * (y * scale.Y);
            tl = P(rect.XMin, rect.YMax);
            bl = P(rect.XMin, rect.YMin);
            br = P(rect.XMax, rect.YMin);
            tr = P(rect.XMax, rect.YMax);
        }
        else
        {
            var m = r.Transform.LocalToWorld;
            tl = Vector3.Transform(new Vector3(rect.XMin, rect.YMax, 0), m);
            bl = Vector3.Transform(new Vector3(rect.XMin, rect.YMin, 0), m);
            br = Vector3.Transform(new Vector3(rect.XMax, rect.YMin, 0), m);
            tr = Vector3.Transform(new Vector3(rect.XMax, rect.YMax, 0), m);
        }
        var uv = sprite.UvRect;
        // Flipping swaps texture coordinates and leaves the corners alone, so the sprite keeps its
        // place: a range of 0.25 to 0.5 is read from 0.5 to 0.25.
        var u0 = r.FlipX ? uv.XMax : uv.XMin;
        var u1 = r.FlipX ? uv.XMin : uv.XMax;
        var v0 = r.FlipY ? uv.YMax : uv.YMin;
        var v1 = r.FlipY ? uv.YMin : uv.YMax;
        var distance = Vector3.Distance(eye, r.Transform.Position);
        var colour = Fog(r.Colour * material.Colour, distance, additive);
        // The larger v goes to the top edge because row 0 of an engine texture is its bottom.
        var uvs = new Vector4(u0, v1, u1, v0);
        var id = _gpu.Texture(r.DrawTexture ?? sprite.Texture).Id;
        DrawStatistics.Batched(id, (int)DrawMode.Quads, 2);
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        Quad(tl, bl, br, tr, colour, uvs);
        Rlgl.End();
        Rlgl.SetTexture(0);
        if (r.FlashTexture is not { } silhouette) return;
        // the flash: the sprite's shape in the flash colour, as opaque as the flash amount
        var flash = r.FlashColour;
        // The flash covers the same corners with alpha blending, even over an additive sprite.
        SetBlend(additive: false);
        var silhouetteId = _gpu.Texture(silhouette).Id;
        DrawStatistics.Batched(silhouetteId, (int)DrawMode.Quads, 2);
        Rlgl.SetTexture(silhouetteId);
        Rlgl.Begin(DrawMode.Quads);
        // Multiplying by the sprite's alpha lets the flash fade with it: 0.5 of flash on a
        // half-clear sprite gives 0.25.
        Quad(tl, bl, br, tr, Fog(flash with { A = Math.Clamp(flash.A, 0f, 1f) * colour.A }, distance, false), uvs);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void DrawText(TextMesh t, Colour ambient, Vector3 eye, Font font)
    {
        var text = t.Text;
        if (string.IsNullOrEmpty(text) || font.GlyphCount == 0) return;
        SetBlend(additive: false);
        // Layout below is in font pixels; this turns them into local units, so a line height of
        // 0.5 with a base size of 32 makes one pixel 1/64.
        var scale = t.LineHeight / font.BaseSize;
        var lines = 1;
        var widest = 0f;
        // The bound includes text.Length so that a trailing newline counts as an empty last line:
        // "A\n" has two lines. The drawing loop must split the text the same way.
        for (var start = 0; start <= text.Length;)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            widest = MathF.Max(widest, LineWidth(font, text, start, end));
            start = end + 1;
            if (end < text.Length) lines++;
        }
        // Anchors run row by row, three to a row: value 5 gives column 2 and row 1, the right end
        // of the middle row.
        var column = (int)t.Anchor % 3;
        var row = (int)t.Anchor / 3;
        var blockHeight = lines * font.BaseSize;
        // Height of the first line's top edge above the origin. Two lines of 32 pixels give 0, 32
        // or 64, so the block hangs below, straddles or stands on the origin.
        var top = row switch { 0 => 0f, 1 => blockHeight * 0.5f, _ => blockHeight };
        var colour = t.Lit ? t.Colour * ambient : t.Colour;
        colour = Fog(colour, Vector3.Distance(eye, t.Transform.Position), additive: false);
        var m = Matrix4x4.CreateScale(scale, scale, 1) * t.Transform.LocalToWorld;
        var atlas = font.Texture;
        DrawStatistics.Batched(atlas.Id, (int)DrawMode.Quads, 2 * text.Length);
        Rlgl.SetTexture(atlas.Id);
        Rlgl.Begin(DrawMode.Quads);
        var line = 0;
        for (var start = 0; start <= text.Length; line++)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0) end = text.Length;
            var width = LineWidth(font, text, start, end);
            var pen = column switch { 0 => 0f, 1 => -width * 0.5f, _ => -width };
            var baseY = top - line * font.BaseSize;
            for (var i = start; i < end; i++)
            {
                var index = Raylib.GetGlyphIndex(font, text[i]);
                var glyph = font.Glyphs[index];
                var rec = font.Recs[index];
                var x0 = pen + glyph.OffsetX;
                // Glyph offsets count downwards while local y counts upwards, hence the
                // subtraction.
                var y0 = baseY - glyph.OffsetY;
                var x1 = x0 + rec.Width;
                var y1 = y0 - rec.Height;
                // The font atlas has its top row first, so v grows downwards here, unlike in
                // engine textures.
                var uv = new Vector4(rec.X / atlas.Width, rec.Y / atlas.Height, (rec.X + rec.Width) / atlas.Width, (rec.Y + rec.Height) / atlas.Height);
                Quad(Vector3.Transform(new Vector3(x0, y0, 0), m), Vector3.Transform(new Vector3(x0, y1, 0), m),
                    Vector3.Transform(new Vector3(x1, y1, 0), m), Vector3.Transform(new Vector3(x1, y0, 0), m), colour, uv);
                // LineWidth uses this same fallback for a zero advance; if the two differed,
                // centred and right-aligned lines would shift.
                pen += glyph.AdvanceX != 0 ? glyph.AdvanceX : rec.Width;
            }
            start = end + 1;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static float LineWidth(Font font, string text, int start, int end)
    {
        var width = 0f;
        for (var i = start; i < end; i++)
        {
            var index = Raylib.GetGlyphIndex(font, text[i]);
            var advance = font.Glyphs[index].AdvanceX;
            width += advance != 0 ? advance : font.Recs[index].Width;
        }
        return width;
    }

    private static bool _additive;

    // A change of blend mode draws what is batched so far.
    private static void SetBlend(bool additive)
    {
        // The comparison only decides whether a flush is counted; the mode itself is handed on at
        // every call.
        if (additive != _additive) DrawStatistics.BatchFlushed();
        _additive = additive;
        Rlgl.SetBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
    }

    /// <summary>One quad: top-left, bottom-left, bottom-right, top-right; uv holds (u left, v top, u right, v bottom).</summary>
    private static void Quad(Vector3 tl, Vector3 bl, Vector3 br, Vector3 tr, Colour colour, Vector4 uv)
    {
        // Room for all four corners is secured first, so that a full batch is not drawn halfway
        // through a quad.
        Rlgl.CheckRenderBatchLimit(4);
        var c = Colours.ToNative(colour);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
        Rlgl.TexCoord2f(uv.X, uv.W);
        Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.TexCoord2f(uv.Z, uv.W);
        Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Rlgl.TexCoord2f(uv.Z, uv.Y);
        Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
    }

    /// <summary>
    /// Additive colours fade towards black, which adds nothing to the picture; others move towards
    /// the fog colour. At fog 0.25, a red of 0.8 becomes 0.6 when additive, or 0.7 against a fog
    /// red of 0.4. Alpha stays unchanged.
    /// </summary>
    private static Colour Fog(Colour c, float distance, bool additive)
    {
        var f = Atmosphere.FogAmount(distance);
        if (f <= 0f) return c;
        if (additive) return new Colour(c.R * (1 - f), c.G * (1 - f), c.B * (1 - f), c.A);
        var fog = Atmosphere.FogColour;
        return new Colour(c.R + (fog.R - c.R) * f, c.G + (fog.G - c.G) * f, c.B + (fog.B - c.B) * f, c.A);
    }

    /// <summary>A round dot that fades from a solid centre to a clear rim.</summary>
    private static Texture SoftDot()
    {
        var dot = Texture.Create(32, 32, (x, y) =>
        {
            // Texel centres map to the range -1 to 1: column 0 gives -0.96875 and column 15 gives
            // -0.03125.
            var dx = (x + 0.5f) / 16f - 1f;
            var dy = (y + 0.5f) / 16f - 1f;
            var a = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
            // Squaring softens the rim: halfway out, 0.5 becomes 0.25. Corners lie beyond the
            // circle and were clamped to 0.
            return new Colour(1, 1, 1, a * a);
        }, "Particle dot");
        // The dot is made once and held for the life of this object, so it has to outlast a change
        // of scene.
        dot.KeepAcrossScenes();
        return dot;
    }
}
