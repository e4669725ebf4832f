/// <summary>
/// The lucky spin's strip in motion, one step per frame: the strip races left at a fixed speed until the picked
/// item has left it once, slows by a steady factor per frame while it leaves twice more, then slows on until the
/// picked item stands under the marker, where it snaps into place. An item that leaves the strip's left end is
/// moved to its right end and the strip shifts back by one pitch, so nothing jumps on screen.
/// Positions are the strip's left edge and each item's left edge within the strip, in canvas units; the marker
/// stands at the strip's anchor, so an item is under it when its centre is there.
/// The slowing never lets the strip fall short of its stop: a slowing step is skipped while all that the slowed
/// speed could still cover would not reach the stop (plus a margin). Short strips never need that, so they move
/// exactly as the plain slowing would; long ones (nine items or more) would otherwise creep on for ever.
/// </summary>
public sealed class SpinStrip
{
    public const float Pitch = 444f, WrapAt = -1500f, StartSpeed = 148f, Slowing = 0.985f, StopMargin = 100f;
    public const int Rounds = 3;

    private enum Phase { Idle, Fast, Slow }

    private readonly float[] _locals;
    private Phase _phase;
    private int _target, _laps;
    private float _speed, _remaining;

    public SpinStrip(float position, float[] locals, int current)
    {
        Position = position;
        _locals = locals;
        Current = current;
    }

    /// <summary>The strip's left edge relative to the marker.</summary>
    public float Position { get; private set; }

    /// <summary>Each item's left edge within the strip.</summary>
    public IReadOnlyList<float> Locals => _locals;

    /// <summary>The item now leading the strip: the next one to be moved to its end.</summary>
    public int Current { get; private set; }

    public int Count => _locals.Length;

    public bool IsMoving => _phase != Phase.Idle;

    public float Speed => _speed;

    /// <summary>True when the last step moved an item from the strip's left end to its right end.</summary>
    public bool Wrapped { get; private set; }

    public void Start(int target)
    {
        _target = target;
        _laps = 0;
        _speed = StartSpeed;
        _phase = Phase.Fast;
    }

    /// <summary>One frame: true when the strip moved; false when it has snapped onto the picked item and stopped.</summary>
    public bool Step()
    {
        Wrapped = false;
        switch (_phase)
        {
            case Phase.Fast:
                _speed = _laps == 0 ? StartSpeed : Slow(_speed, DistanceToStop());
                Move(_speed);
                if (_laps >= Rounds)
                {
                    _phase = Phase.Slow;
                    _remaining = Count * Pitch - MathF.Abs(Position) - Pitch / 2f;
                }
                return true;
            case Phase.Slow when _remaining > 0f:
                _speed = Slow(_speed, _remaining);
                _remaining -= _speed;
                Move(_speed);
                return true;
            case Phase.Slow:
                Snap();
                _phase = Phase.Idle;
                return false;
            default:
                return false;
        }
    }

    /// <summary>The item whose centre stands under the marker, or -1 when none does exactly.</summary>
    public int ItemUnderMarker()
    {
        for (var i = 0; i < _locals.Length; i++)
            if (MathF.Abs(Position + _locals[i] + Pitch / 2f) < 0.01f) return i;
        return -1;
    }

    /// <summary>
    /// How far the strip still has to travel: the picked item's distance to the marker plus one strip length for
    /// every time it must still leave the strip.
    /// </summary>
    private float DistanceToStop() => Position + _locals[_target] + Pitch / 2f + Count * Pitch * (Rounds - _laps);

    private static float Slow(float speed, float distanceToStop)
        => speed * Slowing / (1f - Slowing) < distanceToStop + StopMargin ? speed : speed * Slowing;

    private void Move(float speed)
    {
        Position -= speed;
        if (Position >= WrapAt) return;
        if (Current == _target) _laps++;
        Position += Pitch;
        for (var i = 0; i < _locals.Length; i++) _locals[i] += i == Current ? Pitch * (_locals.Length - 1) : -Pitch;
        Current = (Current + 1) % _locals.Length;
        Wrapped = true;
    }

    /// <summary>Onto the item boundary just passed, which puts the picked item's centre on the marker.</summary>
    private void Snap()
    {
        var k = (int)((MathF.Abs(Position) - Pitch / 2f) / Pitch);
        Position = -(k * Pitch) - Pitch / 2f;
    }
}
