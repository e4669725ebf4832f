/*
 * Supplies the interface's English strings, either as fixed literals or as templates filled with a
 * value. Callers go straight to static methods; no state is held, so no instance or call order is
 * needed. Plain templates pass through F, which formats in the invariant culture, while unlock
 * prices go through Utility.IntToStr and a distance in miles uses the current culture, so those
 * two follow the player's number format. The distance text also depends on Globals.speedUnit at
 * the moment of the call, so a string built earlier does not follow a later change of unit.
 */
using System.Globalization;
using Lanesplit.Engine;

/// <summary>The game's fixed English interface texts; a key doubles as its own text.</summary>
public sealed class LanguageHelper : Component
{
    /// <summary>
    /// The invariant culture keeps numbers the same under any system language and adds no thousands
    /// separators: 12500 stays 12500. Placeholders are filled by argument position, so the order
    /// passed decides which number lands where.
    /// </summary>
    private static string F(string format, params object[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    /// <summary>
    /// Hands the key back unchanged, with no lookup, so an unknown key shows up as itself and null
    /// stays null.
    /// </summary>
    public static string GetTextFromKey(string key) => key;

    public static string GetRequireLevelText(int level) => F("Require Level {0}", level);

    /// <summary>
    /// The enum member's own name is the text, so renaming a member changes what is returned; a
    /// value with no member comes out as its number. The same holds for the four enum texts below.
    /// </summary>
    public static string GetGraphicsQualityText(GraphicsQuality gq) => gq.ToString();

    public static string GetGameModeText(GameMode gMode) => gMode.ToString();

    public static string GetDifficultyModeText(DifficultyMode dMode) => dMode.ToString();

    public static string GetLocationText(Location location) => location.ToString();

    public static string GetTimeOfDayText(TimeOfDay timeOfDay) => timeOfDay.ToString();

    public static string GetLevelUpRewardDescText(int level) => F("LevelUpDesc {0}", level);

    public static string GetTotalKeysText(int totalKeys) => F("TotalKeys {0}", totalKeys);

    public static string GetMissionCompleteEarlyText(int time) => F("Complete_Early {0}", time);

    public static string GetMissionOvertakeText(int time, int value) => F("{0} Overtakes in {1} Secs", time, value);

    /// <summary>The distance as a whole number of km, or in miles with one decimal when the player uses miles.</summary>
    public static string GetMissionDistanceText(int time, float value)
        => F("{0} Distance in {1} Secs", time, Globals.speedUnit == SpeedUnit.Mph
            ? Utility.KmToMiles(value).ToString("F1", CultureInfo.CurrentCulture)
            : ((int)value).ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// The parameters come in the opposite order to the text: time 30 and value 5 give "5 MaxCombo
    /// in 30 Secs", so value is passed to F first.
    /// </summary>
    public static string GetMissionMaxComboText(int time, int value) => F("{0} MaxCombo in {1} Secs", value, time);

    /// <summary>
    /// The price is grouped in the player's number format, unlike F's plain digits: 12500 reads
    /// 12,500 under US English settings. The space ending the literal separates it from the price.
    /// </summary>
    public static string GetMessageUnlockNeedKeyAndCashText(int needed) => "Need Key + Cash " + Utility.IntToStr(needed);

    public static string GetMessageUnlockNeedCashText(int needed) => "Need Cash " + Utility.IntToStr(needed);

    public static string GetMessageUnlockNeedKeyAndGoldText(int needed) => "Need Key + Gold " + Utility.IntToStr(needed);

    public static string GetMessageUnlockNeedGoldText(int needed) => "Need Gold " + Utility.IntToStr(needed);

    public static string GetMissionXText(int missionId) => F("Mission {0}", missionId);

    public static string GetAwardCashText(int cash) => F("Award Cash: {0}", cash);

    public static string GetAwardGoldText(int gold) => F("Award Gold: {0}", gold);

    public static string GetPowerNeededText(int power) => F("Power Needed: {0}", power);

    public static string GetPowerRecommendedText(int power) => F("Power Recommended: {0}", power);

    /// <summary>
    /// The date is appended as received, neither parsed nor reformatted, so its format is the
    /// caller's choice; null leaves just the prefix.
    /// </summary>
    public static string GetCloudDateText(string dateStr) => "Date: " + dateStr;

    public static string GetCloudTotalCashText(int totalCash) => F("Total Cash: {0}", totalCash);

    public static string GetCloudTotalGoldText(int totalGold) => F("Total Gold: {0}", totalGold);

    public static string GetCloudUnlockedBikesText(int unlockedBikeCount) => F("Unlocked Bikes: {0}", unlockedBikeCount);

    /// <summary>
    /// Built from the three texts above, so a wording change there shows here too: 12500, 30 and 4
    /// give "Total Cash: 12500, Total Gold: 30, Unlocked Bikes: 4".
    /// </summary>
    public static string GetCloudSummaryText(int totalCash, int totalGold, int unlockedBikeCount)
        => GetCloudTotalCashText(totalCash) + ", " + GetCloudTotalGoldText(totalGold) + ", " + GetCloudUnlockedBikesText(unlockedBikeCount);

    public static string GetMessageSkipMissionText(int gold) => F("Skip with {0} gold", gold);

    public static string GetGoText() => "Go";

    public static string GetOkShortText() => "OkShort";

    public static string GetOkText() => "Ok";

    public static string GetInspectText() => "Inspect";

    public static string GetYesText() => "Yes";

    public static string GetBuyText() => "Buy";

    public static string GetUnlockText() => "Unlock";

    /// <summary>
    /// The underscores are part of the returned text; nothing here turns them into spaces.
    /// </summary>
    public static string GetMissionFinishInTimeText() => "Finish_in_Time";

    public static string GetProgressText() => "Progress";

    public static string GetDistanceLeftText() => "DistanceLeft";

    public static string GetComboLeftText() => "ComboLeft";

    public static string GetOvertakesLeftText() => "OvertakesLeft";

    public static string GetMessageQuitText() => "MessageQuit";

    public static string GetMessageApplyColorText() => "MessageApplyColor";

    public static string GetMessageUnlockNeedKeyText() => "MessageUnlockNeedKey";

    public static string GetMessageUnlockKeyFreeText() => "MessageUnlockKeyFree";

    public static string GetMessagePleaseWaitText() => "Please Wait";

    public static string GetMessageSpendKeyFailText() => "Spend Key Fail";

    public static string GetMessageSpendCashFailText() => "Spend Cash Fail";

    public static string GetMessageSpendGoldFailText() => "Spend Gold Fail";

    public static string GetMessageMissionsCompletedText() => "Missions Completed";

    public static string GetQuitText() => "Quit";

    public static string GetFeatureUnlockedText() => "Feature Unlocked";

    public static string GetFeatureWheelieText() => "Wheelie";

    public static string GetFeatureLookText() => "Look";

    public static string GetFeatureHornText() => "Horn";

    public static string GetCrashedText() => "Crashed";

    public static string GetTimeIsUpText() => "Time Is Up";

    /// <summary>
    /// Just the letter, without a leading space, so spacing after a number is up to the caller.
    /// </summary>
    public static string GetFirstLetterOfSecondText() => "s";

    public static string GetHighScoreText() => "High Score";

    public static string GetMissionCompletedText() => "Mission Completed";

    public static string GetMissionText() => "Mission";

    public static string GetEndlessText() => "Endless";

    public static string GetTimeTrialText() => "Time Trial";

    public static string GetOneWayText() => "One Way";

    public static string GetTwoWayText() => "Two Way";

    public static string GetEveningText() => "Evening";

    public static string GetNightText() => "Night";

    public static string GetComingSoonText() => "Coming Soon";

    public static string GetTakenText() => "Taken";

    public static string GetDailyBonusReadySmallLettersText() => "Bonus Ready";

    public static string GetGettingRustySmallLettersText() => "Getting Rusty";

    public static string GetMissedYouSmallLettersText() => "Missed You";

    public static string GetCloudText() => "Cloud";

    public static string GetLocalText() => "Local";

    public static string GetSaveText() => "Save";

    public static string GetLoadText() => "Load";

    public static string GetDeleteText() => "Delete";

    /// <summary>
    /// A bare label; the variant that names the price is GetMessageSkipMissionText.
    /// </summary>
    public static string GetSkipMissionText() => "Skip Mission";
}
