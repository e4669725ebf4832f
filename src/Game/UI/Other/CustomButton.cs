using System.Collections;
using System.Numerics;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

/// <summary>
/// A button that reports a press every frame while held, a down when the hold starts and a release when it ends;
/// it shrinks while held and can play a click. Its ordinary clicks work as on any button. The hold lasts from the
/// first pointer (mouse or held key) that presses it to the last one that lets go.
/// </summary>
public class CustomButton : Button
{
    /// <summary>Every frame while held, starting with the frame of the press.</summary>
    public ListenerList onPress { get; } = new();

    /// <summary>Once when the hold starts, after the first press call.</summary>
    public ListenerList onDown { get; } = new();

    /// <summary>Once when the hold ends: the last pointer let go, or the button was switched off while held.</summary>
    public ListenerList onRelease { get; } = new();

    private Routine? _hold;
    private Transform? _holdTransform;
    private int _holders;
    public Vector3 m_Scale = Vector3.One;
    public float scaleTo = 0.9f;
    public bool enableAudio;
    public string audioClickID = "ui_click";
    public float timeToHold;

    /// <summary>What is scaled while held: the button's own transform unless another is set.</summary>
    public Transform HoldTransform
    {
        get => _holdTransform.IsAlive() ? _holdTransform : _holdTransform = Transform;
        set
        {
            _holdTransform = value;
            m_Scale = value.LocalScale;
        }
    }

    public bool IsHeld => _holders > 0;

    protected override void OnCreate()
    {
        base.OnCreate();
        m_Scale = HoldTransform.LocalScale;
    }

    public override void PointerPressed(PointerEvent e)
    {
        base.PointerPressed(e);
        if (!IsUsable || _holders++ > 0) return;
        _hold = StartRoutine(Hold());
        onDown.Invoke();
        HoldTransform.LocalScale = m_Scale * scaleTo;
        if (enableAudio) Main.Sound?.PlayID(new SoundSetup { id = audioClickID });
    }

    public override void PointerReleased(PointerEvent e)
    {
        base.PointerReleased(e);
        if (_holders == 0 || --_holders > 0) return;
        EndHold();
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        // A hold cut short still ends with a release, so whatever it drives (a pedal, a steering flag) lets go.
        if (_holders == 0)
        {
            HoldTransform.LocalScale = m_Scale;
            return;
        }
        _holders = 0;
        EndHold();
    }

    private void EndHold()
    {
        StopRoutine(_hold);
        _hold = null;
        onRelease.Invoke();
        HoldTransform.LocalScale = m_Scale;
        timeToHold = 0f;
    }

    private IEnumerator Hold()
    {
        while (true)
        {
            onPress.Invoke();
            timeToHold += Clock.Delta;
            yield return null;
        }
    }
}
