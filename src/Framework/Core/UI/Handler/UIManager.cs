/*
 * Gives the rest of the program one entry point for views. OnInit finds the RootUI in the scene
 * and initialises it, and must run before anything else here is useful. View calls then go through
 * the RootUI property, which logs an error and gives null when there is no live root, so the call
 * does nothing or returns null or false. The canvas and scaler methods read the stored root
 * directly and skip their work when the part they need is missing. Main.UI hands out this module.
 */
using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Kovra;

/// <summary>The view module: finds the scene's view root and forwards every view operation to it.</summary>
public sealed class UIManager : GameFrameworkComponent
{
    /// <summary>
    /// Assigned only in OnInit; nothing here searches again if the root is destroyed later.
    /// </summary>
    private RootUI? _rootUI;

    /// <summary>
    /// Logs the error on each access without a live root, so one failed view call leaves one line.
    /// </summary>
    public RootUI? RootUI
    {
        get
        {
            if (_rootUI.IsAlive()) return _rootUI;
            Logg.LogError("RootUI is null. Please check the initialization of the UIManager.");
            return null;
        }
    }

    /// <summary>
    /// Reads the field and not the property, so a missing root gives null here without an error
    /// line.
    /// </summary>
    public Canvas? Canvas => _rootUI?.Canvas;

    public UIParticle? UIParticle => _rootUI?.Particle;

    public override void OnInit()
    {
        // Inactive objects are searched too, so a root that is switched off in the scene is still
        // found.
        _rootUI = World.FindFirst<RootUI>(includeInactive: true);
        _rootUI?.Initialize();
    }

    public T? Open<T>(object?[]? data = null, bool hidePrevView = false) where T : View => RootUI?.Open<T>(data, hidePrevView, true);
    public T? TryOpen<T>(object?[]? data = null, bool isHidePrevPopup = false) where T : View => RootUI?.TryOpen<T>(data, isHidePrevPopup);
    public void Open(View view, object?[]? data = null, bool hidePrevView = false) => RootUI?.Open(view, data, hidePrevView, true);
    public View? OpenPrevious(bool hidePrevView = false) => RootUI?.OpenPrevious(null, hidePrevView);
    public T? OpenAlert<T>(AlertSetup setup) where T : View => RootUI?.OpenAlert<T>(setup);
    public T? Spawn<T>(string path, object?[]? data = null, bool cache = true, bool hidePrevView = false) where T : View => RootUI?.Spawn<T>(path, data, cache, hidePrevView);
    public T? SpawnCache<T>(T view, object?[]? data = null, bool hidePrevView = false) where T : View => RootUI?.Spawn(view, data, hidePrevView);
    public void Hide(View view) => RootUI?.Hide(view);
    public void HideAll() => RootUI?.HideAll();
    public void HideAllIgnoreView<T>() where T : View => RootUI?.HideIgnore<T>();
    public void HideAllIgnoreView<T>(T[] viewsToKeep) where T : View => RootUI?.HideIgnore(viewsToKeep);
    public void Delete<T>(T popup) where T : View => RootUI?.Delete(popup, null);
    public T? Get<T>(bool isInitOnScene = true) where T : View => RootUI?.Get<T>(isInitOnScene);
    public List<View>? GetAll(bool isInitOnScene = true) => RootUI?.GetAll(isInitOnScene);
    /// <summary>
    /// Both conditions must hold: the view is in the root's cache list and it is marked as showing.
    /// Without a root the comparison with true yields false.
    /// </summary>
    public bool IsShowing(View view) => RootUI?.ListCacheView.Contains(view) == true && view.IsShowing;

    public void SetCanvas(int sortOrder, string sortingLayerName, CanvasMode renderMode, bool pixelPerfect)
    {
        if (Canvas is not { } canvas) return;
        canvas.Mode = renderMode;
        canvas.SortingOrder = sortOrder;
        canvas.SortingLayerName = sortingLayerName;
        canvas.PixelPerfect = pixelPerfect;
    }

    /// <summary>The canvas hit tester (when there is one) skips graphics that face away; <see cref="HideRayCast"/> clears that.</summary>
    public void ShowRayCast()
    {
        if (Canvas?.Owner.Get<CanvasHitTester>() is { } tester) tester.IgnoreReversedGraphics = true;
    }

    public void HideRayCast()
    {
        // Only the flag changes; the hit tester stays on the canvas and is not disabled.
        if (Canvas?.Owner.Get<CanvasHitTester>() is { } tester) tester.IgnoreReversedGraphics = false;
    }

    /// <summary>
    /// Leaves the reference resolution and the match value as they were; the overloads below set
    /// those.
    /// </summary>
    public void SetCanvasScaler(CanvasScaleMode scaleMode, float scaleFactor, float referencePixelsPerUnit)
    {
        if (_rootUI?.CanvasScaler is not { } scaler) return;
        scaler.ScaleMode = scaleMode;
        scaler.ScaleFactor = scaleFactor;
        scaler.ReferencePixelsPerUnit = referencePixelsPerUnit;
    }

    public void SetCanvasScaler(CanvasScaleMode scaleMode, Vector2? referenceResolution, ScreenMatchMode screenMatchMode, float matchWidthOrHeight, float referencePixelsPerUnit)
    {
        if (_rootUI?.CanvasScaler is not { } scaler) return;
        scaler.ScaleMode = scaleMode;
        // A null resolution means 1920 x 1080, not "keep the current one".
        scaler.ReferenceResolution = referenceResolution ?? new Vector2(1920, 1080);
        scaler.ScreenMatchMode = screenMatchMode;
        scaler.MatchWidthOrHeight = matchWidthOrHeight;
        scaler.ReferencePixelsPerUnit = referencePixelsPerUnit;
    }

    /// <summary>
    /// Derives the match value from the screen's shape: a width/height ratio above 0.65 gives 1,
    /// otherwise 0. For example 1920 x 1080 is 1.78 and gives 1, while 1080 x 1920 is 0.56 and
    /// gives 0. Height counts as at least 1, which keeps the ratio finite.
    /// </summary>
    public void SetCanvasScaler(CanvasScaleMode scaleMode, Vector2? referenceResolution, ScreenMatchMode screenMatchMode, bool autoMatchForRatio, float referencePixelsPerUnit)
        => SetCanvasScaler(scaleMode, referenceResolution, screenMatchMode, (float)Display.Width / Math.Max(1, Display.Height) > 0.65f ? 1f : 0f, referencePixelsPerUnit);

    /// <summary>
    /// Tablet-like screens fit the reference width (match 0); other screens fit the reference height (match 1)
    /// when they are at least as wide as the reference, else its width. Either way the whole reference area stays
    /// on screen at any window shape, and the canvas only grows past it; the view root runs this again on every resize.
    /// </summary>
    public void SetupCanvasScaleForRatio()
    {
        if (_rootUI?.CanvasScaler is not { } scaler)
        {
            Logg.LogWarning("The canvas scaler is not set up in the view root; assign it there.");
            return;
        }
        var (w, h) = (Display.Width, Display.Height);
        var ipad = IsIpad();
        var reference = scaler.ReferenceResolution;
        // A reference without a height has no aspect, so 0.65 stands in and the division is
        // avoided.
        var referenceAspect = reference.Y > 0 ? reference.X / reference.Y : 0.65f;
        // The tablet test comes first and overrides the aspect test. With a 1080 x 1920 reference
        // (0.5625), a 1080 x 2400 screen is 0.45 and gets 0, and a 1920 x 1080 screen is 1.78 and
        // gets 1.
        scaler.MatchWidthOrHeight = ipad ? 0f : (float)w / Math.Max(1, h) >= referenceAspect ? 1f : 0f;
        var match = MathF.Abs(scaler.MatchWidthOrHeight - 1f) < 0.001f ? "1 (Match Width)" : "0 (Match Height)";
        Logg.Log($"Ratio: {(float)w / Math.Max(1, h)}. IsPad {ipad} matchWidthOrHeight: {match}", Logg.Green);
    }

    /// <summary>
    /// Judges by shape alone, in either orientation: 2048 x 1536 is 1.33 and counts, 1920 x 1080 is
    /// 1.78 and does not. A zero-sized side gives false before the division matters.
    /// </summary>
    public bool IsIpad()
    {
        var longer = Math.Max(Display.Width, Display.Height);
        var shorter = Math.Min(Display.Width, Display.Height);
        return shorter > 0 && (float)longer / shorter < 1.65f;
    }
}

/// <summary>Makes sure the UI input dispatcher runs (there is only ever one).</summary>
public sealed class EventSystemManager : Component
{
    protected override void OnCreate() => UISystem.Ensure();
}

public partial class Main
{
    public static UIManager UI => SlotOf<UIManager>(ModuleType.UIManager);
}
