/// <summary>
/// What the reward screens give: the six days of the daily rewards, the eight prizes of the lucky spin with
/// their weights, the two free-reward buttons and the reward popup's templates. Every call makes new records
/// (the popup fills a record's empty picture and caption from its template, and that filling lasts).
/// </summary>
public static class RewardContent
{
    /// <summary>The reward popup's slots: at least as many as the longest reward list below.</summary>
    public const int SlotCount = 3;

    public const int FreeClaims = 3, FreeCooldownSeconds = 28800;

    /// <summary>Days 1 to 6 (day 0 first).</summary>
    public static ReceiveInfor[][] Days() =>
    [
        [Gold(500)],
        [Gems(10)],
        [Gold(1000)],
        [Gems(20)],
        [Gold(2000)],
        [Gold(3000), Gems(50)],
    ];

    /// <summary>The spin's prizes in strip order, each with its weight in the draw.</summary>
    public static (int Weight, ReceiveInfor[] Rewards)[] SpinPrizes() =>
    [
        (30, [Gold(200)]),
        (20, [Gold(500)]),
        (20, [Gems(5)]),
        (10, [Gold(1000)]),
        (10, [Gems(10)]),
        (5, [Gems(25)]),
        (4, [Gold(2500)]),
        (1, [Gems(50)]),
    ];

    public static ReceiveInfor FreeGold() => Gold(500);

    public static ReceiveInfor FreeGems() => Gems(10);

    /// <summary>The picture and caption a reward without its own takes, per type.</summary>
    public static ReceiveInfor[] Templates() =>
    [
        new(ERewardType.Gold, 0, "GOLD", RewardIcons.CoinPile),
        new(ERewardType.Gem, 0, "GEMS", RewardIcons.GemStack),
        new(ERewardType.Car, 0, "NEW BIKE", MenuIcons.Wheel),
    ];

    /// <summary>The amount as the popup writes it under the picture, in the player's culture: "+1,000".</summary>
    public static string Amount(int amount) => "+" + Utility.IntToStr(amount);

    private static ReceiveInfor Gold(int amount) => new(ERewardType.Gold, amount, Amount(amount));

    private static ReceiveInfor Gems(int amount) => new(ERewardType.Gem, amount, Amount(amount));
}
