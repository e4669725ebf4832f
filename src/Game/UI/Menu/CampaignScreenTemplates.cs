using System.Numerics;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;
using static MenuParts;
using static SelectionTemplates;

/// <summary>
/// The Career screens' templates. Stages: a row of stage cards (the stage's road picture, its name, how many
/// levels are done and its gold medals; closed ones darkened with a padlock and what they need). Levels: a grid of
/// level cards (number, mission icon, gold reward, medal; a padlock while closed, a frame on the selected), with
/// Back and Home at the top left.
/// </summary>
public static class CampaignScreenTemplates
{
    public const float StageHeight = 560f;

    /// <summary>The picture of each stage: its theme's road.</summary>
    public static Sprite?[] StagePictures => [.. Enumerable.Range(0, SelectThemeUI.Themes.Length).Select(SelectionPictures.Theme)];

    public static SelectCampaignUI BuildStages(SceneObject screen)
    {
        var view = screen.Add<SelectCampaignUI>();
        var content = ScreenContent(screen, out view.animationPlayer);
        view.cardsRow = FittedGroup("Stages", content, new Vector2(4 * SelectCampaignUI.CardWidth + 3 * SelectCampaignUI.CardGap, StageHeight), new Vector2(0, -30), 150f);
        Header(content, "CAREER");
        view._backButton = Back(content);
        view.stageCardTemplate = BuildStageCard(view.cardsRow);
        return view;
    }

    private static CampaignButton BuildStageCard(RectTransform row)
    {
        var size = new Vector2(SelectCampaignUI.CardWidth, StageHeight);
        var root = Card("Stage card", row, size, Vector2.Zero, Raised);
        root.Owner.SetActive(false); // a template: each stage gets a copy
        var card = root.Owner.Add<CampaignButton>();
        card.campaignButton = MakeButton(root);
        card.pictureImage = Picture("Picture", root.Transform, new Vector2(size.X - 24, 250), new Vector2(0, 143), SelectionPictures.Theme(0));
        card.stagePictures = StagePictures;
        card.nameText = Shadowed("Name", root.Transform, new Vector2(size.X - 24, 64), new Vector2(0, -26), "", 50f);
        card.lockBgObject = LockCover(root.Transform, 110, new Vector2(0, 143)).Owner;
        var levels = Label("Levels", root.Transform, new Vector2(size.X - 24, 48), new Vector2(0, -104), "", Body);
        levels.Owner.Add<SineWaveTextAnimation>();
        card.targetLevelText = levels;
        Icon("Medal", root.Transform, SelectionIcons.GoldMedal, 64, new Vector2(-112, -186));
        card.numMedalText = Label("Medals", root.Transform, new Vector2(250, 56), new Vector2(51, -186), "", 38f, alignment: Alignment.MiddleLeft);
        card.chooseBgObject = SelectionFrame(root.Transform).Owner;
        return card;
    }

    public static SelectLevelCampaignUI BuildLevels(SceneObject screen)
    {
        var view = screen.Add<SelectLevelCampaignUI>();
        var content = ScreenContent(screen, out view.animationPlayer);
        var cell = SelectLevelCampaignUI.CellSize;
        var spacing = SelectLevelCampaignUI.CellSpacing;
        var grid = FittedGroup("Levels", content, new Vector2(5 * cell.X + 4 * spacing.X, 2 * cell.Y + spacing.Y), new Vector2(0, -40), 150f);
        var layout = grid.Owner.Add<GridLayout>();
        layout.CellSize = cell;
        layout.Spacing = spacing;
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = SelectLevelCampaignUI.Columns;
        layout.ChildAlignment = Alignment.UpperCentre;
        view.contentsRect = grid;
        view.stageNameText = Header(content, "");
        view.backButton = Back(content);
        var home = IconButton("Home", content, new Vector2(104, 104), Vector2.Zero, Neutral, SelectionIcons.Home, 64);
        Anchor(home.RectTransform, new Vector2(0, 1), new Vector2(Margin + 104 + 24, -Margin));
        view.backHomeButton = home;
        // The template card waits outside the grid, which is emptied and refilled on every opening.
        view.campaignLevelButton = BuildLevelCard(content);
        return view;
    }

    private static CampaignLevelButton BuildLevelCard(RectTransform parent)
    {
        var size = SelectLevelCampaignUI.CellSize;
        var root = UIFactory.NewRect("Level card", parent, size);
        root.Owner.SetActive(false);
        var card = root.Owner.Add<CampaignLevelButton>();
        // The card grows in by its root's scale; the press effect works on the body inside it.
        var body = Card("Body", root, Vector2.Zero, Vector2.Zero, Raised);
        body.RectTransform.Stretch();
        card.campaignLevelButton = MakeButton(body);
        var open = Card("Open", body.Transform, Vector2.Zero, Vector2.Zero, new Colour(0.2f, 0.26f, 0.4f, 1f));
        open.RectTransform.Stretch(5, 5, 5, 5);
        open.RaycastTarget = false;
        card.unlockBgObject = open.Owner;
        card.tileText = Label("Title", body.Transform, new Vector2(size.X - 20, 50), new Vector2(0, 112), "", 34f);
        card.iconImage = Icon("Mission", body.Transform, SelectionIcons.Speedometer, 116, new Vector2(0, 16));
        card.iconModeSprites = [SelectionIcons.Speedometer, SelectionIcons.Clock, SelectionIcons.Car, SelectionIcons.Wheelie];
        Icon("Coin", body.Transform, MenuIcons.Coin, 42, new Vector2(-98, -98));
        card.numRewardText = Label("Reward", body.Transform, new Vector2(130, 48), new Vector2(-8, -98), "", 32f, Accent, Alignment.MiddleLeft);
        card.medalIconImage = Icon("Medal", body.Transform, SelectionIcons.Medals[0], 66, new Vector2(88, -96));
        card.iconMedalSprites = [.. SelectionIcons.Medals];
        card.lockBgObject = LockCover(body.Transform, 96, new Vector2(0, 16)).Owner;
        card.chooseBgObject = SelectionFrame(body.Transform, 8).Owner;
        return card;
    }
}
