using System.Globalization;
using System.Numerics;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.Animation;
using Lanesplit.Engine.Tweening;
using Lanesplit.Engine.UI;

/// <summary>
/// The Career level screen: one card per level of the chosen stage, spawned afresh on every opening and popping
/// in one after another. An open level starts its ride; a closed one answers with a short notice. Back returns to
/// the stages, Home to the main menu; once either is pressed, nothing on the screen answers until it opens again.
/// </summary>
public partial class SelectLevelCampaignUI : IBackKeyTarget
{
    public const string FadeInState = "FadeIn", BackState = "Back";
    public const float BackDelay = 0.25f;
    public const float GrowSeconds = 0.35f, FirstGrowDelay = 0.125f, GrowStagger = 0.025f;
    public const int Columns = 5;
    public static readonly Vector2 CellSize = new(260, 300), CellSpacing = new(28, 28);

    public Button? backButton, backHomeButton;
    /// <summary>The container of the level cards, and the card copied for each level.</summary>
    public RectTransform? contentsRect;
    public CampaignLevelButton? campaignLevelButton;
    public Text? stageNameText;
    public AnimationPlayer? animationPlayer;
    public List<CampaignLevelButton> _campaignButtons = new();
    private bool _leaving;

    public Button? BackButton => backButton;

    public bool IsLeaving => _leaving;

    public override void Initialize(RootUI? rootUI)
    {
        base.Initialize(rootUI);
        backButton.BindButton(() => BackTo(() => MenuViews.Open<SelectCampaignUI>()));
        backHomeButton.BindButton(() => BackTo(() => MenuViews.Open<MenuMainUI>()?.PlayAnim(true)));
    }

    public override void Open(object?[]? data)
    {
        base.Open(data);
        _leaving = false;
        animationPlayer?.Play(FadeInState);
        var campaign = CampaignModeManager.Instance;
        campaign.currentLevelCampaignIndex = GameData.IDCampaignLevelSelected;
        campaign.currentCampaignIndex = GameData.IDCampaignStageSelected;
        if (stageNameText is not null) stageNameText.Content = "<b>" + CampaignButton.StageName(campaign.currentCampaignIndex).Trim().ToUpper(CultureInfo.CurrentCulture) + "</b>";
        SpawnCampaignButtons();
    }

    public void SpawnCampaignButtons()
    {
        _campaignButtons.Clear();
        var campaign = CampaignModeManager.Instance;
        var stage = campaign.GetStageData(campaign.currentCampaignIndex);
        if (contentsRect is not null)
        {
            for (var i = 0; i < contentsRect.ChildCount; i++) Tweens.KillByTarget(contentsRect.GetChild(i));
            contentsRect.DestroyAllChildren();
        }
        if (stage is null)
        {
            EngineLog.Warning(string.Format(CultureInfo.InvariantCulture, "No campaign stage {0} in the tables; no levels to show", campaign.currentCampaignIndex));
            return;
        }
        if (campaignLevelButton is null || contentsRect is null) return;
        var rows = (stage.Levels.Count + Columns - 1) / Columns;
        var columns = Math.Min(Columns, stage.Levels.Count);
        contentsRect.SizeDelta = new Vector2(columns * CellSize.X + Math.Max(0, columns - 1) * CellSpacing.X,
            rows * CellSize.Y + Math.Max(0, rows - 1) * CellSpacing.Y);
        for (var n = 0; n < stage.Levels.Count; n++)
        {
            var copy = ObjectCloner.Clone(campaignLevelButton.Owner, contentsRect);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalScale = Vector3.Zero;
            copy.Transform.ScaleTo(1f, GrowSeconds).Delay(FirstGrowDelay + GrowStagger * n).Ease(EaseKind.InOutSine);
            copy.SetActive(true);
            var card = copy.Get<CampaignLevelButton>()!;
            card.Initialize(stage.StageId, n);
            _campaignButtons.Add(card);
        }
        UpdateUI();
    }

    public void UpdateUI()
    {
        for (var n = 0; n < _campaignButtons.Count; n++) _campaignButtons[n].Choose(n);
    }

    /// <summary>
    /// Leaves after a click and a short fade: the level cards stop growing where they are, the screen hides 0.25 s
    /// later and <paramref name="callback"/> opens the next one. Only the cards' own tweens are stopped, so a notice
    /// still closes on time.
    /// </summary>
    public void BackTo(Action callback)
    {
        if (_leaving) return;
        _leaving = true;
        foreach (var card in _campaignButtons)
            if (card.IsAlive()) Tweens.KillByTarget(card.Transform);
        ScreenLeave.After(this, animationPlayer, BackState, BackDelay, callback);
    }
}

/// <summary>
/// A level card: its number, mission icon, gold reward and best medal, a padlock while closed and a frame while
/// selected. A tap on an open level starts its ride with the stage's place, time of day and the level's traffic.
/// </summary>
public sealed class CampaignLevelButton : BindObjectMono
{
    public const string LockedMessage = "You need to complete the previous level to unlock this one.";
    public static readonly Colour MedalWon = new(1f, 1f, 1f, 1f), MedalNone = new(0.5f, 0.5f, 0.5f, 1f);

    public Button? campaignLevelButton;
    public SceneObject? unlockBgObject, lockBgObject, chooseBgObject;
    public Image? iconImage, medalIconImage;
    public Text? numRewardText, tileText;
    /// <summary>By mission type: top speed, time limit, overtakes, wheelies.</summary>
    public Sprite?[] iconModeSprites = [];
    /// <summary>By medal: none, bronze, silver, gold.</summary>
    public Sprite?[] iconMedalSprites = [];
    public int indexStage, indexLevel;

    protected override void OnCreate() => campaignLevelButton.BindButton(OnClick);

    public void Initialize(int stage, int index)
    {
        indexStage = stage;
        indexLevel = index;
        if (tileText is not null) tileText.Content = string.Format(CultureInfo.CurrentCulture, "Level {0}", index + 1);
        UpdateUI();
    }

    public void UpdateUI()
    {
        var level = CampaignModeManager.Instance.GetLevelData(indexStage, indexLevel);
        if (level is not null)
        {
            var mission = (int)level.GetTypeMission();
            if (iconImage is not null && mission < iconModeSprites.Length) iconImage.Sprite = iconModeSprites[mission];
            if (numRewardText is not null && level.Rewards.Length > 0) numRewardText.Content = Utility.IntToStr(level.Rewards[0].Amount);
        }
        if (Progress() is { } progress)
        {
            var medal = progress.Medal;
            if (medalIconImage is not null)
            {
                if ((int)medal < iconMedalSprites.Length) medalIconImage.Sprite = iconMedalSprites[(int)medal];
                medalIconImage.Colour = medal != EMedal.NoMedal ? MedalWon : MedalNone;
            }
        }
        else EngineLog.Warning("Stage or level index out of range");
        Choose(indexLevel);
    }

    public void Choose(int indexLevel)
    {
        if (Progress(indexLevel) is not { } progress)
        {
            EngineLog.Warning(string.Format(CultureInfo.InvariantCulture, "Stage {0} or Level {1} not found", indexStage, indexLevel));
            return;
        }
        lockBgObject?.SetActive(!progress.IsUnlocked);
        unlockBgObject?.SetActive(progress.IsUnlocked);
        chooseBgObject?.SetActive(progress.IsUnlocked && indexLevel == GameData.IDCampaignLevelSelected);
    }

    public void OnClick()
    {
        var screen = MenuViews.Find<SelectLevelCampaignUI>();
        if (screen is { IsLeaving: true }) return;
        ScreenSound.Play(SoundNames.Click);
        CampaignModeManager.Instance.currentLevelCampaignIndex = indexLevel;
        if (Progress() is not { } progress)
        {
            EngineLog.Warning("Invalid stage or level index.");
            return;
        }
        if (!progress.IsUnlocked)
        {
            MenuNotice.Show(LockedMessage);
            return;
        }
        TrackingData.LogCampaignLevelClick(indexStage, indexLevel);
        GameData.IDCampaignLevelSelected = indexLevel;
        screen?.Hide();
        GotoGame();
    }

    /// <summary>The ride of the current level: its traffic direction, the stage's place and time of day, then the start.</summary>
    public void GotoGame()
    {
        var campaign = CampaignModeManager.Instance;
        var level = campaign.GetCurrentLevelData();
        var stage = campaign.currentCampaignIndex;
        var direction = ParseMapType(level?.MapType);
        EngineLog.Info("Selected Map Type: " + direction);
        GameStateManager.difficultyMode = direction;
        var menu = MenuManager.Existing;
        SelectThemeUI.ApplyTheme(menu, stage);
        menu?.OnStartIngame();
    }

    /// <summary>"One Way" or "Two Way" without its spaces, read as a direction's name; anything else is one way.</summary>
    public static DifficultyMode ParseMapType(string? mapType)
    {
        var name = (mapType ?? "").Replace(" ", "", StringComparison.Ordinal);
        foreach (var direction in Enum.GetValues<DifficultyMode>())
            if (direction.ToString() == name) return direction;
        return DifficultyMode.OneWay;
    }

    /// <summary>This card's level in the progress of its stage, by position; null when the stage or the level is missing.</summary>
    private GameData.CampaignLevelData? Progress(int? level = null)
    {
        var index = level ?? indexLevel;
        var stage = CampaignButton.RecordOf(indexStage);
        return stage is not null && index >= 0 && index < stage.Levels.Count ? stage.Levels[index] : null;
    }
}
