/*
 * Builds the open list as scene objects under the root canvas, not under the dropdown, and
 * destroys them on closing, so a live list object is what counts as open. A click toggles between
 * Show and Hide, and a row's button goes through Choose, which closes the list and then assigns
 * Value. Value, SetValueWithoutNotify and Choose all end in Set, the one place that writes the
 * index. Rows are made from Options at the moment of opening, so later changes to Options reach
 * the list only when it is opened again.
 */
using System.Numerics;

namespace Lanesplit.Engine.UI;

/// <summary>
/// Shows the chosen option in its caption; a click opens a list of every option below it (over a blocker that closes
/// it when pressed elsewhere), and choosing one sets <see cref="Value"/> and calls the change listeners.
/// </summary>
public sealed class Dropdown : Widget, IClickTarget
{
    private int _value;
    private SceneObject? _list;
    private SceneObject? _blocker;

    public List<string> Options { get; } = new();

    public Text? Caption { get; set; }

    public ListenerList<int> OnValueChanged { get; } = new();

    /// <summary>Height of one row of the open list.</summary>
    public float RowHeight { get; set; } = 40f;

    public float FontSize { get; set; } = 24f;

    public Colour ListColour { get; set; } = new(0.15f, 0.16f, 0.2f, 0.97f);

    public Colour TextColour { get; set; } = Colour.White;

    public bool IsOpen => _list.IsAlive();

    /// <summary>Index of the chosen option, kept within the options.</summary>
    public int Value
    {
        get => _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int value) => Set(value, false);

    /// <summary>Writes the chosen option into the caption (after changing <see cref="Options"/>).</summary>
    public void RefreshShownValue()
    {
        // The clamp affects only what is displayed; the stored index is rewritten by Set alone.
        // Without options the caption is emptied.
        if (Caption.IsAlive()) Caption.Content = Options.Count == 0 ? "" : Options[Math.Clamp(_value, 0, Options.Count - 1)];
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        RefreshShownValue();
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        // The list and blocker hang under the canvas, so they would stay on screen if they were
        // not removed here.
        Hide();
    }

    public void Clicked(PointerEvent e)
    {
        if (!IsUsable) return;
        if (IsOpen) Hide();
        else Show();
    }

    /// <summary>Opens the list.</summary>
    public void Show()
    {
        if (IsOpen || Options.Count == 0) return;
        var canvas = Owner.GetInParents<Canvas>()?.RootCanvas;
        if (canvas is null) return;

        // The blocker is parented before the list, because the list must win the pointer where the
        // two overlap.
        _blocker = new SceneObject("Dropdown Blocker", typeof(RectTransform));
        _blocker.SetParent(canvas.Owner, false);
        ((RectTransform)_blocker.Transform).Stretch();
        var shade = _blocker.Add<Image>();
        // Invisible, but still a graphic, which gives presses outside the list something to hit.
        shade.Colour = Colour.Clear;
        _blocker.Add<Button>().OnClick.Add(Hide);

        _list = new SceneObject("Dropdown List", typeof(RectTransform));
        _list.SetParent(canvas.Owner, false);
        var listRect = (RectTransform)_list.Transform;
        var mine = RectTransform;
        var rowWidth = mine.Size.X;
        // Anchoring at the canvas centre lets a canvas-local point serve as the anchored position,
        // provided the canvas's local origin is its centre. The top-left pivot makes the list grow
        // down and to the right from there.
        listRect.AnchorMin = listRect.AnchorMax = new Vector2(0.5f);
        listRect.Pivot = new Vector2(0, 1);
        listRect.SizeDelta = new Vector2(rowWidth, RowHeight * Options.Count);
        // the list hangs from the dropdown's bottom-left corner, in the canvas's units
        var bottomLeft = mine.LocalToScreen(new Vector2(mine.Rect.XMin, mine.Rect.YMin));
        if (canvas.RectTransform.ScreenToLocal(bottomLeft, out var at)) listRect.AnchoredPosition = at;
        _list.Add<Image>().Colour = ListColour;
        for (var i = 0; i < Options.Count; i++)
        {
            var row = new SceneObject("Item " + i, typeof(RectTransform));
            row.SetParent(_list, false);
            var rt = (RectTransform)row.Transform;
            rt.Pivot = new Vector2(0.5f, 1);
            // Row i starts i * RowHeight into the list: at the default 40, row 2 starts at 80 and
            // three rows fill 120.
            rt.SetInsetAndSize(3, i * RowHeight, RowHeight);
            // Anchors at 0 and 1 with a zero width delta make the row as wide as the list.
            rt.AnchorMin = new Vector2(0, rt.AnchorMin.Y);
            rt.AnchorMax = new Vector2(1, rt.AnchorMax.Y);
            rt.SizeDelta = new Vector2(0, RowHeight);
            var background = row.Add<Image>();
            background.Colour = i == _value ? new Colour(1, 1, 1, 0.18f) : new Colour(1, 1, 1, 0.02f);
            // The loop variable is shared by all closures, so without this copy every row would
            // choose Options.Count.
            var index = i;
            row.Add<Button>().OnClick.Add(() => Choose(index));
            var label = new SceneObject("Label", typeof(RectTransform));
            label.SetParent(row, false);
            ((RectTransform)label.Transform).Stretch(12, 0, 12, 0);
            var text = label.Add<Text>();
            text.Content = Options[i];
            text.FontSize = FontSize;
            text.Colour = TextColour;
            text.Alignment = Alignment.MiddleLeft;
            text.RaycastTarget = false;
        }
    }

    /// <summary>Closes the list.</summary>
    public void Hide()
    {
        if (_list.IsAlive()) _list.Destroy();
        if (_blocker.IsAlive()) _blocker.Destroy();
        _list = null;
        _blocker = null;
    }

    private void Choose(int index)
    {
        // Closing first means change listeners run with the dropdown already closed, so one of
        // them may open it again.
        Hide();
        Value = index;
    }

    private void Set(int value, bool notify)
    {
        // With three options, 7 becomes 2 and -1 becomes 0; with none, any value becomes 0, so
        // fill Options before setting Value. Listeners hear only a change in the clamped index.
        var v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        var changed = v != _value;
        _value = v;
        RefreshShownValue();
        if (changed && notify) OnValueChanged.Invoke(v);
    }
}
