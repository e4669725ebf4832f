/*
 * Takes the configuration from the hub during OnInit and builds the store links from it on
 * request. The version check does not depend on that record: it compares the app's version with
 * the one kept in the preference store.
 */
using Lanesplit.Engine;

namespace Kovra;

/// <summary>The configuration module: publishes the hub's <see cref="ConfigInit"/>, checks the app version, builds store links.</summary>
public class GameConfigsManager : GameFrameworkComponent
{
    public const string LastVersionKey = "lastVersion";

    public ConfigInit init { get; private set; } = null!;

    public override void OnInit()
    {
        // Without a configuration on the hub, init stays null despite its non-nullable type; hence
        // the null-conditional reads in the link builders.
        var config = SingletonMono<Main>.Instance.configInit;
        if (config is null)
        {
            Logg.LogError("Not found ConfigInit in Main");
            return;
        }
        init = config;
    }

    public string VersionApp() => AppInfo.Version;

    /// <summary>Calls <paramref name="onNewVersion"/> when the app's version differs from the one stored last run.</summary>
    public void CheckVersion(Action? onNewVersion)
    {
        var current = VersionApp();
        if (!PreferenceStore.HasKey(LastVersionKey)) Logg.Log("First time version");
        else if (PreferenceStore.GetString(LastVersionKey) == current) Logg.Log("No new version");
        else onNewVersion?.Invoke();
        // Stored after the callback, so if that throws, the old version remains and the next check
        // reports the change again.
        PreferenceStore.SetString(LastVersionKey, current);
        PreferenceStore.Flush();
    }

    public string GetUrlAppstore() => Host(init?.appstoreHost) + "/app/id" + init?.appstoreID;

    public string GetUrlGooglePlay() => Host(init?.googlePlayHost) + "/store/apps/details?id=" + init?.packageName;

    public void GetLinkURL() => ExternalUrl.Open(GetUrlGooglePlay());

    /// <summary>
    /// Trailing slashes go because the callers append paths that start with one.
    /// </summary>
    private static string Host(string? host) => (host ?? "").TrimEnd('/');
}

public partial class Main
{
    public static GameConfigsManager Configs => SlotOf<GameConfigsManager>(ModuleType.GameConfigsManager);
}
