/*
 * Holds the tuning values and requests that UIParticle works from. UIParticleSO supplies the
 * settings to Initialize, and a ParticleSetup picks one of them by name for a single burst.
 * UIParticle clones the chosen setting and writes the endpoints into the clone.
 */
using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.Tweening;

namespace Kovra;

public enum TypeMove
{
    Straight = 0,
    Beziers = 1,
    CatmullRom = 2,
    Path = 3,
    DoJump = 4,
    Around = 5,
    Sin = 6,
}

public enum TypeAnimation
{
    Ease = 0,
    Curve = 1,
}

/// <summary>One kind of fly-to-target burst.</summary>
[Serializable]
public sealed class EffectSetting
{
    public string name = "";
    public int numberOfEffects = 10;
    public bool isDrop = true;
    public float sphereRadius = 1f;
    public MinMaxFloat delayDrop = new(0f, 0f);
    public MinMaxFloat timeDrop = new(0.2f, 0.4f);
    public bool isScaleDrop;
    public float scaleDropStart = 1f;
    public float scaleDropEnd = 1f;
    public TypeAnimation typeAnimationDrop = TypeAnimation.Ease;
    public EaseKind easeDrop = EaseKind.Linear;
    public Curve curveDrop = Curve.Line(0, 0, 1, 1);
    public TypeMove typeMove = TypeMove.Straight;
    /// <summary>
    /// Waypoints between start and target, which PathFor adds itself. Beziers needs 2, 5, 8 and so
    /// on of them, CatmullRom at least 2, and Path accepts none or null.
    /// </summary>
    public List<Vector3>? paths = new();
    public TypeAnimation typeAnimationMove = TypeAnimation.Ease;
    public EaseKind easeMove = EaseKind.Linear;
    public Curve curveMove = Curve.Line(0, 0, 1, 1);
    public bool isScaleMove;
    public float scaleMoveStart = 1f;
    public float scaleMoveTarget = 1f;
    public MinMaxFloat jumpPower = new(50f, 100f);
    public int jumpNumber;
    public MinMaxFloat midPointOffsetX = new(0f, 0f);
    public MinMaxFloat midPointOffsetZ = new(0f, 0f);
    public int pointsCount = 10;
    /// <summary>
    /// Lifts the middle point of Around, and scales the wave of Sin, where it is drawn once per
    /// point.
    /// </summary>
    public MinMaxFloat height = new(0f, 0f);
    public MinMaxFloat timeMove = new(0.5f, 0.8f);
    public MinMaxFloat delayMove = new(0f, 0.2f);
    public Action? OnCompleted;

    /// <summary>
    /// Set on the clone for each burst, after any projection onto the canvas.
    /// </summary>
    public Vector3 pointSpawn { get; set; }
    public Vector3 pointTarget { get; set; }

    public bool isShowEase => typeAnimationDrop == TypeAnimation.Ease && isDrop;
    public bool isShowCurve => typeAnimationDrop == TypeAnimation.Curve && isDrop;

    /// <summary>A shallow copy: waypoints and ranges are shared with this setting.</summary>
    public EffectSetting Clone() => (EffectSetting)MemberwiseClone();
}

/// <summary>The burst kinds of the game.</summary>
public sealed class UIParticleSO
{
    public EffectSetting[] _effectSettings = [];

    /// <summary>
    /// Initialize copies the references into its own list, so later edits to a setting reach the
    /// next burst, but replaced array entries do not.
    /// </summary>
    public EffectSetting[] EffectSettings => _effectSettings;
}

/// <summary>One burst request.</summary>
public sealed class ParticleSetup
{
    public UIParticle.ETypeSpawn typeSpawn;
    public string name = "";
    public SceneObject? template;
    public Transform? from;
    public Transform? to;
    public int num = -1;
    public Action? onCompleted;
}
