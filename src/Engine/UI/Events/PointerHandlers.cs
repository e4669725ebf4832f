namespace Lanesplit.Engine.UI;

// A component answers a pointer event by implementing its interface. An event goes to the hit object,
// or to its nearest ancestor with an enabled component that handles it; every such component there is called.

public interface IPointerEnterTarget { void PointerEntered(PointerEvent e); }

public interface IPointerExitTarget { void PointerExited(PointerEvent e); }

public interface IPointerDownTarget { void PointerPressed(PointerEvent e); }

public interface IPointerUpTarget { void PointerReleased(PointerEvent e); }

public interface IClickTarget { void Clicked(PointerEvent e); }

/// <summary>Told at the press that a drag may follow (before the pointer has moved far enough to start one).</summary>
public interface IDragArmTarget { void DragArmed(PointerEvent e); }

public interface IDragStartTarget { void DragStarted(PointerEvent e); }

public interface IDragTarget { void Dragged(PointerEvent e); }

public interface IDragEndTarget { void DragEnded(PointerEvent e); }

public interface IScrollTarget { void Scrolled(PointerEvent e); }

/// <summary>A component that takes keyboard focus when pressed (a text field).</summary>
public interface IKeyboardFocusable
{
    void FocusGained();
    void FocusLost();
}
