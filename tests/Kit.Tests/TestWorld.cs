using Lanesplit.Sdks;
using Lanesplit.Testing;
using Velno;
using Velno.Utilities;

namespace Lanesplit.Kit.Tests;

/// <summary>A fresh headless world with fresh local services, a reachable network and an empty executor.</summary>
public abstract class TestWorld : HeadlessTestWorld
{
    protected TestWorld(float frameDelta = 0.02f) : base(frameDelta)
    {
        SdkServices.Reset();
        SdkUtils.ReachabilitySource = () => NetworkReachability.ReachableViaLocalAreaNetwork;
        MainThreadExecutor.Clear();
    }

    public override void Dispose()
    {
        MainThreadExecutor.Clear();
        SdkServices.Reset();
        SdkUtils.ReachabilitySource = null;
        base.Dispose();
    }
}
