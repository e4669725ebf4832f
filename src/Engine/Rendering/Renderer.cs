using System.Numerics;

namespace Lanesplit.Engine;

/// <summary>
/// Something drawn in the 3D world with one material per sub-mesh. Shared materials are used as they are;
/// <see cref="Material"/> and <see cref="Materials"/> hand out this renderer's own copies, made on first use,
/// so that changing them touches this renderer only.
/// </summary>
public abstract class Renderer : Component
{
    private Material?[] _materials = [null];
    private bool _ownsCopies;
    private bool[] _copied = [false];

    /// <summary>Shown (true) or hidden without disabling the component.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Drawn this frame: visible, enabled and on an active object.</summary>
    public bool IsDrawn => Visible && IsActiveAndEnabled;

    /// <summary>Baked lighting slot (−1: none) and its scale (xy) and offset (zw) in the lightmap. Kept for scene data; the desktop drawing does not read them.</summary>
    public int LightmapIndex { get; set; } = -1;

    public Vector4 LightmapScaleOffset { get; set; } = new(1, 1, 0, 0);

    /// <summary>The first shared material.</summary>
    public Material? SharedMaterial
    {
        get => _materials[0];
        set => SetShared(0, value);
    }

    /// <summary>Every material slot as shared (a fresh array each call; set it to replace the whole list).</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set
        {
            _materials = value.Length == 0 ? [null] : (Material?[])value.Clone();
            _copied = new bool[_materials.Length];
        }
    }

    public int MaterialCount => _materials.Length;

    /// <summary>The material in slot <paramref name="index"/> as drawn (no copy is made).</summary>
    public Material? GetSharedMaterial(int index) => (uint)index < (uint)_materials.Length ? _materials[index] : null;

    public void SetShared(int index, Material? material)
    {
        if (index < 0) throw new ArgumentOutOfRangeException(nameof(index));
        if (index >= _materials.Length)
        {
            Array.Resize(ref _materials, index + 1);
            Array.Resize(ref _copied, index + 1);
        }
        _materials[index] = material;
        _copied[index] = false;
    }

    /// <summary>This renderer's own copy of its first material (made on first use).</summary>
    public Material? Material
    {
        get => OwnCopy(0);
        set => SetShared(0, value);
    }

    /// <summary>This renderer's own copies of every material (made on first use); setting replaces the list.</summary>
    public Material?[] Materials
    {
        get
        {
            for (var i = 0; i < _materials.Length; i++) OwnCopy(i);
            return (Material?[])_materials.Clone();
        }
        set => SharedMaterials = value;
    }

    /// <summary>True once this renderer made a copy of any of its materials.</summary>
    public bool HasOwnMaterials => _ownsCopies;

    /// <summary>World-space box around what is drawn.</summary>
    public abstract Bounds WorldBounds { get; }

    protected internal override void OnEnabled() => RenderScene.Add(this);

    protected internal override void OnDisabled() => RenderScene.Remove(this);

    internal override void CollectGraphics(List<GraphicsResource> into)
    {
        foreach (var m in _materials) m?.CollectTextures(into);
    }

    private Material? OwnCopy(int index)
    {
        if ((uint)index >= (uint)_materials.Length) return null;
        var m = _materials[index];
        if (m is null || _copied[index]) return m;
        var copy = new Material(m) { Name = m.Name + " (copy)" };
        _materials[index] = copy;
        _copied[index] = true;
        _ownsCopies = true;
        return copy;
    }
}

/// <summary>Draws a <see cref="Mesh"/> at its object's transform.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    public override Bounds WorldBounds => Mesh is null ? new Bounds(Transform.Position, Vector3.Zero) : Mesh.Bounds.Transformed(Transform.LocalToWorld);

    internal override void CollectGraphics(List<GraphicsResource> into)
    {
        base.CollectGraphics(into);
        if (Mesh is not null) into.Add(Mesh);
    }
}
