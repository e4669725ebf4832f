using System.Numerics;
using Raylib_cs;
using NativeMaterial = Raylib_cs.Material;
using NativeMesh = Raylib_cs.Mesh;
using NativeTexture = Raylib_cs.Texture2D;

namespace Lanesplit.Engine.Desktop;

/// <summary>
/// Draws the 3D world for every enabled camera: cameras with a render texture first, then the window's
/// cameras by depth. Per camera: clear, sky, opaque meshes, blended meshes far to near, particles, sprites and
/// 3D text; then the lens flares of the main camera. A window camera that draws only its sky, under one that
/// clears only depth, is folded into that one: its sky goes in after the opaque meshes, where nothing covers it. The engine's matrices are row-vector ones and raylib's
/// are column-vector ones, so each is transposed at the boundary; the view matrix already mirrors z, which
/// keeps what is at +x on the right of the picture.
/// </summary>
internal sealed unsafe class WorldPass : IDesktopPass
{
    private struct DrawItem
    {
        public NativeMesh Part;
        public Engine.Material Material;
        public Matrix4x4 Model;
        public float Distance;
        public int LightMask;
        public WorldVariant Variant;
    }

    private static readonly Comparison<DrawItem> FarToNear = (a, b) => b.Distance.CompareTo(a.Distance);
    private static readonly Comparison<DrawItem> NearToFar = (a, b) => a.Distance.CompareTo(b.Distance);
    private static readonly Engine.Material FallbackMaterial = new(ShaderKind.Lit, "Default");

    private readonly GpuResources _gpu;
    private readonly WorldUniforms _uniforms = new();
    private readonly ImmediateDraws _immediate;
    private readonly ScaledScene _scaled = new();
    private readonly SkyShader _skyShader = new();
    private readonly NativeMaterial[] _natives = new NativeMaterial[(int)WorldVariant.Textured * 2];
    private NativeMaterial _skyNative;
    private Mesh? _skyDome;
    private DrawItem[] _opaque = new DrawItem[256];
    private DrawItem[] _blended = new DrawItem[64];
    private int _opaqueCount, _blendedCount;
    private bool _ready;
    // A sky-only camera whose sky is drawn inside the next camera's picture, after its opaque world.
    private Camera? _skyUnder;

    public WorldPass(GpuResources gpu)
    {
        _gpu = gpu;
        _immediate = new ImmediateDraws(gpu);
    }

    public int Order => -100;

    public void Draw(DesktopFrame frame)
    {
        var cameras = RenderScene.CamerasInDrawOrder;
        if (cameras.Count == 0) return;
        if (!_ready) Prepare();

        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        var renderScale = QualityLevels.Current.RenderScale;
        var scaling = false;
        for (var pass = 0; pass < 2; pass++)
            for (var i = 0; i < cameras.Count; i++)
            {
                var camera = cameras[i];
                if ((camera.TargetTexture is not null) != (pass == 0)) continue;
                if (pass == 1 && !scaling && renderScale < 0.999f)
                {
                    _scaled.Begin(renderScale, frame);
                    scaling = true;
                }
                if (pass == 1 && SkyOnlyUnderNext(cameras, i))
                {
                    _skyUnder = camera;
                    continue;
                }
                DrawCamera(camera, frame, scaling ? _scaled.PixelScale : 0f);
                _skyUnder = null;
            }
        Rlgl.DrawRenderBatchActive();
        if (scaling) _scaled.End(frame);
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);

        var main = Camera.Main;
        if (main is null || main.TargetTexture is not null || !QualityLevels.Current.LensFlares) return;
        DrawStatistics.Enter(DrawPart.Overlays);
        LensFlares.Draw(main, frame);
        DrawStatistics.Enter(DrawPart.Other);
    }

    private void Prepare()
    {
        _uniforms.Load();
        for (var v = 0; v < _natives.Length; v++)
        {
            if ((v & 3) == 3) continue;
            _natives[v] = Raylib.LoadMaterialDefault();
            _natives[v].Shader = _uniforms.ShaderOf((WorldVariant)v);
        }
        _skyShader.Load();
        _skyNative = Raylib.LoadMaterialDefault();
        _skyNative.Shader = _skyShader.Shader;
        _skyDome = SkyDome.Build();
        _skyDome.KeepAcrossScenes();
        _ready = true;
    }

    /// <param name="pixelScale">Target pixels per screen point for a window camera drawn into the scaled scene; 0 for the window itself.</param>
    private void DrawCamera(Camera camera, DesktopFrame frame, float pixelScale)
    {
        var rect = camera.PixelRect;
        var target = camera.TargetTexture;
        int surfaceHeight;
        if (target is not null)
        {
            Raylib.BeginTextureMode(_gpu.Target(target));
            surfaceHeight = target.Height;
        }
        else
        {
            Rlgl.DrawRenderBatchActive();
            surfaceHeight = frame.Height;
        }
        // The window may have more pixels than screen points (high-density displays).
        var scale = target is not null ? 1f : pixelScale > 0f ? pixelScale : frame.Height > 0 ? (float)Raylib.GetRenderHeight() / frame.Height : 1f;
        var x = (int)(rect.X * scale);
        var y = (int)((surfaceHeight - rect.Y - rect.Height) * scale);
        var w = (int)(rect.Width * scale);
        var h = (int)(rect.Height * scale);
        Rlgl.Viewport(x, y, w, h);
        Clear(camera, x, y, w, h);

        var eyePosition = UseMatrices(camera);
        _uniforms.SetFrame(camera, eyePosition);

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        if (camera.Clear == CameraClear.Sky)
        {
            DrawStatistics.Enter(DrawPart.Sky);
            DrawSky(camera, eyePosition);
        }

        DrawStatistics.Enter(DrawPart.World);
        Collect(camera, eyePosition);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        // Near things first, so that the depth test spares the shading of what they hide.
        _opaque.AsSpan(0, _opaqueCount).Sort(NearToFar);
        for (var i = 0; i < _opaqueCount; i++) DrawItemNow(in _opaque[i]);
        if (_skyUnder is { } skyCamera)
        {
            // Where the opaque world left the cleared depth, the sky shows; the see-through things go over it.
            DrawStatistics.Enter(DrawPart.Sky);
            DrawSky(skyCamera, UseMatrices(skyCamera));
            UseMatrices(camera);
            DrawStatistics.Enter(DrawPart.World);
        }
        _blended.AsSpan(0, _blendedCount).Sort(FarToNear);
        Rlgl.DisableDepthMask();
        for (var i = 0; i < _blendedCount; i++) DrawItemNow(in _blended[i]);
        Rlgl.SetBlendMode(BlendMode.Alpha);

        DrawStatistics.Enter(DrawPart.Particles);
        _immediate.Draw(camera, eyePosition, frame);
        DrawStatistics.Enter(DrawPart.Other);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetBlendMode(BlendMode.Alpha);

        if (target is not null)
        {
            Raylib.EndTextureMode();
            target.MarkDrawn();
            if (target.HasCopyRequests) FulfilCopies(target);
        }
    }

    /// <summary>Puts the camera's projection and view in force and returns its eye.</summary>
    private static Vector3 UseMatrices(Camera camera)
    {
        var far = camera.FarClip * QualityLevels.Current.DrawDistanceScale;
        var projection = camera.ProjectionTo(far);
        var view = camera.ViewMatrix;
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Matrix4x4.Invert(view, out var eye);
        return eye.Translation;
    }

    /// <summary>
    /// Whether the window camera at <paramref name="index"/> draws only its sky (it sees no layer) and the next window
    /// camera covers the same rectangle and clears only depth. Then the sky is drawn inside the next camera's picture,
    /// after its opaque world, at the far plane: only the sky that shows is shaded, and neither its colour clear nor
    /// its depth clear is needed.
    /// </summary>
    private static bool SkyOnlyUnderNext(IReadOnlyList<Camera> cameras, int index)
    {
        var sky = cameras[index];
        if (sky.Clear != CameraClear.Sky || sky.CullingMask != 0 || (sky.SkyMaterial ?? Atmosphere.SkyMaterial) is null) return false;
        for (var j = index + 1; j < cameras.Count; j++)
        {
            var next = cameras[j];
            if (next.TargetTexture is not null) continue;
            return next.Clear == CameraClear.DepthOnly && next.PixelRect == sky.PixelRect;
        }
        return false;
    }

    // Kept apart from the drawing so that the lambda's captured state is only made when a copy is asked for.
    private void FulfilCopies(RenderTexture target)
    {
        var native = _gpu.Target(target);
        target.FulfilCopies(into => CopyPixels(native, into));
    }

    /// <summary>Reads a drawn target back into an engine texture; both keep the bottom row first.</summary>
    private static bool CopyPixels(RenderTexture2D source, Texture into)
    {
        var image = Raylib.LoadImageFromTexture(source.Texture);
        try
        {
            if (image.Width != into.Width || image.Height != into.Height || image.Format != PixelFormat.UncompressedR8G8B8A8) return false;
            new ReadOnlySpan<byte>(image.Data, into.Width * into.Height * 4).CopyTo(into.PixelsForWriting);
            return true;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static void Clear(Camera camera, int x, int y, int w, int h)
    {
        if (camera.Clear == CameraClear.Nothing) return;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        var c = Colours.ToNative(camera.BackgroundColour);
        Rlgl.ClearColor(c.R, c.G, c.B, c.A);
        if (camera.Clear == CameraClear.DepthOnly)
        {
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        else Rlgl.ClearScreenBuffers();
        Rlgl.DisableScissorTest();
    }

    private void DrawSky(Camera camera, Vector3 eye)
    {
        var sky = camera.SkyMaterial ?? Atmosphere.SkyMaterial;
        if (sky is null || _skyDome is null) return;
        var radius = camera.FarClip * QualityLevels.Current.DrawDistanceScale * 0.5f;
        var part = _gpu.Mesh(_skyDome)[0];
        _skyNative.Maps[0].Texture = TextureOf(sky);
        _skyShader.SetMaterial(sky);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(part, _skyNative, Matrix4x4.Transpose(Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(eye)));
        DrawStatistics.Mesh(part.TriangleCount);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void Collect(Camera camera, Vector3 eye)
    {
        _opaqueCount = 0;
        _blendedCount = 0;
        camera.PrepareCulling();
        var renderers = RenderScene.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not MeshRenderer { Mesh: { } mesh } r || !camera.Sees(r)) continue;
            var parts = _gpu.Mesh(mesh);
            var model = r.Transform.LocalToWorld;
            var distance = Vector3.Distance(eye, model.Translation);
            var lights = _uniforms.LightsReaching(r.WorldBounds);
            for (var s = 0; s < parts.Length; s++)
            {
                if (parts[s].VaoId == 0) continue;
                var material = r.GetSharedMaterial(Math.Min(s, r.MaterialCount - 1)) ?? FallbackMaterial;
                var item = new DrawItem
                {
                    Part = parts[s], Material = material, Model = model, Distance = distance, LightMask = lights,
                    Variant = WorldUniforms.VariantFor(material, lights),
                };
                if (material.IsBlended) Push(ref _blended, ref _blendedCount, item);
                else Push(ref _opaque, ref _opaqueCount, item);
            }
        }
    }

    private static void Push(ref DrawItem[] items, ref int count, in DrawItem item)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = item;
    }

    private NativeTexture TextureOf(Engine.Material m)
    {
        var picture = m.MainTexture;
        if (picture is not null) return _gpu.Texture(picture);
        if (m.GetRenderTexture(Engine.Material.MainTextureName) is { } target) return _gpu.Target(target).Texture;
        return _gpu.Texture(Texture.White);
    }

    private void DrawItemNow(in DrawItem item)
    {
        var m = item.Material;
        ref var native = ref _natives[(int)item.Variant];
        native.Maps[0].Texture = TextureOf(m);
        _uniforms.SetMaterial(item.Variant, m, item.LightMask);
        if (m.Kind == ShaderKind.Additive) Rlgl.SetBlendMode(BlendMode.Additive);
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(item.Part, native, Matrix4x4.Transpose(item.Model));
        DrawStatistics.Mesh(item.Part.TriangleCount);
        if (m.DoubleSided) Rlgl.EnableBackfaceCulling();
        if (m.Kind == ShaderKind.Additive) Rlgl.SetBlendMode(BlendMode.Alpha);
    }
}

