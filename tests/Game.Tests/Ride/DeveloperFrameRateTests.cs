/*
 * Pins down how DeveloperMode.FrameRate chooses: a request counts only when the switch is "1" and
 * the text is a whole number in the accepted range, which includes 10 and 240 but not 9 or 1000;
 * otherwise the passed default of 60 stands.
 */
namespace Lanesplit.Game.Tests.Ride;

public sealed class DeveloperFrameRateTests
{
    [Theory]
    // developer switch, requested frame rate -> the rate the game runs at after the splash
    [InlineData(null, null, 60)]
    [InlineData(null, "30", 60)]
    [InlineData("0", "30", 60)]
    [InlineData("1", null, 60)]
    [InlineData("1", "30", 30)]
    [InlineData("1", "144", 144)]
    [InlineData("1", "10", 10)]
    [InlineData("1", "240", 240)]
    [InlineData("1", "9", 60)]
    [InlineData("1", "1000", 60)]
    [InlineData("1", "-30", 60)]
    [InlineData("1", "30.5", 60)]
    [InlineData("1", "fast", 60)]
    public void Only_a_developer_run_may_ask_for_another_frame_rate_within_reason(string? developer, string? requested, int expected)
        => Assert.Equal(expected, DeveloperMode.FrameRate(SplashUI.GameFrameRate, developer, requested));
}
