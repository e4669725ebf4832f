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

GameBoot.Prepare(); // sounds and settings, on worker threads while the window opens
var host = new DesktopHost(options);
return host.Run(_ => GameBoot.Run());
