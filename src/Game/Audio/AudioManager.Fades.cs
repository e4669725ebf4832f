using System.Collections;
using Lanesplit.Engine;

/// <summary>
/// Stopping everything, and the fades around pause and ride start. Fades step once a frame on the hub's real
/// frame time, so they run while the ride is paused; a fade only moves volumes, so loops keep playing unheard.
/// </summary>
public sealed partial class AudioManager
{
    /// <summary>How fast a fade moves the level, per real second (0.7 to silence in about 0.28 s).</summary>
    public const float FadeRate = 2.5f;

    /// <summary>A fade-out stops once the level is this low.</summary>
    public const float FadeOutFloor = 0.02f;

    public float fadingMusicVolume, fadingSfxVolume;

    private Routine? _musicFade, _sfxFade;

    public void StopAll(bool stopSfx, bool stopMusic)
    {
        if (stopSfx) StopEvery(sfxList);
        if (stopMusic) StopEvery(musicList);
    }

    public void FadeOut()
    {
        FadeOutOnyMusic();
        FadeOutOnlySfx();
    }

    public void FadeOutOnyMusic()
    {
        fadingMusicVolume = musicVolume;
        Restart(ref _musicFade, FadeDown(musicList, () => fadingMusicVolume, v => fadingMusicVolume = v));
    }

    public void FadeOutOnlySfx()
    {
        fadingSfxVolume = sfxVolume;
        Restart(ref _sfxFade, FadeDown(sfxList, () => fadingSfxVolume, v => fadingSfxVolume = v));
    }

    public void FadeIn()
    {
        FadeInOnlyMusic();
        FadeInOnlySfx();
    }

    public void FadeInOnlyMusic()
    {
        fadingMusicVolume = 0f;
        Restart(ref _musicFade, FadeUp(musicList, () => fadingMusicVolume, v => fadingMusicVolume = v, () => musicVolume));
    }

    public void FadeInOnlySfx()
    {
        fadingSfxVolume = 0f;
        Restart(ref _sfxFade, FadeUp(sfxList, () => fadingSfxVolume, v => fadingSfxVolume = v, () => sfxVolume));
    }

    /// <summary>One fade per list at a time: a new one takes over from wherever the level is.</summary>
    private void Restart(ref Routine? running, IEnumerator fade)
    {
        if (running is { IsRunning: true }) StopRoutine(running);
        running = StartRoutine(fade);
    }

    private static IEnumerator FadeDown(List<Pair<SoundSource, float>> list, Func<float> level, Action<float> setLevel)
    {
        while (level() > FadeOutFloor)
        {
            setLevel(MathF.Max(0f, level() - FadeRate * MainManager.SmartRealTime));
            SetLevel(list, level());
            yield return null;
        }
    }

    private static IEnumerator FadeUp(List<Pair<SoundSource, float>> list, Func<float> level, Action<float> setLevel, Func<float> target)
    {
        while (level() < target())
        {
            setLevel(MathF.Min(target(), level() + FadeRate * MainManager.SmartRealTime));
            SetLevel(list, level());
            yield return null;
        }
    }

    private static void StopEvery(List<Pair<SoundSource, float>> list)
    {
        foreach (var entry in list)
            if (entry.First.IsAlive()) entry.First.Stop();
    }
}
