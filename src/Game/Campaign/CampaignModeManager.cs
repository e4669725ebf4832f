using Lanesplit.Engine;

/// <summary>
/// The campaign tables, the stage and level chosen for the next ride, the stage rule, and the first-run
/// progress. Kept across scenes so that the menu's choice reaches the ride.
/// </summary>
[CreationHasSideEffects]
public sealed class CampaignModeManager : SceneSingleton<CampaignModeManager>
{
    /// <summary>Gold medals needed over the whole campaign to open each stage.</summary>
    public static List<int> numberMedalsUnlockStage = [0, 3, 8, 21];

    public static List<string> stageNames = ["Liberty  ", "Dust  ", "Aspen ", "Midnight"];

    public int currentCampaignIndex;
    public int currentLevelCampaignIndex;
    public List<StageData> stageDatasNew = CampaignTables.BuildNew();
    public List<StageData> stageDatasOld = CampaignTables.BuildOld();
    /// <summary>The developer console's table choice, in force once <see cref="ChooseLevelSet"/> has made it.</summary>
    public bool IsLevelNew;

    private bool _levelSetChosen;

    /// <summary>
    /// The set in use, chosen afresh on every access: the developer console's choice once made (for the rest of the
    /// run), else the remote switch. Both sets have the same stages and level counts, so saved progress fits either.
    /// </summary>
    public List<StageData> _stageDatas => (_levelSetChosen ? IsLevelNew : GameData.IsLevelNew) ? stageDatasNew : stageDatasOld;

    /// <summary>The developer console's table choice: the new set (true) or the old one, for the rest of the run.</summary>
    public void ChooseLevelSet(bool isNew)
    {
        IsLevelNew = isNew;
        _levelSetChosen = true;
    }

    protected override void OnCreate()
    {
        Owner.KeepAcrossScenes();
        LoadOrCreateProgress();
    }

    /// <summary>Loads the progress file, or builds the first-run progress from the set in use (also over an unreadable file).</summary>
    public void LoadOrCreateProgress()
    {
        var path = GameData.SaveFilePath;
        if (File.Exists(path) && GameData.LoadFromJson())
        {
            EngineLog.Info("[Init] Loaded campaign data from JSON.Open path: " + path);
            return;
        }
        GameData.Stages.Clear();
        var stages = _stageDatas;
        for (var i = 0; i < stages.Count; i++)
        {
            var levels = new List<GameData.CampaignLevelData>();
            for (var j = 0; j < stages[i].Levels.Count; j++) levels.Add(new GameData.CampaignLevelData(j, EMedal.NoMedal, i == 0 && j == 0));
            GameData.SetDataCampaignStage(i, i == 0, 0, levels);
        }
        GameData.SaveToJson();
        EngineLog.Info("[Init] Created and saved default campaign data.Open path: " + path);
    }

    public List<StageData> GetAllStages() => _stageDatas;

    public int GetTotalStages() => _stageDatas.Count;

    public StageData? GetStageData(int stageId) => _stageDatas.Find(s => s.StageId == stageId);

    public StageData? GetCurrentStageData() => GetStageData(currentCampaignIndex);

    public CampaignLevelData? GetLevelData(int stageId, int level) => GetStageData(stageId)?.Levels.Find(l => l.Level == level);

    /// <summary>The level of the ride being played.</summary>
    public CampaignLevelData? GetCurrentLevelData() => GetLevelData(currentCampaignIndex, currentLevelCampaignIndex);

    public List<CampaignLevelData> GetAllLevelsInStage(int stageId) => GetStageData(stageId)?.Levels ?? new List<CampaignLevelData>();

    public int GetTotalLevelsInStage(int stageId) => GetStageData(stageId)?.Levels.Count ?? 0;

    public CampaignLevelData? GetNextLevel(int stageId, int currentLevel) => GetLevelData(stageId, currentLevel + 1);

    /// <summary>
    /// Stage 0 opens by its own record. Any later stage opens once every level of the stage before has a medal
    /// and the campaign's gold medals reach the stage's requirement. A stage without records is closed.
    /// </summary>
    public static bool IsUnLockedStage(int campaignId)
    {
        var stage = GameData.Stages.Find(s => s.IDStage == campaignId);
        if (stage is null) return false;
        if (campaignId == 0) return stage.IsUnlocked;
        var previous = GameData.Stages.Find(s => s.IDStage + 1 == campaignId);
        if (previous is null || campaignId < 0 || campaignId >= numberMedalsUnlockStage.Count) return false;
        return previous.Levels.TrueForAll(l => l.IsUnlocked && l.Medal != EMedal.NoMedal)
               && GameData.TotalMedals >= numberMedalsUnlockStage[campaignId];
    }

    /// <summary>Opens every stage and level and clears every medal; saves nothing.</summary>
    public void UnlockAllStageLevel()
    {
        foreach (var stage in GameData.Stages)
        {
            stage.IsUnlocked = true;
            foreach (var level in stage.Levels)
            {
                level.IsUnlocked = true;
                level.Medal = EMedal.NoMedal;
            }
            stage.UpdateGoldMedals();
        }
    }
}
