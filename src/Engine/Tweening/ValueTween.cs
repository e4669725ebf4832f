namespace Lanesplit.Engine.Tweening;

/// <summary>
/// Tweens one value read and written through a getter and a setter, either delegates given by the caller or a pair
/// of static accessors over a context object (the shortcuts use those, so starting one allocates nothing).
/// </summary>
internal sealed class ValueTween<T, TMath> : TweenCore, IValueTweenSettings where TMath : struct, ITweenMath<T>
{
    private Func<T>? _get;
    private Action<T>? _set;
    private object? _context;
    private Func<object, T>? _boundGet;
    private Action<object, T>? _boundSet;
    private T _start = default!, _end = default!, _given = default!, _lastWritten = default!;
    private bool _valuesFixed, _relative, _snap, _additive;

    public static ValueTween<T, TMath> Create(Func<T>? get, Action<T> set, T to, float duration)
    {
        var tween = TweenPool<ValueTween<T, TMath>>.Rent();
        tween._get = get;
        tween._set = set;
        tween._given = to;
        tween.Duration = Math.Max(0f, duration);
        return tween;
    }

    public static ValueTween<T, TMath> Create(object context, Func<object, T> get, Action<object, T> set, T to, float duration)
    {
        var tween = TweenPool<ValueTween<T, TMath>>.Rent();
        tween._context = context;
        tween._boundGet = get;
        tween._boundSet = set;
        tween._given = to;
        tween.Duration = Math.Max(0f, duration);
        return tween;
    }

    /// <summary>Runs between two given values without reading the property.</summary>
    public void FixValues(T from, T to)
    {
        _start = from;
        _end = to;
        _valuesFixed = true;
    }

    public bool CanRead => _get is not null || _boundGet is not null;

    public void SetRelative() => _relative = true;
    public void SetSnap(bool snap) => _snap = snap;
    /// <summary>
    /// Adds only the change of each update. Towards an absolute end the change is fixed now (end − present value),
    /// so additive tweens made together add their full changes whichever begins first.
    /// </summary>
    public void SetAdditive()
    {
        _additive = true;
        if (_relative || _valuesFixed || !CanRead) return;
        _start = Read();
        _end = _given;
        _valuesFixed = true;
    }

    /// <summary>From-mode: jumps to the given value now and runs back to the present one.</summary>
    public void MakeFrom(bool relative)
    {
        if (_valuesFixed)
        {
            (_start, _end) = (_end, _start);
        }
        else
        {
            var current = CanRead ? Read() : _given;
            _end = current;
            _start = relative ? TMath.Add(current, _given) : _given;
            _valuesFixed = true;
        }
        _lastWritten = _start;
        if (!_additive) Write(_start);
    }

    protected override void Begin()
    {
        if (!_valuesFixed)
        {
            _start = CanRead ? Read() : default!;
            _end = _relative ? TMath.Add(_start, _given) : _given;
        }
        _lastWritten = _start;
    }

    protected override void Apply(float eased, int loop)
    {
        var value = TMath.Lerp(_start, _end, eased);
        if (LoopMode == LoopMode.Incremental && loop > 0)
            value = TMath.Add(value, TMath.Scale(TMath.Subtract(_end, _start), loop));
        if (_snap) value = TMath.Snap(value);
        if (_additive && CanRead)
        {
            // Only the change since the last write is added, so several additive tweens on one value add up.
            Write(TMath.Add(Read(), TMath.Subtract(value, _lastWritten)));
            _lastWritten = value;
            return;
        }
        Write(value);
    }

    private T Read() => _get is not null ? _get() : _boundGet!(_context!);

    private void Write(T value)
    {
        if (_set is not null) _set(value);
        else _boundSet!(_context!, value);
    }

    protected override void ReturnToPool()
    {
        _get = null;
        _set = null;
        _context = null;
        _boundGet = null;
        _boundSet = null;
        _start = _end = _given = _lastWritten = default!;
        _valuesFixed = _relative = _snap = _additive = false;
        TweenPool<ValueTween<T, TMath>>.Return(this);
    }
}
