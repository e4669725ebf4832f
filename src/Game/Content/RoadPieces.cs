/*
 * Builds the meshes and colliders of a single road part. Build lays the asphalt, then passes one
 * shared lit builder through Markings, Ground and the location's Scenery method, with a second
 * builder for glowing faces. The builders become solids only after those methods have run, so new
 * geometry has to be added before that step. Colliders come last: a ground box for every part and
 * a trigger zone for crossroads.
 */
using System.Numerics;
using Lanesplit.Engine;

/// <summary>The kind of road part: the scenery of starts and ends marks a group's change.</summary>
public enum RoadPieceKind { Inner = 0, Start = 1, End = 2, Crossroad = 3, TunnelInner = 4, Railway = 5 }

/// <summary>
/// Builds one road part, 90 long with its origin at the centre: asphalt between the layout's edges, lane
/// markings, shoulders and barriers, the ground either side, the location's scenery and a ground collider.
/// </summary>
public static class RoadPieces
{
    /// <summary>
    /// Repeating patterns depend on this value: dashes come every 9, and 90 is a whole multiple of
    /// 9, so they carry on evenly into the next part. Another length could break the rhythm at the
    /// joins.
    /// </summary>
    public const float Length = 90f;
    public const float HalfLength = Length / 2f;

    private static readonly Colour White = new(0.92f, 0.92f, 0.88f);
    private static readonly Colour Yellow = new(0.95f, 0.78f, 0.18f);

    public static SceneObject Build(string name, Location location, TrafficSegment layout, RoadPieceKind kind, int seed, RideMaterials mats)
    {
        var look = RideLook.For(location);
        // One generator serves the whole part, so a seed repeats its scenery exactly. An added or
        // removed draw changes everything drawn after it.
        var random = new Random(seed);
        var root = new SceneObject(name);
        var left = layout.LeftEdge;
        var right = layout.RightEdge;

        // The extra 1.2 carries the asphalt 0.6 past each edge, where the verge from Ground
        // begins.
        var asphalt = new MeshBuilder().AddPlane(right - left + 1.2f, Length, 1, 1, new Vector3((left + right) / 2f, 0, 0), new Vector2(1, 1)).Build("Asphalt");
        LowPoly.Solid("Asphalt", asphalt, mats.Asphalt, root.Transform);

        var lit = new MeshBuilder();
        var glow = new MeshBuilder();
        Markings(lit, layout, location, kind);
        Ground(lit, look, left, right, kind == RoadPieceKind.Crossroad);
        switch (location)
        {
            case Location.Desert: Scenery.Desert(lit, look, left, right, kind, random); break;
            case Location.City: Scenery.City(lit, glow, look, left, right, kind, random); break;
            case Location.Winter: Scenery.Winter(lit, look, left, right, kind, random); break;
            default: Scenery.Highway(lit, glow, look, left, right, kind, random); break;
        }
        // The track is added on top of the location's own scenery. Its x is fixed rather than
        // taken from the layout, and it draws nothing from the generator.
        if (kind == RoadPieceKind.Railway) Scenery.Railway(lit, 30.1f);
        LowPoly.Solid("Scenery", lit.Build(name + " scenery"), mats.Lit, root.Transform);
        // Desert and Winter are not given the glow builder, so it stays empty there and no lamp
        // object is made.
        if (glow.VertexCount > 0) LowPoly.Solid("Lamps", glow.Build(name + " lamps"), mats.Glow, root.Transform);
        if (location == Location.City && mats.StreetLights)
        {
            var pools = new MeshBuilder();
            Scenery.CityLampPools(pools, left, right, kind);
            if (pools.VertexCount > 0) LowPoly.Solid("Lamp pools", pools.Build(name + " lamp pools"), mats.StreetLightPool, root.Transform);
        }

        var ground = new SceneObject("Ground collider");
        ground.SetParent(root, keepWorldPose: false);
        // The box is 1 high, so lowering it by half puts its top at y = 0, level with the asphalt.
        ground.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        ground.Add<BoxCollider>().Size = new Vector3(240, 1, Length);

        if (kind == RoadPieceKind.Crossroad)
        {
            var zone = new SceneObject("Crossroad zone");
            zone.SetParent(root, keepWorldPose: false);
            zone.Transform.LocalPosition = new Vector3(0, 1, 0);
            var trigger = zone.Add<BoxCollider>();
            // The trigger covers the road's full width, from z = -8 to 8 and from the ground up to
            // 2.
            trigger.Size = new Vector3(right - left, 2, 16);
            trigger.IsTrigger = true;
            zone.Add<CrossroadDetector>();
        }
        return root;
    }

    private static void Markings(MeshBuilder b, TrafficSegment layout, Location location, RoadPieceKind kind)
    {
        const float y = 0.012f;
        var left = layout.LeftEdge;
        var right = layout.RightEdge;
        var half = layout.laneWidth / 2f;
        var cross = kind == RoadPieceKind.Crossroad;
        SolidLine(b, White, left + 0.25f, y, 0.15f, cross);
        SolidLine(b, White, right - 0.25f, y, 0.15f, cross);
        // Lines go between neighbouring lanes only, half a lane above each centre, which needs the
        // list in ascending x. Centres at 1.48 and 4.44 give one line at 2.96.
        for (var i = 0; i + 1 < layout.lanes.Count; i++) DashedLine(b, White, layout.lanes[i] + half, y, cross);
        if (layout.hasOppositeLanes)
        {
            // Opposite lanes are listed outwards from the middle, in descending x, so the half
            // lane is subtracted.
            for (var i = 0; i + 1 < layout.oppositeLanes.Count; i++) DashedLine(b, White, layout.oppositeLanes[i] - half, y, cross);
            // This needs lanes[0] to be the lane next to the oncoming side: 1.48 - 1.48 puts the
            // double line at x = 0.
            var centre = layout.lanes[0] - half;
            var colour = location == Location.City ? White : Yellow;
            SolidLine(b, colour, centre - 0.12f, y, 0.12f, cross);
            SolidLine(b, colour, centre + 0.12f, y, 0.12f, cross);
        }
        if (cross)
        {
            // Stop lines and a zebra crossing either side of the cross street.
            b.Box(White, new Vector3(right - left - 0.6f, 0.02f, 0.5f), new Vector3((left + right) / 2f, y, -9.5f));
            // The zebra lies on the +z side and the stop line on the -z side, both clear of the
            // cross street, which reaches 7 either way.
            for (var x = left + 0.8f; x < right - 0.5f; x += 1.2f)
                b.Box(White, new Vector3(0.6f, 0.02f, 3f), new Vector3(x, y, 9.5f));
        }
    }

    private static void SolidLine(MeshBuilder b, Colour colour, float x, float y, float width, bool gapInMiddle)
    {
        if (!gapInMiddle)
        {
            b.Box(colour, new Vector3(width, 0.02f, Length), new Vector3(x, y, 0));
            return;
        }
        // Each half is 45 - 9 = 36 long and centred at 27 from the middle, so it covers 9 to 45
        // and leaves 18 open.
        b.Box(colour, new Vector3(width, 0.02f, HalfLength - 9f), new Vector3(x, y, -(HalfLength + 9f) / 2f));
        b.Box(colour, new Vector3(width, 0.02f, HalfLength - 9f), new Vector3(x, y, (HalfLength + 9f) / 2f));
    }

    private static void DashedLine(MeshBuilder b, Colour colour, float x, float y, bool gapInMiddle)
    {
        // Dashes are centred at -42, -33 and so on to 39; the next would be 48, which is the
        // following part's first. In a crossroad those at -6 and 3 are dropped.
        for (var z = -HalfLength + 3f; z < HalfLength; z += 9f)
        {
            if (gapInMiddle && MathF.Abs(z) < 10f) continue;
            b.Box(colour, new Vector3(0.13f, 0.02f, 3f), new Vector3(x, y, z));
        }
    }

    private static void Ground(MeshBuilder b, RideLook look, float left, float right, bool crossStreet)
    {
        const float width = 160f;
        // AddPlane is given no colour here, so the builder's Colour must be set before each pair.
        // The verge spans 0.6 to 3.1 outside the edge and the ground starts where it stops,
        // slightly lower.
        b.Colour = look.Verge;
        b.AddPlane(2.5f, Length, 1, 1, new Vector3(right + 1.85f, -0.01f, 0));
        b.AddPlane(2.5f, Length, 1, 1, new Vector3(left - 1.85f, -0.01f, 0));
        b.Colour = look.Ground;
        b.AddPlane(width, Length, 1, 1, new Vector3(right + 3.1f + width / 2f, -0.02f, 0));
        b.AddPlane(width, Length, 1, 1, new Vector3(left - 3.1f - width / 2f, -0.02f, 0));
        if (!crossStreet) return;
        b.Colour = look.Asphalt;
        // At 0.004 the street covers the asphalt at 0 yet stays below the tops of the markings.
        b.AddPlane(width * 2f, 14f, 1, 1, new Vector3(0, 0.004f, 0));
    }
}
