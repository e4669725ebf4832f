using Lanesplit.Engine;
using Lanesplit.Engine.Tweening;
using Lanesplit.Engine.UI;

namespace Swayline;

/// <summary>How a tween provider's tween runs: its delay, length, loops, easing, update loop and completion event.</summary>
[Serializable]
public sealed class TweenSettings
{
    public enum TypeAnim
    {
        /// <summary>Eases by <see cref="ease"/>.</summary>
        Ease = 0,
        /// <summary>Eases by <see cref="curve"/>.</summary>
        Curve = 1,
    }

    /// <summary>What the punch, shake, rotation, scale and rectangle providers animate instead of their own object.</summary>
    public Transform? root;

    /// <summary>When false the provider never starts.</summary>
    public bool playOnEnable = true;

    public bool setAutoKill = true;

    /// <summary>Starts the tween from its end value back to its start value.</summary>
    public bool isPlayBackwards;

    public float delay;

    /// <summary>Seconds of one loop.</summary>
    public float duration = 1f;

    /// <summary>0 plays once, like 1; -1 or less loops for ever.</summary>
    public int loopcount;

    public LoopMode loopType = LoopMode.Restart;

    public TypeAnim typeAnim = TypeAnim.Ease;

    public EaseKind ease = EaseKind.Linear;

    public Curve? curve;

    public TweenPhase updateType = TweenPhase.Frame;

    public bool useUnscaledTime;

    /// <summary>Called once the tween has played all its loops.</summary>
    public ListenerList? eventCompleted;

    /// <summary>A new record with every field copied; the curve and the event list are shared with this one.</summary>
    public TweenSettings Clone() => (TweenSettings)MemberwiseClone();
}
