/*
 * Drives the age gate through the engine's real input and layout instead of calling its handlers.
 * The constructor registers a template, ShowCopy instantiates and shows it, and Click and Tap then
 * feed the pointer and the keys frame by frame. A dismissal is seen through the counter that the
 * popup's callback raises, and a real answer is told from a timeout by the stored consent flag.
 */
using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;
using Velno;

namespace Lanesplit.Kit.Tests;

/// <summary>
/// The age gate as the game's splash shows it, a copy of its template: where it lies on the screen at every window
/// size, how the mouse and the keyboard answer it, and its countdown while something covers it.
/// </summary>
public class AgeGateOnScreenTests : KitWorld
{
    private const string TemplatePath = "Test/AgeGate";
    /// <summary>
    /// Counts calls of the dismiss callback, so a second dismissal would show up as 2. xUnit
    /// creates a new object for each test case, so it starts at zero.
    /// </summary>
    private int _dismissed;

    public AgeGateOnScreenTests()
    {
        BuildKit(new SdkSettings { SDK_AUTO_UMP = false });
        StartAnalytics();
        Assets.RegisterTemplate(TemplatePath, () => PopupAgeConsent.Create().Owner);
    }

    /// <summary>
    /// Runs one frame after Show, so that the popup has been through a frame before a test reads
    /// its rectangles or sends input.
    /// </summary>
    private PopupAgeConsent ShowCopy()
    {
        var popup = Assets.Instantiate(TemplatePath)!.Get<PopupAgeConsent>()!;
        popup.Show(() => _dismissed++);
        Host.Step();
        return popup;
    }

    private void Click(Component control)
    {
        // The pointer gets a frame of its own before the press, so the control is already under it
        // when the press arrives.
        Input.SetPointer(((RectTransform)control.Transform).ScreenRect.Center);
        Host.Step();
        Input.LatchMousePress(0); // a quick click, as a touchpad tap gives
        Host.Step(2);
    }

    /// <summary>
    /// Press and release fall in separate frames, so one tap is seen as one key press.
    /// </summary>
    private void Tap(Key key)
    {
        Input.SetKey(key, true);
        Host.Step();
        Input.SetKey(key, false);
        Host.Step();
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void The_age_gate_lies_in_the_middle_of_the_window_with_all_its_controls_on_screen(int width, int height)
    {
        // The size is reported before the popup is created, so the layout is made for this window.
        Display.ReportSize(width, height);
        var popup = ShowCopy();

        var box = popup._rectBoxContent!.ScreenRect;
        // Screen rectangles count y downwards from the top, which is why YMax is the lower edge of
        // the box. In a 720 pixel high window it may reach 540.5 at most.
        var centre = new Vector2(width / 2f, height / 2f);
        Assert.True(Vector2.Distance(centre, box.Center) < 1f, $"box centred at {box.Center}, the window's centre is {centre}");
        foreach (var control in new Component[] { popup._rectBoxContent, popup._buttonPrev!, popup._buttonNext!, popup._buttonSubmit!, popup._textAge!, popup._textCountDown! })
        {
            var r = ((RectTransform)control.Transform).ScreenRect;
            Assert.True(r.Width > 0 && r.XMin >= 0 && r.YMin >= 0 && r.XMax <= width && r.YMax <= height, $"{control.Owner.Name} at {r} is not on the {width} x {height} screen");
            Assert.True(r.XMin >= box.XMin - 0.5f && r.XMax <= box.XMax + 0.5f && r.YMin >= box.YMin - 0.5f && r.YMax <= box.YMax + 0.5f,
                $"{control.Owner.Name} at {r} sticks out of the box {box}");
        }
        // the lower quarter stays free for the medium rectangle shown with the gate
        Assert.True(box.YMax <= height * 0.75f + 0.5f, $"the box reaches down to {box.YMax} of {height}");
    }

    [Fact]
    public void The_mouse_answers_it_with_quick_clicks()
    {
        var popup = ShowCopy();
        Click(popup._buttonNext!);
        Click(popup._buttonNext!);
        // The age starts at 20, so two clicks on next give 22.
        Assert.Equal("22", popup._textAge!.Content);
        // The submit button appears only after its delay, and the extra 0.1 seconds keep the test
        // off the exact boundary.
        Host.RunFor(PopupAgeConsent.SubmitButtonDelay + 0.1f);
        Click(popup._buttonSubmit!);

        Assert.Equal(1, _dismissed);
        Assert.True(DataSdkManager.UserData.IsAgeConsentSubmited);
    }

    [Fact]
    public void The_arrow_keys_change_the_age_and_Enter_submits_it_once_the_submit_button_shows()
    {
        var popup = ShowCopy();
        Tap(Key.Left);
        Tap(Key.Left);
        Tap(Key.Right);
        // From 20, two steps down and one up give 19.
        Assert.Equal("19", popup._textAge!.Content);
        Tap(Key.Enter); // the submit button is not there yet
        Assert.Equal(0, _dismissed);
        Host.RunFor(PopupAgeConsent.SubmitButtonDelay + 0.1f);
        Tap(Key.Enter);

        Assert.Equal(1, _dismissed);
        Assert.True(DataSdkManager.UserData.IsAgeConsentSubmited);
    }

    [Fact]
    public void Its_countdown_waits_while_a_form_or_an_ad_covers_it_and_runs_out_once_it_is_seen()
    {
        var cover = new object();
        AppLifecycle.BeginCover(cover);
        var popup = ShowCopy();
        // Far more time than a test would need if the countdown ran under the cover; the gate must
        // still be open afterwards.
        Host.RunFor(20f);
        Assert.Equal(0, _dismissed);
        Assert.True(popup.Owner.ActiveSelf);

        AppLifecycle.EndCover(cover);
        // Stops 0.3 seconds short of the limit, and the next run ends 0.3 seconds past it. Both
        // checks hold only if the covered 20 seconds were not counted.
        Host.RunFor(PopupAgeConsent.TimeAutoClose - 0.3f);
        Assert.Equal(0, _dismissed);
        Host.RunFor(0.6f);
        Assert.Equal(1, _dismissed);
        // Running out of time dismisses the gate without recording an answer.
        Assert.False(DataSdkManager.UserData.IsAgeConsentSubmited);
    }
}
