using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

/// <summary>
/// How the menus reach one another's screens: looked up in the view root's cache without creating one or logging
/// a miss, opened through the view manager (a screen that cannot open is logged and the caller's screen stays).
/// </summary>
public static class MenuViews
{
    /// <summary>The created screen of that type, or null; never creates one.</summary>
    public static T? Find<T>() where T : View
    {
        var cache = Main.UI.OrNull()?.RootUI?.ListCacheView;
        if (cache is null) return null;
        foreach (var view in cache)
            if (view is T found && found.IsAlive()) return found;
        return null;
    }

    public static bool IsShowing<T>() where T : View => Find<T>() is { IsShowing: true };

    /// <summary>Opens the screen; null (logged by the view manager) when it cannot.</summary>
    public static T? Open<T>() where T : View => Main.UI.OrNull()?.Open<T>();

    public static void Hide<T>() where T : View
    {
        if (Find<T>() is { IsShowing: true } view) view.Hide();
    }

    /// <summary>The showing screen drawn in front of the others that has a back button, or null.</summary>
    public static IBackKeyTarget? TopBackTarget()
    {
        var container = Main.UI.OrNull()?.RootUI?.ViewContainer;
        if (container is null) return null;
        for (var i = container.ChildCount - 1; i >= 0; i--)
        {
            var child = container.GetChild(i).Owner;
            if (!child.ActiveSelf) continue;
            if (child.Get<View>() is not { IsShowing: true } view) continue;
            if (view is IBackKeyTarget target) return target;
            if (view is MenuMainUI) return null; // the main menu: the menu manager's own ladder applies
        }
        return null;
    }
}
