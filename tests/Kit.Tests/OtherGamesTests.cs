/*
 * Exercises the button that shows other games in turn, from the remote list to the icon download,
 * the tap and the stored fallback. Start writes the list into the remote configuration file,
 * builds the kit and the button, and then starts analytics and remote configuration, so the button
 * exists before the list arrives. Icons come from a LocalWebServer, whose hit counts show what was
 * downloaded. ExternalUrl.Opener is static: it collects opened links here and is set back to null
 * in Dispose.
 */
using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;
using Lanesplit.Sdks.Analytics;
using Velno;

namespace Lanesplit.Kit.Tests;

public class OtherGamesTests : KitWorld
{
    private readonly LocalWebServer _server = new();
    private readonly List<string> _opened = new();

    public OtherGamesTests()
    {
        ExternalUrl.Opener = _opened.Add;
        // One icon is larger than the 128-pixel limit and one is smaller.
        _server.Route("a.png", Lanesplit.Engine.PngCodec.Encode(Texture.Solid(256, 256, Colour.Red)));
        _server.Route("b.png", Lanesplit.Engine.PngCodec.Encode(Texture.Solid(64, 64, Colour.Green)));
    }

    public override void Dispose()
    {
        ExternalUrl.Opener = null;
        _server.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The name goes in as raw JSON, so callers pass "\"One\"" with its quotes for a string, or 7
    /// for a number. This lets a test send a name of the wrong type.
    /// </summary>
    private string Game(string name, string icon, string link = "https://example.com/") =>
        $"{{\"name\": {name}, \"image_url\": \"{_server.Url(icon)}\", \"link\": \"{link}\"}}";

    /// <summary>
    /// Null writes no file, which makes the fetch fail. The list is a JSON text stored as a string
    /// value under cf_other_games, so it is serialised a second time here.
    /// </summary>
    private OtherGames Start(string? list)
    {
        if (list is not null) WriteRemoteConfig(System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["cf_other_games"] = list }));
        var kit = BuildKit(new SdkSettings { SDK_AUTO_UMP = false });
        kit.Add<DownloadManager>();
        var canvas = UIFactory.NewCanvas("Menu");
        var button = OtherGames.Create(canvas.Transform, Vector2.Zero);
        StartAnalytics();
        StartRemoteConfig();
        return button;
    }

    /// <summary>
    /// A download that failed also counts as loaded, since the game with the missing icon passes
    /// this wait too.
    /// </summary>
    private void WaitForIcon(OtherGames button) => Assert.True(StepUntil(() => button.Current?.IsImageLoaded == true));

    [Fact]
    public void Three_games_take_turns_every_15_seconds()
    {
        // The third icon has no route and gets a 404, yet its game must still take its turn.
        var button = Start($"[{Game("\"One\"", "a.png")}, {Game("\"Two\"", "b.png")}, {Game("\"Three\"", "missing.png")}]");
        var shown = new List<string>();
        // Four turns over three games show the wrap back to the first one.
        for (var i = 0; i < 4; i++)
        {
            Host.Step();
            WaitForIcon(button);
            shown.Add(button._txtName!.Content);
            Host.RunFor(15f);
        }
        Assert.Equal(["One", "Two", "Three", "One"], shown);
        Assert.True(button._btnGame!.Owner.ActiveSelf);
        // "One" was shown twice but its icon was fetched once, so the second turn reuses the first
        // download.
        Assert.Equal(1, _server.Hits("a.png"));
        Assert.Equal(1, _server.Hits("missing.png"));
    }

    [Fact]
    public void Icons_are_shown_at_most_128_pixels_wide()
    {
        var button = Start($"[{Game("\"One\"", "a.png")}]");
        Host.Step();
        WaitForIcon(button);
        var icon = button._gameIcon!;
        Assert.True(icon.Owner.ActiveSelf);
        // The 256-pixel source is halved on both sides, which keeps it square.
        Assert.Equal((128, 128), (icon.Image!.Width, icon.Image.Height));
    }

    [Fact]
    public void Entries_without_an_icon_or_a_web_link_are_left_out_and_a_number_name_reads_empty()
    {
        // Of five entries only the one named 7 stays: the first has no image_url, two have links
        // that are not web addresses, and the last is a bare number instead of an object. The name
        // 7 is not a string, so it reads as empty.
        var list = $"[{{\"name\": \"No icon\", \"link\": \"https://example.com/\"}}, {Game("7", "a.png")}, "
                   + $"{Game("\"Script\"", "a.png", "javascript:alert(1)")}, {Game("\"Local\"", "a.png", "file:///etc/passwd")}, 3]";
        var button = Start(list);
        Assert.Single(button.Games);
        Assert.Equal("", button.Games[0].name);
    }

    [Fact]
    public void Malformed_lists_are_logged_and_the_button_still_shows()
    {
        using var log = EngineLog.Capture();
        // The JSON breaks off in the middle of an entry, so parsing fails as a whole and no game
        // is kept.
        var button = Start("[{\"name\": ");
        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("[SDK]: OtherGames: Init failed, details: "));
        Assert.True(button.IsInitializedList);
        Assert.True(button._btnGame!.Owner.ActiveSelf);
        Assert.Empty(button.Games);
    }

    [Fact]
    public void A_switch_during_an_icon_download_is_skipped()
    {
        // Holds the icon back for half a second, long enough for the switch to fall due while the
        // download is still running.
        _server.Delay = TimeSpan.FromSeconds(0.5);
        var button = Start($"[{Game("\"One\"", "a.png")}, {Game("\"Two\"", "b.png")}]");
        Host.Step();
        // Makes the 15 seconds pass at once, so the next frame finds the switch due with the icon
        // still missing.
        Host.AdvanceRealTime(15);
        Host.Step();
        Assert.Equal("One", button._txtName!.Content);
        WaitForIcon(button);
        // The skipped switch is not made up for when the icon arrives; the next game comes after
        // another full turn.
        Host.RunFor(15f);
        Assert.Equal("Two", button._txtName.Content);
    }

    [Fact]
    public void A_tap_logs_the_game_and_opens_its_link()
    {
        var button = Start($"[{Game("\"One\"", "a.png", "https://example.com/one")}]");
        Host.Step();
        button._btnGame!.Press();
        Assert.Equal(["https://example.com/one"], _opened);
        Assert.Equal("One", (string?)Journal(LocalAnalyticsService.ServiceName, Keys.Event.EventOtherGameClick).Single()["params"]!["name"]);
    }

    [Fact]
    public void Without_a_list_the_button_stays_hidden_until_a_retried_start_brings_one()
    {
        var button = Start(null);
        Host.Step();
        Assert.False(button._btnGame!.Owner.ActiveSelf);
        // False, not null: the start ended and failed, which is what allows the retry below.
        Assert.False(RemoteConfigManager.IsInitialized);

        WriteRemoteConfig(System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["cf_other_games"] = $"[{Game("\"One\"", "a.png")}]" }));
        // The same button instance picks up the list from the second start; nothing is created
        // again.
        RemoteConfigManager.Initialize();
        Assert.True(StepUntil(() => button._btnGame.Owner.ActiveSelf));
        Host.Step();

        Assert.True(RemoteConfigManager.IsInitialized);
        Assert.Equal("One", button._txtName!.Content);
    }

    [Fact]
    public void A_list_stored_by_an_earlier_run_is_shown_when_this_runs_fetch_failed()
    {
        // Stored under the key that remote values are kept in between runs, before the kit starts,
        // as if an earlier fetch had succeeded.
        PreferenceStore.SetString(Keys.Prefs.ConvertKeyRemote("cf_other_games"), $"[{Game("\"Stored\"", "a.png")}]");
        RemoteBehaviour.Fail = true;
        // Registers services again with the changed behaviour, so that the fetch of this run
        // fails.
        UseServices();
        var button = Start(null);
        Host.Step();
        Assert.False(RemoteConfigManager.IsInitialized);
        Assert.True(button._btnGame!.Owner.ActiveSelf);
        Assert.Equal("Stored", button._txtName!.Content);
    }
}
