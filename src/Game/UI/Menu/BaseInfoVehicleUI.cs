/*
 * Polls the selected bike instead of listening for changes, and uses caches to avoid rewriting
 * texts. Refresh compares the selected index with the last one shown for the name, rank, rating
 * and stars, then calls RefreshStats on each pass so a subclass can track values that move while
 * the bike stays the same. Initialize resets the caches, which makes the next pass write
 * everything again.
 */
using System.Globalization;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

/// <summary>
/// The shown bike's name, rank letter, stars and rating; the stars follow the bike's place in the registry.
/// Refreshed every physics step, written only when something changed.
/// </summary>
public abstract class BaseInfoVehicleUI : Component
{
    public const int MaxStars = 5;

    public Text? vehicleNameText;
    public Text? rankText;
    public SceneObject[] starGOs = [];
    public Text? prText;
    private int _shownIndex = -1;

    /// <summary>
    /// Integer division gives one star per two places, capped at MaxStars: index 1 gives 0, index 7
    /// gives 3, and index 10 or more gives 5.
    /// </summary>
    public static int StarsFor(int registryIndex) => Math.Min(registryIndex / 2, MaxStars);

    public virtual void Initialize() => _shownIndex = -1;

    protected override void OnPhysicsStep() => Refresh();

    public void Refresh()
    {
        var index = GameStateManager.selectedMotorIndex;
        var bike = MenuGarageManager.BikeAt(index);
        // Leaves the old texts and the cached index alone, so the next step tries again.
        if (bike is null) return;
        if (index != _shownIndex)
        {
            _shownIndex = index;
            if (vehicleNameText is not null) vehicleNameText.Content = bike.nickName;
            if (rankText is not null) rankText.Content = MotorProperties.GetRankText(bike.powerBase);
            if (prText is not null) prText.Content = bike.GetPRText().ToString(CultureInfo.InvariantCulture);
            var stars = StarsFor(index);
            for (var i = 0; i < starGOs.Length; i++) starGOs[i].SetActive(i < stars);
        }
        // Outside the index check, so an upgrade bought for the shown bike still appears.
        RefreshStats(bike);
    }

    protected virtual void RefreshStats(MotorProperties bike) { }
}

/// <summary>The main menu's bike panel: speed, handling and braking, each with its bought upgrades.</summary>
public sealed class InfoVehicleMainUI : BaseInfoVehicleUI
{
    public Text? speedText;
    public Text? handlingText;
    public Text? nitroText;
    /// <summary>
    /// NaN equals no number, so the first comparison in Show fails and the text is written.
    /// </summary>
    private float _power = float.NaN, _handling = float.NaN, _braking = float.NaN;

    public override void Initialize()
    {
        base.Initialize();
        _power = _handling = _braking = float.NaN;
    }

    protected override void RefreshStats(MotorProperties bike)
    {
        Show(speedText, bike.SumPower, ref _power);
        Show(handlingText, bike.SumHandling, ref _handling);
        Show(nitroText, bike.SumBraking, ref _braking);
    }

    private static void Show(Text? text, float value, ref float shown)
    {
        // A missing text returns before the cache is updated, so a text assigned later still gets
        // its value.
        if (text is null || value == shown) return;
        shown = value;
        text.Content = value.ToString(CultureInfo.CurrentCulture);
    }
}
