using Kovra;
using Lanesplit.Engine;

/// <summary>
/// Every clip the game plays, synthesised in code and then kept: the framework's sound table (music and interface
/// sounds by <see cref="SoundID"/>) and the ride audio manager's own clips (<see cref="RideClip"/>). Each is a
/// deferred clip: the tables and sources hold it at once, and its sound is made by <see cref="WarmUpAsync"/> on
/// worker threads while the game starts, or the first time it is played if that comes first. Synthesis is
/// deterministic, so a sound is the same on every run.
/// </summary>
public static class SoundBank
{
    /// <summary>Where <see cref="Register"/> puts the sound table; the framework configuration names it.</summary>
    public const string TablePath = "Sounds/ListSound";

    /// <summary>Folder of the ride clips in the assets (followed by the <see cref="RideClip"/> name).</summary>
    public const string RideClipFolder = "Sounds/Ride/";

    /// <summary>Table volume of the music rows; the interface sounds play at full volume.</summary>
    public const float MusicVolume = 0.5f;

    private static readonly SoundClip[] TableClips = Enum.GetValues<SoundID>().Select(id => SoundClip.Deferred(id.ToString(), () => Synthesise(id))).ToArray();
    private static readonly SoundClip[] RideClips = Enum.GetValues<RideClip>().Select(c => SoundClip.Deferred(c.ToString(), () => Synthesise(c))).ToArray();

    public static IReadOnlyList<SoundID> TableIds { get; } = Enum.GetValues<SoundID>();

    public static IReadOnlyList<RideClip> RideClipIds { get; } = Enum.GetValues<RideClip>();

    /// <summary>The clip of a sound-table id (made once, then shared).</summary>
    public static SoundClip Get(SoundID id) => TableClips[(int)id];

    /// <summary>The clip of one of the ride audio manager's sources (made once, then shared).</summary>
    public static SoundClip Get(RideClip clip) => RideClips[(int)clip];

    public static SoundType TypeOf(SoundID id) => id is SoundID.music_main_1 or SoundID.music_gameplay_1 or SoundID.music_gameplay_2 ? SoundType.MUSIC : SoundType.SFX;

    /// <summary>Whether a ride clip is made to repeat (its source loops): the scrape, the clock, the held horn and the rain.</summary>
    public static bool Loops(RideClip clip) => clip is RideClip.MetalScrapeLoop or RideClip.ClockTick or RideClip.MotorHorn or RideClip.Rain;

    /// <summary>Music is made to loop; every interface sound is a one-shot.</summary>
    public static bool Loops(SoundID id) => TypeOf(id) == SoundType.MUSIC;

    /// <summary>
    /// The framework's sound table: one row per <see cref="SoundID"/>, in order, with its clip, channel and volume.
    /// Clips not made yet stay to be made (see <see cref="WarmUpAsync"/>).
    /// </summary>
    public static ListSoundSO BuildTable()
    {
        var table = new ListSoundSO();
        foreach (var id in TableIds)
        {
            var type = TypeOf(id);
            table.ListSoundInfos.Add(new SoundData
            {
                id = id.ToString(),
                audioClip = Get(id),
                type = type,
                volume = type == SoundType.MUSIC ? MusicVolume : 1f,
                group = type == SoundType.MUSIC ? "Music" : "Sfx",
            });
        }
        return table;
    }

    /// <summary>
    /// Registers the sound table at <see cref="TablePath"/> and every ride clip under <see cref="RideClipFolder"/>
    /// (each made when first loaded), and points <paramref name="config"/>, when given, at the table. Call it
    /// before the framework hub is created, since the sound manager reads the table as it starts.
    /// </summary>
    public static void Register(ConfigInit? config = null)
    {
        Assets.RegisterLazy(TablePath, BuildTable);
        foreach (var clip in RideClipIds) Assets.RegisterLazy(RideClipFolder + clip, () => Get(clip));
        if (config is not null) config.data.listSoundSoPath = TablePath;
    }

    /// <summary>
    /// Makes every clip not made yet on worker threads, the ride's first (a ride can be the very first thing the
    /// game shows), so that nothing stalls when a sound is first played. Once started, later calls return the same task.
    /// </summary>
    public static Task WarmUpAsync()
    {
        lock (TableClips) return _warmUp ??= Task.Run(() =>
        {
            Parallel.ForEach(RideClips, c => c.Make());
            Parallel.ForEach(TableClips, c => c.Make());
        });
    }

    private static Task? _warmUp;


    /// <summary>Synthesises a sound-table clip afresh (uncached).</summary>
    public static SoundClip Synthesise(SoundID id)
    {
        var name = id.ToString();
        return id switch
        {
            SoundID.music_main_1 => MusicTracks.Menu(name),
            SoundID.music_gameplay_1 => MusicTracks.RideOne(name),
            SoundID.music_gameplay_2 => MusicTracks.RideTwo(name),
            SoundID.count_down_3_to_1 => UiSounds.CountBeep(name),
            SoundID.count_down_go => UiSounds.CountGo(name),
            SoundID.ui_ingame_appear => UiSounds.Appear(name),
            SoundID.ui_notify_complete => UiSounds.NoticeComplete(name),
            SoundID.ui_notify_fail => UiSounds.NoticeFail(name),
            SoundID.ui_lose => UiSounds.Lose(name),
            SoundID.ui_transition_slide => UiSounds.Slide(name),
            SoundID.ui_click => UiSounds.Click(name),
            SoundID.ui_confirm => UiSounds.Confirm(name),
            SoundID.ui_finish_appear => RewardSounds.FinishAppear(name),
            SoundID.ui_finish_winner => RewardSounds.Winner(name),
            SoundID.ui_finish_coin_count => RewardSounds.CoinTick(name),
            SoundID.ui_find_match_complete => UiSounds.MatchFound(name),
            SoundID.ui_garage_appear => UiSounds.GarageAppear(name),
            SoundID.ui_select_mode_appear => UiSounds.ModesAppear(name),
            SoundID.ui_select_mode_select => UiSounds.ModeSelect(name),
            SoundID.ui_spin_spin => RewardSounds.WheelSpin(name),
            SoundID.ui_spin_flash => RewardSounds.WheelStop(name),
            SoundID.ui_spin_reward => RewardSounds.WheelReward(name),
            _ => throw new ArgumentOutOfRangeException(nameof(id), id, "no such sound"),
        };
    }

    /// <summary>Synthesises a ride clip afresh (uncached).</summary>
    public static SoundClip Synthesise(RideClip clip)
    {
        var name = clip.ToString();
        return clip switch
        {
            >= RideClip.CarCrash1 and <= RideClip.CarCrash4 => CrashSounds.Crash(name, clip - RideClip.CarCrash1),
            >= RideClip.CarImpact1 and <= RideClip.CarImpact3 => CrashSounds.Impact(name, clip - RideClip.CarImpact1),
            >= RideClip.TrafficPass1 and <= RideClip.TrafficPass3 => TrafficSounds.Pass(name, clip - RideClip.TrafficPass1),
            RideClip.CarHorn1 => TrafficSounds.Horn(name, [415, 523], 0.5, 1),
            RideClip.CarHorn2 => TrafficSounds.Horn(name, [370, 466], 0.17, 2),
            RideClip.BusHorn1 => TrafficSounds.Horn(name, [311, 370], 0.85, 1, 0.04f),
            RideClip.BusHorn2 => TrafficSounds.Horn(name, [277, 349], 0.3, 2, 0.04f),
            RideClip.TruckHorn1 => TrafficSounds.Horn(name, [165, 196, 247], 1.25, 1, 0.1f),
            RideClip.TruckHorn2 => TrafficSounds.Horn(name, [147, 175, 220], 0.55, 2, 0.12f),
            RideClip.MetalScrapeLoop => CrashSounds.ScrapeLoop(name),
            RideClip.CoinLoop => RewardSounds.CoinRun(name),
            RideClip.Explosion => CrashSounds.Explosion(name),
            RideClip.Hit => CrashSounds.Hit(name),
            RideClip.LevelUp => RewardSounds.LevelUp(name),
            RideClip.FeatureUnlock => RewardSounds.FeatureUnlock(name),
            RideClip.MissionReward => RewardSounds.MissionReward(name),
            >= RideClip.Buy1 and <= RideClip.Buy3 => RewardSounds.Purchase(name, clip - RideClip.Buy1),
            RideClip.ClockTick => UiSounds.ClockTick(name),
            RideClip.ButtonClick => UiSounds.Click(name, 0.8),
            RideClip.MotorHorn => TrafficSounds.RiderHorn(name),
            RideClip.WheelieEnd => CrashSounds.WheelieLanding(name),
            RideClip.Rain => WeatherSounds.RainLoop(name),
            >= RideClip.Thunder1 and <= RideClip.Thunder3 => WeatherSounds.Thunder(name, clip - RideClip.Thunder1),
            _ => throw new ArgumentOutOfRangeException(nameof(clip), clip, "no such sound"),
        };
    }
}
