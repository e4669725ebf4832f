using System.Globalization;
using Kovra;
using Lanesplit.Engine;
using Velno;

/// <summary>
/// The game's analytics events, named and formatted here and sent to every analytics service of the kit, and
/// the clock of the current ride that the ride events take their duration from.
/// </summary>
public static class TrackingData
{
    public static float MotoClickLastTime;
    public static int MotoClickLastId = -1;
    /// <summary>The last started ride has had its end event; only then does a new "level_start" go out.</summary>
    public static bool IngameIsEnded = true;
    public static float IngameTimeStart;
    /// <summary>Real time of the ride's game over or quit; 0 while none happened since the start or the last revive.</summary>
    public static float IngameTimeLose;
    public static string? IngameLevelId;

    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    private static float Now => Clock.RealTime;

    // ---- formats ----

    public static string ModeSelected => ModeText(GameStateManager.gameMode);

    public static string ModeText(GameMode mode) => mode.ToString().ToLowerInvariant();

    public static string ThemeSelected
        => (GameStateManager.location + "_" + GameStateManager.timeOfDay + "_" + GameStateManager.difficultyMode).ToLowerInvariant();

    public static string GetLevelId(int stage, int level) => GetLevelId(stage * 10000 + level);

    public static string GetLevelId(int level) => level.ToString("D5", Invariant);

    /// <summary>
    /// The campaign level being played: the campaign manager's current stage and level when it exists (a retry
    /// replays that level even after a win moved the stored selection on), else the stored selection.
    /// </summary>
    public static string CampaignLevelIdSelected
    {
        get
        {
            var manager = CampaignModeManager.IsDestroyed ? World.FindFirst<CampaignModeManager>() : CampaignModeManager.Instance;
            return manager is not null
                ? GetLevelId(manager.currentCampaignIndex, manager.currentLevelCampaignIndex)
                : GetLevelId(GameData.IDCampaignStageSelected, GameData.IDCampaignLevelSelected);
        }
    }

    public static string GetMotoId(int carId, string? carName)
    {
        var hasId = carId != int.MinValue;
        var hasName = !string.IsNullOrEmpty(carName);
        if (!hasId && !hasName) return "none";
        var id = hasId ? carId.ToString("D4", Invariant) : "";
        var name = hasName ? carName!.ToLowerInvariant().Replace(' ', '_') : "";
        return id + (hasId && hasName ? "_" : "") + name;
    }

    /// <summary>The selected bike's id text, or "none" without a registry or with a selection outside it.</summary>
    public static string GetCurMotoId()
    {
        var registry = MotorManager.IsDestroyed ? World.FindFirst<MotorManager>() : MotorManager.Instance;
        if (registry is null) return "none";
        var index = GameStateManager.selectedMotorIndex;
        if (index < 0 || index >= registry.motorProperties.Count) return "none";
        var bike = registry.motorProperties[index];
        return GetMotoId(bike.uniqueId, bike.Owner.Name);
    }

    public static int GetDuration(float timeStart) => GetDuration(timeStart, Now);

    public static int GetDuration(float timeStart, float timeEnd) => (int)Math.Round(timeEnd - timeStart, MidpointRounding.ToEven);

    /// <summary>The ride's common parameters, in order: level, map, mode, bike.</summary>
    public static Dictionary<string, object> GetCurGameData() => new()
    {
        ["level_id"] = IngameLevelId ?? "",
        ["map"] = ThemeSelected,
        ["mode"] = ModeSelected,
        ["moto_id"] = GetCurMotoId(),
    };

    // ---- menu events ----

    public static void LogUnlockMoto(int motoId, string motoName, string typeUnlock)
        => Log("moto_unlock", new Dictionary<string, object> { ["moto_id"] = GetMotoId(motoId, motoName), ["type"] = typeUnlock });

    public static void LogMotoClick(int motoId, string motoName) => Log("moto_click", "moto_id", GetMotoId(motoId, motoName));

    /// <summary>
    /// A bike thumbnail was clicked: another bike logs at once, the same bike only after more than 5 s of real
    /// time; every click restarts the 5 s. True when the click was logged.
    /// </summary>
    public static bool OnMotoThumbnailClicked(int motoId, string motoName)
    {
        var logged = false;
        if (motoId != MotoClickLastId)
        {
            MotoClickLastId = motoId;
            logged = true;
        }
        else if (Now - MotoClickLastTime > 5f)
        {
            logged = true;
        }
        if (logged) LogMotoClick(motoId, motoName);
        MotoClickLastTime = Now;
        return logged;
    }

    public static void LogRaceBtnClick(string position) => Log("race_btn_click", "position", position);

    public static void LogDailyClaimed(int numDailyLogin) => Log("daily_claimed", "name", numDailyLogin.ToString("D2", Invariant));

    public static void LogCustomizeClick() => Log("customize_click");

    public static void LogUpgradeClick() => Log("upgrade_click");

    public static void LogLuckSpinClick() => Log("lucky_spin_click");

    public static void LogSpinDone(string type) => Log("spin_done", "type", type);

    public static void LogUpgradeDone(string nameUpgrade, int levelUpgrade, int motoId, string motoName)
        => Log("upgrade_done", new Dictionary<string, object>
        {
            ["name"] = nameUpgrade + "_" + levelUpgrade.ToString("D2", Invariant),
            ["moto_id"] = GetMotoId(motoId, motoName),
        });

    public static void LogComponentUnlock(string nameComponent, int idComponent, int motoId, string motoName)
        => Log("component_unlock", new Dictionary<string, object>
        {
            ["name"] = nameComponent + "_" + idComponent.ToString("D3", Invariant),
            ["moto_id"] = GetMotoId(motoId, motoName),
        });

    public static void LogModeClick(GameMode mode) => Log("mode_click", "mode", ModeText(mode));

    public static void LogStartRaceClick()
    {
        try
        {
            Log("start_race_click", new Dictionary<string, object> { ["mode"] = ModeSelected, ["map"] = ThemeSelected });
        }
        catch (Exception e)
        {
            Logg.LogException(e);
        }
    }

    public static void LogStageClick(int campaignId) => Log("camp_stage_click", "name", campaignId.ToString("D2", Invariant));

    public static void LogCampaignLevelClick(int indexStage, int indexLevel)
    {
        try
        {
            Log("camp_level_click", "name", GetLevelId(indexStage, indexLevel));
        }
        catch (Exception e)
        {
            Logg.LogException(e);
        }
    }

    // ---- ride events ----

    public static void ResetLevel()
    {
        IngameIsEnded = false;
        IngameTimeStart = Now;
        IngameTimeLose = 0f;
    }

    public static void LogLevelStart(string levelId)
    {
        IngameLevelId = levelId;
        ResetLevel();
        Log("level_start", GetCurGameData());
    }

    /// <summary>A Career level finished with its mission done.</summary>
    public static void LogLevelWin()
    {
        var data = GetCurGameData();
        data["duration"] = GetDuration(IngameTimeStart);
        Log("level_win", data);
        LogLevelEnd(new Dictionary<string, object>(data) { ["status"] = "win" });
    }

    /// <summary>A Career level ended otherwise: after a crash, or at the finish with the mission not done.</summary>
    public static void LogLevelLose()
    {
        var data = GetCurGameData();
        data["duration"] = GetDuration(IngameTimeStart, EndTime());
        Log("level_lose", data);
        LogLevelEnd(new Dictionary<string, object>(data) { ["status"] = "lose" });
    }

    /// <summary>The player continues after a crash; the ride goes on, so its lose time is cleared for the next end.</summary>
    public static void LogLevelRevive()
    {
        var data = GetCurGameData();
        data["duration"] = GetDuration(IngameTimeStart, EndTime());
        Log("level_revive", data);
        IngameTimeLose = 0f;
    }

    public static void LogLevelEnd(string status)
    {
        var data = GetCurGameData();
        data["duration"] = GetDuration(IngameTimeStart, EndTime());
        data["status"] = status;
        LogLevelEnd(data);
    }

    public static void LogLevelEnd(Dictionary<string, object> data)
    {
        IngameIsEnded = true;
        Log("level_end", data);
    }

    /// <summary>The pause view's restart or home button.</summary>
    public static void LogLevelQuit()
    {
        try
        {
            IngameTimeLose = Now;
            LogLevelEnd("quit");
        }
        catch (Exception e)
        {
            Logg.LogException(e);
        }
    }

    /// <summary>The game-over or quit time, or now when the ride reached its end without one.</summary>
    private static float EndTime() => IngameTimeLose > 0f && IngameTimeLose >= IngameTimeStart ? IngameTimeLose : Now;

    private static void Log(string eventName) => AnalyticsManager.LogEvent(eventName, (IReadOnlyDictionary<string, object>?)null, true, null, null, false);

    private static void Log(string eventName, string paramName, object paramValue)
        => AnalyticsManager.LogEvent(eventName, paramName, paramValue, true, null, null, false);

    private static void Log(string eventName, Dictionary<string, object> parameters)
        => AnalyticsManager.LogEvent(eventName, parameters, true, null, null, false);
}
