/*
 * Runs the cheat commands as text lines and checks their effect in memory and, for levels,
 * balances and bikes, in the saved data too. The constructor registers the commands in a registry
 * of the test's own, so Run needs no console; one test installs the real console and opens it by
 * key. MenuWorld supplies the main menu and the bikes for the unlock tests. The last two tests
 * cover XOREncryptionDecryption, both the round trip and what it refuses.
 */
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Game.Tests.Menu;

namespace Lanesplit.Game.Tests.Common;

public sealed class CheatGameConsoleTests : MenuWorld
{
    /// <summary>
    /// xUnit creates the class anew for each test, so no registration carries over.
    /// </summary>
    private readonly CommandRegistry _commands = new();

    public CheatGameConsoleTests() => CheatGameConsole.RegisterCommands(_commands);

    private CommandResult Run(string line) => _commands.Execute(line);

    /// <summary>
    /// The default of -1 shows a missing key, as no expected level or balance is negative.
    /// </summary>
    private static int StoredInt(string key) => SaveHelper.LoadInt(key, -1);

    [Theory]
    [InlineData(1, true)]
    [InlineData(57, true)]
    [InlineData(2000, true)]
    [InlineData(0, false)]
    [InlineData(-3, false)]
    [InlineData(2001, false)]
    public void The_level_command_takes_levels_from_1_to_2000_and_refuses_the_rest_changing_nothing(int level, bool taken)
    {
        // Memory and store both start at 7, so a refused command can be seen to change neither.
        PlayerStats.level = 7;
        SaveHelper.SaveInt(SaveConstants.level, 7);

        var result = Run("cheat_set_level " + level);

        Assert.Equal(taken, result.Ok);
        Assert.Equal(taken ? level : 7, PlayerStats.level);
        Assert.Equal(taken ? level : 7, StoredInt(SaveConstants.level));
        if (!taken) Assert.Contains("from 1 to 2000", result.Text);
    }

    /// <summary>
    /// The upper cases would overflow an int: 2,000,000,000 twice wraps to a negative number, and
    /// the balance has to stop at int.MaxValue instead. On the lower side, 500 - 800 stops at 0.
    /// </summary>
    [Theory]
    [InlineData("cheat_add_cash", 500, 250, 750)]
    [InlineData("cheat_add_cash", 500, -800, 0)]
    [InlineData("cheat_add_cash", int.MaxValue - 10, 2000, int.MaxValue)]
    [InlineData("cheat_add_gem", 40, 60, 100)]
    [InlineData("cheat_add_gem", 40, -41, 0)]
    [InlineData("cheat_add_gem", 2_000_000_000, 2_000_000_000, int.MaxValue)]
    public void Adding_gems_or_gold_floors_at_0_and_saturates_at_the_largest_balance(string command, int balance, int amount, int expected)
    {
        // The command name tells which balance to set up and read back.
        var gold = command == "cheat_add_cash";
        if (gold) PlayerStats.totalGold = balance;
        else PlayerStats.totalGem = balance;

        Assert.True(Run(command + " " + amount).Ok);

        Assert.Equal(expected, gold ? PlayerStats.totalGold : PlayerStats.totalGem);
        Assert.Equal(expected, StoredInt(gold ? SaveConstants.totalGold : SaveConstants.totalGem));
    }

    [Theory]
    [InlineData(1, 13)]
    [InlineData(12, 13)]
    [InlineData(13, 13)]
    [InlineData(20, 20)]
    public void Unlocking_every_mode_raises_a_lower_level_to_13(int level, int expected)
    {
        PlayerStats.level = level;
        Assert.True(Run("cheat_unlock_all_modes").Ok);
        Assert.Equal(expected, PlayerStats.level);
        // The stored level is checked only where the command had to raise it. The starting level
        // was set in memory alone, so from 13 up there may be nothing stored.
        if (level < 13) Assert.Equal(13, StoredInt(SaveConstants.level));
    }

    [Fact]
    public void Unlocking_every_bike_without_the_main_menu_owns_and_saves_them_all()
    {
        // The menu is removed first, so the command has to manage without one.
        Main.UI.Delete(MenuViews.Find<MenuMainUI>()!);
        Assert.Null(MenuViews.Find<MenuMainUI>());
        Assert.True(Run("cheat_unlock_all_motorcycles").Ok);

        Assert.All(Bikes, b => Assert.True(b.isOwned));
        // A new MotorManager after the restart reads the saved records, which proves that
        // ownership was stored and not just set on the old bikes.
        Restart();
        new SceneObject("MotorManager").Add<MotorManager>();
        Assert.All(Bikes, b => Assert.True(b.isOwned, b.nickName + " stored as owned"));
    }

    [Fact]
    public void Unlocking_every_bike_in_the_menu_shows_Drive_for_the_shown_bike_and_takes_the_padlocks_off()
    {
        OpenMenu(level: 1);
        Select(6); // Copperhead: not owned
        Assert.True(Shown(Menu.btnUnlockBike));
        // A padlock has to show before the command, or its absence afterwards would prove nothing.
        Assert.Contains(Menu.thumbnails!.thumbnails, t => t.imgLock!.ActiveSelf);

        Assert.True(Run("cheat_unlock_all_motorcycles").Ok);

        // The bike is not selected again, so the command itself has to refresh the open menu.
        Assert.True(Shown(Menu.btnDrive));
        Assert.False(Shown(Menu.btnUnlockBike));
        Assert.DoesNotContain(Menu.thumbnails.thumbnails, t => t.imgLock!.ActiveSelf);
    }

    [Fact]
    public void Unlocking_every_campaign_level_opens_them_all_and_clears_the_medals()
    {
        _ = CampaignModeManager.Instance;
        // Gives the command a medal to clear.
        GameData.Stages[0].Levels[0].Medal = EMedal.Gold;

        Assert.True(Run("cheat_unlock_all_stage_level").Ok);

        Assert.All(GameData.Stages, s => Assert.True(s.IsUnlocked));
        Assert.All(GameData.Stages.SelectMany(s => s.Levels), l => Assert.True(l.IsUnlocked && l.Medal == EMedal.NoMedal));
    }

    [Fact]
    public void Changing_the_stage_data_switches_the_campaign_tables_for_the_rest_of_the_run()
    {
        var campaign = CampaignModeManager.Instance;
        Assert.Same(campaign.stageDatasOld, campaign.GetAllStages()); // the remote switch is off

        var result = Run("cheat_change_stage_data true");

        Assert.Equal("Stage data changed to New", result.Text);
        Assert.Contains("Stage data changed to New", Lines(LogLevel.Info));
        // Checked through the whole list and through a single stage, since both lookups have to
        // follow the command.
        Assert.Same(campaign.stageDatasNew, campaign.GetAllStages());
        Assert.Same(campaign.stageDatasNew[2], campaign.GetStageData(2));
        // Both sets have the same number of levels in each stage, so saved stage and level ids fit
        // either one.
        Assert.Equal(campaign.stageDatasOld.Select(s => s.Levels.Count), campaign.GetAllStages().Select(s => s.Levels.Count));

        Run("cheat_change_stage_data false");
        Assert.Same(campaign.stageDatasOld, campaign.GetAllStages());
    }

    [Fact]
    public void The_console_and_its_commands_exist_only_with_the_developer_switch()
    {
        // Tested with the switch off first, before any console exists that the key could open.
        DeveloperMode.isOn = false;
        Assert.Null(DeveloperMode.InstallConsole());
        // The key is down for one step and up for the next, so the later press starts from a
        // released key.
        Input.SetKey(Key.Backquote, true);
        Host.Step();
        Input.SetKey(Key.Backquote, false);
        Host.Step();
        Assert.Null(DebugConsole.Current);

        DeveloperMode.isOn = true;
        // Installed only after the switch is on, because InstallConsole returns null while it is
        // off.
        var console = DeveloperMode.InstallConsole()!;
        Input.SetKey(Key.Backquote, true);
        Host.Step();
        Input.SetKey(Key.Backquote, false);
        Host.Step();
        Assert.True(console.IsOpen);
        PlayerStats.level = 4;
        // Submitted through the console, not through Run, so this also shows that installing it
        // made the cheat commands available.
        Assert.True(console.Submit("cheat_set_level 9").Ok);
        Assert.Equal(9, PlayerStats.level);
        Assert.True(CommandRegistry.Shared.Contains(DeveloperMode.ReadoutCommand));
    }

    /// <summary>
    /// The keys are both shorter and longer than the text, and the text may be empty or a single
    /// character.
    /// </summary>
    [Theory]
    [InlineData("Lanesplit", "key")]
    [InlineData("gold=10000;gems=1000", "a much longer key than the text")]
    [InlineData("", "k")]
    [InlineData("x", "k")]
    [InlineData("odd 7", "0123456")]
    public void Decoding_what_was_encoded_gives_the_text_back(string text, string key)
    {
        var encoded = XOREncryptionDecryption.Encode(text, key)!;
        // Each character is written as two, so the 9 of "Lanesplit" become 18 and empty text stays
        // empty.
        Assert.Equal(text.Length * 2, encoded.Length);
        Assert.All(encoded, c => Assert.Contains(c, XOREncryptionDecryption.Alphabet));
        Assert.Equal(text, XOREncryptionDecryption.Decode(encoded, key));
    }

    [Fact]
    public void The_encoder_refuses_what_it_cannot_write_or_read_back()
    {
        // A repeated character could not be turned back into one number when decoding.
        Assert.Equal(65, XOREncryptionDecryption.Alphabet.Distinct().Count());
        Assert.Null(XOREncryptionDecryption.Encode("\u00ff", "\u0001\u0001")); // 0xFF ^ 1, plus the key's length 2: 256
        // This character's code is 8364, far above the 255 that fits in eight bits.
        Assert.Null(XOREncryptionDecryption.Encode("\u20ac", "k"));
        Assert.Null(XOREncryptionDecryption.Encode("text", ""));
        Assert.Null(XOREncryptionDecryption.Decode("**", "k"));
        var encoded = XOREncryptionDecryption.Encode("ab", "k")!;
        // Moves the first character one place along the alphabet and keeps the rest, so the length
        // is still right and the refusal must come from the character's value.
        var shifted = XOREncryptionDecryption.GetB64FromN(XOREncryptionDecryption.GetNFromB64(encoded[0]) + 1) + encoded[1..];
        Assert.Null(XOREncryptionDecryption.Decode(shifted, "k")); // a character this place never holds
        // One error for each of the five refusals above, and none for the valid encoding of "ab".
        Assert.Equal(5, Lines(LogLevel.Error).Count(l => l.StartsWith("[XOREncryptionDecryption]", StringComparison.Ordinal)));
        // 5 is 101 in binary, padded with zeros on the left to the 7 digits asked for.
        Assert.Equal("0000101", XOREncryptionDecryption.DecToBinary(5, 7));
        Assert.Equal(13, XOREncryptionDecryption.BinToDec("1101"));
        Assert.Equal('=', XOREncryptionDecryption.GetB64FromN(65));
    }
}
