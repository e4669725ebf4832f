/// <summary>One of the garage's item kinds, passed between the garage manager and its views.</summary>
public sealed class GarageCartItem
{
    public enum CartItemType
    {
        PaintTab = 0,
        RimTab = 1,
        TireTab = 2,
        PlateTab = 3,
        GlovesTab = 4,
        SelectCarTab = 5,
        UpgradeTab = 6,
        UpgradeEngine = 7,
        UpgradeHandling = 8,
        UpgradeSpeed = 9,
        UpgradeBrake = 10,
        UpgradeNitro = 11,
    }

    public CartItemType itemType;
}
