/*
 * Shows one AlertSetup in a popup and destroys the popup's object on closing. SetData unpacks the
 * setup and passes each part to its own overridable setter. A button click and the timer from
 * SetTimeHide both end in OnClose, and the teardown that follows drops the button listeners and
 * any pending tween.
 */
using Lanesplit.Engine;
using Lanesplit.Engine.Tweening;
using Lanesplit.Engine.UI;

namespace Kovra;

/// <summary>What an alert shows: title, message, the two button actions and an automatic close time.</summary>
public sealed class AlertSetup
{
    public string title = "";
    public string message = "";
    public Action? onOk;
    public Action? onCancel;
    /// <summary>
    /// Seconds until the alert closes by itself; zero or less means it does not.
    /// </summary>
    public float timeHide;
}

/// <summary>
/// A short-lived popup made anew for every request: title, message, OK and cancel (hidden without an action),
/// an optional close after some seconds of real time; it destroys itself when it closes.
/// </summary>
public class AlertView : View
{
    public SceneObject? title;
    public SceneObject? message;
    public Button? okButton;
    public Button? cancelButton;
    public float timeHide;

    protected override void SetData(object?[]? data)
    {
        base.SetData(data);
        // The setup must be the first element, which is how RootUI.OpenAlert passes it.
        if (data is { Length: > 0 } && data[0] is AlertSetup setup)
        {
            SetTile(setup.title);
            SetMessage(setup.message);
            SetOkButton(setup.onOk);
            SetCancelButton(setup.onCancel);
            SetTimeHide(setup.timeHide);
            return;
        }
        Logg.LogError("AlertView: setup is null. if override this method, remove base.SetData(setup).");
    }

    protected virtual void SetTile(string _title) => SetTextComponent(title, _title, "Title");

    protected virtual void SetMessage(string _message) => SetTextComponent(message, _message, "Message");

    protected virtual void SetTextComponent(SceneObject? target, string text, string errorContext)
    {
        // Empty text leaves the label with the content it has from the template.
        if (string.IsNullOrEmpty(text) || target is null) return;
        if (target.Get<Text>() is { } label) label.Content = text;
        else Logg.LogError("[AlertView] " + errorContext + ": no plain or rich text component found.");
    }

    protected virtual void SetOkButton(Action? onOk) => SetButton(okButton, onOk);

    protected virtual void SetCancelButton(Action? onCancel) => SetButton(cancelButton, onCancel);

    public virtual void SetTimeHide(float time)
    {
        if (time <= 0f) return;
        timeHide = time;
        // ForTarget ties the delay to this view so that OnTeardown can kill it; the IsAlive test
        // covers a callback that still fires once the view is gone.
        Tweens.After(time, () =>
        {
            if (this.IsAlive()) OnClose();
        }, unscaled: true).ForTarget(this);
    }

    /// <summary>
    /// Disabling strips the click handlers, so the buttons need SetData again before they respond.
    /// </summary>
    protected virtual void OnDeactivated() => RemoveButtonListeners();

    protected virtual void OnTeardown()
    {
        RemoveButtonListeners();
        Tweens.KillByTarget(this);
    }

    public virtual void OnClose()
    {
        Logg.Log("AlertView: OnClose called. Time hide left " + timeHide);
        Owner.Destroy();
    }

    protected override void OnDisabled() => OnDeactivated();

    protected override void OnDestroyed() => OnTeardown();

    private void SetButton(Button? button, Action? action)
    {
        if (button is null) return;
        if (action is null)
        {
            button.Owner.SetActive(false);
            return;
        }
        button.Owner.SetActive(true);
        // The action runs before OnClose, so it can still use the alert, which OnClose then
        // destroys.
        button.OnClick.Add(() =>
        {
            action();
            OnClose();
        });
    }

    private void RemoveButtonListeners()
    {
        okButton?.OnClick.RemoveAll();
        cancelButton?.OnClick.RemoveAll();
    }
}
