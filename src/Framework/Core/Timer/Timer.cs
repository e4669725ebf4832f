using Lanesplit.Engine;

namespace Kovra;

/// <summary>
/// A countdown owned by a scene object, stepped by <see cref="TimeManager"/>: it fires every <see cref="duration"/>
/// seconds of its clock until <see cref="count"/> firings are used up (a negative count never ends), and stops by
/// itself when its owner is gone. <see cref="OnTickPerSecond"/> comes once per second of the timer's clock while it runs.
/// </summary>
public class Timer
{
    public int count;
    public bool unscale;
    public bool isPaused;
    public float interval;
    public float multiplier = 1f;
    public float timePerSecond = 1f;
    public float duration;
    public float pausedTime;
    public bool useFixedUpdate;
    public bool isTimeOut;
    public SceneObject? owner;

    public Action? OnStart, OnTick, OnFixedTick, OnTickPerSecond, OnCompleted, OnPause, OnResume;

    /// <summary>The timer's clock on the phase it uses: scaled or unscaled seconds since start, times the multiplier.</summary>
    public float Now => ClockReading(useFixedUpdate);

    /// <summary>The next firing's clock reading, truncated to whole seconds.</summary>
    public int Second => (int)interval;

    public Timer SetTimeOut(float duration)
    {
        this.duration = duration;
        interval = Now + duration;
        return this;
    }

    public Timer Add(float seconds)
    {
        interval += multiplier * seconds;
        return this;
    }

    public Timer Loops(int count = 0)
    {
        this.count = count;
        if (count < 0) SetTimeOut(0);
        return this;
    }

    public Timer UseFixedUpdate(bool isFixedUpdate)
    {
        useFixedUpdate = isFixedUpdate;
        return this;
    }

    public Timer SetSpeedTime(float multiplier)
    {
        this.multiplier = multiplier;
        return this;
    }

    public Timer Unscale(bool unScale = true)
    {
        unscale = unScale;
        interval = Now + duration;
        return this;
    }

    public Timer Pause()
    {
        if (isPaused) return this;
        OnPause?.Invoke();
        isPaused = true;
        pausedTime = Now;
        return this;
    }

    public Timer Resume()
    {
        if (!isPaused) return this;
        OnResume?.Invoke();
        isPaused = false;
        interval += Now - pausedTime;
        return this;
    }

    /// <summary>Ends the timer: it completes once, loses its owner and callbacks, and leaves the time module's lists.</summary>
    public void Dispose()
    {
        owner = null;
        OnStart = OnTick = OnFixedTick = null;
        isTimeOut = true;
        var completed = OnCompleted;
        OnCompleted = null;
        completed?.Invoke();
        if (Main.Time.IsAlive()) Main.Time.UpdateListTimer();
    }

    internal void Start(SceneObject? owner)
    {
        this.owner = owner;
        count = 1;
        unscale = false;
        isPaused = false;
        isTimeOut = false;
        OnStart?.Invoke();
    }

    internal void StepOnFrame(bool isFixedUpdate) => HandleTimer(ClockReading(false), isFixedUpdate);

    internal void StepOnPhysics(bool isFixedUpdate) => HandleTimer(ClockReading(true), isFixedUpdate);

    private float ClockReading(bool physics)
    {
        float seconds = physics
            ? (unscale ? Clock.UnscaledTime : Clock.FixedTime)
            : (unscale ? Clock.UnscaledTime : (float)(Clock.InPhysicsStep ? Clock.FixedTime : Clock.TimePrecise));
        return seconds * multiplier;
    }

    private void HandleTimer(float currentTime, bool isFixedUpdate)
    {
        if (!owner.IsAlive())
        {
            Dispose();
            return;
        }
        if (isPaused) return;
        CountSecond(isFixedUpdate);
        if (isTimeOut || currentTime <= interval) return;
        count--;
        interval = duration * multiplier + currentTime;
        if (isFixedUpdate) OnFixedTick?.Invoke();
        else OnTick?.Invoke();
        if (count == 0) Dispose();
    }

    /// <summary>Advances the once-a-second countdown by this step's time on the timer's clock.</summary>
    private void CountSecond(bool isFixedUpdate)
    {
        var delta = isFixedUpdate ? Clock.FixedDelta : unscale ? Clock.UnscaledDelta : Clock.FrameDelta;
        timePerSecond -= delta * multiplier;
        if (timePerSecond > 0f) return;
        timePerSecond += 1f;
        if (timePerSecond <= 0f) timePerSecond = 1f;
        OnTickPerSecond?.Invoke();
    }
}
