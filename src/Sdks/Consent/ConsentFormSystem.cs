using System.Collections.Concurrent;
using Lanesplit.Engine;

namespace Lanesplit.Sdks.Consent;

/// <summary>A loaded form waiting to be put on screen.</summary>
internal sealed record ConsentFormRequest(LocalConsentPlatform Platform, Action<ConsentError?> OnDone);

/// <summary>Puts loaded consent forms on screen from the main thread, one at a time.</summary>
internal sealed class ConsentFormSystem : EngineSystem
{
    private static readonly ConcurrentQueue<ConsentFormRequest> Pending = new();
    private static readonly ConsentFormSystem Instance = new();

    public static void Enqueue(ConsentFormRequest request) => Pending.Enqueue(request);

    /// <summary>Registers the system with the world (main thread; adding twice does nothing).</summary>
    public static void EnsureAdded() => World.AddSystem(Instance);

    public override void OnFrame()
    {
        if (Pending.IsEmpty || ConsentForm.Current.IsAlive()) return;
        if (Pending.TryDequeue(out var request)) ConsentForm.Open(request);
    }

    public override void OnWorldReset() => Pending.Clear();
}
