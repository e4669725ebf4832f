using System.Collections;
using System.Globalization;
using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;
using Swayline;
using TweenCustom;
using Sequence = Swayline.Sequence;

namespace Kovra;

/// <summary>
/// Plays a list of steps forwards or backwards. Steps run in list order and only waits take time, so the property
/// animations between two waits start together; each animation runs on its own, easing from its start to its end
/// over the step's duration in game time, while waits and timed callbacks count real time (they go on while a ride
/// is paused). Functions hung on with <see cref="AddFunctionAt"/> run once each, on the next play that reaches their
/// time; a play stopped before then hands them on to the following one.
/// </summary>
public sealed class AnimationUI : Component
{
    private sealed class Timed
    {
        public float At;
        public required Action Call;
        public bool Done;
    }

    /// <summary>The sequence's length as the editor shows it (not read while playing).</summary>
    public float TotalDuration;

    public Sequence[] AnimationSequence = [];

    /// <summary>Starts playing whenever the component is enabled.</summary>
    public bool PlayOnStart;

    public bool _isSequencesInitialized;

    /// <summary>The routines of the present play: the walk, the timed callbacks and every property animation.</summary>
    public readonly List<Routine> _coroutines = new();

    /// <summary>Called when a walk has passed its last step (animations started by the last steps may still run).</summary>
    public Action? OnAnimationEnded;

    public readonly List<Action> atTimeEvents = new();
    public readonly List<float> atTimes = new();

    private List<Timed> _timed = new();
    private int _play;

    protected override void OnCreate() => InitSteps();

    protected override void OnEnabled()
    {
        if (PlayOnStart) Play();
    }

    public void Play() => Start(reversed: false);

    /// <summary>Plays the steps from the last to the first: animations run from their end to their start and activations switch the other way.</summary>
    public void PlayReversed() => Start(reversed: true);

    /// <summary>Stops the walk, its timed callbacks and its animations where they stand.</summary>
    public void Stop()
    {
        _play++;
        foreach (var r in _coroutines) r.Stop();
        _coroutines.Clear();
        // callbacks whose time had not come go to the next play, ahead of any added since
        var waiting = 0;
        foreach (var t in _timed)
        {
            if (t.Done) continue;
            atTimes.Insert(waiting, t.At);
            atTimeEvents.Insert(waiting, t.Call);
            waiting++;
        }
        _timed = new List<Timed>();
    }

    /// <summary>Hangs <paramref name="func"/> on the next play, <paramref name="time"/> real seconds after it starts.</summary>
    public AnimationUI AddFunctionAt(float time, Action func)
    {
        atTimes.Add(time);
        atTimeEvents.Add(func);
        return this;
    }

    private void InitSteps()
    {
        foreach (var step in AnimationSequence) step?.Init();
    }

    private void Start(bool reversed)
    {
        if (!_isSequencesInitialized)
        {
            InitSteps();
            _isSequencesInitialized = true;
        }
        Stop();
        Track(StartRoutine(Walk(reversed)));
    }

    private void Track(Routine routine)
    {
        if (routine.IsRunning) _coroutines.Add(routine);
    }

    private IEnumerator Walk(bool reversed)
    {
        var play = _play;
        if (atTimeEvents.Count > 0) Track(StartRoutine(TimedCalls()));
        var steps = AnimationSequence;
        for (var n = 0; n < steps.Length; n++)
        {
            var step = steps[reversed ? steps.Length - 1 - n : n];
            if (step is null) continue;
            switch (step.SequenceType)
            {
                case Sequence.Type.Animation:
                    StartTasks(step, reversed);
                    break;
                case Sequence.Type.Wait:
                    if (step.Duration > 0f) yield return Wait.RealSeconds(step.Duration);
                    break;
                case Sequence.Type.SetActive:
                    if (step.Target.IsAlive()) step.Target.SetActive(reversed ? !step.IsActivating : step.IsActivating);
                    break;
                case Sequence.Type.EventCall:
                    step.Event?.Invoke();
                    break;
            }
            // a listener may have started another play or stopped this one
            if (play != _play) yield break;
        }
        OnAnimationEnded?.Invoke();
    }

    /// <summary>Takes the functions waiting for this play and calls each at its time, in real seconds from now.</summary>
    private IEnumerator TimedCalls()
    {
        var mine = _timed;
        for (var i = 0; i < atTimeEvents.Count; i++) mine.Add(new Timed { At = atTimes[i], Call = atTimeEvents[i] });
        atTimeEvents.Clear();
        atTimes.Clear();
        var start = Clock.RealTimePrecise;
        var left = mine.Count;
        while (left > 0)
        {
            var elapsed = Clock.RealTimePrecise - start;
            for (var i = 0; i < mine.Count; i++)
            {
                var t = mine[i];
                if (t.Done || t.At > elapsed) continue;
                t.Done = true;
                left--;
                try
                {
                    t.Call();
                }
                catch (Exception e)
                {
                    EngineLog.Exception(e, this);
                }
                if (mine != _timed) yield break;
            }
            if (left > 0) yield return null;
        }
    }

    // ---- property animations ----

    private void StartTasks(Sequence step, bool reversed)
    {
        if (!step.TargetComp.IsAlive())
        {
            EngineLog.Info("Please assign Target for Sequence at " + step.StartTime.ToString(CultureInfo.InvariantCulture) + "s", this);
            return;
        }
        var owner = step.TargetComp.Owner;
        switch (step.TargetType)
        {
            case Sequence.ObjectType.RectTransform:
                if (Find(owner.Transform as RectTransform, step, "a rectangle transform") is not { } rt) return;
                var r = step.TargetRtTask;
                if (r.HasFlag(Sequence.RtTask.AnchoredPosition)) Run(step, reversed, step.AnchoredPositionStart, step.AnchoredPositionEnd, v => rt.AnchoredPosition = Xy(v));
                if (r.HasFlag(Sequence.RtTask.LocalEulerAngles)) Run(step, reversed, step.LocalEulerAnglesStart, step.LocalEulerAnglesEnd, v => rt.LocalEulerAngles = v);
                if (r.HasFlag(Sequence.RtTask.LocalScale)) Run(step, reversed, step.LocalScaleStart, step.LocalScaleEnd, v => rt.LocalScale = v);
                if (r.HasFlag(Sequence.RtTask.AnchorMax)) Run(step, reversed, step.AnchorMaxStart, step.AnchorMaxEnd, v => rt.AnchorMax = Xy(v));
                if (r.HasFlag(Sequence.RtTask.AnchorMin)) Run(step, reversed, step.AnchorMinStart, step.AnchorMinEnd, v => rt.AnchorMin = Xy(v));
                if (r.HasFlag(Sequence.RtTask.SizeDelta)) Run(step, reversed, step.SizeDeltaStart, step.SizeDeltaEnd, v => rt.SizeDelta = Xy(v));
                if (r.HasFlag(Sequence.RtTask.Pivot)) Run(step, reversed, step.PivotStart, step.PivotEnd, v => rt.Pivot = Xy(v));
                break;
            case Sequence.ObjectType.Transform:
                var t = owner.Transform;
                var tr = step.TargetTransTask;
                if (tr.HasFlag(Sequence.TransTask.LocalPosition)) Run(step, reversed, step.LocalPositionStart, step.LocalPositionEnd, v => t.LocalPosition = v);
                if (tr.HasFlag(Sequence.TransTask.LocalEulerAngles)) Run(step, reversed, step.LocalEulerAnglesStart, step.LocalEulerAnglesEnd, v => t.LocalEulerAngles = v);
                if (tr.HasFlag(Sequence.TransTask.LocalScale)) Run(step, reversed, step.LocalScaleStart, step.LocalScaleEnd, v => t.LocalScale = v);
                break;
            case Sequence.ObjectType.Image:
                if (Find(owner.Get<Lanesplit.Engine.UI.Image>(), step, "an image") is not { } image) return;
                if (step.TargetImgTask.HasFlag(Sequence.ImgTask.Color)) Run(step, reversed, step.ColorStart, step.ColorEnd, c => image.Colour = c);
                if (step.TargetImgTask.HasFlag(Sequence.ImgTask.FillAmount)) Run(step, reversed, step.FillAmountStart, step.FillAmountEnd, f => image.FillAmount = f);
                break;
            case Sequence.ObjectType.CanvasGroup:
                if (Find(owner.Get<CanvasGroup>(), step, "a canvas group") is not { } group) return;
                if (step.TargetCgTask.HasFlag(Sequence.CgTask.Alpha)) Run(step, reversed, step.AlphaStart, step.AlphaEnd, a => group.Alpha = a);
                break;
            case Sequence.ObjectType.Camera:
                if (Find(owner.Get<Camera>(), step, "a camera") is not { } camera) return;
                if (step.TargetCamTask.HasFlag(Sequence.CamTask.BackgroundColor)) Run(step, reversed, step.BackgroundColorStart, step.BackgroundColorEnd, c => camera.BackgroundColour = c);
                if (step.TargetCamTask.HasFlag(Sequence.CamTask.OrthographicSize)) Run(step, reversed, step.OrthographicSizeStart, step.OrthographicSizeEnd, s => camera.OrthographicSize = s);
                break;
            case Sequence.ObjectType.RichText:
                if (Find(owner.Get<Text>(), step, "a text") is not { } text) return;
                if (step.TargetRichTextTask.HasFlag(Sequence.RichTextTask.Color)) Run(step, reversed, step.RichTextColorStart, step.RichTextColorEnd, c => text.Colour = c);
                if (step.TargetRichTextTask.HasFlag(Sequence.RichTextTask.MaxVisibleCharacters))
                    Run(step, reversed, (float)step.MaxVisibleCharactersStart, step.MaxVisibleCharactersEnd, f => text.MaxVisibleCharacters = (int)f);
                break;
        }
    }

    /// <summary>The component a step animates, or a warning (once per step) when its target has none.</summary>
    private T? Find<T>(T? component, Sequence step, string what) where T : Component
    {
        if (component.IsAlive()) return component;
        UnsetField.Once(this, "step " + Array.IndexOf(AnimationSequence, step),
            $"the step at {step.StartTime.ToString(CultureInfo.InvariantCulture)}s targets '{step.TargetComp?.Owner.Name}', which has no {what}; the step is skipped.");
        return null;
    }

    private static Vector2 Xy(Vector3 v) => new(v.X, v.Y);

    private void Run(Sequence step, bool reversed, float start, float end, Action<float> write)
        => Track(StartRoutine(Animate(step, reversed ? end : start, reversed ? start : end, static (a, b, k) => a + (b - a) * k, write)));

    private void Run(Sequence step, bool reversed, Vector3 start, Vector3 end, Action<Vector3> write)
        => Track(StartRoutine(Animate(step, reversed ? end : start, reversed ? start : end, static (a, b, k) => a + (b - a) * k, write)));

    private void Run(Sequence step, bool reversed, Colour start, Colour end, Action<Colour> write)
        => Track(StartRoutine(Animate(step, reversed ? end : start, reversed ? start : end, static (a, b, k) => Colour.LerpUnclamped(a, b, k), write)));

    /// <summary>
    /// One property from <paramref name="from"/> to <paramref name="to"/> over the step's duration in game time. The
    /// curve is read within 0..1 only, and the end value is written as soon as the time is up (at once when the
    /// duration is not positive).
    /// </summary>
    private static IEnumerator Animate<T>(Sequence step, T from, T to, Func<T, T, float, T> lerp, Action<T> write)
    {
        var duration = step.Duration;
        var ease = step.EaseFunction ?? Ease.OutQuart;
        var start = Clock.TimePrecise;
        while (duration > 0f)
        {
            var t = (float)((Clock.TimePrecise - start) / duration);
            if (t >= 1f) break;
            write(lerp(from, to, ease(Math.Max(t, 0f))));
            yield return null;
        }
        write(to);
    }
}
