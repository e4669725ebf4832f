using System.Collections;
using System.Globalization;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;
using Velno;
using Velno.Utilities;

/// <summary>
/// A button that grants a fixed amount of gold or gems for a rewarded ad, a few times before a cool-down. The
/// claim count and the end of the cool-down are saved per currency, so they last across runs and every button
/// of that currency shares them. A cool-down end stored further ahead than one cool-down (set while the clock
/// ran ahead) is brought back to one cool-down from now, so a clock put right never locks the button for days.
/// </summary>
public sealed class FreeRewardAdButton : Component
{
    public const float AdFailedNoticeSeconds = 1.75f;

    /// <summary>Claims allowed before the cool-down.</summary>
    public int _numMaxClaim = 3;
    /// <summary>The cool-down in seconds.</summary>
    public int _maxResetTime = 28800;
    public Button? _button;
    public ReceiveInfor _receiveInfor = new(ERewardType.Gold, 500);
    public Text? _valueText;
    /// <summary>Shown while a claim is available (the ad badge).</summary>
    public SceneObject? _activeAd;
    public Text? _countdownText;
    /// <summary>Shown over the button while it cools down.</summary>
    public SceneObject? _greyOut;
    public bool _isGemReward;

    [NonSerialized] private Action? _receive;
    [NonSerialized] private Routine? _countdown;

    public string Placement => "free_" + (_isGemReward ? "gem" : "gold");

    protected override void OnCreate() => _receive = ReceiveReward;

    protected override void OnEnabled()
    {
        if (_receive is not null) _button?.OnClick.Add(_receive);
        _isGemReward = _receiveInfor.rewardType == ERewardType.Gem;
        if (_valueText is not null)
            _valueText.Content = _receiveInfor.numReward.ToString("N0", CultureInfo.CurrentCulture) + (_isGemReward ? " GEM" : "");
        UpdateUI();
    }

    protected override void OnDisabled()
    {
        if (_receive is not null) _button?.OnClick.Remove(_receive);
        StopAllRoutines();
    }

    private int Claimed
    {
        get => _isGemReward ? GameData.FreeGemRewardNumClaimed : GameData.FreeCoinRewardNumClaimed;
        set
        {
            if (_isGemReward) GameData.FreeGemRewardNumClaimed = value;
            else GameData.FreeCoinRewardNumClaimed = value;
        }
    }

    /// <summary>The end of the running cool-down; the largest date-time when none runs.</summary>
    private DateTime ResetTime
    {
        get => _isGemReward ? GameData.FreeGemRewardResetTime : GameData.FreeCoinRewardResetTime;
        set
        {
            if (_isGemReward) GameData.FreeGemRewardResetTime = value;
            else GameData.FreeCoinRewardResetTime = value;
        }
    }

    /// <summary>
    /// Whether a claim is available now. A cool-down that has ended starts the count again from 0; the claim that
    /// reaches the limit starts the cool-down.
    /// </summary>
    public bool CheckCanClaim()
    {
        var now = Clock.Now;
        var reset = ResetTime;
        if (reset < DateTime.MaxValue)
        {
            var latest = now.AddSeconds(_maxResetTime);
            if (reset > latest) ResetTime = reset = latest;
            if (reset <= now)
            {
                Claimed = 0;
                ResetTime = DateTime.MaxValue;
            }
        }
        else if (Claimed >= _numMaxClaim) ResetTime = now.AddSeconds(_maxResetTime);
        return Claimed < _numMaxClaim;
    }

    public void UpdateUI()
    {
        var can = CheckCanClaim();
        _activeAd?.SetActive(can);
        _countdownText?.Owner.SetActive(!can);
        _greyOut?.SetActive(!can);
        if (can || !Owner.ActiveInHierarchy) return;
        StopRoutine(_countdown);
        _countdown = StartRoutine(CoCountdown());
    }

    public void ReceiveReward()
    {
        if (!CheckCanClaim()) return;
        if (_button is not null) _button.Interactable = false;
        ScreenAds.Current.ShowRewarded(Placement, OnAdDone);
    }

    private void OnAdDone(AdShowStatus status, bool earned)
    {
        if (_button is not null) _button.Interactable = true;
        if (status != AdShowStatus.ShowOk || !earned)
        {
            GlobalGame.ShowNotiRewardAdFailed(status, AdFailedNoticeSeconds);
            return;
        }
        Claimed += 1;
        MenuViews.Open<ReceiveUI>()?.ShowInfor([_receiveInfor], true, null);
        UpdateUI();
    }

    /// <summary>Counts the cool-down down once a second of real time (hours, minutes, seconds) until it has passed.</summary>
    public IEnumerator CoCountdown()
    {
        var next = ResetTime;
        var remaining = (float)(next - Clock.Now).TotalSeconds;
        while (true)
        {
            if (next < Clock.Now)
            {
                UpdateUI();
                yield break;
            }
            if (remaining >= 0f && _countdownText is not null)
            {
                NumberUtils.GetTimeParamsFromSeconds(remaining, out var days, out var hours, out var minutes, out var seconds);
                _countdownText.Content = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", days * 24 + hours, minutes, seconds);
            }
            yield return Wait.RealSeconds(1f);
            remaining -= 1f;
        }
    }
}
