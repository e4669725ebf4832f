/*
 * These tests fix the text form in which game values sit in PreferenceStore and the rules for
 * reading that text back. Several check only one direction: they save through SaveHelper and look
 * at the raw strings, or plant a raw string and load it, so a mistake that cancels out over a full
 * save and load still shows. StoredDate gets the same treatment in the second class. Tests that
 * switch CultureInfo.CurrentCulture put it back in a finally block, because a failed assertion
 * would otherwise leave the wrong culture behind.
 */
using System.Globalization;
using System.Numerics;
using Lanesplit.Engine;

namespace Lanesplit.Game.Tests.Saving;

public sealed class StoredTextTests : GameWorld
{
    [Fact]
    public void Values_are_stored_as_text_in_their_fixed_forms()
    {
        SaveHelper.SaveInt("i", -42);
        SaveHelper.SaveFloat("f", 0.7f);
        // 12345678 is below 2^24, so a float holds it exactly and the text must keep all eight
        // digits without an exponent.
        SaveHelper.SaveFloat("big", 12345678f);
        SaveHelper.SaveBool("b", true);
        SaveHelper.SaveVec3("v", 1.5f, -2f, 0.25f);
        SaveHelper.SaveColor("c", new Colour(0.1f, 0.2f, 0.3f, 0.4f));

        Assert.Equal("-42", PreferenceStore.GetString("i"));
        Assert.Equal("0.7", PreferenceStore.GetString("f"));
        Assert.Equal("12345678", PreferenceStore.GetString("big"));
        Assert.Equal("True", PreferenceStore.GetString("b"));
        Assert.Equal(["1.5", "-2", "0.25"], new[] { "v0", "v1", "v2" }.Select(k => PreferenceStore.GetString(k)));
        Assert.Equal(["0.1", "0.2", "0.3"], new[] { "cr", "cg", "cb" }.Select(k => PreferenceStore.GetString(k)));
        // Alpha is not stored at all, which is why a loaded colour cannot get its saved alpha
        // back.
        Assert.False(PreferenceStore.HasKey("ca"));
    }

    [Theory]
    [InlineData(" 17 ", 17)]
    [InlineData("-3", -3)]
    [InlineData("abc", 99)]
    [InlineData("4294967296", 99)]
    [InlineData("1.5", 99)]
    public void Int_texts_parse_or_give_the_default(string stored, int expected)
    {
        // 4294967296 is 2^32, too large for an int; a parse that wrapped around would give 0, so
        // expecting 99 proves that overflow counts as unreadable.
        PreferenceStore.SetString("k", stored);
        Assert.Equal(expected, SaveHelper.LoadInt("k", 99));
    }

    /// <summary>
    /// In the rows with a recognised word the fallback is the opposite of the expected value, so
    /// returning the fallback by mistake would fail. "1" with a false fallback stays false: digits
    /// are not read as booleans.
    /// </summary>
    [Theory]
    [InlineData("True", false, true)]
    [InlineData("true", false, true)]
    [InlineData(" FALSE ", true, false)]
    [InlineData("yes", true, true)]
    [InlineData("1", false, false)]
    public void Bool_words_match_in_any_case_and_anything_else_gives_the_default(string stored, bool fallback, bool expected)
    {
        PreferenceStore.SetString("k", stored);
        Assert.Equal(expected, SaveHelper.LoadBool("k", fallback));
    }

    /// <summary>
    /// A single comma is a decimal mark, so "0,7" is 0.7, while repeated commas only group digits.
    /// When both marks occur the last one is the decimal mark: "1.234,5" and "1,234.5" both give
    /// 1234.5.
    /// </summary>
    [Theory]
    [InlineData("0.7", 0.7f)]
    [InlineData("0,7", 0.7f)]
    [InlineData("-1,25", -1.25f)]
    [InlineData("1.234568E+07", 12345680f)]
    [InlineData("1,234,567", 1234567f)]
    [InlineData("1.234,5", 1234.5f)]
    [InlineData("1,234.5", 1234.5f)]
    [InlineData("nothing", 9f)]
    [InlineData("", 9f)]
    public void Float_texts_of_either_decimal_form_read_back(string stored, float expected)
    {
        PreferenceStore.SetString("k", stored);
        Assert.Equal(expected, SaveHelper.LoadFloat("k", 9f), 3);
    }

    [Fact]
    public void A_locale_change_between_save_and_load_keeps_every_value()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so formatting by the current culture would store
            // "0,75" and fail the raw text check below.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            AudioManager.Instance.MusicVolume = 0.35f;
            ControllerStates.sensitivity = 0.75f;
            PlayerStats.lifetimeDistanceTraveled = 1234.5f;
            SaveManager.SaveSettings();
            SaveManager.SaveControllerStates();
            SaveManager.SavePlayerStats();
            Assert.Equal("0.75", PreferenceStore.GetString(SaveConstants.sensitivity));
            Restart();

            CultureInfo.CurrentCulture = new CultureInfo("en-US");
            SaveManager.LoadSettings();
            SaveManager.LoadControllerStates();
            SaveManager.LoadPlayerStats();
            Assert.Equal(0.35f, AudioManager.Instance.MusicVolume);
            Assert.Equal(0.75f, ControllerStates.sensitivity);
            Assert.Equal(1234.5f, PlayerStats.lifetimeDistanceTraveled);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void A_value_stored_in_another_kind_reads_as_the_default()
    {
        // SetInt stores an integer rather than text, and the loaders accept only text, so the 500
        // is passed over and the default 7 comes back.
        PreferenceStore.SetInt(SaveConstants.totalGold, 500);
        PreferenceStore.SetFloat("f", 0.5f);

        Assert.Equal(7, SaveHelper.LoadInt(SaveConstants.totalGold, 7));
        Assert.Equal(2f, SaveHelper.LoadFloat("f", 2f));
        Assert.Equal("fallback", SaveHelper.LoadString("missing", "fallback"));
    }

    [Fact]
    public void A_vector_with_only_its_first_entry_takes_the_rest_from_the_default()
    {
        SaveHelper.SaveFloat("pos0", 3f);
        // Each component falls back by itself: x is the stored 3 instead of the default 4, while y
        // and z are the default's 5 and 6.
        Assert.Equal(new Vector3(3f, 5f, 6f), SaveHelper.LoadVec3("pos", new Vector3(4f, 5f, 6f)));
    }

    [Fact]
    public void A_loaded_colour_always_has_full_alpha()
    {
        SaveHelper.SaveColor("c", new Colour(0.5f, 0.25f, 1f, 0.1f));
        Assert.Equal(new Colour(0.5f, 0.25f, 1f, 1f), SaveHelper.LoadColor("c", new Colour(0f, 0f, 0f, 0.3f)));
        // Full alpha applies to the fallback too: its alpha of 0 comes back as 1.
        Assert.Equal(new Colour(0.2f, 0.3f, 0.4f, 1f), SaveHelper.LoadColor("none", new Colour(0.2f, 0.3f, 0.4f, 0f)));
    }

    [Fact]
    public void The_key_table_holds_82_keys_each_named_after_itself()
    {
        // GetFields without flags returns public fields only. Adding a public key means raising
        // the count here, and its value must equal the field's own name.
        var fields = typeof(SaveConstants).GetFields();
        Assert.Equal(82, fields.Length);
        Assert.All(fields, f => Assert.Equal(f.Name, f.GetValue(null)));
    }
}

public sealed class StoredDateTests : GameWorld
{
    [Fact]
    public void Dates_are_written_round_trip_and_the_older_regional_form_still_reads()
    {
        var midnight = new DateTime(2026, 12, 27, 0, 0, 0, DateTimeKind.Local);
        var text = StoredDate.Write(midnight);
        // A local time in round-trip form ends with the machine's offset from UTC, so only the
        // part before it can be compared.
        Assert.StartsWith("2026-12-27T00:00:00.0000000", text);
        Assert.True(StoredDate.TryRead(text, out var back));
        Assert.Equal(midnight, back);

        var before = CultureInfo.CurrentCulture;
        try
        {
            // British dates put the day first, and 27 cannot be a month, so a month-first read
            // would fail instead of quietly swapping the two.
            CultureInfo.CurrentCulture = new CultureInfo("en-GB");
            Assert.True(StoredDate.TryRead(midnight.ToString(CultureInfo.CurrentCulture), out var regional));
            Assert.Equal(midnight.Date, regional.Date);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
        Assert.False(StoredDate.TryRead("", out _));
        Assert.False(StoredDate.TryRead("yesterday", out _));
    }
}
