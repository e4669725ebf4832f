namespace Lanesplit.Engine;

/// <summary>
/// A continuous engine note made in the mixer. It is started with an event name, which fixes its timbre, and is
/// then driven by <see cref="Rpm"/>, <see cref="Load"/>, <see cref="Volume"/> and <see cref="Pitch"/>: the firing
/// frequency is rpm / 60 × cylinders / 2 (four-stroke) times the pitch; more load brightens the harmonics and
/// opens the intake noise. Volume changes glide over 5 ms, so short stutters are heard as they are set.
/// <see cref="EngineSounds"/> reaches a running sound by its event name.
/// </summary>
public sealed class EngineSound : SoundEmitter
{
    private const int Harmonics = 12;
    private const float MinRpm = 200f, MaxRpm = 25_000f;

    private static readonly List<EngineSound> Live = new();

    private readonly float[] _amplitudes = new float[Harmonics];
    private EngineTimbre _timbre = EngineTimbre.For("");
    private string _eventName = "";
    private float _rpm = 1000f;
    private float _load = 0.5f;
    private float _pitch = 1f;
    private bool _playing;
    private double _phase, _lopePhase;
    private float _lastFrequency = -1f;
    private float _cycleGain = 1f;
    private float _noiseLow;
    private uint _random = 1;

    /// <summary>The event name; setting it changes the timbre.</summary>
    public string EventName
    {
        get => _eventName;
        set
        {
            _eventName = value ?? "";
            _timbre = EngineTimbre.For(_eventName);
            _random = EngineTimbre.Hash(_eventName) | 1u;
        }
    }

    public EngineTimbre Timbre => _timbre;

    public float Rpm
    {
        get => _rpm;
        set => _rpm = float.IsNaN(value) ? MinRpm : Math.Clamp(value, MinRpm, MaxRpm);
    }

    /// <summary>Engine load, 0 (coasting) to 1 (full throttle).</summary>
    public float Load
    {
        get => _load;
        set => _load = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Multiplies the firing frequency, 0.1 to 4.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.1f, 4f);
    }

    public bool IsPlaying => _playing;

    /// <summary>The note's fundamental in hertz at the current rpm and pitch.</summary>
    public float FiringFrequency => _rpm / 60f * _timbre.Cylinders / 2f * _pitch;

    /// <summary>Starts the note with the timbre of <paramref name="eventName"/>.</summary>
    public void Play(string eventName)
    {
        EventName = eventName;
        Play();
    }

    public void Play()
    {
        _playing = true;
        if (IsActiveAndEnabled) StartMixing();
    }

    public void Stop()
    {
        _playing = false;
        StopMixing();
    }

    internal static EngineSound? Find(string eventName)
    {
        for (var i = Live.Count - 1; i >= 0; i--)
            if (string.Equals(Live[i]._eventName, eventName, StringComparison.OrdinalIgnoreCase) && Live[i].Owner.ActiveInHierarchy) return Live[i];
        return null;
    }

    protected internal override void OnCreate()
    {
        SoundSystem.EnsureRegistered();
        Live.Add(this);
    }

    protected internal override void OnEnabled()
    {
        if (_playing) StartMixing();
    }

    protected internal override void OnDisabled() => StopMixing();

    protected internal override void OnDestroyed()
    {
        Live.Remove(this);
        base.OnDestroyed();
    }

    internal static void ResetAll() => Live.Clear();

    internal override bool SkipVoice(int frames)
    {
        _phase = (_phase + FiringFrequency * frames / (double)SoundMixer.SampleRate) % 1.0;
        _lopePhase = (_lopePhase + FiringFrequency * 0.5 * frames / SoundMixer.SampleRate) % 1.0;
        _lastFrequency = FiringFrequency;
        return _playing;
    }

    internal override bool RenderVoice(Span<float> stereo, int frames)
    {
        var target = FiringFrequency;
        var start = _lastFrequency < 0 ? target : _lastFrequency;
        _lastFrequency = target;
        ShapeHarmonics(target);
        var t = _timbre;
        var noiseLevel = t.Noise * (0.25f + _load);
        var noiseCut = 1f - MathF.Exp(-2f * MathF.PI * (400f + 3f * target) / SoundMixer.SampleRate);
        var lope = t.Lope;
        const float output = 0.42f;
        for (var f = 0; f < frames; f++)
        {
            var hz = start + (target - start) * (f + 1) / frames;
            var advance = hz / SoundMixer.SampleRate;
            _phase += advance;
            if (_phase >= 1.0)
            {
                _phase -= Math.Floor(_phase);
                // Each firing differs a little from the last.
                _cycleGain = 1f + t.Roughness * (NextRandom() - 0.5f);
            }
            _lopePhase += advance * 0.5;
            if (_lopePhase >= 1.0) _lopePhase -= Math.Floor(_lopePhase);

            var angle = (float)(_phase * 2.0 * Math.PI);
            var s1 = MathF.Sin(angle);
            var c2 = 2f * MathF.Cos(angle);
            float prev = 0f, cur = s1, tone = 0f;
            for (var k = 0; k < Harmonics; k++)
            {
                tone += _amplitudes[k] * cur;
                var next = c2 * cur - prev; // sin((k+2)θ) from the two before it
                prev = cur;
                cur = next;
            }
            var sub = lope * MathF.Sin((float)(_lopePhase * 2.0 * Math.PI));
            _noiseLow += (NextRandom() * 2f - 1f - _noiseLow) * noiseCut;
            var pulse = 0.5f + 0.5f * s1;
            var sample = (tone * _cycleGain + sub + _noiseLow * noiseLevel * 3f * pulse) * output;
            stereo[f * 2] = sample;
            stereo[f * 2 + 1] = sample;
        }
        return _playing;
    }

    /// <summary>Harmonic k falls off as k^-tilt; load lowers the tilt (brighter), odd harmonics get the layout's boost.</summary>
    private void ShapeHarmonics(float fundamental)
    {
        var tilt = _timbre.HarmonicTilt * (1.35f - 0.7f * _load);
        var nyquistGuard = SoundMixer.SampleRate * 0.45f;
        var sum = 0f;
        for (var k = 0; k < Harmonics; k++)
        {
            var n = k + 1;
            var a = n == 1 ? 1f : MathF.Pow(n, -tilt) * (n % 2 == 1 ? 1f + _timbre.OddBoost : 1f);
            if (n > 1) a = MathF.Min(a, 0.8f); // the firing note stays the strongest partial
            if (n * fundamental > nyquistGuard) a = 0f;
            _amplitudes[k] = a;
            sum += a;
        }
        var norm = 1f / MathF.Max(1.5f, sum * 0.6f);
        for (var k = 0; k < Harmonics; k++) _amplitudes[k] *= norm;
    }

    private float NextRandom()
    {
        var x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
