using System.Numerics;

namespace Lanesplit.Engine;

/// <summary>
/// One point where two colliders touch. <see cref="Normal"/> points from the other collider towards the one the
/// event is delivered to; <see cref="Separation"/> is negative while they overlap.
/// </summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, float Separation);
