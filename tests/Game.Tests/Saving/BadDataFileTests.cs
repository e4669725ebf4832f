using System.Text.Json.Nodes;
using Lanesplit.Engine;
using Lanesplit.Sdks;
using Lanesplit.Sdks.Analytics;
using Lanesplit.Sdks.Consent;
using Lanesplit.Sdks.RemoteConfig;
using Lanesplit.Testing;

namespace Lanesplit.Game.Tests.Saving;

/// <summary>
/// Every data file the game reads, broken in every way a player's disk can break it: the game still starts, what
/// was in the broken file is still there (in place or in a copy kept aside), and no other file changes.
/// </summary>
public sealed class BadDataFileTests : GameWorld
{
    // The local services answer at once, so that each start is quick.
    private const string QuickServices = """
        {"consent": {"DelaySeconds": 0, "FormLoadDelaySeconds": 0}, "analytics": {"DelaySeconds": 0},
         "attribution": {"DelaySeconds": 0}, "remote_config": {"DelaySeconds": 0}}
        """;

    public static TheoryData<string, BadForm> FilesAndForms(IEnumerable<BadForm> forms)
    {
        var data = new TheoryData<string, BadForm>();
        foreach (var file in GameDataFiles.All)
        foreach (var form in forms)
            data.Add(file.Name, form);
        return data;
    }

    public static TheoryData<string, BadForm> AnyUserCases => FilesAndForms(BadFile.FormsForAnyUser);

    public static TheoryData<string, BadForm> UnreadableCases => FilesAndForms([BadForm.Unreadable]);

    [Theory]
    [MemberData(nameof(AnyUserCases))]
    public void The_game_starts_the_bad_file_is_kept_and_no_other_file_changes(string name, BadForm form) => Check(name, form);

    [NonRootTheory]
    [MemberData(nameof(UnreadableCases))]
    public void A_file_the_player_may_not_read_is_kept_and_no_other_file_changes(string name, BadForm form) => Check(name, form);

    private void Check(string name, BadForm form)
    {
        Directory.CreateDirectory(DataFolder);
        File.WriteAllText(Path.Combine(DataFolder, StandInSettings.FileName), QuickServices);
        Start(); // a clean first run writes every data file
        File.WriteAllText(Path.Combine(DataFolder, LocalConsentPlatform.FileName), """{"answer":"Granted"}""");
        File.WriteAllText(Path.Combine(DataFolder, LocalRemoteConfigService.FileName), """{"app_age_consent_active": false}""");
        NewSession();
        Start(); // and a second run changes nothing
        NewSession();
        var before = Snapshot();

        var broken = GameDataFiles.Named(name).Put(DataFolder, form);
        try
        {
            Start();

            Assert.True(broken.Survived(), $"{name} ({form}): what was in it is gone");
            var after = Snapshot();
            foreach (var (file, bytes) in before)
            {
                if (file == name) continue;
                Assert.True(after.ContainsKey(file), $"{name} ({form}): {file} disappeared");
                if (file == EventJournal.FileName) Assert.True(after[file].AsSpan().StartsWith(bytes), $"{name} ({form}): the journal lost lines");
                else Assert.True(after[file].AsSpan().SequenceEqual(bytes), $"{name} ({form}): {file} changed");
            }
            Assert.All(after.Keys, file => Assert.True(before.ContainsKey(file) || file.StartsWith(name, StringComparison.Ordinal), $"{name} ({form}): {file} appeared"));
        }
        finally
        {
            broken.Restore();
        }
    }

    /// <summary>What a launch of the game reads and writes, up to the point where the player could ride, then a quit.</summary>
    private void Start()
    {
        GameBoot.LoadSavedState();
        using (var updated = new ManualResetEventSlim())
        {
            SdkServices.Consent.RequestUpdate(new ConsentRequest(), _ => updated.Set()); // reads the stored answer
            Assert.True(updated.Wait(TimeSpan.FromSeconds(5)), "the consent update never answered");
        }
        _ = SdkServices.Attribution;
        _ = SdkServices.Mediation;
        SdkServices.Analytics.LogEvent("app_open", new AnalyticsParameter("count", 1));
        using (var fetched = new ManualResetEventSlim())
        {
            SdkServices.RemoteConfig.Fetch(TimeSpan.Zero, _ => fetched.Set());
            Assert.True(fetched.Wait(TimeSpan.FromSeconds(5)), "the remote fetch never answered");
        }
        _ = GameData.TotalMedals;
        PreferenceStore.Flush();
    }

    private void NewSession()
    {
        Restart();
        SdkServices.Reset();
        Lanesplit.Engine.DataFiles.Forget();
        LoadedRange.Forget();
    }

    private Dictionary<string, byte[]> Snapshot()
    {
        var files = new Dictionary<string, byte[]>();
        foreach (var path in Directory.GetFiles(DataFolder, "*", SearchOption.AllDirectories))
        {
            Permissions.Restore(path);
            files[Path.GetRelativePath(DataFolder, path)] = File.ReadAllBytes(path);
        }
        return files;
    }
}
