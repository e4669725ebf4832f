using System.Globalization;
using System.Numerics;
using Lanesplit.Engine;

namespace Kovra;

/// <summary>Curves, angle and direction helpers, 2D rotation, smoothed look-at rotations and number text. Angles in degrees.</summary>
public static class MathUtils
{
    private const float ZeroLength = 0.00001f;

    /// <summary>The straight line from start to end at clamped <paramref name="t"/>, raised by an arc of <paramref name="height"/> at the unclamped t.</summary>
    public static Vector3 Parabola(Vector3 start, Vector3 end, float height, float t)
        => Vector3.Lerp(start, end, Math.Clamp(t, 0f, 1f)) + new Vector3(0f, Arc(height, t), 0f);

    public static Vector2 Parabola(Vector2 start, Vector2 end, float height, float t)
        => Vector2.Lerp(start, end, Math.Clamp(t, 0f, 1f)) + new Vector2(0f, Arc(height, t));

    public static Vector3 CalculateQuadraticBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        var u = 1f - t;
        return u * u * p0 + 2f * u * t * p1 + t * t * p2;
    }

    public static Vector3 CalculateCubicBezierPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        var u = 1f - t;
        return u * u * u * p0 + 3f * u * u * t * p1 + 3f * u * t * t * p2 + t * t * t * p3;
    }

    public static Vector3 CalculateBezier(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
        => CalculateCubicBezierPoint(t, p0, p1, p2, p3);

    /// <summary><paramref name="segments"/> points from t = 0 to t = 1; a single segment holds the start point.</summary>
    public static Vector3[] GetBezierCurve(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, int segments)
        => Sample(segments, t => CalculateBezier(p0, p1, p2, p3, t));

    /// <summary>The uniform Catmull-Rom point between <paramref name="p1"/> (t = 0) and <paramref name="p2"/> (t = 1).</summary>
    public static Vector3 CalculateCatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    public static Vector3[] GetCatmullRomCurve(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, int segments)
        => Sample(segments, t => CalculateCatmullRom(p0, p1, p2, p3, t));

    /// <summary>Fixed-point text with <paramref name="deci"/> decimals, in the current culture (for display).</summary>
    public static string FloatToString(float value, int deci) => value.ToString("F" + deci, CultureInfo.CurrentCulture);

    /// <summary>The remainder by 360 (sign of the angle), minus 360 above 180: 270 gives -90, -270 stays -270.</summary>
    public static float WrapAngle(float angle)
    {
        var a = angle % 360f;
        return a > 180f ? a - 360f : a;
    }

    public static Vector3 GetDirection(Vector3 start, Vector3 end) => NormalizeOrZero(end - start);

    public static Vector3 ReverseVector(Vector3 start, Vector3 end) => NormalizeOrZero(-(start - end));

    public static Vector3 GetVectorFromAngle(float angle)
    {
        var rad = angle * Rotations.Deg2Rad;
        return new Vector3(MathF.Cos(rad), MathF.Sin(rad), 0f);
    }

    /// <summary>The direction's angle in the x-y plane, in [0, 360).</summary>
    public static float GetAngleFromVectorFloat(Vector3 dir)
    {
        dir = NormalizeOrZero(dir);
        var n = MathF.Atan2(dir.Y, dir.X) * Rotations.Rad2Deg;
        return n < 0f ? n + 360f : n;
    }

    /// <summary>The angle of start − end in the x-z plane; y is ignored.</summary>
    public static float GetAngle(Vector3 start, Vector3 end) => MathF.Atan2(start.Z - end.Z, start.X - end.X) * Rotations.Rad2Deg;

    public static float GetAngle(Vector2 start, Vector2 end) => MathF.Atan2(start.Y - end.Y, start.X - end.X) * Rotations.Rad2Deg;

    /// <summary>1 for zero and above, else -1.</summary>
    public static int Sign(double value) => value >= 0 ? 1 : -1;

    public static string IntToHex(uint crc) => string.Format(CultureInfo.InvariantCulture, "{0:X}", crc);

    /// <summary>Hexadecimal digits without prefix or sign; anything else raises a format error.</summary>
    public static uint HexToInt(string crc) => uint.Parse(crc, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);

    /// <summary><paramref name="v"/> turned counter-clockwise.</summary>
    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        var rad = degrees * Rotations.Deg2Rad;
        var sin = MathF.Sin(rad);
        var cos = MathF.Cos(rad);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    /// <summary>(<paramref name="point"/> − <paramref name="center"/>) turned; the result stays relative to the centre.</summary>
    public static Vector2 RotateAround(Vector2 center, Vector2 point, float angle) => Rotate(point - center, angle);

    /// <summary>A step of this frame from the transform's rotation towards facing the target's height difference.</summary>
    public static Quaternion LookAtToTarget2D(Transform transform, Transform target, float speedSmoothLookAt)
    {
        var d = NormalizeOrZero(target.Position - transform.Position);
        return SmoothLook(transform, new Vector3(0f, d.Y, 0f), speedSmoothLookAt);
    }

    /// <summary>The same turning about the vertical axis only.</summary>
    public static Quaternion LookAtToTarget3D(Transform transform, Transform target, float speedSmoothLookAt)
    {
        var d = NormalizeOrZero(target.Position - transform.Position);
        return SmoothLook(transform, new Vector3(d.X, 0f, d.Z), speedSmoothLookAt);
    }

    private static Quaternion SmoothLook(Transform transform, Vector3 forward, float speed)
    {
        var look = Rotations.LookRotation(forward, Vector3.UnitY);
        return Quaternion.Slerp(transform.Rotation, look, Math.Clamp(Clock.Delta * speed, 0f, 1f));
    }

    private static float Arc(float height, float x) => 4f * height * x - 4f * height * x * x;

    private static Vector3 NormalizeOrZero(Vector3 v)
    {
        var length = v.Length();
        return length > ZeroLength ? v / length : Vector3.Zero;
    }

    private static Vector3[] Sample(int segments, Func<float, Vector3> point)
    {
        if (segments <= 0) return [];
        var points = new Vector3[segments];
        for (var i = 0; i < segments; i++) points[i] = point(segments == 1 ? 0f : i / (float)(segments - 1));
        return points;
    }
}
