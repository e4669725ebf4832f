/*
 * Tests two ways of wiring a screen: tab groups that switch buttons and panels, and holders that
 * look up components by name. The tab test records each callback in one shared journal, so it can
 * assert the exact order across objects. The holder tests fill DataRefs first, then query them,
 * and read the captured log to tell reported misses from quiet ones.
 */
using Kovra;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Lanesplit.Framework.Tests.View;

public class TabAndBindingTests : TestWorld
{
    /// <summary>
    /// Static so that panels and button listeners write into one sequence. It outlives a test,
    /// hence the Clear before use.
    /// </summary>
    private static readonly List<string> Journal = new();

    private sealed class Panel : Tab
    {
        public override void Active() => Journal.Add($"{Owner.Name} on");
        public override void DeActive() => Journal.Add($"{Owner.Name} off");
    }

    [Fact]
    public void Selecting_a_tab_deselects_every_button_then_shows_its_panel_then_fires_its_event()
    {
        Journal.Clear();
        var group = new SceneObject("tabs").Add<TabGroup>();
        group.tabButtons = Enumerable.Range(0, 3).Select(i =>
        {
            var b = new SceneObject("b" + i).Add<TabButton>();
            b.onTabSelected = new ListenerList();
            // Index is read when the event fires, so the entry shows the index the button holds
            // after the group was initialised.
            b.onTabSelected.Add(() => Journal.Add($"b{b.Index} selected"));
            b.onTabDeselected = new ListenerList();
            b.onTabDeselected.Add(() => Journal.Add($"b{b.Index} deselected"));
            return b;
        }).ToArray();
        group.tabs = Enumerable.Range(0, 3).Select(i => (Tab)new SceneObject("p" + i).Add<Panel>()).ToArray();
        group.defaultTab = 1;

        group.Initialize();
        group.SelectCurrentTab();
        // The chosen button is deselected along with the rest before it is selected. When
        // switching off, the button's event comes before its panel; when switching on, the panel
        // comes first, so listeners find it already showing.
        Assert.Equal(["b0 deselected", "p0 off", "b1 deselected", "p1 off", "b2 deselected", "p2 off", "p1 on", "b1 selected"], Journal);

        Journal.Clear();
        group.tabButtons[2].Clicked(default!);
        Assert.Equal(["b0 deselected", "p0 off", "b1 deselected", "p1 off", "b2 deselected", "p2 off", "p2 on", "b2 selected"], Journal);
        Assert.Same(group.tabButtons[2], group.Selected);
    }

    [Fact]
    public void Named_references_resolve_by_kind_and_report_misses_unless_quiet()
    {
        var item = new SceneObject("item", typeof(RectTransform));
        var titleObj = new SceneObject("title", typeof(RectTransform));
        titleObj.SetParent(item);
        var title = titleObj.Add<Text>();
        var holder = item.Add<MonoReferenceHolder>();
        // The entry is given the scene object, but its kind is Text, so the lookup below must
        // return the Text component on it.
        holder.DataRefs.Add(new RefData("Title", EComponentType.Text, (EngineObject)titleObj));
        holder.DataRefs.Add(new RefData("Speed", EComponentType.Text, 2.5f));
        using var log = EngineLog.Capture();

        Assert.Same(title, holder.GetRef<Text>("Title", false));
        Assert.Null(holder.GetRef<Button>("Title", false));
        Assert.Null(holder.GetRef<Button>("Missing", true));
        // Two misses have happened by now, a wrong type and an absent name asked for quietly, and
        // neither may log this message. Only an absent name with the flag false does.
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("Miss Ref"));
        Assert.Null(holder.GetRef<Button>("Missing", false));
        Assert.Contains(log.Lines, l => l.Message == "Miss Ref Missing");
        Assert.Equal(2.5f, holder.GetValue("Speed"));
        // Absent names fall back to 0 and white here without throwing.
        Assert.Equal(0f, holder.GetValue("Absent"));
        Assert.Equal(Colour.White, holder.GetColor("Absent"));
        var visited = new List<string>();
        holder.Foreach((name, _) => visited.Add(name));
        // Speed holds a plain number and no object, so Foreach passes over it.
        Assert.Equal(["Title"], visited);
    }

    [Fact]
    public void A_duplicate_name_stops_the_registration_and_a_missing_kind_is_reported()
    {
        var item = new SceneObject("item", typeof(RectTransform));
        using var log = EngineLog.Capture();
        // The item has no Button, so the entry reports that and binds the object itself.
        var noButton = new RefData("Go", EComponentType.Button, (EngineObject)item);
        Assert.Same(item, noButton.bindObj);
        Assert.Contains(log.Lines, l => l.Message == "Component Button not found on item, Please add Button to item");

        var holder = item.Add<MonoReferenceHolder>();
        holder.DataRefs.Add(new RefData("A", EComponentType.SceneObject, (EngineObject)item));
        holder.DataRefs.Add(new RefData("A", EComponentType.Transform, (EngineObject)item));
        holder.DataRefs.Add(new RefData("B", EComponentType.SceneObject, (EngineObject)item));
        Assert.Same(item, holder.GetRef<SceneObject>("A", true));
        // Registration stops at the second "A". The first "A" stays usable with its own kind, but
        // "B", valid in itself, comes after the duplicate and is never reached.
        Assert.Null(holder.GetRef<SceneObject>("B", true));
    }
}
