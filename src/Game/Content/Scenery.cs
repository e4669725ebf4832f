/*
 * Adds roadside scenery to the mesh builders that RoadPieces.Build passes in, with one public
 * method per location and small private helpers for trees, lamps, signs and the like. Each
 * location method works outwards from the road's edges, usually looping over side = -1 and 1 so
 * that one set of sums serves both sides. Tunnel parts keep just what stands right beside the
 * road. Positions and sizes come from the part's single Random, so the order of draws decides the
 * result. CityLampPools runs separately but shares its lamp positions with City.
 */
using System.Numerics;
using Lanesplit.Engine;

/// <summary>What stands beside the road in each location, added to a road part's meshes.</summary>
public static class Scenery
{
    private const float L = RoadPieces.Length;
    private const float H = RoadPieces.HalfLength;

    /// <summary>
    /// Gives a value from min up to, but not including, max, and uses one draw per call. C#
    /// evaluates arguments from left to right, so even their order within a call shapes the
    /// scenery.
    /// </summary>
    private static float Next(Random r, float min, float max) => min + (float)r.NextDouble() * (max - min);

    /// <summary>A metal guard rail on posts every 4 m at x.</summary>
    public static void GuardRail(MeshBuilder b, Colour colour, float x, bool gapInMiddle = false)
    {
        for (var z = -H + 2f; z < H; z += 4f)
        {
            if (gapInMiddle && MathF.Abs(z) < 10f) continue;
            b.Box(LowPoly.Shade(colour, 0.7f), new Vector3(0.12f, 0.75f, 0.12f), new Vector3(x, 0.375f, z));
        }
        if (gapInMiddle)
        {
            b.Box(colour, new Vector3(0.08f, 0.32f, H - 10f), new Vector3(x, 0.62f, -(H + 10f) / 2f));
            b.Box(colour, new Vector3(0.08f, 0.32f, H - 10f), new Vector3(x, 0.62f, (H + 10f) / 2f));
        }
        else b.Box(colour, new Vector3(0.08f, 0.32f, L), new Vector3(x, 0.62f, 0));
    }

    /// <summary>
    /// Heights scale with size: the trunk reaches 0.5, the lower crown spans 0.4 to 1.2 and the
    /// upper one 1.05 to 1.55, overlapping so that no gap shows. A tree of size 4 is 6.2 high.
    /// </summary>
    private static void Tree(MeshBuilder b, RideLook look, Vector3 at, float size, Random r)
    {
        // The vectors multiply per component, so only the thickness gets the extra size factor: at
        // size 4 the trunk is 0.56 thick and 2 high.
        b.Box(look.SceneryC, new Vector3(0.35f, size * 0.5f, 0.35f) * new Vector3(size * 0.4f, 1, size * 0.4f), at + new Vector3(0, size * 0.25f, 0));
        // Alpha is set back to 1 because scaling and blending the colours can move it.
        var leaf = Colour.Lerp(look.SceneryA, look.SceneryA * 1.3f, Next(r, 0f, 1f)) with { A = 1 };
        b.TurnedBox(leaf, new Vector3(size * 0.9f, size * 0.8f, size * 0.9f), at + new Vector3(0, size * 0.8f, 0), Next(r, 0, 90));
        b.TurnedBox(LowPoly.Shade(leaf, 1.1f), new Vector3(size * 0.6f, size * 0.5f, size * 0.6f), at + new Vector3(0, size * 1.3f, 0), Next(r, 0, 90));
    }

    /// <summary>
    /// Makes three tiers that narrow as they rise, with radii of 0.55, 0.41 and 0.27 times size. It
    /// draws nothing at random, so the snow can be switched without disturbing the scenery that
    /// follows.
    /// </summary>
    private static void Pine(MeshBuilder b, RideLook look, Vector3 at, float size, bool snowy)
    {
        b.Box(look.SceneryC, new Vector3(0.3f, size * 0.3f, 0.3f), at + new Vector3(0, size * 0.15f, 0));
        for (var k = 0; k < 3; k++)
        {
            var r = size * (0.55f - k * 0.14f);
            var y = size * (0.2f + k * 0.28f);
            b.Cone(look.SceneryA, r, size * 0.45f, at + new Vector3(0, y, 0));
            if (snowy) b.Cone(look.SceneryB, r * 0.55f, size * 0.22f, at + new Vector3(0, y + size * 0.24f, 0));
        }
    }

    /// <summary>
    /// side is 1 to the right of the road and -1 to the left; subtracting it turns the arm and lamp
    /// back over the road. For a post at x = 10 on the right, the lamp hangs at 8.5.
    /// </summary>
    private static void LampPost(MeshBuilder lit, MeshBuilder glow, float x, float z, float side)
    {
        var metal = new Colour(0.45f, 0.46f, 0.48f);
        lit.Box(metal, new Vector3(0.18f, 7f, 0.18f), new Vector3(x, 3.5f, z));
        lit.Box(metal, new Vector3(1.6f, 0.12f, 0.14f), new Vector3(x - side * 0.8f, 7f, z));
        glow.Box(new Colour(1f, 0.86f, 0.55f), new Vector3(0.55f, 0.12f, 0.3f), new Vector3(x - side * 1.5f, 6.9f, z));
    }

    public static void Highway(MeshBuilder lit, MeshBuilder glow, RideLook look, float left, float right, RoadPieceKind kind, Random r)
    {
        GuardRail(lit, look.Barrier, right + 0.6f);
        GuardRail(lit, look.Barrier, left - 0.6f);
        // Inside a tunnel only the rails are wanted. Leaving here also means no random draws are
        // made.
        if (kind == RoadPieceKind.TunnelInner) return;
        // Fields in strips, hedges and trees further out.
        for (var side = -1; side <= 1; side += 2)
        {
            var edge = side > 0 ? right + 3.2f : left - 3.2f;
            var field = Colour.Lerp(look.Ground, look.SceneryB, Next(r, 0.2f, 0.8f));
            lit.Colour = field;
            // The strip spans 12 to 52 beyond edge. Its height of -0.015 lies between the ground
            // at -0.02 and the verge at -0.01, which keeps the surfaces from flickering.
            lit.AddPlane(40f, L, 1, 1, new Vector3(edge + side * 32f, -0.015f, 0));
            for (var i = 0; i < 9; i++)
            {
                var at = new Vector3(edge + side * Next(r, 6f, 14f), 0, Next(r, -H, H));
                Tree(lit, look, at, Next(r, 2.5f, 4.5f), r);
            }
            for (var i = 0; i < 6; i++)
                Tree(lit, look, new Vector3(edge + side * Next(r, 55f, 90f), 0, Next(r, -H, H)), Next(r, 5f, 8f), r);
            // The hedge is centred on the field's outer border, 12 + 40 = 52 from edge.
            lit.Box(LowPoly.Shade(look.SceneryA, 0.8f), new Vector3(1.2f, 1.4f, L), new Vector3(edge + side * 12f + side * 40f, 0.7f, 0));
        }
        // Starts and ends get the gantry. Any other part that reaches this point has a one in
        // three chance of a sign, and only that branch uses the draw.
        if (kind == RoadPieceKind.Start || kind == RoadPieceKind.End) SignGantry(lit, glow, left, right, kind == RoadPieceKind.Start);
        else if (r.Next(3) == 0) RoadSign(lit, right + 2.4f, Next(r, -30f, 30f));
        // Half the parts have lamps, at z = -35 and 10. The next step, 55, matches -35 in the
        // following part, so neighbouring lit parts keep the 45 spacing.
        if (r.Next(2) == 0)
            for (var z = -H + 10f; z < H; z += 45f) LampPost(lit, glow, right + 1.6f, z, 1f);
    }

    private static void SignGantry(MeshBuilder lit, MeshBuilder glow, float left, float right, bool start)
    {
        var steel = new Colour(0.55f, 0.56f, 0.58f);
        lit.Box(steel, new Vector3(0.35f, 7f, 0.35f), new Vector3(right + 1.8f, 3.5f, 0));
        lit.Box(steel, new Vector3(0.35f, 7f, 0.35f), new Vector3(left - 1.8f, 3.5f, 0));
        lit.Box(steel, new Vector3(right - left + 4f, 0.4f, 0.4f), new Vector3((left + right) / 2f, 6.8f, 0));
        // The board's colour tells the two ends of a group apart: green at the start, blue at the
        // end.
        var green = start ? new Colour(0.05f, 0.42f, 0.2f) : new Colour(0.1f, 0.25f, 0.55f);
        lit.Box(green, new Vector3(4.2f, 2.2f, 0.15f), new Vector3(right - 3f, 5.6f, -0.3f));
        lit.Box(green, new Vector3(4.2f, 2.2f, 0.15f), new Vector3(left + 3.5f, 5.6f, -0.3f));
        for (var k = 0; k < 3; k++)
        {
            // The bars stand in for lines of text and sit in front of the board on its -z side.
            // Each is shorter and 0.5 lower than the last: 3.2, 2.5, then 1.8 wide on the
            // right-hand board.
            glow.Box(new Colour(0.95f, 0.95f, 0.95f), new Vector3(3.2f - k * 0.7f, 0.22f, 0.05f), new Vector3(right - 3f, 6.2f - k * 0.5f, -0.4f));
            glow.Box(new Colour(0.95f, 0.95f, 0.95f), new Vector3(2.6f - k * 0.5f, 0.22f, 0.05f), new Vector3(left + 3.5f, 6.2f - k * 0.5f, -0.4f));
        }
    }

    private static void RoadSign(MeshBuilder lit, float x, float z)
    {
        lit.Box(new Colour(0.5f, 0.5f, 0.52f), new Vector3(0.1f, 2.4f, 0.1f), new Vector3(x, 1.2f, z));
        lit.Box(new Colour(0.85f, 0.15f, 0.12f), new Vector3(0.9f, 0.9f, 0.06f), new Vector3(x, 2.6f, z - 0.06f));
        // The white plate is set 0.04 further towards -z than the red one, so its face shows in
        // front and leaves a red border.
        lit.Box(new Colour(0.95f, 0.95f, 0.95f), new Vector3(0.6f, 0.6f, 0.05f), new Vector3(x, 2.6f, z - 0.1f));
    }

    public static void Desert(MeshBuilder lit, RideLook look, float left, float right, RoadPieceKind kind, Random r)
    {
        for (var side = -1; side <= 1; side += 2)
        {
            var edge = side > 0 ? right + 0.9f : left - 0.9f;
            // Reflector posts instead of rails.
            for (var z = -H + 5f; z < H; z += 15f)
            {
                // Posts stand at z = -40, -25 and so on to 35, and 90 is a multiple of 15, so the
                // spacing holds across joins.
                lit.Box(new Colour(0.92f, 0.92f, 0.9f), new Vector3(0.12f, 0.9f, 0.12f), new Vector3(edge, 0.45f, z));
                lit.Box(new Colour(0.9f, 0.35f, 0.1f), new Vector3(0.13f, 0.12f, 0.13f), new Vector3(edge, 0.8f, z));
            }
            // The posts carry on through a tunnel, while rocks, cacti and mesas are left out.
            if (kind == RoadPieceKind.TunnelInner) continue;
            for (var i = 0; i < 10; i++)
                lit.Rock(Colour.Lerp(look.SceneryA, look.SceneryC, Next(r, 0, 1)) with { A = 1 }, Next(r, 0.6f, 2.6f),
                    new Vector3(edge + side * Next(r, 4f, 30f), 0, Next(r, -H, H)), r);
            for (var i = 0; i < 4; i++) Cactus(lit, look, new Vector3(edge + side * Next(r, 5f, 25f), 0, Next(r, -H, H)), Next(r, 1.8f, 3.2f));
            // Mesas far out.
            var mesa = Colour.Lerp(look.SceneryA, look.SceneryC, 0.4f);
            lit.Box(mesa, new Vector3(Next(r, 30f, 60f), Next(r, 14f, 30f), Next(r, 40f, 80f)), new Vector3(edge + side * Next(r, 90f, 130f), 8f, Next(r, -20f, 20f)));
        }
        if (kind == RoadPieceKind.Start || kind == RoadPieceKind.End) Billboard(lit, right + 8f, kind == RoadPieceKind.Start);
    }

    /// <summary>
    /// The side arm starts at the stem and its upright begins near half height, so they join at any
    /// h. At h = 2 the arm is centred at 1 and the upright spans 0.95 to 1.65.
    /// </summary>
    private static void Cactus(MeshBuilder b, RideLook look, Vector3 at, float h)
    {
        b.Box(look.SceneryB, new Vector3(0.4f, h, 0.4f), at + new Vector3(0, h / 2f, 0));
        b.Box(look.SceneryB, new Vector3(0.8f, 0.3f, 0.3f), at + new Vector3(0.4f, h * 0.5f, 0));
        b.Box(look.SceneryB, new Vector3(0.3f, h * 0.35f, 0.3f), at + new Vector3(0.75f, h * 0.65f, 0));
    }

    private static void Billboard(MeshBuilder lit, float x, bool start)
    {
        var wood = new Colour(0.45f, 0.32f, 0.2f);
        lit.Box(wood, new Vector3(0.3f, 6f, 0.3f), new Vector3(x - 3f, 3f, 0));
        lit.Box(wood, new Vector3(0.3f, 6f, 0.3f), new Vector3(x + 3f, 3f, 0));
        lit.Box(start ? new Colour(0.95f, 0.8f, 0.25f) : new Colour(0.25f, 0.6f, 0.85f), new Vector3(8f, 3.5f, 0.2f), new Vector3(x, 5.5f, 0));
        // The stripe's slight shift in z makes it stand out on the -z face and stay hidden inside
        // the panel on the other.
        lit.Box(new Colour(0.85f, 0.2f, 0.15f), new Vector3(5f, 1f, 0.22f), new Vector3(x, 5.5f, -0.05f));
    }

    public static void City(MeshBuilder lit, MeshBuilder glow, RideLook look, float left, float right, RoadPieceKind kind, Random r)
    {
        var cross = kind == RoadPieceKind.Crossroad;
        for (var side = -1; side <= 1; side += 2)
        {
            var edge = side > 0 ? right + 0.6f : left - 0.6f;
            // Kerb and pavement.
            lit.Box(new Colour(0.75f, 0.75f, 0.72f), new Vector3(0.3f, 0.18f, L), new Vector3(edge, 0.09f, 0));
            lit.Colour = look.Verge;
            // The pavement covers 0.1 to 5.1 beyond edge, just below the kerb's top at 0.18; house
            // fronts start at 5.5.
            lit.AddPlane(5f, L, 1, 1, new Vector3(edge + side * 2.6f, 0.17f, 0));
            if (kind == RoadPieceKind.TunnelInner) continue;
            foreach (var (x, z) in CityLampPosts(edge, side, cross)) LampPost(lit, glow, x, z, side);
            // Blocks of buildings with lit windows.
            var zc = -H;
            // Blocks are placed end to end along z until less than about 4 is left, which avoids a
            // sliver of a building at the end.
            while (zc < H - 4f)
            {
                var depth = Next(r, 12f, 24f);
                // A block that would reach into -10 to 10 is dropped and building resumes at 10,
                // keeping the cross street open. From zc = -25, a depth of 18 ends at -7, so the
                // loop jumps. At 10 the test no longer holds, so the loop cannot stick.
                if (cross && zc + depth > -10f && zc < 10f)
                {
                    zc = 10f;
                    continue;
                }
                // The last block is cut to end with the part. The 1.5 taken off the depth when the
                // box is drawn leaves a gap between neighbours.
                depth = MathF.Min(depth, H - zc);
                var height = Next(r, 8f, 36f);
                var width = Next(r, 10f, 18f);
                var x = edge + side * (5.5f + width / 2f);
                var colour = Colour.Lerp(look.SceneryA, r.Next(2) == 0 ? look.SceneryB : look.SceneryC, Next(r, 0f, 0.8f)) with { A = 1 };
                lit.Box(colour, new Vector3(width, height, depth - 1.5f), new Vector3(x, height / 2f, zc + depth / 2f));
                // The windows go 0.05 in front of the wall that faces the road, so they are not
                // buried in it.
                Windows(glow, x - side * width / 2f - side * 0.05f, zc + depth / 2f, depth - 1.5f, height, r);
                zc += depth;
            }
        }
    }

    /// <summary>Where a City part's lamp posts stand on one side of the road (none across a cross street).</summary>
    private static IEnumerable<(float X, float Z)> CityLampPosts(float edge, int side, bool cross)
    {
        // Posts come at z = -37, -7 and 23, and the spacing of 30 carries on over the joins. A
        // crossroad loses the one at -7.
        for (var z = -H + 8f; z < H; z += 30f)
            if (!cross || MathF.Abs(z) > 12f) yield return (edge + side * 0.8f, z);
    }

    /// <summary>The pools of light the City's street lamps throw on the road after dark.</summary>
    public static void CityLampPools(MeshBuilder pools, float left, float right, RoadPieceKind kind)
    {
        if (kind == RoadPieceKind.TunnelInner) return;
        var cross = kind == RoadPieceKind.Crossroad;
        for (var side = -1; side <= 1; side += 2)
        {
            // This has to match the edge worked out in City, and the tunnel test above has to
            // match too, or the pools would part from their posts.
            var edge = side > 0 ? right + 0.6f : left - 0.6f;
            // The pool is centred 2.6 from the post towards the road, and its height of 0.02 puts
            // it above the asphalt.
            foreach (var (x, z) in CityLampPosts(edge, side, cross))
                pools.AddPlane(9f, 12f, 1, 1, new Vector3(x - side * 2.6f, 0.02f, z), new Vector2(1, 1));
        }
    }

    private static void Windows(MeshBuilder glow, float faceX, float zCentre, float depth, float height, Random r)
    {
        var warm = new Colour(1f, 0.85f, 0.5f);
        var cool = new Colour(0.55f, 0.7f, 0.9f);
        // Rows start at 2.5 and stop 1.5 below the roof: a building 8 high gets two, at 2.5 and
        // 5.7.
        for (var y = 2.5f; y < height - 1.5f; y += 3.2f)
            for (var z = zCentre - depth / 2f + 1.5f; z < zCentre + depth / 2f - 1f; z += 2.6f)
            {
                // A third of the windows stay dark. A quarter of the rest are cool, so on average
                // half are warm and a sixth cool.
                if (r.Next(3) == 0) continue;
                glow.Box(r.Next(4) == 0 ? cool : warm, new Vector3(0.04f, 1.3f, 1.2f), new Vector3(faceX, y, z));
            }
    }

    public static void Winter(MeshBuilder lit, RideLook look, float left, float right, RoadPieceKind kind, Random r)
    {
        GuardRail(lit, look.Barrier, right + 0.6f);
        GuardRail(lit, look.Barrier, left - 0.6f);
        for (var side = -1; side <= 1; side += 2)
        {
            var edge = side > 0 ? right + 1.4f : left - 1.4f;
            // Ploughed snow banks along the rails.
            lit.Box(look.SceneryB, new Vector3(1.6f, 0.5f, L), new Vector3(edge + side * 0.8f, 0.25f, 0));
            if (kind == RoadPieceKind.TunnelInner) continue;
            for (var i = 0; i < 16; i++)
                Pine(lit, look, new Vector3(edge + side * Next(r, 4f, 40f), 0, Next(r, -H, H)), Next(r, 4f, 9f), true);
            for (var i = 0; i < 4; i++)
                Pine(lit, look, new Vector3(edge + side * Next(r, 50f, 90f), 0, Next(r, -H, H)), Next(r, 9f, 14f), true);
            // The centre is at y = 6 and the height at least 20, so the base is always below
            // ground and no gap shows under the hill.
            lit.Box(look.SceneryB, new Vector3(Next(r, 40f, 70f), Next(r, 20f, 40f), 70f), new Vector3(edge + side * Next(r, 110f, 140f), 6f, Next(r, -15f, 15f)));
        }
        if (kind == RoadPieceKind.Start || kind == RoadPieceKind.End)
        {
            var wood = new Colour(0.42f, 0.28f, 0.18f);
            lit.Box(wood, new Vector3(0.4f, 6f, 0.4f), new Vector3(right + 2.2f, 3f, 0));
            lit.Box(wood, new Vector3(0.4f, 6f, 0.4f), new Vector3(left - 2.2f, 3f, 0));
            lit.Box(wood, new Vector3(right - left + 5f, 0.8f, 0.5f), new Vector3((left + right) / 2f, 6.2f, 0));
            // The snow cap overhangs the beam by 0.1 at each end and in depth, and dips slightly
            // into its top at 6.6.
            lit.Box(look.SceneryB, new Vector3(right - left + 5.2f, 0.25f, 0.7f), new Vector3((left + right) / 2f, 6.7f, 0));
        }
    }

    /// <summary>A railway alongside the road at x, for groups that may bring the train.</summary>
    public static void Railway(MeshBuilder lit, float x)
    {
        lit.Box(new Colour(0.5f, 0.45f, 0.4f), new Vector3(4f, 0.3f, L), new Vector3(x, 0.15f, 0));
        // Sleepers start 0.5 in from the end, and 60 steps of 1.5 fill the 90 exactly, so the
        // track joins evenly with the next part.
        for (var z = -H + 0.5f; z < H; z += 1.5f) lit.Box(new Colour(0.35f, 0.25f, 0.18f), new Vector3(2.6f, 0.12f, 0.3f), new Vector3(x, 0.36f, z));
        // The rails lie 0.72 either side of x, with their undersides at 0.41, just within the
        // sleepers' tops at 0.42.
        lit.Box(new Colour(0.55f, 0.55f, 0.58f), new Vector3(0.1f, 0.14f, L), new Vector3(x - 0.72f, 0.48f, 0));
        lit.Box(new Colour(0.55f, 0.55f, 0.58f), new Vector3(0.1f, 0.14f, L), new Vector3(x + 0.72f, 0.48f, 0));
    }
}
