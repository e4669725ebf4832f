/*
 * Plays the garage fixture's two runs; the counts match its scripts' Shot calls.
 */
namespace Lanesplit.Desktop.Tests;

public class MenuGaragePathWindowTests
{
    [WindowFact]
    public void The_garage_path_buys_paints_and_rides_and_a_second_run_finds_everything_kept()
        => ScriptedMenuPlayer.PlayBothRuns("menu-garage-path", firstShots: 13, secondShots: 3);
}
