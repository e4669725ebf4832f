using Lanesplit.Engine;

namespace Lanesplit.Game.Tests.Menu.Rewards;

public sealed class RatePromptTests : RewardWorld
{
    private static RatePopup Rate => MenuViews.Find<RatePopup>()!;

    /// <summary>The main menu's check with <paramref name="rides"/> rides started: whether the prompt opened.</summary>
    private bool AskedAt(int rides)
    {
        GameData.NumStartPlay = rides;
        Menu.ShowRate();
        Host.Step();
        return MenuViews.IsShowing<RatePopup>();
    }

    private void Answer(int stars)
    {
        if (stars < 0) Rate.BackButton!.Press(); // the popup's X
        else Rate._popupRating!.Hide(stars); // the kit reports the stars given once its thanks are over
        Host.Step();
        Assert.False(Rate.IsShowing);
        Assert.False(Rate._popupRating!.Owner.ActiveSelf);
    }

    [Theory]
    // stars answered at 7 rides (-1: closed) | asked again at | not before
    [InlineData(2, 17, 16)]
    [InlineData(3, 17, 16)]
    [InlineData(-1, 12, 11)]
    [InlineData(0, 12, 11)]
    public void A_low_rating_asks_again_ten_rides_later_a_dismissal_five_and_the_second_answer_ends_it(int stars, int again, int notBefore)
    {
        GameData.ShowRateCount = 0;
        GameData.ShowRateLevel = 3;
        OpenMenu();
        Assert.True(AskedAt(7));
        Answer(stars);
        Assert.Equal((again, 1, false), (GameData.ShowRateLevel, GameData.ShowRateCount, GameData.IsRateSubmitted));
        Assert.False(AskedAt(notBefore));
        Assert.True(AskedAt(again));
        Answer(stars < 0 ? 2 : -1);
        Assert.True(GameData.IsRateSubmitted);
        Assert.False(AskedAt(again + 100));
    }

    [Fact]
    public void Five_stars_on_the_first_prompt_end_the_prompting_and_the_popup_shows_again_when_asked()
    {
        GameData.ShowRateCount = 0;
        GameData.ShowRateLevel = 3;
        GameData.NumStartPlay = 3;
        OpenMenu();
        Host.RunFor(0.6f); // the main menu asks half a second after it shows
        Assert.True(Rate.IsShowing);
        var popup = Rate._popupRating!;
        Assert.True(popup.Owner.ActiveSelf);
        Answer(5);
        Assert.Equal(3, GameData.ShowRateCount);
        Assert.False(AskedAt(50));

        MenuViews.Open<RatePopup>(); // the settings screen's Rate opens it whenever the player likes
        Assert.Same(popup, Rate._popupRating);
        Assert.True(popup.Owner.ActiveSelf);
        Assert.Equal(5, popup.Rating);
    }

    [Fact]
    public void With_no_remote_value_the_first_prompt_waits_for_the_third_ride()
    {
        var remote = new SceneObject("Remote").Add<Velno.RemoteConfigManager>();
        remote.UseDefaults(Velno.KitBootstrap.DefaultRemoteDefaults());
        GameData.ShowRateCount = 0;
        OpenMenu();
        Assert.False(AskedAt(2));
        Assert.Equal(3, GameData.ShowRateLevel);
        Assert.True(AskedAt(3));
    }
}
