using Lanesplit.Engine;

namespace Kovra;

/// <summary>
/// Base of every framework module: registers with the hub when created, unregisters when destroyed, and is
/// initialised once by the hub through <see cref="OnInit"/>. Subclasses that override the creation or destruction
/// hooks call the base first.
/// </summary>
public abstract class GameFrameworkComponent : Component
{
    /// <summary>True once the hub has run <see cref="OnInit"/> (successfully or not).</summary>
    public bool IsInitialized { get; internal set; }

    public abstract void OnInit();

    protected override void OnCreate() => Main.Register(this);

    protected override void OnDestroyed() => Main.UnRegister(this);
}
