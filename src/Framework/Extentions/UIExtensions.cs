using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Kovra;

/// <summary>Button binding, label text and pointer-trigger helpers.</summary>
public static class UIExtensions
{
    public static void SetText(this Text label, string value) => label.Content = value;

    /// <summary>Adds a click listener calling <paramref name="action"/>; earlier listeners stay. An absent button is ignored.</summary>
    public static void BindButton(this Button? button, Action action)
    {
        if (button is null) return;
        button.OnClick.Add(() => action());
    }

    /// <summary>
    /// Copies the text of <paramref name="text"/> onto the first label of the button's object or its active
    /// descendants, when there is one, then binds the click.
    /// </summary>
    public static void BindButton(this Button? button, Text text, Action action)
    {
        if (button is null) return;
        var label = button.Owner.GetInChildren<Text>();
        if (label is not null) label.Content = text.Content;
        button.BindButton(action);
    }

    /// <summary>Appends an entry for <paramref name="type"/> passing the event to <paramref name="action"/>; existing entries stay.</summary>
    public static void BindEventTrigger(this PointerTrigger trigger, PointerEventKind type, Action<PointerEvent> action)
    {
        var entry = new PointerTrigger.Entry(type);
        entry.Callback.Add(e => action(e));
        trigger.Entries.Add(entry);
    }
}
