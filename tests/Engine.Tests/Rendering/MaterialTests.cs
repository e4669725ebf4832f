/*
 * Pins down how MeshRenderer hands out materials and how Material stores and copies its values. A
 * renderer's shared slots hold the very instances assigned to them, while reading Material or
 * Materials puts a private copy into the slot, so the tests compare references as well as values.
 * The order of reads matters: after such a read, SharedMaterial returns the copy too. The last
 * test leaves renderers out and checks the copy constructor, typed properties and the defaults for
 * unset names.
 */
using System.Numerics;
using Lanesplit.Engine;

namespace Lanesplit.Engine.Tests.Rendering;

public class MaterialTests : TestWorld
{
    /// <summary>
    /// Each call makes a fresh object and assigns the given instance itself, so two calls with one
    /// material give two renderers that share it.
    /// </summary>
    private static MeshRenderer Renderer(Material shared)
    {
        var r = new SceneObject("r").Add<MeshRenderer>();
        r.SharedMaterial = shared;
        return r;
    }

    [Fact]
    public void A_shared_material_changes_every_renderer_but_a_renderers_copy_changes_only_that_one()
    {
        var shared = new Material(ShaderKind.Lit, "Body");
        var a = Renderer(shared);
        var b = Renderer(shared);

        shared.Colour = Colour.Red;
        Assert.Equal(Colour.Red, a.SharedMaterial!.Colour);
        Assert.Equal(Colour.Red, b.SharedMaterial!.Colour);

        // This first read makes the copy and stores it in the slot; later reads through Material
        // or SharedMaterial must return that same instance, or edits would be lost.
        var own = a.Material!;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Contains("Body", own.Name);
        Assert.True(a.HasOwnMaterials);

        own.Colour = Colour.Blue;
        // Writes a property the shared material has not set, so the shared one must still answer 0
        // for it.
        own.SetInt("_light_ingame", 1);
        Assert.Equal(Colour.Red, shared.Colour);
        Assert.Equal(Colour.Red, b.SharedMaterial!.Colour);
        Assert.Equal(0, shared.GetInt("_light_ingame"));
        Assert.False(b.HasOwnMaterials);

        // The link is cut for good once a copy exists: b follows the shared change to green, while
        // a stays blue.
        shared.Colour = Colour.Green;
        Assert.Equal(Colour.Blue, a.SharedMaterial!.Colour);
        Assert.Equal(Colour.Green, b.SharedMaterial!.Colour);
    }

    [Fact]
    public void Materials_copies_every_slot_once_and_setting_a_shared_slot_drops_the_copy()
    {
        var paint = new Material(ShaderKind.Lit, "Paint");
        var glass = new Material(ShaderKind.Transparent, "Glass");
        var r = new SceneObject("bike").Add<MeshRenderer>();
        r.SharedMaterials = [paint, glass];

        var copies = r.Materials;
        Assert.Equal(2, copies.Length);
        Assert.NotSame(paint, copies[0]);
        Assert.NotSame(glass, copies[1]);
        Assert.Equal(ShaderKind.Transparent, copies[1]!.Kind);
        Assert.Same(copies[1], r.Materials[1]);

        // Assigning the slot throws away its copy. The shared read must come first below, because
        // reading Materials copies the slot again and would hide the assigned glass.
        r.SetShared(1, glass);
        Assert.Same(glass, r.GetSharedMaterial(1));
        Assert.NotSame(glass, r.Materials[1]);
    }

    [Fact]
    public void Named_properties_keep_their_types_and_a_copy_is_independent()
    {
        var texture = new Texture(2, 2);
        var target = new RenderTexture(64, 32);
        var m = new Material(ShaderKind.Unlit);
        m.SetFloat("_DissolveThreshold", 0.25f);
        m.SetVector("_echoRGBA", new Vector4(0.5f, 0.6f, 0.7f, 1));
        m.SetTexture("_NoiseTex", texture);
        m.MainTextureOffset = new Vector2(0.1f, 0.2f);
        m.MainTextureScale = new Vector2(3, 1);
        // Taken after the setters have run, so the later comparison shows that edits to the copy
        // leave the source's version alone.
        var version = m.Version;

        var copy = new Material(m);
        copy.SetFloat("_DissolveThreshold", 0.9f);
        copy.MainTextureOffset = new Vector2(0.5f, 0);
        // The name held an ordinary texture copied from the source. Storing a render texture under
        // it replaces that entry, so GetTexture then gives null and GetRenderTexture gives the
        // target.
        copy.SetTexture("_NoiseTex", target);

        Assert.Equal(0.25f, m.GetFloat("_DissolveThreshold"));
        Assert.Equal(new Vector4(0.5f, 0.6f, 0.7f, 1), copy.GetVector("_echoRGBA"));
        Assert.Equal(new Vector2(0.1f, 0.2f), m.MainTextureOffset);
        Assert.Equal(new Vector2(3, 1), copy.MainTextureScale);
        Assert.Same(texture, m.GetTexture("_NoiseTex"));
        Assert.Null(copy.GetTexture("_NoiseTex"));
        Assert.Same(target, copy.GetRenderTexture("_NoiseTex"));
        Assert.Equal(version, m.Version);
        Assert.True(copy.Version > 0);

        // Asking for an unset name does not throw: a float reads as 0, a texture scale as (1, 1)
        // and the colour as white.
        Assert.True(m.HasProperty("_echoRGBA"));
        Assert.False(m.HasProperty("_missing"));
        Assert.Equal(0f, m.GetFloat("_missing"));
        Assert.Equal(Vector2.One, m.GetTextureScale("_missing"));
        Assert.Equal(Colour.White, m.Colour);
    }
}
