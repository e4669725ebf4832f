using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

/// <summary>One bike of the thumbnail strip: its picture, its number, a glow when selected and a padlock while not owned.</summary>
public sealed class MenuThumbnail : Component
{
    public Button? clickButton;
    public SceneObject? imgGlow;
    public Image? imgBike;
    public Text? lblText;
    public SceneObject? imgLock;
    public int index;

    // Bound on the first frame: the builder sets the button after adding this component.
    protected override void OnFirstFrame() => clickButton?.BindButton(OnClick);

    public void OnClick()
    {
        MenuGarageManager.Existing?.OnGarageThumbnailClicked(index);
        if (MenuGarageManager.BikeAt(index) is not { } bike) return;
        MenuViews.Find<MenuMainUI>()?.ButtonUpgradeAndCustomize(bike.isOwned);
        TrackingData.OnMotoThumbnailClicked(bike.uniqueId, bike.Owner.Name);
    }

    public void SetText(string text)
    {
        if (lblText is not null) lblText.Content = text;
    }

    public void SetSpriteName(Sprite? sprite)
    {
        if (sprite is not null && imgBike is not null) imgBike.Sprite = sprite;
    }

    public void SetSelected(bool selected)
    {
        if (imgGlow is not null && imgGlow.ActiveSelf != selected) imgGlow.SetActive(selected);
    }

    public void SetIndex(int i) => index = i;

    public void SetLocked(bool locked) => imgLock?.SetActive(locked);
}
