namespace Lanesplit.Engine;

/// <summary>
/// Implemented by components that want to know when a solid collider of their object (or of the body on their
/// object) touches another. The event object is reused: read it during the call and copy what you keep.
/// </summary>
public interface ICollisionListener
{
    void OnCollisionEntered(CollisionEvent collision) { }

    void OnCollisionStaying(CollisionEvent collision) { }

    void OnCollisionExited(CollisionEvent collision) { }
}
