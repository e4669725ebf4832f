/*
 * Checks the data manager, which keeps lists of records by the type they were added under and logs
 * nearly each step it takes. The constructor starts the hub and empties the captured lines, so a
 * test sees what its own calls wrote. Tests call TakeLines again between steps to tie the expected
 * lines to one operation.
 */
using Kovra;

namespace Lanesplit.Framework.Tests.Modules;

public class DataStoreTests : ModuleWorld
{
    private class Score(int points) : IData
    {
        public int Points { get; } = points;
    }

    /// <summary>
    /// Deriving from Score lets the tests tell lookup by the stated type from lookup by
    /// inheritance.
    /// </summary>
    private sealed class BonusScore(int points) : Score(points);

    private readonly DataManager _data;

    public DataStoreTests()
    {
        StartHub(ModuleType.DataManager);
        _data = Main.Data;
        TakeLines();
    }

    private static string Name<T>() => typeof(T).FullName!;

    /// <summary>
    /// The first Add logs twice, once for creating the store and once for the record; the repeat
    /// just warns. The list form makes no duplicate check, so the same object ends up stored twice.
    /// </summary>
    [Fact]
    public void Adding_a_record_twice_keeps_one_but_the_list_form_adds_duplicates()
    {
        var record = new Score(1);
        _data.Add(record);
        _data.Add(record);
        Assert.Equal([
            Green($"Creating data store for type {Name<Score>()}."),
            Green($"Adding data of type {Name<Score>()}."),
            Warning($"Data of type {Name<Score>()} already exists."),
        ], TakeLines());

        _data.Add(new List<Score> { record });
        Assert.Equal([Green($"Adding list of type {Name<Score>()}.")], TakeLines());
        Assert.Equal([record, record], _data.GetAll<Score>());
    }

    /// <summary>
    /// Removing the last record leaves an empty list behind. Get needs a record and warns, while
    /// GetAll needs just the list and reports it as found.
    /// </summary>
    [Fact]
    public void An_emptied_type_is_missing_for_Get_but_found_empty_by_GetAll()
    {
        var record = new Score(1);
        _data.Add(record);
        _data.Remove(record);
        TakeLines();
        Assert.Null(_data.Get<Score>());
        Assert.Empty(_data.GetAll<Score>());
        Assert.Equal([
            Warning($"No data found of type {Name<Score>()}."),
            Green($"Data of type {Name<Score>()} found."),
        ], TakeLines());
    }

    [Fact]
    public void Records_are_found_only_through_the_type_they_were_added_as()
    {
        // The type argument, not the object's own class, chooses the store, so this BonusScore
        // sits among the Score records and Get for BonusScore does not see it.
        _data.Add<Score>(new BonusScore(5));
        Assert.Null(_data.Get<BonusScore>());
        _data.Add(new BonusScore(7));
        Assert.Equal(5, _data.Get<Score>()!.Points);
        Assert.Equal(7, _data.Get<BonusScore>()!.Points);
        Assert.Single(_data.GetAll<Score>());
    }

    /// <summary>
    /// Query returns the first match in insertion order, 5 before 8. A miss in an existing store
    /// gives null with just the querying line, while a type without a store gives a warning.
    /// </summary>
    [Fact]
    public void Queries_find_in_order_and_a_miss_logs_only_the_querying_line()
    {
        _data.Add(new List<Score> { new(1), new(5), new(8) });
        TakeLines();
        Assert.Equal(5, _data.Query<Score>(s => s.Points > 2)!.Points);
        Assert.Equal([5, 8], _data.QueriesAll<Score>(s => s.Points > 2).Select(s => s.Points));
        TakeLines();
        Assert.Null(_data.Query<Score>(s => s.Points > 100));
        Assert.Equal([Green($"Querying data of type {Name<Score>()}.")], TakeLines());

        Assert.Null(_data.Query<BonusScore>(_ => true));
        Assert.Empty(_data.QueriesAll<BonusScore>(_ => true));
        Assert.All(TakeLines(), l => Assert.Equal(Warning($"No data found of type {Name<BonusScore>()}."), l));
    }

    [Fact]
    public void Removal_by_condition_takes_every_match_and_an_unknown_type_is_silent()
    {
        _data.Add(new List<Score> { new(1), new(5), new(8) });
        TakeLines();
        _data.Remove<Score>(s => s.Points >= 5);
        Assert.Equal([White($"Removing data of type {Name<Score>()}.")], TakeLines());
        Assert.Equal([1], _data.GetAll<Score>().Select(s => s.Points));

        // GetAll above has logged a line of its own; dropping it here lets the final check show
        // that removing from a type without a store writes nothing.
        TakeLines();
        _data.Remove(new BonusScore(1));
        _data.Remove<BonusScore>(_ => true);
        Assert.Empty(TakeLines());
    }
}
