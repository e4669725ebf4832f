using Lanesplit.Engine;
using Lanesplit.Engine.Desktop;

namespace Lanesplit.Desktop.Tests;

/// <summary>
/// The reward screens over the main menu on the seeded profile of the menu fixtures: the daily rewards as the
/// daily check opens them, the reward popup after a claim, the lucky spin running, stopped (its marker
/// flashing) and its prize list, the free-reward buttons (gold available, gems cooling down), the rating prompt
/// as the main menu opens it and the name editor.
/// </summary>
public static class RewardFixtures
{
    /// <summary>The frame at which a spin starts: the menu has long been up, and a spin runs about 230 frames.</summary>
    public const int SpinStartFrame = 150;

    /// <summary>Two days claimed, the last yesterday: the daily check offers day 3.</summary>
    public static void Daily(DesktopHost host)
    {
        MenuFixtures.OpenMenu();
        GameData.NumDailyLogin = 2;
        GameData.LastDailyLogin = CalendarDay.Write(Clock.Today.AddDays(-1));
    }

    /// <summary>Day 6 claimed: its gold and gems in the popup, the top bar already showing them.</summary>
    public static void RewardPopup(DesktopHost host)
    {
        MenuFixtures.OpenMenu();
        GameData.NumDailyLogin = 5;
        GameData.LastDailyLogin = CalendarDay.Write(Clock.Today.AddDays(-1));
        MenuFixtures.Then(() => MenuViews.Find<DailyRewardsUI>()?.claimBtn?.Press(), 2f);
        MenuFixtures.Then(() => Console.WriteLine($"[reward] bar {MenuViews.Find<TopbarUI>()!.currencyUI!.coinUI!.valueText!.Content}"
                                                  + $" {MenuViews.Find<TopbarUI>()!.currencyUI!.gemUI!.valueText!.Content}"), 2.6f);
    }

    public static void SpinRunning(DesktopHost host)
    {
        MenuFixtures.OpenMenu();
        MenuFixtures.Then(() => MenuViews.Find<MenuMainUI>()!._luckWheelButton!.Press(), 0.2f);
        AtFrame(SpinStartFrame, () => MenuViews.Find<SpinUI>()?.spinBtn?.Press());
        AtFrame(SpinStartFrame + 45, () => Console.WriteLine("[spin] moving " + MenuViews.Find<SpinUI>()!.Strip!.IsMoving));
    }

    /// <summary>The strip stopped: game time is then held, so the marker flashes on and the popup never comes.</summary>
    public static void SpinStopped(DesktopHost host)
    {
        MenuFixtures.OpenMenu();
        EngineRandom.Seed(7);
        MenuFixtures.Then(() => MenuViews.Find<MenuMainUI>()!._luckWheelButton!.Press(), 0.2f);
        AtFrame(SpinStartFrame, () => MenuViews.Find<SpinUI>()?.spinBtn?.Press());
        var watch = new SceneObject("Fixture hold");
        watch.KeepAcrossScenes();
        watch.Add<HoldWhenStopped>();
    }

    public static void SpinInfo(DesktopHost host)
    {
        MenuFixtures.OpenMenu();
        MenuFixtures.Then(() => MenuViews.Find<MenuMainUI>()!._luckWheelButton!.Press(), 0.2f);
        MenuFixtures.Then(() => MenuViews.Find<SpinUI>()?.inforBtn?.Press(), 0.8f);
    }

    /// <summary>Gold never claimed; gems claimed three times, so their cool-down starts as the menu shows.</summary>
    public static void FreeReward(DesktopHost host)
    {
        GameData.FreeGemRewardNumClaimed = 3;
        GameData.FreeGemRewardResetTime = DateTime.MaxValue;
        MenuFixtures.OpenMenu();
        MenuFixtures.Then(() => Console.WriteLine("[free] gems " + World.FindAll<FreeRewardAdButton>()
            .Single(b => b._receiveInfor.rewardType == ERewardType.Gem)._countdownText!.Content), 1f);
    }

    /// <summary>Three rides and no rating yet: the main menu opens the prompt half a second after it shows.</summary>
    public static void Rate(DesktopHost host)
    {
        MenuFixtures.OpenMenu();
        GameData.ShowRateCount = 0;
        GameData.ShowRateLevel = 3;
        GameData.NumStartPlay = 3;
    }

    public static void Name(DesktopHost host)
    {
        MenuFixtures.OpenMenu();
        MenuFixtures.Then(() => MenuViews.Find<TopbarUI>()!.infoUI!.inputNameBtn!.Press(), 1.2f);
    }

    private static void AtFrame(int frame, Action step)
    {
        var holder = new SceneObject("Fixture frame step");
        holder.KeepAcrossScenes();
        holder.Add<FrameStep>().Set(frame, step);
    }

    private sealed class FrameStep : Component
    {
        private int _frame;
        private Action? _step;

        public void Set(int frame, Action step) => (_frame, _step) = (frame, step);

        protected override void OnFrame()
        {
            if (_step is null || Clock.FrameCount < _frame) return;
            var step = _step;
            _step = null;
            step();
        }
    }

    /// <summary>Holds game time once the strip stops, and a few frames later tells which state the marker plays.</summary>
    private sealed class HoldWhenStopped : Component
    {
        private bool _started;
        private long _stoppedAt = -1;

        protected override void OnFrame()
        {
            if (MenuViews.Find<SpinUI>() is not { Strip: { } strip } spin) return;
            if (strip.IsMoving) _started = true;
            else if (_started && Clock.Scale > Clock.PausedScale)
            {
                Clock.Scale = Clock.PausedScale;
                _stoppedAt = Clock.FrameCount;
                Console.WriteLine("[spin] stopped with card " + strip.ItemUnderMarker() + " under the marker");
            }
            if (_stoppedAt >= 0 && Clock.FrameCount == _stoppedAt + 10) Console.WriteLine("[spin] marker " + spin.animCtrl?.CurrentState);
        }
    }
}
