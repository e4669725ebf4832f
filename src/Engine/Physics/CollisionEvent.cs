using System.Numerics;

namespace Lanesplit.Engine;

/// <summary>
/// A contact between two solid colliders, seen from one of them. Reused between calls: valid only during the
/// listener call. An exit carries no contact points.
/// </summary>
public sealed class CollisionEvent
{
    private ContactPoint[] _contacts = new ContactPoint[8];
    private int _count;

    /// <summary>This side's collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The collider touched.</summary>
    public Collider Other { get; private set; } = null!;

    public RigidBody? Body { get; private set; }

    public RigidBody? OtherBody { get; private set; }

    /// <summary>This side's velocity minus the other side's at the first contact point, before the contact acted.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    /// <summary>Total impulse the contact applied to this side during the step (newton-seconds).</summary>
    public Vector3 Impulse { get; private set; }

    public ReadOnlySpan<ContactPoint> Contacts => _contacts.AsSpan(0, _count);

    public int ContactCount => _count;

    internal void Set(Collider self, Collider other, RigidBody? body, RigidBody? otherBody, Vector3 relativeVelocity, Vector3 impulse)
    {
        Collider = self;
        Other = other;
        Body = body;
        OtherBody = otherBody;
        RelativeVelocity = relativeVelocity;
        Impulse = impulse;
        _count = 0;
    }

    internal void AddContact(in ContactPoint contact)
    {
        if (_count == _contacts.Length) Array.Resize(ref _contacts, _count * 2);
        _contacts[_count++] = contact;
    }
}
