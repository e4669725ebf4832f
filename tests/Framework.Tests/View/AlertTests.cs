/*
 * Exercises alerts from opening to closing: which buttons a setup brings up, how the OK button and
 * the timer close the view, and how wrong data is reported. The fixture supplies the ToastView
 * template, and the tests move time with Host before asking whether the view is still alive.
 */
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Lanesplit.Framework.Tests.View;

public class AlertTests : ViewFixture
{
    [Fact]
    public void A_message_only_alert_hides_both_buttons_and_closes_itself_in_real_time_while_paused()
    {
        // With game time stopped, timeHide can only run out in real time: still open after 0.8 s,
        // gone after 1.2 s.
        Clock.Scale = 0f;
        var toast = Main.UI.OpenAlert<ToastView>(new AlertSetup { message = "Not enough gold", timeHide = 1f })!;
        Assert.Equal("Not enough gold", toast.message!.Get<Text>()!.Content);
        // The setup names no title, so the template's text stays.
        Assert.Equal("Notice", toast.title!.Get<Text>()!.Content);
        Assert.False(toast.okButton!.Owner.ActiveSelf);
        Assert.False(toast.cancelButton!.Owner.ActiveSelf);
        Assert.DoesNotContain(toast, Main.UI.GetAll(true)!);

        Host.RunFor(0.8f);
        Assert.True(toast.IsAlive());
        Host.RunFor(0.4f);
        Assert.False(toast.IsAlive());
    }

    [Fact]
    public void Ok_runs_its_action_once_and_a_later_timer_finds_nothing_to_close()
    {
        var oks = 0;
        var first = Main.UI.OpenAlert<ToastView>(new AlertSetup { message = "Buy?", onOk = () => oks++, timeHide = 2f })!;
        var second = Main.UI.OpenAlert<ToastView>(new AlertSetup { message = "Other" })!;
        Assert.NotSame(first, second);
        Assert.True(first.okButton!.Owner.ActiveSelf);
        Assert.False(first.cancelButton!.Owner.ActiveSelf);

        first.okButton.Press();
        Host.Step();
        Assert.Equal(1, oks);
        Assert.False(first.IsAlive());
        // Runs past the first alert's 2 second timer, which then meets a view already closed by
        // its button.
        Host.RunFor(3f);
        Assert.True(second.IsAlive(), "closing one alert leaves the other; no time, no auto-close");
    }

    [Fact]
    public void Wrong_data_is_reported_and_changes_nothing()
    {
        var toast = Main.UI.Get<ToastView>(true)!; // the preloaded copy
        // Passes a string where an AlertSetup belongs, going straight to the root.
        Root.Open(toast, ["not a setup"], false);
        Assert.Contains(ViewLines(), l => l.Contains("AlertView: setup is null."));
    }
}
