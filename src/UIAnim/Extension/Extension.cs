using System.Numerics;
using Lanesplit.Engine;

namespace Kovra;

/// <summary>Small helpers the providers and the text effects share.</summary>
public static class Extension
{
    /// <summary>The object's component of type T, or a new one added to it when it has none.</summary>
    public static T GetOrAdd<T>(SceneObject obj) where T : Component, new() => obj.Get<T>() ?? obj.Add<T>();

    /// <summary>Each of x, y and z uniform between the same component of <paramref name="min"/> and of <paramref name="max"/> + 0.0001.</summary>
    public static Vector3 RandomVector3(Vector3 min, Vector3 max) => new(
        EngineRandom.Range(min.X, max.X + 0.0001f),
        EngineRandom.Range(min.Y, max.Y + 0.0001f),
        EngineRandom.Range(min.Z, max.Z + 0.0001f));

    /// <summary>The vector with its y replaced.</summary>
    public static Vector3 WithY(this Vector3 vector3, float y) => vector3 with { Y = y };
}
