using System.Numerics;
using Lanesplit.Engine;

/// <summary>
/// The weathers of each location by time of day, and their sky materials registered as "_Skybox/SkyboxMat_" +
/// name: a dry and a wet weather at noon, in the evening and at night, each with its own sky gradient, fog,
/// ambient light and scenery tint. Night skies carry stars unless clouded over.
/// </summary>
public static class WeatherContent
{
    /// <summary>One weather together with the sky it is drawn under.</summary>
    public sealed record Entry(Weather Weather, Colour Zenith, Colour Horizon, bool Stars);

    public static List<Weather> For(Location location, TimeOfDay time)
    {
        var list = new List<Weather>();
        foreach (var entry in Entries(location, time))
        {
            RegisterSky(entry);
            list.Add(entry.Weather);
        }
        return list;
    }

    public static IEnumerable<Entry> Entries(Location location, TimeOfDay time)
    {
        var look = RideLook.For(location);
        var name = location.ToString() + time;
        var warm = location == Location.Desert ? new Colour(1.05f, 0.97f, 0.88f) : location == Location.Winter ? new Colour(0.95f, 0.98f, 1.05f) : Colour.White;
        switch (time)
        {
            case TimeOfDay.Evening:
                yield return new(new Weather
                {
                    weatherName = name + "Sunset",
                    fogColor = new(0.86f, 0.52f, 0.38f),
                    ambientColor = new(0.42f, 0.32f, 0.34f),
                    diffuseColor = new Colour(1f, 0.78f, 0.62f) * warm,
                    bottomColor = new(0.35f, 0.22f, 0.2f),
                    lensFlarePosition = new(-260f, 45f, 700f),
                    sunOrientation = SunOrientation.Left,
                }, new(0.22f, 0.22f, 0.48f), new(0.98f, 0.56f, 0.32f), false);
                yield return new(new Weather
                {
                    weatherName = name + "Dusk",
                    fogColor = new(0.5f, 0.38f, 0.42f),
                    ambientColor = new(0.34f, 0.28f, 0.33f),
                    diffuseColor = new Colour(0.84f, 0.7f, 0.68f) * warm,
                    bottomColor = new(0.2f, 0.15f, 0.18f),
                    hasLensFlare = false,
                    sunOrientation = SunOrientation.Middle,
                    hasWeatherEffects = true,
                }, new(0.16f, 0.14f, 0.28f), new(0.56f, 0.4f, 0.42f), false);
                break;
            case TimeOfDay.Night:
                yield return new(new Weather
                {
                    weatherName = name + "Clear",
                    fogColor = look.HorizonNight,
                    ambientColor = new(0.13f, 0.14f, 0.22f),
                    diffuseColor = new Colour(0.62f, 0.68f, 0.85f) * warm,
                    bottomColor = look.SkyNight,
                    hasLensFlare = false,
                    sunOrientation = SunOrientation.Right,
                }, look.SkyNight, look.HorizonNight, true);
                yield return new(new Weather
                {
                    weatherName = name + "Storm",
                    fogColor = new(0.08f, 0.09f, 0.12f),
                    ambientColor = new(0.11f, 0.12f, 0.17f),
                    diffuseColor = new Colour(0.56f, 0.6f, 0.72f) * warm,
                    bottomColor = new(0.04f, 0.04f, 0.06f),
                    hasLensFlare = false,
                    sunOrientation = SunOrientation.Middle,
                    hasWeatherEffects = true,
                }, new(0.05f, 0.05f, 0.08f), new(0.13f, 0.14f, 0.18f), false);
                break;
            default:
                yield return new(new Weather
                {
                    weatherName = name + "Clear",
                    fogColor = look.HorizonDay,
                    ambientColor = new(0.5f, 0.52f, 0.56f),
                    diffuseColor = Colour.White * warm,
                    bottomColor = look.HorizonDay,
                    lensFlarePosition = new(-250f, 520f, 600f),
                    sunOrientation = SunOrientation.Right,
                }, look.SkyDay, look.HorizonDay, false);
                yield return new(new Weather
                {
                    weatherName = name + "Overcast",
                    fogColor = new(0.66f, 0.68f, 0.71f),
                    ambientColor = new(0.54f, 0.55f, 0.58f),
                    diffuseColor = new Colour(0.82f, 0.84f, 0.87f) * warm,
                    bottomColor = new(0.6f, 0.62f, 0.65f),
                    hasLensFlare = false,
                    sunOrientation = SunOrientation.Middle,
                    hasWeatherEffects = true,
                }, new(0.5f, 0.53f, 0.58f), new(0.72f, 0.74f, 0.77f), false);
                break;
        }
    }

    /// <summary>Registers the weather's sky material, made the first time a ride asks for it.</summary>
    public static void RegisterSky(Entry entry)
    {
        var path = WeatherManager.SkyMaterialFolder + entry.Weather.weatherName;
        if (Assets.Contains(path)) return;
        Assets.RegisterLazy(path, () => SkyMaterial(entry));
    }

    /// <summary>
    /// A sky dome material: the ground colour below the horizon, the horizon colour up to a few degrees above it,
    /// then a blend to the zenith colour, with faint stars on a clear night.
    /// </summary>
    public static Material SkyMaterial(Entry entry)
    {
        // Fine enough across that a star is a point, not a smudge, once the dome stretches it round the sky;
        // a sky without stars needs no width at all.
        var width = entry.Stars ? 1024 : 4;
        const int height = 256;
        var bottom = entry.Weather.bottomColor;
        var rows = new Colour[height];
        for (var y = 0; y < height; y++)
        {
            // The middle row is the horizon; each row is 0.7 degrees of elevation.
            var up = (y - height / 2) / (height / 2f);
            var sky = up < 0f
                ? Colour.Lerp(entry.Horizon, bottom, MathF.Min(1f, -up * 6f))
                : Colour.Lerp(entry.Horizon, entry.Zenith, MathF.Pow(Math.Clamp(up * 2.2f, 0f, 1f), 0.7f));
            rows[y] = sky with { A = 1f };
        }
        var starsFrom = height / 2 + (int)(0.06f * height / 2);
        var texture = Texture.Create(width, height, (x, y) =>
        {
            if (!entry.Stars || y < starsFrom || Hash(x, y) % 263 != 0) return rows[y];
            return Colour.Lerp(rows[y], Colour.White, 0.45f + (Hash(y, x) % 50) / 100f) with { A = 1f };
        }, "Sky " + entry.Weather.weatherName);
        return new Material(ShaderKind.Unlit, "SkyboxMat_" + entry.Weather.weatherName) { MainTexture = texture };
    }

    private static int Hash(int x, int y)
    {
        unchecked
        {
            var h = x * 374761393 + y * 668265263;
            h = (h ^ (h >> 13)) * 1274126177;
            return (h ^ (h >> 16)) & 0x7fffffff;
        }
    }
}
