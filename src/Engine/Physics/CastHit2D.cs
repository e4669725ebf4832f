using System.Numerics;

namespace Lanesplit.Engine;

/// <summary>
/// A collider met by a shape cast: where they touch, the surface normal of the collider met (pointing back at the
/// cast shape), how far the shape travelled (0 when it started overlapping) and where its centre was then.
/// </summary>
public readonly record struct CastHit2D(Collider2D Collider, Vector2 Point, Vector2 Normal, float Distance, float Fraction, Vector2 Centroid);
