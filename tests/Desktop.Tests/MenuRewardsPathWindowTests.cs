/*
 * Plays the menu-rewards-path fixture in two runs, expecting 19 pictures and then 2.
 */
namespace Lanesplit.Desktop.Tests;

public class MenuRewardsPathWindowTests
{
    [WindowFact]
    public void The_rewards_path_claims_spins_collects_and_renames_and_a_second_run_finds_it_all_kept()
        => ScriptedMenuPlayer.PlayBothRuns("menu-rewards-path", firstShots: 19, secondShots: 2);
}
