using Lanesplit.Engine;

/// <summary>
/// One engine-sound template per bike of the catalogue, under <see cref="Folder"/>: an object carrying an
/// <see cref="EngineSound"/> with the bike's sound event name, silent until the bike drives it.
/// </summary>
public static class BikeSoundTemplates
{
    /// <summary>Resource folder the bike loads its engine-sound template from.</summary>
    public const string Folder = "_BikeSounds/";

    public static string TemplateName(string eventName) => "engine_" + eventName;

    /// <summary>Registers the templates (again, if called again) and returns the event-name pairs that point at them.</summary>
    public static List<BikeSoundPair> Register()
    {
        var pairs = new List<BikeSoundPair>();
        foreach (var bike in BikeCatalogue.Entries)
        {
            var eventName = bike.soundEventName;
            if (string.IsNullOrEmpty(eventName) || pairs.Exists(p => string.Equals(p.eventName, eventName, StringComparison.OrdinalIgnoreCase))) continue;
            var prefab = TemplateName(eventName);
            Assets.RegisterTemplate(Folder + prefab, () =>
            {
                var holder = new SceneObject(prefab);
                var sound = holder.Add<EngineSound>();
                sound.EventName = eventName;
                sound.Volume = 0f;
                sound.Priority = 0;
                return holder;
            });
            pairs.Add(new BikeSoundPair(eventName, prefab));
        }
        return pairs;
    }
}
