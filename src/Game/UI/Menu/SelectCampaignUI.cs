using System.Globalization;
using System.Numerics;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.Animation;
using Lanesplit.Engine.UI;

/// <summary>
/// The Career stage screen: one card per stage of the campaign tables, rebuilt from the progress on every opening.
/// An open stage leads to its level screen; a closed one answers with a short notice. Once Back is pressed,
/// nothing on the screen answers until it opens again.
/// </summary>
public partial class SelectCampaignUI : IBackKeyTarget
{
    public const string FadeInState = "FadeIn", BackState = "Back";
    public const float BackDelay = 0.25f;
    public const float CardWidth = 380f, CardGap = 28f;

    /// <summary>The stage cards; card i stands for the i-th stage of the tables.</summary>
    public CampaignButton[] _campaignButtons = [];
    public Button? _backButton;
    /// <summary>The card copied for each stage, and the row the copies stand in.</summary>
    public CampaignButton? stageCardTemplate;
    public RectTransform? cardsRow;
    public AnimationPlayer? animationPlayer;
    private readonly List<CampaignButton> _madeCards = new();
    private bool _leaving;

    public Button? BackButton => _backButton;

    public bool IsLeaving => _leaving;

    public override void Initialize(RootUI? rootUI)
    {
        base.Initialize(rootUI);
        _backButton.BindButton(OnClickBack);
    }

    public override void Open(object?[]? data)
    {
        base.Open(data);
        _leaving = false;
        animationPlayer?.Play(FadeInState);
        var stages = CampaignModeManager.Instance.GetAllStages();
        EnsureCards(stages.Count);
        for (var i = 0; i < _campaignButtons.Length; i++) _campaignButtons[i].Initialize(i < stages.Count ? stages[i].StageId : i);
        CampaignModeManager.Instance.currentCampaignIndex = GameData.IDCampaignStageSelected;
    }

    /// <summary>Only the card of the newly selected stage shows its selection.</summary>
    public void ChooseCampaign(int index)
    {
        foreach (var card in _campaignButtons) card.Choose(CampaignButton.RecordOf(card.campaignId)?.IsUnlocked == true);
    }

    public void OnClickBack()
    {
        if (_leaving) return;
        _leaving = true;
        ScreenLeave.After(this, animationPlayer, BackState, BackDelay, () => MenuViews.Open<SelectModeUI>());
    }

    /// <summary>One shown card per table stage, side by side in the row: copies of the template are made as needed.</summary>
    private void EnsureCards(int count)
    {
        if (stageCardTemplate is null || cardsRow is null) return;
        while (_madeCards.Count < count)
        {
            var copy = ObjectCloner.Clone(stageCardTemplate.Owner, cardsRow);
            copy.Name = "Stage " + _madeCards.Count.ToString(CultureInfo.InvariantCulture);
            _madeCards.Add(copy.Get<CampaignButton>()!);
        }
        var width = count * CardWidth + Math.Max(0, count - 1) * CardGap;
        cardsRow.SizeDelta = new Vector2(width, cardsRow.SizeDelta.Y);
        for (var i = 0; i < _madeCards.Count; i++)
        {
            var card = _madeCards[i];
            card.Owner.SetActive(i < count);
            if (card.Transform is RectTransform rect) rect.AnchoredPosition = new Vector2(-width / 2 + CardWidth / 2 + i * (CardWidth + CardGap), 0);
        }
        _campaignButtons = _madeCards.Take(count).ToArray();
    }
}

/// <summary>A stage card: its name and picture, how far the player has come or what it needs, and the way in.</summary>
public sealed class CampaignButton : Component
{
    public const string LockedMessage = "You need to complete all levels of the previous stage and get enough required medal gold.";

    public Text? targetLevelText, numMedalText, nameText;
    public SceneObject? chooseBgObject, lockBgObject;
    public Button? campaignButton;
    /// <summary>The stage's picture, set from <see cref="stagePictures"/> by the stage id.</summary>
    public Image? pictureImage;
    public Sprite?[] stagePictures = [];
    public int campaignId;

    protected override void OnCreate() => campaignButton.BindButton(OnButtonClick);

    /// <summary>The progress record of a stage, or null.</summary>
    public static GameData.CampaignStageData? RecordOf(int id) => GameData.Stages.Find(s => s.IDStage == id);

    public void Initialize(int id)
    {
        campaignId = id;
        var record = RecordOf(id);
        if (nameText is not null) nameText.Content = StageName(id).Trim();
        if (pictureImage is not null && id >= 0 && id < stagePictures.Length && stagePictures[id] is { } picture) pictureImage.Sprite = picture;
        if (record is null)
        {
            // A table stage the progress has no record of: shown closed rather than left half drawn.
            EngineLog.Warning(string.Format(CultureInfo.InvariantCulture, "UpdateUI for Stage ID: {0}: no progress record; the stage is shown locked", id));
            ShowLocked(id);
            Choose(false);
            return;
        }
        EngineLog.Info(string.Format(CultureInfo.InvariantCulture, "UpdateUI for Stage ID: {0}, Stage Data: {1}", id, record.IDStage));
        if (record.IsUnlocked)
        {
            var done = record.Levels.Count(l => l.IsUnlocked && l.Medal > EMedal.NoMedal);
            SetText(targetLevelText, string.Format(CultureInfo.CurrentCulture, "Levels {0}/{1}", done, record.Levels.Count));
            SetText(numMedalText, string.Format(CultureInfo.CurrentCulture, "<color=yellow>{0}/{1}</color>", record.NumGoldMedals,
                CampaignModeManager.Instance.GetTotalLevelsInStage(campaignId)));
        }
        else ShowLocked(id);
        Choose(record.IsUnlocked);
    }

    public void Choose(bool isUnlocked)
    {
        chooseBgObject?.SetActive(isUnlocked && GameData.IDCampaignStageSelected == campaignId);
        lockBgObject?.SetActive(!isUnlocked);
        if (campaignButton is not null) campaignButton.Interactable = isUnlocked;
    }

    public void OnButtonClick()
    {
        var screen = MenuViews.Find<SelectCampaignUI>();
        if (screen is { IsLeaving: true }) return;
        ScreenSound.Play(SoundNames.Click);
        if (!CampaignModeManager.IsUnLockedStage(campaignId))
        {
            MenuNotice.Show(LockedMessage);
            return;
        }
        GameData.IDCampaignStageSelected = campaignId;
        CampaignModeManager.Instance.currentCampaignIndex = campaignId;
        if (screen is not null)
        {
            screen.ChooseCampaign(campaignId);
            screen.Hide();
        }
        MenuViews.Open<SelectLevelCampaignUI>();
        TrackingData.LogStageClick(campaignId);
    }

    /// <summary>The stage's name from the campaign's list; a stage past its end is named by its number.</summary>
    public static string StageName(int id)
    {
        var names = CampaignModeManager.stageNames;
        return id >= 0 && id < names.Count ? names[id] : "Stage " + (id + 1).ToString(CultureInfo.CurrentCulture);
    }

    private void ShowLocked(int id)
    {
        SetText(targetLevelText, "Completed <color=red><b><link=wave>" + StageName(id > 0 ? id - 1 : 0) + "</link></b></color>");
        var needed = id >= 0 && id < CampaignModeManager.numberMedalsUnlockStage.Count ? CampaignModeManager.numberMedalsUnlockStage[id] : 0;
        SetText(numMedalText, string.Format(CultureInfo.CurrentCulture, " <color=red>Require</color> <color=yellow>{0}/{1}</color>", GameData.TotalMedals, needed));
    }

    private static void SetText(Text? text, string content)
    {
        if (text is not null) text.Content = content;
    }
}
