/*
 * Creates the whole set of controls once, in every left, right and big variant, and leaves the
 * choice of what is visible to others. Build makes three pinned roots, then fills them through
 * small helpers: Group makes a switchable container and records it in a ControllerGUIManager list,
 * while Pedal, Arrow and Extra add a button that Build stores in InputMobile. All of them end in
 * NewButton, with Label and Keyed adding the text and the key. Several variants share a position,
 * so they are alternatives and would overlap if shown together.
 */
using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

/// <summary>
/// Builds the ride's on-screen controls under a HUD rectangle: every steering, pedal, wheelie, horn, look and gear
/// button in its group, filled into a <see cref="ControllerGUIManager"/> and an <see cref="InputMobile"/>.
/// Positions are on the 1920 x 1080 reference canvas, measured from its centre; the left-hand controls hold on to
/// the screen's bottom-left corner, the right-hand ones to its bottom-right and the middle ones to its bottom edge,
/// so that a wider or narrower screen moves them with its edges instead of cutting them. The held buttons also answer the
/// keyboard (arrow keys for steering and pedals, W wheelie, R horn), so several can be held at once; the gears
/// shift by click, and their keys are the bike's own shortcuts.
/// </summary>
public static class RideControlsLayout
{
    /// <summary>
    /// Edge lengths of the square buttons, in canvas units. Positions below are button centres, so
    /// a change of size also changes the gaps between neighbours.
    /// </summary>
    private const float Small = 190f, Big = 300f, Side = 150f;
    /// <summary>
    /// Heights below the canvas centre are negative, with the bottom edge at -540. The rows are
    /// tight: a big pedal reaches up to -320 + 150 = -170, and the side row starts at -90 - 75 =
    /// -165, only 5 units higher.
    /// </summary>
    private const float PedalY = -370f, BigY = -320f, SideY = -90f, GearY = 80f;
    /// <summary>
    /// Distances from the centre line, negated for the left hand. Outer and Inner are 210 apart for
    /// buttons 190 wide, which leaves a gap of 20; SideOuter and SideInner are 160 apart for
    /// buttons 150 wide, which leaves 10.
    /// </summary>
    private const float HandleX = 640f, Outer = 810f, Inner = 600f, BigX = 740f, SideOuter = 850f, SideInner = 690f;

    private static readonly Colour BrakeTint = new(0.95f, 0.25f, 0.2f);
    private static readonly Colour ThrottleTint = new(0.25f, 0.9f, 0.35f);
    private static readonly Colour ExtraTint = new(0.3f, 0.45f, 0.9f);
    private static readonly Colour SteerTint = new(0.15f, 0.17f, 0.2f);

    /// <summary>
    /// Groups and Buttons are components on Root itself, so they live and are switched on and off
    /// with it.
    /// </summary>
    public readonly record struct Built(SceneObject Root, ControllerGUIManager Groups, InputMobile Buttons);

    public static Built Build(Transform parent)
    {
        var root = UIFactory.NewStretched("RideControls", parent);
        // built switched off so that the buttons are wired, at the first switch-on, with everything in place
        root.Owner.SetActive(false);
        var groups = root.Owner.Add<ControllerGUIManager>();
        var buttons = root.Owner.Add<InputMobile>();
        var left = ScreenParts.Pinned("Left Controls", root, ScreenParts.BottomLeft).Owner;
        var right = ScreenParts.Pinned("Right Controls", root, ScreenParts.BottomRight).Owner;
        var middle = ScreenParts.Pinned("Middle Controls", root, ScreenParts.Bottom).Owner;

        // One container per side holds all of that side's pedals, so switching it off hides them
        // together, whatever their own groups say.
        var leftPedals = UIFactory.NewStretched("LeftThrottleBrake", left.Transform).Owner;
        var rightPedals = UIFactory.NewStretched("RightThrottleBrake", right.Transform).Owner;
        groups.goLeftThrottleBrakeList.Add(leftPedals);
        groups.goRightThrottleBrakeList.Add(rightPedals);

        // Each side has one big pedal position, shared by brake and throttle, and two small ones.
        // The small pair is mirrored: the brake sits at Inner and the throttle at Outer on both
        // sides.
        buttons.btnLeftBigBrakeET = Pedal(leftPedals, groups.goLeftBigBrakeList, "LeftBigBrake", -BigX, BigY, Big, "BRAKE", BrakeTint, Key.Down);
        buttons.btnLeftBigThrottleET = Pedal(leftPedals, groups.goLeftBigThrottleList, "LeftBigThrottle", -BigX, BigY, Big, "GAS", ThrottleTint, Key.Up);
        buttons.btnLeftBrakeET = Pedal(leftPedals, groups.goLeftBrakeList, "LeftBrake", -Inner, PedalY, Small, "BRAKE", BrakeTint, Key.Down);
        buttons.btnLeftThrottleET = Pedal(leftPedals, groups.goLeftThrottleList, "LeftThrottle", -Outer, PedalY, Small, "GAS", ThrottleTint, Key.Up);
        buttons.btnRightBigBrakeET = Pedal(rightPedals, groups.goRightBigBrakeList, "RightBigBrake", BigX, BigY, Big, "BRAKE", BrakeTint, Key.Down);
        buttons.btnRightBigThrottleET = Pedal(rightPedals, groups.goRightBigThrottleList, "RightBigThrottle", BigX, BigY, Big, "GAS", ThrottleTint, Key.Up);
        buttons.btnRightBrakeET = Pedal(rightPedals, groups.goRightBrakeList, "RightBrake", Inner, PedalY, Small, "BRAKE", BrakeTint, Key.Down);
        buttons.btnRightThrottleET = Pedal(rightPedals, groups.goRightThrottleList, "RightThrottle", Outer, PedalY, Small, "GAS", ThrottleTint, Key.Up);

        // Unlike the pedals, the arrows are not mirrored: the left arrow stays to the left of the
        // right one on both sides, so the left arrow takes Outer on the left side but Inner on the
        // right.
        buttons.btnLeftArrowLeftET = Arrow(left, groups.goLeftArrowLeftList, "LeftArrowLeft", -Outer, ControlIcons.ArrowLeft, Key.Left);
        buttons.btnLeftArrowRightET = Arrow(left, groups.goLeftArrowRightList, "LeftArrowRight", -Inner, ControlIcons.ArrowRight, Key.Right);
        buttons.btnRightArrowLeftET = Arrow(right, groups.goRightArrowLeftList, "RightArrowLeft", Inner, ControlIcons.ArrowLeft, Key.Left);
        buttons.btnRightArrowRightET = Arrow(right, groups.goRightArrowRightList, "RightArrowRight", Outer, ControlIcons.ArrowRight, Key.Right);

        // The handlebars are reached through their groups only; the returned controls are not kept
        // in InputMobile.
        Handlebar(Group(left, groups.goLeftHandleList, "LeftHandle"), -HandleX);
        Handlebar(Group(right, groups.goRightHandleList, "RightHandle"), HandleX);

        var bottom = Group(middle, groups.goBottomBrakeList, "BottomBrake");
        // Spans -210 to 210 across the middle, clear of the handlebars, whose inner ends are at
        // 640 - 280 = 360 from the centre.
        buttons.btnBottomBrakeET = NewButton(bottom, "BottomBrakeButton", new Vector2(0, -430), new Vector2(420, 150), ControlIcons.WideBar, BrakeTint);
        buttons.btnBottomBrakeET.Get<Image>()!.Kind = ImageKind.Sliced;
        Label(buttons.btnBottomBrakeET, "BRAKE", 44f);
        Keyed(buttons.btnBottomBrakeET, Key.Down);

        // On each side, wheelie and horn take the same two places as the look buttons, and gear up
        // and gear down share one place, so only one of each overlapping pair can be seen properly
        // at a time. As with the arrows, look left stays to the left of look right on both sides.
        var (l, r) = ((RectTransform)left.Transform, (RectTransform)right.Transform);
        (buttons.btnWheelieLeftMover, buttons.btnWheelieLeft) = Extra(l, "WheelieLeft", -SideOuter, SideY, "WHEELIE", Key.W);
        (buttons.btnHornLeftMover, buttons.btnHornLeft) = Extra(l, "HornLeft", -SideInner, SideY, "HORN", Key.R);
        (buttons.btnLookLeftLeftMover, buttons.btnLookLeftLeft) = Extra(l, "LookLeftLeft", -SideOuter, SideY, "LOOK\nLEFT", null);
        (buttons.btnLookRightLeftMover, buttons.btnLookRightLeft) = Extra(l, "LookRightLeft", -SideInner, SideY, "LOOK\nRIGHT", null);
        (buttons.btnGearUpLeftMover, buttons.btnGearUpLeft) = Extra(l, "GearUpLeft", -SideOuter, GearY, "GEAR\n+", null);
        (buttons.btnGearDownLeftMover, buttons.btnGearDownLeft) = Extra(l, "GearDownLeft", -SideOuter, GearY, "GEAR\n-", null);
        (buttons.btnWheelieRightMover, buttons.btnWheelieRight) = Extra(r, "WheelieRight", SideOuter, SideY, "WHEELIE", Key.W);
        (buttons.btnHornRightMover, buttons.btnHornRight) = Extra(r, "HornRight", SideInner, SideY, "HORN", Key.R);
        (buttons.btnLookLeftRightMover, buttons.btnLookLeftRight) = Extra(r, "LookLeftRight", SideInner, SideY, "LOOK\nLEFT", null);
        (buttons.btnLookRightRightMover, buttons.btnLookRightRight) = Extra(r, "LookRightRight", SideOuter, SideY, "LOOK\nRIGHT", null);
        (buttons.btnGearUpRightMover, buttons.btnGearUpRight) = Extra(r, "GearUpRight", SideOuter, GearY, "GEAR\n+", null);
        (buttons.btnGearDownRightMover, buttons.btnGearDownRight) = Extra(r, "GearDownRight", SideOuter, GearY, "GEAR\n-", null);

        // Keep this after the last button and list entry, as anything added later would miss the
        // wiring done at switch-on.
        root.Owner.SetActive(true);
        return new Built(root.Owner, groups, buttons);
    }

    /// <summary>
    /// The group stretches over its parent, so a button inside keeps the same coordinates as if it
    /// were placed in the parent directly. The list entry is what lets the manager find the group.
    /// </summary>
    private static SceneObject Group(SceneObject parent, List<SceneObject> list, string name)
    {
        var group = UIFactory.NewStretched(name, parent.Transform).Owner;
        list.Add(group);
        return group;
    }

    /// <summary>
    /// The wide area takes the drag, and the grip is a child picture handed to the control. Grip
    /// and hint ignore raycasts so that a touch on them still reaches the area.
    /// </summary>
    private static HandlebarControl Handlebar(SceneObject group, float x)
    {
        var area = UIFactory.NewImage("Handlebar", group.Transform, new Vector2(560, 220), new Vector2(x, PedalY), SteerTint, ControlIcons.WideBar);
        area.Kind = ImageKind.Sliced;
        var handlebar = area.Owner.Add<HandlebarControl>();
        var grip = UIFactory.NewImage("Grip", area.Transform, new Vector2(440, 60), new Vector2(0, 10), new Colour(0.85f, 0.87f, 0.9f), ControlIcons.WideBar);
        grip.Kind = ImageKind.Sliced;
        grip.RaycastTarget = false;
        handlebar.grip = grip.Transform;
        var hint = UIFactory.NewText("Hint", area.Transform, new Vector2(520, 50), new Vector2(0, -70), "DRAG TO STEER", 28f);
        hint.RaycastTarget = false;
        return handlebar;
    }

    /// <summary>
    /// The group carries the plain name and the button the name with "Button" added. The size also
    /// picks the font: a 300 pedal gets 52, a 190 one gets 38.
    /// </summary>
    private static CustomButton Pedal(SceneObject container, List<SceneObject> list, string name, float x, float y, float size, string label,
        Colour tint, Key key)
    {
        var button = NewButton(Group(container, list, name), name + "Button", new Vector2(x, y), new Vector2(size), ControlIcons.Pad, tint);
        Label(button, label, size > Small ? 52f : 38f);
        Keyed(button, key);
        return button;
    }

    /// <summary>
    /// The glyph is half the button's size, 95 units, and ignores raycasts so that it does not take
    /// the press from the button.
    /// </summary>
    private static CustomButton Arrow(SceneObject parent, List<SceneObject> list, string name, float x, Sprite glyph, Key key)
    {
        var button = NewButton(Group(parent, list, name), name + "Button", new Vector2(x, PedalY), new Vector2(Small), ControlIcons.Pad, SteerTint);
        var icon = UIFactory.NewImage("Glyph", button.Transform, new Vector2(Small * 0.5f), Vector2.Zero, Colour.White, glyph);
        icon.RaycastTarget = false;
        Keyed(button, key);
        return button;
    }

    /// <summary>
    /// The button sits in a stretched mover of its own, so shifting the mover moves the button
    /// without touching its position inside. These buttons go into no ControllerGUIManager list;
    /// InputMobile receives both mover and button. A null key leaves the button without a
    /// KeyPointer, as for look and gears.
    /// </summary>
    private static (SceneObject Mover, CustomButton Button) Extra(RectTransform root, string name, float x, float y, string label, Key? key)
    {
        var mover = UIFactory.NewStretched(name + "Mover", root).Owner;
        var button = NewButton(mover, name, new Vector2(x, y), new Vector2(Side), ControlIcons.Pad, ExtraTint);
        Label(button, label, 28f);
        if (key is { } k) Keyed(button, k);
        return (mover, button);
    }

    /// <summary>
    /// The image comes first because it gives the button its object, size and picture; the
    /// CustomButton is added to that same object.
    /// </summary>
    private static CustomButton NewButton(SceneObject parent, string name, Vector2 position, Vector2 size, Sprite sprite, Colour colour)
    {
        var image = UIFactory.NewImage(name, parent.Transform, size, position, colour, sprite);
        return image.Owner.Add<CustomButton>();
    }

    /// <summary>
    /// Takes its box from the button's SizeDelta, so the button must already have its final size.
    /// </summary>
    private static void Label(CustomButton button, string content, float fontSize)
    {
        var text = UIFactory.NewText("Label", button.Transform, button.RectTransform.SizeDelta, Vector2.Zero, content, fontSize);
        text.RaycastTarget = false;
    }

    /// <summary>
    /// Variants of one control get the same key: Key.Down is on all five brake buttons.
    /// </summary>
    private static void Keyed(CustomButton button, Key key) => button.Owner.Add<KeyPointer>().Key = key;
}
