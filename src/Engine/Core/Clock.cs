namespace Lanesplit.Engine;

/// <summary>
/// Game time. Scaled values follow <see cref="Scale"/>; unscaled values follow frames; real time follows the wall clock
/// (the headless host advances it by hand). Inside a physics step <see cref="Delta"/> reads the fixed step.
/// </summary>
public static class Clock
{
    /// <summary>A paused ride runs at this scale; anything below <see cref="PausedBelow"/> counts as paused.</summary>
    public const float PausedScale = 0.0000001f;
    public const float PausedBelow = 0.1f;

    private static float _scale = 1f;
    private static double _time, _unscaledTime, _fixedTime, _realTime;
    private static double _accumulator;
    private static Func<DateTime>? _now;

    /// <summary>Seconds of game time of the current frame (the fixed step inside a physics step).</summary>
    public static float Delta => InPhysicsStep ? FixedDelta : FrameDelta;

    /// <summary>Seconds of game time of the current frame, even inside a physics step.</summary>
    public static float FrameDelta { get; private set; }

    public static float UnscaledDelta { get; private set; }

    public static float FixedDelta { get; set; } = 0.02f;

    /// <summary>Most game time one frame may advance by (so a hitch never runs dozens of physics steps).</summary>
    public static float MaxDelta { get; set; } = 0.3333f;

    public static float Scale
    {
        get => _scale;
        set => _scale = value < 0 ? 0 : value;
    }

    public static bool IsPaused => _scale < PausedBelow;

    /// <summary>Scaled seconds since start (the physics-step time inside a step).</summary>
    public static float Time => (float)(InPhysicsStep ? _fixedTime : _time);

    public static double TimePrecise => InPhysicsStep ? _fixedTime : _time;

    public static float UnscaledTime => (float)_unscaledTime;

    /// <summary>Scaled time at the current (or last) physics step.</summary>
    public static float FixedTime => (float)_fixedTime;

    /// <summary>Wall-clock seconds since start-up; advances while paused.</summary>
    public static float RealTime => (float)_realTime;

    public static double RealTimePrecise => _realTime;

    public static long FrameCount { get; private set; }

    /// <summary>Frames per second the host aims for; -1 leaves it to the display.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    public static bool InPhysicsStep { get; internal set; }

    /// <summary>Local date and time; tests and the debug console can set it.</summary>
    public static DateTime Now => _now?.Invoke() ?? DateTime.Now;

    public static DateTime UtcNow => Now.ToUniversalTime();

    public static DateTime Today => Now.Date;

    /// <summary>Replaces the source of <see cref="Now"/>; null goes back to the system clock.</summary>
    public static void SetNow(Func<DateTime>? source) => _now = source;

    internal static void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0) unscaledDelta = 0;
        FrameCount++;
        UnscaledDelta = unscaledDelta;
        FrameDelta = MathF.Min(unscaledDelta * _scale, MaxDelta);
        _time += FrameDelta;
        _unscaledTime += unscaledDelta;
        _accumulator += FrameDelta;
    }

    internal static void AdvanceReal(double seconds)
    {
        if (seconds > 0) _realTime += seconds;
    }

    /// <summary>Takes one physics step from the accumulator when enough time has gathered.</summary>
    internal static bool TryTakeStep()
    {
        // A small tolerance keeps float rounding from dropping a step at exact multiples.
        if (_accumulator + 1e-7 < FixedDelta) return false;
        _accumulator -= FixedDelta;
        _fixedTime += FixedDelta;
        return true;
    }

    internal static void Reset()
    {
        _scale = 1f;
        _time = _unscaledTime = _fixedTime = _realTime = _accumulator = 0;
        FrameDelta = UnscaledDelta = 0;
        FixedDelta = 0.02f;
        MaxDelta = 0.3333f;
        FrameCount = 0;
        TargetFrameRate = 60;
        InPhysicsStep = false;
        _now = null;
    }
}
