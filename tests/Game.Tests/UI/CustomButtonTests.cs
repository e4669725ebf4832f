/*
 * These tests drive a CustomButton with simulated mouse and key input and check which callbacks it
 * sends, in what order and how often. The constructor builds a canvas, a scaled holder and the
 * button inside it, then makes each callback add a word to _events, so one list shows both order
 * and count. Mouse sets the pointer state and steps one frame, which lets the button react before
 * the next assertion. xUnit creates a new instance for each test, so every test starts with its
 * own button and an empty list.
 */
using System.Numerics;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Lanesplit.Game.Tests.UI;

public class CustomButtonTests : GameWorld
{
    private readonly CustomButton _button;
    private readonly RectTransform _holder;
    private readonly List<string> _events = new();

    public CustomButtonTests()
    {
        var canvas = UIFactory.NewCanvas("Canvas");
        _holder = UIFactory.NewRect("Holder", canvas.Transform, new Vector2(300, 300), new Vector2(-400, 0));
        // The holder rests at a scale other than one, so the hold test can tell a shrink relative
        // to the rest scale from one that sets a fixed scale.
        _holder.LocalScale = new Vector3(2f, 2f, 1f);
        var image = UIFactory.NewImage("Throttle", _holder, new Vector2(200, 200), Vector2.Zero, Colour.White);
        _button = image.Owner.Add<CustomButton>();
        _button.onPress.Add(() => _events.Add("press"));
        _button.onDown.Add(() => _events.Add("down"));
        _button.onRelease.Add(() => _events.Add("release"));
        _button.OnClick.Add(() => _events.Add("click"));
        Host.Step();
    }

    private Vector2 ButtonCentre => _button.RectTransform.ScreenRect.Center;

    /// <summary>
    /// Without a position the pointer goes to the button's centre. Position and button state change
    /// before the same step, so a release elsewhere happens in a single frame.
    /// </summary>
    private void Mouse(bool down, Vector2? at = null)
    {
        Input.SetPointer(at ?? ButtonCentre);
        Input.SetMouseButton(0, down);
        Host.Step();
    }

    [Fact]
    public void A_hold_reports_press_before_down_then_a_press_every_frame_then_one_release_and_shrinks_meanwhile()
    {
        Mouse(true);
        Assert.Equal(["press", "down"], _events);
        Assert.Equal(new Vector3(0.9f, 0.9f, 0.9f), _button.Transform.LocalScale);

        Host.Step(3);
        // Each of the three further frames adds one press and no second down. The release frame
        // adds release and click but no press, which makes 2 + 3 + 2 = 7 events.
        Assert.Equal(["press", "down", "press", "press", "press"], _events);
        Assert.Equal(0.08f, _button.timeToHold, 4);

        Mouse(false);
        Assert.Equal(["press", "down", "press", "press", "press", "release", "click"], _events);
        Assert.Equal(Vector3.One, _button.Transform.LocalScale);
        Assert.Equal(0f, _button.timeToHold);
        Host.Step(2);
        Assert.Equal(7, _events.Count);
    }

    [Fact]
    public void Letting_go_off_the_button_releases_without_a_click()
    {
        Mouse(true);
        // The pointer leaves and the mouse goes up in the same frame; the release is still owed
        // because the hold had begun, but the click is not.
        Mouse(false, new Vector2(1270, 10));
        Assert.Equal(["press", "down", "release"], _events);
    }

    [Fact]
    public void The_hold_shrinks_the_chosen_transform_from_its_own_rest_scale()
    {
        _button.HoldTransform = _holder;
        _button.scaleTo = 0.5f;
        Mouse(true);
        // scaleTo multiplies each component of the rest scale: (2, 2, 1) times 0.5 is (1, 1, 0.5).
        // The button itself stays at one because HoldTransform replaces it as the target.
        Assert.Equal(new Vector3(1f, 1f, 0.5f), _holder.LocalScale);
        Assert.Equal(Vector3.One, _button.Transform.LocalScale);
        Mouse(false);
        Assert.Equal(new Vector3(2f, 2f, 1f), _holder.LocalScale);
    }

    public static TheoryData<string> WaysToSwitchOff => ["component", "object", "parent"];

    [Theory]
    [MemberData(nameof(WaysToSwitchOff))]
    public void Switching_the_button_off_while_held_still_releases_it_once(string how)
    {
        Mouse(true);
        Action off = how switch
        {
            "component" => () => _button.Enabled = false,
            "object" => () => _button.Owner.SetActive(false),
            _ => () => _holder.Owner.SetActive(false),
        };
        off();
        // No frame has passed since the switch, so the release must come from switching off itself
        // and not from a later update. It brings no click with it.
        Assert.Equal(["press", "down", "release"], _events);
        Assert.Equal(Vector3.One, _button.Transform.LocalScale);
        Assert.Equal(0f, _button.timeToHold);

        Host.Step(3);
        Mouse(false);
        Assert.Equal(["press", "down", "release"], _events); // no repeats while off and no second release

        // All three switches are turned back on whichever one the row used; for the other two this
        // changes nothing.
        _button.Enabled = true;
        _button.Owner.SetActive(true);
        _holder.Owner.SetActive(true);
        Host.Step();
        _events.Clear();
        Mouse(true);
        Mouse(false);
        // A full cycle, click included, shows that the interrupted hold left no state behind that
        // would block the next one.
        Assert.Equal(["press", "down", "release", "click"], _events);
    }

    [Fact]
    public void Switching_off_a_button_that_is_not_held_sends_nothing()
    {
        _button.Owner.SetActive(false);
        _button.Owner.SetActive(true);
        Host.Step();
        Assert.Empty(_events);
    }

    [Fact]
    public void A_key_and_the_mouse_hold_it_together_and_it_lets_go_when_the_last_of_them_does()
    {
        _button.Owner.Add<KeyPointer>().Key = Key.Up;
        Input.SetKey(Key.Up, true);
        Host.Step();
        Mouse(true);
        // The key starts the hold in the first frame and the mouse joins in the second. Joining
        // adds neither another down nor a second press in that frame.
        Assert.Equal(["press", "down", "press"], _events);
        Assert.True(_button.IsHeld);

        Input.SetKey(Key.Up, false);
        Host.Step();
        // The mouse still holds the button, so letting go of the key alone must not release it.
        Assert.True(_button.IsHeld);
        Assert.DoesNotContain("release", _events);
        Mouse(false);
        Assert.False(_button.IsHeld);
        Assert.Equal(1, _events.Count(e => e == "release"));
        Assert.Equal(1, _events.Count(e => e == "down"));
    }

    [Fact]
    public void A_button_that_cannot_be_used_ignores_presses()
    {
        _button.Interactable = false;
        Mouse(true);
        Host.Step();
        Mouse(false);
        Assert.Empty(_events);
        // An unusable button must not shrink either, since that would look like an accepted press.
        Assert.Equal(Vector3.One, _button.Transform.LocalScale);
    }

    [Fact]
    public void The_click_sound_plays_on_press_only_when_switched_on()
    {
        var table = new ListSoundSO
        {
            maxCapacityMusic = 2,
            maxCapacitySFX = 8,
            _listSoundInfos =
            [
                new SoundData { id = "ui_click", audioClip = SoundClip.Tone("click", 880, 0.05f), type = SoundType.SFX },
                new SoundData { id = "ui_confirm", audioClip = SoundClip.Tone("confirm", 660, 0.05f), type = SoundType.SFX },
            ],
        };
        Assets.Register("Sound/ListSound", table);
        var config = new ConfigInit();
        // This path has to match the one the table was registered under, and both are set before
        // the hub is created with its sound module.
        config.data.listSoundSoPath = "Sound/ListSound";
        Main.CreateHub(new MainModules(ModuleType.PoolManager | ModuleType.GameConfigsManager | ModuleType.SoundManager), config, true, false);
        List<string> Playing() => Main.Sound.GetListSoundPlayings.Select(p => p.SoundData.id).ToList();

        Mouse(true);
        Mouse(false);
        Assert.Empty(Playing());

        _button.enableAudio = true;
        Mouse(true);
        Assert.Equal(["ui_click"], Playing());
        Mouse(false);
        // The list is unchanged after the mouse goes up, so the sound belongs to the press and not
        // to the release or click.
        Assert.Equal(["ui_click"], Playing());

        _button.audioClickID = "ui_confirm";
        Mouse(true);
        // Playing lists what is still sounding; ui_click was started only two frames earlier and
        // therefore stands beside the newly chosen sound.
        Assert.Equal(["ui_click", "ui_confirm"], Playing());
    }
}
