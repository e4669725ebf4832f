namespace Lanesplit.Engine.Tweening;

/// <summary>
/// A tween made of other tweens and calls placed at times. Moving forward it seeks its parts in time order and runs
/// the calls it passes; moving back it seeks them in reverse order, so every part lands on its start value. The
/// parts belong to the timeline: they are not driven on their own and go back to the pool with it.
/// </summary>
internal sealed class TimelineCore : TweenCore
{
    private struct Part
    {
        public float At;
        public TweenCore? Tween;
        public Action? Call;
    }

    private readonly List<Part> _parts = new();
    private float _lastPlaced;
    private float _time = -1f;
    private int _loop;

    public static TimelineCore Create()
    {
        var timeline = TweenPool<TimelineCore>.Rent();
        timeline.Ease = EaseKind.Linear;
        return timeline;
    }

    protected override bool SeesLoopEnds => true;

    public int PartCount => _parts.Count;

    /// <summary>Places a tween at a time; false when it cannot join (already running, in a timeline, or dead).</summary>
    public bool Place(float at, TweenCore tween)
    {
        if (tween == this || tween.IsKilled || tween.Parent is not null || tween.HasStarted) return false;
        if (tween.IsEndless)
        {
            EngineLog.Warning("A tween that loops for ever cannot be part of a timeline; it plays once there.");
            tween.Loops = 1;
        }
        at = Math.Max(0f, at);
        tween.Parent = this;
        tween.Playing = false;
        Insert(new Part { At = at, Tween = tween });
        _lastPlaced = at;
        Duration = MathF.Max(Duration, at + tween.Delay + tween.FullDuration);
        return true;
    }

    public void PlaceCall(float at, Action call)
    {
        at = Math.Max(0f, at);
        Insert(new Part { At = at, Call = call });
        Duration = MathF.Max(Duration, at);
    }

    /// <summary>Where the last placed tween starts (a joined tween starts there too).</summary>
    public float LastPlacedAt => _lastPlaced;

    public void Extend(float seconds) => Duration += Math.Max(0f, seconds);

    private void Insert(Part part)
    {
        var index = _parts.Count;
        while (index > 0 && _parts[index - 1].At > part.At) index--;
        _parts.Insert(index, part);
    }

    protected override void Apply(float eased, int loop)
    {
        var time = eased * Duration;
        if (loop != _loop)
        {
            if (loop > _loop && LoopMode != LoopMode.Yoyo)
            {
                // A new round: put every part back on its start, then play the round from its beginning.
                Seek(0f);
                _time = -1f;
            }
            _loop = loop;
        }
        Seek(time);
    }

    protected override void OnRewound()
    {
        _time = -1f;
        _loop = 0;
    }

    private void Seek(float time)
    {
        if (time >= _time)
        {
            for (var i = 0; i < _parts.Count; i++)
            {
                var part = _parts[i];
                if (part.Tween is not null) part.Tween.SeekFromParent(time - part.At);
                else if (part.At > _time && part.At <= time) Call(part.Call);
            }
        }
        else
        {
            for (var i = _parts.Count - 1; i >= 0; i--)
                _parts[i].Tween?.SeekFromParent(time - _parts[i].At);
        }
        _time = time;
    }

    protected override void ReturnToPool()
    {
        foreach (var part in _parts) part.Tween?.Release();
        _parts.Clear();
        _lastPlaced = 0f;
        _time = -1f;
        _loop = 0;
        TweenPool<TimelineCore>.Return(this);
    }
}
