using Lanesplit.Engine;

namespace Kovra;

/// <summary>
/// The framework's configuration record, published through <see cref="Main.Configs"/>. Its JSON form is
/// "ConfigInit.json"; the key text of the protected file stores lives only there, never in code or logs.
/// </summary>
public sealed class ConfigInit
{
    public const string AssetPath = "Kovra/Configs/ConfigInit";
    public const string FileName = "ConfigInit.json";

    public string tooltip = "This is the configuration for the game. It contains all the settings and data that are used in the game. You can modify this file to change the game settings.";
    public int targetFrameRate = 60;
    public int vSyncCount;
    public bool logTest = true;
    public string packageName = "";
    public string appstoreID = "";

    /// <summary>Key text of every protected file read and write (32 lower-case hexadecimal characters).</summary>
    public string encryptKey = "";

    public DataConfigs data = new();
    public SettingConfigs setting = new();
    public PathConfigs path = new();

    /// <summary>Hosts of the two store pages.</summary>
    public string appstoreHost = "https://apps.apple.com";
    public string googlePlayHost = "https://play.google.com";

    /// <summary>The internet date-time service and how long one request may take.</summary>
    public string timeServiceUrl = "https://worldtimeapi.org" + WorldTimeAPI.API_PATH;
    public float timeServiceTimeoutSeconds = 10f;

    /// <summary>The record registered at <see cref="AssetPath"/>, else the shipped one.</summary>
    public static ConfigInit Load(string assetPath = AssetPath) => SettingsJson.Load<ConfigInit>(assetPath, FileName);

    public override string ToString() => $"ConfigInit (package '{packageName}', store id '{appstoreID}')";
}

/// <summary>
/// Where the data assets of the view root, the sound manager and the UI particle bursts live in the assets;
/// the modules that read them load them by these paths.
/// </summary>
public sealed partial class DataConfigs
{
    public string listViewS0Path = "";
    public string listSoundSoPath = "";
    public string uiParticleSOPath = "";

    /// <summary>The asset at <paramref name="assetPath"/> when it is a T; null for an empty path or another kind.</summary>
    public static T? Resolve<T>(string assetPath) where T : class
        => string.IsNullOrEmpty(assetPath) ? null : Assets.Load<T>(assetPath);
}

public sealed class SettingConfigs
{
    public bool isMusicOnDefault = true;
    public bool isSoundOnDefault = true;
    public bool isVibrationOnDefault = true;
    public bool isCheckInternetDefault = true;
    public AppLanguage languageDefault = AppLanguage.English;
}

public sealed class PathConfigs
{
    public string pathLoadFileCsv = "Localization/Localization";
}
