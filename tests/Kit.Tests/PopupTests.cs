/*
 * Tests two popups, the age question and the rating request, through their buttons, their timers
 * and the analytics events they write. Both classes start analytics in the constructor, because
 * the checks read the journal, and let time pass with Host.RunFor instead of real waiting. Closing
 * is seen through a callback: the age popup calls the action given to Show, and the rating popup
 * raises OnPopupHide with the rating. Most tests press buttons directly, while one in each class
 * sends mouse input through the screen position.
 */
using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;
using Lanesplit.Sdks.Analytics;
using Velno;

namespace Lanesplit.Kit.Tests;

public class AgeGateTests : KitWorld
{
    private readonly PopupAgeConsent _popup;
    private int _dismissed;

    public AgeGateTests()
    {
        BuildKit(new SdkSettings { SDK_AUTO_UMP = false });
        StartAnalytics();
        _popup = PopupAgeConsent.Create();
    }

    /// <summary>
    /// Takes the newest event of that name and fails if none was written. The "count" parameter
    /// holds the session number for the show and hide events, and the age band for a submit.
    /// </summary>
    private string? CountOf(string eventName) => (string?)Journal(LocalAnalyticsService.ServiceName, eventName).Last()["params"]!["count"];

    private string CountdownText => _popup._textCountDown!.Content;

    [Fact]
    public void Left_alone_it_closes_itself_after_the_delay_and_the_countdown_and_keeps_nothing()
    {
        _popup.Show(() => _dismissed++);
        Assert.Equal(DataSdkManager.UserData.SessionCount.ToString(), CountOf(Keys.Event.AgePopupShow));
        Assert.True(_popup.Owner.ActiveSelf);

        // The popup waits one second and then counts down five, so it is still open at 5.9 seconds
        // and gone by 6.5.
        Host.RunFor(5.9f);
        Assert.Equal(0, _dismissed);
        Host.RunFor(0.6f);

        Assert.Equal(1, _dismissed);
        Assert.False(DataSdkManager.UserData.IsAgeConsentSubmited);
        Assert.Empty(Journal(LocalAnalyticsService.ServiceName, Keys.Event.AgePopupSubmit));
    }

    /// <summary>
    /// The picker starts at 20. Twenty steps up would pass 35 and stop at "&gt;35", ten steps down
    /// would reach 10 and stop at "&lt;12", and five steps down give exactly 15.
    /// </summary>
    [Theory]
    [InlineData(20, 1, ">35", "18_plus")]
    [InlineData(10, -1, "<12", "under_13")]
    [InlineData(5, -1, "15", "13_15")]
    public void The_picker_stops_at_its_ends_and_only_the_age_band_is_sent(int presses, int direction, string shown, string band)
    {
        _popup.Show(() => _dismissed++);
        for (var i = 0; i < presses; i++) (direction > 0 ? _popup._buttonNext : _popup._buttonPrev)!.Press();
        Assert.Equal(shown, _popup._textAge!.Content);

        // The submit button appears two seconds after a change, and the countdown that the change
        // restarted still has almost three seconds left.
        Host.RunFor(2.1f);
        _popup._buttonSubmit!.Press();
        Host.Step();

        Assert.Equal(1, _dismissed);
        Assert.True(DataSdkManager.UserData.IsAgeConsentSubmited);
        Assert.Equal(band, CountOf(Keys.Event.AgePopupSubmit));
        // Looks for "age" in any key name, so that only the flag for a given answer may be stored
        // and never the age itself.
        Assert.DoesNotContain(PreferenceStore.Keys, k => k.Contains("age", StringComparison.OrdinalIgnoreCase) && k != Keys.Prefs.AgeConsentSubmited);
        // The button is switched off after the answer, which keeps a second press from sending it
        // again.
        Assert.False(_popup._buttonSubmit.Interactable);
    }

    [Fact]
    public void The_submit_button_appears_2_seconds_after_the_first_change()
    {
        // Show accepts null when the caller does not need to know about the closing.
        _popup.Show(null);
        Assert.False(_popup._buttonSubmit!.Owner.ActiveSelf);
        _popup._buttonNext!.Press();
        Host.RunFor(1.9f);
        Assert.False(_popup._buttonSubmit.Owner.ActiveSelf);
        Host.RunFor(0.2f);
        Assert.True(_popup._buttonSubmit.Owner.ActiveSelf);
    }

    [Fact]
    public void The_countdown_shows_whole_seconds_rounded_up_and_restarts_on_every_change()
    {
        _popup.Show(() => _dismissed++);
        Assert.Equal("Auto close and show later in 5s", CountdownText);
        // After 1.5 seconds one second of delay and half a second of countdown are gone; the 4.5
        // seconds left round up to 5. At 2.6 seconds 3.4 are left, which shows as 4.
        Host.RunFor(1.5f);
        Assert.Equal("Auto close and show later in 5s", CountdownText);
        Host.RunFor(1.1f);
        Assert.Equal("Auto close and show later in 4s", CountdownText);

        _popup._buttonPrev!.Press();
        Assert.Equal("Auto close and show later in 5s", CountdownText);
        // After a change the five seconds run without the one-second delay: still open after 4.5,
        // closed after 5.1.
        Host.RunFor(4.5f);
        Assert.Equal(0, _dismissed);
        Host.RunFor(0.6f);
        Assert.Equal(1, _dismissed);
    }

    [Fact]
    public void Without_banners_the_box_takes_the_room_below_in_portrait()
    {
        // Set before Show, since the layout is chosen when the popup opens. The value is stored as
        // text, in the same place as fetched remote values.
        PreferenceStore.SetString(Keys.Prefs.ConvertKeyRemote(Keys.RemoteConfig.AdBannerActive), "false");
        Display.ReportSize(1080, 1920);
        _popup.Show(null);
        Assert.Equal(0.1f, _popup._rectBoxContent!.AnchorMin.Y);
        Assert.Equal(0.245f, _popup._rectBoxContent.AnchorMin.X);
    }

    [Fact]
    public void Hiding_logs_the_hide_and_removes_the_popup()
    {
        _popup.Show(null);
        _popup.Hide();
        // The popup is gone only after a frame has passed, not as soon as Hide returns.
        Host.Step();
        Assert.Equal(DataSdkManager.UserData.SessionCount.ToString(), CountOf(Keys.Event.AgePopupHide));
        Assert.True(_popup.IsDestroyed);
    }

    [Fact]
    public void The_buttons_answer_mouse_clicks()
    {
        _popup.Show(null);
        // One frame first, so that the layout has placed the button before its screen position is
        // read.
        Host.Step();
        var next = _popup._buttonNext!.RectTransform.ScreenRect.Center;
        Input.SetPointer(next);
        Input.SetMouseButton(0, true);
        Host.Step();
        Input.SetMouseButton(0, false);
        Host.Step();
        // One step up from the starting age of 20, which proves a single click counted once.
        Assert.Equal("21", _popup._textAge!.Content);
    }
}

/// <summary>
/// Opens the popup through Open, which subscribes to the hide event first. The list _hidden then
/// holds one value per closing: the rating that was sent, or -1 when the player closed the popup
/// without one.
/// </summary>
public class RatingPopupTests : KitWorld
{
    private readonly List<string> _opened = new();
    private readonly List<int> _hidden = new();

    public RatingPopupTests()
    {
        // Debug logging is switched on so that events reach the log; the check that feedback text
        // stays out of it would prove nothing otherwise.
        BuildKit(new SdkSettings { SDK_AUTO_UMP = false, ANALYTICS_DEBUG_LOG_ENABLE = true });
        StartAnalytics();
        ExternalUrl.Opener = _opened.Add;
    }

    public override void Dispose()
    {
        ExternalUrl.Opener = null;
        base.Dispose();
    }

    private PopupRating Open(PopupRating.Type type = PopupRating.Type.Star)
    {
        var popup = PopupRating.Create(type);
        popup.OnPopupHide += _hidden.Add;
        popup.Show();
        return popup;
    }

    private List<System.Text.Json.Nodes.JsonObject> Submits() => Journal(LocalAnalyticsService.ServiceName, Keys.Event.AppReviewSubmit);

    [Fact]
    public void Five_stars_open_the_store_page_thank_and_report_the_rating()
    {
        var popup = Open();
        Assert.Single(Journal(LocalAnalyticsService.ServiceName, Keys.Event.AppReviewShow));
        Assert.Equal(5, popup.Rating);
        Assert.All(popup._starImages, s => Assert.True(s.ActiveSelf));

        popup._submitButton!.Press();
        Host.Step(2);

        Assert.Equal("star_5", (string?)Submits().Single()["params"]!["status"]);
        // A good rating carries no feedback, so the event has no message parameter.
        Assert.Null(Submits().Single()["params"]!["message"]);
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.lanesplit.game"], _opened);
        Assert.True(popup._thankForFeedbackMessage!.ActiveSelf);
        Assert.False(popup._goodRateMessage!.ActiveSelf);
        // After two frames the thanks are still on screen. The hide event follows about half a
        // second after the submit, and the popup is destroyed with it.
        Assert.Empty(_hidden);
        Host.RunFor(0.55f);
        Assert.Equal([5], _hidden);
        Assert.True(popup.IsDestroyed);
    }

    [Fact]
    public void Two_stars_ask_for_feedback_which_is_sent_lower_case_and_never_logged()
    {
        var popup = Open();
        // Read before the star is pressed, because the low rating shows the input field and makes
        // the panel taller by exactly its height.
        var height = popup._panelRectTransform!.SizeDelta.Y;
        // Index 1 is the second star, so the rating is 2 and the first two star images light up.
        popup._starButtons[1].Press();

        Assert.Equal(2, popup.Rating);
        Assert.True(popup._feedbackInput!.Owner.ActiveSelf);
        Assert.True(popup._badRateMessage!.ActiveSelf);
        Assert.Equal(height + popup._feedbackInput.RectTransform.Size.Y, popup._panelRectTransform.SizeDelta.Y);
        Assert.Equal([true, true, false, false, false], popup._starImages.Select(s => s.ActiveSelf));

        using var log = EngineLog.Capture();
        // Spaces at both ends and capitals show that the text is trimmed and lower-cased before it
        // is sent.
        popup._feedbackInput.Content = "  Too HARD on Level 3  ";
        popup._submitButton!.Press();
        Host.RunFor(0.6f);

        var sent = Submits().Single()["params"]!;
        Assert.Equal(("star_2", "too hard on level 3"), ((string?)sent["status"], (string?)sent["message"]));
        Assert.Empty(_opened);
        Assert.Equal([2], _hidden);
        // Shows that the event itself was logged, so the missing text below is left out on purpose
        // and not because logging was quiet.
        Assert.Contains(log.Lines, l => l.Message.Contains("app_review_submit"));
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("too hard", StringComparison.OrdinalIgnoreCase));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 5)]
    public void The_two_button_layout_reports_a_low_or_a_high_answer(bool high, int rating)
    {
        // This layout has no stars: _button4Star stands for the low answer and reports 1,
        // _button5Star for the high one and reports 5. Only the high answer opens the store page.
        var popup = Open(PopupRating.Type.TwoButtons);
        (high ? popup._button5Star : popup._button4Star)!.Press();
        Host.RunFor(0.6f);
        Assert.Equal([rating], _hidden);
        // The low button is disabled after either answer, so a second answer cannot follow while
        // the popup closes.
        Assert.False(popup._button4Star!.Interactable);
        Assert.Equal(high, _opened.Count == 1);
    }

    [Fact]
    public void Closing_reports_minus_one_and_logs_no_rating()
    {
        var popup = Open();
        popup._closeButton!.Press();
        // One frame is enough here, unlike after a submit, because there are no thanks to show.
        Host.Step();
        Assert.Equal([-1], _hidden);
        Assert.Empty(Submits());
    }

    [Fact]
    public void The_X_and_the_stars_answer_mouse_clicks()
    {
        var popup = Open();
        Host.Step();
        Click(popup._starButtons[2]);
        Assert.Equal(3, popup.Rating);
        Click(popup._closeButton!); // under the title's corner: the title lets the click through
        Assert.Equal([-1], _hidden);
    }

    /// <summary>
    /// Press and release fall in separate frames, as a real click does, and the hit test has to
    /// find the button at its own centre.
    /// </summary>
    private void Click(Button button)
    {
        Input.SetPointer(button.RectTransform.ScreenRect.Center);
        Input.SetMouseButton(0, true);
        Host.Step();
        Input.SetMouseButton(0, false);
        Host.Step();
    }

    [Fact]
    public void A_popup_that_stays_is_reset_on_every_show()
    {
        // With this flag off, hiding keeps the popup alive, so the same instance can be shown
        // again.
        var popup = PopupRating.Create(autoHideAndDestroy: false);
        popup.OnPopupHide += _hidden.Add;
        popup.Show();
        popup._starButtons[0].Press();
        popup._closeButton!.Press();
        popup.Show();
        // The first showing ended with one star and an open feedback field; the second must begin
        // with five stars and the field hidden again.
        Assert.Equal(5, popup.Rating);
        Assert.False(popup._feedbackInput!.Owner.ActiveSelf);
        Assert.False(popup.IsDestroyed);
    }
}
