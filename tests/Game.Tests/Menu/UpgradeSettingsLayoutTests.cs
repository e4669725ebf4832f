/*
 * Opens the upgrade screen and then three settings tabs in one run per window size, and compares
 * the screen rectangles of what is shown. The helpers do not assert: they add a line to _problems,
 * and the theory fails once at the end with up to 40 of them, so a single run can report many
 * clashes. Size and density are given to Display before the menu opens, and half a second is run
 * after each change so that rectangles are read once the screen has settled.
 */
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Lanesplit.Game.Tests.Menu;

/// <summary>
/// The upgrade and settings screens at the window sizes a player meets: everything shown inside the window, the
/// upgrade panel clear of the top bar, Back and PLAY, the settings' pieces inside their panel and clear of one
/// another, and the panel clear of the medium rectangle the kit shows at the left edge, at ordinary and dense
/// screens alike.
/// </summary>
public sealed class UpgradeSettingsLayoutTests : MenuWorld
{
    /// <summary>
    /// Width, height and dpi. Two window sizes come at two densities, because the medium rectangle
    /// grows with the dpi while the window does not: in 800 x 600 it takes 180 x 150 pixels at 96
    /// dpi and 300 x 250 at 160.
    /// </summary>
    public static TheoryData<int, int, float> Sizes => new()
    {
        { 1280, 720, 96f }, { 1920, 1080, 96f }, { 800, 600, 96f }, { 2560, 1080, 96f }, { 800, 600, 160f }, { 1920, 1080, 220f },
    };

    /// <summary>
    /// xUnit builds a new instance for each row of the theory, so the list starts empty at every
    /// size.
    /// </summary>
    private readonly List<string> _problems = new();
    private int _width, _height;

    /// <summary>
    /// The component must sit on a RectTransform, otherwise the cast throws.
    /// </summary>
    private static Rect RectOf(Component c) => ((RectTransform)c.Transform).ScreenRect;

    private void Inside(string what, Rect r)
    {
        // Half a pixel is allowed on each side for rounding. The window size comes from the
        // fields, which the theory has to set before the first call.
        if (r.XMin < -0.5f || r.YMin < -0.5f || r.XMax > _width + 0.5f || r.YMax > _height + 0.5f) _problems.Add($"{what} {r} outside the window");
    }

    private void Apart(string what, Rect a, Rect b)
    {
        // No tolerance is added here, so whether touching edges count as a clash is decided by
        // Rect.Overlaps.
        if (a.Overlaps(b)) _problems.Add($"{what}: {a} and {b} overlap");
    }

    /// <summary>Every shown graphic that can be pressed or read under <paramref name="root"/>.</summary>
    private static IEnumerable<Graphic> Shown(SceneObject root)
        => root.GetAllInChildren<Graphic>().Where(g => g.Owner.ActiveInHierarchy && (g is Text { Content.Length: > 0 } || g.Owner.Get<Widget>() is not null));

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_upgrade_and_settings_screens_hold_at_the_window_size(int width, int height, float dpi)
    {
        (_width, _height) = (width, height);
        Display.ReportSize(width, height);
        Display.Dpi = dpi;
        OpenMenu(gold: 5000);
        Bikes[0].powerUpgradeCur = 3; // one row at its top level, with MAX
        Menu._upgradeButton!.Press();
        Host.RunFor(0.5f);
        CheckUpgrade();

        // Settings are measured in the same run, so problems found on the upgrade screen stay in
        // the list and are reported together with these.
        Upgrade._backButton!.Press();
        MenuViews.Find<TopbarUI>()!.settingsButton!.Press();
        Host.RunFor(0.5f);
        var settings = MenuViews.Find<SettingsUI>()!;
        for (var tab = 0; tab < 3; tab++)
        {
            settings.tabCtrl!.TabClick(tab);
            Host.RunFor(0.5f);
            CheckSettings(settings, tab);
        }
        Assert.True(_problems.Count == 0, $"{_problems.Count} problems at {width} x {height}, {dpi} dpi:\n" + string.Join("\n", _problems.Take(40)));
    }

    private UpgradeUI Upgrade => MenuViews.Find<UpgradeUI>()!;

    private void CheckUpgrade()
    {
        var panel = RectOf(Upgrade.panel!);
        var bar = RectOf(MenuViews.Find<TopbarUI>()!.panel!);
        foreach (var g in Shown(Upgrade.Owner)) Inside("upgrade " + g.Owner.Name, g.RectTransform.ScreenRect);
        Apart("upgrade panel and the top bar", panel, bar);
        Apart("upgrade panel and PLAY", panel, RectOf(Upgrade._playButton!));
        Apart("upgrade panel and Back", panel, RectOf(Upgrade._backButton!));
        Apart("Back and the top bar", RectOf(Upgrade._backButton!), bar);
        var rows = Upgrade.items.Select(i => RectOf(i)).ToList();
        // Comparing neighbours is enough as long as the rows stand on the screen in list order.
        for (var i = 0; i + 1 < rows.Count; i++) Apart("upgrade rows", rows[i], rows[i + 1]);
        foreach (var item in Upgrade.items)
        {
            // A row at its top level hides its button, so there is no plus to compare with the
            // price.
            if (item.upgradeBtn!.Owner.ActiveInHierarchy) Apart(item.Owner.Name + " price and plus", ((RectTransform)item.priceGroup!.Transform).ScreenRect, RectOf(item.upgradeBtn));
            Inside(item.Owner.Name + " inside the panel", RectOf(item));
        }
    }

    private void CheckSettings(SettingsUI settings, int tab)
    {
        var panel = RectOf(settings.panel!);
        Inside("settings panel", panel);
        var ad = SideAdRect();
        Apart("settings panel and the medium rectangle", panel, ad);
        // The tab number serves both TabClick and fadeTabs, so the two must keep the same order.
        var page = settings.tabCtrl!.fadeTabs[tab].Owner;
        var pieces = Shown(page).Select(g => (g.Owner.Name, Rect: g.RectTransform.ScreenRect)).ToList();
        foreach (var (name, rect) in pieces)
            if (!Within(panel, rect)) _problems.Add($"settings tab {tab}: {name} {rect} outside the panel {panel}");
        // Only the page's direct children are compared with one another. Deeper pieces lie over
        // their own row by design and would be counted as clashes.
        var rows = page.Transform.Children.Select(c => (c.Owner.Name, Rect: ((RectTransform)c).ScreenRect, c.Owner.ActiveSelf)).Where(r => r.ActiveSelf).ToList();
        // Starting j at i + 1 takes each pair once and never sets a row against itself.
        for (var i = 0; i < rows.Count; i++)
            for (var j = i + 1; j < rows.Count; j++)
                Apart($"settings tab {tab}: {rows[i].Name} and {rows[j].Name}", rows[i].Rect, rows[j].Rect);
        foreach (var button in new[] { settings.backButton!, settings.RateBtn! }.Where(b => b.Owner.ActiveInHierarchy))
            if (!Within(panel, RectOf(button))) _problems.Add($"{button.Owner.Name} outside the panel");
    }

    /// <summary>Where the kit's left medium rectangle stands: 300 x 250 density-independent pixels, centred on the left edge.</summary>
    private static Rect SideAdRect()
    {
        // At 160 dpi the factor is 1. At 220 dpi it is 1.375, so the rectangle becomes 412 x 344
        // (412.5 rounds to the even number) and in a window 1080 high it starts at y = 368.
        var density = Display.Dpi / 160f;
        var (w, h) = (MathF.Round(300f * density), MathF.Round(250f * density));
        return new Rect(0, (Display.Height - h) / 2f, w, h);
    }

    private static bool Within(Rect outer, Rect inner)
        => inner.XMin >= outer.XMin - 0.5f && inner.YMin >= outer.YMin - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;
}
