/*
 * Stores records in one list per type argument, so the T a caller names decides which list is read
 * or written; the runtime class of the record plays no part. Both Add overloads reach their list
 * through ListFor, which creates it on first use, while lookups and removals create nothing and
 * treat a missing list as no data. Main.Data hands out the running module.
 */
namespace Kovra;

/// <summary>
/// In-memory registry of records grouped by the record type the caller names (a record added as a base type is
/// found only through that type). Nothing is persisted.
/// </summary>
public sealed class DataManager : GameFrameworkComponent
{
    /// <summary>
    /// Each list holds only values that came in through Add with the same T, which is why the casts
    /// back to T in the lookups succeed.
    /// </summary>
    private readonly Dictionary<Type, List<IData>> k_DataStore = new();

    public override void OnInit() { }

    public void Add<T>(T data) where T : class, IData
    {
        var list = ListFor<T>(announce: true);
        // Contains compares with Equals, so a type with value equality is refused when its
        // contents match, not just for the same instance.
        if (list.Contains(data))
        {
            Logg.LogWarning(Message("Data of type {0} already exists.", typeof(T)));
            return;
        }
        Logg.Log(Message("Adding data of type {0}.", typeof(T)), Logg.Green);
        list.Add(data);
    }

    /// <summary>Appends every element, duplicates included.</summary>
    public void Add<T>(List<T> dataList) where T : class, IData
    {
        var list = ListFor<T>(announce: false);
        Logg.Log(Message("Adding list of type {0}.", typeof(T)), Logg.Green);
        list.AddRange(dataList);
    }

    /// <summary>The first record of T (hides the component lookup of the same name).</summary>
    public new T? Get<T>() where T : class, IData
    {
        // A list emptied by removals counts as not found here, whereas GetAll returns an empty
        // list for it without a warning.
        if (!k_DataStore.TryGetValue(typeof(T), out var list) || list.Count == 0) return NotFound<T>();
        Logg.Log(Message("Data of type {0} found.", typeof(T)), Logg.Green);
        return (T)list[0];
    }

    public List<T> GetAll<T>() where T : class, IData
    {
        if (!k_DataStore.TryGetValue(typeof(T), out var list))
        {
            NotFound<T>();
            return new List<T>();
        }
        Logg.Log(Message("Data of type {0} found.", typeof(T)), Logg.Green);
        // Copied into a new list, so a caller may change it, or remove records while walking it.
        return list.Cast<T>().ToList();
    }

    /// <summary>
    /// Returns the first match in insertion order, or null without a warning when a list exists but
    /// nothing matches. The predicate runs during enumeration of the live list, so it must not add
    /// or remove records of T.
    /// </summary>
    public T? Query<T>(Func<T, bool> query) where T : class, IData
    {
        if (!k_DataStore.TryGetValue(typeof(T), out var list)) return NotFound<T>();
        Logg.Log(Message("Querying data of type {0}.", typeof(T)), Logg.Green);
        foreach (var record in list)
            if (query((T)record)) return (T)record;
        return null;
    }

    public List<T> QueriesAll<T>(Func<T, bool> query) where T : class, IData
    {
        if (!k_DataStore.TryGetValue(typeof(T), out var list))
        {
            NotFound<T>();
            return new List<T>();
        }
        Logg.Log(Message("Querying all data of type {0}.", typeof(T)), Logg.Green);
        return list.Cast<T>().Where(query).ToList();
    }

    /// <summary>Removes the first record equal to <paramref name="data"/>.</summary>
    public void Remove<T>(T data) where T : class, IData
    {
        if (!k_DataStore.TryGetValue(typeof(T), out var list)) return;
        Logg.Log(Message("Removing data of type {0}.", typeof(T)));
        list.Remove(data);
    }

    /// <summary>Removes every record that matches.</summary>
    public void Remove<T>(Func<T, bool> query) where T : class, IData
    {
        if (!k_DataStore.TryGetValue(typeof(T), out var list)) return;
        Logg.Log(Message("Removing data of type {0}.", typeof(T)));
        list.RemoveAll(record => query((T)record));
    }

    private List<IData> ListFor<T>(bool announce)
    {
        if (k_DataStore.TryGetValue(typeof(T), out var list)) return list;
        if (announce) Logg.Log(Message("Creating data store for type {0}.", typeof(T)), Logg.Green);
        return k_DataStore[typeof(T)] = new List<IData>();
    }

    private static T? NotFound<T>() where T : class
    {
        Logg.LogWarning(Message("No data found of type {0}.", typeof(T)));
        return null;
    }

    private static string Message(string format, Type type) => string.Format(format, type.FullName);
}

public partial class Main
{
    public static DataManager Data => SlotOf<DataManager>(ModuleType.DataManager);
}
