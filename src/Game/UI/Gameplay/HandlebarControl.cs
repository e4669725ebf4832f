using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

/// <summary>
/// The on-screen handlebar: pressed and dragged sideways it steers, full lock at <see cref="range"/> canvas units
/// from where it was grabbed; the grip turns with the steering. Letting go, or the control being switched off,
/// straightens it.
/// </summary>
public sealed class HandlebarControl : Component, IPointerDownTarget, IPointerUpTarget, IDragTarget
{
    /// <summary>Sideways drag, in canvas units, that gives full steering.</summary>
    public float range = 220f;

    /// <summary>How far the grip picture turns at full steering, in degrees.</summary>
    public float gripTurn = 35f;

    public Transform? grip;

    private int _pointer = int.MinValue;
    private float _grabX, _tilt;

    public bool IsHeld => _pointer != int.MinValue;

    private static InputController Input => InputController.Instance;

    public void PointerPressed(PointerEvent e)
    {
        if (IsHeld || !Local(e.Position, out var local)) return;
        _pointer = e.PointerId;
        _grabX = local.X;
        Steer(0f);
    }

    public void Dragged(PointerEvent e)
    {
        if (e.PointerId != _pointer || !Local(e.Position, out var local)) return;
        Steer(Math.Clamp((local.X - _grabX) / range, -1f, 1f));
    }

    public void PointerReleased(PointerEvent e)
    {
        if (e.PointerId == _pointer) LetGo();
    }

    protected override void OnDisabled()
    {
        if (IsHeld) LetGo();
    }

    /// <summary>While grabbed, steers again as it does now (the controls were let go of meanwhile).</summary>
    public void Reassert()
    {
        if (IsHeld) Steer(_tilt);
    }

    private void LetGo()
    {
        _pointer = int.MinValue;
        Input.isHandlebarPressed = false;
        Input.handlebarTilt = 0f;
        TurnGrip(0f);
    }

    private void Steer(float tilt)
    {
        _tilt = tilt;
        Input.isHandlebarPressed = true;
        Input.handlebarTilt = tilt;
        TurnGrip(tilt);
    }

    private void TurnGrip(float tilt)
    {
        if (grip.IsAlive()) grip.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -tilt * gripTurn * MathF.PI / 180f);
    }

    private bool Local(Vector2 screen, out Vector2 local)
    {
        local = default;
        return Owner.Transform is RectTransform rt && rt.ScreenToLocal(screen, out local);
    }
}
