using System.Collections;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.Animation;
using Lanesplit.Engine.UI;
using Velno;

/// <summary>
/// The lucky spin: a strip of prize cards that races past the marker, slows and stops on a prize drawn by weight
/// before it moved, which the reward popup then grants. One spin per calendar day is free, any other costs a
/// rewarded ad. The free spin is marked as used when its prize is granted, so a game ended mid-spin keeps it.
/// The menu music plays at half its volume while the view is open.
/// </summary>
public partial class SpinUI : IBackKeyTarget
{
    public const float sizeItem = SpinStrip.Pitch, maxPos = SpinStrip.WrapAt, spinSpeed = SpinStrip.StartSpeed;
    public const int spinRound = SpinStrip.Rounds;
    public const string SpinRun = "SpinRun", SpinDone = "SpinDone", AdPlacement = "spin";
    public const float StateBlendSeconds = 0.1f, HoldSeconds = 0.9f, AdFailedNoticeSeconds = 1.75f;

    /// <summary>Its first child shows while a free spin is due, its second (the ad mark) otherwise.</summary>
    public Button? spinBtn;
    public Button? closeBtn;
    public Button? inforBtn;
    /// <summary>The marker's animation player, with the states "SpinRun" and "SpinDone".</summary>
    public AnimationPlayer? animCtrl;
    /// <summary>The strip; its children are the prize cards in strip order.</summary>
    public RectTransform? content;
    public RectTransform[] items = [];
    public int currItemId;
    public bool isCheckDailySpin;
    public int[] rates = [];

    [NonSerialized] private SpinStrip? _strip;
    [NonSerialized] private Routine? _spin;
    [NonSerialized] private DateTime _freeSpinDay;

    public Button? BackButton => closeBtn;

    public bool IsSpinning => _spin is { IsRunning: true };

    /// <summary>The strip's motion (its positions follow the cards on screen).</summary>
    public SpinStrip? Strip => _strip;

    public override void Initialize(RootUI? rootUI)
    {
        base.Initialize(rootUI);
        var count = content?.ChildCount ?? 0;
        items = new RectTransform[count];
        rates = new int[count];
        for (var i = 0; i < count; i++)
        {
            items[i] = (RectTransform)content!.GetChild(i);
            rates[i] = items[i].Owner.Get<SpinItem>()?.ratio ?? 0;
        }
        var locals = new float[count];
        for (var i = 0; i < count; i++) locals[i] = items[i].AnchoredPosition.X;
        _strip = new SpinStrip(content?.AnchoredPosition.X ?? 0f, locals, currItemId);
        spinBtn.BindButton(RunSpin);
        closeBtn.BindButton(Hide);
        inforBtn.BindButton(ShowInfor);
        CheckDailySpin();
    }

    /// <summary>A free spin is due when none was taken today (read once per run).</summary>
    public void CheckDailySpin()
    {
        isCheckDailySpin = CalendarDay.IsDue(GameData.LastSpin, Clock.Today, "free spin");
        CheckShowAdsIcon();
    }

    public void CheckShowAdsIcon()
    {
        if (spinBtn is null || spinBtn.Transform.ChildCount < 2) return;
        spinBtn.Transform.GetChild(0).Owner.SetActive(isCheckDailySpin);
        spinBtn.Transform.GetChild(1).Owner.SetActive(!isCheckDailySpin);
    }

    /// <summary>A view hidden mid-spin (its routine ended with it) opens again with its buttons usable.</summary>
    protected override void OnEnabled()
    {
        if (!IsSpinning) SetButtons(true);
    }

    public override void Open(object?[]? data)
    {
        base.Open(data);
        RewardParts.FadeIn(this);
        animCtrl?.BlendTo(SpinRun, StateBlendSeconds);
        Main.Sound.OrNull()?.SetAllVolume(SoundType.MUSIC, GameData.MusicVolume * 0.5f);
    }

    public override void Hide()
    {
        if (!IsShowing) return;
        base.Hide();
        Main.Sound.OrNull()?.SetAllVolume(SoundType.MUSIC, GameData.MusicVolume);
        ScreenSound.Play(SoundNames.Click);
    }

    public void ShowInfor() => MenuViews.Open<ShowRewardSpin>();

    public void RunSpin()
    {
        if (IsSpinning) return;
        if (isCheckDailySpin)
        {
            _freeSpinDay = Clock.Today;
            _spin = StartRoutine(IE_Spin(false));
            isCheckDailySpin = false;
            CheckShowAdsIcon();
        }
        else
        {
            if (spinBtn is not null) spinBtn.Interactable = false;
            ScreenAds.Current.ShowRewarded(AdPlacement, OnSpinAdDone);
        }
        ScreenSound.Play(SpinSounds.Spin);
    }

    private void OnSpinAdDone(AdShowStatus status, bool earned)
    {
        if (spinBtn is not null) spinBtn.Interactable = true;
        if (status != AdShowStatus.ShowOk || !earned)
        {
            GlobalGame.ShowNotiRewardAdFailed(status, AdFailedNoticeSeconds);
            return;
        }
        _spin = StartRoutine(IE_Spin(true));
    }

    /// <summary>An item index drawn by weight: each item's chance is its weight over the sum; the last item when none has weight.</summary>
    public int GetIdRatio()
    {
        var total = 0;
        foreach (var rate in rates) total += Math.Max(0, rate);
        var r = total > 0 ? EngineRandom.Range(0, total) : 0;
        var sum = 0;
        for (var i = 0; i < rates.Length; i++)
        {
            sum += Math.Max(0, rates[i]);
            if (sum > r) return i;
        }
        return rates.Length - 1;
    }

    public IEnumerator IE_Spin(bool isSpinByAd)
    {
        if (_strip is null || items.Length == 0) yield break;
        var target = GetIdRatio();
        animCtrl?.BlendTo(SpinRun, StateBlendSeconds);
        SetButtons(false);
        _strip.Start(target);
        while (_strip.Step())
        {
            Place();
            yield return null;
        }
        Place();
        animCtrl?.BlendTo(SpinDone, StateBlendSeconds);
        ScreenSound.Play(SpinSounds.Flash);
        var hold = HoldSeconds;
        while (hold > 0f)
        {
            yield return null;
            hold -= Clock.Delta;
        }
        animCtrl?.BlendTo(SpinRun, StateBlendSeconds);
        if (!isSpinByAd) GameData.LastSpin = CalendarDay.Write(_freeSpinDay);
        var prize = items[target].Owner.Get<SpinItem>();
        MenuViews.Open<ReceiveUI>()?.ShowInfor(prize?.receiveInfors ?? [], true, null);
        SetButtons(true);
        TrackingData.LogSpinDone(isSpinByAd ? "ads" : "free");
    }

    /// <summary>Moves the strip; the cards themselves only when one went from its start to its end.</summary>
    private void Place()
    {
        if (_strip is null || content is null) return;
        content.AnchoredPosition = content.AnchoredPosition with { X = _strip.Position };
        currItemId = _strip.Current;
        if (!_strip.Wrapped) return;
        for (var i = 0; i < items.Length; i++) items[i].AnchoredPosition = items[i].AnchoredPosition with { X = _strip.Locals[i] };
    }

    private void SetButtons(bool interactable)
    {
        foreach (var button in new[] { spinBtn, closeBtn, inforBtn })
            if (button is not null) button.Interactable = interactable;
    }
}
