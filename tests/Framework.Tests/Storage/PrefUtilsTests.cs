/*
 * Checks the typed preference helpers by writing a value, looking at what PreferenceStore holds
 * for the key and reading the value back. Booleans share the integer form, while vectors, colours
 * and lists are kept as JSON text. The tests also fix what an absent key returns for each type.
 */
using System.Numerics;
using Kovra;
using Lanesplit.Engine;

namespace Lanesplit.Framework.Tests.Storage;

public class PrefUtilsTests : StorageFixture
{
    [Fact]
    public void Booleans_are_stored_as_one_and_zero_and_only_one_reads_true()
    {
        PrefUtils.SetBool("b", true);
        Assert.Equal(1, PrefUtils.GetInt("b"));
        // Overwrites the same key with an integer that is neither 0 nor 1; it reads as false
        // because only 1 counts as true.
        PrefUtils.SetInt("b", 2);
        Assert.False(PrefUtils.GetBool("b"));
        Assert.True(PrefUtils.GetBool("absent", true));
        Assert.False(PrefUtils.GetBool("absent"));
    }

    [Fact]
    public void Vectors_colours_and_rotations_are_indented_json_with_lower_case_members_and_flush_at_once()
    {
        PrefUtils.SetVector3("pos", new Vector3(1, 2.5f, -3));
        var text = PreferenceStore.GetString("pos");
        Assert.Contains("\"x\": 1", text);
        Assert.Contains("\"z\": -3", text);
        Assert.Contains("\n", text);
        PreferenceStore.Reload(); // what was flushed survives
        Assert.Equal(new Vector3(1, 2.5f, -3), PrefUtils.GetVector3("pos"));

        PrefUtils.SetColor("tint", new Colour(1, 0.5f, 0, 1));
        Assert.Contains("\"g\": 0.5", PreferenceStore.GetString("tint"));
        Assert.Equal(new Colour(1, 0.5f, 0, 1), PrefUtils.GetColor("tint"));

        Assert.Equal(Vector3.Zero, PrefUtils.GetVector3("absent"));
        // An absent rotation gives identity, whose w is 1, and not the all-zero struct default.
        Assert.Equal(Quaternion.Identity, PrefUtils.GetQuaternion("absent"));
        Assert.Equal(new Colour(0, 0, 0, 0), PrefUtils.GetColor("absent"));
    }

    [Fact]
    public void Lists_keep_order_and_a_default_comes_back_as_an_equal_copy()
    {
        PrefUtils.SetList("laps", new List<int> { 3, 1, 2 });
        Assert.Equal([3, 1, 2], PrefUtils.GetList<int>("laps"));
        Assert.Contains("\"list\"", PreferenceStore.GetString("laps"));

        var fallback = new List<int> { 9 };
        // The copy lets a caller change the returned list without altering the default it passed
        // in.
        var got = PrefUtils.GetList("absent", fallback);
        Assert.Equal(fallback, got);
        Assert.NotSame(fallback, got);
        Assert.Empty(PrefUtils.GetList<int>("absent"));
    }

    [Fact]
    public void Dictionaries_keep_only_values_and_come_back_keyed_by_their_text()
    {
        // The keys "one" and "two" are lost: the values 1 and 2 are stored and return under "1"
        // and "2".
        PrefUtils.SetDictionary("d", new Dictionary<string, int> { ["one"] = 1, ["two"] = 2 });
        Assert.Equal(new Dictionary<string, int> { ["1"] = 1, ["2"] = 2 }, PrefUtils.GetDictionary<int>("d"));

        // Lists and dictionaries share a stored form, so this list can be read as a dictionary,
        // where its two fives both claim the key "5".
        PrefUtils.SetList("dup", new List<int> { 5, 5 });
        Assert.Throws<ArgumentException>(() => PrefUtils.GetDictionary<int>("dup"));
    }

    [Fact]
    public void A_null_value_is_refused_and_keeps_the_earlier_entry()
    {
        // Captured separately because the fixture's log gives text without levels, and the level
        // matters here.
        using var log = EngineLog.Capture();
        PrefUtils.SetString("name", "old");
        PrefUtils.Set<string?>("name", null);
        Assert.Equal("old", PrefUtils.GetString("name"));
        Assert.Contains("Value is null!", log.Messages(LogLevel.Error));
    }
}
