/*
 * Checks what the rider sees on the bike against the values the simulation holds: needles, digits,
 * the rpm bar, gloves and hand animations, and the materials swapped for light, tunnels and the
 * mirror. Choices such as the bike, glove or gear type are set in static state before the ride
 * starts, so that they are in place when the bike is set up. Tests then act through Throttle,
 * Brake or direct calls on Bike and let time pass with Seconds or Host.Step. The material tests
 * hang their own renderer on the running bike through SwapFixture, so they work on known
 * materials.
 */
using Lanesplit.Engine;
using Lanesplit.Engine.Animation;

namespace Lanesplit.Game.Tests.Ride;

/// <summary>The dashboard's needles, digits and rpm bar against the bike's own values, the gloves and the hands.</summary>
public sealed class BikeCockpitTests : RideWorld
{
    /// <summary>
    /// Both constants are catalogue indexes: 0 has needles for speed and rpm, and 4 has the digital
    /// rpm bar.
    /// </summary>
    private const int RoundDialBike = 0;
    private const int SportBike = 4;

    private void StartOn(int bikeIndex)
    {
        GameStateManager.selectedMotorIndex = bikeIndex;
        StartRide();
    }

    /// <summary>
    /// Compares rotations instead of Euler numbers, because the same needle position can read as
    /// -130 or as 230 degrees. A difference below 0.05 is accepted.
    /// </summary>
    private static void AssertNeedle(float expectedDegrees, Transform needle)
        => Assert.True(Rotations.Angle(Rotations.FromEuler(0, 0, expectedDegrees), needle.LocalRotation) < 0.05f,
            $"needle at {needle.LocalEulerAngles.Z}, expected {expectedDegrees}");

    [Theory]
    // the player's speed unit, the needle's own unit
    [InlineData(SpeedUnit.Kmh, false)]
    [InlineData(SpeedUnit.Mph, false)]
    [InlineData(SpeedUnit.Kmh, true)]
    [InlineData(SpeedUnit.Mph, true)]
    public void Digits_follow_the_players_unit_while_the_needle_follows_its_own(SpeedUnit unit, bool needleMph)
    {
        Globals.speedUnit = unit;
        StartOn(RoundDialBike);
        Bike.isAnalogSpeedIndicatorMph = needleMph;
        Throttle(true);
        Seconds(8f);

        // The cockpit is updated in the physics step, before the frame moves the bike on.
        var kmh = Bike.GetSpeedKmh();
        var rpm = Bike.curRpm;
        var gear = Bike.curGear;
        Host.Step(1);

        Assert.True(kmh > 30f, $"{kmh} km/h");
        var shown = unit == SpeedUnit.Mph ? kmh * 0.621371f : kmh;
        // The cast drops the fraction: 100 km/h is 62.1 mph and shows as 62.
        Assert.Equal(((int)shown).ToString(), Bike.digitalSpeedIndicatorText!.Text);
        // The needle goes by its own flag, so in two of the four rows it shows another unit than
        // the digits.
        var dialled = needleMph ? kmh * 0.621371f : kmh;
        // The dial sweeps 260 degrees from -130 at zero, so half the maximum value stands at 0
        // degrees and the full value at 130.
        AssertNeedle(-130f + dialled * 260f / Bike.maxAnalogSpeedIndicatorValue, Bike.analogSpeedIndicator!);
        AssertNeedle(-130f + rpm * 260f / Bike.maxAnalogRpmIndicatorValue, Bike.analogRpmIndicator!);
        // The digit is one below curGear, so a curGear of 2 shows as 1.
        Assert.Equal((gear - 1).ToString(), Bike.digitalGearIndicatorText!.Text);
    }

    [Fact]
    public void Cruisers_are_dialled_in_mph_and_the_rest_in_kmh()
    {
        // Bikes with an rpm bar are left out, and among the rest both units must occur, otherwise
        // the split would go untested.
        var dialsInMph = BikeCatalogue.Entries.Select(e => e.look).Where(l => !BikeDashboard.HasRpmBar(l)).Select(BikeDashboard.DialsInMph).ToList();
        Assert.Contains(true, dialsInMph);
        Assert.Contains(false, dialsInMph);
        StartOn(3);
        // Guards the index used above: if the catalogue is reordered, the test fails here and not
        // with a puzzling unit.
        Assert.Equal(BikeStyle.Cruiser, BikeCatalogue.Entries[3].look.style);
        Assert.True(Bike.isAnalogSpeedIndicatorMph);
    }

    [Fact]
    public void The_rpm_bar_stretches_with_the_engine_speed_but_never_below_its_minimum_and_keeps_its_texture_aspect()
    {
        // With a manual throttle the engine idles until Throttle(true), which the check of the
        // minimum needs.
        ControllerStates.throttleType = ThrottleType.Manual;
        StartOn(SportBike);
        Bike.ApplyStats(250f, 50f, 50f);
        var bar = Bike.Owner.GetInChildren<TextureTilingController>()!;
        Assert.Same(Bike, bar.motorMover);
        Assert.True(Bike.hasDigitalRpmIndicator);
        // The line runs through the bar's scales at 3000 and at 15000 rpm.
        Assert.Equal(bar.scaleAt3000Rpm, bar.ScaleAt(3000f), 5);
        Assert.Equal(bar.scaleAt15000Rpm, bar.ScaleAt(15000f), 5);
        // The minimum is put above the idle speed, so the idling bar has to be held at its length
        // for 3000 rpm, and ScaleAt(1000) has to give that same length.
        bar.minRpm = 3000f;
        Host.Step(2);
        Assert.True(Bike.curRpm < 3000f, $"idling at {Bike.curRpm}");
        var floor = bar.Transform.LocalScale.X;
        Assert.Equal(bar.scaleAt3000Rpm, floor, 5);
        Assert.Equal(floor, bar.ScaleAt(1000f), 5);

        Throttle(true);
        // The lower limit is checked after every step, since the engine speed can fall on the way.
        // The peak is remembered so that growth is not judged by the last frame alone.
        var longest = floor;
        for (var i = 0; i < 600; i++)
        {
            Host.Step(1);
            var x = bar.Transform.LocalScale.X;
            Assert.True(x >= floor - 1e-6f, $"bar shrank to {x} at {Bike.curRpm} rpm");
            longest = MathF.Max(longest, x);
        }
        Assert.True(longest > floor * 1.5f, $"the bar grew only to {longest}");
        Assert.Equal(bar.ScaleAt(Bike.curRpm), bar.Transform.LocalScale.X, 5);

        var texture = bar.texture!;
        var tiling = bar.Owner.Get<Renderer>()!.Material!.MainTextureScale;
        // The bar re-tiles once its length has moved by 1e-5 or more; smaller moves (an engine holding its
        // speed) keep the last tiling, which is that far from exact at most.
        var perScale = 10f / ((float)texture.Width / texture.Height * bar.textureToMeshZ);
        // perScale is the tiling for one unit of bar length. With a texture four times as wide as
        // high and a textureToMeshZ of 1 it would be 10 / 4 = 2.5, so a length of 0.8 tiles twice.
        // The tolerance on the length is scaled by the same factor.
        Assert.Equal(bar.Transform.LossyScale.X * perScale, tiling.X, tolerance: 1e-5f * perScale);
        Assert.Equal(1f, tiling.Y);
    }

    [Fact]
    public void The_ride_marks_the_bodys_own_material_copy_with_the_in_ride_light_flag()
    {
        StartRide();
        var body = Bike.rendersMotor!.bodyMotorRenderer[0];
        // The index list runs alongside the renderer list: entry 0 gives the material slot to look
        // at on renderer 0.
        var slot = Bike.rendersMotor.index[0];
        Assert.Equal(1, body.GetSharedMaterial(slot)!.GetInt(RendersMotor.LightFlagName));
        Assert.True(body.HasOwnMaterials);
        // The template's material must still read 0. A 1 here would mean that the ride had written
        // to the shared material instead of the bike's own copy.
        var template = Assets.GetTemplate(GameManager.BikeFolder + BikeCatalogue.Entries[0].prefabName)!;
        var shared = template.Get<MotorMover>()!.rendersMotor!.bodyMotorRenderer[0].GetSharedMaterial(slot)!;
        Assert.Equal(0, shared.GetInt(RendersMotor.LightFlagName));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(12)]
    public void Both_hands_wear_the_selected_glove(int glove)
    {
        Globals.selectedGloveIndex = glove;
        StartRide();

        // Material names count from 1 and gloves from 0, so glove 4 wears GloveMat5.
        var material = Assets.Load<Material>("_GloveMats/GloveMat" + (glove + 1));
        Assert.NotNull(material);
        Assert.Same(material, Bike.leftHandMesh!.SharedMaterial);
        Assert.Same(material, Bike.rightHandMesh!.SharedMaterial);
        // One pixel is compared with the catalogue's colour to one decimal place, which leaves
        // room for small differences in the texture.
        var leather = material.MainTexture!.GetPixel(8, 8);
        Assert.Equal(GloveCatalogue.Gloves[glove].colour.R, leather.R, 1);
        Assert.Equal(GloveCatalogue.Gloves[glove].colour.B, leather.B, 1);
    }

    [Fact]
    public void Every_glove_has_its_own_material_and_an_unknown_glove_leaves_the_hands_bare()
    {
        // The materials are registered by hand, because no ride has started yet when they are
        // loaded below.
        GloveMaterials.RegisterAll();
        var materials = Enumerable.Range(1, GloveCatalogue.Gloves.Count).Select(n => Assets.Load<Material>("_GloveMats/GloveMat" + n)).ToList();
        Assert.All(materials, Assert.NotNull);
        Assert.Equal(materials.Count, materials.Distinct().Count());

        // Count is one past the last valid index. The ride must still start, with no material on
        // either hand.
        Globals.selectedGloveIndex = GloveCatalogue.Gloves.Count;
        StartRide();
        Assert.Null(Bike.leftHandMesh!.SharedMaterial);
        Assert.Null(Bike.rightHandMesh!.SharedMaterial);
    }

    [Fact]
    public void The_right_hand_follows_throttle_and_brake_and_the_left_hand_pulls_the_clutch_on_each_shift()
    {
        // Manual gears leave the shift to the GearUp call below, and the manual throttle keeps the
        // right hand idle until it is asked to move.
        ControllerStates.gearType = GearType.Manual;
        ControllerStates.throttleType = ThrottleType.Manual;
        StartRide();
        var right = Bike.rightHandAnimator!;
        var left = Bike.leftHandAnimator!;
        var rightGlove = Bike.rightHandMesh!.Transform;
        Seconds(0.5f);
        Assert.Equal(BikeHands.IdleState, right.CurrentState);

        Throttle(true);
        Seconds(0.5f);
        Assert.True(right.GetFlag(MotorMover.ThrottleParameter));
        Assert.Equal(BikeHands.ThrottleState, right.CurrentState);
        // Wrap180 turns an angle such as 350 into -10, so rolls on either side of zero can be
        // compared directly.
        Assert.Equal(BikeHands.ThrottleRoll, Rotations.Wrap180(rightGlove.LocalEulerAngles.X), 1);

        Throttle(false);
        Seconds(0.5f);
        Assert.False(right.GetFlag(MotorMover.ThrottleParameter));
        Assert.Equal(BikeHands.IdleState, right.CurrentState);
        Assert.Equal(0f, Rotations.Wrap180(rightGlove.LocalEulerAngles.X), 1);

        Brake(true);
        Seconds(0.16f);
        Assert.Equal(BikeHands.BrakeState, right.CurrentState);
        // The brake is a one-shot trigger, unlike the throttle's lasting flag: once its state has
        // been entered, the trigger is used up.
        Assert.False(right.IsFired(MotorMover.BrakeParameter));
        Assert.True(Rotations.Wrap180(rightGlove.LocalEulerAngles.X) > 10f, "the fingers reach for the lever");
        Seconds(1f);
        // The brake is still held at this point. The hand goes back to idle because one press
        // plays the reach once.
        Assert.Equal(BikeHands.IdleState, right.CurrentState);
        Brake(false);

        Assert.Equal(BikeHands.IdleState, left.CurrentState);
        Bike.GearUp();
        // 0.12 s catches the hand during the pull, and one second more is enough for it to return
        // to rest.
        Seconds(0.12f);
        Assert.Equal(BikeHands.ClutchState, left.CurrentState);
        Assert.True(Rotations.Wrap180(Bike.leftHandMesh!.Transform.LocalEulerAngles.X) > 10f, "the left hand pulls the lever");
        Seconds(1f);
        Assert.Equal(BikeHands.IdleState, left.CurrentState);
    }

    /// <summary>A renderer with a body, a glass and a mirror material, hung under the bike, and the swap records for it.</summary>
    private (MeshRenderer renderer, Material body, Material bodyLit, Material glass, Material mirror) SwapFixture()
    {
        var part = new SceneObject("Fairing");
        part.SetParent(Bike.Owner, keepWorldPose: false);
        var inner = new SceneObject("Fairing mesh");
        inner.SetParent(part, keepWorldPose: false);
        var renderer = inner.Add<MeshRenderer>();
        var body = new Material(ShaderKind.Lit, "Body");
        var bodyLit = new Material(ShaderKind.Lit, "Body lit at night");
        var glass = new Material(ShaderKind.Transparent, "Glass");
        var mirror = new Material(ShaderKind.Lit, "Bike_Mirror");
        mirror.SetFloat(MotorMover.FresnelPowerName, 3f);
        mirror.SetFloat(MotorMover.EmissionFactorName, 0.4f);
        // A renderer's own copy keeps the name it was copied from in its own.
        renderer.SharedMaterials = [new Material(body) { Name = "Body (copy)" }, glass, mirror];
        // The slot holds a copy of Body and not this instance, so a match by reference would miss
        // it.
        Bike.materialsToBeChanged.Add(new MaterialChange { objToBeChanged = renderer, oldMaterial = body, newMaterial = bodyLit });
        // A record without a renderer has to be passed over: the glass is expected unchanged after
        // ChangeMaterials.
        Bike.materialsToBeChanged.Add(new MaterialChange { objToBeChanged = null, oldMaterial = glass, newMaterial = body });
        Bike.materialsToBeChangedOnlyAtNight.Add(new MaterialChange { objToBeChanged = renderer, oldMaterial = glass, newMaterial = bodyLit });
        return (renderer, body, bodyLit, glass, mirror);
    }

    [Fact]
    public void Material_swaps_replace_by_name_and_leaving_a_tunnel_at_noon_puts_the_originals_back()
    {
        StartRide();
        var (renderer, body, bodyLit, glass, mirror) = SwapFixture();

        Bike.ChangeMaterials();
        Assert.Equal([bodyLit, glass, mirror], renderer.SharedMaterials);
        Bike.ChangeMaterialsOnlyAtNight();
        Assert.Equal([bodyLit, bodyLit, mirror], renderer.SharedMaterials);
        // The way back starts from what a slot holds now. After the night swap slot 1 carries
        // bodyLit, which the first record turns into body, so the former glass slot ends as body
        // and not as glass.
        Bike.ChangeMaterialsToOriginal();
        Assert.Equal([body, body, mirror], renderer.SharedMaterials);

        Bike.ChangeMaterials();
        // The swap back hangs on leaving the tunnel, so the flag has to be true for a while before
        // it is cleared. Slot 0 must stay lit until then.
        Terrain.isMotorInTunnel = true;
        Seconds(0.1f);
        Assert.Equal(bodyLit, renderer.SharedMaterials[0]);
        Terrain.isMotorInTunnel = false;
        Seconds(0.1f);
        Assert.Equal(body, renderer.SharedMaterials[0]);
    }

    [Fact]
    public void The_mirror_takes_the_weathers_fog_colour_and_keeps_its_own_settings()
    {
        StartRide();
        var (_, _, _, _, mirror) = SwapFixture();

        Bike.Mirror();

        Assert.True(Bike.hasMirror);
        Assert.Same(mirror, Bike.mirrorMat);
        Assert.Equal(WeatherManager.Instance.activeWeather!.fogColor, mirror.Colour);
        // The bike's fields must hold the 3 and 0.4 that the fixture gave the mirror material.
        Assert.Equal((3f, 0.4f), (Bike.orjMirrorFresnelPower, Bike.orjMirrorEmissionFactor));

        // The renderer still carries the mirror material and is still listed in
        // materialsToBeChanged. That hasMirror turns false shows that the mirror is looked for
        // through the night list.
        Bike.materialsToBeChangedOnlyAtNight.Clear();
        Bike.Mirror();
        Assert.False(Bike.hasMirror);
    }
}
