using Lanesplit.Engine.Desktop;

namespace Lanesplit.Desktop.Tests;

/// <summary>
/// Window tests run each scene in a child process, because the window library allows one window per process:
/// <c>Desktop.Tests fixture NAME --frames N --screenshot FILE</c>.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 2 || args[0] != "fixture")
        {
            Console.Error.WriteLine("usage: Desktop.Tests fixture NAME [--frames N] [--screenshot FILE]");
            return 64;
        }
        if (!WindowFixtures.All.TryGetValue(args[1], out var setup))
        {
            Console.Error.WriteLine($"unknown fixture '{args[1]}'; known: {string.Join(", ", WindowFixtures.All.Keys)}");
            return 64;
        }
        var options = DesktopOptions.Parse(args.Skip(2).ToArray());
        options.Title = "Lanesplit fixture " + args[1];
        return new DesktopHost(options).Run(setup);
    }
}
