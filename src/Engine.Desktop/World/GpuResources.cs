using System.Numerics;
using Raylib_cs;
using NativeMesh = Raylib_cs.Mesh;
using NativeTexture = Raylib_cs.Texture2D;

namespace Lanesplit.Engine.Desktop;

/// <summary>
/// The graphics card's copies of the engine's meshes, textures and render textures, made on first use and made
/// again when the engine object's version moved on. Each copy is handed to its engine object, and the engine decides
/// when it goes (see <see cref="GraphicsMemory"/>): <see cref="BeginFrame"/> frees what it released, on this thread.
/// A texture not drawn for a while is freed too, and uploaded again if it comes back into view. Row 0 of an engine
/// texture (its bottom) is uploaded first, so texture coordinates pass through unchanged.
/// </summary>
internal sealed unsafe class GpuResources
{
    private const int UnusedFramesBeforeUnload = 600;
    private const int UnusedCheckEvery = 120;

    private sealed class MeshCopy() : NativeCopy(GraphicsResourceKind.Mesh)
    {
        public int Version = -1;
        public NativeMesh[] Parts = [];

        protected override void FreeNative()
        {
            foreach (var part in Parts)
                if (part.VaoId != 0) Raylib.UnloadMesh(part);
            Parts = [];
        }
    }

    private sealed class TextureCopy() : NativeCopy(GraphicsResourceKind.Texture)
    {
        public int Version = -1;
        public NativeTexture Native;
        public long LastUsed;

        protected override void FreeNative()
        {
            if (Native.Id != 0) Rlgl.UnloadTexture(Native.Id);
            Native = default;
        }
    }

    private sealed class TargetCopy() : NativeCopy(GraphicsResourceKind.RenderTexture)
    {
        public int Version = -1;
        public RenderTexture2D Native;

        protected override void FreeNative()
        {
            if (Native.Id != 0) Raylib.UnloadRenderTexture(Native);
            Native = default;
        }
    }

    private readonly List<TextureCopy> _textures = new();
    private long _frame;

    /// <summary>Call once per drawn frame before anything draws: frees what the engine released and what went unused.</summary>
    public void BeginFrame()
    {
        GraphicsMemory.FreeReleased();
        _frame++;
        if (_frame % UnusedCheckEvery == 0) FreeUnusedTextures();
    }

    /// <summary>One native mesh per sub-mesh of <paramref name="mesh"/>, uploaded when needed.</summary>
    public NativeMesh[] Mesh(Mesh mesh)
    {
        if (mesh.NativeCopy is not MeshCopy copy)
        {
            copy = new MeshCopy();
            mesh.AttachCopy(copy);
        }
        if (copy.Version == mesh.Version) return copy.Parts;
        foreach (var old in copy.Parts)
            if (old.VaoId != 0) Raylib.UnloadMesh(old);
        copy.Parts = new NativeMesh[mesh.SubMeshCount];
        long bytes = 0;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            copy.Parts[s] = Upload(mesh, s);
            bytes += BytesOf(copy.Parts[s]);
        }
        copy.Version = mesh.Version;
        copy.SetBytes(bytes);
        return copy.Parts;
    }

    public NativeTexture Texture(Texture texture)
    {
        if (texture.NativeCopy is not TextureCopy copy)
        {
            copy = new TextureCopy();
            texture.AttachCopy(copy);
            _textures.Add(copy);
        }
        copy.LastUsed = _frame;
        if (copy.Version == texture.Version) return copy.Native;
        fixed (byte* pixels = texture.Pixels)
        {
            if (copy.Native.Id != 0 && copy.Native.Width == texture.Width && copy.Native.Height == texture.Height)
                Rlgl.UpdateTexture(copy.Native.Id, 0, 0, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, pixels);
            else
            {
                var id = Rlgl.LoadTexture(pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
                if (copy.Native.Id != 0) Rlgl.UnloadTexture(copy.Native.Id);
                copy.Native = new NativeTexture { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            }
        }
        Raylib.SetTextureFilter(copy.Native, texture.Sampling == TextureSampling.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(copy.Native, texture.Edges == TextureEdges.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        copy.Version = texture.Version;
        copy.SetBytes(4L * texture.Width * texture.Height);
        return copy.Native;
    }

    public RenderTexture2D Target(RenderTexture target)
    {
        if (target.NativeCopy is not TargetCopy copy)
        {
            copy = new TargetCopy();
            target.AttachCopy(copy);
        }
        if (copy.Version == target.Version) return copy.Native;
        if (copy.Native.Id != 0) Raylib.UnloadRenderTexture(copy.Native);
        copy.Native = Raylib.LoadRenderTexture(target.Width, target.Height);
        Raylib.SetTextureFilter(copy.Native.Texture, TextureFilter.Bilinear);
        copy.Version = target.Version;
        copy.SetBytes(8L * target.Width * target.Height); // colour and depth, four bytes each
        return copy.Native;
    }

    private void FreeUnusedTextures()
    {
        for (var i = _textures.Count - 1; i >= 0; i--)
        {
            var copy = _textures[i];
            if (!copy.IsFreed && _frame - copy.LastUsed <= UnusedFramesBeforeUnload) continue;
            GraphicsMemory.Free(copy);
            _textures[i] = _textures[^1];
            _textures.RemoveAt(_textures.Count - 1);
        }
    }

    private static long BytesOf(in NativeMesh part)
    {
        if (part.VaoId == 0) return 0;
        var perVertex = 3 * 4 + 3 * 4 + 2 * 4 + (part.Colors != null ? 4 : 0);
        return (long)part.VertexCount * perVertex + (part.Indices != null ? part.TriangleCount * 3L * 2 : 0);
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
