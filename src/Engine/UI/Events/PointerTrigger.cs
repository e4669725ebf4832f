namespace Lanesplit.Engine.UI;

/// <summary>The pointer events a <see cref="PointerTrigger"/> can react to.</summary>
public enum PointerEventKind
{
    Enter,
    Exit,
    Down,
    Up,
    Click,
    DragStart,
    Drag,
    DragEnd,
    Scroll,
}

/// <summary>
/// Receives every pointer event of its object and runs the listeners of the entries for that kind, in entry order
/// (the code form of an editor-wired event table). Several entries may share a kind.
/// </summary>
public sealed class PointerTrigger : Component, IPointerEnterTarget, IPointerExitTarget, IPointerDownTarget, IPointerUpTarget,
    IClickTarget, IDragStartTarget, IDragTarget, IDragEndTarget, IScrollTarget
{
    public sealed class Entry(PointerEventKind kind)
    {
        public PointerEventKind Kind { get; } = kind;

        public ListenerList<PointerEvent> Callback { get; } = new();
    }

    public List<Entry> Entries { get; } = new();

    public void PointerEntered(PointerEvent e) => Raise(PointerEventKind.Enter, e);

    public void PointerExited(PointerEvent e) => Raise(PointerEventKind.Exit, e);

    public void PointerPressed(PointerEvent e) => Raise(PointerEventKind.Down, e);

    public void PointerReleased(PointerEvent e) => Raise(PointerEventKind.Up, e);

    public void Clicked(PointerEvent e) => Raise(PointerEventKind.Click, e);

    public void DragStarted(PointerEvent e) => Raise(PointerEventKind.DragStart, e);

    public void Dragged(PointerEvent e) => Raise(PointerEventKind.Drag, e);

    public void DragEnded(PointerEvent e) => Raise(PointerEventKind.DragEnd, e);

    public void Scrolled(PointerEvent e) => Raise(PointerEventKind.Scroll, e);

    /// <summary>Runs the entries of <paramref name="kind"/> as if the pointer system had delivered <paramref name="e"/>.</summary>
    public void Raise(PointerEventKind kind, PointerEvent e)
    {
        var entries = Entries;
        for (var i = 0; i < entries.Count; i++)
            if (entries[i].Kind == kind) entries[i].Callback.Invoke(e);
    }
}
