/*
 * Tests the two campaign screens, the stage cards and the level cards behind them, from what they
 * show to the ride they start. Progress lives in GameData.Stages, while the fixed stage and level
 * tables belong to CampaignModeManager, and a card combines the two. Tests therefore change both
 * in the callback that runs before a screen opens, then press cards and step Host to let
 * animations, notices and loads pass. Stage and level numbers are counted from zero, though the
 * cards print levels from one.
 */
using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Lanesplit.Game.Tests.Menu;

public sealed class CampaignScreenTests : SelectionWorld
{
    private static CampaignModeManager Campaign => CampaignModeManager.Instance;

    /// <summary>
    /// Throws when a stage has no record or more than one, so a test cannot go on with the wrong
    /// data.
    /// </summary>
    private static GameData.CampaignStageData Record(int stage) => GameData.Stages.Single(s => s.IDStage == stage);

    /// <summary>Gives the first <paramref name="count"/> levels of a stage a medal, opens them and the one after, and opens the stage.</summary>
    private static void Done(int stage, int count, EMedal medal)
    {
        var record = Record(stage);
        record.IsUnlocked = true;
        // The whole stage is overwritten, so levels beyond the opened one are closed and lose
        // their medals. With 10 levels and a count of 3, levels 0 to 2 get the medal, 3 is open
        // without one and 4 to 9 are closed.
        for (var i = 0; i < record.Levels.Count; i++)
        {
            record.Levels[i].Medal = i < count ? medal : EMedal.NoMedal;
            record.Levels[i].IsUnlocked = i <= count;
        }
        // The gold count is refreshed only after the medals are set, since the cards and the total
        // rely on it.
        record.UpdateGoldMedals();
    }

    private CampaignButton StageCard(int stage) => Stages._campaignButtons[stage];

    private CampaignLevelButton LevelCard(int level) => Levels._campaignButtons[level];

    private SelectLevelCampaignUI OpenLevels(int stage, int selected, Action? before = null) => OpenOverMenu<SelectLevelCampaignUI>(before: () =>
    {
        // Read for its effect alone: the manager's instance is fetched before the progress records
        // are touched.
        _ = Campaign;
        GameData.IDCampaignStageSelected = stage;
        GameData.IDCampaignLevelSelected = selected;
        GameStateManager.gameMode = GameMode.Career;
        // Runs last, so a test can replace any of the selections made above.
        before?.Invoke();
    });

    [Fact]
    public void A_closed_stage_names_the_stage_before_it_and_the_gold_medals_it_needs_and_cannot_be_pressed()
    {
        OpenOverMenu<SelectCampaignUI>(before: () =>
        {
            _ = Campaign;
            CampaignModeManager.numberMedalsUnlockStage[2] = 12;
            Done(0, 5, EMedal.Silver);
            // Two of the five silver medals become gold by hand, after which the count has to be
            // updated again.
            Record(0).Levels[0].Medal = Record(0).Levels[1].Medal = EMedal.Gold;
            Record(0).UpdateGoldMedals();
            Done(1, 3, EMedal.Gold);
        });
        // Only gold counts: 2 from stage 0 and 3 from stage 1 make the 5 of 5/12, and the three
        // silver medals add nothing.
        Assert.Equal(5, GameData.TotalMedals);
        var card = StageCard(2);
        Assert.Equal("Completed <color=red><b><link=wave>" + CampaignModeManager.stageNames[1] + "</link></b></color>", card.targetLevelText!.Content);
        Assert.Equal(" <color=red>Require</color> <color=yellow>5/12</color>", card.numMedalText!.Content);
        Assert.True(card.lockBgObject!.ActiveSelf);
        Assert.False(card.campaignButton!.IsUsable);
        Assert.Equal("Levels 3/10", StageCard(1).targetLevelText!.Content);
        Assert.Equal("<color=yellow>3/10</color>", StageCard(1).numMedalText!.Content);
        Assert.True(StageCard(0).chooseBgObject!.ActiveSelf); // the selected stage
        Assert.False(StageCard(1).chooseBgObject!.ActiveSelf);
    }

    [Fact]
    public void A_first_stage_stored_closed_names_itself_and_a_stage_of_ten_levels_four_done_reads_4_of_10()
    {
        OpenOverMenu<SelectCampaignUI>(before: () =>
        {
            _ = Campaign;
            // Bronze separates the two counters: four levels are done, so the card reads 4/10, but
            // its gold count stays 0/10.
            Done(1, 4, EMedal.Bronze);
            Record(1).Levels[5].IsUnlocked = true; // open but not yet won: not counted
            // No stage comes before the first, so its closed card has only its own name to show.
            Record(0).IsUnlocked = false;
        });
        Assert.Contains("<link=wave>" + CampaignModeManager.stageNames[0] + "</link>", StageCard(0).targetLevelText!.Content);
        Assert.Equal("Levels 4/10", StageCard(1).targetLevelText!.Content);
        Assert.Equal("<color=yellow>0/10</color>", StageCard(1).numMedalText!.Content);
    }

    [Fact]
    public void Every_stage_of_the_tables_gets_a_card_and_one_without_its_progress_record_shows_closed_with_a_warning()
    {
        OpenOverMenu<SelectCampaignUI>(before: () =>
        {
            _ = Campaign;
            // Table and records now disagree both ways: stage 3 has no record and record 9 has no
            // stage. The cards must follow the table.
            GameData.Stages.RemoveAll(s => s.IDStage == 3);
            GameData.Stages.Add(new GameData.CampaignStageData { IDStage = 9, IsUnlocked = true }); // a record no table stage has
        });
        Assert.Equal(Campaign.GetTotalStages(), Stages._campaignButtons.Length);
        Assert.Equal(Campaign.GetTotalStages(), Stages.cardsRow!.Transform.Children.Count(c => c.Owner.ActiveSelf));
        Assert.True(StageCard(3).lockBgObject!.ActiveSelf);
        Assert.False(StageCard(3).campaignButton!.IsUsable);
        Assert.Contains(Lines(LogLevel.Warning), l => l.Contains("Stage ID: 3", StringComparison.Ordinal));
        // Calls the handler directly, past the unusable button, to show that the card itself
        // refuses a closed stage.
        StageCard(3).OnButtonClick();
        Assert.Equal([CampaignButton.LockedMessage], Notices());
    }

    [Fact]
    public void An_open_stage_is_selected_and_leads_to_its_levels_a_closed_one_only_to_a_notice()
    {
        OpenOverMenu<SelectCampaignUI>(before: () =>
        {
            _ = Campaign;
            // Five gold medals meet the requirement of 5 set below for stage 1, while stage 2
            // stays closed.
            Done(0, 5, EMedal.Gold);
            Record(1).IsUnlocked = true;
            CampaignModeManager.numberMedalsUnlockStage[1] = 5;
        });
        StageCard(2).OnButtonClick(); // closed by the rule whatever reaches it
        Assert.Equal([CampaignButton.LockedMessage], Notices());
        Assert.True(Stages.IsShowing);

        StageCard(1).campaignButton!.Press();
        // The saved selection and the manager's current index have to move together.
        Assert.Equal(1, GameData.IDCampaignStageSelected);
        Assert.Equal(1, Campaign.currentCampaignIndex);
        Assert.False(Stages.IsShowing);
        Assert.True(Levels.IsShowing);
        Assert.Equal(10, Levels._campaignButtons.Count);
        // The event reaches the journal some frames later, so it is waited for.
        Assert.True(StepUntil(() => GameEvents().Any(e => e.Name == "camp_stage_click")), "the stage's analytics event");
    }

    [Fact]
    public void Level_cards_show_their_mission_reward_and_medal_a_padlock_while_closed_and_a_frame_on_the_selected()
    {
        // Levels 0 to 2 are won, 3 is open and 4 to 9 are closed, with level 2 selected. The
        // conditions on n in the loop follow from this.
        OpenLevels(1, 2, () => Done(1, 3, EMedal.Silver));
        Host.RunFor(1f);
        var table = Campaign.GetStageData(1)!.Levels;
        for (var n = 0; n < table.Count; n++)
        {
            var card = LevelCard(n);
            Assert.Equal($"Level {n + 1}", card.tileText!.Content);
            Assert.Same(card.iconModeSprites[(int)table[n].GetTypeMission()], card.iconImage!.Sprite);
            Assert.Equal(Utility.IntToStr(table[n].Rewards[0].Amount), card.numRewardText!.Content);
            var won = n < 3;
            // Sprite 0 stands for a level without a medal; a won one uses its medal's own value as
            // index.
            Assert.Same(card.iconMedalSprites[won ? (int)EMedal.Silver : 0], card.medalIconImage!.Sprite);
            Assert.Equal(won ? CampaignLevelButton.MedalWon : CampaignLevelButton.MedalNone, card.medalIconImage.Colour);
            Assert.Equal(n > 3, card.lockBgObject!.ActiveSelf);
            Assert.Equal(n <= 3, card.unlockBgObject!.ActiveSelf);
            Assert.Equal(n == 2, card.chooseBgObject!.ActiveSelf);
        }
        Assert.Equal("<b>" + CampaignModeManager.stageNames[1].Trim().ToUpperInvariant() + "</b>", Levels.stageNameText!.Content);
    }

    [Fact]
    public void The_level_cards_grow_in_one_after_another_the_twelfth_from_0_4_s_to_full_size_at_0_75_s()
    {
        OpenLevels(1, 0, () =>
        {
            var levels = Campaign.GetStageData(1)!.Levels;
            // Levels 10 and 11 go into both the table and the progress record, which gives twelve
            // cards that have data on each side.
            for (var extra = 10; extra < 12; extra++)
            {
                levels.Add(new CampaignLevelData(extra, 3f, 0f, 0f, 5, 0, 0f, "", [new Reward(EResourceType.Gold, 1000)], "One Way", 40));
                Record(1).Levels.Add(new GameData.CampaignLevelData(extra, EMedal.NoMedal, false));
            }
        });
        // Frames of 0.01 s are fine enough to check close to the start of the growth. The twelfth
        // card is still at zero at 0.39 s, barely begun at 0.42 s and full at 0.76 s.
        Host.FrameDelta = 0.01f;
        var twelfth = LevelCard(11).Transform;
        Host.RunFor(0.39f);
        Assert.Equal(Vector3.Zero, twelfth.LocalScale);
        Assert.True(LevelCard(0).Transform.LocalScale.X > 0.5f);
        Host.RunFor(0.03f);
        Assert.InRange(twelfth.LocalScale.X, 0.0001f, 0.1f);
        Host.RunFor(0.34f);
        Assert.Equal(Vector3.One, twelfth.LocalScale);
        Assert.Equal(12, Levels.contentsRect!.ChildCount);

        Levels.Hide(); // a new opening spawns the cards afresh
        Host.Step();
        MenuViews.Open<SelectLevelCampaignUI>();
        Host.Step();
        // Still 12 and not 24: the cards of the first opening must be gone before the new ones are
        // counted.
        Assert.Equal(12, Levels.contentsRect.ChildCount);
    }

    [Fact]
    public void A_closed_level_answers_with_a_notice_keeping_the_selection_while_the_current_level_moves_to_it()
    {
        OpenLevels(1, 1, () => Done(1, 2, EMedal.Gold));
        Host.RunFor(1f);
        // With two levels won only levels 0 to 2 are open, so level 6 is refused. The manager's
        // current level still moves to 6, while the saved selection and its frame stay on 1.
        LevelCard(6).campaignLevelButton!.Press();
        Assert.Equal([CampaignLevelButton.LockedMessage], Notices());
        Assert.Equal(1, GameData.IDCampaignLevelSelected);
        Assert.True(LevelCard(1).chooseBgObject!.ActiveSelf);
        Assert.Equal(6, Campaign.currentLevelCampaignIndex);
        Assert.True(Levels.IsShowing);
        // Longer than the 1.2 s in which an open level loads its ride, so a ride started by
        // mistake would show up.
        Host.RunFor(1.5f);
        Assert.Empty(RidesLoaded);
    }

    /// <summary>
    /// The space may be left out but case matters: "Two Way" and "TwoWay" are read alike, "two way"
    /// is not.
    /// </summary>
    [Theory]
    [InlineData("Two Way", DifficultyMode.TwoWay)]
    [InlineData("One Way", DifficultyMode.OneWay)]
    [InlineData("TwoWay", DifficultyMode.TwoWay)]
    [InlineData("two way", DifficultyMode.OneWay)]
    [InlineData("1", DifficultyMode.OneWay)]
    [InlineData("", DifficultyMode.OneWay)]
    [InlineData(null, DifficultyMode.OneWay)]
    public void A_levels_map_type_is_read_as_a_direction_name_and_anything_else_is_one_way(string? mapType, DifficultyMode direction)
        => Assert.Equal(direction, CampaignLevelButton.ParseMapType(mapType));

    [Fact]
    public void An_open_level_rides_with_its_direction_and_its_stages_place_and_time_of_day()
    {
        OpenLevels(1, 0, () =>
        {
            Done(1, 2, EMedal.Gold);
            // Starts from the other direction, so that the change to TwoWay can be seen.
            GameStateManager.difficultyMode = DifficultyMode.OneWay;
        });
        Host.RunFor(1f);
        Assert.Equal("Two Way", Campaign.GetLevelData(1, 2)!.MapType);
        LevelCard(2).campaignLevelButton!.Press();
        Assert.Equal(2, GameData.IDCampaignLevelSelected);
        Assert.Equal(DifficultyMode.TwoWay, GameStateManager.difficultyMode);
        // Stage 1 is set in the desert in the evening. Evening shares the day scene, hence
        // gameDesertDay below.
        Assert.Equal((Location.Desert, TimeOfDay.Evening), (GameStateManager.location, GameStateManager.timeOfDay));
        Assert.True(StepUntil(() => GameEvents().Any(e => e.Name == "camp_level_click")), "the level's analytics event");
        Host.RunFor(1.2f);
        Assert.Equal(["gameDesertDay"], RidesLoaded);
    }

    [Fact]
    public void A_stage_past_the_theme_table_keeps_the_last_place_and_time_of_day()
    {
        OpenLevels(4, 0, () =>
        {
            // Stage 4 needs a table entry and a progress record before it can be opened. It
            // borrows the levels of stage 3, all of them unlocked.
            var copy = Campaign.GetStageData(3)!;
            Campaign._stageDatas.Add(new StageData { StageId = 4, StageName = "Extra", Levels = copy.Levels });
            GameData.SetDataCampaignStage(4, true, 0, copy.Levels.Select(l => new GameData.CampaignLevelData(l.Level, EMedal.NoMedal, true)).ToList());
            (GameStateManager.location, GameStateManager.timeOfDay) = (Location.City, TimeOfDay.Night);
        });
        Host.RunFor(1f);
        LevelCard(0).campaignLevelButton!.Press();
        Assert.Equal((Location.City, TimeOfDay.Night), (GameStateManager.location, GameStateManager.timeOfDay));
        Host.RunFor(1.2f);
        Assert.Equal(["gameCityNight"], RidesLoaded);
    }

    [Fact]
    public void Back_with_a_notice_up_freezes_only_the_level_cards_and_the_notice_still_closes_after_its_second()
    {
        OpenLevels(1, 0, () => Done(1, 1, EMedal.Gold));
        Host.FrameDelta = 0.01f;
        // Stops while level 6 is still growing, so its size can show whether the animation goes
        // on.
        Host.RunFor(0.3f);
        LevelCard(6).campaignLevelButton!.Press();
        Assert.Single(Notices());
        var growing = LevelCard(6).Transform.LocalScale.X;
        Assert.InRange(growing, 0.001f, 0.99f);
        Levels.backButton!.Press();
        Levels.backHomeButton!.Press(); // leaving once: Home after Back does nothing
        // The size must be exactly the one sampled before Back; any further growth would change
        // it.
        Host.RunFor(0.1f);
        Assert.Equal(growing, LevelCard(6).Transform.LocalScale.X); // frozen where it stood
        Host.RunFor(0.2f);
        Assert.False(Levels.IsShowing);
        Assert.True(Stages.IsShowing);
        // The stage screen and not the main menu shows that Home was ignored after Back.
        Assert.False(Menu.IsShowing);
        // 0.1 + 0.2 + 0.75 = 1.05 s have passed since the press, just over the notice's second.
        // Had Back frozen it along with the cards, it would still be up.
        Host.RunFor(0.75f);
        Assert.Empty(Notices());
    }

    [Fact]
    public void Home_returns_to_the_main_menu_and_the_back_key_presses_Back()
    {
        OpenLevels(0, 0);
        Levels.backHomeButton!.Press();
        Host.RunFor(0.3f);
        Assert.True(Menu.IsShowing);

        // The main menu is hidden first, which leaves the level screen as the one to take the back
        // key. It must lead to the stages as Back does, not to the menu.
        Menu.Hide();
        MenuViews.Open<SelectLevelCampaignUI>();
        MenuManager.Instance.OnBackKey();
        Host.RunFor(0.3f);
        Assert.True(Stages.IsShowing);
    }
}
