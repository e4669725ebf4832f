namespace Lanesplit.Engine.Animation;

/// <summary>
/// One kind of property that clips can animate (a position, an alpha, a colour...), as a few float channels.
/// A kind finds the thing it lives on in an object (a component or the object itself), reads it and writes it.
/// Register new kinds with <see cref="AnimatedProperties.Register"/>.
/// </summary>
public interface IAnimatedProperty
{
    /// <summary>The name clips use for it, such as "position".</summary>
    string Name { get; }

    /// <summary>Number of float channels (1 to 4).</summary>
    int Width { get; }

    /// <summary>What the property lives on within <paramref name="obj"/>, or null when the object lacks it.</summary>
    object? Find(SceneObject obj);

    void Read(object host, Span<float> values);

    void Write(object host, ReadOnlySpan<float> values);
}
