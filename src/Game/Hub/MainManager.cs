using Kovra;
using Lanesplit.Engine;

/// <summary>
/// The game's hub: created once and kept across every scene load. It runs the start-up load, measures real frame
/// time for fades that go on while paused, and moves the player between the menu scene and the ride scenes
/// through the loading view.
/// </summary>
[CreationHasSideEffects]
public sealed class MainManager : SceneSingleton<MainManager>
{
    /// <summary>Screen sleep time-out once the game is running.</summary>
    public const int ScreenSleepSeconds = 180;

    /// <summary>The longest real frame step that paused fades take in one go.</summary>
    public const float MaxPausedStep = 0.1f;

    public const string MenuMusic = "music_main_1";
    public const string GameplayMusicPrefix = "music_gameplay_";
    public const string TransitionSound = "ui_transition_slide";

    /// <summary>Real seconds since start-up at the previous frame.</summary>
    public float lastRealTime;

    /// <summary>Real seconds between the last two frames.</summary>
    public static float realtime;

    private const string MenuMusicCall = "MenuMusic";

    /// <summary>The frame's scaled time step, or while paused the real frame step capped at 0.1 s.</summary>
    public static float SmartRealTime => Utility.IsGamePaused() ? MathF.Min(realtime, MaxPausedStep) : Clock.Delta;

    protected override void OnCreate()
    {
        Owner.KeepAcrossScenes();
        GameBoot.LoadSavedState();
        if (Main.Sound.OrNull() is { } sound)
        {
            sound.SetParentGroup(Transform, false);
            sound.IsEnableSoundSFX = GameData.IsSoundSFX;
            sound.IsEnableMusic = GameData.IsSoundMusic;
        }
        lastRealTime = Clock.RealTime;
    }

    protected override void OnFirstFrame() => ScreenSleep.Timeout = ScreenSleepSeconds;

    protected override void OnFrame()
    {
        var now = Clock.RealTime;
        realtime = now - lastRealTime;
        lastRealTime = now;
    }

    // ---- to a ride ----

    /// <summary>
    /// Saves the bike and statistics, stops the music and loads the ride of the selection: through the loading view
    /// with <paramref name="isLoading"/>, else at once (the very first ride). The gameplay music starts after.
    /// </summary>
    public void OnStartIngame(bool isLoading)
    {
        MenuGlobals.isPaintActive = false;
        MenuGlobals.isUpgradeActive = false;
        MenuGlobals.isGlovesActive = false;
        SaveManager.SaveSelectedMotorIndex();
        SaveManager.SaveCurrentMotorStats();
        SaveManager.SavePlayerStats();
        SaveManager.SaveAllGameData();
        Main.Sound.OrNull()?.Stop(SoundType.MUSIC);
        if (isLoading) ThroughLoading(1f, Utility.StartGame, PlayGameplayMusic);
        else
        {
            Utility.StartGame();
            PlayGameplayMusic();
        }
    }

    // ---- to the menu ----

    /// <summary>Back to the menu: time runs again, every view hides, and the menu music starts 1 s of real time later.</summary>
    public void OnMenu(bool isLoadScene)
    {
        LeaveRide();
        if (isLoadScene) ThroughLoading(1f, LoadMenuScene, OpenMainMenu);
    }

    /// <summary>Back to the menu with the campaign level selection open.</summary>
    public void OnNextLevelCampaign()
    {
        LeaveRide();
        ThroughLoading(0.55f, LoadMenuScene, () => Main.UI.OrNull()?.Open<SelectLevelCampaignUI>());
    }

    /// <summary>Called by the age picker on confirm; the first ride needs nothing more from here.</summary>
    public void StartFirsGame() { }

    /// <summary>Kept for the developer tools; does nothing.</summary>
    public void Cheat() { }

    private void LeaveRide()
    {
        Clock.Scale = 1f;
        Main.UI.OrNull()?.HideAll();
        var sound = Main.Sound.OrNull();
        sound?.Stop(SoundType.MUSIC);
        sound?.PlayID(new SoundSetup { id = TransitionSound });
        CallLater(MenuMusicCall, PlayMenuMusic, 1f, realTime: true);
    }

    private static void LoadMenuScene() => Utility.LoadScene(Utility.MenuSceneName);

    private static void OpenMainMenu() => Main.UI.OrNull()?.Open<MenuMainUI>()?.PlayAnim(true);

    /// <summary>
    /// Runs the loading view; without it (no view module or no template) the change is made at once, so the game
    /// never waits on a screen that cannot open.
    /// </summary>
    private static void ThroughLoading(float time, Action change, Action onCompleted)
    {
        var loading = Main.UI.OrNull()?.Open<LoadingUI>();
        if (loading is not null)
        {
            loading.Loading(EModeGame.None, change, onCompleted, time);
            return;
        }
        change();
        onCompleted();
    }

    private static void PlayMenuMusic()
        => Main.Sound.OrNull()?.PlayID(new SoundSetup { id = MenuMusic, loop = true, volumeFade = new VolumeFade(0f, 0.5f, 3f) });

    private static void PlayGameplayMusic()
        => Main.Sound.OrNull()?.PlayID(new SoundSetup { id = GameplayMusicPrefix + EngineRandom.Range(1, 3), loop = true });
}
