/*
 * Shows the failed-reward notice through GlobalGame and checks where it sits, how long it stays
 * and that it lets clicks through. The constructor registers the game's views first, as the notice
 * is opened from that list, and Host.Step then moves the world on by hand.
 */
using System.Numerics;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;
using Lanesplit.Game.Tests.UI.Gameplay;
using Velno;

namespace Lanesplit.Game.Tests.UI;

public class NotificationTests : GameWorld
{
    public NotificationTests() => RideScreensWorld.CreateScreens();

    [Fact]
    public void A_notice_opens_from_the_games_own_view_list_over_the_screen_and_closes_after_its_time()
    {
        GlobalGame.ShowNotiRewardAdFailed(AdShowStatus.NoInternet, 1.5f);
        Host.Step();

        var notice = Assert.Single(World.FindAll<NotificationUI>(), n => n.IsShowing);
        Assert.Equal("You're offline. Please connect to the internet to unlock your reward.", notice.message!.Get<Text>()!.Content);
        var banner = ((RectTransform)notice.Transform.Find("Banner")!).ScreenRect;
        Assert.True(banner.XMin >= 0 && banner.XMax <= Display.Width && banner.YMin >= 0 && banner.YMax <= Display.Height);

        // The notice was given 1.5 seconds, so 1.6 runs just past its end.
        Host.RunFor(1.6f);
        Assert.DoesNotContain(World.FindAll<NotificationUI>(), n => n.IsShowing);
    }

    [Fact]
    public void A_button_under_a_notice_still_takes_clicks()
    {
        var canvas = UIFactory.NewCanvas("Screen");
        var image = UIFactory.NewImage("Under", canvas.Transform, new Vector2(600, 300), new Vector2(0, 200), Colour.White);
        var button = image.Owner.Add<Button>();
        var clicks = 0;
        button.OnClick.Add(() => clicks++);
        GlobalGame.ShowNotiRewardAdFailed(AdShowStatus.ShowOk, 3f);
        Host.Step();

        // Press and release fall in separate steps so that both are seen, all well inside the
        // notice's 3 seconds.
        Input.SetPointer(image.RectTransform.ScreenRect.Center);
        Input.SetMouseButton(0, true);
        Host.Step();
        Input.SetMouseButton(0, false);
        Host.Step();

        Assert.Equal(1, clicks);
    }
}
