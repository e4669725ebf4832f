namespace Lanesplit.Engine;

/// <summary>
/// Implemented by components that want to know when a collider overlaps a trigger on their object (or on the
/// colliders of the body on their object). Each physics step an overlapping pair reports entered once, then
/// staying every step, then exited once when it ends, also when one side is disabled, destroyed or moved away.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEntered(Collider other) { }

    void OnTriggerStaying(Collider other) { }

    void OnTriggerExited(Collider other) { }
}
