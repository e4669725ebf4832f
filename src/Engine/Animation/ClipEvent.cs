namespace Lanesplit.Engine.Animation;

/// <summary>
/// A moment of a clip that calls code: its <see cref="Call"/> when set, the player's event listeners and the
/// components on the player's object that implement <see cref="IClipEventListener"/>, with <see cref="Name"/>.
/// </summary>
public sealed record ClipEvent(float Time, string Name, Action? Call = null);

/// <summary>A component told about the events of the clips played on its object.</summary>
public interface IClipEventListener
{
    void OnClipEvent(string name);
}
