using Lanesplit.Engine;

/// <summary>
/// The game's own sound-effect player. This file holds the player's volume and mute choices, which the settings
/// group loads and saves; the sources they apply to are registered by the ride audio.
/// </summary>
[CreationHasSideEffects]
public sealed partial class AudioManager : SceneSingleton<AudioManager>
{
    public float sfxVolume = 0.7f;
    public bool sfxMute;
    public float musicVolume = 0.7f;
    public bool musicMute;

    public float SfxVolume
    {
        get => sfxVolume;
        set { sfxVolume = value; ApplySfxVolume(); }
    }

    public bool SfxMute
    {
        get => sfxMute;
        set { sfxMute = value; ApplySfxMute(); }
    }

    public float MusicVolume
    {
        get => musicVolume;
        set => musicVolume = value;
    }

    public bool MusicMute
    {
        get => musicMute;
        set => musicMute = value;
    }

    /// <summary>Gives every registered effect source its base volume times the effects volume.</summary>
    partial void ApplySfxVolume();

    /// <summary>Mutes or unmutes every registered effect source.</summary>
    partial void ApplySfxMute();

    /// <summary>Makes and registers the sources this manager plays.</summary>
    partial void CreateSources();

    protected override void OnCreate()
    {
        Owner.KeepAcrossScenes();
        CreateSources();
    }
}
