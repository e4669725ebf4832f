using System.Numerics;

namespace Lanesplit.Engine.UI;

public enum CanvasMode
{
    /// <summary>Drawn over everything else, in sorting order.</summary>
    ScreenOverlay,
    /// <summary>Drawn for a camera at <see cref="Canvas.PlaneDistance"/>: laid out over the window like an overlay but beneath every overlay canvas.</summary>
    Camera,
}

/// <summary>
/// The root of a UI tree. A root canvas sizes its rectangle to the window divided by its scale factor (from its
/// <see cref="CanvasScaler"/>), and draws its graphics in hierarchy order. Canvases are drawn and hit by pointers
/// by mode (camera canvases under overlays), then by <see cref="SortingOrder"/>; a canvas below another canvas
/// is drawn as part of it.
/// </summary>
public sealed class Canvas : Component, IScreenDrawer
{
    private static readonly List<Canvas> EnabledCanvases = new();
    private int _appliedWidth = -1, _appliedHeight = -1;
    private float _appliedScale = -1f;

    public CanvasMode Mode { get; set; } = CanvasMode.ScreenOverlay;

    public int SortingOrder { get; set; }

    public float PlaneDistance { get; set; } = 100f;

    /// <summary>The named sorting layer (kept for callers that set it; canvases order by mode and sorting order).</summary>
    public string SortingLayerName { get; set; } = "Default";

    /// <summary>Snaps every drawn vertex to whole pixels (crisp edges, no sub-pixel motion).</summary>
    public bool PixelPerfect { get; set; }

    /// <summary>Sprite pixels per UI unit at a sprite's own pixels per unit (the scaler sets it).</summary>
    public float ReferencePixelsPerUnit { get; set; } = 100f;

    /// <summary>Window pixels per UI unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public RectTransform RectTransform => Owner.Transform as RectTransform ?? (RectTransform)Owner.Add(typeof(RectTransform));

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRoot => Owner.Parent?.GetInParents<Canvas>() is null;

    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var o = Owner.Parent; o is not null; o = o.Parent)
                if (o.Get<Canvas>() is { } c) root = c;
            return root;
        }
    }

    /// <summary>Every enabled canvas, in the order they were enabled.</summary>
    public static IReadOnlyList<Canvas> All => EnabledCanvases;

    int IScreenDrawer.DrawOrder => (Mode == CanvasMode.ScreenOverlay ? 0 : -1_000_000) + SortingOrder;

    /// <summary>Order key across canvases: higher is drawn later (on top).</summary>
    internal int DrawRank => ((IScreenDrawer)this).DrawOrder;

    protected internal override void OnCreate()
    {
        _ = RectTransform;
        UISystem.Ensure();
    }

    protected internal override void OnEnabled()
    {
        EnabledCanvases.Add(this);
        Display.Resized += OnResized;
        _appliedWidth = -1;
        Refresh();
    }

    protected internal override void OnDisabled()
    {
        EnabledCanvases.Remove(this);
        Display.Resized -= OnResized;
    }

    private void OnResized(int width, int height) => Refresh();

    /// <summary>Applies the window size and the scaler to a root canvas's rectangle.</summary>
    public void Refresh()
    {
        if (IsDestroyed || !IsRoot) return;
        var scaler = Owner.Get<CanvasScaler>();
        var width = Display.Width;
        var height = Display.Height;
        var scale = scaler is { Enabled: true } ? scaler.ComputeScale(width, height) : 1f;
        if (scaler is { Enabled: true }) ReferencePixelsPerUnit = scaler.ReferencePixelsPerUnit;
        if (scale <= 0 || float.IsNaN(scale)) scale = 1f;
        if (width == _appliedWidth && height == _appliedHeight && scale == _appliedScale) return;
        _appliedWidth = width;
        _appliedHeight = height;
        _appliedScale = scale;
        ScaleFactor = scale;
        var rt = RectTransform;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SetRootSize(new Vector2(width / scale, height / scale));
        rt.LocalRotation = Quaternion.Identity;
        rt.LocalScale = new Vector3(scale, scale, 1);
        rt.LocalPosition = new Vector3(width * 0.5f, height * 0.5f, 0);
    }

    /// <summary>Brings every root canvas up to date: window size, scaler and layout.</summary>
    public static void UpdateAll()
    {
        for (var i = 0; i < EnabledCanvases.Count; i++)
        {
            var c = EnabledCanvases[i];
            if (!c.IsRoot) continue;
            c.Refresh();
            LayoutPass.Run(c.RectTransform);
        }
    }

    public void Draw(DrawList list)
    {
        if (!IsRoot) return;
        Refresh();
        LayoutPass.Run(RectTransform);
        Graphic.SnapToPixels = PixelPerfect;
        try
        {
            DrawTree(list, RectTransform, Matrix4x4.Identity, 1f);
        }
        finally
        {
            Graphic.SnapToPixels = false;
        }
    }

    private static void DrawTree(DrawList list, Transform t, in Matrix4x4 parentToWorld, float alpha)
    {
        var o = t.Owner;
        if (!o.ActiveSelf) return;
        var toWorld = LocalMatrix(t) * parentToWorld;
        var group = o.Get<CanvasGroup>();
        if (group is { Enabled: true }) alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
        var graphic = o.Get<Graphic>();
        if (graphic is { Enabled: true } && alpha > 0f && !graphic.IsDestroyed) graphic.Draw(list, toWorld, alpha);
        var children = t.Children;
        if (children.Count == 0) return;
        var mask = o.Get<RectMask>();
        var clips = mask is { Enabled: true };
        if (clips) list.PushClip(mask!.ScreenRect);
        for (var i = 0; i < children.Count; i++) DrawTree(list, children[i], toWorld, alpha);
        if (clips) list.PopClip();
    }

    internal static Matrix4x4 LocalMatrix(Transform t)
        => Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);

    internal static void ResetAll() => EnabledCanvases.Clear();
}
