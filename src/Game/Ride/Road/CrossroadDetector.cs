using Lanesplit.Engine;

/// <summary>Flags a crossroad while anything is inside its trigger; the bike does not scrape its borders there.</summary>
public sealed class CrossroadDetector : Component, ITriggerListener
{
    public void OnTriggerEntered(Collider other) => GameStateManager.isInCrossroad = true;

    public void OnTriggerExited(Collider other) => GameStateManager.isInCrossroad = false;
}
