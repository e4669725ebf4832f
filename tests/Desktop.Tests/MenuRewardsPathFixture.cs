using System.Collections;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.Desktop;
using Lanesplit.Engine.UI;
using Lanesplit.Sdks.Mediation;

namespace Lanesplit.Desktop.Tests;

/// <summary>
/// "menu-rewards-path": the reward screens played through their own buttons, booted as the app boots with the
/// kit's simulated ads, on a seeded profile (two days claimed, the last yesterday, 1,000 gold, no spin yet, the
/// rating not asked, three rides played). First run: the rating prompt half a second after the main menu, closed;
/// the daily view (days 1 and 2 ticked, day 3 lit); the claim and its popup (2,000 on the bar); the spin with the
/// music at half; the free spin, stopped on the prize under the marker and paid; a spin for a watched ad, paid; the
/// spin closed with the music back; free gold three times for ads; the countdown; the name "Rider_7" typed into
/// the editor and on the bar. Second run (LANESPLIT_PATH_RUN=2, same data folder): no daily view, the spin shows its
/// ad badge, the countdown goes on, the name stays.
/// </summary>
public static class MenuRewardsPathFixture
{
    public const int StartGold = 1000, Rides = 3;
    public const string TypedName = "Rider_7";

    public static void Run(DesktopHost host) => ScriptedMenuPlayer.BootPath<ScriptedPlayer>(Seed);

    /// <summary>The stored state of a profile that has played three rides over two days.</summary>
    private static void Seed()
    {
        ScriptedMenuPlayer.PrepareDataFolder();
        PreferenceStore.SetInt("IsFirstGoGame", 0);
        GameData.NumDailyLogin = 2;
        GameData.LastDailyLogin = CalendarDay.Write(Clock.Today.AddDays(-1));
        GameData.NumStartPlay = Rides;
        SaveHelper.SaveInt(SaveConstants.totalGold, StartGold);
        SaveHelper.SaveInt(SaveConstants.level, MenuFixtures.SeedLevel);
        SaveHelper.SaveInt(SaveConstants.lastSelectedGameMode, (int)GameMode.Endless);
        SaveHelper.WriteToDisc();
    }

    private sealed class ScriptedPlayer : ScriptedMenuPlayer
    {
        protected override string Tag => PathTag;

        protected override int Run => Second ? 2 : 1;

        protected override IEnumerator Script() => Second ? SecondRun() : FirstRun();

        private static SpinUI Spin => MenuViews.Find<SpinUI>()!;

        private static ReceiveUI Popup => MenuViews.Find<ReceiveUI>()!;

        private static FreeRewardAdButton FreeGold => World.FindAll<FreeRewardAdButton>().Single(b => b._receiveInfor.rewardType == ERewardType.Gold);

        private static string TopbarName => MenuViews.Find<TopbarUI>()!.infoUI!.nameText!.Content;

        private static float Music => Main.Sound.MusicVolume;

        private IEnumerator FirstRun()
        {
            yield return Until(() => MenuViews.IsShowing<MenuMainUI>() && MenuViews.Find<LoadingUI>() is not { IsShowing: true }, 40, "the main menu");
            var shown = Clock.RealTime;
            yield return Until(() => MenuViews.IsShowing<RatePopup>(), 3, "the rating prompt");
            Report("rating prompt after the menu", Clock.RealTime - shown is > 0.4f and < 1.2f);
            yield return Wait.RealSeconds(0.5f);
            yield return Shot("rating");
            yield return Press(MenuViews.Find<RatePopup>()!.BackButton);
            Report("asked again at", GameData.ShowRateLevel.ToString(), (Rides + 5).ToString());

            var daily = MenuViews.Find<DailyRewardsUI>();
            yield return Until(() => (daily = MenuViews.Find<DailyRewardsUI>()) is { IsShowing: true }, 3, "the daily view");
            Report("daily view after the menu", Clock.RealTime - shown is > 1.1f and < 2.5f);
            yield return Wait.RealSeconds(0.8f);
            yield return Shot("daily");
            var tiles = daily!.dailyRewardItems;
            Report("days ticked", string.Join(",", tiles.Select(t => t.tickImg!.ActiveSelf ? "x" : "-")), "x,x,-,-,-,-");
            Report("day lit", Array.FindIndex(tiles, t => t.bgSelect!.ActiveSelf).ToString(), "2");
            yield return Press(daily.claimBtn);
            yield return Wait.RealSeconds(0.4f);
            yield return Shot("daily-popup");
            Report("gold after the claim", PlayerStats.totalGold.ToString(), "2000");
            Report("bar after the claim", MenuViews.Find<TopbarUI>()!.currencyUI!.coinUI!.valueText!.Content, Utility.IntToStr(2000));
            yield return Press(Popup.claimBtn);
            yield return Press(daily.closeBtn);

            var music = GameData.MusicVolume;
            yield return Press(Menu._luckWheelButton, 0.8f);
            yield return Shot("spin");
            Report("music while spinning", Music.ToString("0.00"), (music * 0.5f).ToString("0.00"));
            Report("free spin offered", Spin.spinBtn!.Transform.GetChild(0).Owner.ActiveSelf);
            yield return SpinFor("free", watchAd: false);
            yield return SpinFor("ad", watchAd: true);
            yield return Press(Spin.closeBtn);
            Report("music after the spin", Music.ToString("0.00"), music.ToString("0.00"));
            yield return Shot("spin-closed");

            for (var i = 1; i <= 3; i++)
            {
                var gold = PlayerStats.totalGold;
                yield return Press(FreeGold._button, 0.2f);
                yield return Until(() => SimulatedAdOverlay.Current is not null, 10, "the free gold's ad");
                yield return Wait.RealSeconds(0.5f);
                if (i == 1) yield return Shot("free-gold-ad");
                yield return WatchToTheEnd();
                yield return Until(() => MenuViews.IsShowing<ReceiveUI>(), 5, "the free gold");
                yield return Wait.RealSeconds(0.4f);
                yield return Shot("free-gold-" + i);
                Report("free gold " + i, (PlayerStats.totalGold - gold).ToString(), "500");
                yield return Press(Popup.claimBtn);
            }
            yield return Wait.RealSeconds(1.2f);
            yield return Shot("countdown");
            var countdown = FreeGold._countdownText!;
            Report("countdown shown", countdown.Owner.ActiveInHierarchy && !FreeGold._activeAd!.ActiveSelf);
            Report("countdown", countdown.Content.StartsWith("07:59:", StringComparison.Ordinal));

            yield return Press(MenuViews.Find<TopbarUI>()!.infoUI!.inputNameBtn);
            var field = MenuViews.Find<InputNameUI>()!._playerNameInputField!;
            for (var i = field.Content.Length; i > 0; i--)
            {
                Input.LatchKeyPress(Key.Backspace);
                yield return null;
                yield return null;
            }
            foreach (var c in TypedName) Input.AddTypedChar(c);
            yield return Wait.RealSeconds(0.3f);
            yield return Shot("name-typed");
            yield return Press(MenuViews.Find<InputNameUI>()!._enterButton);
            yield return Shot("name");
            Report("name on the bar", TopbarName, TypedName);
            Finish();
        }

        /// <summary>One spin, free or for a watched ad: it stops with a prize under the marker, and that prize is paid.</summary>
        private IEnumerator SpinFor(string kind, bool watchAd)
        {
            var (gold, gems) = (PlayerStats.totalGold, PlayerStats.totalGem);
            yield return Press(Spin.spinBtn, 0.2f);
            if (watchAd)
            {
                yield return Until(() => SimulatedAdOverlay.Current is not null, 10, "the spin's ad");
                yield return Wait.RealSeconds(0.5f);
                yield return Shot("spin-ad");
                yield return WatchToTheEnd();
                yield return Until(() => Spin.IsSpinning, 5, "the spin after its ad");
            }
            yield return Wait.RealSeconds(0.8f);
            yield return Shot("spin-" + kind + "-running");
            yield return Until(() => !Spin.Strip!.IsMoving, 15, "the strip's stop");
            var index = Spin.Strip!.ItemUnderMarker();
            Report(kind + " spin stopped under the marker", index >= 0);
            yield return Wait.RealSeconds(0.3f);
            yield return Shot("spin-" + kind + "-stopped");
            yield return Until(() => MenuViews.IsShowing<ReceiveUI>(), 5, "the " + kind + " prize");
            yield return Wait.RealSeconds(0.4f);
            yield return Shot("spin-" + kind + "-prize");
            var prize = Spin.items[Math.Max(index, 0)].Owner.Get<SpinItem>()!.receiveInfors[0];
            var paid = prize.rewardType == ERewardType.Gold ? PlayerStats.totalGold - gold : PlayerStats.totalGem - gems;
            Report(kind + " prize paid", paid.ToString(), prize.numReward.ToString());
            yield return Press(Popup.claimBtn);
        }

        private IEnumerator SecondRun()
        {
            yield return UntilMenu();
            yield return Wait.RealSeconds(1f);
            yield return Shot("main");
            Report("no daily view", !MenuViews.IsShowing<DailyRewardsUI>());
            Report("no rating prompt", !MenuViews.IsShowing<RatePopup>());
            Report("name kept", TopbarName, TypedName);
            var countdown = FreeGold._countdownText!;
            Report("countdown goes on", countdown.Owner.ActiveInHierarchy && string.CompareOrdinal(countdown.Content, "07:59:59") < 0
                                        && string.CompareOrdinal(countdown.Content, "07:00:00") > 0);
            Console.WriteLine("[path] countdown " + countdown.Content);
            yield return Press(Menu._luckWheelButton, 0.8f);
            yield return Shot("spin");
            Report("ad badge on SPIN", Spin.spinBtn!.Transform.GetChild(1).Owner.ActiveSelf && !Spin.spinBtn.Transform.GetChild(0).Owner.ActiveSelf);
            yield return Press(Spin.closeBtn);
            Finish();
        }
    }
}
