using System.Numerics;

namespace Lanesplit.Engine;

/// <summary>What a camera does to its picture before drawing.</summary>
public enum CameraClear
{
    /// <summary>Fills with <see cref="Camera.BackgroundColour"/>.</summary>
    Colour,

    /// <summary>Fills with the background colour, then draws the sky material around the eye.</summary>
    Sky,

    /// <summary>Keeps the picture of the cameras drawn before, forgets only depth (a world camera over a sky camera).</summary>
    DepthOnly,

    /// <summary>Keeps picture and depth.</summary>
    Nothing,
}

/// <summary>
/// A view of the world from its object along the object's forward (+z) axis, in perspective or, with
/// <see cref="Orthographic"/>, as a parallel projection <see cref="OrthographicSize"/> units high above and below
/// its centre. Cameras draw in
/// ascending <see cref="Depth"/>, each into its viewport of the window or into its <see cref="TargetTexture"/>,
/// showing the renderers on the layers of its <see cref="CullingMask"/>.
/// Screen points are pixels with the origin at the top-left and y growing downwards (as <see cref="Input"/>
/// reports the pointer), plus the distance in front of the camera as z; viewport points are the same inside
/// the camera's rectangle, scaled to 0..1.
/// </summary>
public sealed class Camera : Component
{
    public const string MainTag = "MainCamera";

    private Matrix4x4 _viewOverride;
    private bool _hasViewOverride;
    private readonly Vector4[] _planes = new Vector4[6];

    /// <summary>Vertical field of view in degrees (perspective cameras).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Draws without perspective: every point keeps its size whatever its distance.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the height of an orthographic camera's view, in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public CameraClear Clear { get; set; } = CameraClear.Colour;

    public Colour BackgroundColour { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Sky drawn by <see cref="CameraClear.Sky"/>; null uses <see cref="Atmosphere.SkyMaterial"/>.</summary>
    public Material? SkyMaterial { get; set; }

    /// <summary>Drawing order among cameras: lower first (the sky camera below the main camera).</summary>
    public float Depth { get; set; }

    /// <summary>
    /// One bit per layer (bit n = layer n); renderers on other layers are not drawn, and lights on other layers
    /// do not light what this camera draws.
    /// </summary>
    public int CullingMask { get; set; } = ~0;

    /// <summary>This camera's own ambient light; null takes the scene's (<see cref="Atmosphere.AmbientColour"/>).</summary>
    public Colour? AmbientColour { get; set; }

    /// <summary>The ambient light of what this camera draws.</summary>
    public Colour Ambient => AmbientColour ?? Atmosphere.AmbientColour;

    /// <summary>Draws into this texture instead of the window.</summary>
    public RenderTexture? TargetTexture { get; set; }

    internal override void CollectGraphics(List<GraphicsResource> into)
    {
        if (TargetTexture is not null) into.Add(TargetTexture);
        SkyMaterial?.CollectTextures(into);
    }

    /// <summary>The part of the window drawn into, as fractions (x, y from the top-left, width, height).</summary>
    public Rect Viewport { get; set; } = new(0, 0, 1, 1);

    /// <summary>The main camera: the first enabled camera tagged "MainCamera".</summary>
    public static Camera? Main
    {
        get
        {
            var cameras = RenderScene.Cameras;
            for (var i = 0; i < cameras.Count; i++)
                if (cameras[i].Owner.CompareTag(MainTag)) return cameras[i];
            return null;
        }
    }

    /// <summary>Enabled cameras in creation order (see <see cref="RenderScene.CamerasInDrawOrder"/> for drawing).</summary>
    public static IReadOnlyList<Camera> All => RenderScene.Cameras;

    // ---- the picture ----

    /// <summary>The pixel rectangle drawn into: inside the texture, or inside the window.</summary>
    public Rect PixelRect
    {
        get
        {
            float w = TargetTexture?.Width ?? Display.Width;
            float h = TargetTexture?.Height ?? Display.Height;
            var v = Viewport;
            return new Rect(v.X * w, v.Y * h, MathF.Max(1f, v.Width * w), MathF.Max(1f, v.Height * h));
        }
    }

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Width / r.Height;
        }
    }

    // ---- matrices (row vectors, as System.Numerics multiplies) ----

    /// <summary>World to the camera's own frame: +x right, +y up, +z forward; scale is ignored.</summary>
    public Matrix4x4 WorldToCamera
        => Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Transform.Rotation));

    /// <summary>
    /// World to view space in the drawing convention: +x right, +y up, looking along −z. By default
    /// <see cref="WorldToCamera"/> followed by a mirror of z; setting it overrides that until
    /// <see cref="ResetViewMatrix"/> (a camera shake writes it every frame).
    /// </summary>
    public Matrix4x4 ViewMatrix
    {
        get => _hasViewOverride ? _viewOverride : WorldToCamera * MirrorZ;
        set
        {
            _viewOverride = value;
            _hasViewOverride = true;
        }
    }

    public bool HasViewOverride => _hasViewOverride;

    public void ResetViewMatrix() => _hasViewOverride = false;

    /// <summary>The mirror of z that turns the camera's frame into view space.</summary>
    public static Matrix4x4 MirrorZ => Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>View space to clip space (depth −1 at the near plane, +1 at the far plane).</summary>
    public Matrix4x4 ProjectionMatrix => ProjectionTo(FarClip);

    /// <summary>The projection of this camera with its far plane at <paramref name="far"/> (the quality level's draw distance).</summary>
    public Matrix4x4 ProjectionTo(float far)
        => Orthographic ? Parallel(OrthographicSize, Aspect, NearClip, far) : Perspective(FieldOfView, Aspect, NearClip, far);

    public Matrix4x4 WorldToClip => ViewMatrix * ProjectionMatrix;

    public static Matrix4x4 Perspective(float fieldOfView, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fieldOfView * Rotations.Deg2Rad * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    /// <summary>A parallel projection <paramref name="halfHeight"/> units above and below the view's centre.</summary>
    public static Matrix4x4 Parallel(float halfHeight, float aspect, float near, float far)
    {
        var h = MathF.Max(halfHeight, 1e-6f);
        var w = h * aspect;
        return new Matrix4x4(
            1f / w, 0, 0, 0,
            0, 1f / h, 0, 0,
            0, 0, 2f / (near - far), 0,
            0, 0, (far + near) / (near - far), 1);
    }

    // ---- conversions ----

    /// <summary>Screen pixel of a world point; z is its distance in front of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var r = PixelRect;
        return new Vector3(r.X + v.X * r.Width, r.Y + v.Y * r.Height, v.Z);
    }

    /// <summary>Viewport position (0..1 from the top-left of the camera's rectangle) and distance in front.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f, (1f - clip.Y / w) * 0.5f, -view.Z);
    }

    /// <summary>The world point under a screen pixel at distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var r = PixelRect;
        return ViewportToWorldPoint(new Vector3((screen.X - r.X) / r.Width, (screen.Y - r.Y) / r.Height, screen.Z));
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var ndcX = viewport.X * 2f - 1f;
        var ndcY = 1f - viewport.Y * 2f;
        var d = viewport.Z;
        // the half height of the view at that distance
        var h = Orthographic ? OrthographicSize : d * MathF.Tan(FieldOfView * Rotations.Deg2Rad * 0.5f);
        var view = new Vector3(ndcX * h * Aspect, ndcY * h, -d);
        Matrix4x4.Invert(ViewMatrix, out var viewToWorld);
        return Vector3.Transform(view, viewToWorld);
    }

    /// <summary>The ray from the near plane through a screen pixel.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var near = ScreenToWorldPoint(new Vector3(screen, NearClip));
        var far = ScreenToWorldPoint(new Vector3(screen, NearClip + 1f));
        return new Ray(near, far - near);
    }

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var near = ViewportToWorldPoint(new Vector3(viewport, NearClip));
        var far = ViewportToWorldPoint(new Vector3(viewport, NearClip + 1f));
        return new Ray(near, far - near);
    }

    // ---- what it sees ----

    public bool SeesLayer(int layer) => (CullingMask & (1 << (layer & 31))) != 0;

    /// <summary>Whether the light reaches what this camera draws: only lights on the layers it sees do.</summary>
    public bool IsLitBy(Light light) => SeesLayer(light.Owner.Layer);

    /// <summary>
    /// Refreshes the view volume for this frame (far clip scaled by the quality level's draw distance);
    /// call before <see cref="Sees"/>.
    /// </summary>
    public void PrepareCulling()
    {
        var m = ViewMatrix * ProjectionTo(FarClip * QualityLevels.Current.DrawDistanceScale);
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _planes[0] = c4 + c1;
        _planes[1] = c4 - c1;
        _planes[2] = c4 + c2;
        _planes[3] = c4 - c2;
        _planes[4] = c4 + c3;
        _planes[5] = c4 - c3;
    }

    /// <summary>True when the renderer is drawn, on a layer this camera shows and inside its view volume.</summary>
    public bool Sees(Renderer renderer)
    {
        if (!renderer.IsDrawn || !SeesLayer(renderer.Owner.Layer)) return false;
        return Overlaps(renderer.WorldBounds);
    }

    /// <summary>True when the box is at least partly inside the view volume prepared last.</summary>
    public bool Overlaps(Bounds box)
    {
        var c = box.Center;
        var e = box.Extents;
        for (var i = 0; i < 6; i++)
        {
            var p = _planes[i];
            var reach = MathF.Abs(p.X) * e.X + MathF.Abs(p.Y) * e.Y + MathF.Abs(p.Z) * e.Z;
            if (p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W + reach < 0) return false;
        }
        return true;
    }

    /// <summary>Adds the renderers this camera shows to <paramref name="into"/> (cleared first); returns the count.</summary>
    public int CollectVisible(List<Renderer> into)
    {
        into.Clear();
        PrepareCulling();
        var all = RenderScene.Renderers;
        for (var i = 0; i < all.Count; i++)
            if (Sees(all[i])) into.Add(all[i]);
        return into.Count;
    }

    protected internal override void OnEnabled() => RenderScene.Add(this);

    protected internal override void OnDisabled() => RenderScene.Remove(this);
}
