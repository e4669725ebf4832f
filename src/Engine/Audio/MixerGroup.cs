namespace Lanesplit.Engine;

/// <summary>
/// A named bus of the mixer with its own volume and mute; every group feeds its parent and finally the master.
/// Emitters without a group play straight into the master.
/// </summary>
public sealed class MixerGroup
{
    private float _volume = 1f;

    internal MixerGroup(string name, MixerGroup? parent)
    {
        Name = name;
        Parent = parent;
    }

    public string Name { get; }

    public MixerGroup? Parent { get; }

    /// <summary>0 (silent) to 1 (as mixed).</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Mute { get; set; }

    /// <summary>The gain this group applies after its parents' volumes and mutes.</summary>
    public float EffectiveVolume
    {
        get
        {
            var gain = 1f;
            for (var g = this; g is not null; g = g.Parent)
            {
                if (g.Mute) return 0f;
                gain *= g._volume;
            }
            return gain;
        }
    }

    /// <summary>The gain of this group and its parents up to, not including, <paramref name="root"/>.</summary>
    internal float GainBelow(MixerGroup root)
    {
        var gain = 1f;
        for (var g = this; g is not null && g != root; g = g.Parent)
        {
            if (g.Mute) return 0f;
            gain *= g._volume;
        }
        return gain;
    }

    public override string ToString() => Parent is null ? Name : $"{Parent}/{Name}";
}
