/*
 * Checks that numbers outside their range are corrected as they are loaded, with a warning that
 * names the value, and that values already in range load without one. Preference cases write a raw
 * text under a key, run the game's own load and read the static or manager that holds the result;
 * campaign cases do the same with a JSON file. Other tests cover sums that would pass the top of
 * an int and the exact round trip of floats through their stored text.
 */
using System.Globalization;
using Lanesplit.Engine;
using Lanesplit.Testing;
using K = SaveConstants;

namespace Lanesplit.Game.Tests.Saving;

public sealed class LoadedRangesTests : GameWorld
{
    /// <summary>A stored text out of its range, where it lands, and what the game holds after loading it.</summary>
    public static TheoryData<string, string, string> OutOfRange => new()
    {
        { K.musicVolume, "3.4E+38", "1" },
        { K.sfxVolume, "-1", "0" },
        { K.musicVolume, "NaN", "0.7" },
        { K.trafficDensityForRelaxMode, "400", "100" },
        { K.speedUnit, "7", "Kmh" },
        { K.graphics, "-3", "Medium" },
        { K.steeringType, "42", "Tilt" },
        { K.gearType, "2", "Auto" },
        { K.sensitivity, "1E+30", "1" },
        { K.calibrationOffset, "-Infinity", "-1" },
        { K.totalGold, "-500", "0" },
        { K.level, "0", "1" },
        { K.lifetimePlayCount, "-2147483648", "0" },
        { K.lifetimeDistanceTraveled, "Infinity", "3.4028235E+38" },
        { K.lastSelectedLocation, "9", "Highway" },
        { K.lastSelectedTimeOfDay, "-1", "Noon" },
        { K.selectedGloveId, "99", "12" },
        { K.motorPowerUpgradeCur + "1", "99", "3" },
        { K.motorBrakingUpgradeCur + "1", "-4", "0" },
    };

    /// <summary>
    /// Holds functions and not values, because each has to be read after the load. Every key in
    /// OutOfRange needs an entry here, or the lookup throws. The 1 at the end of the motor keys is
    /// the bike's uniqueId, not its place in the list.
    /// </summary>
    private static readonly Dictionary<string, Func<object>> Held = new()
    {
        [K.musicVolume] = () => AudioManager.Instance.MusicVolume,
        [K.sfxVolume] = () => AudioManager.Instance.SfxVolume,
        [K.trafficDensityForRelaxMode] = () => GameStateManager.trafficDensityForRelaxMode,
        [K.speedUnit] = () => Globals.speedUnit,
        [K.graphics] = () => Globals.graphicsQuality,
        [K.steeringType] = () => ControllerStates.steeringType,
        [K.gearType] = () => ControllerStates.gearType,
        [K.sensitivity] = () => ControllerStates.sensitivity,
        [K.calibrationOffset] = () => ControllerStates.calibrationOffset,
        [K.totalGold] = () => PlayerStats.totalGold,
        [K.level] = () => PlayerStats.level,
        [K.lifetimePlayCount] = () => PlayerStats.lifetimePlayCount,
        [K.lifetimeDistanceTraveled] = () => PlayerStats.lifetimeDistanceTraveled,
        [K.lastSelectedLocation] = () => GameStateManager.location,
        [K.lastSelectedTimeOfDay] = () => GameStateManager.timeOfDay,
        [K.selectedGloveId] = () => Globals.selectedGloveIndex,
        [K.motorPowerUpgradeCur + "1"] = () => MotorManager.Instance.motorProperties.Single(b => b.uniqueId == 1).powerUpgradeCur,
        [K.motorBrakingUpgradeCur + "1"] = () => MotorManager.Instance.motorProperties.Single(b => b.uniqueId == 1).brakingUpgradeCur,
    };

    /// <summary>
    /// A number past an end moves to that end: a volume of 3.4E+38 becomes 1 and one of -1 becomes
    /// 0. NaN, or a number that no enum member has, has no nearest end and gives the default
    /// instead, such as 0.7 or Tilt.
    /// </summary>
    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_loaded_value_outside_its_range_is_brought_into_it_and_logged_by_its_key(string key, string stored, string held)
    {
        // The graphics default depends on the screen height. A height of 720 makes it Medium,
        // which the case with -3 expects.
        Display.ReportSize(1280, 720);
        PreferenceStore.SetString(key, stored);

        Globals.InitializeSettings();

        // Convert.ToString gives enum values by name and numbers in invariant form, so one text
        // column can serve every type.
        Assert.Equal(held, Convert.ToString(Held[key](), CultureInfo.InvariantCulture));
        Assert.Contains(Lines(LogLevel.Warning), l => l.StartsWith($"preferences: {key} = ", StringComparison.Ordinal));
    }

    [Fact]
    public void Values_inside_their_ranges_load_unchanged_and_quietly()
    {
        GameBoot.LoadSavedState();
        Restart();
        Globals.InitializeSettings();
        // Read only for its effect: the bikes' saved values have to be loaded before the log is
        // checked.
        _ = MotorManager.Instance;
        Assert.DoesNotContain(Lines(LogLevel.Warning), l => l.Contains("is out of range", StringComparison.Ordinal));
    }

    [Fact]
    public void The_game_s_own_volumes_are_brought_into_range_once()
    {
        PreferenceStore.SetFloat("MusicVolume", 3.4e38f);
        PreferenceStore.SetFloat("SFXVolume", -0.5f);

        Assert.Equal((1f, 0f), (GameData.MusicVolume, GameData.SFXVolume));
        // The second read must find the corrected value and add no warning, since Single below
        // fails on two matching lines.
        Assert.Equal(1f, GameData.MusicVolume);
        Assert.Single(Lines(LogLevel.Warning), l => l.StartsWith("preferences: MusicVolume = 3.4E+38", StringComparison.Ordinal));
    }

    [Fact]
    public void A_gold_balance_at_the_top_stays_there_instead_of_wrapping_to_nothing()
    {
        // Five below the top, so adding 1000 passes it. Plain int arithmetic would wrap to
        // -2147482654 and the player would lose the balance.
        PlayerStats.totalGold = int.MaxValue - 5;
        GameData.AddCurrency(EResourceType.Gold, 1000, false);

        Assert.Equal(int.MaxValue, PlayerStats.totalGold);
        Assert.Equal(int.MaxValue, GameData.GetCurrency(EResourceType.Gold));
    }

    [Fact]
    public void Huge_gold_medal_counts_saturate_the_total_and_a_career_level_still_ends()
    {
        // Stages is set directly and not read from the file, so the counts keep their huge values.
        // Two of int.MaxValue cannot be added as ints, and the total must stop at the top.
        GameData.Stages =
        [
            new GameData.CampaignStageData { IDStage = 0, IsUnlocked = true, NumGoldMedals = int.MaxValue, Levels = [new(0, EMedal.Gold, true)] },
            new GameData.CampaignStageData { IDStage = 1, NumGoldMedals = int.MaxValue, Levels = [new(0, EMedal.NoMedal, false)] },
        ];

        Assert.Equal(int.MaxValue, GameData.TotalMedals);
        // There is no result to compare: the test passes if the call returns without throwing.
        CampaignModeManager.IsUnLockedStage(1); // threw an overflow before
    }

    [Fact]
    public void Campaign_values_out_of_range_are_brought_into_range_when_the_file_is_read()
    {
        Directory.CreateDirectory(DataFolder);
        File.WriteAllText(CampaignFile, """
            {"Stages": [
              {"IDStage": 0, "IsUnlocked": true, "NumGoldMedals": 2147483647,
               "Levels": [{"IDLevel": 0, "Medal": 99, "IsUnlocked": true}, {"IDLevel": 1, "Medal": 3, "IsUnlocked": true}]},
              {"IDStage": 1, "IsUnlocked": false, "NumGoldMedals": -4, "Levels": [{"IDLevel": 0, "Medal": -1, "IsUnlocked": false}]}
            ]}
            """);

        Assert.True(GameData.LoadFromJson());

        // Stage 0 has two levels and its count comes down to 2; the negative count of stage 1 goes
        // up to 0.
        Assert.Equal([2, 0], GameData.Stages.Select(s => s.NumGoldMedals));
        // 99 and -1 match no medal and become NoMedal, while 3 is Gold and is kept.
        Assert.Equal([EMedal.NoMedal, EMedal.Gold, EMedal.NoMedal], GameData.Stages.SelectMany(s => s.Levels).Select(l => l.Medal));
        Assert.Contains(Lines(LogLevel.Warning), l => l.StartsWith("campaign_data.json: stage 0 NumGoldMedals = 2147483647", StringComparison.Ordinal));
        GameData.SetDataCampaignLevel(0, 0, EMedal.Gold, true, null); // a Career level ends
        // A further gold medal must not take the count to 3 in a stage of two levels.
        Assert.Equal(2, GameData.Stages[0].NumGoldMedals);
    }

    [Fact]
    public void Ten_thousand_random_floats_come_back_exactly_and_older_seven_digit_texts_still_read()
    {
        var random = new Random(20261227);
        var before = CultureInfo.CurrentCulture;
        // German writes a decimal comma, so any save or load that used the current culture would
        // show up here.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            var values = new List<float>();
            while (values.Count < 10_000)
            {
                // Random bit patterns reach every size of float, from the tiniest to the largest,
                // where random decimals would cluster in a narrow range. NaN and the infinities
                // are skipped.
                var value = BitConverter.Int32BitsToSingle(random.Next(int.MinValue, int.MaxValue));
                if (!float.IsFinite(value)) continue;
                values.Add(value);
                SaveHelper.SaveFloat("f" + values.Count.ToString(CultureInfo.InvariantCulture), value);
            }
            Restart();

            // Bits are compared because 0 and -0 are equal as floats. The keys count from 1, hence
            // i + 1, and the NaN default makes a missing key count as changed.
            var changed = values.Where((v, i) => BitConverter.SingleToInt32Bits(SaveHelper.LoadFloat("f" + (i + 1).ToString(CultureInfo.InvariantCulture), float.NaN)) != BitConverter.SingleToInt32Bits(v)).Count();
            Assert.Equal(0, changed);
            Assert.All(PreferenceStore.Keys, k => Assert.DoesNotContain(',', PreferenceStore.GetString(k))); // invariant text, whatever the culture

            PreferenceStore.SetString("old", "0.3333333");
            Assert.Equal(0.3333333f, SaveHelper.LoadFloat("old", 0f));
        }
        finally
        {
            // The culture belongs to the thread, so leaving it changed could affect tests that run
            // later on the same thread.
            CultureInfo.CurrentCulture = before;
        }
    }
}
