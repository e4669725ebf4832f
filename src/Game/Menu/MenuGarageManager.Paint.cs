using System.Globalization;
using System.Numerics;
using Lanesplit.Engine;

/// <summary>The garage's paint: a preview while the player moves the picker's thumb, bought for the bike's paint price.</summary>
public sealed partial class MenuGarageManager
{
    public const string PaintShortText = "Not enough cash to paint the bike.";

    /// <summary>How far (in spectrum units) the thumb may sit from the saved place and still count as the saved paint.</summary>
    public const float SamePaintDistance = 0.001f;

    /// <summary>The picker alive (the customize view's), or null before that view was first made.</summary>
    private static MyColorPicker? Picker => MyColorPicker.Instance ?? MenuViews.Find<GarageUI>()?.myColorPicker;

    /// <summary>Whether the picker's thumb stands elsewhere than the bike's bought paint.</summary>
    public static bool PreviewDiffersFromSaved(MotorProperties bike)
        => Picker is { } picker && PlanarDistance(picker.GetThumbPosition(), bike.selectedColorThumbPosition) > SamePaintDistance;

    private static float PlanarDistance(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));

    public void OnGaragePaintClicked()
    {
        AudioManager.Instance.PlayButtonClick();
        MenuGlobals.isPaintActive = !MenuGlobals.isPaintActive;
        MenuGlobals.isUpgradeActive = false;
        MenuGlobals.isGlovesActive = false;
        if (Picker is { } picker && SelectedBike is { } bike)
        {
            picker.SetThumbPosition(bike.selectedColorThumbPosition);
            activeMotorPainter?.SetColor(picker.currentColor);
        }
        ExitPaintPreview();
    }

    /// <summary>The player moved the picker: the bike shows the colour, and Buy its price while it differs from the bought paint.</summary>
    public void OnGaragePaintCustomColorSelected()
    {
        if (SelectedBike is not { isOwned: true } bike || Picker is not { } picker) return;
        activeMotorPainter?.SetColor(picker.currentColor);
        MenuGlobals.isPaintPreviewActive = true;
        MenuViews.Find<GarageUI>()?.ShowPaintPrice(bike.paintPrice, !PreviewDiffersFromSaved(bike));
    }

    /// <summary>The bike shows its bought paint again and the preview ends.</summary>
    public void ExitPaintPreview()
    {
        if (!MenuGlobals.isGarageActive || MyColorPicker.Instance is not { } picker) return;
        if (SelectedBike is { } bike) picker.SetThumbPosition(bike.selectedColorThumbPosition);
        activeMotorPainter?.SetColor(picker.currentColor);
        MenuGlobals.isPaintPreviewActive = false;
    }

    public void OnGaragePaintCancelClicked()
    {
        AudioManager.Instance.PlayButtonClick();
        ExitPaintPreview();
    }

    /// <summary>
    /// Buys the previewed paint. Only a preview the player made that differs from the bought paint is charged;
    /// false when the gold is short (the preview and its Buy stay), true when paid or when there was nothing to pay.
    /// </summary>
    public bool OnGaragePaintConfirmClicked()
    {
        AudioManager.Instance.PlayButtonClick();
        if (SelectedBike is not { isOwned: true } bike || Picker is not { } picker) return true;
        EngineLog.Info(string.Format(CultureInfo.InvariantCulture, "PaintConfirm {0} - {1}", PlayerStats.totalGold, bike.paintPrice));
        if (!MenuGlobals.isPaintPreviewActive || !PreviewDiffersFromSaved(bike)) return true;
        if (PlayerStats.totalGold < bike.paintPrice)
        {
            MenuNotice.Show(PaintShortText);
            MenuViews.Find<GarageUI>()?.ShakeBuy();
            return false;
        }
        bike.selectedColorThumbPosition = picker.GetThumbPosition();
        SaveManager.SaveCurrentMotorStats();
        SaveManager.SavePlayerStats();
        GameData.AddCurrency(EResourceType.Gold, -bike.paintPrice, true);
        BikePaint.Apply(bike);
        BikePortraits.For(bike); // its thumbnail is taken again in the new paint
        ExitPaintPreview();
        SaveManager.SaveAllGameData();
        AudioManager.Instance.PlayBuy();
        TrackingData.LogComponentUnlock("color", 0, bike.uniqueId, bike.Owner.Name);
        return true;
    }
}
