/// <summary>The values a finished ride hands to its result, as the ride rules kept them.</summary>
public readonly record struct RideOutcome
{
    public float Score { get; init; }
    public double DistanceInMeters { get; init; }
    public int OvertakeCount { get; init; }
    public float TotalHighSpeedTimer { get; init; }
    public float TotalOpposingLaneTimer { get; init; }
    public float TotalWheelieTimer { get; init; }
    public float GamePlayTime { get; init; }
    public float MaxSpeedAchieved { get; init; }

    // Career only.
    public EMedal MedalMission { get; init; }
    public int PointMission { get; init; }
    public int RewardMission { get; init; }
    /// <summary>
    /// Reaching the finish line is separate from mission success; a Career ride is logged as won
    /// only with both.
    /// </summary>
    public bool IsLevelCompleted { get; init; }
    public bool HasCompletedMissionSuccess { get; init; }
    /// <summary>
    /// Null in a default value of this struct, which is why RideResult falls back to an empty text.
    /// </summary>
    public string MissionDescription { get; init; }

    /// <summary>
    /// Truncated, so 999.9 counts as 999; experience and best scores build on this.
    /// </summary>
    public int WholeScore => (int)Score;

    public float DistanceKm => (float)(DistanceInMeters / 1000.0);
}
