using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

/// <summary>
/// The paint picker: a thumb on the colour spectrum and a swatch of the colour under it. The spectrum's rectangle
/// runs from -1 to 1 on both axes (the object is scaled up to its size on screen), so the thumb's place is the
/// bike's paint place. Only the player's own presses and drags start a paint preview; placing the thumb from
/// code changes the colour without one.
/// </summary>
public sealed class MyColorPicker : Component, IPointerDownTarget, IDragTarget
{
    /// <summary>Colour changes whose squared distance is below this are no change.</summary>
    public const float ChangeThreshold = 1e-10f;

    public static MyColorPicker? Instance { get; private set; }

    public readonly ListenerList onColorChanged = new();
    public Graphic? colorSpectrum;
    public RectTransform? thumb;
    public Image? colorPickImage;
    public Colour currentColor = Colour.White;
    private RectTransform? _rectTransform;
    private Texture? _texture;

    public Colour Value
    {
        get => currentColor;
        set
        {
            var d = value - currentColor;
            if (d.R * d.R + d.G * d.G + d.B * d.B + d.A * d.A < ChangeThreshold) return;
            currentColor = value;
            onColorChanged.Invoke();
        }
    }

    protected override void OnCreate()
    {
        Instance = this;
        FindSpectrum();
        EngineLog.Info("Texture assigned: " + (_texture is not null ? "True" : "False"));
    }

    protected override void OnFirstFrame() => UpdateUI();

    protected override void OnDisabled() => MenuGarageManager.Existing?.ExitPaintPreview();

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
        onColorChanged.RemoveAll();
    }

    public void UpdateUI()
    {
        Value = GetColorAtThumb();
        if (colorPickImage is not null) colorPickImage.Colour = currentColor;
    }

    public void PointerPressed(PointerEvent e) => MoveByHand(e.Position);

    public void Dragged(PointerEvent e) => MoveByHand(e.Position);

    /// <summary>The player put the thumb at a screen point: it stays inside the spectrum, and the preview follows.</summary>
    public void MoveByHand(Vector2 screen)
    {
        if (_rectTransform is null || !_rectTransform.ScreenToLocal(screen, out var local)) return;
        Place(local);
        UpdateUI();
        ChangeColor();
    }

    public Vector3 GetThumbPosition() => thumb is null ? Vector3.Zero : new Vector3(thumb.AnchoredPosition, 0f);

    public void SetThumbPosition(Vector3 localPos)
    {
        Place(new Vector2(localPos.X, localPos.Y));
        UpdateUI();
    }

    public void SetThumbStart(Vector3 localPos)
    {
        FindSpectrum();
        Value = GetColorAtThumb();
        SetThumbPosition(localPos);
    }

    /// <summary>The paint preview of the garage for the picker's colour.</summary>
    public void ChangeColor() => MenuGarageManager.Existing?.OnGaragePaintCustomColorSelected();

    public Colour GetColorAtThumb()
    {
        if (_texture is null || _rectTransform is null || thumb is null) return Colour.White;
        var rect = _rectTransform.Rect;
        var p = thumb.AnchoredPosition;
        var u = rect.Width > 0f ? Math.Clamp((p.X - rect.XMin) / rect.Width, 0f, 1f) : 0f;
        var v = rect.Height > 0f ? Math.Clamp((p.Y - rect.YMin) / rect.Height, 0f, 1f) : 0f;
        return _texture.GetPixelBilinear(u, v);
    }

    private void Place(Vector2 local)
    {
        if (thumb is null || _rectTransform is null) return;
        var rect = _rectTransform.Rect;
        thumb.AnchoredPosition = new Vector2(Math.Clamp(local.X, rect.XMin, rect.XMax), Math.Clamp(local.Y, rect.YMin, rect.YMax));
    }

    private void FindSpectrum()
    {
        _rectTransform = (colorSpectrum?.Owner.Transform ?? Transform) as RectTransform;
        _texture = colorSpectrum?.Texture;
    }
}
