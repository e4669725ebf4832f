using System.Numerics;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

/// <summary>A tab button of the customize screen (PAINT or GLOVES).</summary>
public sealed class CustomTypeButton : Component
{
    public GarageCartItem.CartItemType type;
    public Image? _icon;
    public Image? _background;
    public GarageUI? _garageUI;

    public void Initialize(GarageUI garageUI)
    {
        _garageUI = garageUI;
        Owner.Get<Button>().BindButton(OnClick);
    }

    public void OnClick()
    {
        _garageUI?.SelectType(this);
        ScreenSound.Play(SoundNames.Click);
    }

    public void Select() { }

    public void Deselect() { }
}

/// <summary>The customize screen's Buy: a price with its currency icon.</summary>
public sealed class BuyButton : Component
{
    public static readonly Colour PriceIconGrey = new(17f / 255f, 17f / 255f, 17f / 255f, 1f);

    public Image? _icon;
    public Text? _costText;
    public Button? _button;

    public Button? Button => _button;

    public void SetupUI(Sprite? icon, string cost, EBuyType buyType)
    {
        if (_icon is not null)
        {
            if (icon is not null) _icon.Sprite = icon;
            _icon.Owner.SetActive(icon is not null);
        }
        if (_costText is null) return;
        _costText.Content = cost;
        var centred = buyType is EBuyType.DayUnlock or EBuyType.LevelUnlock;
        var offset = centred ? Vector2.Zero : new Vector2(45, 0);
        if (_costText.Transform.Parent is RectTransform rect) rect.AnchoredPosition = offset;
        else if (_costText.Transform.Parent is { } parent) parent.LocalPosition = new Vector3(offset, 0);
        if (_icon is null) return;
        if (centred) _icon.Colour = Colour.White;
        else if (buyType is EBuyType.Coin or EBuyType.Gem) _icon.Colour = PriceIconGrey;
    }
}

/// <summary>Four numbers that describe a selectable item; nothing reads them yet.</summary>
public class UISelectBase : Component
{
    public int status;
    public int unlockType;
    public int unlockValue;
    public int index;
}

/// <summary>One glove card: its picture in the glove's colour, a glow when worn, a padlock and its price until owned.</summary>
public sealed class UISelectGloves : UISelectBase
{
    public Button? clickButton;
    public SceneObject? imgGlow;
    public Image? imgBike;
    public SceneObject? imgLock;
    public GarageUI? garage;

    // Bound on the first frame: the builder sets the button after adding this component.
    protected override void OnFirstFrame() => clickButton.BindButton(OnClick);

    public void OnClick()
    {
        var view = garage ?? MenuViews.Find<GarageUI>();
        if (view is null || index < 0 || index >= Globals.glovePrices.Length) return;
        var price = Globals.glovePrices[index];
        var owned = index < Globals.gloveOwningList.Count && Globals.gloveOwningList[index];
        view._cost = price;
        view._indexComponent = index;
        view._currentType = GarageCartItem.CartItemType.GlovesTab;
        view._buyType = EBuyType.Coin;
        view.UpdateButtonBuyUI(EBuyType.Coin, price, owned);
        view.ChooseGloves(index);
        ScreenSound.Play(SoundNames.Click);
    }

    public void SetSprite(Sprite? sprite)
    {
        if (sprite is null || imgBike is null) return;
        imgBike.Sprite = sprite;
        if (index >= 0 && index < GloveCatalogue.Gloves.Count) imgBike.Colour = GloveCatalogue.Gloves[index].colour;
    }

    public void SetSelected(bool selected)
    {
        if (imgGlow is not null && imgGlow.ActiveSelf != selected) imgGlow.SetActive(selected);
    }

    public void SetIndex(int i) => index = i;

    public int GetIndex() => index;

    /// <summary>Called with the owned flag: the padlock (and the price under it) shows on a glove not owned.</summary>
    public void SetLocked(bool isLocked) => imgLock?.SetActive(!isLocked);

    public void SetText(string text) { }
}
