using Lanesplit.App;
using Lanesplit.Engine;
using Lanesplit.Engine.Desktop;

DesktopOptions options;
try
{
    options = DesktopOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    return 64;
}

var host = new DesktopHost(options);
return host.Run(_ =>
{
    Kovra.FrameworkBootstrap.Start();
    GameBoot.LoadSavedState();
    Scenes.Register(StartScreen.SceneName, StartScreen.Build);
    Scenes.Load(StartScreen.SceneName);
});
