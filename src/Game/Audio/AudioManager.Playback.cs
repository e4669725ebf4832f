using Kovra;
using Lanesplit.Engine;

/// <summary>What the ride and the menus ask the ride audio to play; variants are picked at random.</summary>
public sealed partial class AudioManager
{
    public void PlayCarCrash() => PlayAny(_crashes);

    public void PlayCarImpact() => PlayAny(_impacts);

    public void PlayTrafficPass() => PlayAny(_passes);

    /// <summary>The horn of a bumped vehicle, by its kind.</summary>
    public void PlayHorn(HornType hornType)
    {
        switch (hornType)
        {
            case HornType.Bus: PlayBusHorn(); break;
            case HornType.Truck: PlayTruckHorn(); break;
            default: PlayCarHorn(); break;
        }
    }

    public void PlayCarHorn() => PlayAny(_carHorns);

    public void PlayBusHorn() => PlayAny(_busHorns);

    public void PlayTruckHorn() => PlayAny(_truckHorns);

    /// <summary>Starts the scrape loop unless it is already going.</summary>
    public void PlayMetalScrapeLoop()
    {
        if (!metalScrapeLoopSource.IsPlaying) metalScrapeLoopSource.Play();
    }

    public void StopMetalScrapeLoop()
    {
        if (metalScrapeLoopSource.IsPlaying) metalScrapeLoopSource.Stop();
    }

    public void PlayCoinCounter() => coinLoopSource.Play();

    public void PlayExplosion() => explosionSource.Play();

    /// <summary>The hit, at a random pitch so repeats do not sound alike.</summary>
    public void PlayHit()
    {
        hitSource.Pitch = EngineRandom.Range(0.7f, 1.3f);
        hitSource.Play();
    }

    public void PlayLevelUp() => levelUpSource.Play();

    public void PlayFeatureUnlock() => featureUnlockSource.Play();

    public void PlayMissionReward() => missionRewardSource.Play();

    /// <summary>Plays the next purchase sound; the next call plays the one after it, round again after the last.</summary>
    public void PlayBuy()
    {
        if (buySourceList.Count == 0) return;
        buySourceIndex %= buySourceList.Count;
        buySourceList[buySourceIndex].Play();
        buySourceIndex = (buySourceIndex + 1) % buySourceList.Count;
    }

    public void PlayClockTick() => clockTickSource.Play();

    public void StopClockTick() => clockTickSource.Stop();

    /// <summary>The tick's loudness: silent with effects muted, else the effects volume times <paramref name="volume"/> times its own.</summary>
    public void SetClockTickVolume(float volume) => clockTickSource.Volume = sfxMute ? 0f : sfxVolume * volume * clockTickVolume;

    /// <summary>The interface click, played by the framework's sound manager.</summary>
    public void PlayButtonClick()
        => Main.Sound.OrNull()?.Play(nameof(SoundID.ui_click), null, 0f, false, 0f, 128, null, null, 1, 500);

    public void PlayMotorHorn() => motorHornSource.Play();

    public void StopMotorHorn() => motorHornSource.Stop();

    public void PlayWheelieEnd() => wheelieEndSource.Play();

    public void PlayRain() => rainSource.Play();

    public void StopRain() => rainSource.Stop();

    public void PlayThunder() => PlayAny(_thunders);

    /// <summary>Music belongs to the framework's sound manager; the menus and the ride still call these at their start.</summary>
    public void PlayMenuMusic() { }

    public void PlayInGameMusic() { }

    public void StopInGameMusic() { }

    private static void PlayAny(SoundSource[] variants)
    {
        if (variants.Length > 0) variants[EngineRandom.Range(0, variants.Length)].Play();
    }
}
