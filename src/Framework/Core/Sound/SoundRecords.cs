using Lanesplit.Engine;
using Lanesplit.Engine.Tweening;

namespace Kovra;

public enum SoundType
{
    MUSIC = 0,
    SFX = 1,
}

/// <summary>One row of the sound table.</summary>
public sealed class SoundData
{
    public string id = "";
    public SoundClip? audioClip;
    public SoundType type = SoundType.SFX;
    public float volume = 1f;
    public MinMaxFloat pitch = new(1f, 1f);
    public string group = "Default";
}

/// <summary>The sound table and the channel capacities.</summary>
public sealed class ListSoundSO
{
    public string filePathSoundID = "Assets";
    public int maxCapacityMusic = 5;
    public int maxCapacitySFX = 25;
    public List<SoundData> _listSoundInfos = new();

    public List<SoundData> ListSoundInfos => _listSoundInfos;
}

/// <summary>A volume fade: from <see cref="init"/> to <see cref="target"/> over <see cref="duration"/> seconds.</summary>
public sealed class VolumeFade
{
    public float init;
    public float target = 1f;
    public float duration;

    public VolumeFade() { }

    public VolumeFade(float init, float target, float duration)
    {
        this.init = init;
        this.target = target;
        this.duration = duration;
    }
}

/// <summary>A request to play a sound by id or by clip.</summary>
public sealed class SoundSetup
{
    public string id = "";
    public SoundClip? audioClip;
    public SoundType type = SoundType.SFX;
    public float startTime;
    public bool loop;
    public VolumeFade? volumeFade;
    public int priority = 128;
    public MinMaxFloat? pitch;
    public float playDelay;
    public Transform? transform;
    public int minDistance = 1;
    public int maxDistance = 500;

    public SoundSetup() { }

    public SoundSetup(string id, SoundClip? audioClip = null, SoundType type = SoundType.SFX, float startTime = 0f, bool loop = false,
        VolumeFade? volume = null, float playDelay = 0f, int priority = 128, MinMaxFloat? pitch = null, Transform? transform = null,
        int minDistance = 1, int maxDistance = 500)
    {
        this.id = id;
        this.audioClip = audioClip;
        this.type = type;
        this.startTime = startTime;
        this.loop = loop;
        volumeFade = volume ?? new VolumeFade(0f, 1f, 0f);
        this.playDelay = playDelay;
        this.priority = priority;
        this.pitch = pitch;
        this.transform = transform;
        this.minDistance = minDistance;
        this.maxDistance = maxDistance;
    }
}

/// <summary>A started sound: what it plays, on which pooled source, and its volume before the channel volume.</summary>
public sealed class PlayingSound
{
    public SoundData SoundData = new();
    public SoundSource AudioSource = null!;
    public bool IsPaused;
    public float RawVolume = 1f;

    /// <summary>The volume fade running for this sound, if it is the one being faded.</summary>
    internal TweenHandle Fade;

    public bool IsPlaying => AudioSource.IsAlive() && AudioSource.IsPlaying;
}
