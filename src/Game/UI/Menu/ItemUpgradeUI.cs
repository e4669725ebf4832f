using System.Numerics;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

/// <summary>
/// One upgrade row of the upgrade screen (speed, handling or brakes) for the selected bike, recomputed every
/// physics step: its level of the maximum as a segmented fill, the next level's price with "+" below the top level
/// and "MAX" at it. "+" buys through the garage manager; it breathes while the price can be paid and shakes when
/// a purchase is refused. Texts are written only when what they show changes.
/// </summary>
public sealed class ItemUpgradeUI : Component
{
    public GarageCartItem.CartItemType item;
    /// <summary>Filled to the level over the maximum.</summary>
    public UIFilled? fillImage;
    public Button? upgradeBtn;
    public Text? priceText;
    /// <summary>The price with its coin: shown below the top level.</summary>
    public SceneObject? priceGroup;
    /// <summary>"MAX": shown at the top level.</summary>
    public SceneObject? maxLabel;
    /// <summary>The fill's parent holding one divider per level boundary.</summary>
    public RectTransform? dividers;
    public Colour dividerColour = new(0.08f, 0.1f, 0.16f, 1f);

    private int _shownLevel = -1, _shownMax = -1, _shownPrice = -1;
    private readonly List<SceneObject> _dividers = new();

    /// <summary>Level, maximum and next price of this row's stat on a bike; (0, 0, 0) for a type that is not an upgrade.</summary>
    public (int Level, int Max, int Price) StatOf(MotorProperties bike) => item switch
    {
        GarageCartItem.CartItemType.UpgradeSpeed => (bike.powerUpgradeCur, bike.powerUpgradeMax, bike.GetPowerUpgradePrice()),
        GarageCartItem.CartItemType.UpgradeHandling => (bike.handlingUpgradeCur, bike.handlingUpgradeMax, bike.GetHandlingUpgradePrice()),
        GarageCartItem.CartItemType.UpgradeBrake => (bike.brakingUpgradeCur, bike.brakingUpgradeMax, bike.GetBrakingUpgradePrice()),
        _ => (0, 0, 0),
    };

    private bool IsUpgrade => item is GarageCartItem.CartItemType.UpgradeSpeed or GarageCartItem.CartItemType.UpgradeHandling
        or GarageCartItem.CartItemType.UpgradeBrake;

    /// <summary>Binds "+"; the screen calls it once, when it is made.</summary>
    public void Initialize()
    {
        upgradeBtn.BindButton(OnClickUpgrade);
        _shownLevel = _shownMax = _shownPrice = -1;
    }

    protected override void OnPhysicsStep() => OnUpgradeFill();

    public void OnUpgradeFill()
    {
        if (!IsUpgrade || MenuGarageManager.SelectedBike is not { } bike) return;
        var (level, max, price) = StatOf(bike);
        var below = level < max;
        if (level != _shownLevel || max != _shownMax)
        {
            if (fillImage is not null) fillImage.FillAmount = max > 0 ? Math.Clamp((float)level / max, 0f, 1f) : 1f;
            if (max != _shownMax) PlaceDividers(max);
            upgradeBtn?.Owner.SetActive(below);
            priceGroup?.SetActive(below);
            maxLabel?.SetActive(!below);
            (_shownLevel, _shownMax) = (level, max);
        }
        if (price != _shownPrice && priceText is not null)
        {
            priceText.Content = Utility.IntToStr(price);
            _shownPrice = price;
        }
        if (upgradeBtn?.Owner.Get<PulsateProvider>() is { } pulse)
        {
            var affordable = below && bike.isOwned && PlayerStats.totalGold >= price;
            if (pulse.Enabled != affordable) pulse.Enabled = affordable;
        }
    }

    /// <summary>Buys one level; a purchase the garage refuses (gold short) shakes "+".</summary>
    public void OnClickUpgrade()
    {
        if (MenuGarageManager.Existing is not { } garage || MenuGarageManager.SelectedBike is not { } bike) return;
        var before = StatOf(bike).Level;
        switch (item)
        {
            case GarageCartItem.CartItemType.UpgradeHandling: garage.OnGarageUpgradeHandlingClicked(); break;
            case GarageCartItem.CartItemType.UpgradeSpeed: garage.OnGarageUpgradeSpeedClicked(); break;
            case GarageCartItem.CartItemType.UpgradeBrake: garage.OnGarageUpgradeBrakingClicked(); break;
            default: return;
        }
        var (level, max, _) = StatOf(bike);
        if (level == before && level < max) Shake();
        OnUpgradeFill();
    }

    private void Shake()
    {
        if (upgradeBtn?.Owner.Get<ShakeProvider>() is not { } shake) return;
        if (shake.Enabled) shake.Play();
        else shake.Enabled = true; // an enabled provider starts at once
    }

    private void PlaceDividers(int max)
    {
        if (dividers is null) return;
        for (var i = _dividers.Count; i < max - 1; i++)
        {
            var line = UIFactory.NewImage("Divider", dividers, new Vector2(4, 0), Vector2.Zero, dividerColour);
            line.RaycastTarget = false;
            _dividers.Add(line.Owner);
        }
        for (var i = 0; i < _dividers.Count; i++)
        {
            var shown = i < max - 1;
            _dividers[i].SetActive(shown);
            if (!shown) continue;
            var rect = (RectTransform)_dividers[i].Transform;
            var at = (i + 1f) / max;
            rect.AnchorMin = new Vector2(at, 0f);
            rect.AnchorMax = new Vector2(at, 1f);
            rect.SizeDelta = new Vector2(4, 0);
            rect.AnchoredPosition = Vector2.Zero;
        }
    }
}
