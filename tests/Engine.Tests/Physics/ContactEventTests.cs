/*
 * Checks which trigger and collision events the physics world sends, to whom and in what order. A
 * test places colliders, attaches recorders with Record, advances the world with Host.Step or
 * Host.RunFor, and compares the recorded lines. Lines holds one text for each event; Folded joins
 * a run of equal lines into one with a count, such as "x10"; Collisions keeps the details of solid
 * contacts. A pair goes through entered, staying and exited, one event a step for each side that
 * listens.
 */
using System.Numerics;

namespace Lanesplit.Engine.Tests.Physics;

public class ContactEventTests : PhysicsFixture
{
    /// <summary>
    /// The body is kinematic, so gravity and contacts leave the trigger where the test puts it.
    /// Without a body it is a bare collider moved by its transform.
    /// </summary>
    private static SphereCollider MovingTrigger(string name, Vector3 at, bool withBody = true)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var sphere = o.Add<SphereCollider>();
        sphere.IsTrigger = true;
        if (withBody) o.Add<RigidBody>().IsKinematic = true;
        return sphere;
    }

    /// <summary>
    /// A unit box without a body. Tests turn it into a gate or a zone by setting Size and IsTrigger
    /// before the first step.
    /// </summary>
    private static BoxCollider Post(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o.Add<BoxCollider>();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // a trigger moved by its transform alone, without any body
    public void A_trigger_passing_a_post_enters_once_stays_while_overlapping_and_exits_once_on_both_sides(bool withBody)
    {
        var trigger = MovingTrigger("bike", new Vector3(-3, 0, 0), withBody);
        var post = Post("post", Vector3.Zero);
        var onTrigger = Record(trigger);
        var onPost = Record(post);

        // 0.1 per step: the 0.5 ball overlaps the unit post from x = -1 to x = 1.
        for (var i = 0; i < 60; i++)
        {
            // Sixty moves of 0.1 carry the trigger from x = -3 to 3, clear of the post at both
            // ends.
            trigger.Transform.Position += new Vector3(0.1f, 0, 0);
            Host.Step();
        }

        var folded = onTrigger.Folded();
        Assert.Equal(3, folded.Count);
        Assert.Equal("trigger entered post", folded[0]);
        // The overlap is 2 long, about 20 steps at 0.1 each. Rounding in the summed position can
        // shift either end by a step, hence the small range.
        Assert.Matches(@"^trigger staying post x(19|20|21)$", folded[1]);
        Assert.Equal("trigger exited post", folded[2]);
        // The post must receive the same events in the same order, with only the other object's
        // name changed.
        Assert.Equal(onTrigger.Lines.Select(l => l.Replace("post", "bike")), onPost.Lines);
    }

    [Fact]
    public void A_ball_falls_through_a_trigger_but_lands_on_a_solid_floor_and_both_report_what_they_should()
    {
        var floor = Floor();
        var gate = Post("gate", new Vector3(0, 2, 0));
        // A thin plate whose top is at 2.1 and whose underside is at 1.9: the ball overlaps it
        // while its centre is between 2.6 and 1.4.
        gate.Size = new Vector3(4, 0.2f, 4);
        gate.IsTrigger = true;
        var ball = Ball(new Vector3(0, 4, 0));
        var onBall = Record(ball);
        var onFloor = Record(floor);

        // The fall takes about 0.85 s, so most of the run is spent resting on the floor.
        Host.RunFor(3f);

        Assert.InRange(ball.Transform.Position.Y, 0.48f, 0.52f);
        var folded = onBall.Folded();
        Assert.Equal("trigger entered gate", folded[0]);
        Assert.StartsWith("trigger staying gate", folded[1]);
        Assert.Equal("trigger exited gate", folded[2]);
        Assert.Equal("collision entered floor", folded[3]);
        Assert.StartsWith("collision staying floor", folded[4]);
        // Exactly five entries: a bounce or a flickering contact would add another exit and enter.
        Assert.Equal(5, folded.Count);

        // The impact: about sqrt(2 g h) downwards for a 3.5 m fall, a contact under the ball with the normal up.
        var impact = onBall.Collisions[0];
        // About -8.3 is expected. The sign shows the convention: the velocity of the receiving
        // object minus that of the other.
        Assert.InRange(impact.RelativeVelocity.Y, -8.8f, -7.6f);
        Assert.Single(impact.Contacts);
        Assert.Equal(Vector3.UnitY, impact.Contacts[0].Normal);
        // Caught as it lands within the step: the point lies between the floor and the ball's underside.
        Assert.InRange(impact.Contacts[0].Point.Y, -0.01f, 0.1f);
        Assert.True(impact.Impulse.Y > 0f, "the floor pushes the ball up");

        // The floor sees the mirror image.
        var seenByFloor = onFloor.Collisions[0];
        Assert.Equal("ball", seenByFloor.Other);
        // Each side gets the values from its own point of view, so velocity and normal change
        // sign.
        Assert.Equal(-impact.RelativeVelocity, seenByFloor.RelativeVelocity);
        Assert.Equal(-Vector3.UnitY, seenByFloor.Contacts[0].Normal);
    }

    public static TheoryData<int, int, bool, bool> LayerCases => new()
    {
        // ball layer, floor layer, pair switched off in the matrix, lands (and reports)
        { 0, 0, false, true },
        { 8, 9, false, true },
        { 8, 9, true, false },
        { 8, 8, true, false },
    };

    [Theory]
    [MemberData(nameof(LayerCases))]
    public void The_layer_matrix_decides_whether_bodies_meet(int ballLayer, int floorLayer, bool switchedOff, bool lands)
    {
        // The pair is switched off before the colliders exist. The last row of the table switches
        // a layer off against itself.
        if (switchedOff) PhysicsWorld.Layers.SetCollide(ballLayer, floorLayer, false);
        var floor = Floor(layer: floorLayer);
        var gate = Post("gate", new Vector3(0, 2, 0));
        // The gate shares the floor's layer, so one matrix entry has to govern solid contacts and
        // triggers alike.
        gate.Owner.Layer = floorLayer;
        gate.IsTrigger = true;
        var ball = Ball(new Vector3(0, 3, 0), layer: ballLayer);
        var onBall = Record(ball);

        Host.RunFor(1.5f);

        // Without a floor the ball falls about 11 m in 1.5 s, far below 0, so the sign of y tells
        // the two outcomes apart.
        Assert.Equal(lands, ball.Transform.Position.Y > 0f);
        Assert.Equal(lands, onBall.Lines.Contains("collision entered floor"));
        Assert.Equal(lands, onBall.Lines.Contains("trigger entered gate"));
        // Asked with the layers the other way round from the call that set them: the matrix is
        // symmetric.
        Assert.Equal(switchedOff, !PhysicsWorld.Layers.Collide(floorLayer, ballLayer));
    }

    [Fact]
    public void Hiding_or_destroying_an_object_inside_a_trigger_tells_the_trigger_it_left()
    {
        var zone = Post("crossroad", Vector3.Zero);
        zone.Size = new Vector3(10, 2, 10);
        zone.IsTrigger = true;
        var onZone = Record(zone);
        var car = Post("car", Vector3.Zero);
        var van = Post("van", new Vector3(2, 0, 0));
        // Step one gives the two entered lines, steps two and three the staying lines.
        Host.Step(3);

        car.Owner.SetActive(false);
        Host.Step();
        // The exit must still name the van although its object is destroyed before the step that
        // reports it.
        van.Owner.Destroy();
        // The first of these steps reports the van's exit; the second must add nothing.
        Host.Step(2);

        Assert.Equal(
            ["trigger entered car", "trigger entered van", "trigger staying car", "trigger staying van",
             "trigger staying car", "trigger staying van", "trigger exited car", "trigger staying van", "trigger exited van"],
            onZone.Lines);
    }

    public static TheoryData<bool?, bool?, bool> BodyKinds => new()
    {
        // first kinematic? (null: no body), second kinematic?, collision events expected
        { false, null, true },
        { false, true, true },
        { false, false, true },
        { true, null, false },
        { true, true, false },
        { null, null, false },
    };

    /// <summary>
    /// The boxes overlap by 0.1 from the start. A pair counts as soon as either side has a body
    /// that is not kinematic; two kinematic bodies, or none at all, stay silent.
    /// </summary>
    [Theory]
    [MemberData(nameof(BodyKinds))]
    public void Solid_contacts_are_reported_only_when_a_dynamic_body_is_involved(bool? first, bool? second, bool expected)
    {
        // Without gravity no box falls away, so the overlap alone decides the result.
        PhysicsWorld.Gravity = Vector3.Zero;
        var a = Post("a", Vector3.Zero);
        var b = Post("b", new Vector3(0.9f, 0, 0));
        if (first is { } k1) a.Owner.Add<RigidBody>().IsKinematic = k1;
        if (second is { } k2) b.Owner.Add<RigidBody>().IsKinematic = k2;
        var onA = Record(a);
        var onB = Record(b);

        Host.Step(2);

        Assert.Equal(expected, onA.Lines.Contains("collision entered b"));
        Assert.Equal(expected, onB.Lines.Contains("collision entered a"));
        // A silent solid pair must not turn up as a trigger event either.
        Assert.DoesNotContain(onA.Lines, l => l.StartsWith("trigger"));
    }

    [Fact]
    public void Events_of_one_step_come_in_the_order_the_colliders_were_first_enabled_and_a_throwing_listener_spoils_nothing()
    {
        var zone = Post("zone", Vector3.Zero);
        zone.Size = new Vector3(10, 2, 10);
        zone.IsTrigger = true;
        // Sits on the same object as the recorder, so its exceptions could cost the recorder
        // events if they were not contained.
        var faulty = zone.Owner.Add<ThrowingListener>();
        var onZone = Record(zone);
        // The three posts start at x = 20, outside the zone, which reaches only to 5. They are
        // created in the order third, first, second.
        Post("third", new Vector3(20, 0, 0));
        var first = Post("first", new Vector3(20, 0, 3));
        var second = Post("second", new Vector3(20, 0, -3));
        // Enabled again later: an object keeps its place in the order.
        first.Enabled = false;
        // Switching off and on again must not move this post behind "second".
        first.Enabled = true;
        Host.Step();

        using var log = EngineLog.Capture();
        // Moved in yet another order, so that neither the order of moving nor the alphabet can
        // explain the result.
        foreach (var name in new[] { "second", "third", "first" })
            World.FindByName(name)!.Transform.Position -= new Vector3(20, 0, 0);
        Host.Step();

        Assert.Equal(["trigger entered third", "trigger entered first", "trigger entered second"], onZone.Lines);
        // All three calls arrive: an exception does not stop later events, and each one is logged.
        Assert.Equal(3, faulty.Calls);
        Assert.Equal(3, log.Lines.Count(l => l.Message.Contains("listener failed")));
        _ = second;
    }

    private sealed class ThrowingListener : Component, ITriggerListener
    {
        public int Calls;

        public void OnTriggerEntered(Collider other)
        {
            // Counts before throwing, so that failed calls are included.
            Calls++;
            throw new InvalidOperationException("listener failed");
        }
    }

    [Fact]
    public void A_body_leaving_the_floor_exits_without_contacts_and_enters_again_when_it_lands()
    {
        Floor();
        var crate = Crate(new Vector3(0, 0.5f, 0), Vector3.One);
        var onCrate = Record(crate);
        Host.Step(10);

        // Leaving at 3 m/s, the crate is back after about 2 x 3 / 9.81 = 0.6 s, well within the
        // run.
        crate.ApplyForce(new Vector3(0, 3, 0), ForceKind.VelocityChange);
        Host.RunFor(1.5f);

        var folded = onCrate.Folded();
        Assert.Equal(5, folded.Count);
        Assert.Equal("collision entered floor", folded[0]);
        // Nine steps at rest, then the step of the jump still starts in contact.
        Assert.Equal("collision staying floor x10", folded[1]);
        Assert.Equal("collision exited floor", folded[2]);
        Assert.Equal("collision entered floor", folded[3]);
        Assert.StartsWith("collision staying floor", folded[4]);
        // At the exit the shapes no longer touch, so there is no contact point to report.
        var exit = onCrate.Collisions.Single(c => c.Phase == "collision exited");
        Assert.Empty(exit.Contacts);
        // A resting crate stands on its four corners.
        Assert.Equal(4, onCrate.Collisions[5].Contacts.Length);
        Assert.All(onCrate.Collisions[5].Contacts, c => Assert.Equal(1f, c.Normal.Y, 4));
    }

    [Fact]
    public void A_trigger_on_a_child_of_a_body_reports_to_the_body_object_as_well()
    {
        var bike = new SceneObject("bike");
        bike.Add<RigidBody>().IsKinematic = true;
        // The bike has a body but no collider of its own, so what it hears comes from the child's
        // trigger.
        var onBike = bike.Add<EventRecorder>();
        var volume = new SceneObject("volume");
        volume.SetParent(bike);
        volume.Transform.LocalPosition = new Vector3(0, 0, 1);
        var trigger = volume.Add<BoxCollider>();
        trigger.IsTrigger = true;
        var onVolume = volume.Add<EventRecorder>();
        Post("car", new Vector3(0, 0, 5));

        Host.Step();
        // The volume sits 1 ahead of the bike and now spans z = 4 to 5, reaching into the car,
        // which begins at 4.5.
        bike.Transform.Position = new Vector3(0, 0, 3.5f);
        Host.Step();

        // One line only: the event reaches the body's object once, not once for each object in the
        // hierarchy.
        Assert.Equal(["trigger entered car"], onBike.Lines);
        Assert.Equal(["trigger entered car"], onVolume.Lines);
    }
}
