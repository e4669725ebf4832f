/*
 * Turns a VehicleSpec into a complete scene object made from simple boxes, wheels and planes.
 * Build doubles the half sizes, has Body add the painted parts and wheels to one mesh, then hangs
 * lamps, shadows and the light pool on the root as separate children, and finally adds the
 * collider and mover. All parts share one local space: the ground is at Y 0, the vehicle is
 * centred on X and Z, the nose points to +Z and left is -X. Positions are worked out from the
 * spec's sizes, so a change of origin or direction has to be made in every method.
 */
using System.Numerics;
using Lanesplit.Engine;

/// <summary>
/// Builds a traffic vehicle template: the body mesh, the named lamps its behaviour switches (brake, head, rear
/// and indicator lamps), shadows, the light pool on the road, a collider sized to its half width and half length,
/// the "TrafficVehicle" tag and its <see cref="TrafficMover"/>.
/// </summary>
public static class VehicleModels
{
    private static readonly Colour Glass = new(0.12f, 0.16f, 0.22f);
    private static readonly Colour Tyre = new(0.08f, 0.08f, 0.09f);
    private static readonly Colour Trim = new(0.2f, 0.2f, 0.22f);

    public static SceneObject Build(VehicleSpec design, RideMaterials mats)
    {
        var root = new SceneObject(design.Name) { Tag = TrafficMover.VehicleTag };
        var w = design.HalfWidth * 2f;
        var l = design.FrontLength * 2f;
        var b = new MeshBuilder();
        Body(b, design, w, l);
        LowPoly.Solid("body", b.Build(design.Name), mats.Cars, root.Transform);

        var hw = design.HalfWidth;
        var fl = design.FrontLength;
        // The same four shapes get the larger wheels in Body; a minibus has a bus horn but counts
        // as a small vehicle in both places.
        var lampY = design.Shape is VehicleShape.Bus or VehicleShape.BoxTruck or VehicleShape.Semi or VehicleShape.Tanker ? 0.9f : 0.75f;
        var red = new Colour(1f, 0.08f, 0.05f);
        var dimRed = new Colour(0.6f, 0.05f, 0.03f);
        var amber = new Colour(1f, 0.6f, 0.05f);
        var white = new Colour(1f, 0.97f, 0.85f);
        // Lamps at the ends are centred 0.03 beyond the body, so they stand out from the paint: on
        // sedan_red this one sits at X -0.67, Z -2.38.
        Lamp(root, "stop_left", red, new Vector3(-hw + 0.25f, lampY, -fl - 0.03f), new Vector3(0.34f, 0.2f, 0.06f), mats);
        Lamp(root, "stop_right", red, new Vector3(hw - 0.25f, lampY, -fl - 0.03f), new Vector3(0.34f, 0.2f, 0.06f), mats);
        if (design.Shape is VehicleShape.Sedan or VehicleShape.Hatchback or VehicleShape.Estate or VehicleShape.Suv)
            Lamp(root, "stop_middle", red, new Vector3(0, design.Height - 0.05f, -fl * 0.55f), new Vector3(0.5f, 0.06f, 0.06f), mats);
        // Raised by 0.2 so that it clears the stop lamp, which ends 0.1 above lampY while this one
        // starts 0.12 above it; each can then be lit without covering the other.
        Lamp(root, "backlight_left", dimRed, new Vector3(-hw + 0.25f, lampY + 0.2f, -fl - 0.03f), new Vector3(0.34f, 0.16f, 0.05f), mats);
        Lamp(root, "backlight_right", dimRed, new Vector3(hw - 0.25f, lampY + 0.2f, -fl - 0.03f), new Vector3(0.34f, 0.16f, 0.05f), mats);
        Lamp(root, "shortlight_left", white, new Vector3(-hw + 0.3f, lampY, fl + 0.03f), new Vector3(0.36f, 0.2f, 0.06f), mats);
        Lamp(root, "shortlight_right", white, new Vector3(hw - 0.3f, lampY, fl + 0.03f), new Vector3(0.36f, 0.2f, 0.06f), mats);
        var signalLeft = Lamp(root, "signal_left", amber, new Vector3(-hw - 0.02f, lampY, -fl + 0.1f), new Vector3(0.06f, 0.16f, 0.3f), mats);
        var signalRight = Lamp(root, "signal_right", amber, new Vector3(hw + 0.02f, lampY, -fl + 0.1f), new Vector3(0.06f, 0.16f, 0.3f), mats);
        // Indicators show at the front too, as a child of the rear lamp so that one switch drives both.
        Lamp(signalLeft, "front", amber, new Vector3(0, 0, 2f * fl - 0.2f), new Vector3(0.06f, 0.16f, 0.3f), mats);
        // The offset is measured from the rear lamp at -fl + 0.1, so the front one lands at fl -
        // 0.1: for sedan_red, -2.25 + 4.5 = 2.25.
        Lamp(signalRight, "front", amber, new Vector3(0, 0, 2f * fl - 0.2f), new Vector3(0.06f, 0.16f, 0.3f), mats);

        Shadow(root, "shadow", w, l, mats);
        // Shadow enlarges the sizes again, so this plane ends up 1.155 times the vehicle's width
        // and about 1.10 times its length.
        Shadow(root, "shadowHigh", w * 1.05f, l * 1.05f, mats);

        var pool = LowPoly.Solid("tr_light_ground", new MeshBuilder().AddPlane(w * 1.6f, 7f).Build("Light pool"), mats.LightPool, root.Transform);
        // Half the plane's length of 7 plus 0.1 puts the pool just ahead of the nose, and a height
        // of 0.03 keeps it off the shadow planes at 0.02.
        pool.Transform.LocalPosition = new Vector3(0, 0.03f, fl + 3.6f);

        var collider = root.Add<BoxCollider>();
        collider.Size = new Vector3(w, design.Height, l);
        // Raised by half the height so that the box stands on the ground instead of being sunk
        // halfway into it. Lamps and some trim reach a few centimetres outside it.
        collider.Centre = new Vector3(0, design.Height / 2f, 0);
        var mover = root.Add<TrafficMover>();
        // The mover takes the half sizes, the collider the full ones; both come from the same spec
        // and must keep agreeing.
        mover.halfWidth = hw;
        mover.frontLength = fl;
        mover.hornType = design.Horn;
        return root;
    }

    /// <summary>
    /// Each lamp is its own object, so it can be switched alone. The colour goes into the mesh,
    /// which lets all lamps share the Glow material, and the position is relative to the given
    /// parent.
    /// </summary>
    private static SceneObject Lamp(SceneObject parent, string name, Colour colour, Vector3 at, Vector3 size, RideMaterials mats)
    {
        var lamp = LowPoly.Solid(name, new MeshBuilder { Colour = colour }.AddBox(size).Build(name), mats.Glow, parent.Transform);
        lamp.Transform.LocalPosition = at;
        return lamp;
    }

    private static void Shadow(SceneObject root, string name, float w, float l, RideMaterials mats)
    {
        var s = LowPoly.Solid(name, new MeshBuilder().AddPlane(w * 1.1f, l * 1.05f).Build(name), mats.Shadow, root.Transform);
        // The sideways and backward shift is in the vehicle's own space, so it turns with the
        // vehicle.
        s.Transform.LocalPosition = new Vector3(0.25f, 0.02f, -0.3f);
    }

    /// <summary>
    /// Adds all parts to the one builder. Boxes that rest at a given floor are centred at that
    /// floor plus half their height, and details such as glass are made slightly larger than the
    /// paint behind them, or set just in front, so that they show without cutting holes.
    /// </summary>
    private static void Body(MeshBuilder b, VehicleSpec s, float w, float l)
    {
        var h = s.Height;
        var paint = s.Paint;
        var wheelR = s.Shape is VehicleShape.Bus or VehicleShape.BoxTruck or VehicleShape.Semi or VehicleShape.Tanker ? 0.5f : 0.34f;
        // Distance of each axle from the middle: half the length less the wheel radius and an
        // overhang, which is longer for vehicles over 8 long. sedan_red gives 2.35 - 0.34 - 0.45 =
        // 1.56, truck_semi 8 - 0.5 - 0.9 = 6.6.
        var axle = l / 2f - wheelR - (l > 8f ? 0.9f : 0.45f);
        for (var side = -1; side <= 1; side += 2)
            foreach (var z in new[] { -axle, axle })
                b.Wheel(Tyre, wheelR, 0.3f, new Vector3(side * (w / 2f - 0.14f), wheelR, z));
        switch (s.Shape)
        {
            case VehicleShape.Bus:
            case VehicleShape.Minibus:
                // The floor is 0.35 up and the top meets the full height: bus_city gets a box 2.75
                // high centred at 1.725, which ends at 3.1.
                b.Box(paint, new Vector3(w, h - 0.35f, l), new Vector3(0, 0.35f + (h - 0.35f) / 2f, 0));
                b.Box(Glass, new Vector3(w + 0.02f, 0.9f, l - 1.6f), new Vector3(0, h - 1.0f, -0.3f));
                b.Box(Glass, new Vector3(w - 0.3f, 1.2f, 0.05f), new Vector3(0, h - 1.1f, l / 2f + 0.01f));
                b.Box(Trim, new Vector3(w + 0.03f, 0.25f, l), new Vector3(0, 0.5f, 0));
                break;
            case VehicleShape.BoxTruck:
                b.Box(paint, new Vector3(w, 2.0f, 2.2f), new Vector3(0, 1.4f, l / 2f - 1.1f));
                b.Box(Glass, new Vector3(w - 0.2f, 0.8f, 0.05f), new Vector3(0, 1.9f, l / 2f + 0.01f));
                // Length and offset go together: the cargo box begins 0.25 behind the cab and ends
                // 0.05 short of the tail, whatever the length.
                b.Box(new Colour(0.88f, 0.88f, 0.86f), new Vector3(w + 0.05f, h - 0.5f, l - 2.5f), new Vector3(0, 0.5f + (h - 0.5f) / 2f, -1.2f));
                break;
            case VehicleShape.Semi:
            case VehicleShape.Tanker:
                b.Box(paint, new Vector3(w, 2.6f, 2.6f), new Vector3(0, 1.7f, l / 2f - 1.3f));
                b.Box(Glass, new Vector3(w - 0.2f, 0.9f, 0.05f), new Vector3(0, 2.3f, l / 2f + 0.01f));
                b.Box(Trim, new Vector3(0.9f, 0.3f, l - 3f), new Vector3(0, 0.7f, -1.4f));
                // Both trailers end flush with the tail; the semi's starts 0.6 behind the cab on a
                // floor at 1.0, the tanker's 0.8 behind on a floor at 1.3.
                if (s.Shape == VehicleShape.Semi)
                    b.Box(new Colour(0.85f, 0.85f, 0.8f), new Vector3(w + 0.05f, h - 1.0f, l - 3.2f), new Vector3(0, 1.0f + (h - 1.0f) / 2f, -1.6f));
                else
                    b.Box(new Colour(0.82f, 0.83f, 0.85f), new Vector3(w - 0.1f, h - 1.3f, l - 3.4f), new Vector3(0, 1.3f + (h - 1.3f) / 2f, -1.7f));
                break;
            case VehicleShape.Van:
                b.Box(paint, new Vector3(w, h - 0.3f, l - 0.6f), new Vector3(0, 0.3f + (h - 0.3f) / 2f, -0.3f));
                // A low bonnet that overlaps the main box by 0.2, so no gap opens between them.
                b.Box(paint, new Vector3(w, 0.9f, 0.8f), new Vector3(0, 0.75f, l / 2f - 0.4f));
                b.Box(Glass, new Vector3(w - 0.16f, 0.8f, 0.6f), new Vector3(0, h - 0.65f, l / 2f - 0.8f));
                break;
            case VehicleShape.Pickup:
                b.Box(paint, new Vector3(w, 0.75f, l), new Vector3(0, 0.72f, 0));
                b.Box(paint, new Vector3(w - 0.1f, h - 1.1f, l * 0.32f), new Vector3(0, 1.1f + (h - 1.1f) / 2f, l * 0.08f));
                b.Box(Glass, new Vector3(w - 0.06f, (h - 1.1f) * 0.7f, l * 0.3f + 0.04f), new Vector3(0, 1.1f + (h - 1.1f) * 0.5f, l * 0.08f));
                b.Box(Trim, new Vector3(w - 0.2f, 0.1f, l * 0.38f), new Vector3(0, 1.12f, -l * 0.3f));
                break;
            // Takes sedan, hatchback, estate, sports and SUV, and would also take a new shape that
            // has no case of its own.
            default:
                var lower = s.Shape == VehicleShape.Sports ? 0.55f : 0.7f;
                var cabinLength = s.Shape switch
                {
                    VehicleShape.Estate or VehicleShape.Suv => l * 0.62f,
                    VehicleShape.Hatchback => l * 0.55f,
                    VehicleShape.Sports => l * 0.4f,
                    _ => l * 0.48f,
                };
                var cabinZ = s.Shape is VehicleShape.Estate or VehicleShape.Suv or VehicleShape.Hatchback ? -l * 0.12f : -l * 0.05f;
                // AddRoundedBox takes no colour, so it has to be set on the builder first.
                b.Colour = paint;
                b.AddRoundedBox(new Vector3(w, lower, l), 0.1f, 2, new Vector3(0, 0.3f + lower / 2f, 0));
                b.Colour = paint;
                // What is left for the cabin after the 0.3 ground clearance and the lower body. A
                // sports car 1.2 high gets 0.35; the height must stay above 0.85 for sports and
                // 1.0 for the others.
                var roofH = h - 0.3f - lower;
                b.Box(paint, new Vector3(w - 0.18f, roofH, cabinLength), new Vector3(0, 0.3f + lower + roofH / 2f, cabinZ));
                // Wider and longer than the cabin, so it shows as a band on all four sides, from
                // 7% to 77% of the cabin's height, with painted roof above.
                b.Box(Glass, new Vector3(w - 0.14f, roofH * 0.7f, cabinLength + 0.06f), new Vector3(0, 0.3f + lower + roofH * 0.42f, cabinZ));
                b.Box(Trim, new Vector3(w + 0.02f, 0.14f, 0.12f), new Vector3(0, 0.45f, l / 2f));
                b.Box(Trim, new Vector3(w + 0.02f, 0.14f, 0.12f), new Vector3(0, 0.45f, -l / 2f));
                break;
        }
    }
}
