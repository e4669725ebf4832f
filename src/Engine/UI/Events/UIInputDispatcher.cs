namespace Lanesplit.Engine.UI;

/// <summary>
/// The scene's handle on the one UI input dispatcher (<see cref="UISystem"/>): a scene can check that it holds
/// exactly one. Pointer and keyboard dispatch run whether or not a scene carries one.
/// </summary>
public sealed class UIInputDispatcher : Component
{
    protected internal override void OnCreate() => UISystem.Ensure();

    /// <summary>The dispatcher itself.</summary>
    public UISystem System => UISystem.Ensure();
}
