/*
 * Shows the prize list until its button is pressed, with a stored Hide delegate attached to that
 * button only while the view is enabled.
 */
using Kovra;
using Lanesplit.Engine.UI;

/// <summary>The lucky spin's prize list, opened from its "i" button; GOT IT closes it.</summary>
public sealed class ShowRewardSpin : View, IBackKeyTarget
{
    public Button? gotItBtn;

    [NonSerialized] private Action? _hide;

    public Button? BackButton => gotItBtn;

    protected override void OnCreate() => _hide = Hide;

    protected override void OnEnabled()
    {
        if (_hide is not null) gotItBtn?.OnClick.Add(_hide);
    }

    protected override void OnDisabled()
    {
        if (_hide is not null) gotItBtn?.OnClick.Remove(_hide);
    }

    public override void Open(object?[]? data)
    {
        base.Open(data);
        RewardParts.FadeIn(this);
    }

    public override void Hide()
    {
        // Stops a repeated call here, so the confirm sound plays only when a showing list closes.
        if (!IsShowing) return;
        base.Hide();
        ScreenSound.Play(SoundNames.Confirm);
    }
}
