/*
 * Turns pointer presses and releases into a tint, a listener call and a tween, in that order.
 * mIsPress gates both handlers, so a repeated press or a release without a press does nothing.
 * Each animation goes through AnimInternal, which kills the running tweens before the base class
 * starts new ones and replaces mTween.
 */
using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Kovra;

/// <summary>
/// A press-and-release button effect: pressed, it darkens and shrinks; released, it brightens, grows a little past its
/// size and settles (the second up setting). Presses and releases alternate strictly.
/// </summary>
public sealed class ButtonUI : BaseButton, IPointerDownTarget, IPointerUpTarget
{
    public Graphic? m_Image;
    public Colour colorShow = Colour.White;
    public Colour colorPress = new(0.5f, 0.5f, 0.5f, 1f);
    /// <summary>
    /// Size targets are absolute local scales: by default 0.95 pressed, 1.02 on release, then 1.
    /// Turn, strength and vibrato matter only once animationType includes Rotator or Shaker.
    /// </summary>
    public TweenSetting DownSetting = TweenSetting.Default(0.1f, new Vector3(0.95f, 0.95f, 1f), 7f, 7f, 10);
    public TweenSetting UpSetting = TweenSetting.Default(0.1f, new Vector3(1.02f, 1.02f, 1f), 0f, 3f, 1);
    public bool NeedSecondUpSetting = true;
    public TweenSetting SecondUpSetting = TweenSetting.Default(0.08f, Vector3.One, -5f, 5f, 7);
    public bool mIsPress;
    public readonly ListenerList OnPointerDownEvent = new();
    public readonly ListenerList OnPointerUpEvent = new();

    private readonly Action _settle;

    public ButtonUI() => _settle = () => AnimInternal(SecondUpSetting);

    protected override void OnCreate() => m_Image ??= Owner.Get<Graphic>();

    protected override void OnEnabled()
    {
        Tint(colorShow);
        mIsPress = false;
        Recover();
    }

    public void Recover()
    {
        // Killing first stops a running tween from moving the button after its present pose is
        // recorded as rest.
        KillTween();
        ApplyTweenReset();
    }

    public void PointerPressed(PointerEvent e)
    {
        if (mIsPress) return;
        mIsPress = true;
        Tint(colorPress);
        OnPointerDownEvent.Invoke();
        DownAnim();
    }

    public void PointerReleased(PointerEvent e)
    {
        if (!mIsPress) return;
        mIsPress = false;
        Tint(colorShow);
        OnPointerUpEvent.Invoke();
        UpAnim();
    }

    public void DownAnim() => AnimInternal(DownSetting);

    public void UpAnim()
    {
        AnimInternal(UpSetting);
        // Must follow AnimInternal, since the settle step hangs on the tween just started.
        if (NeedSecondUpSetting) mTween.WhenDone(_settle);
    }

    private void AnimInternal(TweenSetting setting)
    {
        KillTween();
        ApplyTweenDown(setting);
    }

    private void Tint(Colour colour)
    {
        if (m_Image.IsAlive()) m_Image.Colour = colour;
    }
}
