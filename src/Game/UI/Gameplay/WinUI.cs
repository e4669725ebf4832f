using Kovra;
using System.Globalization;
using Lanesplit.Engine.UI;

/// <summary>
/// The result of an Endless, Time Trial or Relax ride: the gold per source, the score and level, and the gold
/// credited counting up. The ride's gold is paid before the screen opens; the screen pays only its bonus.
/// </summary>
public sealed class WinUI : ResultScreen
{
    public const string MrecLeft = GlobalGame.AdMrecLeftName;
    public const string MrecRight = GlobalGame.AdMrecRightName;

    public Text? tileWinText;
    public Text? sumDistanceText, sumDistanceValueText;
    public Text? sumOverTakeText, sumOverTakeValueText;
    public Text? sumHighSpeedText, sumHighSpeedValueText;
    public Text? sumOpposideText, sumOpposideValueText;

    private bool _isRight = true;

    public override void Open(object?[]? data)
    {
        _isRight = data is not { Length: > 0 } || data[0] is not bool b || b;
        SetRightContent(_isRight);
        base.Open(data);
    }

    protected override void ShowAdsAndResetBonus()
    {
        ScreenAds.Current.ShowMRec(MrecPlacement, _isRight ? MrecLeft : MrecRight);
        if (_x3RewardButton is not null) _x3RewardButton.Interactable = true;
    }

    /// <param name="totalGold">The gold the ride credited, time-of-day bonus included.</param>
    public void SetData(int level, int totalScore, int sumDistance, int sumOverTake, int sumHighSpeed, int sumOpposide, int totalGold,
        float overDistanceValue, int overtakeValue, float overHighSpeedValue, bool isLevelUp)
    {
        SetLevelText(level, isLevelUp);
        totalScoreText?.SetText(Shown(totalScore));
        this.totalGold = totalGold;
        StartCountUp(0.5f);
        sumDistanceValueText?.SetText(Money(sumDistance));
        sumOverTakeValueText?.SetText(Money(sumOverTake));
        sumHighSpeedValueText?.SetText(Money(sumHighSpeed));
        sumOpposideValueText?.SetText(Money(sumOpposide));
        sumDistanceText?.SetText(Distance(overDistanceValue));
        sumOverTakeText?.SetText(string.Format(CultureInfo.CurrentCulture, "{0:F2}", (float)overtakeValue));
        sumHighSpeedText?.SetText(string.Format(CultureInfo.CurrentCulture, "{0:F2} s", overHighSpeedValue));
        // Only the row's gold reaches the screen: its quantity reads as a share of the total.
        sumOpposideText?.SetText(string.Format(CultureInfo.CurrentCulture, "{0:P0}", totalGold > 0 ? (float)sumOpposide / totalGold : 0f));
    }

    public override void OnClickNext() => Leave(() => RideFlow.Controller?.OnNextGameButtonClicked());

    private static string Money(int gold) => string.Format(CultureInfo.CurrentCulture, "{0:F2}", (float)gold);

    /// <summary>The ride's distance, in the unit the player chose.</summary>
    public static string Distance(float value)
        => string.Format(CultureInfo.CurrentCulture, Globals.speedUnit == SpeedUnit.Mph ? "{0:F2} mi" : "{0:F2} km", value);
}
