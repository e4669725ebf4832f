using System.Collections;
using System.Net.NetworkInformation;
using Lanesplit.Engine;

namespace Kovra;

/// <summary>
/// Tells whether the device is online: no reachable network means offline at once; otherwise the configured
/// addresses are pinged one after another until one answers, each within a bound of real time.
/// </summary>
public sealed class InternetChecker : Component
{
    /// <summary>The addresses to ping, in order (from <see cref="NetworkSettings"/>).</summary>
    public List<string> _theListOfIPs = new();

    /// <summary>Index of the address being tried.</summary>
    public int _counter;

    /// <summary>A waiting budget in seconds: a completed ping is reported only once it is used up. Never restored.</summary>
    public float Timeout;

    /// <summary>The bound for one address, in seconds of real time.</summary>
    public float pingTimeoutSeconds = 2f;

    /// <summary>Whether the platform reports a usable network (replaceable for tests).</summary>
    public Func<bool> Reachability = NetworkInterface.GetIsNetworkAvailable;

    /// <summary>Pings one address within a bound in milliseconds; true when it answered (replaceable for tests).</summary>
    public Func<string, int, Task<bool>> Pinger = PingOnce;

    protected override void OnCreate()
    {
        var settings = NetworkSettings.Load();
        _theListOfIPs = new List<string>(settings.pingAddresses);
        pingTimeoutSeconds = settings.pingTimeoutSeconds;
    }

    public Task<bool> CheckNetwork() => !IsConnected() ? Task.FromResult(false) : CheckPing();

    public bool IsConnected() => Reachability();

    private Task<bool> CheckPing()
    {
        _counter = 0;
        var task = new TaskCompletionSource<bool>();
        if (_theListOfIPs.Count == 0) task.SetResult(false);
        else StartRoutine(Ping(task));
        return task.Task;
    }

    private IEnumerator Ping(TaskCompletionSource<bool> task)
    {
        while (_counter < _theListOfIPs.Count)
        {
            var ping = Pinger(_theListOfIPs[_counter], (int)(pingTimeoutSeconds * 1000));
            var giveUpAt = Clock.RealTimePrecise + pingTimeoutSeconds;
            // Real-time polling: a paused game must not stall the check, and an address that never answers ends at the bound.
            while ((!ping.IsCompleted || Timeout > 0) && Clock.RealTimePrecise < giveUpAt + Math.Max(0, Timeout))
            {
                Timeout -= 0.1f;
                yield return Wait.RealSeconds(0.1f);
            }
            if (ping.IsCompletedSuccessfully && ping.Result)
            {
                task.TrySetResult(true);
                yield break;
            }
            _counter++;
        }
        task.TrySetResult(false);
    }

    private static async Task<bool> PingOnce(string address, int timeoutMs)
    {
        try
        {
            using var ping = new Ping();
            var reply = await ping.SendPingAsync(address, timeoutMs).ConfigureAwait(false);
            return reply.Status == IPStatus.Success;
        }
        catch (Exception e) when (e is PingException or ArgumentException or InvalidOperationException or System.Net.Sockets.SocketException)
        {
            return false;
        }
    }
}
