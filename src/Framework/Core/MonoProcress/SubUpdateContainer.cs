/*
 * Keeps the members that want per-frame, physics or after-motion calls in three ordered lists and
 * passes each phase on to them. A member implements ISubUpdate, ISubFixedUpdate or ISubLateUpdate
 * and is handed to Register; calling Tick, FixedTick or LateTick then runs the matching list in
 * registration order. The getters return live views of those lists, not snapshots, and
 * DebugDisplay logs their counts and member types.
 */
namespace Kovra;

public interface ISubUpdate
{
    void Tick();
}

public interface ISubFixedUpdate
{
    void FixedTick();
}

public interface ISubLateUpdate
{
    void LateTick();
}

public interface IHasSubUpdateContainer
{
    SubUpdateContainer GetSubUpdateContainer();
}

/// <summary>The sub-ticks of an object that runs its own members' frame, physics and after-motion work.</summary>
public class SubUpdateContainer
{
    private readonly UpdateContainer<ISubUpdate> subUpdates = new();
    private readonly UpdateContainer<ISubFixedUpdate> subFixedUpdates = new();
    private readonly UpdateContainer<ISubLateUpdate> subLateUpdates = new();

    public void Register(object? obj)
    {
        // The first matching case decides the list, so Unregister must test the interfaces in this
        // same order to search the list that Register filled. Null matches no type pattern and
        // ends in the default case, which logs an error.
        switch (obj)
        {
            case ISubUpdate u: subUpdates.Add(u); break;
            case ISubFixedUpdate f: subFixedUpdates.Add(f); break;
            case ISubLateUpdate l: subLateUpdates.Add(l); break;
            default: Logg.LogError("SubUpdateContainer Register Error"); break;
        }
    }

    public void Unregister(object? obj)
    {
        switch (obj)
        {
            case ISubUpdate u: subUpdates.Remove(u); break;
            case ISubFixedUpdate f: subFixedUpdates.Remove(f); break;
            case ISubLateUpdate l: subLateUpdates.Remove(l); break;
            default: Logg.LogError("SubUpdateContainer Unregister Error"); break;
        }
    }

    /// <summary>
    /// The container is walked with foreach, so a member that adds or removes an entry of this
    /// phase during its own tick makes the walk throw. The other two phases behave alike.
    /// </summary>
    public void Tick() => subUpdates.Execute(static u => u.Tick());

    public void FixedTick() => subFixedUpdates.Execute(static u => u.FixedTick());

    public void LateTick() => subLateUpdates.Execute(static u => u.LateTick());

    public IReadOnlyList<ISubUpdate> GetUpdates() => subUpdates.GetUpdates();

    public IReadOnlyList<ISubFixedUpdate> GetFixedUpdates() => subFixedUpdates.GetUpdates();

    public IReadOnlyList<ISubLateUpdate> GetLateUpdates() => subLateUpdates.GetUpdates();

    public void DebugDisplay(string nameContainer)
    {
        Logg.Log("\n<color=cyan>📦 " + nameContainer + " - Debug Display</color>");
        Logg.Log(string.Format("🔄 Total Updates: <color=yellow>{0}</color> | ⚙️ FixedUpdates: <color=yellow>{1}</color> | ⏳ LateUpdates: <color=yellow>{2}</color>",
            GetUpdates().Count, GetFixedUpdates().Count, GetLateUpdates().Count));
        ShowList("🔄 SubUpdates", GetUpdates());
        ShowList("⚙️ SubFixedUpdates", GetFixedUpdates());
        ShowList("⏳ SubLateUpdates", GetLateUpdates());
    }

    private static void ShowList<T>(string title, IReadOnlyList<T> members)
    {
        if (members.Count == 0)
        {
            Logg.Log("<color=gray>" + title + ": Empty</color>");
            return;
        }
        Logg.Log(string.Format("<color=magenta>{0} ({1}):</color>", title, members.Count));
        foreach (var member in members) Logg.Log("  - <color=green>" + member!.GetType().Name + "</color>");
    }
}
