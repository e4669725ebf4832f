/// <summary>The two built-in campaign sets: four stages of 5, 10, 10 and 10 levels each.</summary>
public static class CampaignTables
{
    /// <summary>
    /// The rows use these two constants so that the text of CampaignLevelData.MapType, a plain
    /// string rather than an enum, is spelled the same in every level.
    /// </summary>
    private const string One = "One Way";
    private const string Two = "Two Way";

    /// <summary>
    /// Builds one level from one table row. The single target number goes into the field its
    /// mission owns and the other three stay 0, because GetTypeMission finds the mission by looking
    /// for the first field above 0. L(1, Over, 4, 3, ...) thus gives 4 km with Overtakes = 3. A
    /// target must be above 0, and at least 1 for the two counted missions since the cast drops
    /// fractions; otherwise GetTypeMission throws. Keep hold at 0 unless the level is a hold
    /// mission: CalulatorPoint gives 0 points for any uncompleted level whose hold is above 0. The
    /// gold is the full Gold-medal payout, so 500 pays 400 for Silver and 250 for Bronze.
    /// </summary>
    private static CampaignLevelData L(int level, ETypeMission mission, float km, float target, float hold, string map, int density, int gold, string description)
        => new(level, km,
            mission == ETypeMission.TopSpeed ? target : 0f,
            mission == ETypeMission.TimeLimit ? target : 0f,
            mission == ETypeMission.Overtakes ? (int)target : 0,
            mission == ETypeMission.Wheelies ? (int)target : 0,
            hold, description, [new Reward(EResourceType.Gold, gold)], map, density);

    /// <summary>
    /// Builds one stage, with gems as its completion reward. First-run progress is created by list
    /// position while stages and levels are looked up by number, so id must equal the stage's place
    /// in the set, and the levels must be numbered from 0 without gaps; GetNextLevel simply asks
    /// for the current number plus one. A further stage also needs an entry in
    /// numberMedalsUnlockStage, as IsUnLockedStage keeps a stage beyond that list closed.
    /// </summary>
    private static StageData Stage(int id, string name, int gems, params CampaignLevelData[] levels)
        => new() { StageId = id, StageName = name, Reward = new Reward(EResourceType.Gem, gems), Levels = levels.ToList() };

    /// <summary>
    /// Short names for the mission types, which keep each level on one row.
    /// </summary>
    private const ETypeMission Top = ETypeMission.TopSpeed;
    private const ETypeMission Time = ETypeMission.TimeLimit;
    private const ETypeMission Over = ETypeMission.Overtakes;
    private const ETypeMission Wheel = ETypeMission.Wheelies;

    /// <summary>
    /// The set with all four mission types, and the only one with hold missions. Each call builds
    /// new objects, so changing a returned level, such as its point field, does not reach another
    /// caller's tables. Saved progress is kept by stage and level position and serves both sets, so
    /// a level added or removed here needs the same change in BuildOld. As a worked row, stage 0
    /// level 4 asks for 120 km/h: a best of 90 gives 75 points, a Silver medal and 7200 of its 9000
    /// gold.
    /// </summary>
    public static List<StageData> BuildNew() =>
    [
        Stage(0, "Map Ban Ngày", 50,
            L(0, Top, 1, 80, 0, One, 30, 500, "Reach a top speed of 80 km/h."),
            L(1, Time, 2, 60, 0, One, 50, 2000, "Finish level in 60 seconds."),
            L(2, Top, 2, 100, 0, One, 30, 4000, "Reach a top speed of 100 km/h."),
            L(3, Time, 2, 55, 0, Two, 30, 6000, "Finish level in 55 seconds."),
            L(4, Top, 3, 120, 0, One, 70, 9000, "Reach a top speed of 120 km/h.")),
        Stage(1, "Map Sa Mạc", 100,
            L(0, Top, 3, 80, 5, One, 30, 9000, "Maintain top speed 80km/h for 5 seconds."),
            L(1, Over, 4, 3, 0, One, 30, 12000, "Overtake 3 vehicles ."),
            L(2, Time, 4, 80, 0, One, 30, 12000, "Finish level in 80 seconds."),
            L(3, Top, 4, 160, 0, Two, 50, 12000, "Reach a top speed of 160 km/h."),
            L(4, Top, 4, 120, 10, One, 70, 12000, "Maintain top speed 120km/h for 10 seconds."),
            L(5, Over, 3, 5, 0, One, 30, 15000, "Overtake 5 vehicles ."),
            L(6, Time, 5, 80, 0, Two, 30, 15000, "Finish level in 80 seconds."),
            L(7, Top, 4, 180, 0, One, 70, 15000, "Reach a top speed of 180 km/h."),
            L(8, Top, 3, 100, 15, Two, 30, 15000, "Maintain top speed 100km/h for 15 seconds."),
            L(9, Over, 6, 8, 0, One, 50, 18000, "Overtake 8 vehicles .")),
        Stage(2, "Map Ban Đêm", 100,
            L(0, Wheel, 3, 3, 0, One, 30, 18000, "Perform 3 wheelies ."),
            L(1, Time, 7, 140, 0, Two, 50, 21000, "Finish level in 140 seconds."),
            L(2, Over, 7, 10, 0, One, 70, 21000, "Overtake 10 vehicles ."),
            L(3, Top, 3, 120, 20, Two, 50, 21000, "Maintain top speed 120km/h for 20 seconds."),
            L(4, Time, 7, 140, 0, One, 30, 21000, "Finish the level in 140 seconds."),
            L(5, Top, 3, 200, 0, One, 50, 24000, "Reach a top speed of 200 km/h."),
            L(6, Wheel, 5, 5, 0, Two, 30, 24000, "Perform 5 wheelies ."),
            L(7, Time, 8, 160, 0, Two, 50, 24000, "Finish the level in 160 seconds."),
            L(8, Over, 3, 7, 0, One, 30, 24000, "Overtake 7 vehicles ."),
            L(9, Top, 5, 150, 25, Two, 30, 30000, "Maintain top speed 150km/h for 25 seconds.")),
        Stage(3, "Map Tuyết", 150,
            L(0, Over, 9, 15, 0, One, 70, 30000, "Overtake 15 vehicles ."),
            L(1, Wheel, 3, 2, 0, Two, 70, 30000, "Do 2 wheelies ."),
            L(2, Wheel, 10, 5, 0, Two, 30, 30000, "Perform 5 wheelies ."),
            L(3, Time, 5, 100, 0, One, 100, 30000, "Finish the level in 100 seconds."),
            L(4, Over, 3, 8, 0, One, 30, 30000, "Overtake 8 vehicles ."),
            L(5, Top, 11, 150, 30, One, 70, 36000, "Maintain top speed 150km/h for 30 seconds."),
            L(6, Time, 11, 180, 0, Two, 50, 36000, "Finish the level in 180 seconds."),
            L(7, Top, 3, 240, 0, Two, 70, 36000, "Reach a top speed of 240 km/h."),
            L(8, Over, 11, 20, 0, One, 30, 36000, "Overtake 20 vehicles ."),
            L(9, Wheel, 15, 10, 0, Two, 30, 42000, "Do 10 wheelies .")),
    ];

    /// <summary>
    /// The set with only time-limit and overtake missions. Every hold is 0, so CalulatorPoint
    /// scores these levels even when the mission was not completed: 80 seconds against a 60-second
    /// limit gives 75 points, and finishing early is clamped to 100. Level for level the gold
    /// equals that of BuildNew, so switching sets changes the missions and the stage gems but not
    /// the gold on offer.
    /// </summary>
    public static List<StageData> BuildOld() =>
    [
        Stage(0, "Map Ban Ngày", 30,
            L(0, Time, 1, 50, 0, One, 50, 500, "Finish level in 50 seconds."),
            L(1, Time, 2, 60, 0, One, 50, 2000, "Finish level in 60 seconds."),
            L(2, Time, 2, 50, 0, One, 50, 4000, "Finish level in 50 seconds."),
            L(3, Time, 2, 45, 0, Two, 50, 6000, "Finish level in 45 seconds."),
            L(4, Time, 3, 80, 0, One, 70, 9000, "Finish level in 80 seconds.")),
        Stage(1, "Map Sa Mạc", 60,
            L(0, Over, 3, 5, 0, One, 50, 9000, "Overtake 5 vehicles ."),
            L(1, Over, 3, 7, 0, One, 70, 12000, "Overtake 7 vehicles ."),
            L(2, Time, 2, 50, 0, Two, 50, 12000, "Ride 2 KM in 50 seconds."),
            L(3, Time, 4, 90, 0, One, 50, 12000, "Ride 4 KM in 90 seconds."),
            L(4, Time, 2, 40, 0, Two, 50, 12000, "Finish level in 40 seconds."),
            L(5, Time, 3, 60, 0, Two, 70, 15000, "Finish level in 60 seconds."),
            L(6, Time, 4, 80, 0, One, 50, 15000, "Finish the level in 80 seconds."),
            L(7, Time, 5, 100, 0, One, 50, 15000, "Finish the level in 100 seconds."),
            L(8, Time, 3, 75, 0, One, 50, 15000, "Ride 3 KM in 75 seconds."),
            L(9, Time, 3, 70, 0, Two, 70, 18000, "Ride 3 KM in 70 seconds.")),
        Stage(2, "Map Ban Đêm", 90,
            L(0, Time, 5, 110, 0, Two, 50, 18000, "Ride 6 KM in 110 seconds."),
            L(1, Over, 2, 10, 0, One, 50, 21000, "Overtake 10 vehicles ."),
            L(2, Time, 2, 40, 0, Two, 70, 21000, "Ride 2 KM in 40 seconds."),
            L(3, Time, 5, 120, 0, One, 50, 21000, "Finish the level in 120 seconds."),
            L(4, Time, 6, 140, 0, One, 50, 21000, "Ride 6 KM in 140 seconds."),
            L(5, Over, 3, 20, 0, One, 50, 24000, "Overtake 20 vehicles ."),
            L(6, Over, 3, 30, 0, One, 50, 24000, "Overtake 30 vehicles ."),
            L(7, Time, 6, 120, 0, One, 50, 24000, "Finish the level in 120 seconds."),
            L(8, Time, 4, 100, 0, Two, 70, 24000, "Finish the level in 100 seconds."),
            L(9, Time, 7, 140, 0, Two, 50, 30000, "Finish the level in 140 seconds.")),
        Stage(3, "Map Tuyết", 120,
            L(0, Time, 8, 160, 0, One, 70, 30000, "Finish the level in 160 seconds."),
            L(1, Time, 3, 60, 0, One, 70, 30000, "Finish the level in 60 seconds."),
            L(2, Time, 7, 140, 0, One, 70, 30000, "Finish the level in 140 seconds."),
            L(3, Time, 4, 80, 0, Two, 70, 30000, "Ride 4 KM in 80 seconds."),
            L(4, Over, 3, 20, 0, Two, 100, 30000, "Overtake 20 vehicles ."),
            L(5, Over, 3, 20, 0, One, 70, 36000, "Overtake 20 vehicles ."),
            L(6, Time, 5, 100, 0, One, 70, 36000, "Ride 5 KM in 100 seconds."),
            L(7, Over, 3, 35, 0, One, 70, 36000, "Overtake 35 vehicles ."),
            L(8, Time, 3, 75, 0, Two, 100, 36000, "Finish the level in 75 seconds."),
            L(9, Over, 15, 40, 0, One, 100, 42000, "Overtake 40 vehicles .")),
    ];
}
