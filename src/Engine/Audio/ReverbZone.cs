namespace Lanesplit.Engine;

/// <summary>
/// Adds reverb to the whole mix while it is enabled and the listener is inside it. Within
/// <see cref="MinDistance"/> of the zone's object the full <see cref="Wet"/> level applies, fading out towards
/// <see cref="MaxDistance"/>; the default distances cover the whole world, so switching the zone's object on and
/// off switches the reverb.
/// </summary>
public sealed class ReverbZone : Component
{
    private static readonly List<ReverbZone> Active = new();
    private float _wet = 0.45f;
    private float _decay = 1.6f;

    public float MinDistance { get; set; } = float.PositiveInfinity;
    public float MaxDistance { get; set; } = float.PositiveInfinity;

    /// <summary>Level of the reverberated signal added to the mix, 0 to 1.</summary>
    public float Wet
    {
        get => _wet;
        set => _wet = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Seconds for the tail to fall by 60 dB.</summary>
    public float DecayTime
    {
        get => _decay;
        set => _decay = Math.Clamp(value, 0.1f, 10f);
    }

    internal static List<ReverbZone> ActiveZones => Active;

    protected internal override void OnEnabled()
    {
        SoundSystem.EnsureRegistered();
        if (!Active.Contains(this)) Active.Add(this);
    }

    protected internal override void OnDisabled() => Active.Remove(this);

    /// <summary>How much of this zone's reverb a listener at <paramref name="listener"/> hears, 0 to 1.</summary>
    public float BlendAt(System.Numerics.Vector3 listener)
    {
        if (float.IsPositiveInfinity(MinDistance)) return 1f;
        var d = System.Numerics.Vector3.Distance(listener, Transform.Position);
        if (d <= MinDistance) return 1f;
        if (d >= MaxDistance) return 0f;
        return 1f - (d - MinDistance) / (MaxDistance - MinDistance);
    }

    internal static void ResetAll() => Active.Clear();
}
