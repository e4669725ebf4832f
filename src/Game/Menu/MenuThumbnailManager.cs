using Lanesplit.Engine;

/// <summary>
/// The strip of bike thumbnails along the main menu: built once per run, its glow following the selected bike
/// and its padlocks the owned flags. It lives on the main menu's screen, which outlives the menu scene.
/// </summary>
public sealed class MenuThumbnailManager : SceneSingleton<MenuThumbnailManager>
{
    public Func<Transform, MenuThumbnail>? thumbnailPrefab;
    public List<MenuThumbnail> thumbnails = new();
    public int selectedThumbnailIndex = -1;

    /// <summary>The strip's manager on the main menu, or null; never creates one.</summary>
    public static MenuThumbnailManager? Existing => MenuViews.Find<MenuMainUI>()?.thumbnails;

    public void SpawnUIItemMotor(Transform content)
    {
        thumbnails.Clear();
        for (var i = content.ChildCount - 1; i >= 0; i--) content.GetChild(i).Owner.Destroy();
        if (thumbnailPrefab is null) return;
        var bikes = MotorManager.Instance.motorProperties;
        for (var i = 0; i < bikes.Count; i++)
        {
            var thumbnail = thumbnailPrefab(content);
            thumbnail.Transform.LocalScale = System.Numerics.Vector3.One;
            thumbnail.SetIndex(i);
            thumbnail.SetSelected(i == GameStateManager.selectedMotorIndex);
            thumbnail.SetSpriteName(bikes[i].iconThumbnail);
            thumbnail.SetText((i + 1).ToString("D2", System.Globalization.CultureInfo.InvariantCulture));
            thumbnail.SetLocked(!bikes[i].isOwned);
            thumbnails.Add(thumbnail);
        }
        selectedThumbnailIndex = GameStateManager.selectedMotorIndex;
    }

    public void ScrollThumbnailsToSelectedMotor()
    {
        for (var i = 0; i < thumbnails.Count; i++) thumbnails[i].SetSelected(i == GameStateManager.selectedMotorIndex);
        selectedThumbnailIndex = GameStateManager.selectedMotorIndex;
    }

    public void UnlockThumbnail(int index)
    {
        if (index >= 0 && index < thumbnails.Count) thumbnails[index].SetLocked(false);
    }

    public void RefreshAllThumbnails()
    {
        var bikes = MotorManager.Instance.motorProperties;
        for (var i = 0; i < thumbnails.Count && i < bikes.Count; i++)
        {
            var id = MotorManager.GetMotorIdUniqueBySelectionIndex(i);
            bikes[i].isOwned = SaveHelper.LoadBool(SaveConstants.motorIsOwned + StoredText.Int(id), bikes[i].isOwned);
            thumbnails[i].SetLocked(!bikes[i].isOwned);
        }
    }

    public void InitializeScrollView() { }

    protected override void OnCreate() => GameData.VehicleUnlocked += UnlockThumbnail;

    protected override void OnDestroyed()
    {
        GameData.VehicleUnlocked -= UnlockThumbnail;
        base.OnDestroyed();
    }
}
