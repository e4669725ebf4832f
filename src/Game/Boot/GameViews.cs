using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

/// <summary>
/// The game's view list and the view root it lives in. Each screen adds the registration of its template to
/// <see cref="Templates"/>; the list is handed to the framework before its hub starts.
/// </summary>
public static class GameViews
{
    public const string ListPath = "UI/GameViews";

    /// <summary>Above the scenes' own canvases, below the kit's popups and ads.</summary>
    public const int CanvasOrder = 100;

    /// <summary>Every screen template of the game, registered when the list is built.</summary>
    private static readonly Func<View>[] Templates =
    [
        LoadingViewTemplate.Register, NotificationTemplate.Register, .. MenuTemplates.All, .. SelectionTemplates.All, .. RewardTemplates.All, .. RideScreenTemplates.All,
    ];

    public static ListViewSO BuildList()
    {
        var list = new ListViewSO();
        foreach (var register in Templates) list._listView!.Add(new DataViewUI(register()));
        return list;
    }

    /// <summary>Registers the list and points the framework configuration at it.</summary>
    public static void Register(ConfigInit config)
    {
        Assets.Register(ListPath, BuildList());
        config.data.listViewS0Path = ListPath;
    }

    /// <summary>The canvas the views are created on, kept across scenes; the view module finds it when the hub starts.</summary>
    public static RootUI CreateRoot()
    {
        var canvas = UIFactory.NewCanvas("GameViews", CanvasOrder, 1f);
        var root = canvas.Owner.Add<RootUI>();
        root._canvas = canvas;
        root._canvasScaler = canvas.Owner.Get<CanvasScaler>();
        root._viewContainer = UIFactory.NewStretched("Views", canvas.Transform);
        root.isPortrait = false;
        root.keepAcrossScenes = true;
        return root;
    }
}
