/*
 * Covers how scene objects are found and when they count as missing, along with the transform
 * rules for parenting and angles. Small nested types supply a base class, an interface and a
 * component that destroys its target in mid-frame. Tests build a little hierarchy, step the host
 * only where destruction has to complete, and compare positions through AssertNear.
 */
namespace Lanesplit.Engine.Tests.Core;

public class PresenceAndLookupTests : TestWorld
{
    private interface IMarker;
    private class Base : Component;
    private sealed class Derived : Base, IMarker;
    private sealed class Other : Component;

    /// <summary>
    /// Records whether the target still reads as alive straight after Destroy, within the same
    /// hook. Clearing Target limits this to one frame.
    /// </summary>
    private sealed class DestroysInFrame : Component
    {
        public SceneObject? Target;
        public bool SawPendingAsAlive;

        protected override void OnFrame()
        {
            if (Target is null) return;
            Target.Destroy();
            SawPendingAsAlive = Target.IsAlive();
            Target = null;
        }
    }

    [Fact]
    public void A_destroyed_object_and_its_components_read_as_missing_everywhere()
    {
        var obj = new SceneObject("gone") { Tag = "Motor" };
        var comp = obj.Add<Derived>();
        var child = new SceneObject("child");
        child.SetParent(obj);
        var killer = new SceneObject("killer").Add<DestroysInFrame>();
        killer.Target = obj;

        Host.Step();

        Assert.True(killer.SawPendingAsAlive, "destruction waits for the end of the frame");
        Assert.False(obj.IsAlive());
        Assert.False(comp.IsAlive());
        Assert.False(child.IsAlive());
        // The C# reference itself is still set after destruction; OrNull turns it into a real
        // null, so that operators such as ?. and ?? work as expected.
        Assert.Null(comp.OrNull());
        Assert.Null(World.FindByTag("Motor"));
        Assert.Null(World.FindFirst<Derived>());
        Assert.Null(World.FindByName("child"));
        Assert.DoesNotContain(obj, Scenes.Active.Roots);
        // IsAlive can be called on a null reference, and the cast only supplies the type for the
        // lookup.
        Assert.False(((EngineObject?)null).IsAlive());
    }

    [Fact]
    public void Lookups_match_subclasses_and_interfaces_and_children_depth_first_skipping_inactive()
    {
        var root = new SceneObject("root");
        var a = new SceneObject("a");
        a.SetParent(root);
        var a1 = new SceneObject("a1");
        a1.SetParent(a);
        var b = new SceneObject("b");
        b.SetParent(root);
        var deep = a1.Add<Derived>();
        var shallow = b.Add<Derived>();

        // The component on a1 lies a level deeper than the one on b, yet it comes first because
        // a's whole branch is searched before b. A breadth-first search would return the shallow
        // one.
        Assert.Same(deep, root.GetInChildren<Base>());
        Assert.Same(deep, root.GetInChildren<IMarker>());
        // Get looks at the object itself and not at its children.
        Assert.Null(root.Get<IMarker>());
        Assert.Equal([deep, shallow], root.GetAllInChildren<Base>());

        // Switching off a also hides a1 beneath it, although a1 was never deactivated itself.
        a.SetActive(false);
        Assert.Same(shallow, root.GetInChildren<Base>());
        Assert.Same(deep, root.GetInChildren<Base>(includeInactive: true));
        Assert.Null(root.Get(typeof(Other)));
        // With a component already present, Ensure returns that one instead of adding a second.
        Assert.Same(a1.Get<Derived>(), a1.Ensure<Derived>());
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_or_the_local_values_and_keeps_sibling_order()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new(10, 0, 0);
        parent.Transform.EulerAngles = new(0, 90, 0);
        // Offset, turn and scale all differ from the identity, so a reparenting that ignored any
        // one of them would miss the expected positions.
        parent.Transform.LocalScale = new(2, 2, 2);

        var kept = new SceneObject("kept");
        kept.Transform.Position = new(1, 2, 3);
        kept.SetParent(parent);
        AssertNear(new(1, 2, 3), kept.Transform.Position);

        var local = new SceneObject("local");
        local.Transform.Position = new(1, 0, 0);
        local.SetParent(parent, keepWorldPose: false);
        AssertNear(new(1, 0, 0), local.Transform.LocalPosition);
        AssertNear(new(10, 0, -2), local.Transform.Position); // scaled by 2, yawed so +x points to -z

        // kept was attached first, so it holds index 0 until it is moved behind local.
        Assert.Equal(0, kept.Transform.SiblingIndex);
        kept.Transform.SetAsLastSibling();
        Assert.Equal(["local", "kept"], parent.Transform.Children.Select(c => c.Owner.Name));

        kept.MoveToRoot();
        AssertNear(new(1, 2, 3), kept.Transform.Position);
        Assert.Contains(kept, Scenes.Active.Roots);
    }

    public static TheoryData<float, float, float> Angles => new()
    {
        { 0, 0, 0 }, { 30, 0, 0 }, { 0, 45, 0 }, { 0, 0, 60 }, { 10, 200, 35 }, { 300, 15, 270 },
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void Euler_angles_survive_a_round_trip(float x, float y, float z)
    {
        var t = new SceneObject("t").Transform;
        t.EulerAngles = new(x, y, z);
        // Compares rotations and not the three angles, since different angle triples can describe
        // the same rotation.
        var back = Rotations.FromEuler(t.EulerAngles);
        Assert.True(Rotations.Angle(back, Rotations.FromEuler(x, y, z)) < 0.05f);
    }

    [Fact]
    public void Directions_follow_the_game_axes()
    {
        // An unrotated transform faces +z; the right turn carries that to +x and the nose-down
        // pitch carries it to -y.
        var t = new SceneObject("t").Transform;
        t.EulerAngles = new(0, 90, 0); // a right turn
        AssertNear(new(1, 0, 0), t.Forward);
        t.EulerAngles = new(90, 0, 0); // nose down
        AssertNear(new(0, -1, 0), t.Forward);
    }

    /// <summary>
    /// Allows a small distance because rotation in floats leaves rounding errors that exact
    /// equality would reject.
    /// </summary>
    private static void AssertNear(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual)
        => Assert.True(System.Numerics.Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
