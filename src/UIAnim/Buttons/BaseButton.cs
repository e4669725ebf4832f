using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.Tweening;

namespace Kovra;

/// <summary>
/// Press feedback on the button's own transform: a setting scales, turns and shakes it. Every tween runs in real time,
/// so a button answers on a paused ride too. A button holds the tweens of one setting at a time; a new animation
/// kills them first.
/// </summary>
public abstract class BaseButton : Component
{
    [Flags]
    public enum AnimationType
    {
        Scale = 1,
        Rotator = 2,
        Shaker = 4,
    }

    /// <summary>One button animation: which tweens to start, for how long, with which ease, to what.</summary>
    [Serializable]
    public sealed class TweenSetting
    {
        public AnimationType animationType = AnimationType.Scale;
        public float Duration;
        public bool UseCurve;
        public Curve? Curve;
        public EaseKind EaseType;
        public Vector3 SizeTarget;
        /// <summary>Added to the rest rotation (degrees) to give the rotation to reach.</summary>
        public Vector3 RotationTarget;
        public float StrengthTarget;
        public int Vibrato;

        public TweenSetting() { }

        public TweenSetting(float duration, bool useCurve, Curve? curve, EaseKind easeType, Vector3 sizeTarget, Vector3 rotationTarget, float strengthTarget, int vibrato)
        {
            Duration = duration;
            UseCurve = useCurve;
            Curve = curve;
            EaseType = easeType;
            SizeTarget = sizeTarget;
            RotationTarget = rotationTarget;
            StrengthTarget = strengthTarget;
            Vibrato = vibrato;
        }

        /// <summary>The defaults buttons are made with: a linear curve, out-quad ease, a scale.</summary>
        internal static TweenSetting Default(float duration, Vector3 size, float turn, float strength, int vibrato)
            => new(duration, false, Lanesplit.Engine.Tweening.Curve.Line(0, 0, 1, 1), EaseKind.OutQuad, size, new Vector3(0, 0, turn), strength, vibrato);
    }

    public Vector3 defaultSize = Vector3.One, defaultRotation, defaultPosition;

    /// <summary>The last tween started by the current setting (its ease and completion are the setting's).</summary>
    public TweenHandle mTween;

    // the setting's other tweens, held so that killing the button's animation stops them too
    private TweenHandle _scaleTween, _turnTween;
    private bool _awayFromRest;

    /// <summary>Kills the current animation's tweens where they stand.</summary>
    public void KillTween()
    {
        _scaleTween.Kill();
        _turnTween.Kill();
        mTween.Kill();
        _scaleTween = _turnTween = mTween = default;
    }

    /// <summary>Starts the setting's tweens on the button's own transform.</summary>
    public void ApplyTweenDown(TweenSetting? setting)
    {
        if (setting is null) return;
        // The pose at rest is the one the press finds: a layout may have moved or sized the button since it came on.
        if (!_awayFromRest)
        {
            defaultSize = Transform.LocalScale;
            defaultPosition = Transform.LocalPosition;
        }
        _awayFromRest = true;
        var t = Transform;
        if ((setting.animationType & AnimationType.Scale) != 0)
            mTween = _scaleTween = t.ScaleTo(setting.SizeTarget, setting.Duration).Unscaled();
        if ((setting.animationType & AnimationType.Rotator) != 0)
            mTween = _turnTween = t.RotateTo(defaultRotation + setting.RotationTarget, setting.Duration, TurnMode.Shortest).Unscaled();
        if ((setting.animationType & AnimationType.Shaker) != 0)
            mTween = t.ShakePosition(setting.Duration, new Vector3(setting.StrengthTarget), setting.Vibrato, 90f, false, true).Unscaled();
        if (setting.UseCurve && setting.Curve is not null) mTween.Ease(setting.Curve);
        else mTween.Ease(setting.EaseType);
    }

    /// <summary>Records the rest pose: the present scale and position, no rotation.</summary>
    public void ApplyTweenReset(TweenSetting? setting = null)
    {
        defaultSize = Transform.LocalScale;
        defaultRotation = Vector3.Zero;
        defaultPosition = Transform.LocalPosition;
        _awayFromRest = false;
    }

    /// <summary>Puts the button back in its rest pose.</summary>
    protected void RestorePose()
    {
        Transform.LocalScale = defaultSize;
        Transform.LocalPosition = defaultPosition;
        Transform.LocalEulerAngles = defaultRotation;
        _awayFromRest = false;
    }

    /// <summary>A button switched off while pressed or animating comes back at rest, not stuck in its press.</summary>
    protected override void OnDisabled()
    {
        if (!_awayFromRest) return;
        KillTween();
        RestorePose();
    }
}
