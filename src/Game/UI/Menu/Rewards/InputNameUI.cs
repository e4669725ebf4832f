using System.Text;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

/// <summary>
/// The player-name editor, opened from the top bar's name: a one-line field holding the current name (at most
/// <see cref="MaxLength"/> characters, line breaks and other control characters left out), ENTER (or the Enter
/// key) to keep it and X to leave it. An empty name is kept as empty.
/// </summary>
public partial class InputNameUI : IBackKeyTarget
{
    public const int MaxLength = 16;

    public InputField? _playerNameInputField;
    public Button? _enterButton;
    public Button? _closeBtn;

    public Button? BackButton => _closeBtn;

    public override void Initialize(RootUI? rootUI)
    {
        base.Initialize(rootUI);
        if (_playerNameInputField is not null) _playerNameInputField.CharacterLimit = MaxLength;
        _enterButton.BindButton(EnterPlayerName);
        _closeBtn.BindButton(Hide);
    }

    public override void Open(object?[]? data)
    {
        base.Open(data);
        RewardParts.FadeIn(this);
        _playerNameInputField?.SetTextWithoutNotify(CleanName(GameData.PlayerName));
        _playerNameInputField?.Focus();
    }

    protected override void OnFrame()
    {
        if (IsShowing && Input.WasPressed(Key.Enter) && _enterButton is { IsUsable: true }) EnterPlayerName();
    }

    public void EnterPlayerName()
    {
        if (!IsShowing) return;
        GameData.PlayerName = CleanName(_playerNameInputField?.Content);
        MenuViews.Find<TopbarUI>()?.infoUI?.UpdateUI();
        Hide();
        ScreenSound.Play(SoundNames.Confirm);
    }

    /// <summary>The name as one line: control characters (line breaks, tabs) dropped, cut to <see cref="MaxLength"/>.</summary>
    public static string CleanName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "";
        var kept = new StringBuilder(name.Length);
        foreach (var c in name)
            if (!char.IsControl(c)) kept.Append(c);
        if (kept.Length <= MaxLength) return kept.ToString();
        var cut = char.IsHighSurrogate(kept[MaxLength - 1]) ? MaxLength - 1 : MaxLength;
        return kept.ToString(0, cut);
    }
}
