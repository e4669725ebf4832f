/*
 * Prepares the state a view test starts from. The constructor builds the canvas and its root,
 * registers a factory and a list entry for each template, publishes the list as an asset and
 * lastly creates the hub, whose configuration names that asset. Derived fixtures can pass extra
 * templates, and tests reach the result through Root and Main.
 */
using System.Numerics;
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Lanesplit.Framework.Tests.View;

/// <summary>A view root on a canvas, a hub with the view module, and a small set of view templates.</summary>
public abstract class ViewFixture : TestWorld
{
    public class HomeView : Kovra.View
    {
        /// <summary>
        /// Lets a test tell a view that was opened again from one that merely stayed open.
        /// </summary>
        public int Opens;

        public override void Open(object?[]? data)
        {
            base.Open(data);
            Opens++;
        }
    }

    /// <summary>
    /// Inherits from HomeView, so lookups by exact type and by base type can give different
    /// answers.
    /// </summary>
    public sealed class SubHomeView : HomeView;

    public sealed class ShopView : Kovra.View;

    /// <summary>
    /// Has no row in Templates, so it is unknown unless a derived fixture adds it.
    /// </summary>
    public sealed class MissingView : Kovra.View;

    public sealed class ToastView : AlertView;

    protected readonly RootUI Root;
    protected readonly CanvasScaler Scaler;

    protected ViewFixture(params (string Path, Type Type, int Depth)[] extra)
    {
        var canvasObj = new SceneObject("Canvas", typeof(RectTransform));
        var canvas = canvasObj.Add<Canvas>();
        Scaler = canvasObj.Add<CanvasScaler>();
        var container = UIFactory.NewStretched("Views", canvasObj.Transform);
        Root = canvasObj.Add<RootUI>();
        Root._canvas = canvas;
        Root._canvasScaler = Scaler;
        Root._viewContainer = container;

        var list = new ListViewSO();
        foreach (var (path, type, depth) in Templates.Concat(extra))
        {
            // The loop variables are fresh in each round, so every factory keeps its own type and
            // depth.
            Assets.RegisterTemplate(path, () => MakeTemplate(type, depth));
            // Must follow the registration, since it fetches the template just registered.
            // GetExact then picks the component of precisely this type.
            list._listView!.Add(new DataViewUI((Kovra.View)Assets.GetTemplate(path)!.GetExact(type)!, depth));
        }
        // The config below must name this same path, or the list will not be found.
        Assets.Register("UI/Views", list);
        var config = new ConfigInit();
        config.data.listViewS0Path = "UI/Views";
        // Comes last, so that templates, list and config are in place when the modules start.
        Main.CreateHub(new MainModules(ModuleType.GameConfigsManager | ModuleType.UIManager | ModuleType.PoolManager), config, true, false);
    }

    private static readonly (string, Type, int)[] Templates =
    [
        ("UI/Home", typeof(HomeView), 0),
        ("UI/SubHome", typeof(SubHomeView), 0),
        ("UI/Shop", typeof(ShopView), 5),
        ("UI/Toast", typeof(ToastView), 100),
    ];

    private static SceneObject MakeTemplate(Type type, int depth)
    {
        var obj = new SceneObject(type.Name, typeof(RectTransform));
        ((RectTransform)obj.Transform).SizeDelta = new Vector2(400, 300);
        var view = (Kovra.View)obj.Add(type);
        view.depth = depth;
        // Only alerts get these parts. The title and message texts are what shows when a setup
        // leaves them unset.
        if (view is AlertView alert)
        {
            alert.title = UIFactory.NewText("Title", obj.Transform, new Vector2(300, 40), new Vector2(0, 100), "Notice").Owner;
            alert.message = UIFactory.NewText("Message", obj.Transform, new Vector2(300, 80), Vector2.Zero, "...").Owner;
            alert.okButton = NewButton("Ok", obj.Transform);
            alert.cancelButton = NewButton("Cancel", obj.Transform);
        }
        return obj;
    }

    private static Button NewButton(string name, Transform parent)
    {
        var image = UIFactory.NewImage(name, parent, new Vector2(120, 50), Vector2.Zero, Colour.Grey);
        return image.Owner.Add<Button>();
    }

    /// <summary>
    /// Strips colour tags so that tests can search the log for plain text.
    /// </summary>
    protected List<string> ViewLines() => InfoLines().Select(l => System.Text.RegularExpressions.Regex.Replace(l, "</?color[^>]*>", "")).ToList();
}
