/*
 * Covers the garage as seen from the main menu: the wall clock, the strip of bikes with its unlock
 * button, the counters of the top bar, the paint picker and the camera. Each test that needs the
 * scene calls OpenMenu with the gold or level it wants, acts through buttons, static game data or
 * direct calls, and reads the shown parts back. Values written straight to PlayerStats or the bike
 * list reach the screen only with the next refresh, so the tests trigger one before they read.
 */
using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Lanesplit.Game.Tests.Menu;

public sealed class ShowroomTests : MenuWorld
{
    [Fact]
    public void The_wall_clock_hands_follow_local_time()
    {
        // The hour hand moves on with the minutes, 2.5 hours * 30 degrees = 75, and the minute
        // hand with the whole seconds, 30 * 6 + 15 * 0.1 = 181.5.
        Assert.Equal(new Vector3(75f, 181.5f, 90.5f), MenuGarageManager.ClockAngles(new DateTime(2026, 5, 4, 14, 30, 15, 500)));
        OpenMenu();
        // The clock source is static and would leak into later tests, hence the reset in the
        // finally block even when the assertion fails.
        Clock.SetNow(() => new DateTime(2026, 5, 4, 14, 30, 15, 500));
        try
        {
            Host.RunFor(1.1f);
            Assert.Equal(181.5f, Rotations.ToEuler(Garage.clockYelkovan!.LocalRotation).Z, 0.05f);
        }
        finally { Clock.SetNow(null); }
    }

    [Fact]
    public void The_strip_numbers_every_bike_glows_on_the_selected_and_locks_those_not_owned()
    {
        // Enough gold and level to buy the second bike, as the unlock further down depends on it.
        OpenMenu(gold: 7000, level: 2);
        var strip = Menu.thumbnails!.thumbnails;
        Assert.Equal(Bikes.Count, strip.Count);
        Assert.Equal(Enumerable.Range(1, Bikes.Count).Select(i => i.ToString("D2")), strip.Select(t => t.lblText!.Content));
        // Collects the index of every glowing thumbnail, so a second glow fails the test as well
        // as a missing one.
        Assert.Equal([0], strip.Select((t, i) => (t, i)).Where(p => p.t.imgGlow!.ActiveSelf).Select(p => p.i));
        Assert.Equal(Bikes.Select(b => !b.isOwned), strip.Select(t => t.imgLock!.ActiveSelf));

        strip[1].clickButton!.Press();
        Host.Step();
        Assert.Equal(1, GameStateManager.selectedMotorIndex);
        Assert.True(strip[1].imgGlow!.ActiveSelf);
        Assert.False(strip[0].imgGlow!.ActiveSelf);
        Menu.btnUnlockBike!.Press();
        Assert.False(strip[1].imgLock!.ActiveSelf);
        Menu.thumbnails.UnlockThumbnail(99); // outside the list: ignored
    }

    [Fact]
    public void The_unlock_button_shows_the_price_with_its_icon_and_the_level_still_needed()
    {
        OpenMenu(level: 9);
        // The bike is edited before Select, which redraws the button from the new price and level.
        Bikes[6].price = 12500;
        Bikes[6].requiredLevel = 10;
        Select(6);
        Assert.Equal(Utility.IntToStr(12500), Menu.bikePriceText!.Content);
        Assert.Equal(MenuMainUI.PriceIconGrey, Menu.iconResBuy!.Colour.R, 1e-6f);
        Assert.Same(MenuIcons.CoinMark, Menu.iconResBuy.Sprite);
        var level = Menu.bikeLevelRequirementText!;
        Assert.True(level.Transform.Parent!.Owner.ActiveSelf);
        Assert.Equal("Require Level 10", level.Content);

        PlayerStats.level = 10;
        // Setting the level sends no message, so the lock has to be worked out again by hand
        // before the requirement disappears.
        Menu.AdjustGarageLock();
        Assert.False(level.Transform.Parent!.Owner.ActiveSelf);

        // One ad watched for bike 2: its button shows progress out of three in place of a price,
        // with the ad icon in full white.
        GameData.SetCarWatchAds(2, 1);
        Select(2);
        Assert.Equal("1/3", Menu.bikePriceText.Content);
        Assert.Equal(Colour.White, Menu.iconResBuy.Colour);
        Assert.Same(MenuIcons.Ad, Menu.iconResBuy.Sprite);
    }

    /// <summary>
    /// The counter has to show the balance itself and not add up the changes it hears of. After the
    /// unannounced 900, a change of 100 must read 1000, where a running sum would read 100.
    /// </summary>
    [Fact]
    public void The_gold_counter_shows_the_balance_after_clamped_and_silent_changes()
    {
        OpenMenu(gold: 300);
        GameData.AddCurrency(EResourceType.Gold, 1200, true);
        Assert.Equal(Utility.IntToStr(1500), TopbarGold);
        GameData.AddCurrency(EResourceType.Gold, -2000, true); // clamped at 0
        Assert.Equal("0", TopbarGold);
        PlayerStats.totalGold = 900; // a change without a message shows at the next one
        SaveManager.SavePlayerStats();
        GameData.AddCurrency(EResourceType.Gold, 100, false);
        Assert.Equal(Utility.IntToStr(1000), TopbarGold);
    }

    /// <summary>
    /// Level 1 needs 5330 points, so 5329 stops just short of full, and a surplus is held at 1
    /// instead of overflowing the bar.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0f)]
    [InlineData(1, 5329, 5329f / 5330f)]
    [InlineData(3, 99999, 1f)]
    public void The_experience_bar_fills_against_what_the_level_needs(int level, int experience, float fill)
    {
        PlayerStats.level = level;
        PlayerStats.experience = experience;
        OpenMenu(level: level);
        Assert.Equal(fill, MenuViews.Find<TopbarUI>()!.expUI!.expFill!.FillAmount, 1e-4f);
        Assert.Equal(Utility.ExperienceBarFill(experience, level), fill, 1e-4f);
    }

    [Fact]
    public void The_picker_keeps_its_thumb_on_the_spectrum_and_ignores_tiny_changes()
    {
        OpenMenu();
        Menu._customizeButton!.Press();
        Host.RunFor(0.5f);
        var picker = MenuViews.Find<GarageUI>()!.myColorPicker!;
        // Far outside the spectrum on both axes, so each is clamped by itself; the lowest thumb
        // position, y = -1, reads the texture at v = 0.
        picker.SetThumbPosition(new Vector3(3f, -7f, 0));
        Assert.Equal(new Vector3(1f, -1f, 0), picker.GetThumbPosition());
        Assert.Equal(PaintSpectrum.Texture.GetPixelBilinear(1f, 0f), picker.currentColor);

        var changes = 0;
        // Added after the thumb was placed, so that only the two assignments below are counted.
        picker.onColorChanged.Add(() => changes++);
        picker.Value = picker.currentColor + new Colour(1e-6f, 0, 0, 0);
        Assert.Equal(0, changes);
        picker.Value = picker.currentColor + new Colour(0.01f, 0, 0, 0);
        Assert.Equal(1, changes);
    }

    /// <summary>
    /// Measures the straight-line distance in RGB between the colour under the default thumb and
    /// the body colour. Being 0.09 off in each channel gives 0.156 and passes, while 0.1 gives
    /// 0.173 and fails.
    /// </summary>
    [Fact]
    public void Each_bikes_default_paint_is_near_its_own_body_colour()
    {
        foreach (var entry in BikeCatalogue.Entries)
        {
            var c = PaintSpectrum.ColourAt(entry.defaultColorThumbPosition);
            var b = entry.look.bodyColour;
            var distance = MathF.Sqrt((c.R - b.R) * (c.R - b.R) + (c.G - b.G) * (c.G - b.G) + (c.B - b.B) * (c.B - b.B));
            Assert.True(distance < 0.16f, $"{entry.nickName}: {distance}");
        }
    }

    /// <summary>
    /// Both edges are dead zones, and the right one grows while the garage is open: 0.7 of the
    /// width turns the camera with it closed but not with it open. An ignored drag leaves the idle
    /// speed in place.
    /// </summary>
    [Theory]
    [InlineData(0.9f, false, false)]
    [InlineData(0.7f, false, true)]
    [InlineData(0.7f, true, false)]
    [InlineData(0.5f, true, true)]
    [InlineData(0.1f, false, false)]
    public void Drags_turn_the_camera_only_away_from_the_screens_edges(float x, bool garageOpen, bool moves)
    {
        OpenMenu();
        MenuGlobals.isGarageActive = garageOpen;
        var cam = RTSCam.Existing!;
        cam.OnDragging(new Vector2(x * Display.Width, 0.5f * Display.Height), new Vector2(10, 4));
        Assert.Equal(moves, cam.dragged);
        Assert.Equal(moves ? 54f : RTSCam.IdleYawSpeed, cam.orbitSpeedY, 1e-3f);
    }

    [Fact]
    public void The_camera_circles_the_bike_and_its_pitch_stays_within_its_limits_however_long_the_drag()
    {
        OpenMenu();
        Host.RunFor(1f);
        var cam = RTSCam.Existing!;
        var before = cam.Angles.Y;
        Host.RunFor(1f);
        // Over one second the yaw grows by the idle speed, which is therefore in degrees per
        // second.
        Assert.Equal(RTSCam.IdleYawSpeed, cam.Angles.Y - before, 0.3f);

        // 200 drags of 40 go far beyond the range in each direction, and the limits are checked
        // after every step, not just at the end.
        for (var i = 0; i < 200; i++)
        {
            cam.OnDragging(new Vector2(0.5f * Display.Width, 0.5f * Display.Height), new Vector2(0, 40));
            Host.Step();
            Assert.InRange(cam.Angles.X, cam.minRotX - 0.01f, cam.maxRotX + 0.01f);
        }
        for (var i = 0; i < 200; i++)
        {
            cam.OnDragging(new Vector2(0.5f * Display.Width, 0.5f * Display.Height), new Vector2(0, -40));
            Host.Step();
            Assert.InRange(cam.Angles.X, cam.minRotX - 0.01f, cam.maxRotX + 0.01f);
        }
        // Ending at the minimum shows that the downward drags really moved the pitch and that it
        // can reach its limit.
        Assert.Equal(cam.minRotX, cam.Angles.X, 0.5f);
    }

    [Fact]
    public void Dragging_fades_the_menu_and_the_top_bar_out_and_back_in()
    {
        OpenMenu();
        var drag = World.FindFirst<CameraDragMotor>()!;
        // Calls the drag handlers directly with an empty event, since the fade depends on the
        // start and end of a drag and not on where the pointer is.
        drag.Dragged(new PointerEvent());
        Host.RunFor(0.3f);
        Assert.Equal(0f, Menu.Owner.Get<CanvasGroup>()!.Alpha, 1e-3f);
        Assert.Equal(0f, MenuViews.Find<TopbarUI>()!.Owner.Get<CanvasGroup>()!.Alpha, 1e-3f);
        drag.DragEnded(new PointerEvent());
        Host.RunFor(0.3f);
        Assert.Equal(1f, Menu.Owner.Get<CanvasGroup>()!.Alpha, 1e-3f);
    }
}
