namespace Lanesplit.Engine.Animation;

/// <summary>
/// Plays named states on the object it sits on and its descendants: each state a clip, played by name at once or
/// blended over a time from the state before; parameters (flags, triggers, ints, numbers) drive transitions between
/// states. Time is the game's scaled time unless <see cref="UnscaledTime"/> is set. Enabled without a state, the
/// player starts its default state (the first added); disabling it forgets the state.
/// Events of the playing state's clip call code as playback passes them.
/// </summary>
public sealed class AnimationPlayer : Component, IClipEventSink
{
    private sealed class Parameter(ParameterKind kind, float value)
    {
        public readonly ParameterKind Kind = kind;
        public float Value = value;
    }

    private readonly Dictionary<string, PlayerState> _states = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Parameter> _parameters = new(StringComparer.Ordinal);
    private readonly List<StateTransition> _transitions = new();
    private readonly ClipCursor _current = new();
    private readonly ClipCursor _previous = new();
    private PoseMixer? _mixer;
    private PlayerState? _state;
    private float _blendElapsed, _blendSeconds;

    /// <summary>Counts real frame time, so the player runs on while the game is paused.</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>A factor on every state's speed.</summary>
    public float Speed { get; set; } = 1f;

    public string? DefaultState { get; set; }

    /// <summary>Raised with the name of each clip event, after the event's own call.</summary>
    public event Action<string>? EventRaised;

    public string? CurrentState => _state?.Name;

    /// <summary>Seconds played in the current state (growing past the clip's length for a looping clip).</summary>
    public float StateTime => _current.Time;

    /// <summary>Share of the current state's clip played; past 1 on later rounds of a looping clip.</summary>
    public float NormalizedTime => _current.NormalizedTime;

    public bool IsBlending => _previous.Bound is not null;

    /// <summary>The current state's clip does not loop and has reached its end.</summary>
    public bool HasFinished => _state is not null && _current.ReachedEnd;

    public bool IsIn(string state) => _state?.Name == state;

    private PoseMixer Mixer => _mixer ??= new PoseMixer(Owner);

    // ---- building ----

    public PlayerState AddState(string name, MotionClip clip, float speed = 1f)
    {
        var state = new PlayerState(name, clip, speed);
        _states[name] = state;
        DefaultState ??= name;
        return state;
    }

    public PlayerState? GetState(string name) => _states.GetValueOrDefault(name);

    public void AddParameter(string name, ParameterKind kind, float initial = 0f)
        => _parameters[name] = new Parameter(kind, kind == ParameterKind.Trigger ? 0f : initial);

    /// <summary>A transition from <paramref name="from"/> (null: from any state other than the target) to <paramref name="to"/>.</summary>
    public StateTransition AddTransition(string? from, string to, float blendSeconds = 0.1f)
    {
        var transition = new StateTransition(from, to, blendSeconds);
        _transitions.Add(transition);
        return transition;
    }

    /// <summary>Binds the clips again after objects below the player were added, renamed or replaced.</summary>
    public void Rebind()
    {
        _mixer?.Unbind();
        _previous.Clear();
        if (_state is not null) _current.Bound = Mixer.Bind(_state.Clip);
    }

    // ---- parameters ----

    public void SetFlag(string name, bool on) => Set(name, ParameterKind.Flag, on ? 1f : 0f);

    public bool GetFlag(string name) => Get(name, ParameterKind.Flag) != 0f;

    /// <summary>Fires a trigger; it stays fired until a transition uses it or it is cleared.</summary>
    public void Fire(string trigger) => Set(trigger, ParameterKind.Trigger, 1f);

    public void ClearTrigger(string trigger) => Set(trigger, ParameterKind.Trigger, 0f);

    public bool IsFired(string trigger) => Get(trigger, ParameterKind.Trigger) != 0f;

    public void SetInt(string name, int value) => Set(name, ParameterKind.Int, value);

    public int GetInt(string name) => (int)Get(name, ParameterKind.Int);

    public void SetNumber(string name, float value) => Set(name, ParameterKind.Number, value);

    public float GetNumber(string name) => Get(name, ParameterKind.Number);

    private void Set(string name, ParameterKind kind, float value)
    {
        if (_parameters.TryGetValue(name, out var p) && p.Kind == kind) p.Value = value;
        else EngineLog.Warning($"Animation player on {Name} has no {kind} parameter \"{name}\".", this);
    }

    private float Get(string name, ParameterKind kind)
        => _parameters.TryGetValue(name, out var p) && p.Kind == kind ? p.Value : 0f;

    // ---- playing ----

    /// <summary>Switches to a state at once, from <paramref name="normalizedTime"/> of its clip, and writes its pose.</summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        if (!TryState(state, out var s)) return;
        _previous.Clear();
        Enter(s, normalizedTime);
        Apply();
    }

    /// <summary>Blends from the present pose into a state over <paramref name="seconds"/>; the state before plays on meanwhile.</summary>
    public void BlendTo(string state, float seconds, float normalizedTime = 0f)
    {
        if (!TryState(state, out var s)) return;
        if (seconds <= 0f || _state is null)
        {
            Play(state, normalizedTime);
            return;
        }
        Mixer.TakeSnapshot();
        if (_current.Bound is not null) _previous.Start(_current.Bound, _current.Time, _current.Speed);
        _blendElapsed = 0f;
        _blendSeconds = seconds;
        Enter(s, normalizedTime);
    }

    /// <summary>Advances the player by game seconds (the per-frame hook calls this with the frame's time).</summary>
    public void Step(float delta)
    {
        if (_state is null) return;
        var factor = Speed;
        _current.Speed = _state.Speed * factor;
        if (_previous.Bound is not null) _previous.Advance(delta, null);
        _current.Advance(delta, this);
        if (_state is null) return;
        if (_previous.Bound is not null)
        {
            _blendElapsed += delta;
            if (_blendElapsed >= _blendSeconds) _previous.Clear();
        }
        Apply();
        CheckTransitions();
    }

    private void Apply()
    {
        var mixer = Mixer;
        var weight = 1f;
        if (_previous.Bound is not null)
        {
            mixer.Sample(_previous.Bound, _previous.LocalTime, incoming: false);
            weight = Math.Clamp(_blendElapsed / _blendSeconds, 0f, 1f);
        }
        if (_current.Bound is not null) mixer.Sample(_current.Bound, _current.LocalTime, incoming: true);
        mixer.Write(weight);
    }

    private void Enter(PlayerState state, float normalizedTime)
    {
        _state = state;
        _current.Start(Mixer.Bind(state.Clip), normalizedTime * state.Clip.Length, state.Speed * Speed);
    }

    private bool TryState(string name, out PlayerState state)
    {
        if (_states.TryGetValue(name, out state!)) return true;
        EngineLog.Warning($"Animation player on {Name} has no state \"{name}\".", this);
        return false;
    }

    private void CheckTransitions()
    {
        var state = _state;
        if (state is null) return;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < _transitions.Count; i++)
            {
                var t = _transitions[i];
                var fromAny = t.From is null;
                if (fromAny != (pass == 0)) continue;
                if (fromAny ? t.To == state.Name : t.From != state.Name) continue;
                if (t.ExitAt >= 0f && _current.NormalizedTime < t.ExitAt) continue;
                if (t.ExitAt < 0f && t.Conditions.Count == 0) continue;
                if (!Holds(t)) continue;
                Consume(t);
                BlendTo(t.To, t.BlendSeconds);
                return;
            }
        }
    }

    private bool Holds(StateTransition t)
    {
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            if (!_parameters.TryGetValue(c.Parameter, out var p)) return false;
            var ok = c.Test switch
            {
                ConditionTest.IsOn or ConditionTest.Fired => p.Value != 0f,
                ConditionTest.IsOff => p.Value == 0f,
                ConditionTest.EqualTo => p.Value == c.Value,
                ConditionTest.NotEqualTo => p.Value != c.Value,
                ConditionTest.GreaterThan => p.Value > c.Value,
                ConditionTest.LessThan => p.Value < c.Value,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Consume(StateTransition t)
    {
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
            if (_parameters.TryGetValue(conditions[i].Parameter, out var p) && p.Kind == ParameterKind.Trigger) p.Value = 0f;
    }

    bool IClipEventSink.Raise(ClipEvent e)
    {
        var state = _state;
        ClipEvents.Raise(e, Owner, EventRaised, this);
        return _state == state && IsActiveAndEnabled;
    }

    // ---- hooks ----

    protected internal override void OnFrame()
    {
        if (_state is null && DefaultState is not null && _states.TryGetValue(DefaultState, out var s)) Enter(s, 0f);
        Step(UnscaledTime ? Clock.UnscaledDelta : Clock.Delta);
    }

    protected internal override void OnDisabled()
    {
        _state = null;
        _current.Clear();
        _previous.Clear();
    }
}
