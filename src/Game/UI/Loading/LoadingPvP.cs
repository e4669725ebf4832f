using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

/// <summary>The match-making panel of the loading view: the player against a rival, with its search and found animation states.</summary>
public sealed class LoadingPvP : Component
{
    public const string SearchState = "PvPLoading";
    public const string FoundState = "PvPDone";

    public Text? distanceText;
    public Text? playerNameText;
    public Text? playerBetText;
    public Text? playerLevelText;
    public Text? rivalNameText;
    public Text? rivalBetText;
    public Text? rivalLevelText;
    public string[] listUsernames = ["NitroBlaze", "DriftKing", "SpeedDemon"];

    /// <summary>The panel shows the texts as laid out; nothing is filled in per match.</summary>
    public void SetInfor() { }

    /// <summary>Bound to the found animation.</summary>
    public void PlaySoundFindMatch() => Main.Sound.OrNull()?.PlayID(new SoundSetup { id = "ui_find_match_complete" });
}
