namespace Lanesplit.Engine.UI;

public enum WidgetTransition
{
    None,
    /// <summary>Tints the target graphic by state: normal, highlighted (hovered), pressed, disabled.</summary>
    ColourTint,
}

/// <summary>The tints of a colour-tint transition and how long a change of tint takes (in real time).</summary>
public struct TintColours
{
    public Colour Normal;
    public Colour Highlighted;
    public Colour Pressed;
    public Colour Disabled;
    public float Multiplier;
    public float FadeSeconds;

    public static TintColours Default => new()
    {
        Normal = Colour.White,
        Highlighted = new Colour(0.96f, 0.96f, 0.96f),
        Pressed = new Colour(0.78f, 0.78f, 0.78f),
        Disabled = new Colour(0.78f, 0.78f, 0.78f, 0.5f),
        Multiplier = 1f,
        FadeSeconds = 0.1f,
    };
}

public enum WidgetState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}

/// <summary>
/// Base of the interactive controls: an interactable flag (also switched off by a canvas group above), hover and
/// press tracking for any number of pointers, and the colour-tint transition of a target graphic.
/// </summary>
public abstract class Widget : Component, IPointerEnterTarget, IPointerExitTarget, IPointerDownTarget, IPointerUpTarget
{
    private bool _interactable = true;
    private int _hovers, _presses;
    private bool _snapTint = true;

    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    public WidgetTransition Transition { get; set; } = WidgetTransition.ColourTint;

    public TintColours Colours { get; set; } = TintColours.Default;

    /// <summary>The graphic the transition tints; the object's own graphic when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>Interactable here and under every canvas group above, and enabled.</summary>
    public bool IsUsable => _interactable && IsActiveAndEnabled && CanvasGroup.InteractableFor(Owner);

    public bool IsHovered => _hovers > 0;

    public bool IsPressed => _presses > 0;

    public WidgetState State => !IsUsable ? WidgetState.Disabled : IsPressed ? WidgetState.Pressed : IsHovered ? WidgetState.Highlighted : WidgetState.Normal;

    public RectTransform RectTransform => Owner.Transform as RectTransform ?? (RectTransform)Owner.Add(typeof(RectTransform));

    protected internal override void OnCreate()
    {
        _ = RectTransform;
        UISystem.Ensure();
        TargetGraphic ??= Owner.Get<Graphic>();
    }

    protected internal override void OnEnabled() => _snapTint = true;

    protected internal override void OnDisabled()
    {
        _hovers = _presses = 0;
        if (TargetGraphic.IsAlive()) TargetGraphic.Tint = Colour.White;
    }

    protected internal override void OnFrame() => UpdateTint();

    public virtual void PointerEntered(PointerEvent e) => _hovers++;

    public virtual void PointerExited(PointerEvent e) => _hovers = Math.Max(0, _hovers - 1);

    public virtual void PointerPressed(PointerEvent e) => _presses++;

    public virtual void PointerReleased(PointerEvent e) => _presses = Math.Max(0, _presses - 1);

    /// <summary>The tint the transition is heading for in the present state.</summary>
    public Colour TargetTint
    {
        get
        {
            var c = Colours;
            var tint = State switch
            {
                WidgetState.Disabled => c.Disabled,
                WidgetState.Pressed => c.Pressed,
                WidgetState.Highlighted => c.Highlighted,
                _ => c.Normal,
            };
            return tint * c.Multiplier;
        }
    }

    private void UpdateTint()
    {
        var g = TargetGraphic;
        if (Transition != WidgetTransition.ColourTint || !g.IsAlive()) return;
        var target = TargetTint;
        var fade = Colours.FadeSeconds;
        if (_snapTint || fade <= 0)
        {
            g.Tint = target;
            _snapTint = false;
            return;
        }
        g.Tint = Colour.Lerp(g.Tint, target, Math.Clamp(Clock.UnscaledDelta / fade, 0f, 1f));
    }
}
