/*
 * Feeds small comma-separated tables to the localization manager and checks the strings it
 * returns, the lines it logs and the text components it fills. Start registers a table and creates
 * the hub; a test then picks a language and reads keys through the returned manager. The label
 * tests also step the host, because a LocalizedText takes its first string on a frame, while later
 * switches reach it through a subscription.
 */
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Lanesplit.Framework.Tests.Localization;

public class LocalizationTests : TestWorld
{
    private const string Table =
        "Key,English,French\r\n" +
        "\n" +
        "play,Play,Jouer\n" +
        "greeting,\"Hello, rider\",\"Salut, motard\"\n" +
        "lonely\n" +
        "\n" +
        "play,Play,Rouler\n" +
        "  spaced  ,  Ride  ,  Roule  \n";

    /// <summary>
    /// The table is registered before the hub is created, so it is in place whenever the manager
    /// comes to read it.
    /// </summary>
    private LocalizationManager Start(string? table = Table)
    {
        if (table is not null) Assets.Register("Localization/Localization", table);
        Main.CreateHub(new MainModules(ModuleType.LocalizationManager | ModuleType.ObserverManager | ModuleType.GameConfigsManager), new ConfigInit(), true, false);
        return Main.Localization;
    }

    [Fact]
    public void A_language_column_loads_with_quotes_trimming_and_later_duplicates_winning()
    {
        var loc = Start();
        loc.SetLanguage(AppLanguage.French);

        Assert.Equal("Rouler", loc.GetKey("play"));
        Assert.Equal("Salut, motard", loc.GetKey("greeting"));
        Assert.Equal("Roule", loc.GetKey("spaced"));
        Assert.Equal([AppLanguage.English, AppLanguage.French], loc.GetAllLanguages);
        Assert.Equal(AppLanguage.French, loc.GetCurrentLanguage);
        Assert.Contains(InfoLines(), l => l.Contains("Invalid or missing data at line 4 in localization file."));
        Assert.Contains(InfoLines(), l => l.Contains("<size=15>Set language to: French</size>"));
    }

    [Fact]
    public void Keys_fail_before_a_language_is_set_and_when_unknown()
    {
        var loc = Start();
        Assert.Equal("", loc.GetKey("play"));
        Assert.Contains(InfoLines(), l => l.Contains("Please set default language first.play"));

        // Takes the language from the configs instead of an argument. Play is the English cell, so
        // the default here is English.
        loc.SetLanguageConfigs();
        Assert.Equal("Play", loc.GetKey("play"));
        Assert.Equal("", loc.GetKey("nope"));
        Assert.Contains(InfoLines(), l => l.Contains("Key 'nope' not found in localization data."));
    }

    [Fact]
    public void A_missing_table_or_column_is_reported_and_the_language_still_becomes_current()
    {
        // The header cell is " English" with a leading space and the lookup of English fails, so
        // header names are matched untrimmed, unlike the keys and cells of rows.
        var loc = Start(" Key, English\nplay,x,Play");
        loc.SetLanguage(AppLanguage.English);
        Assert.Contains(InfoLines(), l => l.Contains("Language 'English' not found in localization file."));
        Assert.Equal("", loc.GetKey("play"));

        Assets.Clear();
        loc.SetLanguage(AppLanguage.German);
        Assert.Contains(InfoLines(), l => l.Contains("Not found localization file: Localization/Localization"));
        Assert.Equal(AppLanguage.German, loc.GetCurrentLanguage);
    }

    [Fact]
    public void Localized_texts_fill_on_their_first_frame_follow_switches_and_keep_text_on_unknown_keys()
    {
        var loc = Start();
        loc.SetLanguage(AppLanguage.English);
        var label = new SceneObject("label", typeof(RectTransform));
        var text = label.Add<Text>();
        text.Content = "authored";
        var localized = label.Add<LocalizedText>();
        localized.key = "play";
        var unknown = new SceneObject("unknown", typeof(RectTransform));
        unknown.Add<Text>().Content = "kept";
        unknown.Add<LocalizedText>().key = "nope";
        // Both components get their first frame here: label receives Play, while nope has no entry
        // and leaves the authored text in place.
        Host.Step();
        Assert.Equal("Play", text.Content);

        label.SetActive(false);
        loc.SwitchLanguage(AppLanguage.French);
        Assert.Equal("Rouler", text.Content); // subscribed texts refresh at once, even when disabled
        Assert.Equal("kept", unknown.Get<Text>()!.Content);

        label.Destroy();
        loc.SwitchLanguage(AppLanguage.English); // a destroyed text has left the topic
    }

    /// <summary>
    /// Start is not called, so the component's first frame runs without the modules it would set
    /// up. An exception from that step would fail the test.
    /// </summary>
    [Fact]
    public void A_text_without_a_label_warns_and_a_text_without_the_topics_module_does_not_crash()
    {
        var bare = new SceneObject("bare").Add<LocalizedText>();
        Host.Step();
        Assert.Null(bare.textComponent);
        Assert.Contains(InfoLines(), l => l.Contains("No suitable text component found on bare"));
    }

    /// <summary>
    /// Ukrainian gives UK and Belarusian BE, where country codes would be UA and BY. The cast value
    /// 99 falls back to XX, as Unknown does.
    /// </summary>
    [Theory]
    [InlineData(AppLanguage.Unknown, "XX")]
    [InlineData(AppLanguage.Spanish, "ES")]
    [InlineData(AppLanguage.Basque, "EU")]
    [InlineData(AppLanguage.Ukrainian, "UK")]
    [InlineData(AppLanguage.Belarusian, "BE")]
    [InlineData(AppLanguage.ChineseSimplified, "ZH-Hans")]
    [InlineData((AppLanguage)99, "XX")]
    public void Language_codes_are_language_codes_not_country_codes(AppLanguage language, string code)
        => Assert.Equal(code, LanguageCountryCodeMapper.GetCountryCode(language));
}
