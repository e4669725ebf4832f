using Kovra;
using Lanesplit.Engine;

/// <summary>
/// The game's short notices: an alert view whose newest notice takes the place of one still showing, so that
/// notices opened in quick succession never pile up on one another.
/// </summary>
public class NotificationUI : AlertView
{
    private static NotificationUI? _showing;

    protected override void SetData(object?[]? data)
    {
        if (_showing is { } earlier && earlier != this && earlier.IsAlive()) earlier.OnClose();
        _showing = this;
        base.SetData(data);
    }

    protected override void OnTeardown()
    {
        if (_showing == this) _showing = null;
        base.OnTeardown();
    }
}
