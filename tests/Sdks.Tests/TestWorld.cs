using Lanesplit.Testing;

namespace Lanesplit.Sdks.Tests;

/// <summary>A fresh headless world with fresh local services.</summary>
public abstract class TestWorld : HeadlessTestWorld
{
    protected TestWorld(float frameDelta = 0.02f) : base(frameDelta) => SdkServices.Reset();

    public override void Dispose()
    {
        SdkServices.Reset();
        base.Dispose();
    }
}
