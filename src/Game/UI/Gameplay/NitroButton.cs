using Lanesplit.Engine;
using Lanesplit.Engine.UI;

/// <summary>A small HUD widget with an on and an off look and a fill image for the nitro charge.</summary>
public sealed class NitroButton : Component
{
    public const int NUM_NITRO_WITH_ADS = 2;

    public SceneObject? _nitroOn, _nitroOff;
    public Image? _nitroImageOn;
    public Text? _numNitroTextOn;
    public Button? _button;
    public bool isUsed;

    public Button? Button => _button;

    public void UpdateUI()
    {
        isUsed = false;
        if (_nitroImageOn.IsAlive()) _nitroImageOn.FillAmount = 1f;
    }

    public void SetNitroOn() => Switch(true);

    public void SetNitroOff() => Switch(false);

    public void UseNitro()
    {
        SetNitroOn();
        isUsed = true;
        if (_nitroImageOn.IsAlive()) _nitroImageOn.FillAmount = 1f;
    }

    /// <summary>Nothing to bring up to date: the ride does not drive the nitro yet.</summary>
    public void UpdateStatus() { }

    /// <summary>Nothing happens on a click: the ride does not drive the nitro yet.</summary>
    public void OnClick() { }

    private void Switch(bool on)
    {
        if (_nitroOn.IsAlive()) _nitroOn.SetActive(on);
        if (_nitroOff.IsAlive()) _nitroOff.SetActive(!on);
    }
}
