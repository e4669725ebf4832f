namespace Lanesplit.Engine.UI;

/// <summary>A pressable control: a click (press and release over it) calls its click listeners in order while it is usable.</summary>
public class Button : Widget, IClickTarget
{
    public ListenerList OnClick { get; } = new();

    public void Clicked(PointerEvent e)
    {
        if (!IsUsable) return;
        OnClick.Invoke();
    }

    /// <summary>Clicks from code (when usable).</summary>
    public void Press()
    {
        if (IsUsable) OnClick.Invoke();
    }
}
