using Lanesplit.Engine;

namespace Kovra;

/// <summary>
/// The application's way in: starts the framework hub once, with the module selection and configuration registered
/// in the assets (else the shipped ones), kept across scenes and logging each module's initialisation.
/// Call it from the first scene's build, before anything that uses a module.
/// </summary>
public static class FrameworkBootstrap
{
    /// <summary>The hub already running, or a new one started with these settings.</summary>
    public static Main Start(MainModules? modules = null, ConfigInit? config = null, bool logInit = true)
    {
        var running = World.FindFirst<Main>(includeInactive: true);
        if (running.IsAlive() && running.mainModules is not null) return running;
        return Main.CreateHub(modules, config, keepAcrossScenes: true, logInit);
    }
}
