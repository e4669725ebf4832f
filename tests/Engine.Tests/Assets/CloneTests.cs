/*
 * Checks what ObjectCloner duplicates and what it shares, and how Assets hands out templates and
 * plain assets on top of that. The small components here each hold one kind of reference: inside
 * the tree, outside it, in an array, in a plain object or in a read-only field. Each test fills a
 * source with values that differ from the defaults, copies it, and then compares identity as well
 * as content. Assets are registered under a path first and then fetched by that path.
 */
using System.Numerics;

namespace Lanesplit.Engine.Tests.AssetTests;

public class CloneTests : TestWorld
{
    [Serializable]
    public sealed class Tuning
    {
        public float Grip = 1f;
        public List<float> Gears = [1f, 2f];
    }

    private sealed class Wheel : Component
    {
        public float Radius;
    }

    private sealed class Bike : Component
    {
        /// <summary>
        /// Static, so it counts across tests; a test that relies on it must set it to zero first.
        /// </summary>
        public static int Created;
        public Wheel? Front;
        public SceneObject? Outside;
        public Wheel[] Wheels = [];
        public Tuning Tuning = new();
        public int CreatedSeenFront;

        protected override void OnCreate()
        {
            Created++;
            // Records whether Front was already set when this hook ran, which lets a test see the
            // order of wiring and creation in a copy.
            CreatedSeenFront = Front is null ? 0 : 1;
        }
    }

    [Fact]
    public void A_copy_deep_copies_components_and_points_inner_references_at_the_copies()
    {
        var outside = new SceneObject("road");
        var bike = new SceneObject("bike") { Tag = "Motor", Layer = 8 };
        var front = new SceneObject("front");
        front.SetParent(bike);
        var wheel = front.Add<Wheel>();
        wheel.Radius = 0.3f;
        var b = bike.Add<Bike>();
        b.Front = wheel;
        b.Outside = outside;
        // The same wheel is reachable through Front and through Wheels, so the copy must map both
        // to one new wheel rather than make two.
        b.Wheels = [wheel];
        b.Tuning.Grip = 2f;
        bike.Transform.Position = new Vector3(1, 2, 3);

        var copy = ObjectCloner.Clone(bike);
        var cb = copy.Get<Bike>()!;

        Assert.NotSame(b, cb);
        Assert.Equal("Motor", copy.Tag);
        Assert.Equal(8, copy.Layer);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        // The expected wheel is reached through the copy's own child, which proves that Front
        // points into the new tree and not back at the source.
        Assert.Same(copy.Transform.GetChild(0).Owner.Get<Wheel>(), cb.Front);
        Assert.Same(cb.Front, cb.Wheels[0]);
        Assert.Equal(0.3f, cb.Front!.Radius);
        Assert.Same(outside, cb.Outside); // outside the tree: shared
        Assert.NotSame(b.Tuning, cb.Tuning);
        // The list sits one level below Tuning, so a copy that stopped at the Tuning object would
        // still share it.
        Assert.NotSame(b.Tuning.Gears, cb.Tuning.Gears);
        Assert.Equal(2f, cb.Tuning.Grip);
        Assert.Equal(1, cb.CreatedSeenFront); // creation runs after wiring
    }

    private sealed class Cache
    {
        public int Builds;
    }

    private sealed class Owned : Component
    {
        public readonly Cache Cache = new();
        public readonly List<string> Options = new();
        [NonSerialized] public int Scratch;
    }

    [Fact]
    public void Read_only_caches_stay_the_copys_own_while_read_only_lists_get_the_items()
    {
        var source = new SceneObject("src").Add<Owned>();
        // None of these values is a default, so anything carried over to the copy would show.
        source.Cache.Builds = 5;
        source.Options.AddRange(["a", "b"]);
        source.Scratch = 9;

        var copy = ObjectCloner.Clone(source.Owner).Get<Owned>()!;

        Assert.NotSame(source.Cache, copy.Cache);
        // The copy keeps the Cache its own field initializer made, hence 0 builds and not 5.
        Assert.Equal(0, copy.Cache.Builds);
        Assert.NotSame(source.Options, copy.Options);
        // The list object is the copy's own too, but the items are added to it.
        Assert.Equal(["a", "b"], copy.Options);
        Assert.Equal(0, copy.Scratch);
    }

    [Fact]
    public void Templates_are_built_once_without_hooks_and_each_instance_is_a_fresh_live_copy()
    {
        Bike.Created = 0;
        var builds = 0;
        // The factory counts its runs, so two instances with one build show that the template is
        // kept and copied.
        Lanesplit.Engine.Assets.RegisterTemplate("Vehicles/Car", () =>
        {
            builds++;
            var root = new SceneObject("Car");
            root.Add<Bike>();
            return root;
        });

        var parent = new SceneObject("traffic");
        var first = Lanesplit.Engine.Assets.Instantiate("Vehicles/Car", new Vector3(0, 0, 50), Quaternion.Identity, parent.Transform)!;
        var second = Lanesplit.Engine.Assets.Instantiate("Vehicles/Car")!;
        // Changing one instance must not reach the other; the second still reads 1 below.
        first.Get<Bike>()!.Tuning.Grip = 9f;

        Assert.Equal(1, builds);
        Assert.Equal(2, Bike.Created); // the template itself never woke up
        Assert.Same(parent.Transform, first.Transform.Parent);
        // The parent stands at the origin, so the world position equals the one passed in.
        Assert.Equal(50, first.Transform.Position.Z);
        Assert.Null(second.Parent);
        Assert.Equal(1f, second.Get<Bike>()!.Tuning.Grip);
        // The search finds the two instances and not the template they came from.
        Assert.Equal(2, World.FindAll<Bike>().Count);
        // An unregistered path gives null rather than an exception.
        Assert.Null(Lanesplit.Engine.Assets.Instantiate("Vehicles/None"));
    }

    [Fact]
    public void Plain_assets_load_by_path_and_type_and_lazy_ones_are_made_once()
    {
        var made = 0;
        Lanesplit.Engine.Assets.Register("Data/Bikes", "text");
        // The factory would return a different object on each run, so Assert.Same below holds only
        // if the first result is kept.
        Lanesplit.Engine.Assets.RegisterLazy("Sounds/horn", () => { made++; return new object(); });

        Assert.Equal("text", Lanesplit.Engine.Assets.Load<string>("Data/Bikes"));
        // The path exists but holds a string, so asking for another type gives null.
        Assert.Null(Lanesplit.Engine.Assets.Load<Tuning>("Data/Bikes"));
        var a = Lanesplit.Engine.Assets.Load<object>("Sounds/horn");
        var b = Lanesplit.Engine.Assets.Load<object>("Sounds/horn");
        Assert.Same(a, b);
        Assert.Equal(1, made);
        Assert.Single(Lanesplit.Engine.Assets.LoadAll<string>("Data"));
    }
}
