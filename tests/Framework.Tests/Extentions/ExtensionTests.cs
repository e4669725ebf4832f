/*
 * Covers the helper extensions on scene objects and transforms, and the component that keeps
 * objects alive across scene loads. Each test builds a small object tree in a fresh world and
 * checks the result directly. Where timing matters, RunInFrame runs the work inside a real frame,
 * because deferred destruction looks the same as immediate destruction once the frame is over. The
 * keeper tests depend on order too: the flag has to be set before the object becomes active.
 */
using System.Numerics;
using Kovra;
using Lanesplit.Engine;

namespace Lanesplit.Framework.Tests.Extentions;

public class ExtensionTests : TestWorld
{
    private interface IMarker;

    private sealed class Marked : Component, IMarker;

    private sealed class Plain : Component;

    /// <summary>Runs an action inside the next frame's per-frame pass.</summary>
    private sealed class InFrame : Component
    {
        public Action? Work;

        /// <summary>
        /// Cleared after running, so the probe does its work once even if more frames follow.
        /// </summary>
        protected override void OnFrame()
        {
            Work?.Invoke();
            Work = null;
        }
    }

    /// <summary>
    /// Adds a new probe and steps one frame, so the work has finished when this returns.
    /// </summary>
    private void RunInFrame(Action work)
    {
        new SceneObject("frame probe").Add<InFrame>().Work = work;
        Host.Step();
    }

    [Fact]
    public void GetOrAdd_adds_exactly_one_component()
    {
        var obj = new SceneObject("o");
        var first = obj.GetOrAdd<Plain>();
        Assert.Same(first, obj.GetOrAdd<Plain>());
        // The overload on the transform finds the same component and adds none.
        Assert.Same(first, obj.Transform.GetOrAdd<Plain>());
        Assert.Single(obj.GetAll<Plain>());
    }

    [Fact]
    public void Interface_queries_see_only_the_object_or_its_active_descendants()
    {
        var root = new SceneObject("root");
        root.Add<Plain>();
        var marked = root.Add<Marked>();
        var child = root.AddChild<Marked>("child");
        var hidden = root.AddChild<Marked>("hidden");
        hidden.Owner.SetActive(false);

        Assert.True(root.HasComponentOrInterface<IMarker>());
        Assert.Same(marked, root.GetComponentOrInterface<IMarker>());
        // The child carries only Marked. The Plain on its parent is not found, so the query does
        // not look upwards.
        Assert.Null(child.Owner.GetComponentOrInterface<Plain>());
        Assert.False(child.HasComponentOrInterface<Plain>());
        Assert.Equal([marked], root.GetAllComponentsOrInterfaces<IMarker>());
        // The root's own component comes first, and the inactive child is left out.
        Assert.Equal(new IMarker[] { marked, child }, root.GetAllComponentsOrInterfacesInChildren<IMarker>());
    }

    [Fact]
    public void AddChild_names_and_places_new_objects()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(5, 0, 0);
        var typed = parent.AddChild<Plain>();
        // With no name given, the object is named after its component type.
        Assert.Equal("Plain", typed.Owner.Name);
        Assert.Same(parent, typed.Owner.Parent);

        var unnamed = parent.AddChild([typeof(Plain), typeof(Marked)]);
        Assert.Equal("Game Object", unnamed.Name);
        // This is the world position: the new object stays at the origin although its parent is at
        // x 5, which makes its local x -5.
        Assert.Equal(Vector3.Zero, unnamed.Transform.Position);
        Assert.NotNull(unnamed.Get<Marked>());

        // Works on a null parent because it is an extension method; the result is a root object.
        var rootless = ((SceneObject?)null).AddChild("loose", [typeof(Plain)]);
        Assert.Null(rootless.Parent);

        var moved = new SceneObject("moved");
        moved.Transform.LocalPosition = new Vector3(1, 0, 0);
        Assert.Same(parent, parent.AddChild(moved));
        // An existing object keeps its local offset instead, 5 + 1. The call returns the parent,
        // so calls can be chained.
        Assert.Equal(new Vector3(6, 0, 0), moved.Transform.Position);
    }

    [Fact]
    public void IsParentedBy_needs_a_proper_ancestor()
    {
        var grandparent = new SceneObject("g");
        var parent = grandparent.AddChild<Plain>("p").Owner;
        var child = parent.AddChild<Plain>("c").Owner;
        Assert.True(child.IsParentedBy(grandparent));
        Assert.True(child.IsParentedBy(parent));
        // An object does not count as its own ancestor.
        Assert.False(child.IsParentedBy(child));
        Assert.False(grandparent.IsParentedBy(child));
    }

    [Fact]
    public void CreateGO_reuses_a_child_of_the_same_name_and_refuses_a_missing_parent()
    {
        using var log = EngineLog.Capture();
        var model = new SceneObject("Slot");
        var parent = new SceneObject("Panel");

        Assert.Null(model.CreateGO(null));
        Assert.Equal(["Parent is null"], log.Messages(LogLevel.Error));

        var made = model.CreateGO(parent.Transform)!;
        Assert.NotSame(model, made);
        Assert.Same(parent, made.Parent);
        // The model is copied, not moved, so it still has no parent.
        Assert.Null(model.Parent);

        // A second call returns the child made before. It is still logged as an error, so callers
        // get a usable object and a message.
        Assert.Same(made, model.CreateGO(parent.Transform));
        Assert.EndsWith(" already exists in parent Panel", log.Messages(LogLevel.Error).Last());
        Assert.Equal(1, parent.Transform.ChildCount);
    }

    [Fact]
    public void DestroyAllChildren_defers_to_the_end_of_the_frame_while_the_immediate_form_does_not()
    {
        var deferred = new SceneObject("deferred");
        var immediate = new SceneObject("immediate");
        for (var i = 0; i < 3; i++)
        {
            deferred.AddChild<Plain>("d" + i);
            immediate.AddChild<Plain>("i" + i);
        }
        // Start at -1, so work that never ran cannot pass for a count of 0.
        int afterDeferred = -1, afterImmediate = -1;
        RunInFrame(() =>
        {
            deferred.DestroyAllChildren();
            // Read within the same frame, where the children are only marked for destruction and
            // still count.
            afterDeferred = deferred.Transform.ChildCount;
            immediate.DestroyAllChildrenImmediately();
            afterImmediate = immediate.Transform.ChildCount;
        });
        Assert.Equal(3, afterDeferred);
        Assert.Equal(0, afterImmediate);
        Assert.Equal(0, deferred.Transform.ChildCount);
    }

    /// <summary>
    /// The value 7 is no defined space: the scale is still reset, but position stays as it was.
    /// </summary>
    [Theory]
    [InlineData(TransformSpace.World, true)]
    [InlineData(TransformSpace.Self, true)]
    [InlineData((TransformSpace)7, false)]
    public void Reset_always_resets_the_scale(TransformSpace space, bool resetsPose)
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var child = parent.AddChild<Plain>().Transform;
        child.LocalPosition = new Vector3(1, 2, 3);
        child.LocalScale = new Vector3(2, 2, 2);
        child.Reset(space);
        Assert.Equal(Vector3.One, child.LocalScale);
        // World zero under a parent at x 10 is -10 in local terms, while a reset in its own space
        // gives local zero.
        var expected = !resetsPose ? new Vector3(1, 2, 3) : space == TransformSpace.World ? new Vector3(-10, 0, 0) : Vector3.Zero;
        Assert.Equal(expected, child.LocalPosition);
    }

    [Fact]
    public void GetClosest_prefers_the_earlier_of_equal_distances()
    {
        var origin = new SceneObject("origin").Transform;
        Transform At(float x)
        {
            var t = new SceneObject("t" + x).Transform;
            t.Position = new Vector3(x, 0, 0);
            return t;
        }
        var a = At(2);
        var b = At(-2);
        var far = At(9);
        // Both a and b are 2 away, so their order in the list decides; swapping them below swaps
        // the result.
        Assert.Same(a, origin.GetClosest([far, a, b]));
        Assert.Same(b, origin.GetClosest([far, b, a]));
        Assert.Null(origin.GetClosest([]));
    }

    [Fact]
    public void Sibling_and_axis_helpers()
    {
        var parent = new SceneObject("parent");
        var first = parent.AddChild<Plain>("first").Transform;
        parent.AddChild<Plain>("second");
        first.SetTopSibling();
        // Top means the last index, here 1 of two children, and bottom means index 0.
        Assert.Equal(1, first.SiblingIndex);
        first.SetBottomSibling();
        Assert.Equal(0, first.SiblingIndex);

        first.SetX(1);
        first.SetY(2);
        first.SetZ(3);
        // Each setter must leave the other two axes alone for this to hold.
        Assert.Equal(new Vector3(1, 2, 3), first.Position);

        var objects = new[] { new SceneObject("a"), new SceneObject("b") };
        objects.DeActiveAllSceneObjects();
        Assert.All(objects, o => Assert.False(o.ActiveSelf));
        Assert.Equal(new Colour(1, 0, 0, 0.5f), Colour.Red.SetAlpha(0.5f));
    }

    [Fact]
    public void LoadChild_copies_a_registered_template_and_yields_none_for_a_missing_path()
    {
        // The builder runs under a path name, and LoadChild looks it up by that name.
        Assets.RegisterTemplate("ui/slot", () =>
        {
            var o = new SceneObject("Slot");
            o.Add<Marked>();
            return o;
        });
        var parent = new SceneObject("parent");
        var copy = parent.LoadChild("ui/slot")!;
        Assert.Same(parent, copy.Parent);
        Assert.NotNull(copy.Get<Marked>());
        Assert.Null(parent.Transform.LoadChild("ui/none"));
        Assert.Equal(1, parent.Transform.ChildCount);
        // Registered templates are static, so they are removed for the tests that follow.
        Assets.Clear();
    }

    /// <summary>
    /// Builds the object inactive, so the flag is set before DontDestroy first becomes active and
    /// reads it.
    /// </summary>
    private static SceneObject Keeper(string name, bool keep = true)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        o.Add<DontDestroy>().IsKeepAcrossScenes = keep;
        o.SetActive(true);
        return o;
    }

    [Fact]
    public void A_keeper_arriving_again_with_a_reloaded_scene_removes_itself_but_unrelated_keepers_stay()
    {
        // Every load of the scene builds another Music keeper, as a reloaded level would.
        Scenes.Register("level", _ => Keeper("Music"));
        var sources = Keeper("Audio Sources");
        Scenes.Load("level");
        var music = World.FindByName("Music")!;
        Assert.True(music.IsKeptAcrossScenes);
        Assert.True(sources.IsAlive());
        Assert.True(sources.IsKeptAcrossScenes);

        // The second Music finds the first one already kept and removes itself, so the reference
        // taken earlier stays valid.
        Scenes.Load("level");
        Assert.True(music.IsAlive());
        Assert.Single(World.FindAll<DontDestroy>(), d => d.Owner.Name == "Music");
        Assert.True(sources.IsAlive());
    }

    [Fact]
    public void Keepers_with_the_flag_clear_do_nothing()
    {
        var a = Keeper("Same", keep: false);
        var b = Keeper("Same", keep: false);
        // Sharing a name is harmless here: with the flag clear, neither removes itself and neither
        // is kept.
        Assert.True(a.IsAlive() && b.IsAlive());
        Assert.False(a.IsKeptAcrossScenes || b.IsKeptAcrossScenes);

        var plain = new SceneObject("plain");
        // Calling the method directly marks the object as kept right away, without a scene load.
        plain.Add<DontDestroy>().DontDesGOOnLoad();
        Assert.True(plain.IsKeptAcrossScenes);
    }
}
