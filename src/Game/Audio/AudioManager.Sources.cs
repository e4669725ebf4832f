/*
 * Builds the ride audio at creation and keeps it adjustable afterwards. OnCreate calls
 * CreateSources, which makes a child object per clip, groups the variants into the arrays that
 * PlayAny draws from, and then calls RegisterSources. Registration pairs a source with its base
 * volume in sfxList, the list that the volume setter, mute, fades and StopAll walk. The playback
 * methods use the source fields directly, so CreateSources has to run before them. The clock tick
 * stays outside the list and gets its level from SetClockTickVolume.
 */
using Lanesplit.Engine;

/// <summary>
/// The ride audio's sources: one child object per sound or variant, each with a base volume, made at creation
/// from the sound bank and registered in order so that the effects volume, mute and fades reach them all. It
/// also holds the tunnel reverb zone and the engine-sound templates of the bikes.
/// </summary>
public sealed partial class AudioManager
{
    /// <summary>Engine-sound templates by bike sound event name.</summary>
    public List<BikeSoundPair> bikeSounds = new();

    /// <summary>The reverb zone shown while the bike is in a tunnel.</summary>
    public SceneObject reverbZone = null!;

    public SoundSource carCrash1Source = null!, carCrash2Source = null!, carCrash3Source = null!, carCrash4Source = null!;
    /// <summary>
    /// Base volumes are copied into sfxList by Register, so changing such a field after creation
    /// does not alter what is heard. With the default effects volume of 0.7, the first crash plays
    /// at 0.7 * 0.7 = 0.49 and the others at 0.6 * 0.7 = 0.42.
    /// </summary>
    public float carCrash1Volume = 0.7f, carCrash2Volume = 0.6f, carCrash3Volume = 0.6f, carCrash4Volume = 0.6f;
    public SoundSource carImpact1Source = null!, carImpact2Source = null!, carImpact3Source = null!;
    public float carImpact1Volume = 1f, carImpact2Volume = 1f, carImpact3Volume = 1f;
    public SoundSource trafficPass1Source = null!, trafficPass2Source = null!, trafficPass3Source = null!;
    public float trafficPass1Volume = 1f, trafficPass2Volume = 1f, trafficPass3Volume = 1f;
    public SoundSource carHorn1Source = null!, carHorn2Source = null!, busHorn1Source = null!, busHorn2Source = null!, truckHorn1Source = null!, truckHorn2Source = null!;
    public float carHorn1Volume = 1f, carHorn2Volume = 1f, busHorn1Volume = 1f, busHorn2Volume = 1f, truckHorn1Volume = 1f, truckHorn2Volume = 1f;
    public SoundSource metalScrapeLoopSource = null!;
    public float metalScrapeLoopVolume = 0.4f;
    public SoundSource coinLoopSource = null!, explosionSource = null!, hitSource = null!, levelUpSource = null!, featureUnlockSource = null!, missionRewardSource = null!;
    public float coinLoopVolume = 1f, explosionVolume = 1f, hitVolume = 1f, levelUpVolume = 1f, featureUnlockVolume = 1f, missionRewardVolume = 1f;

    /// <summary>Base volume of the purchase sounds.</summary>
    public float buyVolume = 0.8f;

    /// <summary>The purchase sound played next.</summary>
    public int buySourceIndex;

    /// <summary>The purchase sounds, played in turn.</summary>
    public List<SoundSource> buySourceList = new();

    public SoundSource clockTickSource = null!;
    /// <summary>
    /// Unlike the registered base volumes, this one is read again on each SetClockTickVolume call,
    /// so a change takes effect at the next call.
    /// </summary>
    public float clockTickVolume = 1f;
    public SoundSource buttonClickSource = null!;
    public float buttonClickVolume = 0.5f;
    public SoundSource motorHornSource = null!;
    public float motorHornVolume = 1f;
    public SoundSource wheelieEndSource = null!;
    public float wheelieEndVolume = 1f;
    public SoundSource rainSource = null!;
    public float rainVolume = 1f;
    public SoundSource thunder1Source = null!, thunder2Source = null!, thunder3Source = null!;
    public float thunder1Volume = 1f, thunder2Volume = 1f, thunder3Volume = 1f;

    /// <summary>The registered effect sources with their base volumes.</summary>
    public readonly List<Pair<SoundSource, float>> sfxList = new();

    /// <summary>The registered music sources; music is played by the framework's sound manager, so it stays empty.</summary>
    public readonly List<Pair<SoundSource, float>> musicList = new();

    /// <summary>
    /// Variant groups for PlayAny, which does nothing on an empty array; until CreateSources fills
    /// them, these sounds are silently skipped.
    /// </summary>
    private SoundSource[] _crashes = [], _impacts = [], _passes = [], _carHorns = [], _busHorns = [], _truckHorns = [], _thunders = [];

    /// <summary>Makes the hidden tunnel reverb and every source, then registers the effect sources.</summary>
    partial void CreateSources()
    {
        // The zone is configured first and then deactivated, so no reverb applies until the object
        // is made active.
        reverbZone = new SceneObject("TunnelReverb");
        reverbZone.SetParent(Owner, false);
        var zone = reverbZone.Add<ReverbZone>();
        zone.Wet = 0.4f;
        zone.DecayTime = 1.8f;
        reverbZone.SetActive(false);

        carCrash1Source = Source(RideClip.CarCrash1);
        carCrash2Source = Source(RideClip.CarCrash2);
        carCrash3Source = Source(RideClip.CarCrash3);
        carCrash4Source = Source(RideClip.CarCrash4);
        carImpact1Source = Source(RideClip.CarImpact1);
        carImpact2Source = Source(RideClip.CarImpact2);
        carImpact3Source = Source(RideClip.CarImpact3);
        trafficPass1Source = Source(RideClip.TrafficPass1);
        trafficPass2Source = Source(RideClip.TrafficPass2);
        trafficPass3Source = Source(RideClip.TrafficPass3);
        carHorn1Source = Source(RideClip.CarHorn1);
        carHorn2Source = Source(RideClip.CarHorn2);
        busHorn1Source = Source(RideClip.BusHorn1);
        busHorn2Source = Source(RideClip.BusHorn2);
        truckHorn1Source = Source(RideClip.TruckHorn1);
        truckHorn2Source = Source(RideClip.TruckHorn2);
        metalScrapeLoopSource = Source(RideClip.MetalScrapeLoop);
        coinLoopSource = Source(RideClip.CoinLoop);
        explosionSource = Source(RideClip.Explosion);
        hitSource = Source(RideClip.Hit);
        levelUpSource = Source(RideClip.LevelUp);
        featureUnlockSource = Source(RideClip.FeatureUnlock);
        missionRewardSource = Source(RideClip.MissionReward);
        // List order is play order: PlayBuy starts at buySourceIndex and wraps, giving Buy1, Buy2,
        // Buy3, Buy1. A further clip added here is also registered, because RegisterSources loops
        // over the list.
        buySourceList.AddRange([Source(RideClip.Buy1), Source(RideClip.Buy2), Source(RideClip.Buy3)]);
        clockTickSource = Source(RideClip.ClockTick);
        // The tick is not in sfxList, so ApplySfxVolume never sets it; this is its level until the
        // first SetClockTickVolume call, which works in the effects volume and mute itself.
        clockTickSource.Volume = clockTickVolume;
        buttonClickSource = Source(RideClip.ButtonClick);
        motorHornSource = Source(RideClip.MotorHorn);
        wheelieEndSource = Source(RideClip.WheelieEnd);
        rainSource = Source(RideClip.Rain);
        thunder1Source = Source(RideClip.Thunder1);
        thunder2Source = Source(RideClip.Thunder2);
        thunder3Source = Source(RideClip.Thunder3);

        // The arrays copy the references held by the fields at this moment, so they must be filled
        // after the sources are made, or they would hold nulls. A new variant needs its field, its
        // creation above, a place in its array and a Register call.
        _crashes = [carCrash1Source, carCrash2Source, carCrash3Source, carCrash4Source];
        _impacts = [carImpact1Source, carImpact2Source, carImpact3Source];
        _passes = [trafficPass1Source, trafficPass2Source, trafficPass3Source];
        _carHorns = [carHorn1Source, carHorn2Source];
        _busHorns = [busHorn1Source, busHorn2Source];
        _truckHorns = [truckHorn1Source, truckHorn2Source];
        _thunders = [thunder1Source, thunder2Source, thunder3Source];

        bikeSounds.AddRange(BikeSoundTemplates.Register());
        // Registration comes last because sfxList stores the source objects themselves, not the
        // fields.
        RegisterSources();
    }

    /// <summary>
    /// Makes a child of Owner named after the clip, so the source stays with the manager, which is
    /// kept across scenes. The clip and its loop flag come from SoundBank; volume and mute are left
    /// for registration to apply.
    /// </summary>
    private SoundSource Source(RideClip clip)
    {
        var holder = new SceneObject(clip.ToString());
        holder.SetParent(Owner, false);
        var source = holder.Add<SoundSource>();
        source.Clip = SoundBank.Get(clip);
        source.Loop = SoundBank.Loops(clip);
        return source;
    }

    /// <summary>
    /// Fills sfxList from the source and base volume fields; a source left out here would ignore
    /// the effects volume, mute, fades and StopAll.
    /// </summary>
    private void RegisterSources()
    {
        Register(carCrash1Source, carCrash1Volume);
        Register(carCrash2Source, carCrash2Volume);
        Register(carCrash3Source, carCrash3Volume);
        Register(carCrash4Source, carCrash4Volume);
        Register(carImpact1Source, carImpact1Volume);
        Register(carImpact2Source, carImpact2Volume);
        Register(carImpact3Source, carImpact3Volume);
        Register(trafficPass1Source, trafficPass1Volume);
        Register(trafficPass2Source, trafficPass2Volume);
        Register(trafficPass3Source, trafficPass3Volume);
        Register(carHorn1Source, carHorn1Volume);
        Register(carHorn2Source, carHorn2Volume);
        Register(busHorn1Source, busHorn1Volume);
        Register(busHorn2Source, busHorn2Volume);
        Register(truckHorn1Source, truckHorn1Volume);
        Register(truckHorn2Source, truckHorn2Volume);
        Register(metalScrapeLoopSource, metalScrapeLoopVolume);
        Register(coinLoopSource, coinLoopVolume);
        Register(explosionSource, explosionVolume);
        Register(hitSource, hitVolume);
        Register(levelUpSource, levelUpVolume);
        Register(featureUnlockSource, featureUnlockVolume);
        Register(missionRewardSource, missionRewardVolume);
        // Every purchase sound follows the effects volume and mute, however many there are.
        foreach (var buy in buySourceList) Register(buy, buyVolume);
        Register(motorHornSource, motorHornVolume);
        Register(buttonClickSource, buttonClickVolume);
        Register(wheelieEndSource, wheelieEndVolume);
        Register(rainSource, rainVolume);
        Register(thunder1Source, thunder1Volume);
        Register(thunder2Source, thunder2Volume);
        Register(thunder3Source, thunder3Volume);
        // Register only stores pairs, so the current volume and mute are pushed to the sources
        // once here; otherwise they would apply only after the next settings change.
        ApplySfxVolume();
        ApplySfxMute();
    }

    /// <summary>
    /// Does not check for duplicates: a source registered twice would be set twice by SetLevel, and
    /// the later base volume would win.
    /// </summary>
    private void Register(SoundSource source, float baseVolume) => sfxList.Add(new Pair<SoundSource, float>(source, baseVolume));

    /// <summary>
    /// Runs from the SfxVolume setter too. It replaces whatever level a fade has reached, but a
    /// fade still running overwrites it again at its next step.
    /// </summary>
    partial void ApplySfxVolume() => SetLevel(sfxList, sfxVolume);

    partial void ApplySfxMute()
    {
        // Mute is a separate flag and leaves Volume alone, so unmuting brings back the level last
        // set without recomputing it.
        foreach (var entry in sfxList)
            if (entry.First.IsAlive()) entry.First.Mute = sfxMute;
    }

    /// <summary>Every source of the list at its base volume times <paramref name="level"/>.</summary>
    private static void SetLevel(List<Pair<SoundSource, float>> list, float level)
    {
        // The level multiplies the stored base, not the current Volume, so repeated calls do not
        // compound and a source can come back from silence. The scrape loop at base 0.4 gets 0.28
        // at level 0.7, and 0.28 again if called twice. Sources no longer alive are skipped, and
        // an empty list is a no-op.
        foreach (var entry in list)
            if (entry.First.IsAlive()) entry.First.Volume = entry.Second * level;
    }
}
