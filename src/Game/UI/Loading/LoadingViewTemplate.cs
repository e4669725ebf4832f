/*
 * Builds the scene object for the loading screen in code and hands it to the asset registry.
 * Register stores the Build function under the template path, then fetches the template and
 * returns its LoadingUI. Build lays out two full-screen panels under one root and adds the view
 * last, because its fields point at the parts made before it.
 */
using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

/// <summary>Builds the loading view's template: the ordinary panel with the bar and tips, and the hidden match-making panel.</summary>
public static class LoadingViewTemplate
{
    public const string TemplatePath = "UI/Views/LoadingUI";

    /// <summary>Drawn above every other view of the game.</summary>
    public const int Depth = 1000;

    public static LoadingUI Register()
    {
        Assets.RegisterTemplate(TemplatePath, Build);
        return Assets.GetTemplate(TemplatePath)!.Get<LoadingUI>()!;
    }

    private static SceneObject Build()
    {
        var obj = new SceneObject("LoadingUI", typeof(RectTransform));
        ((RectTransform)obj.Transform).Stretch(0, 0, 0, 0);

        var panel = UIFactory.NewStretched("Loading", obj.Transform);
        // The bar comes back empty, with a fill of 0, and LoadingUI drives its FillAmount from
        // there.
        var (bar, tip) = LoadingLayout.Build(panel, "LOADING");

        var match = UIFactory.NewStretched("Match", obj.Transform);
        match.Owner.Add<Image>().Colour = LoadingLayout.Backdrop;
        var pvp = match.Owner.Add<LoadingPvP>();
        pvp.distanceText = Line(match, "Distance", new Vector2(0, 300), "5 KM", 64f);
        pvp.playerNameText = Line(match, "PlayerName", new Vector2(-450, 80), "YOU", 56f);
        pvp.playerBetText = Line(match, "PlayerBet", new Vector2(-450, -10), "", 40f);
        pvp.playerLevelText = Line(match, "PlayerLevel", new Vector2(-450, -80), "", 40f);
        pvp.rivalNameText = Line(match, "RivalName", new Vector2(450, 80), "RIVAL", 56f);
        pvp.rivalBetText = Line(match, "RivalBet", new Vector2(450, -10), "", 40f);
        pvp.rivalLevelText = Line(match, "RivalLevel", new Vector2(450, -80), "", 40f);
        Line(match, "Versus", new Vector2(0, 0), "VS", 96f);
        // Starts hidden; LoadingUI.ShowPanel activates it when a Dual ride is requested.
        match.Owner.SetActive(false);

        var view = obj.Add<LoadingUI>();
        view.depth = Depth;
        view.loadingBar = bar;
        view.tipText = tip;
        view.tips = LoadingLayout.Tips;
        // The order is a contract with LoadingUI, which shows panels by index: 0 while the bar
        // fills, 1 for match-making. Swapping them would run the bar on a hidden panel.
        view.loadingObjects = [panel.Owner, match.Owner];
        return obj;
    }

    private static Text Line(Transform parent, string name, Vector2 position, string content, float size)
        => UIFactory.NewText(name, parent, new Vector2(700, 90), position, content, size);
}
