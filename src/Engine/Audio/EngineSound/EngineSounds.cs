namespace Lanesplit.Engine;

/// <summary>
/// Engine sounds by event name: start one, then set its volume, pitch, rpm and load by the same name.
/// Starting a name that an existing <see cref="EngineSound"/> already carries (for instance one placed on a
/// loaded sound template) plays that one; otherwise a new object is made for it.
/// </summary>
public static class EngineSounds
{
    public static EngineSound Start(string eventName)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        var sound = EngineSound.Find(eventName) ?? new SceneObject("Engine sound " + eventName).Add<EngineSound>();
        sound.Play(eventName);
        return sound;
    }

    public static EngineSound? Find(string eventName) => EngineSound.Find(eventName);

    public static bool IsPlaying(string eventName) => EngineSound.Find(eventName)?.IsPlaying == true;

    /// <summary>Each setter returns false when no sound has that event name.</summary>
    public static bool SetVolume(string eventName, float volume)
    {
        var sound = EngineSound.Find(eventName);
        if (sound is not null) sound.Volume = volume;
        return sound is not null;
    }

    public static bool SetPitch(string eventName, float pitch)
    {
        var sound = EngineSound.Find(eventName);
        if (sound is not null) sound.Pitch = pitch;
        return sound is not null;
    }

    public static bool SetRpm(string eventName, float rpm)
    {
        var sound = EngineSound.Find(eventName);
        if (sound is not null) sound.Rpm = rpm;
        return sound is not null;
    }

    public static bool SetLoad(string eventName, float load)
    {
        var sound = EngineSound.Find(eventName);
        if (sound is not null) sound.Load = load;
        return sound is not null;
    }

    public static void Stop(string eventName) => EngineSound.Find(eventName)?.Stop();
}
