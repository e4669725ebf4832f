using System.Globalization;
using Lanesplit.Engine;

/// <summary>One campaign level: distance, mission and traffic, and the rules that turn a ride into points, a medal and gold.</summary>
public sealed class CampaignLevelData
{
    public int Level;
    public float DistanceKm;
    /// <summary>Above 0 makes a top-speed mission (displayed km/h).</summary>
    public float TopSpeedKmh;
    /// <summary>Above 0 makes a time-limit mission.</summary>
    public float TimeLimitSec;
    /// <summary>Above 0 makes an overtake mission.</summary>
    public int Overtakes;
    /// <summary>Above 0 makes a wheelie mission.</summary>
    public int Wheelies;
    /// <summary>For a top-speed mission, seconds to hold the target speed; 0 for none.</summary>
    public float MaintainSec;
    public string MissionDescription = "";
    /// <summary>Only the first reward is used.</summary>
    public Reward[] Rewards = [];
    /// <summary>"One Way" or "Two Way".</summary>
    public string MapType = "";
    public int TrafficDensity = 40;
    /// <summary>The last mission points computed, before clamping.</summary>
    public int point;

    public CampaignLevelData() { }

    public CampaignLevelData(int level, float distanceKm, float topSpeedKmh, float timeLimitSec, int overtakes, int wheelies,
        float maintainSec, string missionDescription, Reward[] rewards, string mapType, int trafficDensity)
    {
        Level = level;
        DistanceKm = distanceKm;
        TopSpeedKmh = topSpeedKmh;
        TimeLimitSec = timeLimitSec;
        Overtakes = overtakes;
        Wheelies = wheelies;
        MaintainSec = maintainSec;
        MissionDescription = missionDescription;
        Rewards = rewards;
        MapType = mapType;
        TrafficDensity = trafficDensity;
    }

    public ETypeMission GetTypeMission()
    {
        if (TopSpeedKmh > 0) return ETypeMission.TopSpeed;
        if (TimeLimitSec > 0) return ETypeMission.TimeLimit;
        if (Overtakes > 0) return ETypeMission.Overtakes;
        if (Wheelies > 0) return ETypeMission.Wheelies;
        throw new InvalidOperationException("No valid mission type found.");
    }

    /// <summary>Mission points from 0 to 100; a hold mission that was not completed scores nothing.</summary>
    public int CalulatorPoint(bool hasCompletedMissionSuccess, float currentTimeInGame, float currentTopSpeed, int numOvertakes,
        int numWheelies, float maintainSecInGame)
    {
        EngineLog.Info(string.Format(CultureInfo.InvariantCulture, "Overtakes: {0}", numOvertakes));
        point = 0;
        if (MaintainSec > 0 && !hasCompletedMissionSuccess)
        {
            EngineLog.Warning("Không đủ điều kiện để tính điểm do MaintainSec > 0 và nhiệm vụ không hoàn thành.");
            return 0;
        }
        switch (GetTypeMission())
        {
            case ETypeMission.TopSpeed:
                point = (int)(currentTopSpeed / TopSpeedKmh * 100f);
                break;
            case ETypeMission.TimeLimit:
                point = currentTimeInGame > 0
                    ? (int)Math.Round(TimeLimitSec / currentTimeInGame * 100f, MidpointRounding.ToEven)
                    : 100;
                break;
            case ETypeMission.Overtakes:
                point = (int)((float)numOvertakes / Overtakes * 100f);
                EngineLog.Info(string.Format(CultureInfo.InvariantCulture, "Overtakes: {0}, Overtakes Target: {1}, Point: {2}", numOvertakes, Overtakes, point));
                break;
            case ETypeMission.Wheelies:
                point = numWheelies / Wheelies * 100;
                break;
        }
        return Math.Clamp(point, 0, 100);
    }

    /// <summary>Gold from 91 points, Silver from 51, else Bronze; a finished level always earns a medal.</summary>
    public EMedal SetMedal(int point) => point switch
    {
        >= 91 => EMedal.Gold,
        >= 51 => EMedal.Silver,
        _ => EMedal.Bronze,
    };

    /// <summary>The gold for a medal, from the first reward's amount.</summary>
    public int CaculatorReward(EMedal medal)
    {
        var amount = Rewards.Length > 0 ? Rewards[0].Amount : 0;
        return medal switch
        {
            EMedal.NoMedal => (int)(amount * 0.2f),
            EMedal.Bronze => (int)(amount * 0.5f),
            EMedal.Silver => (int)(amount * 0.8f),
            EMedal.Gold => amount,
            _ => 0,
        };
    }
}
