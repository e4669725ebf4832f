/*
 * Tests InternetChecker with its reachability test and its pinger replaced by delegates, so that
 * no real host is contacted. Checker builds a component whose hosts answer, refuse or stay silent
 * as told, and Run steps frames until the check ends. The last two tests leave the delegates
 * mostly alone and look at the defaults, the settings asset and the network module that owns a
 * checker.
 */
using Kovra;
using Lanesplit.Engine;

namespace Lanesplit.Framework.Tests.Networking;

public class ConnectivityTests : TestWorld
{
    /// <summary>
    /// Builds a checker with a 0.5 s ping limit. A host with a negative DelayMs never completes its
    /// ping, so only the checker's own limit can move it on; otherwise the ping ends after DelayMs
    /// with the value of Answers.
    /// </summary>
    private InternetChecker Checker(bool reachable, params (string Address, bool Answers, int DelayMs)[] hosts)
    {
        var checker = new SceneObject("checker").Add<InternetChecker>();
        checker._theListOfIPs = hosts.Select(h => h.Address).ToList();
        checker.pingTimeoutSeconds = 0.5f;
        checker.Reachability = () => reachable;
        checker.Pinger = async (address, timeoutMs) =>
        {
            var host = hosts.First(h => h.Address == address);
            if (host.DelayMs < 0) await Task.Delay(Timeout.Infinite); // never completes
            await Task.Delay(host.DelayMs);
            return host.Answers;
        };
        return checker;
    }

    /// <summary>
    /// Returns null when the check has not ended within the given engine time. Assert.True and
    /// Assert.False both fail on null, so a stalled check cannot pass as an answer.
    /// </summary>
    private bool? Run(Task<bool> check, float seconds = 5)
    {
        var until = Clock.RealTime + seconds;
        while (!check.IsCompleted && Clock.RealTime < until)
        {
            Host.StepFrame(0.05f);
            Thread.Sleep(5);
        }
        return check.IsCompleted ? check.Result : null;
    }

    [Fact]
    public void Without_a_reachable_network_the_answer_is_false_at_once_without_pinging()
    {
        var pinged = false;
        var checker = Checker(false, ("a", true, 0));
        checker.Pinger = (_, _) => { pinged = true; return Task.FromResult(true); };

        var check = checker.CheckNetwork();
        // Checked before any frame is stepped, which proves that the answer needs no waiting.
        Assert.True(check.IsCompleted);
        Assert.False(Run(check));
        Assert.False(pinged);
    }

    [Fact]
    public void The_first_answering_address_makes_it_online_and_a_silent_first_address_ends_at_its_bound()
    {
        Assert.True(Run(Checker(true, ("fast", true, 0)).CheckNetwork()));

        var start = Clock.RealTime;
        var checker = Checker(true, ("silent", false, -1), ("second", true, 0));
        Assert.True(Run(checker.CheckNetwork()));
        // The silent host should cost about its 0.5 s limit. The lower bound of 0.45 leaves room
        // for one 0.05 s frame, the upper one for slow machines.
        Assert.InRange(Clock.RealTime - start, 0.45f, 3f);
        Assert.Equal(1, checker._counter);
    }

    [Fact]
    public void Every_address_failing_gives_false_and_a_paused_game_does_not_stall_the_check()
    {
        // With the time scale at zero, host b can only time out if the limit runs on unscaled
        // time.
        Clock.Scale = 0f;
        Assert.False(Run(Checker(true, ("a", false, 0), ("b", false, -1)).CheckNetwork()));
    }

    [Fact]
    public void No_address_is_pinged_unless_the_settings_name_one()
    {
        var checker = new SceneObject("default").Add<InternetChecker>();
        Assert.Empty(checker._theListOfIPs);
        checker.Reachability = () => true;
        // The network counts as reachable here, yet an empty address list still gives false.
        Assert.False(Run(checker.CheckNetwork()));

        // Has to be registered before the next checker is added, because the settings are expected
        // in its fields straight after Add.
        Assets.Register(NetworkSettings.AssetPath, "{ \"pingAddresses\": [\"10.0.0.1\"], \"pingTimeoutSeconds\": 1 }");
        var configured = new SceneObject("configured").Add<InternetChecker>();
        Assert.Equal(["10.0.0.1"], configured._theListOfIPs);
        Assert.Equal(1f, configured.pingTimeoutSeconds);
    }

    [Fact]
    public void The_module_checks_once_on_its_first_frame_and_logs_the_answer()
    {
        Main.CreateHub(new MainModules(ModuleType.NetworkManager), new ConfigInit(), true, false);
        Host.Step(3);
        Assert.False(Main.Network.IsOnline);
        Assert.Contains(InfoLines(), l => l.Contains("Is online: False"));
        Assert.NotNull(Main.Network.InternetChecker);
    }
}
