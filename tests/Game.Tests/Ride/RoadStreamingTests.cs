/*
 * Checks how TerrainManager lays an endless road from groups of parts, always keeping four parts
 * spaced 90 apart under and ahead of the bike. Start builds the manager over empty marker objects,
 * RideTo moves the bike and runs one step, and Puts repeats that to record which parts appear. A
 * new part is put when the bike passes targetZ, which begins at 45 and moves on by 90 with each
 * part. The tests cover the order of parts, the choice of groups, reuse of parts in short groups,
 * the tunnel, and the shift of the world's origin on long rides.
 */
using System.Numerics;
using Lanesplit.Engine;

namespace Lanesplit.Game.Tests.Ride;

/// <summary>The terrain manager over plain marker parts, with a parked bike moved by hand.</summary>
public sealed class RoadStreamingTests : GameWorld
{
    private MotorMover _bike = null!;
    private TerrainManager _terrain = null!;

    /// <summary>
    /// The parts are bare named objects, so a test can tell from the name alone which part of which
    /// group was put.
    /// </summary>
    private static RoadGroup Group(string name, int inner, int loops = 1, GraphicsQuality quality = GraphicsQuality.Low, bool tunnel = false)
    {
        var g = new RoadGroup
        {
            groupName = name, loopCount = loops, requiredGfxQuality = quality, hasTunnel = tunnel,
            startingRoadPart = new SceneObject(name + " start"),
            endingRoadPart = new SceneObject(name + " end"),
        };
        for (var i = 0; i < inner; i++) g.innerRoadParts.Add(new SceneObject($"{name} {i}"));
        return g;
    }

    private void Start(params RoadGroup[] groups)
    {
        // The origin offset is shared static state, so it is cleared before a new road is laid.
        RideOrigin.Reset();
        var bike = new SceneObject("bike") { Tag = MotorMover.Tag };
        _bike = bike.Add<MotorMover>();
        // The mover is switched off so that only RideTo changes the bike's position.
        _bike.Enabled = false;
        _terrain = new SceneObject("terrain").Add<TerrainManager>();
        _terrain.roadGroups = groups.ToList();
        _terrain.tunnelObject = new SceneObject("tunnel");
        _terrain.tunnelHalfLength = 135f;
        _terrain.tunnelDistanceToStartingRoad = 180f;
        _terrain.tunnelShadowLength = 12f;
        // Groups and tunnel measures have to be set before this call, which lays the first parts
        // from them.
        _terrain.Prepare();
        Host.Step(1);
    }

    private void RideTo(float z)
    {
        // The position is in shifted world coordinates, so z must come from current values such as
        // targetZ and not from ones kept across an origin shift.
        _bike.Transform.Position = new Vector3(1.48f, 0, z);
        Host.Step(1);
    }

    /// <summary>Rides on part by part and returns the names of the parts put, in order.</summary>
    private List<string> Puts(int count)
    {
        var names = new List<string>();
        for (var i = 0; i < count; i++)
        {
            // The small extra is needed because reaching targetZ exactly puts nothing. It is read
            // anew on each pass, as the part just put has moved it on.
            RideTo(_terrain.targetZ + 0.01f);
            names.Add(_terrain.activeTerrains[^1].Name);
        }
        return names;
    }

    /// <summary>
    /// Positions run from the oldest part to the newest, copied into an array so that later steps
    /// do not alter a result already taken.
    /// </summary>
    private float[] Window() => _terrain.activeTerrains.Select(p => p.Transform.Position.Z).ToArray();

    [Fact]
    public void Set_up_lays_four_parts_and_passing_the_middle_of_the_next_retires_the_oldest()
    {
        var g = Group("A", 6);
        Start(g);
        Assert.Equal([0f, 90f, 180f, 270f], Window());
        Assert.Equal(["A start", "A 0", "A 1", "A 2"], _terrain.activeTerrains.Select(p => p.Name));

        // Exactly at the target the window must stay as it is; a hundredth beyond it, the start
        // part is switched off and moved away.
        RideTo(45f);
        Assert.Equal(4, _terrain.activeTerrains.Count);
        Assert.Equal(0f, Window()[0]);

        RideTo(45.01f);
        Assert.Equal([90f, 180f, 270f, 360f], Window());
        Assert.Equal("A 3", _terrain.activeTerrains[^1].Name);
        Assert.False(g.startingRoadPart!.ActiveSelf);
        Assert.Equal(_terrain.awayVec, g.startingRoadPart.Transform.Position);
    }

    [Fact]
    public void A_group_runs_start_inner_parts_loop_count_times_and_end_then_the_next_group()
    {
        Start(Group("A", 6, loops: 2), Group("B", 5, tunnel: true));
        // Start has already put A start and A 0 to A 2. That leaves three parts of the first loop,
        // six of the second, the end part and two parts of group B, twelve in all.
        var puts = Puts(3 + 6 + 1 + 2);

        Assert.Equal(["A 3", "A 4", "A 5", "A 0", "A 1", "A 2", "A 3", "A 4", "A 5", "A end", "B start", "B 0"], puts);
    }

    [Fact]
    public void Groups_the_graphics_setting_does_not_allow_are_skipped_and_never_start_a_ride()
    {
        Globals.graphicsQuality = GraphicsQuality.Low;
        // The start group is picked with the engine's random numbers, so the seed makes the pick
        // repeatable.
        EngineRandom.Seed(1);
        Start(Group("High", 6, quality: GraphicsQuality.High), Group("Low", 5), Group("Medium", 6, quality: GraphicsQuality.Medium), Group("Short", 3));

        Assert.Equal("Low start", _terrain.activeTerrains[0].Name);
        // Three puts finish the Low group (Low 3, Low 4, Low end), so twenty reach well into the
        // groups after it.
        var puts = Puts(20);
        Assert.DoesNotContain(puts, n => n.StartsWith("High") || n.StartsWith("Medium"));
        Assert.Contains("Short start", puts);
    }

    [Fact]
    public void At_most_one_part_is_put_per_step_however_far_the_bike_has_gone()
    {
        Start(Group("A", 6));
        RideTo(1000f);
        Assert.Equal([90f, 180f, 270f, 360f], Window());
        // The bike does not move again, yet another part follows: the road catches up one part per
        // step.
        Host.Step(1);
        Assert.Equal([180f, 270f, 360f, 450f], Window());
    }

    [Fact]
    public void A_looping_group_of_four_inner_parts_leaves_no_gap_in_the_road()
    {
        // Four inner parts fill the whole window, so when the loop comes round, B 0 is both the
        // oldest part and the next one needed. It must be retired before it is put again, or it
        // would end up switched off at the front. Thirty puts run through all three loops.
        Start(Group("A", 6), Group("B", 4, loops: 3));
        for (var i = 0; i < 30; i++)
        {
            RideTo(_terrain.targetZ + 0.01f);
            var window = _terrain.activeTerrains;
            Assert.Equal(4, window.Distinct().Count());
            Assert.All(window, p => Assert.True(p.ActiveSelf, p.Name));
            var z = Window();
            for (var k = 1; k < 4; k++) Assert.Equal(z[0] + 90f * k, z[k]);
        }
    }

    [Fact]
    public void A_group_shorter_than_the_window_is_put_as_copies_rather_than_moved_out_from_under_the_bike()
    {
        // With two inner parts, B 0 is due again while it still lies in the window of four. Moving
        // it would open a hole near the bike, so four distinct active parts can only be had with
        // copies.
        Start(Group("A", 6), Group("B", 2, loops: 4));
        for (var i = 0; i < 25; i++)
        {
            RideTo(_terrain.targetZ + 0.01f);
            Assert.Equal(4, _terrain.activeTerrains.Distinct().Count());
            Assert.All(_terrain.activeTerrains, p => Assert.True(p.ActiveSelf));
        }
    }

    [Fact]
    public void A_group_list_without_a_fitting_start_group_falls_back_instead_of_looping_for_ever()
    {
        // Neither group may start a ride: one has the tunnel and the other has too few inner
        // parts. The manager has to warn, still lay four parts and go on streaming.
        Start(Group("T", 6, tunnel: true), Group("S", 2));

        Assert.Equal(4, _terrain.activeTerrains.Count);
        Assert.Contains(Log.Messages(LogLevel.Warning), m => m.Contains("No road group fits"));
        Puts(10);
    }

    [Fact]
    public void The_tunnel_is_placed_beyond_its_groups_start_and_tracks_the_bike_in_and_out()
    {
        Start(Group("A", 5), Group("T", 6, tunnel: true));
        // The four puts are A 3, A 4, A end and T start. T start lies at 630, so the tunnel's
        // middle is at 810, its entrance at 675 and its exit at 945.
        var puts = Puts(4);
        Assert.Equal("T start", puts[^1]);
        var startZ = _terrain.activeTerrains[^1].Transform.Position.Z;
        Assert.True(_terrain.isTunnelActive);
        Assert.Equal(startZ + 180f, _terrain.tunnelPosZ);
        Assert.True(_terrain.tunnelObject!.ActiveSelf);
        var entrance = _terrain.tunnelPosZ - 135f;
        var exit = _terrain.tunnelPosZ + 135f;

        // The shadow zone is the tunnel moved 12 towards the oncoming bike, from 663 to 933. The
        // bike is therefore in shadow before it is in the tunnel, and out of the shadow while
        // still inside.
        RideTo(entrance - 12.5f);
        Assert.False(_terrain.isMotorInTunnelShadow);
        RideTo(entrance - 11.5f);
        Assert.True(_terrain.isMotorInTunnelShadow);
        Assert.False(_terrain.isMotorInTunnel);
        RideTo(entrance + 0.5f);
        Assert.True(_terrain.isMotorInTunnel);
        Assert.True(_terrain.IsInTunnel(entrance + 0.5f));
        RideTo(exit - 11.5f);
        Assert.False(_terrain.isMotorInTunnelShadow);
        RideTo(exit + 0.5f);
        Assert.False(_terrain.isMotorInTunnel);
        Assert.False(_terrain.isTunnelActive);
        Assert.True(_terrain.tunnelObject.ActiveSelf, "hidden only after 3 s");
        Host.RunFor(3.1f);
        Assert.False(_terrain.tunnelObject.ActiveSelf);
    }

    [Fact]
    public void A_new_tunnel_placed_within_3_s_of_leaving_the_last_one_stays_visible()
    {
        Start(Group("A", 5), Group("T", 6, tunnel: true));
        Puts(4);
        // First inside the tunnel and then 1 past its exit, so that the bike really leaves it and
        // the 3 s until hiding begin.
        RideTo(_terrain.tunnelPosZ - 100f);
        RideTo(_terrain.tunnelPosZ + 136f);
        Assert.False(_terrain.isTunnelActive);

        // Straight away a tunnel group starts again.
        _terrain.curRoadGroupIndex = 1;
        // Index 1 is the tunnel group, and with the Starting state the next part put is its start
        // part, which places a new tunnel.
        _terrain.curRoadPutState = RoadPutState.Starting;
        RideTo(_terrain.targetZ + 0.01f);
        Assert.True(_terrain.isTunnelActive);
        // Long enough for the hiding due from the first tunnel to have happened; it must not
        // strike the new one.
        Host.RunFor(3.5f);
        Assert.True(_terrain.tunnelObject!.ActiveSelf);
    }

    [Fact]
    public void Far_along_the_road_the_world_shifts_back_by_whole_parts_and_the_distance_stays_exact()
    {
        // The many loops keep the ride inside one group for all 80 parts.
        Start(Group("A", 6, loops: 1000));
        for (var i = 0; i < 80; i++) RideTo(_terrain.targetZ + 0.01f);
        Assert.True(RideOrigin.OffsetZ > 0, $"offset {RideOrigin.OffsetZ}");
        // A shift by whole parts keeps the positions on multiples of 90, so the spacing can still
        // be compared exactly below.
        Assert.Equal(0, RideOrigin.OffsetZ % 90);
        Assert.True(_terrain.targetZ < RideOrigin.ShiftThreshold + 180f, $"target {_terrain.targetZ}");
        // 80 parts past the first target at 45.
        Assert.Equal(45.0 + 80 * 90.0, RideOrigin.ToTrueZ(_terrain.targetZ), 3);
        // Stops short of the target, so no part is put. The bike should be 35 past the start of
        // the window, since the target lies 45 past it.
        RideTo(_terrain.targetZ - 10f);
        var window = Window();
        for (var k = 1; k < 4; k++) Assert.Equal(window[0] + 90f * k, window[k]);
        Assert.InRange(_bike.GetPosZ() - window[0], 0f, 90f);
    }
}
