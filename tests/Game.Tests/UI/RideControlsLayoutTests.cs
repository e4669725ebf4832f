/*
 * Builds the ride controls on a bare canvas and checks which are shown, where they sit and how
 * they take input. The settings live in static ControllerStates and PlayerStats, so a test writes
 * those first, then calls AdjustControllerGUI for pedals and steering, and ActivateButtons for the
 * wheelie, horn, look and gear buttons. The expected layouts are tables of names, compared as
 * sorted, space-joined strings with what is active in the hierarchy.
 */
using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Lanesplit.Game.Tests.UI;

public class RideControlsLayoutTests : GameWorld
{
    private readonly RideControlsLayout.Built _controls;

    public RideControlsLayoutTests()
    {
        var canvas = UIFactory.NewCanvas("HUD");
        _controls = RideControlsLayout.Build(canvas.Transform);
    }

    /// <summary>
    /// Names without their "Button" suffix. The list splits the controls in two:
    /// ShownPedalsAndArrows keeps these and ShownExtras keeps the rest, so a new pedal left out of
    /// it would turn up among the extras.
    /// </summary>
    private static readonly string[] Pedals =
    [
        "LeftBigBrake", "LeftBigThrottle", "LeftBrake", "LeftThrottle", "RightBigBrake", "RightBigThrottle", "RightBrake", "RightThrottle",
        "LeftArrowLeft", "LeftArrowRight", "RightArrowLeft", "RightArrowRight", "BottomBrake",
    ];

    /// <summary>
    /// Hidden buttons are included, so callers filter by ActiveInHierarchy, which also drops a
    /// button whose parent group is off.
    /// </summary>
    private List<CustomButton> AllButtons => _controls.Root.GetAllInChildren<CustomButton>(includeInactive: true);

    /// <summary>
    /// Handlebars carry no CustomButton, so they are added under their parent's name, such as
    /// LeftHandle. The ordinal sort fixes the order, and the names in a Layouts row must be written
    /// in that same order to match.
    /// </summary>
    private List<string> ShownPedalsAndArrows() => AllButtons
        .Where(b => b.Owner.ActiveInHierarchy)
        .Select(b => b.Owner.Name.Replace("Button", "", StringComparison.Ordinal))
        .Where(Pedals.Contains)
        .Concat(_controls.Root.GetAllInChildren<HandlebarControl>(includeInactive: true).Where(h => h.Owner.ActiveInHierarchy).Select(h => h.Owner.Parent!.Name))
        .Order(StringComparer.Ordinal)
        .ToList();

    // S, T, D, I; null matches both values of a flag. Every combination of the settings must match exactly one row.
    private static readonly (SteeringType S, ThrottleType T, bool? D, bool? I, string Shown)[] Layouts =
    [
        (SteeringType.Tilt, ThrottleType.Manual, true, false, "LeftBigBrake RightBigThrottle"),
        (SteeringType.Tilt, ThrottleType.Manual, true, true, "LeftBigThrottle RightBigBrake"),
        (SteeringType.Tilt, ThrottleType.Manual, false, false, "RightBrake RightThrottle"),
        (SteeringType.Tilt, ThrottleType.Manual, false, true, "LeftBrake LeftThrottle"),
        (SteeringType.Tilt, ThrottleType.Auto, true, null, "LeftBigBrake RightBigBrake"),
        (SteeringType.Tilt, ThrottleType.Auto, false, false, "RightBigBrake"),
        (SteeringType.Tilt, ThrottleType.Auto, false, true, "LeftBigBrake"),
        (SteeringType.Handlebar, ThrottleType.Manual, null, false, "LeftHandle RightBrake RightThrottle"),
        (SteeringType.Handlebar, ThrottleType.Manual, null, true, "LeftBrake LeftThrottle RightHandle"),
        (SteeringType.Handlebar, ThrottleType.Auto, null, false, "LeftHandle RightBigBrake"),
        (SteeringType.Handlebar, ThrottleType.Auto, null, true, "LeftBigBrake RightHandle"),
        (SteeringType.Buttons, ThrottleType.Manual, null, false, "LeftArrowLeft LeftArrowRight RightBrake RightThrottle"),
        (SteeringType.Buttons, ThrottleType.Manual, null, true, "LeftBrake LeftThrottle RightArrowLeft RightArrowRight"),
        (SteeringType.Buttons, ThrottleType.Auto, null, null, "BottomBrake LeftArrowLeft RightArrowRight"),
        (SteeringType.Gamepad, ThrottleType.Manual, null, null, ""),
        (SteeringType.Gamepad, ThrottleType.Auto, null, null, ""),
    ];

    /// <summary>
    /// Takes its values from the enums, so a new steering or throttle type is tested at once and
    /// fails until Layouts has a row for it.
    /// </summary>
    public static IEnumerable<(SteeringType, ThrottleType, bool, bool)> Combinations =>
        from s in Enum.GetValues<SteeringType>()
        from t in Enum.GetValues<ThrottleType>()
        from d in new[] { false, true }
        from i in new[] { false, true }
        select (s, t, d, i);

    private static void Apply((SteeringType S, ThrottleType T, bool D, bool I) c)
    {
        ControllerStates.steeringType = c.S;
        ControllerStates.throttleType = c.T;
        ControllerStates.detachBrakes = c.D;
        ControllerStates.invertControls = c.I;
    }

    [Fact]
    public void Every_combination_of_the_control_settings_shows_its_pedals_and_steering_buttons()
    {
        foreach (var c in Combinations)
        {
            // A null flag falls back to the combination's own value and so matches either way:
            // Tilt, Auto, detached matches its one row whether inverted or not. Zero rows means a
            // gap in the table, two an ambiguity, and both fail before the layout is looked at.
            var rows = Layouts.Where(r => r.S == c.Item1 && r.T == c.Item2 && (r.D ?? c.Item3) == c.Item3 && (r.I ?? c.Item4) == c.Item4).ToList();
            Assert.True(rows.Count == 1, $"{c} matches {rows.Count} rows of the table");
            Apply(c);
            _controls.Groups.AdjustControllerGUI();
            Assert.True(string.Join(" ", ShownPedalsAndArrows()) == rows[0].Shown, $"{c}: shown {string.Join(" ", ShownPedalsAndArrows())}");
        }
    }

    [Fact]
    public void Shown_buttons_sit_on_the_side_their_names_say_and_never_overlap()
    {
        foreach (var c in Combinations)
        {
            Apply(c);
            _controls.Groups.AdjustControllerGUI();
            // The rev limiter lets the gear buttons appear when shifting is manual, and the side
            // buttons join the pedals in the overlap check.
            _controls.Buttons.ActivateButtons(Bike(revLimiter: true));
            var shown = AllButtons.Where(b => b.Owner.ActiveInHierarchy).ToList();
            foreach (var b in shown)
            {
                // The side is the sign of the anchored x, with zero at the middle. Side buttons
                // end in their side, as HornLeft does. Pedals and arrows start with it and end in
                // "Button", so LeftArrowRightButton is checked only as a left one, and
                // BottomBrakeButton is free of both checks.
                var x = b.RectTransform.AnchoredPosition.X;
                if (b.Owner.Name.StartsWith("Left", StringComparison.Ordinal) || b.Owner.Name.EndsWith("Left", StringComparison.Ordinal)) Assert.True(x < 0, b.Owner.Name);
                if (b.Owner.Name.StartsWith("Right", StringComparison.Ordinal) || b.Owner.Name.EndsWith("Right", StringComparison.Ordinal)) Assert.True(x > 0, b.Owner.Name);
            }
            // Starting j at i + 1 compares each pair once and no button with itself.
            for (var i = 0; i < shown.Count; i++)
            for (var j = i + 1; j < shown.Count; j++)
            {
                var a = Bounds(shown[i]);
                var b = Bounds(shown[j]);
                Assert.False(a.Overlaps(b), $"{c}: {shown[i].Owner.Name} overlaps {shown[j].Owner.Name}");
            }
        }
    }

    private static MotorMover Bike(bool revLimiter)
    {
        var bike = new SceneObject("Bike").Add<MotorMover>();
        bike.hasRevLimiter = revLimiter;
        return bike;
    }

    /// <summary>
    /// Works from layout values, not screen pixels: a button at (100, 50) sized (40, 20) gives a
    /// corner at (80, 40). That holds for buttons with a centred pivot and a shared anchor, which
    /// the comparison of two such rectangles relies on.
    /// </summary>
    private static Rect Bounds(CustomButton b)
    {
        var rt = b.RectTransform;
        var corner = rt.AnchoredPosition - rt.SizeDelta / 2;
        return new Rect(corner.X, corner.Y, rt.SizeDelta.X, rt.SizeDelta.Y);
    }

    /// <summary>
    /// The shown buttons that are not in Pedals, under their full names, sorted so they can be
    /// compared with a row of SideButtons.
    /// </summary>
    private List<string> ShownExtras() => AllButtons
        .Where(b => b.Owner.ActiveInHierarchy && !Pedals.Contains(b.Owner.Name.Replace("Button", "", StringComparison.Ordinal)))
        .Select(b => b.Owner.Name)
        .Order(StringComparer.Ordinal)
        .ToList();

    /// <summary>
    /// The rows show the wheelie button at level 1, the horn at 2 and the look buttons by 5.
    /// Inverting moves each button to the other side. Gear buttons ignore the level, as the level 0
    /// row shows, but need both manual gears and a rev limiter.
    /// </summary>
    public static TheoryData<int, bool, GearType, bool, string> SideButtons => new()
    {
        // level, inverted, gears, rev limiter, shown
        { 1, false, GearType.Auto, true, "WheelieLeft" },
        { 2, false, GearType.Auto, true, "HornLeft WheelieLeft" },
        { 5, false, GearType.Auto, true, "HornLeft LookLeftRight LookRightRight WheelieLeft" },
        { 5, true, GearType.Auto, true, "HornRight LookLeftLeft LookRightLeft WheelieRight" },
        { 5, false, GearType.Manual, true, "GearDownRight GearUpLeft HornLeft LookLeftRight LookRightRight WheelieLeft" },
        { 5, true, GearType.Manual, true, "GearDownLeft GearUpRight HornRight LookLeftLeft LookRightLeft WheelieRight" },
        { 5, false, GearType.Manual, false, "HornLeft LookLeftRight LookRightRight WheelieLeft" },
        { 0, false, GearType.Manual, true, "GearDownRight GearUpLeft" },
    };

    [Theory]
    [MemberData(nameof(SideButtons))]
    public void Wheelie_horn_and_look_open_with_the_level_and_gears_need_manual_shifting_on_a_bike_with_a_rev_limiter(
        int level, bool inverted, GearType gears, bool revLimiter, string shown)
    {
        PlayerStats.level = level;
        ControllerStates.invertControls = inverted;
        ControllerStates.gearType = gears;
        // AdjustControllerGUI is not called here: the side buttons depend on ActivateButtons
        // alone, and ShownExtras leaves out whatever pedals are showing.
        _controls.Buttons.ActivateButtons(Bike(revLimiter));
        Assert.Equal(shown, string.Join(" ", ShownExtras()));
    }

    [Fact]
    public void The_keyboard_holds_the_shown_steering_button_and_both_pedals_at_once_while_the_mouse_holds_another()
    {
        ControllerStates.steeringType = SteeringType.Buttons;
        ControllerStates.throttleType = ThrottleType.Manual;
        PlayerStats.level = 5;
        _controls.Groups.AdjustControllerGUI();
        _controls.Buttons.ActivateButtons(Bike(revLimiter: true));
        Host.Step();
        var b = _controls.Buttons;

        Input.SetKey(Key.Left, true);
        Input.SetKey(Key.Up, true);
        Input.SetKey(Key.Down, true);
        // W holds the wheelie button, while Left, Up and Down hold the steering arrow, throttle
        // and brake.
        Input.SetKey(Key.W, true);
        Input.SetPointer(b.btnHornLeft!.RectTransform.ScreenRect.Center);
        Input.SetMouseButton(0, true);
        Host.Step();

        // The query is lazy and runs inside the assertion below, so that assertion must stay ahead
        // of the key releases.
        var held = AllButtons.Where(x => x.IsHeld).Select(x => x.Owner.Name).Order(StringComparer.Ordinal);
        Assert.Equal(["HornLeft", "LeftArrowLeftButton", "RightBrakeButton", "RightThrottleButton", "WheelieLeft"], held);

        // Letting go of two keys must free just their own buttons; the brake key and the mouse are
        // still down.
        Input.SetKey(Key.Left, false);
        Input.SetKey(Key.Up, false);
        Host.Step();
        Assert.True(b.btnRightBrakeET!.IsHeld);
        Assert.True(b.btnHornLeft.IsHeld);
        Assert.False(b.btnLeftArrowLeftET!.IsHeld);
        Assert.False(b.btnRightThrottleET!.IsHeld);
    }

    [Fact]
    public void A_layout_change_under_a_held_pedal_releases_it()
    {
        // No settings are written here, so the test leans on starting ones that show the left big
        // brake, as Tilt, Manual, detached and not inverted does.
        var released = 0;
        _controls.Buttons.btnLeftBigBrakeET!.onRelease.Add(() => released++);
        _controls.Groups.AdjustControllerGUI();
        Host.Step();
        Input.SetKey(Key.Down, true);
        Host.Step();
        Assert.True(_controls.Buttons.btnLeftBigBrakeET.IsHeld);

        // Inverting that layout swaps it for LeftBigThrottle and RightBigBrake, which hides the
        // held pedal.
        ControllerStates.invertControls = true;
        _controls.Groups.AdjustControllerGUI();
        // No step runs after the change, so the release has to come from the layout change itself
        // and not from the next frame's input. It must also fire once, or the brake's listeners
        // would hear it twice.
        Assert.Equal(1, released);
        Assert.False(_controls.Buttons.btnLeftBigBrakeET.IsHeld);
    }
}
