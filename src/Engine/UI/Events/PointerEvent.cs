using System.Numerics;

namespace Lanesplit.Engine.UI;

/// <summary>
/// What one pointer is doing, handed to every pointer handler. Positions and deltas are screen pixels
/// (top-left origin, y down, like <see cref="Input"/>). The mouse (its primary button) is pointer -1;
/// keyboard-held on-screen buttons are pointers 1000 and up.
/// </summary>
public sealed class PointerEvent
{
    public int PointerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Real time of the press.</summary>
    public float PressTime { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>The object under the pointer now (the top graphic's object), or null.</summary>
    public SceneObject? Hovered { get; internal set; }

    /// <summary>The object whose handler took the press.</summary>
    public SceneObject? PressTarget { get; internal set; }

    /// <summary>The object that was hit when the pointer went down.</summary>
    public SceneObject? PressHit { get; internal set; }

    /// <summary>The object that receives the drag events of this press.</summary>
    public SceneObject? DragTarget { get; internal set; }

    /// <summary>The graphic hit now, or null.</summary>
    public Graphic? HitGraphic { get; internal set; }

    /// <summary>Wheel steps this frame for scroll handlers.</summary>
    public float Wheel { get; internal set; }

    /// <summary>Set by a handler that wants no other handler to act on this event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void ResetUse() => Used = false;

    internal bool ClickAllowed;

    internal readonly List<SceneObject> Entered = new();
}
