using System.Numerics;

namespace Lanesplit.Engine.Animation;

/// <summary>
/// The registry of animatable property kinds by name. The transform's local pose ("position", "rotation" as Euler
/// degrees, "scale"), the object's "active" flag and the screen-element kinds (<see cref="UiAnimatedProperties"/>)
/// are built in; other kinds register themselves.
/// </summary>
public static class AnimatedProperties
{
    public const string Position = "position";
    public const string Rotation = "rotation";
    public const string Scale = "scale";
    public const string Active = "active";
    public const string AnchoredPosition = "anchoredPosition";
    public const string SizeDelta = "sizeDelta";
    public const string Colour = "colour";
    public const string Alpha = "alpha";
    public const string Fill = "fill";

    private static readonly Dictionary<string, IAnimatedProperty> Kinds = new(StringComparer.Ordinal);

    static AnimatedProperties()
    {
        Register(new LocalPositionProperty());
        Register(new LocalEulerProperty());
        Register(new LocalScaleProperty());
        Register(new ActiveProperty());
        UiAnimatedProperties.RegisterAll();
    }

    /// <summary>Adds or replaces a kind under its name.</summary>
    public static void Register(IAnimatedProperty kind) => Kinds[kind.Name] = kind;

    public static IAnimatedProperty? Get(string name) => Kinds.GetValueOrDefault(name);

    public static IEnumerable<string> Names => Kinds.Keys;

    private static void Read3(Vector3 v, Span<float> values)
    {
        values[0] = v.X;
        values[1] = v.Y;
        values[2] = v.Z;
    }

    private static Vector3 Vector(ReadOnlySpan<float> values) => new(values[0], values[1], values[2]);

    private sealed class LocalPositionProperty : IAnimatedProperty
    {
        public string Name => Position;
        public int Width => 3;
        public object? Find(SceneObject obj) => obj.Transform;
        public void Read(object host, Span<float> values) => Read3(((Transform)host).LocalPosition, values);
        public void Write(object host, ReadOnlySpan<float> values) => ((Transform)host).LocalPosition = Vector(values);
    }

    /// <summary>Euler degrees, so a clip can turn past 180° and blending between keys follows the numbers.</summary>
    private sealed class LocalEulerProperty : IAnimatedProperty
    {
        public string Name => Rotation;
        public int Width => 3;
        public object? Find(SceneObject obj) => obj.Transform;

        public void Read(object host, Span<float> values)
        {
            var e = ((Transform)host).LocalEulerAngles;
            Read3(new Vector3(Rotations.Wrap180(e.X), Rotations.Wrap180(e.Y), Rotations.Wrap180(e.Z)), values);
        }

        public void Write(object host, ReadOnlySpan<float> values) => ((Transform)host).LocalEulerAngles = Vector(values);
    }

    private sealed class LocalScaleProperty : IAnimatedProperty
    {
        public string Name => Scale;
        public int Width => 3;
        public object? Find(SceneObject obj) => obj.Transform;
        public void Read(object host, Span<float> values) => Read3(((Transform)host).LocalScale, values);
        public void Write(object host, ReadOnlySpan<float> values) => ((Transform)host).LocalScale = Vector(values);
    }

    /// <summary>1 is active, 0 inactive; a blended value counts as active from one half up.</summary>
    private sealed class ActiveProperty : IAnimatedProperty
    {
        public string Name => Active;
        public int Width => 1;
        public object? Find(SceneObject obj) => obj;
        public void Read(object host, Span<float> values) => values[0] = ((SceneObject)host).ActiveSelf ? 1f : 0f;
        public void Write(object host, ReadOnlySpan<float> values) => ((SceneObject)host).SetActive(values[0] >= 0.5f);
    }
}
