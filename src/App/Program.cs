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
return host.Run(_ => GameBoot.Run());
