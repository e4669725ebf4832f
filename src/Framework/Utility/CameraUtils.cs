using System.Numerics;
using Lanesplit.Engine;

namespace Kovra;

/// <summary>
/// Orthographic camera sizes, a stored 2D camera view size with its limits and bounds, screen-to-world conversions and visibility tests.
/// Screen points are the engine's: pixels from the top-left, y down.
/// </summary>
public sealed class CameraUtils : Component
{
    public enum LimitType
    {
        MaxLimitX = 0,
        MinLimitX = 1,
        MaxLimitY = 2,
        MinLimitY = 3,
    }

    /// <summary>Width and height of the 2D view in world units, as last set; zero until then.</summary>
    public static Vector2 sizeCamera;

    /// <summary>Width of an orthographic camera's view in world units.</summary>
    public static float WorldWidth(Camera camera) => 2f * camera.OrthographicSize * camera.Aspect;

    /// <summary>Height of an orthographic camera's view in world units.</summary>
    public static float WorldHeight(Camera camera) => 2f * camera.OrthographicSize;

    /// <summary>The world rectangle an orthographic camera shows around its position (x and y).</summary>
    public static Rect OrthographicVisibleRect(Camera self)
    {
        var size = self.OrthographicSize;
        var aspect = self.Aspect;
        var at = self.Transform.Position;
        return new Rect(at.X - aspect * size, at.Y - size, 2f * aspect * size, 2f * size);
    }

    public static float XScale => Display.Width / 1080f;

    public static float YScale => Display.Height / 1920f;

    public static void SetSize(Vector2 size) => sizeCamera = size;

    public static Vector2 GetSize() => sizeCamera;

    public static float GetLimitCamera(Vector2 posCamera, LimitType limitType) => limitType switch
    {
        LimitType.MaxLimitX => posCamera.X + sizeCamera.X / 2f,
        LimitType.MinLimitX => posCamera.X - sizeCamera.X / 2f,
        LimitType.MaxLimitY => posCamera.Y + sizeCamera.Y / 2f,
        LimitType.MinLimitY => posCamera.Y - sizeCamera.Y / 2f,
        _ => 0f,
    };

    /// <summary>The view rectangle as a box without depth around (posCamera, 0).</summary>
    public static Bounds GetBounds(Vector2 posCamera)
        => new(new Vector3(posCamera, 0f), new Vector3(sizeCamera / 2f, 0f));

    /// <summary>Edges included; the box has no depth, so the point's z must be exactly 0.</summary>
    public static bool IsObjectVisibleOnCamera(Vector2 posCamera, Vector3 pos) => GetBounds(posCamera).Contains(pos);

    /// <summary>Whether the view rectangle and the box overlap in x and y (touching edges included).</summary>
    public static bool IsObjectVisibleOnCamera(Vector2 posCamera, Bounds other)
        => GetBounds(posCamera).Intersects(other with { Center = other.Center with { Z = 0f } });

    /// <summary>The point on the near plane under a screen point.</summary>
    public static Vector3 GUIPositionToWorldPosition(Camera self, Vector2 guiPosition) => self.ScreenPointToRay(guiPosition).Origin;

    /// <summary>The world movement on the near plane that a screen movement stands for.</summary>
    public static Vector3 GUIDeltaToWorldDelta(Camera self, Vector2 guiDelta)
        => self.ScreenPointToRay(guiDelta).Origin - self.ScreenPointToRay(Vector2.Zero).Origin;

    /// <summary>Whether the renderer's world box meets the camera's view volume (six-plane box test).</summary>
    public static bool IsObjectVisible(Camera self, Renderer renderer)
    {
        self.PrepareCulling();
        return self.Overlaps(renderer.WorldBounds);
    }

    /// <summary>Whether the point's viewport x and y lie in [0, 1]; depth is not tested.</summary>
    public static bool IsPointVisible(Camera self, Vector3 point)
    {
        var v = self.WorldToViewportPoint(point);
        return v.X is >= 0f and <= 1f && v.Y is >= 0f and <= 1f;
    }

    /// <summary>Moves the camera to the target's local x and y, keeping its own z.</summary>
    public static void FocusOn2D(Camera camera, SceneObject target)
    {
        var local = target.Transform.LocalPosition;
        camera.Transform.Position = new Vector3(local.X, local.Y, camera.Transform.Position.Z);
    }

    /// <summary>Whether the transform's position is on the inner side of all six planes of the camera's view volume.</summary>
    public static bool IsTargetVisible(Transform go, Camera camera)
    {
        camera.PrepareCulling();
        return camera.Overlaps(new Bounds(go.Position, Vector3.Zero));
    }
}
