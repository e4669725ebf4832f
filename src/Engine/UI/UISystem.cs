using System.Numerics;

namespace Lanesplit.Engine.UI;

/// <summary>
/// The one UI input dispatcher: at the start of every frame it brings the canvases up to date, hit-tests every
/// pointer (the mouse and the keyboard-held on-screen buttons) and sends enter, exit, down, up, click and drag
/// events, keeps the keyboard focus, and passes the wheel to scroll handlers. Added to the world by the first canvas.
/// </summary>
public sealed class UISystem : EngineSystem
{
    /// <summary>Pixels a pressed pointer must move before a drag starts.</summary>
    public const float DragThreshold = 10f;

    private static readonly List<UIHit> Hits = new();
    private static readonly List<SceneObject> Chain = new();
    private readonly PointerEvent _mouse = new() { PointerId = -1 };
    private readonly Dictionary<KeyPointer, PointerEvent> _keyPointers = new();
    private readonly List<KeyPointer> _keyScratch = new();
    private IKeyboardFocusable? _focused;

    public override int Order => -100;

    public static UISystem? Current => World.GetSystem<UISystem>();

    /// <summary>The component that holds the keyboard focus, or null.</summary>
    public IKeyboardFocusable? Focused => _focused is Component c && !c.IsActiveAndEnabled ? null : _focused;

    /// <summary>
    /// When the latest click was sent, as a <see cref="System.Diagnostics.Stopwatch"/> timestamp (0 before the first),
    /// so that what a click starts can be timed from the click itself.
    /// </summary>
    public long LastClickAt { get; private set; }

    /// <summary>True while the mouse is over a graphic that takes pointers (the game can leave such clicks to the UI).</summary>
    public bool PointerOverUI => _mouse.HitGraphic is not null;

    public static UISystem Ensure()
    {
        var s = World.GetSystem<UISystem>();
        if (s is not null) return s;
        s = new UISystem();
        World.AddSystem(s);
        return s;
    }

    public void SetFocus(IKeyboardFocusable? target)
    {
        var current = Focused;
        if (current == target) return;
        _focused = target;
        if (current is not null) Guard(current, static f => f.FocusLost());
        if (target is not null) Guard(target, static f => f.FocusGained());
    }

    public override void OnFrameStart()
    {
        Canvas.UpdateAll();
        if (_focused is Component { IsActiveAndEnabled: false }) SetFocus(null);
        UpdateMouse();
        UpdateKeyPointers();
    }

    public override void OnWorldReset()
    {
        Canvas.ResetAll();
        LayoutPass.Reset();
        KeyPointer.ResetAll();
        ResetPointer(_mouse);
        _keyPointers.Clear();
        _focused = null;
    }

    private static void ResetPointer(PointerEvent e)
    {
        e.IsPressed = e.IsDragging = false;
        e.Hovered = e.PressTarget = e.PressHit = e.DragTarget = null;
        e.HitGraphic = null;
        e.Entered.Clear();
    }

    private void UpdateMouse()
    {
        var e = _mouse;
        var position = Input.PointerPosition;
        e.Delta = position - e.Position;
        if (Clock.FrameCount <= 1) e.Delta = Input.PointerDelta;
        e.Position = position;
        UIRaycast.All(position, Hits);
        e.HitGraphic = Hits.Count > 0 ? Hits[0].Graphic : null;
        var hovered = e.HitGraphic?.Owner;
        UpdateHover(e, hovered);
        if (Input.WasMousePressed(0)) Press(e, hovered, true);
        if (e.IsPressed) Move(e);
        if (Input.WasMouseReleased(0) && e.IsPressed) Release(e, hovered);
        if (Input.Wheel != 0 && hovered is not null)
        {
            e.Wheel = Input.Wheel;
            e.ResetUse();
            Send<IScrollTarget>(Handler<IScrollTarget>(hovered), e, static (h, ev) => h.Scrolled(ev));
        }
    }

    private void UpdateKeyPointers()
    {
        _keyScratch.Clear();
        _keyScratch.AddRange(KeyPointer.AllEnabled);
        for (var i = 0; i < _keyScratch.Count; i++)
        {
            var kp = _keyScratch[i];
            if (!_keyPointers.TryGetValue(kp, out var e))
            {
                e = new PointerEvent { PointerId = 1000 + _keyPointers.Count };
                _keyPointers[kp] = e;
            }
            var position = kp.ScreenCentre;
            e.Delta = position - e.Position;
            e.Position = position;
            var target = kp.Owner;
            if (Input.WasPressed(kp.Key) && !e.IsPressed && kp.IsUsable)
            {
                UpdateHover(e, target);
                Press(e, target, false);
            }
            else if (e.IsPressed && !Input.IsHeld(kp.Key))
            {
                // a key taken away from the game (a cover came up) lets go without clicking
                Release(e, Input.IsGameInputHeldBack ? null : target);
                UpdateHover(e, null);
            }
        }
        // a key pointer whose component went away lets go of what it held
        if (_keyPointers.Count == _keyScratch.Count) return;
        foreach (var (kp, e) in _keyPointers)
        {
            if (kp.IsActiveAndEnabled || !e.IsPressed) continue;
            Release(e, null);
            UpdateHover(e, null);
        }
    }

    private void Press(PointerEvent e, SceneObject? hit, bool takesFocus)
    {
        e.ResetUse();
        e.IsPressed = true;
        e.IsDragging = false;
        e.PressPosition = e.Position;
        e.PressTime = Clock.RealTime;
        e.PressHit = hit;
        e.ClickAllowed = true;
        if (hit is null)
        {
            e.PressTarget = null;
            e.DragTarget = null;
            if (takesFocus) SetFocus(null);
            return;
        }
        var down = Handler<IPointerDownTarget>(hit);
        Send<IPointerDownTarget>(down, e, static (h, ev) => h.PointerPressed(ev));
        e.PressTarget = down ?? Handler<IClickTarget>(hit);
        e.DragTarget = Handler<IDragTarget>(hit);
        if (e.DragTarget is not null) Send<IDragArmTarget>(e.DragTarget, e, static (h, ev) => h.DragArmed(ev));
        if (takesFocus)
        {
            var focusObject = Handler<IKeyboardFocusable>(hit);
            SetFocus(focusObject?.Get<IKeyboardFocusable>());
        }
    }

    private static void Move(PointerEvent e)
    {
        if (e.DragTarget is null) return;
        if (!e.IsDragging && Vector2.Distance(e.Position, e.PressPosition) >= DragThreshold)
        {
            e.IsDragging = true;
            e.ResetUse();
            Send<IDragStartTarget>(e.DragTarget, e, static (h, ev) => h.DragStarted(ev));
            // once a drag starts the press no longer counts as a click
            e.ClickAllowed = false;
        }
        if (e.IsDragging && e.Delta != Vector2.Zero)
        {
            e.ResetUse();
            Send<IDragTarget>(e.DragTarget, e, static (h, ev) => h.Dragged(ev));
        }
    }

    private void Release(PointerEvent e, SceneObject? hit)
    {
        e.ResetUse();
        if (e.PressTarget is not null) Send<IPointerUpTarget>(e.PressTarget, e, static (h, ev) => h.PointerReleased(ev));
        var clickTarget = hit is null ? null : Handler<IClickTarget>(hit);
        if (e.ClickAllowed && clickTarget is not null && clickTarget == e.PressTarget)
        {
            LastClickAt = System.Diagnostics.Stopwatch.GetTimestamp();
            Send<IClickTarget>(clickTarget, e, static (h, ev) => h.Clicked(ev));
        }
        if (e.IsDragging && e.DragTarget is not null) Send<IDragEndTarget>(e.DragTarget, e, static (h, ev) => h.DragEnded(ev));
        e.IsPressed = false;
        e.IsDragging = false;
        e.PressTarget = null;
        e.DragTarget = null;
    }

    /// <summary>Sends exits to the objects the pointer left and enters to those it reached (the hit object and its ancestors).</summary>
    private static void UpdateHover(PointerEvent e, SceneObject? hovered)
    {
        if (e.Hovered == hovered && (hovered is null || hovered.IsAlive())) return;
        e.Hovered = hovered;
        Chain.Clear();
        for (var o = hovered; o is not null; o = o.Parent) Chain.Add(o);
        for (var i = e.Entered.Count - 1; i >= 0; i--)
        {
            var o = e.Entered[i];
            if (Chain.Contains(o)) continue;
            e.Entered.RemoveAt(i);
            if (o.IsAlive()) SendAll<IPointerExitTarget>(o, e, static (h, ev) => h.PointerExited(ev));
        }
        for (var i = Chain.Count - 1; i >= 0; i--)
        {
            var o = Chain[i];
            if (e.Entered.Contains(o)) continue;
            e.Entered.Add(o);
            SendAll<IPointerEnterTarget>(o, e, static (h, ev) => h.PointerEntered(ev));
        }
    }

    /// <summary>The hit object or its nearest ancestor with an enabled component of type T.</summary>
    public static SceneObject? Handler<T>(SceneObject? hit) where T : class
    {
        for (var o = hit; o is not null; o = o.Parent)
        {
            if (!o.ActiveInHierarchy) continue;
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is T && components[i].IsActiveAndEnabled) return o;
        }
        return null;
    }

    private static void Send<T>(SceneObject? target, PointerEvent e, Action<T, PointerEvent> call) where T : class
    {
        if (target is null) return;
        SendAll(target, e, call);
    }

    /// <summary>Calls <paramref name="call"/> on every enabled component of <paramref name="target"/> that handles T (a failing one is logged).</summary>
    public static void SendAll<T>(SceneObject target, PointerEvent e, Action<T, PointerEvent> call) where T : class
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !components[i].IsActiveAndEnabled) continue;
            try
            {
                call(handler, e);
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex, components[i]);
            }
        }
    }

    private static void Guard(IKeyboardFocusable f, Action<IKeyboardFocusable> call)
    {
        try { call(f); }
        catch (Exception e) { EngineLog.Exception(e, f as Component); }
    }
}
