/*
 * Keeps a local pose and works out world values on demand by recursing through Parent, so no world
 * value is cached and moving a parent carries its descendants along. World setters convert their
 * value into the parent's space and end in the local setters, which store it and call Touch.
 * SetParent keeps Parent and the parent's child list in step, then tells the owner, which updates
 * its scene, root and active state.
 */
using System.Numerics;

namespace Lanesplit.Engine;

/// <summary>
/// Position, rotation and scale of a scene object, and its place in the hierarchy.
/// Coordinates: +x right, +y up, +z forward. Euler angles are degrees, applied roll (z), then pitch (x), then yaw (y).
/// </summary>
public class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    /// <summary>
    /// List order is sibling order; SetParent appends new children at the end.
    /// </summary>
    private readonly List<Transform> _children = new();

    /// <summary>Raised after the pose or the parent changed (UI layout listens to this).</summary>
    internal int Version;

    public Transform? Parent { get; private set; }

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public IReadOnlyList<Transform> Children => _children;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Touch(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Normalised on every write, so repeated small rotations do not let the length drift and
        // distort transformed points.
        set { _localRotation = Quaternion.Normalize(value); Touch(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Touch(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Parent.TransformPoint(_localPosition);
        // The parent's inverse turns the world point into a local one, and the LocalPosition
        // setter then does the Touch.
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        // The right-hand factor applies first: the local rotation, then the parent's.
        get => Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    /// <summary>The product of the scales up the hierarchy (ignores skew from rotated non-uniform parents).</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 delta, bool inWorldSpace = false)
        => Position += inWorldSpace ? delta : Vector3.Transform(delta, Rotation);

    public void Rotate(Vector3 eulerDegrees, bool inWorldSpace = false)
    {
        var q = Rotations.FromEuler(eulerDegrees);
        // Multiplying on the left turns about the world axes, on the right about the object's own
        // current axes.
        Rotation = inWorldSpace ? q * Rotation : Rotation * q;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        // A target within about 1e-6 units gives no usable direction, so the rotation is left as
        // it is.
        if (dir.LengthSquared() > 1e-12f) Rotation = Rotations.LookRotation(dir, up);
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        // Scale, then rotation, then translation: with scale 2, no rotation and position (5, 0,
        // 0), local (1, 0, 0) becomes (7, 0, 0) in the parent's space.
        var p = Vector3.Transform(local * _localScale, _localRotation) + _localPosition;
        return Parent is null ? p : Parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // Undoes the ancestors first, from the root down, then this transform's own steps in
        // reverse order: (7 - 5) / 2 gives back 1.
        var p = Parent is null ? world : Parent.InverseTransformPoint(world);
        return Vector3.Transform(p - _localPosition, Quaternion.Inverse(_localRotation)) / NonZero(_localScale);
    }

    /// <summary>
    /// Rotation only, so the length is kept; TransformVector also applies scale, and neither adds
    /// position.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public Vector3 TransformVector(Vector3 local)
    {
        var v = Vector3.Transform(local * _localScale, _localRotation);
        return Parent is null ? v : Parent.TransformVector(v);
    }

    public Vector3 InverseTransformVector(Vector3 world)
    {
        var v = Parent is null ? world : Parent.InverseTransformVector(world);
        return Vector3.Transform(v, Quaternion.Inverse(_localRotation)) / NonZero(_localScale);
    }

    /// <summary>The full local-to-world matrix (row vectors, as System.Numerics uses).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            // With row vectors the leftmost matrix applies first, so the parent's matrix is
            // multiplied on the right.
            var m = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
            return Parent is null ? m : m * Parent.LocalToWorld;
        }
    }

    // ---- hierarchy ----

    /// <summary>Moves this transform under <paramref name="parent"/> (null: to the root), keeping its world pose or its local values.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent) return;
        // IsDescendantOf counts the transform itself, so this also refuses self-parenting. A cycle
        // would make every walk up the hierarchy endless.
        if (parent is not null && parent.IsDescendantOf(this))
            throw new InvalidOperationException($"Cannot parent {Owner.Name} under its own descendant {parent.Owner.Name}.");

        // The world pose is read before relinking, since these getters go through the current
        // Parent.
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;

        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);

        if (keepWorldPose)
        {
            _localPosition = parent is null ? worldPos : parent.InverseTransformPoint(worldPos);
            _localRotation = parent is null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            // World scale 2 under a parent of world scale 4 gives local scale 0.5. The fields are
            // written directly so that Touch runs just once, below.
            _localScale = parent is null ? worldScale : worldScale / NonZero(parent.LossyScale);
        }

        Touch();
        Owner.OnParentChanged();
    }

    public bool IsDescendantOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t.Parent)
            if (t == ancestor) return true;
        return false;
    }

    public int SiblingIndex
    {
        get => Parent is null ? Owner.RootIndex : Parent._children.IndexOf(this);
        set
        {
            if (Parent is null) { Owner.SetRootIndex(value); return; }
            var list = Parent._children;
            // Removed before clamping, so the index counts the list without this transform: moving
            // A to 2 in [A, B, C] gives [B, C, A], and int.MaxValue means last.
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
            Touch();
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>Finds a descendant by a name path such as "Panel/Title".</summary>
    public Transform? Find(string path)
    {
        // Each part is matched against direct children only, and the first living child of that
        // name in sibling order wins. One unmatched part makes the whole result null.
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current._children)
                if (c.Owner.Name == part && !c.IsDestroyed) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>
    /// Cuts only the upward link, with no Touch or owner notification. The children still point
    /// here, so SceneObject.ReplaceTransform moves them over itself.
    /// </summary>
    internal void DetachForDestroy()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    internal void CopyPoseFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
    }

    /// <summary>
    /// Runs after the new values are stored and Version has gone up, for this transform's own
    /// changes; a moving ancestor does not trigger it.
    /// </summary>
    protected virtual void OnPoseChanged() { }

    private void Touch()
    {
        Version++;
        OnPoseChanged();
    }

    /// <summary>
    /// Replaces a zero scale axis by 1e-9 for the inverse conversions, so that 0 / 0 gives 0
    /// instead of NaN.
    /// </summary>
    private static Vector3 NonZero(Vector3 v) => new(v.X == 0 ? 1e-9f : v.X, v.Y == 0 ? 1e-9f : v.Y, v.Z == 0 ? 1e-9f : v.Z);
}
