namespace Lanesplit.Engine.Animation;

/// <summary>
/// The simple form: one clip on the object it sits on and its descendants, played from the start when asked (and,
/// with <see cref="PlayOnEnable"/>, whenever the component is enabled). <see cref="Length"/> is the clip's length.
/// </summary>
public sealed class ClipPlayer : Component, IClipEventSink
{
    private readonly ClipCursor _cursor = new();
    private PoseMixer? _mixer;
    private bool _playing;

    public MotionClip? Clip { get; set; }

    public bool PlayOnEnable { get; set; }

    /// <summary>Counts real frame time, so the clip runs on while the game is paused.</summary>
    public bool UnscaledTime { get; set; }

    public float Speed { get; set; } = 1f;

    public event Action<string>? EventRaised;

    public float Length => Clip?.Length ?? 0f;

    public bool IsPlaying => _playing;

    /// <summary>Seconds played.</summary>
    public float Time => _cursor.Time;

    private PoseMixer Mixer => _mixer ??= new PoseMixer(Owner);

    /// <summary>Plays <see cref="Clip"/> from its start; without a clip nothing happens.</summary>
    public void Play()
    {
        if (Clip is null) return;
        _cursor.Start(Mixer.Bind(Clip), 0f, Speed);
        _playing = true;
        Apply();
    }

    public void Play(MotionClip clip)
    {
        Clip = clip;
        Play();
    }

    /// <summary>Binds the clip again after objects below the player were added, renamed or replaced.</summary>
    public void Rebind()
    {
        _mixer?.Unbind();
        if (_cursor.Bound is not null && Clip is not null) _cursor.Bound = Mixer.Bind(Clip);
    }

    /// <summary>Stops where it is; the pose stays.</summary>
    public void Stop() => _playing = false;

    /// <summary>Moves playback to a time and writes that pose.</summary>
    public void Seek(float seconds)
    {
        if (Clip is null) return;
        if (_cursor.Bound is null) _cursor.Start(Mixer.Bind(Clip), 0f, Speed);
        _cursor.Time = Math.Max(0f, seconds);
        Apply();
    }

    public void Step(float delta)
    {
        if (!_playing || _cursor.Bound is null) return;
        _cursor.Speed = Speed;
        _cursor.Advance(delta, this);
        if (!_playing || _cursor.Bound is null) return;
        Apply();
        if (_cursor.ReachedEnd) _playing = false;
    }

    private void Apply()
    {
        if (_cursor.Bound is null) return;
        Mixer.Sample(_cursor.Bound, _cursor.LocalTime, incoming: true);
        Mixer.Write(1f);
    }

    bool IClipEventSink.Raise(ClipEvent e)
    {
        ClipEvents.Raise(e, Owner, EventRaised, this);
        return _playing && IsActiveAndEnabled;
    }

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisabled() => _playing = false;

    protected internal override void OnFrame() => Step(UnscaledTime ? Clock.UnscaledDelta : Clock.Delta);
}
