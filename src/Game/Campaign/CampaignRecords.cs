/// <summary>The mission type of a campaign level.</summary>
public enum ETypeMission { TopSpeed = 0, TimeLimit = 1, Overtakes = 2, Wheelies = 3 }

/// <summary>One reward: a kind and an amount.</summary>
public sealed class Reward(EResourceType type, int amount)
{
    public EResourceType Type = type;
    public int Amount = amount;
}

/// <summary>One stage of the campaign tables.</summary>
public sealed class StageData
{
    public int StageId;
    public string StageName = "";
    /// <summary>Granted once when the stage is completed.</summary>
    public Reward Reward = new(EResourceType.Gem, 0);
    public List<CampaignLevelData> Levels = new();
}
