namespace Lanesplit.Engine;

/// <summary>
/// Plays a clip through the mixer: play, stop, pause and unpause, loop, pitch (resampled), a playback position,
/// and short extra sounds layered over the clip with <see cref="PlayOnce"/>. Disabling the component or its
/// object stops it.
/// </summary>
public sealed class SoundSource : SoundEmitter
{
    private const int OnceSlots = 8;
    private readonly OnceVoice[] _once = new OnceVoice[OnceSlots];
    private float _pitch = 1f;
    private double _position;
    private bool _playing;
    private bool _paused;
    private int _onceCount;

    private struct OnceVoice
    {
        public SoundClip? Clip;
        public double Position;
        public float Gain;
    }

    public SoundClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>Playback speed and pitch together: 2 is an octave up and twice as fast. 0 to 4.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 4f);
    }

    /// <summary>Started and not paused (a paused source is not playing).</summary>
    public bool IsPlaying => _playing && !_paused;

    public bool IsPaused => _playing && _paused;

    /// <summary>Position in the clip, seconds. Set before <see cref="Play"/> to start there.</summary>
    public float PlaybackTime
    {
        get => Clip is null ? 0f : (float)(_position / Clip.SampleRate);
        set
        {
            if (Clip is null) return;
            _position = Math.Clamp(value, 0f, Clip.Length) * (double)Clip.SampleRate;
        }
    }

    /// <summary>
    /// Starts the clip from the playback position (0 unless set); restarts it from 0 when already playing.
    /// A source that is disabled or on an inactive object does not play.
    /// </summary>
    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled) return;
        if (_playing || _position >= Clip.Frames) _position = 0;
        _playing = true;
        _paused = false;
        StartMixing();
    }

    /// <summary>Stops the clip and every layered sound; the position goes back to 0.</summary>
    public void Stop()
    {
        _playing = false;
        _paused = false;
        _position = 0;
        ClearOnce();
        StopMixing();
    }

    public void Pause()
    {
        if (_playing) _paused = true;
    }

    public void Unpause() => _paused = false;

    /// <summary>
    /// Plays <paramref name="clip"/> once over whatever the source plays, with this source's volume, pitch and
    /// placement scaled by <paramref name="volumeScale"/>. Up to eight play at once; a ninth replaces the oldest.
    /// </summary>
    public void PlayOnce(SoundClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!IsActiveAndEnabled) return;
        clip.Make(); // here, not on the mixing thread
        if (_onceCount == OnceSlots)
        {
            Array.Copy(_once, 1, _once, 0, OnceSlots - 1);
            _onceCount--;
        }
        _once[_onceCount++] = new OnceVoice { Clip = clip, Position = 0, Gain = Math.Clamp(volumeScale, 0f, 1f) };
        _paused = false;
        StartMixing();
    }

    protected internal override void OnDisabled() => Stop();

    internal override bool IsHeld => _paused;

    internal override bool RenderVoice(Span<float> stereo, int frames)
    {
        stereo[..(frames * 2)].Clear();
        if (_playing && Clip is not null)
        {
            var ended = Resample(Clip, ref _position, Loop, 1f, stereo, frames, write: true);
            if (ended) EndMain();
        }
        RenderOnce(stereo, frames, write: true);
        return _playing || _onceCount > 0;
    }

    internal override bool SkipVoice(int frames)
    {
        if (_playing && Clip is not null && Resample(Clip, ref _position, Loop, 1f, default, frames, write: false)) EndMain();
        RenderOnce(default, frames, write: false);
        return _playing || _onceCount > 0;
    }

    internal override void OnVoiceEnded()
    {
        _playing = false;
        _paused = false;
    }

    private void EndMain()
    {
        _playing = false;
        _position = 0;
    }

    private void RenderOnce(Span<float> stereo, int frames, bool write)
    {
        for (var i = 0; i < _onceCount;)
        {
            ref var v = ref _once[i];
            if (Resample(v.Clip!, ref v.Position, false, v.Gain, stereo, frames, write))
            {
                Array.Copy(_once, i + 1, _once, i, _onceCount - i - 1);
                _once[--_onceCount] = default;
            }
            else i++;
        }
    }

    private void ClearOnce()
    {
        Array.Clear(_once);
        _onceCount = 0;
    }

    /// <summary>Adds (or skips over) <paramref name="frames"/> output frames of a clip; true when a non-looping clip ran out.</summary>
    private bool Resample(SoundClip clip, ref double position, bool loop, float gain, Span<float> stereo, int frames, bool write)
    {
        var step = _pitch * clip.SampleRate / (double)SoundMixer.SampleRate;
        var length = clip.Frames;
        if (!write)
        {
            position += step * frames;
            if (position < length) return false;
            if (!loop || length == 0) return true;
            position %= length;
            return false;
        }
        var samples = clip.Samples;
        var stereoClip = clip.Channels == 2;
        for (var f = 0; f < frames; f++)
        {
            if (position >= length)
            {
                if (!loop || length == 0) return true;
                position -= length * Math.Floor(position / length);
            }
            var i0 = (int)position;
            var frac = (float)(position - i0);
            var i1 = i0 + 1;
            if (i1 >= length) i1 = loop ? 0 : i0;
            float left, right;
            if (stereoClip)
            {
                left = samples[i0 * 2] + (samples[i1 * 2] - samples[i0 * 2]) * frac;
                right = samples[i0 * 2 + 1] + (samples[i1 * 2 + 1] - samples[i0 * 2 + 1]) * frac;
            }
            else left = right = samples[i0] + (samples[i1] - samples[i0]) * frac;
            stereo[f * 2] += left * gain;
            stereo[f * 2 + 1] += right * gain;
            position += step;
        }
        if (position >= length && !loop) return true;
        return false;
    }
}
