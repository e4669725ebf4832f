using System.Globalization;
using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.Tweening;
using Lanesplit.Engine.UI;

/// <summary>
/// The Career mission bar: the mission text and its progress "value/target"; once the mission succeeds, confetti,
/// "Completed" in green with a little pulse and, while the finish line is still ahead, "Go To Destination!".
/// </summary>
public sealed class MissionBarUI : Component
{
    public const string CompletedText = "Completed";
    public const string GoToDestinationText = "Go To \nDestination!";
    public static readonly Colour CompletedColour = new(0f, 1f, 0f, 1f);
    private const float PulseScale = 1.1f, PulseSeconds = 0.5f;
    private const int PulseLoops = 3;

    public Text? lblTargetMissionValue;
    public Text? lblMissionValue;
    public ConfettiBurst? confetti;
    public bool isCompleted;

    private float _value = float.NaN, _target = float.NaN;
    private TweenHandle _pulse;

    public void Initialize()
    {
        isCompleted = false;
        _value = _target = float.NaN;
        _pulse.Kill();
        if (lblTargetMissionValue is not null) lblTargetMissionValue.Content = "0/0";
        if (lblMissionValue is not null)
        {
            lblMissionValue.Content = "0";
            lblMissionValue.Colour = Colour.White;
            lblMissionValue.Transform.LocalScale = Vector3.One;
        }
    }

    public void SetTextMissionValue(string text)
    {
        if (isCompleted || lblMissionValue is null) return;
        lblMissionValue.Content = Utility.SetColoredText(text);
    }

    /// <summary>Shows "current/target", each in its shortest form; the text is only rebuilt when a value changes.</summary>
    public void SetTextTargetMissionValue(float current, float target)
    {
        if (lblTargetMissionValue is null || (current.Equals(_value) && target.Equals(_target))) return;
        _value = current;
        _target = target;
        lblTargetMissionValue.Content = string.Format(CultureInfo.CurrentCulture, "{0}/{1}", current, target);
    }

    /// <summary>
    /// The mission succeeded: once per bar, confetti and "Completed"; when <paramref name="isLevelCompleted"/> is
    /// false the finish line is still ahead, so the text then asks to ride on to it.
    /// </summary>
    public void SetCompleted(bool isLevelCompleted)
    {
        if (isCompleted) return;
        confetti?.Play();
        isCompleted = true;
        if (lblMissionValue is not null)
        {
            lblMissionValue.Content = CompletedText;
            lblMissionValue.Colour = CompletedColour;
            var label = lblMissionValue;
            _pulse = Pulse(label).WhenDone(() =>
            {
                if (isLevelCompleted || !label.IsAlive()) return;
                label.Content = GoToDestinationText;
                label.Colour = Colour.White;
                _pulse = Pulse(label);
            });
        }
        AudioManager.Instance.PlayMissionReward();
    }

    private static TweenHandle Pulse(Text label)
        => label.Transform.ScaleTo(new Vector3(PulseScale), PulseSeconds).Ease(EaseKind.InOutSine).Loop(PulseLoops, LoopMode.Restart);
}
