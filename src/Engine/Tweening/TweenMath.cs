/*
 * Supplies interpolation, sums, differences, scaling and rounding for the value types tweens can
 * animate, so that one generic value tween can serve them all. `Tweens` pairs a value type with
 * its arithmetic as type arguments, such as `ValueTween<float, FloatMath>`, and the static
 * abstract members are reached through that type argument without an instance. The structs hold no
 * state, so calls may come in any order.
 */
using System.Numerics;

namespace Lanesplit.Engine.Tweening;

/// <summary>The arithmetic a value tween needs of its value type.</summary>
public interface ITweenMath<T>
{
    /// <summary>
    /// Eased progress can leave 0..1 (a custom ease function may return anything), so
    /// implementations extrapolate instead of clamping `t`.
    /// </summary>
    static abstract T Lerp(T a, T b, float t);
    static abstract T Add(T a, T b);
    /// <summary>
    /// Yields the change that `Add` puts back onto `b`; operand order matters, above all for
    /// rotations, which do not commute.
    /// </summary>
    static abstract T Subtract(T a, T b);
    static abstract T Scale(T a, float k);
    static abstract T Snap(T a);
}

public readonly struct FloatMath : ITweenMath<float>
{
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;
    public static float Add(float a, float b) => a + b;
    public static float Subtract(float a, float b) => a - b;
    public static float Scale(float a, float k) => a * k;
    /// <summary>
    /// `MathF.Round` sends halves to the even neighbour: 2.5 gives 2 and 3.5 gives 4, unlike the
    /// integer rounding below.
    /// </summary>
    public static float Snap(float a) => MathF.Round(a);
}

/// <summary>Integers interpolate as reals and round half away from zero.</summary>
public readonly struct IntMath : ITweenMath<int>
{
    /// <summary>
    /// Widening to double before subtracting keeps `b - a` from overflowing for far-apart ends.
    /// From 0 to 5 at 0.5, 2.5 becomes 3.
    /// </summary>
    public static int Lerp(int a, int b, float t) => (int)Math.Round(a + ((double)b - a) * t, MidpointRounding.AwayFromZero);
    public static int Add(int a, int b) => a + b;
    public static int Subtract(int a, int b) => a - b;
    /// <summary>
    /// Each call rounds by itself, so scaled parts need not sum to the scaled whole: 1 scaled by
    /// 0.4 gives 0 each time.
    /// </summary>
    public static int Scale(int a, float k) => (int)Math.Round(a * (double)k, MidpointRounding.AwayFromZero);
    public static int Snap(int a) => a;
}

public readonly struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;
    public static Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
    public static Vector2 Scale(Vector2 a, float k) => a * k;
    public static Vector2 Snap(Vector2 a) => new(MathF.Round(a.X), MathF.Round(a.Y));
}

public readonly struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public static Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
    public static Vector3 Scale(Vector3 a, float k) => a * k;
    public static Vector3 Snap(Vector3 a) => new(MathF.Round(a.X), MathF.Round(a.Y), MathF.Round(a.Z));
}

public readonly struct Vector4Math : ITweenMath<Vector4>
{
    public static Vector4 Lerp(Vector4 a, Vector4 b, float t) => a + (b - a) * t;
    public static Vector4 Add(Vector4 a, Vector4 b) => a + b;
    public static Vector4 Subtract(Vector4 a, Vector4 b) => a - b;
    public static Vector4 Scale(Vector4 a, float k) => a * k;
    public static Vector4 Snap(Vector4 a) => new(MathF.Round(a.X), MathF.Round(a.Y), MathF.Round(a.Z), MathF.Round(a.W));
}

/// <summary>Colours blend channel by channel, alpha included; snapping does nothing.</summary>
public readonly struct ColourMath : ITweenMath<Colour>
{
    public static Colour Lerp(Colour a, Colour b, float t) => Colour.LerpUnclamped(a, b, t);
    public static Colour Add(Colour a, Colour b) => a + b;
    public static Colour Subtract(Colour a, Colour b) => a - b;
    public static Colour Scale(Colour a, float k) => a * k;
    public static Colour Snap(Colour a) => a;
}

/// <summary>
/// Rotations take the shortest arc. "Adding" a rotation applies it after the first in the first's own frame, so
/// <c>Add(b, Subtract(a, b)) == a</c>.
/// </summary>
public readonly struct RotationMath : ITweenMath<Quaternion>
{
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Slerp(a, b, t);
    public static Quaternion Add(Quaternion a, Quaternion b) => Quaternion.Normalize(a * b);
    /// <summary>
    /// The inverse must stand on the left: `Add` then forms b · b⁻¹ · a, which leaves a.
    /// Normalizing keeps rounding error from building up over repeated sums.
    /// </summary>
    public static Quaternion Subtract(Quaternion a, Quaternion b) => Quaternion.Normalize(Quaternion.Inverse(b) * a);
    /// <summary>
    /// Scales the angle along the shorter arc from identity: a 90° turn at 0.5 gives 45°, but 270°
    /// counts as −90° and gives −45°.
    /// </summary>
    public static Quaternion Scale(Quaternion a, float k) => Quaternion.Slerp(Quaternion.Identity, a, k);
    public static Quaternion Snap(Quaternion a) => a;
}
