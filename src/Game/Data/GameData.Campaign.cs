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

    /// <summary>Gold medals over all stages.</summary>
    public static int TotalMedals => Stages.Sum(s => s.NumGoldMedals);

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
    /// Reads the progress file into <see cref="Stages"/>. False when there is no file or it holds no usable
    /// progress; an unreadable file is moved aside so that fresh progress can take its place.
    /// </summary>
    public static bool LoadFromJson()
    {
        var path = SaveFilePath;
        if (!File.Exists(path))
        {
            EngineLog.Warning("[GameData] No save file found.");
            return false;
        }
        string problem;
        try
        {
            var wrapper = JsonSerializer.Deserialize<CampaignStageWrapper>(File.ReadAllText(path), JsonRules.Indented);
            if (wrapper?.Stages is { Count: > 0 } stages && stages.TrueForAll(s => s is not null && s.Levels is not null))
            {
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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("[GameData] Could not read " + path + ": " + e.Message);
            return false;
        }
        try
        {
            var aside = AtomicFile.MoveAside(path);
            EngineLog.Error("[GameData] " + CampaignFileName + " was unreadable (" + problem + "); moved to " + aside + ".");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("[GameData] " + CampaignFileName + " was unreadable (" + problem + ") and could not be moved aside: " + e.Message);
        }
        return false;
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
