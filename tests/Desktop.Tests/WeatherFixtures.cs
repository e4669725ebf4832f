using Lanesplit.Engine;
using Lanesplit.Engine.Desktop;

namespace Lanesplit.Desktop.Tests;

/// <summary>
/// "ride-weather": a ride in a chosen location, time of day and weather, LANESPLIT_WEATHER =
/// "Location/TimeOfDay/weather index/fall" (fall: none, or wet to have the weather's rain or snow fall), e.g.
/// "City/Night/0/none" or "Winter/Noon/1/wet". The ride's own draw is steered by keeping only the chosen weather
/// and seeding the random numbers so that the precipitation draw comes out as asked.
/// </summary>
public static class WeatherFixtures
{
    public const string Variable = "LANESPLIT_WEATHER";

    public static void RideInWeather(DesktopHost host)
    {
        var parts = (Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } v ? v : "Highway/Noon/0/none").Split('/');
        var location = Enum.Parse<Location>(parts[0]);
        var time = Enum.Parse<TimeOfDay>(parts[1]);
        var index = int.Parse(parts[2], System.Globalization.CultureInfo.InvariantCulture);
        var wet = parts.Length > 3 && parts[3] == "wet";
        GameStateManager.timeOfDay = time;
        Globals.graphicsQuality = GraphicsQuality.High;
        Globals.showWeatherEffects = wet;
        Environment.SetEnvironmentVariable(RideFixtures.SceneVariable, RideScenes.NameOf(location, time == TimeOfDay.Night));
        RideFixtures.Ride(host, () =>
        {
            var weather = WeatherManager.Instance;
            var list = weather.ListFor(time);
            var chosen = list[Math.Clamp(index, 0, list.Count - 1)];
            list.Clear();
            list.Add(chosen);
            EngineRandom.Seed(SeedForFall(wet));
        });
        new SceneObject("Weather report").Add<WeatherReport>();
    }

    /// <summary>A seed whose first draw picks the one weather and whose second says whether rain or snow falls.</summary>
    private static int SeedForFall(bool falls)
    {
        for (var seed = 1; ; seed++)
        {
            var r = new Random(seed);
            r.Next(0, 1);
            if ((r.Next(0, 4) == 0) == falls) return seed;
        }
    }

    private sealed class WeatherReport : Component
    {
        protected override void OnFirstFrame()
            => Console.WriteLine($"weather={WeatherManager.Instance.GetActiveWeather()?.weatherName} raining={GameStateManager.isRaining} " +
                                 $"snowing={GameStateManager.isSnowing} flare={GameStateManager.isLensFlareActive}");
    }
}
