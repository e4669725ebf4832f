namespace Lanesplit.Engine;

/// <summary>
/// The ears of the mix: 3D emitters are heard from this object's position and orientation. The most recently
/// enabled listener is the one in use.
/// </summary>
public sealed class SoundListener : Component
{
    private static readonly List<SoundListener> Listening = new();

    /// <summary>The listener in use, or null (3D emitters are then heard from the world origin).</summary>
    public static SoundListener? Current => Listening.Count == 0 ? null : Listening[^1];

    protected internal override void OnEnabled()
    {
        SoundSystem.EnsureRegistered();
        Listening.Remove(this);
        Listening.Add(this);
    }

    protected internal override void OnDisabled() => Listening.Remove(this);

    internal static void ResetAll() => Listening.Clear();
}
