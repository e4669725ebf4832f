/*
 * Pins the numbers and texts that the static helpers Utility and LanguageHelper return for fixed
 * inputs. Most cases are plain calls; those on graphics quality and speed unit first set a field
 * of Globals, which the helper then reads. Texts with grouped digits or decimals are built inside
 * InCulture, because the result depends on the current culture. xUnit builds a new instance per
 * case, so the GameWorld constructor runs its static reset ahead of each one.
 */
using System.Globalization;
using Lanesplit.Engine;

namespace Lanesplit.Game.Tests.Common;

public sealed class FormulaAndTextTests : GameWorld
{
    /// <summary>
    /// Puts the former culture back in a finally block, so a read that throws cannot carry German
    /// separators into later tests. The text has to be built inside the delegate; formatting after
    /// the return would use the old culture.
    /// </summary>
    private static T InCulture<T>(string name, Func<T> read)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(name);
            return read();
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// The four points lie on 480 * n * n + 1250 * n + 3600. Level 2 gives 1920 + 2500 + 3600 =
    /// 8020, and level 10 gives 48000 + 12500 + 3600 = 64100.
    /// </summary>
    [Theory]
    [InlineData(1, 5330)]
    [InlineData(2, 8020)]
    [InlineData(5, 21850)]
    [InlineData(10, 64100)]
    public void Experience_needed_for_the_next_level(int level, int experience)
        => Assert.Equal(experience, Utility.CalculateExpToNextLevel(level));

    [Fact]
    public void The_experience_bar_fills_just_before_the_level_up()
    {
        // The fill is the share of the 5330 points level 1 needs, so 2665 / 5330 = 0.5. Negative
        // experience clamps to an empty bar.
        Assert.Equal(0.5f, Utility.ExperienceBarFill(2665, 1));
        Assert.Equal(1f, Utility.ExperienceBarFill(5330, 1));
        Assert.Equal(0f, Utility.ExperienceBarFill(-3, 1));
    }

    /// <summary>
    /// The cases fit 100 * m * m + 1250 * m + 5650 once 42 is added to the mission in world 1.
    /// Mission 0 there counts as 42: 176400 + 52500 + 5650 = 234550. World 2 gets no such shift:
    /// mission 3 gives 900 + 3750 + 5650 = 10300.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 5650)]
    [InlineData(1, 0, 234550)]
    [InlineData(2, 3, 10300)]
    public void Experience_reward_of_a_mission_counts_world_1_missions_42_higher(int world, int mission, int expected)
        => Assert.Equal(expected, Utility.CalculateExpRewardForMission(world, mission));

    [Fact]
    public void Level_awards()
    {
        Assert.Equal(70, Utility.CalculateLevelAwardGem(7));
        // Gold steps up at level 10, in line with level / 10 + 1 in whole-number division: 0 and 9
        // give 1, 10 gives 2.
        Assert.Equal((1, 1, 2), (Utility.CalculateLevelAwardGold(0), Utility.CalculateLevelAwardGold(9), Utility.CalculateLevelAwardGold(10)));
    }

    /// <summary>
    /// The count of numbers picks one colour for the whole text: one is green, two are gold, three
    /// are orange-red. A digit inside a word, as in "x2y", is neither coloured nor counted, so that
    /// line keeps the colour for one number.
    /// </summary>
    [Theory]
    [InlineData("Overtake 120 cars in 30 seconds", "Overtake <color=#FFD700>120</color> cars in <color=#FFD700>30</color> seconds")]
    [InlineData("Do 5 wheelies", "Do <color=#00FF00>5</color> wheelies")]
    [InlineData("1 2 3", "<color=#FF4500>1</color> <color=#FF4500>2</color> <color=#FF4500>3</color>")]
    [InlineData("x2y in 7 s", "x2y in <color=#00FF00>7</color> s")]
    [InlineData("no numbers", "no numbers")]
    public void Whole_numbers_of_a_mission_text_are_coloured_by_their_count(string text, string coloured)
        => Assert.Equal(coloured, Utility.SetColoredText(text));

    [Theory]
    [InlineData("en-US", 0, "0")]
    [InlineData("en-US", 999, "999")]
    [InlineData("en-US", 1234567, "1,234,567")]
    [InlineData("en-US", -1500, "-1,500")]
    [InlineData("de-DE", 1234567, "1.234.567")]
    public void Numbers_are_grouped_in_the_players_format(string culture, int value, string text)
        => Assert.Equal(text, InCulture(culture, () => Utility.IntToStr(value)));

    /// <summary>
    /// Hours do not roll over into days and may take three digits: 360000 / 3600 = 100. 3725 splits
    /// into 3600 + 2 * 60 + 5.
    /// </summary>
    [Theory]
    [InlineData(3725, "01:02:05")]
    [InlineData(59, "00:00:59")]
    [InlineData(360000, "100:00:00")]
    public void Seconds_as_hours_minutes_seconds(int seconds, string text) => Assert.Equal(text, Utility.SecondsToStr(seconds));

    [Fact]
    public void Miles_and_colour_comparison()
    {
        Assert.Equal(62.1371f, Utility.KmhToMph(100f), 4);
        Assert.Equal(6.21371f, Utility.KmToMiles(10f), 4);
        Assert.True(Utility.CompareColorEquality(new Colour(0.5f, 0.5f, 0.5f), new Colour(0.5f + 1e-8f, 0.5f, 0.5f)));
        // The three colour channels match here and the fourth argument alone differs, so the
        // comparison has to include it.
        Assert.False(Utility.CompareColorEquality(new Colour(0.5f, 0.5f, 0.5f), new Colour(0.5f, 0.5f, 0.5f, 0.9f)));
    }

    /// <summary>
    /// A mark shows when the setting is at least as high as the mark, so a Low mark shows at High
    /// but a Medium mark is hidden at Low.
    /// </summary>
    [Theory]
    [InlineData(GraphicsQuality.High, GraphicsQuality.High, true)]
    [InlineData(GraphicsQuality.High, GraphicsQuality.Low, true)]
    [InlineData(GraphicsQuality.Low, GraphicsQuality.Low, true)]
    [InlineData(GraphicsQuality.Low, GraphicsQuality.Medium, false)]
    [InlineData(GraphicsQuality.Medium, GraphicsQuality.High, false)]
    public void Scenery_marks_show_at_their_setting_and_better(GraphicsQuality setting, GraphicsQuality mark, bool shown)
    {
        Globals.graphicsQuality = setting;
        Assert.Equal(shown, Utility.IsGfxQualityAllowed(mark));
    }

    /// <summary>
    /// Kilometres are cut, not rounded: 12.7 becomes 12. Miles keep one decimal: 10 * 0.621371 =
    /// 6.21, shown as 6.2. The en-US culture fixes the decimal point.
    /// </summary>
    [Theory]
    [InlineData(SpeedUnit.Kmh, 12.7f, "30 Distance in 12 Secs")]
    [InlineData(SpeedUnit.Mph, 10f, "30 Distance in 6.2 Secs")]
    public void The_distance_mission_text_is_whole_km_or_miles_with_one_decimal(SpeedUnit unit, float km, string text)
    {
        Globals.speedUnit = unit;
        Assert.Equal(text, InCulture("en-US", () => LanguageHelper.GetMissionDistanceText(30, km)));
    }

    [Fact]
    public void Fixed_texts()
    {
        Assert.Equal("", LanguageHelper.GetTextFromKey(""));
        Assert.Equal("Some Key", LanguageHelper.GetTextFromKey("Some Key"));
        Assert.Equal("Require Level 12", LanguageHelper.GetRequireLevelText(12));
        Assert.Equal("7 MaxCombo in 30 Secs", LanguageHelper.GetMissionMaxComboText(30, 7));
        // The price is grouped by culture, hence the fixed en-US here; the other texts hold only
        // small numbers without separators.
        Assert.Equal("Need Gold 12,500", InCulture("en-US", () => LanguageHelper.GetMessageUnlockNeedGoldText(12500)));
        Assert.Equal("Total Cash: 1, Total Gold: 2, Unlocked Bikes: 3", LanguageHelper.GetCloudSummaryText(1, 2, 3));
        Assert.Equal(("Time Trial", "s", "Please Wait"), (LanguageHelper.GetTimeTrialText(), LanguageHelper.GetFirstLetterOfSecondText(), LanguageHelper.GetMessagePleaseWaitText()));
        Assert.Equal("TimeTrial", LanguageHelper.GetGameModeText(GameMode.TimeTrial));
    }
}
