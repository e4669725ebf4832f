using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Kovra;

/// <summary>Shrinks a button while it is held (by <see cref="setting"/>) and puts it back at rest when let go.</summary>
public sealed class ButtonEffect : BaseButton, IPointerDownTarget, IPointerUpTarget
{
    public TweenSetting setting = TweenSetting.Default(0.1f, new Vector3(0.95f, 0.95f, 1f), 10f, 7f, 5);

    /// <summary>Held down now (a pulse beside it waits while it is).</summary>
    public bool IsPressed { get; private set; }

    protected override void OnEnabled()
    {
        KillTween();
        ApplyTweenReset(setting);
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        IsPressed = false;
    }

    public void PointerPressed(PointerEvent e)
    {
        if (Owner.Get<Button>() is { IsUsable: false }) return;
        KillTween();
        ApplyTweenDown(setting);
        IsPressed = true;
    }

    public void PointerReleased(PointerEvent e)
    {
        // A release without a press of its own (a button that could not be used) leaves the button where its layout put it.
        if (!IsPressed) return;
        RestorePose();
        KillTween();
        ApplyTweenReset(setting);
        IsPressed = false;
    }
}
