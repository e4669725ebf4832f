using Lanesplit.Engine;

namespace Lanesplit.Game.Tests.Ride;

public sealed class DebugStreamerTests : RideWorld
{
    private readonly bool _switchBefore = DeveloperMode.showRideReadout;

    public override void Dispose()
    {
        DeveloperMode.showRideReadout = _switchBefore;
        base.Dispose();
    }

    private static List<DrawCommand> ReadoutCommands()
    {
        var list = new DrawList();
        World.FindFirst<DebugStreamer>()!.Draw(list);
        var commands = new List<DrawCommand>();
        for (var i = 0; i < list.Count; i++) commands.Add(list[i]);
        return commands;
    }

    [Fact]
    public void Players_see_no_readout_and_the_whole_screen_pass_carries_none()
    {
        DeveloperMode.showRideReadout = false;
        StartRide();
        Seconds(1);

        Assert.Empty(ReadoutCommands());
        var frame = ScreenComposer.Compose(new DrawList());
        for (var i = 0; i < frame.Count; i++)
            Assert.False(frame[i].Text?.StartsWith("Rpm: ", StringComparison.Ordinal) ?? false);
    }

    [Fact]
    public void With_the_developer_switch_on_it_shows_the_bike_s_engine_from_half_way_down_and_follows_it()
    {
        DeveloperMode.showRideReadout = true;
        StartRide();
        Throttle(true);
        Seconds(2);

        var texts = ReadoutCommands().Where(c => c.Kind == DrawCommandKind.Text).ToList();
        Assert.Equal(
            [$"Max Speed: {MathF.Round(Bike.maxSpeed * 2.5f, 1).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture)}",
             $"Max Rpm: {Bike.MaxEngineRPM:0}", $"Rpm: {MathF.Round(Bike.curRpm):0}", $"Gear: {Bike.GetGear()}",
             "GPU 0m 0t 0rt 0.0MB"], // nothing is uploaded without a window
            texts.Select(t => t.Text!));
        Assert.Equal(Display.Height / 2f, ReadoutCommands()[0].Rect.Y, 3);
        Assert.All(texts, t => Assert.True(t.Text!.Length <= DebugStreamer.MaxLineLength));
        Assert.True(texts.Zip(texts.Skip(1), (a, b) => b.Rect.Y > a.Rect.Y).All(x => x), "one line under the other");

        var rpm = Bike.curRpm;
        Seconds(1);
        Assert.NotEqual(rpm, Bike.curRpm);
        Assert.Contains($"Rpm: {MathF.Round(Bike.curRpm):0}", ReadoutCommands().Select(c => c.Text));
    }

    [Fact]
    public void The_console_command_switches_the_readout_on_and_off()
    {
        DeveloperMode.showRideReadout = false;
        StartRide();

        Assert.True(CommandRegistry.Shared.Execute("ride_readout true").Ok);
        Assert.True(DeveloperMode.showRideReadout);
        Assert.NotEmpty(ReadoutCommands());
        Assert.True(CommandRegistry.Shared.Execute("ride_readout false").Ok);
        Assert.Empty(ReadoutCommands());
    }
}
