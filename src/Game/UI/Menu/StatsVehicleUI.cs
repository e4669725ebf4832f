using System.Globalization;
using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

/// <summary>
/// The upgrade screen's bike panel: the name, rank, stars and rating, and for power, handling and braking three
/// bars on one track (the current value solid, the next level's gain lighter while the upgrade panel is open on
/// an owned bike, the fully upgraded value as an outline) with "57 / 65" beside it. A bar's length is its value
/// on the garage's stat scale, kept within the track.
/// </summary>
public sealed class StatsVehicleUI : BaseInfoVehicleUI
{
    /// <summary>The stat that fills a bar at the initial scale, before the bar size and the registry's full scale are applied.</summary>
    public const float BarStatDivisor = 350f;

    public Image? barPowerCur, barPowerNext, barPowerMax;
    public Image? barHandlingCur, barHandlingNext, barHandlingMax;
    public Image? barBrakingCur, barBrakingNext, barBrakingMax;
    public Text? infoBreakText, infoHandlingText, infoSpeedText;

    private readonly Shown[] _shown = [new(), new(), new()];

    private sealed class Shown
    {
        public float Current = float.NaN, Full = float.NaN;
        public bool NextOn, MaxOn, NextKnown;
    }

    /// <summary>A stat's length on a bar, 0 to 1 (a stat beyond the scale fills the bar and no more).</summary>
    public static float Scale(float value)
        => Math.Clamp(value * MenuGlobals.garageUiBarSize / MotorProperties.maxUpgrade / BarStatDivisor, 0f, 1f);

    /// <summary>How far a bar reaches along its track, 0 to 1.</summary>
    public static float FillOf(Image bar) => bar.RectTransform.AnchorMax.X;

    public override void Initialize()
    {
        base.Initialize();
        foreach (var s in _shown) (s.Current, s.Full, s.NextKnown) = (float.NaN, float.NaN, false);
    }

    protected override void RefreshStats(MotorProperties bike) => HandleUpgradesUI(bike);

    public void HandleUpgradesUI() { if (MenuGarageManager.SelectedBike is { } bike) HandleUpgradesUI(bike); }

    private void HandleUpgradesUI(MotorProperties bike)
    {
        var step = MotorProperties.perUpgradeIncrement;
        Stat(0, bike, bike.powerBase, bike.powerUpgradeCur, bike.powerUpgradeMax, step, barPowerCur, barPowerNext, barPowerMax, infoSpeedText);
        Stat(1, bike, bike.handlingBase, bike.handlingUpgradeCur, bike.handlingUpgradeMax, step, barHandlingCur, barHandlingNext, barHandlingMax, infoHandlingText);
        Stat(2, bike, bike.brakingBase, bike.brakingUpgradeCur, bike.brakingUpgradeMax, step, barBrakingCur, barBrakingNext, barBrakingMax, infoBreakText);
    }

    private void Stat(int index, MotorProperties bike, float baseValue, int level, int maxLevel, int step,
        Image? cur, Image? next, Image? max, Text? text)
    {
        var shown = _shown[index];
        var current = baseValue + level * step;
        var full = baseValue + maxLevel * step;
        var below = level < maxLevel;
        var nextOn = bike.isOwned && below && MenuGlobals.isUpgradeActive;
        if (current != shown.Current || full != shown.Full)
        {
            SetLength(cur, Scale(current));
            SetLength(next, Scale(current + step));
            SetLength(max, Scale(full));
            if (text is not null)
                text.Content = string.Format(CultureInfo.InvariantCulture, "{0} / {1}",
                    current.ToString("0", CultureInfo.InvariantCulture), full.ToString("0", CultureInfo.InvariantCulture));
            (shown.Current, shown.Full) = (current, full);
        }
        if (!shown.NextKnown || nextOn != shown.NextOn || below != shown.MaxOn)
        {
            next?.Owner.SetActive(nextOn);
            max?.Owner.SetActive(below);
            (shown.NextOn, shown.MaxOn, shown.NextKnown) = (nextOn, below, true);
        }
    }

    private static void SetLength(Image? bar, float length)
    {
        if (bar is null) return;
        var rect = bar.RectTransform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(length, 1f);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
    }
}
