/*
 * Checks that destroying crates leaves nothing in the physics world holding on to them while a
 * neighbour stays in contact. The test builds the scene, gets weak references to the destroyed
 * objects from RestThenDestroy, steps the world, then forces collection and counts the survivors.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Lanesplit.Engine.Tests.Physics;

public class DestroyedColliderTests : PhysicsFixture
{
    [Fact]
    public void Crates_destroyed_while_another_stays_in_contact_are_let_go_by_the_broad_phase_and_the_contact_pairs()
    {
        Floor();
        var keeper = Crate(new Vector3(-6, 0.5f, 0), Vector3.One, "keeper");
        var gone = RestThenDestroy();
        Host.Step(5); // the keeper's one contact goes on, step after step

        for (var i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        Assert.Equal(0, gone.Count(w => w.TryGetTarget(out _)));
        Assert.True(keeper.IsAlive());
    }

    /// <summary>Three crates resting on the floor beside the keeper (four contacts), then destroyed.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private List<WeakReference<object>> RestThenDestroy()
    {
        // These strong references live in a stack frame of their own that is never inlined, so
        // they are gone when the caller collects.
        var crates = Enumerable.Range(0, 3).Select(i => Crate(new Vector3(i * 3, 0.5f, 0), Vector3.One)).ToList();
        Host.Step(10);
        var watched = crates.SelectMany(c => new object[] { c, c.Owner, c.Get<BoxCollider>()! }).Select(o => new WeakReference<object>(o)).ToList();
        foreach (var c in crates) World.Destroy(c.Owner);
        return watched;
    }
}
