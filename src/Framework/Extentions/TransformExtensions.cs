using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Kovra;

/// <summary>Parenting, sibling order, pose and child-clearing helpers for transforms.</summary>
public static class TransformExtensions
{
    /// <summary>Re-parents keeping the world pose, only when the parent differs.</summary>
    public static void SetParent(this Transform transform, Transform? parent)
    {
        if (transform.Parent != parent) transform.SetParent(parent, keepWorldPose: true);
    }

    /// <summary>Sets the anchored position of a UI rectangle; other transforms are left alone.</summary>
    public static void SetPosRect(this Transform rectTransform, Vector3 pos)
    {
        if (rectTransform is RectTransform rect) rect.AnchoredPosition = new Vector2(pos.X, pos.Y);
    }

    public static RectTransform? GetRectTransform(this Transform transform) => transform as RectTransform;

    /// <summary>Moves the transform to the last sibling position so it draws over its siblings.</summary>
    public static void SetTopSibling(this Transform transform) => transform.SiblingIndex = transform.Parent!.ChildCount - 1;

    public static void SetSiblingIndex(this Transform transform, int index) => transform.SiblingIndex = index;

    public static void SetBottomSibling(this Transform transform) => transform.SiblingIndex = 0;

    public static void SetX(this Transform transform, float x)
    {
        var p = transform.Position;
        transform.Position = p with { X = x };
    }

    public static void SetY(this Transform transform, float y)
    {
        var p = transform.Position;
        transform.Position = p with { Y = y };
    }

    public static void SetZ(this Transform transform, float z)
    {
        var p = transform.Position;
        transform.Position = p with { Z = z };
    }

    /// <summary>Zero position and identity rotation in the given space; the local scale always becomes one.</summary>
    public static void Reset(this Transform transform, TransformSpace space = TransformSpace.Self)
    {
        switch (space)
        {
            case TransformSpace.World:
                transform.Position = Vector3.Zero;
                transform.Rotation = Quaternion.Identity;
                break;
            case TransformSpace.Self:
                transform.LocalPosition = Vector3.Zero;
                transform.LocalRotation = Quaternion.Identity;
                break;
        }
        transform.LocalScale = Vector3.One;
    }

    /// <summary>The transform nearest to <paramref name="position"/>; the earlier of equals wins, none for an empty sequence.</summary>
    public static Transform? GetClosest(this Transform position, IEnumerable<Transform> otherPositions)
    {
        Transform? best = null;
        var bestDistance = float.PositiveInfinity;
        var from = position.Position;
        foreach (var other in otherPositions)
        {
            var distance = Vector3.Distance(other.Position, from);
            if (distance < bestDistance)
            {
                best = other;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>Requests the destruction of every child, last first; inside a frame they go at its end.</summary>
    public static void DestroyAllChildren(this Transform transform)
    {
        for (var i = transform.ChildCount - 1; i >= 0; i--) transform.GetChild(i).Owner.Destroy();
    }

    public static void DestroyAllChildren(this SceneObject gameObject) => gameObject.Transform.DestroyAllChildren();

    public static void DeActiveAllSceneObjects(this SceneObject[] gameObjects)
    {
        foreach (var o in gameObjects) o.SetActive(false);
    }
}
