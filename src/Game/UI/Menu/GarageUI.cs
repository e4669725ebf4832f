/*
 * Runs the customize screen, where the selected tab decides what the shared Buy and Drive buttons
 * mean. A tab press goes through SelectType, which tells the garage manager, redraws the buttons
 * and opens the matching panel. Glove cards and the paint preview then write the pending price and
 * index into this view's fields, and a Buy press hands the purchase to the garage manager
 * according to the tab. Drive and Back both leave through Hide, which also closes the garage.
 */
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

/// <summary>The price kind shown on the garage's buy button.</summary>
public enum EBuyType { Free = 0, Coin = 1, Gem = 2, LevelUnlock = 3, RewardAds = 4, DayUnlock = 5, IsEvent = 7 }

/// <summary>
/// The customize screen over the garage: PAINT and GLOVES tabs, the paint picker, the glove cards, and Buy (with
/// its price) or Drive at the bottom right. Every purchase goes through the garage manager.
/// </summary>
public sealed class GarageUI : View, IBackKeyTarget
{
    public MyColorPicker? myColorPicker;
    public Button? _driveButton;
    public BuyButton? _buyButton;
    public Button? _closeButton;
    /// <summary>Its children are the tab panels, each named after its tab's type.</summary>
    public Transform? _bottomPanel;
    public Transform? _pivotSpawnGloves;
    /// <summary>Price icons: 0 gold, 1 gem, 2 rewarded ad.</summary>
    public Sprite?[] iconsBuyType = [];
    public TabCtrl? _tabCtrl;
    public CustomTypeButton[] _customTypeButtons = [];
    public CustomTypeButton? _selectedButton;
    /// <summary>
    /// Recorded with the pending item; the tab branches in this class go by _selectedButton.type
    /// instead.
    /// </summary>
    public GarageCartItem.CartItemType _currentType;
    public EBuyType _buyType;
    public int _cost;
    public int _indexType;
    /// <summary>
    /// The glove that Buy acts on, set by the last glove card clicked; it is 0 until then.
    /// </summary>
    public int _indexComponent;
    /// <summary>
    /// Makes one glove card under the given parent. While it is null, LoadGloves creates no cards.
    /// </summary>
    public Func<Transform, UISelectGloves>? uiSelectGlovesPrefab;
    public List<UISelectGloves> uiSelectGlovesList = new();
    public Sprite?[] gloveSprites = [];
    public int currentGloveIndex;
    /// <summary>
    /// Set by the first Drive or Back press and cleared by Open, so a second press during the same
    /// opening cannot navigate twice.
    /// </summary>
    private bool _leaving;

    public Button? BackButton => _closeButton;

    public override void Initialize(RootUI? rootUI)
    {
        base.Initialize(rootUI);
        _buyButton?.Button.BindButton(BuyButtonOnClicked);
        _driveButton.BindButton(DriveButtonOnClicked);
        _closeButton.BindButton(ClickBackOnClicked);
        foreach (var button in _customTypeButtons) button.Initialize(this);
    }

    protected override void OnFirstFrame()
    {
        if (_pivotSpawnGloves is not null) LoadGloves(_pivotSpawnGloves);
    }

    public override void Open(object?[]? data)
    {
        base.Open(data);
        _leaving = false;
        _tabCtrl?.TabClick(0);
        if (_customTypeButtons.Length > 0) SelectType(_customTypeButtons[0]);
    }

    public override void Hide()
    {
        // Done here rather than in the button handlers, so whichever way the view is hidden, the
        // garage is closed too.
        MenuManager.Existing?.CloseGarage();
        base.Hide();
    }

    public void SelectType(CustomTypeButton button)
    {
        // Pressing the tab already selected changes nothing: price, buttons and panel stay as they
        // are.
        if (button == _selectedButton) return;
        _selectedButton = button;
        var garage = MenuGarageManager.Existing;
        switch (button.type)
        {
            case GarageCartItem.CartItemType.GlovesTab:
                currentGloveIndex = Globals.selectedGloveIndex;
                garage?.OnGarageGlovesClicked();
                UpdateButtonBuyUI(_buyType, _cost, IsGloveOwned(_indexComponent));
                break;
            case GarageCartItem.CartItemType.PaintTab:
                garage?.OnGaragePaintClicked();
                // Passing true shows Drive on entering the tab; Buy returns once ShowPaintPrice
                // reports a paint that is not saved.
                UpdateButtonBuyUI(_buyType, _cost, true);
                break;
        }
        EngineLog.Info("SelectType: " + button.type);
        OpenPanel((int)button.type);
    }

    public void OpenPanel(int nameComponentType)
    {
        if (_bottomPanel is null) return;
        _bottomPanel.Owner.SetActive(true);
        // Panels are matched by the enum member's name, so renaming either the member or the child
        // object breaks the link. A type with no matching child leaves all the panels hidden.
        var name = ((GarageCartItem.CartItemType)nameComponentType).ToString();
        for (var i = 0; i < _bottomPanel.ChildCount; i++)
        {
            var child = _bottomPanel.GetChild(i).Owner;
            child.SetActive(child.Name == name);
        }
    }

    /// <summary>
    /// Only stores the pending purchase; UpdateButtonBuyUI is what redraws the buttons.
    /// </summary>
    public void SetData(EBuyType buyType, GarageCartItem.CartItemType currentType, int indexComponent, int cost)
    {
        _buyType = buyType;
        _currentType = currentType;
        _indexComponent = indexComponent;
        _cost = cost;
    }

    /// <summary>
    /// Shows exactly one of Buy and Drive. The price kind and cost are stored even when Drive is
    /// shown, because SelectType and BuyButtonOnClicked pass the stored values back in later.
    /// </summary>
    public void UpdateButtonBuyUI(EBuyType buyType, int cost, bool isUnlocked)
    {
        _cost = cost;
        _buyType = buyType;
        // Kinds without an icon give null, as does an index beyond iconsBuyType, and SetupUI then
        // hides the icon.
        var icon = buyType switch
        {
            EBuyType.RewardAds => Sprite(2),
            EBuyType.Gem => Sprite(1),
            EBuyType.Coin => Sprite(0),
            _ => null,
        };
        _buyButton?.Owner.SetActive(!isUnlocked);
        _driveButton?.Owner.SetActive(isUnlocked);
        if (!isUnlocked) _buyButton?.SetupUI(icon, Utility.IntToStr(cost), buyType);
    }

    /// <summary>The paint preview changed: Buy with the paint price while it differs from the bought paint, else Drive.</summary>
    public void ShowPaintPrice(int price, bool isSaved)
    {
        // Ignores preview changes while another tab is selected, which would otherwise replace the
        // glove price on Buy.
        if (_selectedButton?.type != GarageCartItem.CartItemType.PaintTab) return;
        SetData(EBuyType.Coin, GarageCartItem.CartItemType.PaintTab, _indexComponent, price);
        UpdateButtonBuyUI(EBuyType.Coin, price, isSaved);
    }

    /// <summary>A refused purchase wobbles Buy.</summary>
    public void ShakeBuy() => _buyButton?.Owner.Get<PanelRotator>()?.Shake();

    private Sprite? Sprite(int index) => index < iconsBuyType.Length ? iconsBuyType[index] : null;

    /// <summary>
    /// An index outside the ownership list counts as not owned, so the list may be shorter than the
    /// glove sprites: with 3 entries, index 3 gives false.
    /// </summary>
    private static bool IsGloveOwned(int index) => index >= 0 && index < Globals.gloveOwningList.Count && Globals.gloveOwningList[index];

    // ---- gloves ----

    public void LoadGloves(Transform pivot)
    {
        currentGloveIndex = Globals.selectedGloveIndex;
        uiSelectGlovesList.Clear();
        if (uiSelectGlovesPrefab is null) return;
        for (var i = 0; i < gloveSprites.Length; i++)
        {
            var item = uiSelectGlovesPrefab(pivot);
            item.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            item.Transform.LocalScale = System.Numerics.Vector3.One;
            item.garage = this;
            // The index must be set before SetSprite, which uses it to look up the glove's colour
            // in the catalogue.
            item.SetIndex(i);
            item.SetSprite(gloveSprites[i]);
            item.SetSelected(i == currentGloveIndex);
            // The argument is the owned flag, despite the method's name: true hides the padlock.
            item.SetLocked(IsGloveOwned(i));
            uiSelectGlovesList.Add(item);
        }
    }

    /// <summary>Wears an owned glove at once and saves the choice; a glove not owned is only highlighted, with its price on Buy.</summary>
    public void ChooseGloves(int index)
    {
        // Checked against the cards created, so every index is refused until LoadGloves has filled
        // the list.
        if (index < 0 || index >= uiSelectGlovesList.Count)
        {
            EngineLog.Error("Invalid glove index: " + index);
            return;
        }
        // Saves only when an owned glove replaces a different one; clicking the worn glove again
        // writes nothing.
        if (IsGloveOwned(index) && Globals.selectedGloveIndex != index)
        {
            Globals.selectedGloveIndex = index;
            SaveManager.SaveGloves();
            SaveManager.SaveAllGameData();
        }
        foreach (var item in uiSelectGlovesList) item.SetSelected(item.GetIndex() == index);
    }

    /// <summary>
    /// Redraws highlights from currentGloveIndex and padlocks from the ownership list. ChooseGloves
    /// does not touch currentGloveIndex, which is copied from the worn glove when the cards load or
    /// the gloves tab is selected, so a caller wanting another card highlighted sets it first.
    /// </summary>
    public void UpdateGloves()
    {
        foreach (var item in uiSelectGlovesList)
        {
            item.SetSelected(item.GetIndex() == currentGloveIndex);
            item.SetLocked(IsGloveOwned(item.GetIndex()));
        }
    }

    // ---- the buttons ----

    public void BuyButtonOnClicked()
    {
        var garage = MenuGarageManager.Existing;
        switch (_selectedButton?.type)
        {
            case GarageCartItem.CartItemType.GlovesTab:
                garage?.OnGloveClicked(_indexComponent);
                break;
            case GarageCartItem.CartItemType.PaintTab:
                // A refused payment returns false and keeps Buy on screen. With no garage manager
                // the result counts as true, and the button changes to Drive.
                var paid = garage?.OnGaragePaintConfirmClicked() ?? true;
                _currentType = GarageCartItem.CartItemType.PaintTab;
                _buyType = EBuyType.Coin;
                if (paid) UpdateButtonBuyUI(EBuyType.Coin, _cost, true);
                break;
        }
        ScreenSound.Play(SoundNames.Confirm);
    }

    public void DriveButtonOnClicked()
    {
        if (_leaving) return;
        _leaving = true;
        MenuViews.Hide<TopbarUI>();
        // Hide comes before the mode screen opens, so the garage is already closed when the next
        // view appears.
        Hide();
        ScreenSound.Play(SoundNames.Confirm);
        TrackingData.LogRaceBtnClick("customize");
        MenuViews.Open<SelectModeUI>();
    }

    public void ClickBackOnClicked()
    {
        if (_leaving) return;
        _leaving = true;
        Hide();
        MenuViews.Open<MenuMainUI>()?.PlayAnim(false);
        ScreenSound.Play(SoundNames.Click);
    }
}
