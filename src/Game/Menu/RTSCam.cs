using System.Numerics;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.Tweening;

/// <summary>
/// The garage's orbit camera. The camera sits under a pivot at the bike; the pivot turns. It circles the bike at
/// 4 degrees a second until dragged; a drag sets the turning speeds, which then die away. Pitch stays within
/// -20 to 70 degrees.
/// </summary>
public sealed class RTSCam : SingletonMono<RTSCam>
{
    public const float RestPitch = 5f, RestYaw = 110f;
    public const float IdleYawSpeed = 4f;
    public const float TurnSeconds = 0.5f;

    public bool dragged;
    public float orbitSpeedX;
    public float orbitSpeedY = IdleYawSpeed;
    public float rotXSpeedModifier = 5.4f;
    public float rotYSpeedModifier = 5.4f;
    public float minRotX = -20f;
    public float maxRotX = 70f;
    public float panSpeedModifier = 1f;
    public bool dfDragFlag;

    /// <summary>How far the camera steps aside while the customize or upgrade panel is open, so the bike shows beside it.</summary>
    public const float GarageShift = 1.4f;

    private TweenHandle _turn;
    private float _shift;

    /// <summary>The camera of the loaded garage, or null; never creates one.</summary>
    public static RTSCam? Existing => World.FindFirst<RTSCam>();

    private Transform? Pivot => Transform.Parent;

    /// <summary>A panel covers the right of the screen: the customize screen or the upgrade screen.</summary>
    private static bool PanelOpen => MenuGlobals.isGarageActive || MenuGlobals.isUpgradeActive;

    protected override void OnEnabled()
    {
        dragged = false;
        dfDragFlag = false;
        orbitSpeedX = 0f;
        orbitSpeedY = IdleYawSpeed;
    }

    protected override void OnFrame()
    {
        var shift = PanelOpen ? GarageShift : 0f;
        if (_shift != shift)
        {
            _shift += (shift - _shift) * Math.Clamp(Clock.UnscaledDelta * 6f, 0f, 1f);
            if (MathF.Abs(_shift - shift) < 0.001f) _shift = shift;
            Transform.LocalPosition = Transform.LocalPosition with { X = _shift };
        }
        if (Pivot is not { } pivot || _turn.IsPlaying) return;
        var euler = Rotations.ToEuler(Transform.Rotation);
        var pitch = euler.X > 180f ? euler.X - 360f : euler.X;
        var dt = Clock.Delta;
        var x = Math.Clamp(pitch + orbitSpeedX * dt, minRotX, maxRotX);
        pivot.Rotation = Rotations.FromEuler(x, euler.Y + orbitSpeedY * dt, 0f);
        if (!dragged) return;
        var keep = 1f - 1.8f * dt;
        orbitSpeedX *= keep;
        orbitSpeedY *= keep;
    }

    /// <summary>Pitch and yaw of the camera now, pitch in -180..180.</summary>
    public Vector2 Angles
    {
        get
        {
            var euler = Rotations.ToEuler(Transform.Rotation);
            return new Vector2(euler.X > 180f ? euler.X - 360f : euler.X, euler.Y);
        }
    }

    /// <summary>
    /// A drag over the garage: ignored near the screen's edges (and over the right part of the screen while the
    /// customize panel is open), else it sets the turning speeds. Screen y grows downwards, so dragging up tilts
    /// the camera down towards the bike's top.
    /// </summary>
    public void OnDragging(Vector2 position, Vector2 delta)
    {
        float w = Display.Width, h = Display.Height;
        var right = PanelOpen ? 0.6f : 0.85f;
        if (position.X < 0.15f * w || position.X > right * w || position.Y < 0.2f * h || position.Y > 0.8f * h) return;
        dragged = true;
        if (dfDragFlag) return;
        orbitSpeedX = delta.Y * rotXSpeedModifier;
        orbitSpeedY = delta.X * rotYSpeedModifier;
    }

    public void SetRotationToValue(float x, float y)
    {
        orbitSpeedX = 0f;
        orbitSpeedY = IdleYawSpeed;
        dfDragFlag = false;
        if (Pivot is not { } pivot) return;
        _turn.Kill();
        _turn = pivot.RotateTo(Rotations.FromEuler(x, y, 0f), TurnSeconds).Ease(EaseKind.InOutSine);
    }
}
