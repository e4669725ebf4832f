using System.Net.NetworkInformation;

namespace Velno.Utilities;

/// <summary>How the device can reach a network.</summary>
public enum NetworkReachability
{
    NotReachable = 0,
    ReachableViaCarrierDataNetwork = 1,
    ReachableViaLocalAreaNetwork = 2,
}

/// <summary>Network reachability: whether a network path exists, not whether a server answers.</summary>
public static class SdkUtils
{
    /// <summary>Where reachability comes from; tests set a fixed answer, null asks the system.</summary>
    public static Func<NetworkReachability>? ReachabilitySource { get; set; }

    public static NetworkReachability Reachability => ReachabilitySource?.Invoke() ?? SystemReachability();

    public static bool IsNetworkReachable => Reachability != NetworkReachability.NotReachable;

    public static string GetInternetString() => Reachability switch
    {
        NetworkReachability.ReachableViaLocalAreaNetwork => "Wifi",
        NetworkReachability.ReachableViaCarrierDataNetwork => "Carrier",
        _ => "NotConnect",
    };

    private static NetworkReachability SystemReachability()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        }
        catch (NetworkInformationException)
        {
            return NetworkReachability.NotReachable;
        }
    }
}
