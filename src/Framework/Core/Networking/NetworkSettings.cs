using Lanesplit.Engine;

namespace Kovra;

/// <summary>
/// Where the connectivity check may send pings. Nothing is pinged unless these settings name addresses:
/// register a record (or its JSON) at <see cref="AssetPath"/> to turn the check on.
/// </summary>
public sealed class NetworkSettings
{
    public const string AssetPath = "Kovra/Configs/NetworkSettings";

    /// <summary>Addresses to ping, tried in order.</summary>
    public List<string> pingAddresses = new();

    /// <summary>How long one address may take to answer, in seconds of real time.</summary>
    public float pingTimeoutSeconds = 2f;

    public static NetworkSettings Load()
    {
        if (Assets.Load<NetworkSettings>(AssetPath) is { } ready) return ready;
        return Assets.Load<string>(AssetPath) is { } json ? SettingsJson.Parse<NetworkSettings>(json) : new NetworkSettings();
    }
}
