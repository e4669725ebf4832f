using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

/// <summary>
/// The pause menu: resume, restart, settings and home. It stays open only while the ride is paused: when the
/// pause it was opened for was refused, it closes again on its next frame without touching the ride.
/// </summary>
public sealed class PausedUI : Kovra.View
{
    public Button? _resumeButton;
    public Button? _restartButton;
    public Button? _optionsButton;
    public Button? _mainMenuButton;

    public override void Initialize(Kovra.RootUI? rootUI)
    {
        if (isInitOnScene) return;
        base.Initialize(rootUI);
        _resumeButton.BindButton(OnResumeButtonClicked);
        _restartButton.BindButton(OnRestartButtonClicked);
        _optionsButton.BindButton(OnOptionsButtonClicked);
        _mainMenuButton.BindButton(OnHomeButtonClicked);
    }

    protected override void OnFrame()
    {
        if (IsShowing && !Utility.IsGamePaused()) Hide();
    }

    public void OnResumeButtonClicked()
    {
        Hide();
        // Only a paused ride has a countdown to run again; a running ride is left alone.
        if (Utility.IsGamePaused()) RideFlow.Controller?.OnContinueButtonClicked();
    }

    public void OnRestartButtonClicked()
    {
        Hide();
        ScreenSound.Play("ui_click");
        TrackingData.LogLevelQuit();
        RideFlow.Controller?.OnRestartButtonClicked();
    }

    /// <summary>Opens the settings screen over the pause menu, which stays open underneath.</summary>
    public void OnOptionsButtonClicked() => Main.UI.OrNull()?.Open<SettingsUI>();

    public void OnHomeButtonClicked()
    {
        Hide();
        RideFlow.Controller?.OnHomeButtonClicked();
        TrackingData.LogLevelQuit();
    }
}
