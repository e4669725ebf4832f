using System.Globalization;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

/// <summary>The Career mission bar: the mission text and its progress "value/target", then "Completed" once.</summary>
public sealed class MissionBarUI : Component
{
    public Text? lblTargetMissionValue;
    public Text? lblMissionValue;
    public bool isCompleted;

    private int _value = int.MinValue, _target = int.MinValue;

    public void Initialize()
    {
        isCompleted = false;
        _value = _target = int.MinValue;
        if (lblTargetMissionValue is not null) lblTargetMissionValue.Content = "0/0";
        if (lblMissionValue is not null)
        {
            lblMissionValue.Content = "0";
            lblMissionValue.Colour = Colour.White;
        }
    }

    public void SetTextMissionValue(string text)
    {
        if (isCompleted || lblMissionValue is null) return;
        lblMissionValue.Content = Utility.SetColoredText(text);
    }

    /// <summary>Shows the progress; the text is only rebuilt when a value changes.</summary>
    public void SetTextTargetMissionValue(int current, int target)
    {
        if (lblTargetMissionValue is null || (current == _value && target == _target)) return;
        _value = current;
        _target = target;
        lblTargetMissionValue.Content = string.Format(CultureInfo.CurrentCulture, "{0}/{1}", current, target);
    }

    public void SetCompleted()
    {
        if (isCompleted) return;
        isCompleted = true;
        if (lblMissionValue is not null)
        {
            lblMissionValue.Content = "Completed";
            lblMissionValue.Colour = new Colour(0f, 1f, 0f, 1f);
        }
        AudioManager.Instance.PlayMissionReward();
    }
}
