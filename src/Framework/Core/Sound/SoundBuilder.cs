/*
 * Gathers the arguments of one sound request through chained setters, then hands them to
 * Main.Sound. The setters only store values, so they may come in any order before PlayWithID or
 * PlayWithClip. Nothing is reset after playing, so the same builder can play again with the same
 * settings.
 */
using Lanesplit.Engine;

namespace Kovra;

/// <summary>Collects a sound request step by step and plays it through the sound module.</summary>
public sealed class SoundBuilder
{
    private string _id = "";
    private SoundClip? _audioClip;
    private SoundType _audioType = SoundType.SFX;
    private float _startTime;
    private bool _loop;
    private float _playDelay;
    private Transform? _transform;
    /// <summary>
    /// Passed on as a non-null value, so it takes precedence over the volume in the table row; with
    /// duration 0 the target applies at once.
    /// </summary>
    private VolumeFade _volume = new(1f, 1f, 0f);
    private int _priority = 128;
    private MinMaxFloat _pitch = new(1f, 1f);
    private int _minDistance = 1;
    private int _maxDistance = 500;

    public SoundBuilder SetId(string id) { _id = id; return this; }
    public SoundBuilder SetClip(SoundClip audioClip) { _audioClip = audioClip; return this; }
    public SoundBuilder SetAudioType(SoundType audioType) { _audioType = audioType; return this; }
    public SoundBuilder SetStartTime(float startTime) { _startTime = startTime; return this; }
    public SoundBuilder SetLoop(bool loop) { _loop = loop; return this; }
    public SoundBuilder SetPlayDelay(float playDelay) { _playDelay = playDelay; return this; }
    public SoundBuilder SetPriority(int priority) { _priority = priority; return this; }
    public SoundBuilder SetPitch(MinMaxFloat pitch) { _pitch = pitch; return this; }
    public SoundBuilder SetVolume(VolumeFade volume) { _volume = volume; return this; }

    public SoundBuilder Set3D(Transform transform, int minDistance, int maxDistance)
    {
        // The position is read once, when the source starts; the sound does not follow the
        // transform afterwards.
        _transform = transform;
        _minDistance = minDistance;
        _maxDistance = maxDistance;
        return this;
    }

    public SoundBuilder PlayWithID()
    {
        // The channel comes from the table row, so SetAudioType has no effect here.
        Main.Sound.Play(_id, _volume, _startTime, _loop, _playDelay, _priority, _pitch, _transform, _minDistance, _maxDistance);
        return this;
    }

    public SoundBuilder PlayWithClip()
    {
        Main.Sound.PlayAudioClip(_audioClip, _audioType, _volume, _startTime, _loop, _playDelay, _priority, _pitch, _transform, _minDistance, _maxDistance);
        return this;
    }
}
