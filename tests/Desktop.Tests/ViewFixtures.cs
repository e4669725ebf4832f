/*
 * Builds the "views" scene, in which a full-size home view, a side panel and an alert are opened
 * through Main.UI. Template registers a factory for each view under a path and returns the
 * template's view component, and the list of these components is itself registered as an asset.
 * The config names that asset by its path, so list and config must be ready before the hub is
 * created, and the views are opened only after the hub exists.
 */
using System.Numerics;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Lanesplit.Desktop.Tests;

/// <summary>Two framework views (one slid in by its transition) and an alert over them, through the view module.</summary>
public static partial class WindowFixtures
{
    public sealed class HomeScreen : Kovra.View;

    public sealed class SidePanel : Kovra.View;

    public sealed class Notice : AlertView;

    private static void BuildViews()
    {
        Scenes.Register("views", _ =>
        {
            var canvas = UIFactory.NewCanvas("Canvas", 0, 1f);
            var root = canvas.Owner.Add<RootUI>();
            root._canvas = canvas;
            root._canvasScaler = canvas.Owner.Get<CanvasScaler>();
            root._viewContainer = UIFactory.NewStretched("Views", canvas.Transform);
            root.keepAcrossScenes = false;

            var list = new ListViewSO();
            list._listView!.Add(new DataViewUI(Template<HomeScreen>("Home", 0, new Colour(0.12f, 0.2f, 0.35f), "Home screen")));
            list._listView.Add(new DataViewUI(Template<SidePanel>("Side", 5, new Colour(0.85f, 0.45f, 0.1f), "Side panel", slide: true)));
            // An empty caption makes Template leave out the caption text; the alert shows its
            // words through its title and message objects instead.
            list._listView.Add(new DataViewUI(Template<Notice>("Notice", 100, new Colour(0.1f, 0.1f, 0.1f, 0.92f), "")));
            Assets.Register("UI/Views", list);
            var config = ConfigInit.Load();
            // This must be the same string the list was registered under just above.
            config.data.listViewS0Path = "UI/Views";
            Main.CreateHub(new MainModules(ModuleType.GameConfigsManager | ModuleType.UIManager | ModuleType.PoolManager), config, false, false);

            Main.UI.Open<HomeScreen>();
            Main.UI.Open<SidePanel>();
            Main.UI.OpenAlert<Notice>(new AlertSetup { title = "Alert", message = "Not enough gold", timeHide = 60f });
        });
        Scenes.Load("views");
    }

    /// <summary>
    /// The lookup at the end relies on the registration before it. The factory returns a new object
    /// on each call and takes the size, colour and depth from the arguments it captured.
    /// </summary>
    private static T Template<T>(string name, int depth, Colour colour, string caption, bool slide = false) where T : Kovra.View, new()
    {
        var path = "Views/" + name;
        Assets.RegisterTemplate(path, () =>
        {
            var obj = new SceneObject(name, typeof(RectTransform));
            var rect = (RectTransform)obj.Transform;
            var full = typeof(T) == typeof(HomeScreen);
            // The home view spans its parent: anchors at opposite corners and no size of its own.
            // The others hang from the parent's centre, so SizeDelta is their whole size.
            rect.AnchorMin = full ? Vector2.Zero : new Vector2(0.5f, 0.5f);
            rect.AnchorMax = full ? Vector2.One : new Vector2(0.5f, 0.5f);
            rect.SizeDelta = full ? Vector2.Zero : typeof(T) == typeof(Notice) ? new Vector2(700, 320) : new Vector2(560, 760);
            var background = obj.Add<Image>();
            background.Colour = colour;
            if (caption.Length > 0) UIFactory.NewText("Caption", obj.Transform, new Vector2(520, 90), new Vector2(0, full ? 380 : 300), caption, 56f);
            var view = obj.Add<T>();
            view.depth = depth;
            if (slide)
            {
                var transition = obj.Add<UITransition>();
                transition._openingTweenSettings = new TweenSettings { transition = TransitionType.SlideLeft, time = 0.3f, useEase = true };
                // The offset equals the panel's width, so the 560 wide panel covers 280 to 840
                // right of the centre.
                rect.AnchoredPosition = new Vector2(560, 0);
            }
            if (view is AlertView alert)
            {
                alert.title = UIFactory.NewText("Title", obj.Transform, new Vector2(600, 70), new Vector2(0, 110), "Title", 48f).Owner;
                alert.message = UIFactory.NewText("Message", obj.Transform, new Vector2(600, 90), new Vector2(0, 10), "Message", 40f).Owner;
                var ok = UIFactory.NewImage("Ok", obj.Transform, new Vector2(220, 70), new Vector2(0, -100), new Colour(0.2f, 0.65f, 0.3f));
                UIFactory.NewText("Label", ok.Transform, new Vector2(200, 60), Vector2.Zero, "OK", 36f);
                // The button goes on the green image's own object, and the label is a child of it.
                alert.okButton = ok.Owner.Add<Button>();
            }
            return obj;
        });
        return Assets.GetTemplate(path)!.Get<T>()!;
    }
}
