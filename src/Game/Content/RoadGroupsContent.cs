/*
 * Makes a location's road as a list of groups, plus the tunnel and the train as separate objects.
 * Build calls Group once per group, and Group has RoadPieces.Build make a start, an end and a run
 * of inner parts, all hung under the given parent. Tunnel and Train take no part in that path:
 * each returns one object modelled round its own origin, for the caller to place. Variety comes
 * from seeds worked out from the location, and no state is kept between calls.
 */
using System.Numerics;
using Lanesplit.Engine;

/// <summary>
/// The road groups of each location, built for the ride's layout: a start, six inner parts looped and an end
/// per group, one group with the tunnel and (outside the city) one that may bring the train; the city has
/// crossroads among its inner parts.
/// </summary>
public static class RoadGroupsContent
{
    /// <summary>
    /// Half the length along z, so Tunnel spans -135 to 135: 270 in all, or three road parts of 90.
    /// </summary>
    public const float TunnelHalfLength = 135f;
    /// <summary>
    /// Taken between centres, the near portal lands at 180 - 135 = 45, just where a 90 long
    /// starting part ends.
    /// </summary>
    public const float TunnelDistanceToStartingRoad = 180f;
    public const float TunnelShadowLength = 12f;

    public static List<RoadGroup> Build(Location location, TrafficSegment layout, RideMaterials mats, Transform parent)
    {
        // Each location has its own block of 1000 seeds and each group a step of 100 within it. A
        // group uses its seed for the start, +1 for the end and +10 onwards for the inner parts,
        // so no two parts share one. With location value 1, the tunnel's inner parts get 2210 to
        // 2214.
        var seed = 1000 * ((int)location + 1);
        var groups = new List<RoadGroup>
        {
            Group("Open road", location, layout, mats, parent, seed, 6, 2, RoadPieceKind.Inner, GraphicsQuality.Low),
            Group(location == Location.City ? "Downtown" : "Long straight", location, layout, mats, parent, seed + 100, 6, 1,
                location == Location.City ? RoadPieceKind.Crossroad : RoadPieceKind.Inner, GraphicsQuality.Low),
            Group("Tunnel", location, layout, mats, parent, seed + 200, 5, 1, RoadPieceKind.TunnelInner, GraphicsQuality.Low, tunnel: true),
            Group("Scenic", location, layout, mats, parent, seed + 300, 6, 1, RoadPieceKind.Inner, GraphicsQuality.Medium),
        };
        // Index 2 puts Railway ahead of Tunnel in the list. Its seed offset is fixed, so being
        // built last does not alter the other groups' scenery.
        if (location != Location.City)
            groups.Insert(2, Group("Railway", location, layout, mats, parent, seed + 400, 6, 1, RoadPieceKind.Railway, GraphicsQuality.Low, train: true));
        return groups;
    }

    private static RoadGroup Group(string name, Location location, TrafficSegment layout, RideMaterials mats, Transform parent,
        int seed, int inner, int loops, RoadPieceKind innerKind, GraphicsQuality quality, bool tunnel = false, bool train = false)
    {
        SceneObject Piece(string part, RoadPieceKind kind, int s)
        {
            var o = RoadPieces.Build($"{name} {part}", location, layout, kind, s, mats);
            o.SetParent(parent.Owner, keepWorldPose: false);
            return o;
        }

        // A train group uses Railway for its start and end too, so the track runs unbroken through
        // the group; in return it has none of the scenery reserved for Start and End.
        var group = new RoadGroup
        {
            groupName = name,
            loopCount = loops,
            requiredGfxQuality = quality,
            hasTunnel = tunnel,
            hasTrain = train,
            startingRoadPart = Piece("start", train ? RoadPieceKind.Railway : RoadPieceKind.Start, seed),
            endingRoadPart = Piece("end", train ? RoadPieceKind.Railway : RoadPieceKind.End, seed + 1),
        };
        for (var i = 0; i < inner; i++)
        {
            // Every third city part of the downtown group is a crossroad.
            var kind = innerKind == RoadPieceKind.Crossroad && i % 3 != 1 ? RoadPieceKind.Inner : innerKind;
            group.innerRoadParts.Add(Piece($"inner {i}", kind, seed + 10 + i));
        }
        return group;
    }

    /// <summary>The one tunnel of the ride: walls, a ceiling with a strip of lamps, portals and the hill over it.</summary>
    public static SceneObject Tunnel(Location location, TrafficSegment layout, RideMaterials mats)
    {
        var look = RideLook.For(location);
        var root = new SceneObject("Tunnel");
        var lit = new MeshBuilder();
        var glow = new MeshBuilder();
        // The walls' inner faces stand 1.6 outside the layout's edges; each wall is 0.6 thick and
        // centred 0.3 further out.
        var left = layout.LeftEdge - 1.6f;
        var right = layout.RightEdge + 1.6f;
        var width = right - left;
        var mid = (left + right) / 2f;
        var length = 2f * TunnelHalfLength;
        var wall = new Colour(0.55f, 0.53f, 0.5f);
        lit.Box(wall, new Vector3(0.6f, 6.5f, length), new Vector3(left - 0.3f, 3.25f, 0));
        lit.Box(wall, new Vector3(0.6f, 6.5f, length), new Vector3(right + 0.3f, 3.25f, 0));
        lit.Box(LowPoly.Shade(wall, 0.8f), new Vector3(width + 1.2f, 0.6f, length), new Vector3(mid, 6.8f, 0));
        // Rows run from z = -131 to 133, so the 2.2 long lamps stay inside the tunnel. Their tops
        // reach 6.51, just into the ceiling that starts at 6.5, which leaves no gap above them.
        for (var z = -TunnelHalfLength + 4f; z < TunnelHalfLength; z += 8f)
        {
            glow.Box(new Colour(1f, 0.78f, 0.45f), new Vector3(0.5f, 0.12f, 2.2f), new Vector3(mid - width * 0.22f, 6.45f, z));
            glow.Box(new Colour(1f, 0.78f, 0.45f), new Vector3(0.5f, 0.12f, 2.2f), new Vector3(mid + width * 0.22f, 6.45f, z));
        }
        var hill = location switch
        {
            Location.Winter => look.SceneryB,
            Location.Desert => look.SceneryA,
            Location.City => new Colour(0.45f, 0.45f, 0.47f),
            _ => LowPoly.Shade(look.SceneryA, 0.9f),
        };
        // A portal is a slab from y = 6.5 to 16.5 over two piers 7 wide, whose inner edges line up
        // with the wall faces and leave the roadway open.
        foreach (var end in new[] { -1f, 1f })
        {
            var z = end * TunnelHalfLength;
            lit.Box(new Colour(0.62f, 0.6f, 0.56f), new Vector3(width + 14f, 10f, 1.2f), new Vector3(mid, 11.5f, z));
            lit.Box(new Colour(0.62f, 0.6f, 0.56f), new Vector3(7f, 7f, 1.2f), new Vector3(left - 3.5f, 3.5f, z));
            lit.Box(new Colour(0.62f, 0.6f, 0.56f), new Vector3(7f, 7f, 1.2f), new Vector3(right + 3.5f, 3.5f, z));
        }
        // The hill starts at y = 6.8, within the ceiling slab (6.5 to 7.1), so it does not show
        // inside. Being 2 shorter than the tunnel, it ends behind both portals.
        lit.Box(hill, new Vector3(width + 120f, 22f, length - 2f), new Vector3(mid, 17.8f, 0));
        lit.Box(hill, new Vector3(50f, 16f, length - 2f), new Vector3(left - 26f, 8f, 0));
        lit.Box(hill, new Vector3(50f, 16f, length - 2f), new Vector3(right + 26f, 8f, 0));
        LowPoly.Solid("Tunnel shell", lit.Build("Tunnel shell"), mats.Lit, root.Transform);
        LowPoly.Solid("Tunnel lamps", glow.Build("Tunnel lamps"), mats.Glow, root.Transform);
        return root;
    }

    /// <summary>A locomotive and wagons that run beside the road.</summary>
    public static SceneObject Train(RideMaterials mats)
    {
        var b = new MeshBuilder();
        var glow = new MeshBuilder();
        var red = new Colour(0.7f, 0.15f, 0.12f);
        // The locomotive is centred on the origin with its lamp on the +z end, so the train faces
        // +z. Six wagons trail behind it, the last ending at z = -113.
        b.Box(red, new Vector3(3f, 3.6f, 18f), new Vector3(0, 1.9f, 0));
        b.Box(new Colour(0.2f, 0.2f, 0.22f), new Vector3(2.6f, 1f, 4f), new Vector3(0, 4.1f, 5f));
        glow.Box(new Colour(1f, 0.95f, 0.7f), new Vector3(0.6f, 0.4f, 0.1f), new Vector3(0, 3f, 9.05f));
        for (var i = 1; i <= 6; i++)
        {
            var colour = i % 2 == 0 ? new Colour(0.3f, 0.42f, 0.55f) : new Colour(0.55f, 0.5f, 0.42f);
            b.Box(colour, new Vector3(3f, 3.2f, 16f), new Vector3(0, 1.8f, -i * 17.5f));
            // One box 3.05 wide passes through the 3 wide wagon and stands out 0.025 on both
            // sides, giving windows left and right.
            for (var w = -1; w <= 1; w++) glow.Box(new Colour(0.95f, 0.85f, 0.55f), new Vector3(3.05f, 0.8f, 2f), new Vector3(0, 2.4f, -i * 17.5f + w * 5f));
        }
        var root = new SceneObject("Train");
        LowPoly.Solid("Train body", b.Build("Train"), mats.Lit, root.Transform);
        LowPoly.Solid("Train windows", glow.Build("Train windows"), mats.Glow, root.Transform);
        return root;
    }
}
