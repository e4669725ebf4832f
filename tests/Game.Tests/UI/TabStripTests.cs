/*
 * Checks a tab strip in a headless world, driven by stepped frames. The constructor builds three
 * tab buttons and three hidden panels, wires them into a TabCtrl and then activates the strip.
 * Tests step the host, click tabs or press buttons, and read panel positions, colours, handler
 * counts and layout spacing.
 */
using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;
using Lanesplit.Testing;

namespace Lanesplit.Game.Tests.UI;

public class TabStripTests : HeadlessTestWorld
{
    private readonly TabCtrl _strip;
    /// <summary>
    /// A single slot raised by the onTabChange handler; a test sets it back to zero to count from
    /// that point on.
    /// </summary>
    private readonly int[] _changes = [0];

    public TabStripTests()
    {
        var canvas = UIFactory.NewCanvas("Canvas");
        var stripObj = UIFactory.NewRect("Strip", canvas.Transform, new Vector2(600, 80));
        // The strip stays inactive until its button and panel arrays are filled, and is activated
        // as the last step, so it does not come alive with either array missing.
        stripObj.Owner.SetActive(false);
        _strip = stripObj.Owner.Add<TabCtrl>();
        _strip.tabBtns = Enumerable.Range(0, 3).Select(i =>
        {
            var image = UIFactory.NewImage("Tab" + i, stripObj, new Vector2(180, 70), new Vector2(-200 + 200 * i, 0), Colour.White);
            image.Owner.Add<Button>();
            var b = image.Owner.Add<TabBtn>();
            b.btnBg = image;
            b.onColor = Colour.Yellow;
            b.offColor = Colour.Grey;
            return b;
        }).ToArray();
        _strip.fadeTabs = Enumerable.Range(0, 3).Select(i =>
        {
            var panel = UIFactory.NewRect("Panel" + i, canvas.Transform, new Vector2(800, 500), new Vector2(0, 30));
            panel.Owner.SetActive(false);
            return panel.Owner.Add<FadeUI>();
        }).ToArray();
        _strip.onTabChange.Add(() => _changes[0]++);
        stripObj.Owner.SetActive(true);
    }

    private RectTransform Panel(int i) => (RectTransform)_strip.fadeTabs[i].Transform;

    [Fact]
    public void The_first_frame_shows_tab_zero_sliding_in_from_the_right_in_real_time()
    {
        Clock.Scale = Clock.PausedScale;
        Host.Step();
        Assert.Equal(0, _strip.currTab);
        Assert.True(Panel(0).Owner.ActiveSelf);
        Assert.True(Panel(0).AnchoredPosition.X > 0);
        // Scaled time stands still here, so the slide can finish within 0.4 s only by running on
        // real time.
        Host.RunFor(0.4f);
        Assert.Equal(new Vector2(0, 30), Panel(0).AnchoredPosition);
        Assert.Equal(1f, _strip.fadeTabs[0].Get<CanvasGroup>()!.Alpha);
        Assert.Equal(Colour.Yellow, _strip.tabBtns[0].btnBg!.Colour);
        Assert.Equal(Colour.Grey, _strip.tabBtns[1].btnBg!.Colour);
    }

    [Fact]
    public void Going_back_to_a_lower_tab_moves_content_rightwards_and_the_old_panel_closes()
    {
        Host.Step();
        _strip.TabClick(2);
        Host.RunFor(0.4f);
        // Drops whatever was counted so far, so that the count below covers only the click back to
        // tab 0.
        _changes[0] = 0;
        _strip.TabClick(0);
        Host.Step(3);
        Assert.True(Panel(2).AnchoredPosition.X > 0, "the old panel leaves to the right");
        Assert.True(Panel(0).AnchoredPosition.X < 0, "the new one enters from the left");
        Host.RunFor(0.4f);
        Assert.False(Panel(2).Owner.ActiveSelf);
        Assert.Equal(1, _changes[0]);

        _strip.TabClick(0);
        Assert.Equal(1, _changes[0]); // the shown tab again: nothing happens
    }

    [Fact]
    public void Disabling_removes_only_the_strips_own_handlers_and_enabling_binds_each_button_once()
    {
        Host.Step();
        var others = 0;
        _strip.tabBtns[1].Button!.OnClick.Add(() => others++);
        _strip.Owner.SetActive(false);
        _strip.Owner.SetActive(true);
        _strip.tabBtns[1].Button!.Press();

        Assert.Equal(1, others);
        Assert.Equal(1, _strip.currTab);
        // One handler is the strip's own and one is the test's; a strip that did not unbind on
        // disable would leave three.
        Assert.Equal(2, _strip.tabBtns[1].Button!.OnClick.Count);
    }

    /// <summary>
    /// Starting from a spacing of 7, a distance of 400 ends at 55 and 480 at -88, while 430 leaves
    /// the 7 alone. Three frames run before the check, so a correction that added up frame by frame
    /// would miss these values.
    /// </summary>
    [Theory]
    [InlineData(400, 55)]
    [InlineData(480, -88)]
    [InlineData(430, 7)]
    public void A_row_of_two_corrects_its_spacing_once(float apart, float expected)
    {
        var row = UIFactory.NewRect("Row", _strip.Transform, new Vector2(900, 100));
        var layout = row.Owner.Add<HorizontalLayout>();
        layout.Spacing = 7;
        UIFactory.NewRect("A", row, new Vector2(358, 100), Vector2.Zero).LocalPosition = Vector3.Zero;
        UIFactory.NewRect("B", row, new Vector2(358, 100), Vector2.Zero).LocalPosition = new Vector3(apart, 0, 0);
        layout.Enabled = false; // keep the children where the test put them
        row.Owner.Add<ElementCtrl>();
        Host.Step(3);
        Assert.Equal(expected, layout.Spacing);
    }
}
