using System.Numerics;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.Tweening;
using Lanesplit.Engine.UI;

/// <summary>
/// The upgrade screen over the garage's side view of the bike: a panel at the right with the bike's name, rank and
/// rating, the speed, handling and brake upgrade rows and the stat bars, Back at the top left and PLAY at the
/// bottom right. While it is open the garage's upgrade panel counts as open, so the bars show the next level's
/// gain. Every purchase goes through the garage manager.
/// </summary>
public sealed class UpgradeUI : UIComponentView, IBackKeyTarget
{
    public const float SlideSeconds = 0.3f, SlideFrom = 760f;

    public Button? _playButton;
    public Button? _backButton;
    /// <summary>Speed, handling and brakes.</summary>
    public ItemUpgradeUI[] items = [];
    public StatsVehicleUI? stats;
    /// <summary>The right-hand panel that slides in.</summary>
    public RectTransform? panel;
    private Vector2 _panelHome;
    private TweenHandle _slide;
    /// <summary>A screen-leaving button acts once per opening.</summary>
    private bool _leaving;

    public Button? BackButton => _backButton;

    public override void Initialize(RootUI? rootUI)
    {
        base.Initialize(rootUI);
        _backButton.BindButton(BackButtonOnClicked);
        _playButton.BindButton(PlayGameButtonOnClicked);
        foreach (var item in items) item.Initialize();
        stats?.Initialize();
        if (panel is not null) _panelHome = panel.AnchoredPosition;
    }

    public override void Open(object?[]? data)
    {
        var opening = !IsShowing;
        base.Open(data);
        if (!opening) return;
        _leaving = false;
        MenuGlobals.isUpgradeActive = true;
        foreach (var item in items) item.OnUpgradeFill();
        stats?.Refresh();
        SlideIn();
    }

    public override void Hide()
    {
        if (!IsShowing) return;
        MenuGlobals.isUpgradeActive = false;
        base.Hide();
    }

    public void BackButtonOnClicked()
    {
        if (_leaving) return;
        _leaving = true;
        Hide();
        RTSCam.Existing?.SetRotationToValue(RTSCam.RestPitch, RTSCam.RestYaw);
        MenuViews.Open<MenuMainUI>()?.PlayAnim(false);
        ScreenSound.Play(SoundNames.Click);
    }

    public void PlayGameButtonOnClicked()
    {
        if (_leaving) return;
        _leaving = true;
        MenuViews.Hide<TopbarUI>();
        Hide();
        ScreenSound.Play(SoundNames.Confirm);
        TrackingData.LogRaceBtnClick("upgrade");
        MenuViews.Open<SelectModeUI>();
    }

    private void SlideIn()
    {
        if (panel is null) return;
        _slide.Kill();
        panel.AnchoredPosition = _panelHome + new Vector2(SlideFrom, 0);
        _slide = panel.MoveAnchoredTo(_panelHome, SlideSeconds).Unscaled().Ease(EaseKind.InOutSine);
    }
}
