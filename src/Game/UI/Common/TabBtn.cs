using Lanesplit.Engine;
using Lanesplit.Engine.UI;

/// <summary>A tab strip button: its background takes the "on" colour when selected, its text and icon the opposite.</summary>
public sealed class TabBtn : Component
{
    public Image? btnBg;
    public Image? btnIcon;
    public Text? btnText;
    public Colour onColor = Colour.White;
    public Colour offColor = Colour.Grey;

    public Button? Button => Owner.Get<Button>();

    public void SetUI(bool isOn)
    {
        if (btnBg is not null) btnBg.Colour = isOn ? onColor : offColor;
        if (btnText is not null) btnText.Colour = isOn ? offColor : onColor;
        if (btnIcon is not null) btnIcon.Colour = isOn ? offColor : onColor;
    }
}
