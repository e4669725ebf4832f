using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using NativeMesh = Raylib_cs.Mesh;
using NativeTexture = Raylib_cs.Texture2D;

namespace Lanesplit.Engine.Desktop;

/// <summary>
/// The graphics card's copies of the engine's meshes, textures and render textures, made on first use and
/// made again when the engine object's version moved on. Keys are the engine objects themselves, held weakly.
/// Everything goes with the window's graphics context when it closes.
/// </summary>
internal sealed unsafe class GpuResources
{
    private sealed class MeshEntry
    {
        public int Version = -1;
        public NativeMesh[] Parts = [];
    }

    private sealed class TextureEntry
    {
        public int Version = -1;
        public NativeTexture Native;
    }

    private sealed class TargetEntry
    {
        public int Version = -1;
        public RenderTexture2D Native;
    }

    private readonly ConditionalWeakTable<Mesh, MeshEntry> _meshes = new();
    private readonly ConditionalWeakTable<Texture, TextureEntry> _textures = new();
    private readonly ConditionalWeakTable<RenderTexture, TargetEntry> _targets = new();

    /// <summary>One native mesh per sub-mesh of <paramref name="mesh"/>, uploaded when needed.</summary>
    public NativeMesh[] Mesh(Mesh mesh)
    {
        var entry = _meshes.GetValue(mesh, static _ => new MeshEntry());
        if (entry.Version == mesh.Version) return entry.Parts;
        foreach (var old in entry.Parts)
            if (old.VaoId != 0) Raylib.UnloadMesh(old);
        entry.Parts = new NativeMesh[mesh.SubMeshCount];
        for (var s = 0; s < mesh.SubMeshCount; s++) entry.Parts[s] = Upload(mesh, s);
        entry.Version = mesh.Version;
        return entry.Parts;
    }

    public NativeTexture Texture(Texture texture)
    {
        var entry = _textures.GetValue(texture, static _ => new TextureEntry());
        if (entry.Version == texture.Version) return entry.Native;
        fixed (byte* pixels = texture.Pixels)
        {
            if (entry.Native.Id != 0 && entry.Native.Width == texture.Width && entry.Native.Height == texture.Height)
                Rlgl.UpdateTexture(entry.Native.Id, 0, 0, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, pixels);
            else
            {
                var id = Rlgl.LoadTexture(pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
                if (entry.Native.Id != 0) Rlgl.UnloadTexture(entry.Native.Id);
                entry.Native = new NativeTexture { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            }
        }
        Raylib.SetTextureFilter(entry.Native, texture.Sampling == TextureSampling.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(entry.Native, texture.Edges == TextureEdges.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        entry.Version = texture.Version;
        return entry.Native;
    }

    public RenderTexture2D Target(RenderTexture target)
    {
        var entry = _targets.GetValue(target, static _ => new TargetEntry());
        if (entry.Version == target.Version) return entry.Native;
        if (entry.Native.Id != 0) Raylib.UnloadRenderTexture(entry.Native);
        entry.Native = Raylib.LoadRenderTexture(target.Width, target.Height);
        Raylib.SetTextureFilter(entry.Native.Texture, TextureFilter.Bilinear);
        entry.Version = target.Version;
        return entry.Native;
    }

    /// <summary>
    /// Uploads one sub-mesh. The engine's front faces run clockwise on screen and the card expects
    /// anticlockwise, so every triangle's last two corners swap. Sub-meshes too big for 16-bit indices
    /// are sent as plain triangle lists.
    /// </summary>
    private static NativeMesh Upload(Mesh mesh, int subMesh)
    {
        var triangles = mesh.GetTriangles(subMesh);
        if (triangles.Length == 0) return default;
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var uvs = mesh.Uvs;
        var colours = mesh.Colours;
        var indexed = positions.Length <= ushort.MaxValue;
        var count = indexed ? positions.Length : triangles.Length;
        var native = new NativeMesh(Math.Max(count, 3), triangles.Length / 3);
        native.AllocVertices();
        native.AllocNormals();
        native.AllocTexCoords();
        if (!colours.IsEmpty) native.AllocColors();
        var v = native.VerticesAs<Vector3>();
        var n = native.NormalsAs<Vector3>();
        var t = native.TexCoordsAs<Vector2>();
        var c = colours.IsEmpty ? default : native.ColorsAs<Color>();
        for (var i = 0; i < count; i++)
        {
            var source = indexed ? i : triangles[i - i % 3 + (i % 3 == 0 ? 0 : 3 - i % 3)];
            if (source >= positions.Length) continue;
            v[i] = positions[source];
            n[i] = normals[source];
            t[i] = uvs[source];
            if (!colours.IsEmpty) c[i] = Colours.ToNative(colours[source]);
        }
        if (indexed)
        {
            native.AllocIndices();
            var idx = native.IndicesAs<ushort>();
            for (var i = 0; i + 2 < triangles.Length; i += 3)
            {
                idx[i] = (ushort)triangles[i];
                idx[i + 1] = (ushort)triangles[i + 2];
                idx[i + 2] = (ushort)triangles[i + 1];
            }
        }
        Raylib.UploadMesh(ref native, false);
        return native;
    }
}
