/*
 * Follows native copies from upload to release, using FakeCopy objects that count how often they
 * are freed. Upload attaches such a copy to a resource, scenes are then loaded and unloaded, and
 * Host.Step runs the frame in which waiting releases are carried out. GraphicsMemory.Figures gives
 * the running counts and bytes; as these are totals for the whole engine, the tests mostly compare
 * them with an earlier reading.
 */
using System.Runtime.CompilerServices;
using Lanesplit.Engine.UI;

namespace Lanesplit.Engine.Tests.Rendering;

/// <summary>The native copies a window keeps of meshes, textures and render textures, and when the engine lets them go.</summary>
public class GraphicsMemoryTests : TestWorld
{
    /// <summary>Stands in for a window's upload: records when and where it is freed.</summary>
    private sealed class FakeCopy : NativeCopy
    {
        /// <summary>
        /// A count and not a flag, so that freeing the same copy twice would show.
        /// </summary>
        public int Frees;
        public int FreedOnThread;

        public FakeCopy(GraphicsResourceKind kind, long bytes) : base(kind) => SetBytes(bytes);

        protected override void FreeNative()
        {
            Frees++;
            FreedOnThread = Environment.CurrentManagedThreadId;
        }
    }

    private static FakeCopy Upload(GraphicsResource resource, long bytes = 100)
    {
        // The kind decides which of the counts in Figures the copy is added to; whatever is
        // neither mesh nor texture counts as a render texture.
        var kind = resource switch
        {
            Mesh => GraphicsResourceKind.Mesh,
            Texture => GraphicsResourceKind.Texture,
            _ => GraphicsResourceKind.RenderTexture,
        };
        var copy = new FakeCopy(kind, bytes);
        resource.AttachCopy(copy);
        return copy;
    }

    [Fact]
    public void A_scenes_meshes_textures_and_render_textures_are_freed_in_the_frame_after_it_unloads_and_what_outlives_it_keeps_its_copy()
    {
        // Made before either scene is loaded, so its release depends on which scenes draw it.
        var content = new Mesh("content shared by both scenes");
        // Each load of the ride overwrites these entries with new resources, so the checks that
        // read them come before its second load.
        var made = new Dictionary<string, GraphicsResource>();
        Scenes.Register("ride", _ =>
        {
            made["ride mesh"] = new Mesh("ride mesh");
            made["ride texture"] = new Texture(8, 8, "ride texture");
            made["mirror"] = new RenderTexture(64, 32, "mirror");
            made["icon"] = new Texture(4, 4, "icon");
            // No object draws this mesh and the dictionary still refers to it, yet it is freed:
            // release follows the scene that made it, not whether references remain.
            made["cached, drawn by nothing"] = new Mesh("cache");
            made["used by a kept object"] = new Mesh("kept object's mesh");
            made["kept across scenes"] = new Texture(2, 2, "kept");
            made["kept across scenes"].KeepAcrossScenes();

            var road = new SceneObject("road").Add<MeshRenderer>();
            road.Mesh = (Mesh)made["ride mesh"];
            road.SharedMaterial = new Material(ShaderKind.Lit) { MainTexture = (Texture)made["ride texture"] };
            new SceneObject("mirror camera").Add<Camera>().TargetTexture = (RenderTexture)made["mirror"];
            new SceneObject("hud icon").Add<Image>().Sprite = new Sprite((Texture)made["icon"]);
            new SceneObject("scenery").Add<MeshRenderer>().Mesh = content;
            var hub = new SceneObject("hub");
            hub.KeepAcrossScenes();
            // This mesh is not marked as kept; it outlives the ride only because an object that
            // does is using it.
            hub.Add<MeshRenderer>().Mesh = (Mesh)made["used by a kept object"];
            hub.Add<SpriteRenderer>().Sprite = new Sprite((Texture)made["kept across scenes"]);
        });
        Scenes.Register("menu", _ => new SceneObject("garage").Add<MeshRenderer>().Mesh = content);
        Scenes.Load("ride");
        var copies = made.ToDictionary(p => p.Key, p => Upload(p.Value));
        var contentCopy = Upload(content);
        Host.Step();
        var before = GraphicsMemory.Figures;
        // The meshes are the ride's three and the shared content, the textures are the ride's, the
        // icon and the kept one. Eight copies of 100 bytes round to 0.0MB.
        Assert.Equal("GPU 4m 3t 1rt 0.0MB", before.ToShortString()); // the developer readout's line

        Scenes.Load("menu");
        Assert.All(copies.Values, c => Assert.Equal(0, c.Frees)); // not before the next drawn frame
        Host.Step();

        string[] freed = ["ride mesh", "ride texture", "mirror", "icon", "cached, drawn by nothing"];
        foreach (var (name, copy) in copies)
        {
            Assert.True(freed.Contains(name) == (copy.Frees == 1), $"{name}: freed {copy.Frees} times");
            // The pattern test binds tighter than ==, so this reads: the name is in the freed list
            // exactly when the resource no longer has a copy.
            Assert.True(freed.Contains(name) == made[name].NativeCopy is null, name);
        }
        Assert.Equal(0, contentCopy.Frees);
        var after = GraphicsMemory.Figures;
        // Two meshes, two textures and one render texture went, at 100 bytes each.
        Assert.Equal((before.Meshes - 2, before.Textures - 2, before.RenderTextures - 1, before.Bytes - 500),
            (after.Meshes, after.Textures, after.RenderTextures, after.Bytes));
        Assert.Equal(0, GraphicsMemory.PendingRelease);

        // The shared content now belongs to the menu, and goes with it.
        Scenes.Load("ride");
        Host.Step();
        Assert.Equal(0, contentCopy.Frees); // the ride draws it again
        // After this no loaded scene draws the content, so the next frame frees its copy, although
        // the test still holds the mesh.
        Scenes.Unload(Scenes.GetLoaded("ride")!);
        Host.Step();
        Assert.Equal(1, contentCopy.Frees);
    }

    [Fact]
    public void A_resource_whose_copy_was_freed_is_uploaded_again_and_counted_again()
    {
        Scenes.Register("ride", _ => new SceneObject("road").Add<MeshRenderer>().Mesh = new Mesh("road"));
        Scenes.Register("menu", _ => { });
        Scenes.Load("ride");
        var road = World.FindFirst<MeshRenderer>()!.Mesh!;
        var first = Upload(road, 40);
        // Taken with the 40-byte copy attached, so the figures below are differences from 40: 60
        // gives +20 and 80 gives +40, while the mesh count stays the same.
        var start = GraphicsMemory.Figures;

        var replaced = Upload(road, 60); // a new upload replaces the old copy at once
        Assert.Equal(1, first.Frees);
        Assert.Equal(start.MeshBytes + 20, GraphicsMemory.Figures.MeshBytes);
        replaced.SetBytes(80);
        Assert.Equal((start.Meshes, start.MeshBytes + 40), (GraphicsMemory.Figures.Meshes, GraphicsMemory.Figures.MeshBytes));

        Scenes.Load("menu");
        Host.Step();
        Assert.Equal(start.Meshes - 1, GraphicsMemory.Figures.Meshes);
        Assert.Null(road.NativeCopy);
        // Losing its copy leaves the mesh usable. A new one of 40 bytes, the size of the first,
        // brings the figures back to exactly the starting values.
        var again = Upload(road, 40);
        Assert.Same(again, road.NativeCopy);
        Assert.Equal(start, GraphicsMemory.Figures);
    }

    [Fact]
    public void The_copy_of_a_collected_resource_is_freed_on_the_drawing_thread_in_the_next_frame_not_by_the_collector()
    {
        // Only the copy is held here, not its texture, so the texture can be collected; this works
        // only while a copy keeps no strong reference to its resource.
        var copy = UploadAndDrop();
        var live = GraphicsMemory.Figures.Textures;
        // Finalizers run on their own thread, so each round waits for them, and the repeats pick
        // up what an earlier round left behind.
        for (var i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        // Collection may only queue the release; the native part waits for a frame, which
        // Host.Step runs on this test's thread.
        Assert.Equal(0, copy.Frees);

        Host.Step();
        Assert.Equal(1, copy.Frees);
        Assert.Equal(Environment.CurrentManagedThreadId, copy.FreedOnThread);
        Assert.Equal(live - 1, GraphicsMemory.Figures.Textures);
    }

    /// <summary>
    /// Inlining could leave the texture reachable from the calling test's stack frame, and it might
    /// then survive the collections there.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static FakeCopy UploadAndDrop() => Upload(new Texture(16, 16, "dropped"));
}
