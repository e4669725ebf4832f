/*
 * Holds, for each data file, the texts that BadDataFileTests writes over it to see whether the
 * game still starts. Its theories pair each name in All with each way of breaking a file, and
 * Named finds the entry again by that name. A new data file is covered by those theories once it
 * has an entry here.
 */
using Lanesplit.Engine;
using Lanesplit.Sdks;
using Lanesplit.Sdks.Consent;
using Lanesplit.Sdks.RemoteConfig;
using Lanesplit.Testing;

namespace Lanesplit.Game.Tests.Saving;

/// <summary>Every data file the game reads, with its own ways of holding the wrong shape, the wrong types and huge values.</summary>
public static class GameDataFiles
{
    /// <summary>
    /// The texts are valid JSON, so a reader gets past the syntax and meets the trouble in the
    /// shape or while converting a value. The huge numbers pass different limits: 99999999999 is
    /// too big for an int, 99999999999999999999 for a long and 1e400 for a double.
    /// </summary>
    public static readonly BadFile[] All =
    [
        new(PreferenceStore.FileName,
            WrongShape: """[{"level": 3}]""",
            WrongTypes: """{"level": {"s": 3}, "totalGold": {"i": "900"}, "MusicVolume": {"f": true}}""",
            HugeValues: """{"level": {"s": "99999999999999"}, "MusicVolume": {"f": "3.4E+38"}, "vn_prop_session_count": {"i": 99999999999}}"""),
        new(GameData.CampaignFileName,
            WrongShape: """{"Stages": {"IDStage": 0}}""",
            WrongTypes: """{"Stages": [{"IDStage": "zero", "IsUnlocked": 1, "Levels": 5}]}""",
            HugeValues: """{"Stages": [{"IDStage": 0, "IsUnlocked": true, "NumGoldMedals": 1e30, "Levels": [{"IDLevel": 0, "Medal": 99, "IsUnlocked": true}]}]}"""),
        new(StandInSettings.FileName,
            WrongShape: "[]",
            WrongTypes: """{"analytics": {"DelaySeconds": "slow"}, "consent": 5, "mediation": {"Rewarded": []}}""",
            HugeValues: """{"analytics": {"DelaySeconds": 1e300}, "mediation": {"ShowSeconds": 1e300, "Banner": {"FillRate": 1e300}}}""",
            Growth.MembersAdded),
        new(LocalConsentPlatform.FileName,
            WrongShape: """["Granted"]""",
            WrongTypes: """{"answer": 1}""",
            HugeValues: """{"answer": 1e400}"""),
        new(LocalRemoteConfigService.FileName,
            WrongShape: "[1, 2]",
            WrongTypes: """{"app_age_consent_active": {"nested": []}, "ad_splash_show_from_session": "often"}""",
            HugeValues: """{"ad_splash_show_from_session": 1e300, "app_is_level_new": 99999999999999999999}"""),
        new(EventJournal.FileName,
            WrongShape: "[1]\n",
            WrongTypes: """{"time": 5, "service": [], "name": {}}""" + "\n",
            HugeValues: """{"time": "2026-12-27T00:00:00Z", "service": "analytics", "kind": "event", "name": "x", "params": {"n": 1e308}}""" + "\n",
            Growth.Appended),
    ];

    /// <summary>
    /// Single throws when no entry or more than one has the name, so names in All must be unique.
    /// </summary>
    public static BadFile Named(string name) => All.Single(f => f.Name == name);
}
