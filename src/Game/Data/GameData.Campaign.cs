using System.Text.Json;
using Lanesplit.Engine;

/// <summary>The Career progress and its file "campaign_data.json" in the data folder.</summary>
public static partial class GameData
{
    public const string CampaignFileName = "campaign_data.json";

    /// <summary>One stage of the progress; members in file order.</summary>
    public sealed class CampaignStageData
    {
        public int IDStage;
        public bool IsUnlocked;
        public int NumGoldMedals;
        public List<CampaignLevelData> Levels = new();

        public void UpdateGoldMedals() => NumGoldMedals = Levels.Count(l => l.Medal == EMedal.Gold);
    }

    /// <summary>One level of the progress: the best medal won and whether it is open.</summary>
    public sealed class CampaignLevelData
    {
        public int IDLevel;
        public EMedal Medal;
        public bool IsUnlocked;

        public CampaignLevelData() { }

        public CampaignLevelData(int idLevel, EMedal medal, bool isUnlocked)
        {
            IDLevel = idLevel;
            Medal = medal;
            IsUnlocked = isUnlocked;
        }
    }

    /// <summary>The file's root.</summary>
    public sealed class CampaignStageWrapper
    {
        public List<CampaignStageData>? Stages;
    }

    public static List<CampaignStageData> Stages = new();

    public static string SaveFilePath => AppPaths.InData(CampaignFileName);

    /// <summary>Gold medals over all stages; the sum stops at the largest int rather than overflowing.</summary>
    public static int TotalMedals => Saturating.Sum(Stages, s => s.NumGoldMedals);

    /// <summary>Writes the whole progress, replacing the previous file in one step.</summary>
    public static void SaveToJson()
    {
        var path = SaveFilePath;
        try
        {
            var json = JsonSerializer.Serialize(new CampaignStageWrapper { Stages = Stages }, JsonRules.Indented);
            AtomicFile.WriteAllText(path, json);
            EngineLog.Info("[GameData] Saved to JSON: " + path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("[GameData] Could not save " + path + ": " + e.Message);
        }
    }

    /// <summary>
    /// Reads the progress file into <see cref="Stages"/>, each value brought into its range. False when there is no
    /// file or it holds no usable progress. A damaged file is moved aside so that fresh progress can take its place;
    /// one that is there but cannot be read is kept as it is and not saved over this session.
    /// </summary>
    public static bool LoadFromJson()
    {
        var path = SaveFilePath;
        var read = DataFiles.TryReadText(path, out var text);
        if (read == DataFileRead.Missing)
        {
            EngineLog.Warning("[GameData] No save file found.");
            return false;
        }
        if (read == DataFileRead.Unreadable)
        {
            EngineLog.Error("[GameData] Could not read " + path + "; the Career progress runs on defaults and is not saved this session.");
            return false;
        }
        string problem;
        try
        {
            var wrapper = JsonSerializer.Deserialize<CampaignStageWrapper>(text, JsonRules.Indented);
            if (wrapper?.Stages is { Count: > 0 } stages && stages.TrueForAll(s => s is not null && s.Levels is not null && !s.Levels.Contains(null!)))
            {
                foreach (var stage in stages) CheckRanges(stage);
                Stages = stages;
                EngineLog.Info("[GameData] Loaded from JSON.");
                return true;
            }
            problem = "it holds no stages";
        }
        catch (JsonException e)
        {
            problem = e.Message;
        }
        try
        {
            var aside = AtomicFile.MoveAside(path);
            EngineLog.Error("[GameData] " + CampaignFileName + " was unreadable (" + problem + "); moved to " + aside + ".");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DataFiles.ReportUnreadable(path, "unreadable (" + problem + "), and it could not be moved aside: " + e.Message);
        }
        return false;
    }

    /// <summary>A stage's medals are medals and its gold count lies between none and all of its levels.</summary>
    private static void CheckRanges(CampaignStageData stage)
    {
        var name = $"{CampaignFileName}: stage {stage.IDStage}";
        foreach (var level in stage.Levels) level.Medal = LoadedRange.Defined($"{name} level {level.IDLevel} Medal", level.Medal, EMedal.NoMedal);
        stage.NumGoldMedals = LoadedRange.Clamp($"{name} NumGoldMedals", stage.NumGoldMedals, 0, stage.Levels.Count);
    }

    /// <summary>Sets a stage's levels, open flag and gold count, adding the stage when it has no record. Writes no file.</summary>
    public static void SetDataCampaignStage(int idStage, bool isUnlocked, int numGoldMedals, List<CampaignLevelData> levels)
    {
        var stage = Stages.Find(s => s.IDStage == idStage);
        if (stage is null)
        {
            Stages.Add(new CampaignStageData { IDStage = idStage, IsUnlocked = isUnlocked, NumGoldMedals = numGoldMedals, Levels = levels });
            return;
        }
        stage.Levels = levels;
        stage.IsUnlocked = isUnlocked;
        stage.NumGoldMedals = numGoldMedals;
    }

    /// <summary>
    /// Records a finished level: keeps the best medal, opens the level, opens the next level when completed and the
    /// next stage when its rule holds (moving the selection there), then rewrites the file.
    /// </summary>
    public static void SetDataCampaignLevel(int stageId, int levelId, EMedal medal, bool isLevelCompleted, Action? onCompleted)
    {
        var stage = Stages.Find(s => s.IDStage == stageId);
        var level = stage?.Levels.Find(l => l.IDLevel == levelId);
        if (stage is null || level is null) return;

        if (level.Medal < medal) level.Medal = medal;
        level.IsUnlocked = true;
        stage.UpdateGoldMedals();

        if (isLevelCompleted && stage.Levels.Find(l => l.IDLevel == levelId + 1) is { } next)
        {
            next.IsUnlocked = true;
            IDCampaignLevelSelected = next.IDLevel;
        }

        if (CampaignModeManager.IsUnLockedStage(stageId + 1) && Stages.Find(s => s.IDStage == stageId + 1) is { } nextStage)
        {
            nextStage.IsUnlocked = true;
            IDCampaignStageSelected = nextStage.IDStage;
            IDCampaignLevelSelected = 0;
            if (nextStage.Levels.Find(l => l.IDLevel == 0) is { } first)
            {
                first.IsUnlocked = true;
                IDCampaignLevelSelected = 0;
            }
            onCompleted?.Invoke();
        }

        SaveToJson();
    }
}
