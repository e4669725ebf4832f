namespace Lanesplit.Engine;

/// <summary>
/// Something the mixer plays: clip sources and synthesised sounds share volume, mute, priority, mixer group and
/// 2D/3D placement. 3D emitters are heard from the listener with logarithmic roll-off between
/// <see cref="MinDistance"/> (full volume) and <see cref="MaxDistance"/> (where the fall-off stops) and are panned
/// by their side. Settings are changed on the main thread; the mixer reads them while it mixes, also there.
/// </summary>
public abstract class SoundEmitter : Component
{
    private float _volume = 1f;
    private int _priority = 128;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;

    internal int MixerSlot = -1;
    internal long StartStamp;
    internal float GainLeft, GainRight;
    internal bool GainPrimed;

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Silences the emitter; it keeps playing (and advancing) unheard.</summary>
    public bool Mute { get; set; }

    /// <summary>0 is the most important, 256 the least; past the voice limit the least important go unheard.</summary>
    public int Priority
    {
        get => _priority;
        set => _priority = Math.Clamp(value, 0, 256);
    }

    /// <summary>Placed in the world (attenuated and panned from the listener) rather than flat.</summary>
    public bool Is3D { get; set; }

    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = Math.Max(0.01f, value);
    }

    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = Math.Max(0.01f, value);
    }

    /// <summary>The bus it plays into; null means the master.</summary>
    public MixerGroup? Group { get; set; }

    /// <summary>Whether the voice limit left it audible in the last mixed block.</summary>
    public bool IsAudible { get; internal set; }

    internal bool InMixer => MixerSlot >= 0;

    /// <summary>Writes <paramref name="frames"/> interleaved stereo frames (before volume and placement); false once it has ended.</summary>
    internal abstract bool RenderVoice(Span<float> stereo, int frames);

    /// <summary>Moves on by <paramref name="frames"/> without output (a voice over the limit); false once it has ended.</summary>
    internal abstract bool SkipVoice(int frames);

    /// <summary>A paused voice is neither heard nor advanced.</summary>
    internal virtual bool IsHeld => false;

    /// <summary>Told when the mixer drops the voice because it ended.</summary>
    internal virtual void OnVoiceEnded() { }

    protected void StartMixing() => SoundMixer.Add(this);

    protected void StopMixing() => SoundMixer.Remove(this);

    protected internal override void OnDestroyed() => StopMixing();
}
