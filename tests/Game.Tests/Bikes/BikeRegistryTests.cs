/*
 * Pins the bike and glove catalogues and the arithmetic that goes with them: lookups, ranks,
 * ratings, upgrade prices and saved ownership. Catalogue tests read the bikes through
 * MotorManager.Instance, which loads the saved records when the registry is created, so a record
 * must be stored before that. The rank and price rules are tested on a bare MotorProperties or
 * through static calls, without the registry.
 */
using Lanesplit.Engine;

namespace Lanesplit.Game.Tests.Bikes;

public sealed class BikeRegistryTests : GameWorld
{
    [Fact]
    public void The_catalogue_spans_every_price_kind_with_distinct_bikes()
    {
        var bikes = MotorManager.Instance.motorProperties;

        Assert.True(bikes.Count >= 10);
        // A repeated id makes the distinct count smaller than the list, and the checks below work
        // the same way.
        Assert.Equal(bikes.Count, bikes.Select(b => b.uniqueId).Distinct().Count());
        Assert.Equal(bikes.Count, bikes.Select(b => b.soundEventName).Distinct().Count());
        // Compared as a triple: two bikes may share one or two base values but not all three.
        Assert.Equal(bikes.Count, bikes.Select(b => (b.powerBase, b.handlingBase, b.brakingBase)).Distinct().Count());
        // Joined into text because arrays compare by reference, so Distinct would treat equal
        // ratios as different.
        Assert.Equal(bikes.Count, bikes.Select(b => string.Join(",", b.rideSettings.GearRatio)).Distinct().Count());
        // Order sorts by enum value, so this also pins Gold before Gem before Ads.
        Assert.Equal([EResourceType.Gold, EResourceType.Gem, EResourceType.Ads], bikes.Select(b => b.resourceType).Distinct().Order());
        Assert.True(bikes.Select(b => b.requiredLevel).Distinct().Count() >= 8);
        Assert.All(bikes, b => Assert.True(b.rideSettings.GearRatio.Length >= 3 && b.rideSettings.GearRatio[1] == 0f));
        // Also needs at least one bike with 200 power or more, since an empty selection would not
        // equal the one-item list.
        Assert.Equal(["S"], bikes.Where(b => b.powerBase >= 200).Select(b => MotorProperties.GetRankText(b.powerBase)).Distinct());
        Assert.Equal(1, bikes[0].uniqueId);
        // One element means exactly one bike is owned at the start, and its price is 0.
        Assert.Equal([true], bikes.Where(b => b.isOwned).Select(b => b.price == 0));
        Assert.All(bikes, b => Assert.Equal(b.nickName, b.Owner.Name));
        Assert.True(bikes[0].Owner.IsKeptAcrossScenes);
    }

    [Fact]
    public void Thirteen_gloves_with_their_gold_prices()
    {
        Assert.Equal(13, GloveCatalogue.Gloves.Count);
        Assert.Equal([0, 1000, 1500, 2000, 2500, 3500, 5000, 6500, 7000, 7500, 8000, 9000, 10000], Enumerable.Range(0, 13).Select(GloveCatalogue.Price));
    }

    [Theory]
    [InlineData(-5, 0)]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(500, -1)]
    public void A_selection_index_is_clamped_before_its_id_is_taken(int index, int expectedIndex)
    {
        var bikes = MotorManager.Instance.motorProperties;
        // An expected index of -1 stands for the last bike, so the rows do not depend on the
        // catalogue's size: -5 clamps to the first bike and 500 to the last.
        var expected = expectedIndex < 0 ? bikes[^1] : bikes[expectedIndex];
        Assert.Equal(expected.uniqueId, MotorManager.GetMotorIdUniqueBySelectionIndex(index));
    }

    [Fact]
    public void Lookups_by_id_and_position()
    {
        var bikes = MotorManager.Instance.motorProperties;
        Assert.Equal(4, MotorManager.GetSelectionIdUniqueByMotorId(bikes[4].uniqueId));
        // An unknown id falls back to position 0, not to a negative marker.
        Assert.Equal(0, MotorManager.GetSelectionIdUniqueByMotorId(-77));
        Assert.Null(MotorManager.GetIconMotoIndex(-1));
        // Count is the first position past the end.
        Assert.Null(MotorManager.GetIconMotoIndex(bikes.Count));
        Assert.Equal(bikes.Count, MotorManager.GetMotorCount());
    }

    /// <summary>
    /// Each lower limit belongs to the higher rank: 200 is S and 199.9 is A.
    /// </summary>
    [Theory]
    [InlineData(250f, "S")]
    [InlineData(200f, "S")]
    [InlineData(199.9f, "A")]
    [InlineData(100f, "A")]
    [InlineData(99.9f, "B")]
    [InlineData(50f, "B")]
    [InlineData(49.9f, "C")]
    public void Rank_by_base_power(float power, string rank) => Assert.Equal(rank, MotorProperties.GetRankText(power));

    [Fact]
    public void Rating_upgrade_prices_and_sums()
    {
        var bike = new SceneObject("b").Add<MotorProperties>();
        bike.powerBase = bike.handlingBase = bike.brakingBase = 50.6f;
        // 3 x 50.6 is 151.8, and the sum is truncated once: truncating each rating first would
        // give 150, and rounding the sum 152.
        Assert.Equal(151, bike.GetPRText());
        Assert.Equal([500, 750, 1000], new[] { 0, 1, 2 }.Select(bike.GetUpgradePrice));
        bike.baseUpgradePrice = 301;
        bike.handlingUpgradeCur = 2;
        // Each step adds half the base price in whole numbers: 301 / 2 is 150, so two steps give
        // 601.
        Assert.Equal(301 + 2 * 150, bike.GetHandlingUpgradePrice());
        // Two handling steps add 5 each, while braking, with no steps, stays at its base.
        Assert.Equal(50.6f + 10f, bike.SumHandling);
        Assert.Equal(50.6f, bike.SumBraking);
    }

    [Fact]
    public void Unlocking_all_bikes_saves_every_record()
    {
        MotorManager.UnlockAllMotors();
        var bikes = MotorManager.Instance.motorProperties;
        Assert.All(bikes, b => Assert.Equal("True", PreferenceStore.GetString("motorIsOwned" + b.uniqueId)));
    }

    [Fact]
    public void The_registry_loads_the_saved_records_at_creation()
    {
        // Stored before Instance is first used, because the registry reads the records at
        // creation.
        SaveHelper.SaveBool("motorIsOwned5", true);
        SaveHelper.SaveInt("motorPowerUpgradeCur5", 3);
        var bike = MotorManager.Instance.motorProperties.Single(b => b.uniqueId == 5);
        Assert.Equal((true, 3), (bike.isOwned, bike.powerUpgradeCur));
    }
}
