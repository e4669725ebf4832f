using Lanesplit.Engine;

/// <summary>
/// Flags a crossroad while the bike is inside its trigger; the bike does not scrape its borders there. Only the
/// bike counts: traffic crossing the zone, or the road's own ground touching it, says nothing about where the
/// bike is, and a car leaving while the bike is still inside must not clear the flag.
/// </summary>
public sealed class CrossroadDetector : Component, ITriggerListener
{
    private int _bikeCollidersInside;

    public bool HasBikeInside => _bikeCollidersInside > 0;

    public void OnTriggerEntered(Collider other)
    {
        if (!IsBike(other)) return;
        _bikeCollidersInside++;
        GameStateManager.isInCrossroad = true;
    }

    public void OnTriggerExited(Collider other)
    {
        if (!IsBike(other) || _bikeCollidersInside == 0) return;
        if (--_bikeCollidersInside == 0) GameStateManager.isInCrossroad = false;
    }

    // A road part taken back while the bike is still on it lets go of the flag it set.
    protected override void OnDisabled()
    {
        if (_bikeCollidersInside == 0) return;
        _bikeCollidersInside = 0;
        GameStateManager.isInCrossroad = false;
    }

    private static bool IsBike(Collider c) => c.Owner.CompareTag(MotorMover.Tag) || (c.Body?.Owner.CompareTag(MotorMover.Tag) ?? false);
}
