/*
 * Runs an event's receivers in turn, logging what they throw against the given context, so a
 * failing callback doesn't break the playback that raised it.
 */
namespace Lanesplit.Engine.Animation;

/// <summary>Hands a clip event to its call, the player's listeners and the listening components of the object.</summary>
internal static class ClipEvents
{
    public static void Raise(ClipEvent e, SceneObject owner, Action<string>? listeners, object context)
    {
        Guard(e.Call, context);
        if (listeners is not null)
        {
            // One try spans the whole delegate: a throwing handler ends this call, but the
            // components below still get theirs.
            try { listeners(e.Name); }
            catch (Exception ex) { EngineLog.Exception(ex, context); }
        }
        var components = owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // Checked at each component's turn, because earlier callbacks may have destroyed it.
            if (components[i] is not IClipEventListener listener || components[i].IsDestroyed) continue;
            try { listener.OnClipEvent(e.Name); }
            catch (Exception ex) { EngineLog.Exception(ex, context); }
        }
    }

    private static void Guard(Action? call, object context)
    {
        if (call is null) return;
        try { call(); }
        catch (Exception ex) { EngineLog.Exception(ex, context); }
    }
}
