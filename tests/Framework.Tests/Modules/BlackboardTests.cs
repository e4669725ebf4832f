/*
 * Checks the blackboard, a keyed store of typed values with priorities, read-only flags and change
 * callbacks, together with its default data, typed handles and manager. Most tests work on a fresh
 * board held by the test instance and need no hub. The manager tests start a hub with the modules
 * they need and reach named boards through Main.Blackboard. Log lines are part of the contract
 * here: TakeLines returns those gathered so far and empties the list, so its place in a test
 * matters.
 */
using System.Numerics;
using Kovra;
using Lanesplit.Engine;

namespace Lanesplit.Framework.Tests.Modules;

public class BlackboardTests : ModuleWorld
{
    private readonly Blackboard _board = new();

    /// <summary>
    /// Builds an Int entry; the defaults of priority 0, writable and empty category let a test name
    /// just the fields it is about.
    /// </summary>
    private static BlackboardData.BlackboardEntry Entry(string key, int value, int priority = 0, bool readOnly = false, string category = "")
        => new() { key = key, valueType = BlackboardData.BlackboardValueType.Int, intValue = value, priority = priority, isReadOnly = readOnly, category = category };

    [Fact]
    public void A_lower_priority_is_refused_and_an_equal_one_overrides()
    {
        // The stored priority is 2, so the set at 1 is refused and 5 stays. The set at 2 is equal
        // and gives 7, and the last one at 0 is refused again.
        _board.SetValue("speed", 5, 2);
        _board.SetValue("speed", 7, 1);
        Assert.Equal(5, _board.GetValue<int>("speed"));
        Assert.Equal([Warning("Cannot override value for key: speed with lower priority")], TakeLines());
        _board.SetValue("speed", 7, 2);
        Assert.Equal(7, _board.GetValue<int>("speed"));
        _board.SetValue("speed", 1, 0);
        Assert.Equal(7, _board.GetValue<int>("speed"));
    }

    /// <summary>
    /// Read-only is tested ahead of priority: even 99 against 0 is refused. The refused set leaves
    /// calls at 0, so it returns before any callback runs. Clear drops the ordinary key loose but
    /// keeps id together with its flag.
    /// </summary>
    [Fact]
    public void A_read_only_value_refuses_sets_and_removal_and_survives_Clear_without_its_callbacks()
    {
        var calls = 0;
        _board.SetValue("id", 1, 0, isReadOnly: true);
        _board.Subscribe("id", () => calls++);
        _board.SetValue("id", 2, 99);
        _board.RemoveKey("id");
        Assert.Equal([
            Warning("Cannot modify read-only value for key: id"),
            Warning("Cannot remove read-only key: id"),
        ], TakeLines());
        Assert.Equal(0, calls);

        _board.SetValue("loose", 3);
        _board.Clear();
        Assert.True(_board.HasKey("id"));
        Assert.False(_board.HasKey("loose"));
        Assert.True(_board.IsReadOnly("id"));
        _board.SetValue("other", 1);
        Assert.Equal(0, calls);
    }

    /// <summary>
    /// A missing key answers -1, which differs from the 0 an ordinary entry may carry. These three
    /// queries log nothing, unlike GetValue, which reports an error for a missing key.
    /// </summary>
    [Fact]
    public void Missing_keys_report_minus_one_and_not_read_only()
    {
        Assert.Equal(-1, _board.GetPriority("none"));
        Assert.False(_board.IsReadOnly("none"));
        Assert.False(_board.TryGetValue<int>("none", out _));
        Assert.Empty(TakeLines());
    }

    /// <summary>
    /// On a wrong type or a missing key GetValue logs an error and returns the type's default, 0
    /// for int and null for string, instead of throwing. TryGetValue reports the mismatch through
    /// its result.
    /// </summary>
    [Fact]
    public void Wrong_types_and_missing_keys_log_errors_and_give_the_default()
    {
        _board.SetValue("name", "rider");
        Assert.Equal(0, _board.GetValue<int>("name"));
        Assert.Null(_board.GetValue<string>("absent"));
        Assert.Equal([
            Error("Value for key 'name' cannot be cast to type System.Int32"),
            Error("Key 'absent' not found in blackboard"),
        ], TakeLines());
        Assert.False(_board.TryGetValue<int>("name", out var v));
        Assert.Equal(0, v);
    }

    /// <summary>
    /// The three sets store "text", 4 and 4. The int subscriber skips the string, and the repeated
    /// 4 still notifies, so there is no check for an unchanged value.
    /// </summary>
    [Fact]
    public void Typed_subscribers_see_only_their_type_and_every_set_notifies()
    {
        var ints = new List<int>();
        var any = 0;
        _board.Subscribe<int>("k", ints.Add);
        _board.Subscribe("k", () => any++);
        _board.SetValue("k", "text");
        _board.SetValue("k", 4);
        _board.SetValue("k", 4);
        Assert.Equal([4, 4], ints);
        Assert.Equal(3, any);

        _board.Unsubscribe("k");
        _board.SetValue("k", 5);
        Assert.Equal(3, any);
    }

    /// <summary>
    /// A round runs over the callbacks present when it began. The second set adds late.Add once
    /// more, yet late receives a single 2, because that new copy would first run on a third set.
    /// </summary>
    [Fact]
    public void A_callback_may_subscribe_during_notification_and_joins_from_the_next_set()
    {
        var late = new List<int>();
        _board.Subscribe<int>("k", _ => _board.Subscribe<int>("k", late.Add));
        _board.SetValue("k", 1);
        Assert.Empty(late);
        _board.SetValue("k", 2);
        Assert.Equal([2], late);
    }

    /// <summary>
    /// The value is stored before the callbacks run, so the exception reaches the caller of
    /// SetValue with 1 already in place and the second callback skipped.
    /// </summary>
    [Fact]
    public void A_throwing_callback_stops_the_round_but_the_value_stays()
    {
        var after = 0;
        _board.Subscribe("k", () => throw new InvalidOperationException("listener"));
        _board.Subscribe("k", () => after++);
        Assert.Throws<InvalidOperationException>(() => _board.SetValue("k", 1));
        Assert.Equal(0, after);
        Assert.Equal(1, _board.GetValue<int>("k"));
    }

    /// <summary>
    /// The warning reveals the order: priority 3 is applied first and the entry with 1 is then
    /// refused. Applied in listed order, 1 would be replaced by 3 without a warning.
    /// </summary>
    [Fact]
    public void Defaults_keep_the_highest_priority_of_one_key()
    {
        var data = new BlackboardData { entries = [Entry("lives", 1, priority: 1), Entry("lives", 3, priority: 3)] };
        _board.SetData(data, null);
        Assert.Equal(3, _board.GetValue<int>("lives"));
        Assert.Equal([Warning("Cannot override value for key: lives with lower priority")], TakeLines());
        Assert.Equal(["lives"], _board.GetKeysByPriority(3));
    }

    /// <summary>
    /// Priority runs from high to low, so top (5) leads and low (0) ends. Among the three entries
    /// with priority 1, category a puts z first, and within category x the keys order a before b.
    /// </summary>
    [Fact]
    public void Entries_sort_by_priority_then_category_then_key()
    {
        var data = new BlackboardData { entries = [Entry("b", 0, 1, category: "x"), Entry("a", 0, 1, category: "x"), Entry("z", 0, 1, category: "a"), Entry("low", 0, 0), Entry("top", 0, 5)] };
        data.SortEntries();
        Assert.Equal(["top", "z", "a", "b", "low"], data.entries.Select(e => e.key));
        Assert.Equal(["z"], data.GetEntriesByCategory("a").Select(e => e.key));
        Assert.Equal(3, data.GetEntriesByPriority(1).Count);
        Assert.True(data.HasKey("low"));
        Assert.Null(data.GetEntry("none"));
    }

    [Fact]
    public void Defaults_load_from_json_with_every_value_kind()
    {
        const string json = """
        { "entries": [
          { "key": "pos", "valueType": "Vector3", "vector3Value": { "X": 1, "Y": 2, "Z": 3 } },
          { "key": "tint", "valueType": "Color", "colorValue": { "R": 1, "G": 0, "B": 0, "A": 1 } },
          { "key": "name", "valueType": "String", "stringValue": "rider", "priority": 2 },
          { "key": "on", "valueType": "Bool", "boolValue": true },
          { "key": "rate", "valueType": "Float", "floatValue": 0.5 }
        ] }
        """;
        // The asset must be registered before Load. Its third entry, name, has priority 2 and
        // comes out at index 0, so loading also sorts. A second Load returns the same instance,
        // which means that changes to loaded data are shared between its users.
        Assets.Register("data/board", json);
        var data = BlackboardData.Load("data/board")!;
        Assert.Equal("name", data.entries[0].key);
        Assert.Same(data, BlackboardData.Load("data/board"));
        _board.SetData(data, null);
        Assert.Equal(new Vector3(1, 2, 3), _board.GetValue<Vector3>("pos"));
        Assert.Equal(Colour.Red, _board.GetValue<Colour>("tint"));
        Assert.Equal("rider", _board.GetValue<string>("name"));
        Assert.True(_board.GetValue<bool>("on"));
        Assert.Equal(0.5f, _board.GetValue<float>("rate"));
        Assert.Equal(0.5f, Assert.Single(_board.GetAllValuesOfType<float>()).Value);
        Assert.Null(BlackboardData.Load("data/none"));
    }

    /// <summary>
    /// Clear removes score and then applies the defaults again, taking it from 50 to 0. The entry
    /// fixed survives the clearing, and since it is skipped on reapplying, no read-only warning is
    /// logged.
    /// </summary>
    [Fact]
    public void Clear_reapplies_defaults_but_skips_read_only_entries_already_present()
    {
        var data = new BlackboardData { entries = [Entry("fixed", 1, readOnly: true), Entry("score", 0)] };
        _board.SetData(data, null);
        _board.SetValue("score", 50);
        _board.Clear();
        Assert.Equal(0, _board.GetValue<int>("score"));
        Assert.Equal(1, _board.GetValue<int>("fixed"));
        Assert.Empty(TakeLines());
    }

    /// <summary>
    /// Subscribing through a handle replays a value that already exists: late joins after 10 was
    /// set and still receives it. The first subscriber joined while the key was missing and got no
    /// default value, so both lists end as 10, 8.
    /// </summary>
    [Fact]
    public void Typed_handles_set_read_and_subscribe_in_sync()
    {
        var handle = new BlackboardKey<int>("hp", _board);
        var seen = new List<int>();
        handle.Subscribe(seen.Add);
        handle.SetValue(10);
        Assert.Equal(10, handle.GetValue());
        Assert.True(handle.TryGetValue(out var hp) && hp == 10);

        var late = new List<int>();
        handle.Subscribe(late.Add);
        handle.SetValue(8);
        Assert.Equal([10, 8], seen);
        Assert.Equal([10, 8], late);
        handle.Unsubscribe();
        handle.SetValue(1);
        Assert.Equal([10, 8], seen);
    }

    /// <summary>
    /// Create with a name in use returns the existing board and ignores the new data, even at
    /// priority 5. SetData on the manager does reapply defaults, so lives goes from 1 back to 3,
    /// but it creates no board for a missing name.
    /// </summary>
    [Fact]
    public void The_manager_keeps_named_boards_and_applies_defaults_once_per_data()
    {
        StartHub(ModuleType.BlackboardManager);
        var manager = Main.Blackboard;
        var data = new BlackboardData { entries = [Entry("lives", 3)] };
        var ping = new SceneObject("ping");
        var board = manager.Create("ride", data, ping);
        board.SetValue("lives", 1);
        Assert.Same(board, manager.Create("ride", new BlackboardData { entries = [Entry("lives", 9, 5)] }, null));
        Assert.Equal(1, board.GetValue<int>("lives"));
        Assert.Same(ping, board.GetPingObject());
        Assert.Same(data, manager.GetData("ride"));

        manager.SetData("ride", data, null);
        Assert.Equal(3, board.GetValue<int>("lives"));
        manager.SetData("missing", data, null);
        Assert.False(manager.Has("missing"));

        manager.Remove("ride");
        Assert.Null(manager.Get("ride"));
        manager.Create("a");
        manager.ClearAll();
        Assert.Empty(manager.GetAll());
    }

    /// <summary>
    /// Files are named after the key alone, so boards holding the same key share one file. Three
    /// values on two boards give two files, score.json and one for where, and the 20 of the second
    /// board is what the first one reads back.
    /// </summary>
    [Fact]
    public void Saving_writes_one_file_per_key_and_loading_brings_values_back()
    {
        StartHub(ModuleType.BlackboardManager | ModuleType.StorageManager);
        var manager = Main.Blackboard;
        manager.Create("first").SetValue("score", 10, 1);
        manager.Create("second").SetValue("score", 20, 1);
        manager.Get("second")!.SetValue("where", new Vector3(1, 2, 3));
        manager.SaveAll();
        Assert.True(File.Exists(Path.Combine(DataFolder, "score.json")));
        Assert.Equal(2, Directory.GetFiles(DataFolder, "*.json").Length);

        // These sets use priority 1, the same as the stored one; a lower priority would be refused
        // and the test would no longer change the value before loading.
        manager.Get("first")!.SetValue("score", 0, 1);
        manager.Get("second")!.SetValue("where", Vector3.Zero);
        manager.LoadAll();
        Assert.Equal(20, manager.Get("first")!.GetValue<int>("score"));
        Assert.Equal(new Vector3(1, 2, 3), manager.Get("second")!.GetValue<Vector3>("where"));
    }

    /// <summary>
    /// With one board and one key, SaveAll and LoadAll log one line apiece and return normally. The
    /// folder may not exist at all, hence the check before listing its files.
    /// </summary>
    [Fact]
    public void Without_the_storage_module_saving_and_loading_log_and_skip()
    {
        StartHub(ModuleType.BlackboardManager);
        Main.Blackboard.Create("b").SetValue("k", 1);
        Main.Blackboard.SaveAll();
        Main.Blackboard.LoadAll();
        var lines = TakeLines();
        Assert.Equal(2, lines.Count);
        Assert.All(lines, l => Assert.Contains("The storage module is not running", l));
        Assert.Empty(Directory.Exists(DataFolder) ? Directory.GetFiles(DataFolder, "*.json") : []);
    }
}
