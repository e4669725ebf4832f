/*
 * Registers with the observer on creation, plays each setup through Main.Sound when the topic is
 * announced, and unregisters on destruction. Play and Stop read typePlay at call time, so it must
 * be unchanged between them for Stop to address the same sounds.
 */
using Lanesplit.Engine;

namespace Kovra;

/// <summary>Plays a fixed list of requests whenever the topic "SoundEvent" is announced.</summary>
public sealed class SoundEvent : Component
{
    public const string Topic = "SoundEvent";

    public enum ETypePlay
    {
        ID = 0,
        Clip = 1,
    }

    public ETypePlay typePlay = ETypePlay.ID;
    public SoundSetup[] soundSetupInfo = [new()];

    /// <summary>
    /// Stays null if the observer was gone at creation; OnDestroyed then has nothing to remove.
    /// </summary>
    private ObserverManager.CallBackObserver? _listener;

    public void Play(object? data) => Play();

    public void Play()
    {
        foreach (var setup in soundSetupInfo)
        {
            if (typePlay == ETypePlay.Clip) Main.Sound.PlayClip(setup);
            else Main.Sound.PlayID(setup);
        }
    }

    public void Stop()
    {
        foreach (var setup in soundSetupInfo)
        {
            if (typePlay == ETypePlay.Clip)
            {
                // Stop(SoundClip) reads the clip's name, so a null clip is skipped.
                if (setup.audioClip is not null) Main.Sound.Stop(setup.audioClip);
            }
            else Main.Sound.Stop(setup.id);
        }
    }

    protected override void OnCreate()
    {
        if (!Main.Observer.IsAlive()) return;
        _listener = Play;
        Main.Observer.Add(Topic, _listener);
    }

    protected override void OnDestroyed()
    {
        if (_listener is not null && Main.Observer.IsAlive()) Main.Observer.Remove(Topic, _listener);
    }
}
