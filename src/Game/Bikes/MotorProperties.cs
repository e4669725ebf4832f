using System.Numerics;
using Lanesplit.Engine;

/// <summary>One bike of the catalogue: identity, ride object and engine sound, price, stats with upgrade levels and paint.</summary>
public sealed class MotorProperties : Component
{
    /// <summary>Full scale of the garage's stat bars.</summary>
    public static int maxUpgrade = 330;
    /// <summary>Stat points per upgrade level.</summary>
    public static int perUpgradeIncrement = 5;

    public string nickName = "";
    /// <summary>Stable id; every saved bike record and the saved selection use it.</summary>
    public int uniqueId;
    /// <summary>The ride object, under the resource path "_Bikes/Ingame/".</summary>
    public string prefabName = "";
    public string soundEventName = "";
    public Sprite? iconThumbnail;
    public int requiredLevel;
    /// <summary>Gold, Gem, or Ads (the price is then a number of rewarded ads).</summary>
    public EResourceType resourceType;
    public int price;
    public bool isOwned;
    public int baseUpgradePrice = 500;
    public float powerBase = 50f;
    public int powerUpgradeMax = 3;
    public int powerUpgradeCur;
    public float handlingBase = 50f;
    public int handlingUpgradeMax = 3;
    public int handlingUpgradeCur;
    public float brakingBase = 50f;
    public int brakingUpgradeMax = 3;
    public int brakingUpgradeCur;
    public Vector3 defaultColorThumbPosition;
    public Vector3 selectedColorThumbPosition;
    public int paintPrice = 500;

    /// <summary>Gearbox and engine constants the ride object is built with.</summary>
    public BikeRideSettings rideSettings = new();
    /// <summary>Shape and colours the bike's model is generated from.</summary>
    public BikeLook look = new();

    public float SumPower => powerBase + powerUpgradeCur * perUpgradeIncrement;
    public float SumHandling => handlingBase + handlingUpgradeCur * perUpgradeIncrement;
    public float SumBraking => brakingBase + brakingUpgradeCur * perUpgradeIncrement;

    public int GetUpgradePrice(int curUpdate) => baseUpgradePrice + curUpdate * (baseUpgradePrice / 2);

    public int GetPowerUpgradePrice() => GetUpgradePrice(powerUpgradeCur);
    public int GetHandlingUpgradePrice() => GetUpgradePrice(handlingUpgradeCur);
    public int GetBrakingUpgradePrice() => GetUpgradePrice(brakingUpgradeCur);

    /// <summary>The class letter by base power: below 50 C, below 100 B, below 200 A, else S.</summary>
    public static string GetRankText(float powerBase) => powerBase switch
    {
        < 50f => "C",
        < 100f => "B",
        < 200f => "A",
        _ => "S",
    };

    /// <summary>The rating shown in the garage: the three bases summed and truncated.</summary>
    public int GetPRText() => (int)(powerBase + handlingBase + brakingBase);
}
