/*
 * Checks the sizes and places that the layout components give to rectangles. A test builds a
 * parent with a layout on a canvas, adds children, and calls Host.Step so that the layout runs;
 * results are read only after that step, and a later change needs another step. Expected numbers
 * are in the parent's local space, with the origin at the parent's centre and y pointing up, so a
 * 500 x 100 row runs from -250 to 250 and from -50 to 50.
 */
using System.Numerics;
using Lanesplit.Engine.UI;

namespace Lanesplit.Engine.Tests.UI;

public class LayoutTests : UITest
{
    /// <summary>
    /// Rect is relative to the child's own pivot, so adding the local position moves it into the
    /// parent's space. Rotation and scale are left out, which is fine only for children that have
    /// neither.
    /// </summary>
    private static Rect LocalRect(RectTransform child)
    {
        var r = child.Rect;
        return new Rect(child.LocalPosition.X + r.X, child.LocalPosition.Y + r.Y, r.Width, r.Height);
    }

    /// <summary>
    /// A value left at -1 puts in no claim: a child with flexW -1 takes no share of the spare
    /// width. The 10 x 10 starting size matches none of the expected results, so a layout that did
    /// nothing would show up.
    /// </summary>
    private static RectTransform Child(Transform parent, string name, float prefW = -1, float prefH = -1, float flexW = -1, float minW = -1)
    {
        var rt = MakeRect(name, parent, new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(10, 10));
        var e = rt.Owner.Add<LayoutElement>();
        e.PreferredWidth = prefW;
        e.PreferredHeight = prefH;
        e.FlexibleWidth = flexW;
        e.MinWidth = minW;
        return rt;
    }

    [Fact]
    public void A_horizontal_layout_gives_preferred_widths_then_shares_spare_room_by_flexible_width()
    {
        var canvas = MakeCanvas();
        var row = Make<HorizontalLayout>("row", canvas.Transform, size: new Vector2(500, 100));
        row.Padding = new Padding(10, 20, 5, 5);
        row.Spacing = 10;
        // With expansion off, spare width goes only to children with a flexible width, so a stays
        // at 100.
        row.ExpandChildWidth = false;
        var a = Child(row.Transform, "a", prefW: 100);
        var b = Child(row.Transform, "b", prefW: 50, flexW: 1);
        var c = Child(row.Transform, "c", prefW: 50, flexW: 3);
        Host.Step();

        // inner width 470, spacing 20, preferred 200: 250 spare, shared 1:3
        Assert.Equal(new Rect(-240, -45, 100, 90), LocalRect(a));
        // b gets 50 + 250 * 1/4 = 112.5 and c gets 50 + 250 * 3/4 = 237.5. a ends at -140, so b
        // starts 10 further on at -130, and c ends at 230, which leaves the right padding of 20.
        Assert.Equal(new Rect(-130, -45, 112.5f, 90), LocalRect(b));
        Assert.Equal(new Rect(-7.5f, -45, 237.5f, 90), LocalRect(c));
        // Y is overwritten with 10 on the actual side too, so only the width of 250 is compared.
        Assert.Equal(new Vector2(10 + 20 + 200 + 20, 10 + 0), row.PreferredSize with { Y = 10 });
    }

    [Fact]
    public void Children_shrink_toward_their_minimum_when_the_row_is_too_narrow_and_align_when_it_is_wide()
    {
        var canvas = MakeCanvas();
        var row = Make<HorizontalLayout>("row", canvas.Transform, size: new Vector2(150, 50));
        row.ExpandChildWidth = false;
        var a = Child(row.Transform, "a", prefW: 100, minW: 50);
        var b = Child(row.Transform, "b", prefW: 100, minW: 50);
        Host.Step();
        // The minimums take 100 of the 150, and the remaining 50 covers half of the 100 that
        // separates minimum from preferred widths.
        Assert.Equal(75, a.Size.X, 3); // half-way between 50 and 100
        Assert.Equal(75, b.Size.X, 3);

        row.RectTransform.SizeDelta = new Vector2(400, 50);
        row.ChildAlignment = Alignment.MiddleRight;
        Host.Step();
        // The two children need 200 of the 400 and nothing is flexible, so the block is pushed
        // against the right edge and runs from 0 to 200.
        Assert.Equal(new Rect(0, -25, 100, 50), LocalRect(a));
        Assert.Equal(new Rect(100, -25, 100, 50), LocalRect(b));
    }

    [Fact]
    public void A_vertical_layout_without_size_control_stacks_children_by_their_own_heights()
    {
        var canvas = MakeCanvas();
        var column = Make<VerticalLayout>("column", canvas.Transform, size: new Vector2(200, 400));
        column.ControlChildHeight = false;
        column.ControlChildWidth = false;
        column.Spacing = 5;
        column.ChildAlignment = Alignment.UpperCentre;
        var a = MakeRect("a", column.Transform, new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(80, 30));
        var b = MakeRect("b", column.Transform, new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(120, 60));
        var hidden = MakeRect("hidden", column.Transform, new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(10, 10));
        hidden.Owner.SetActive(false);
        Host.Step();

        // The column's top is at 200, so a 30 tall child sits at 170; b follows at 170 - 5 - 60 =
        // 105. The inactive child adds neither height nor spacing, which the preferred height of
        // 95 confirms.
        Assert.Equal(new Rect(-40, 170, 80, 30), LocalRect(a));
        Assert.Equal(new Rect(-60, 105, 120, 60), LocalRect(b));
        Assert.Equal(30 + 5 + 60, column.PreferredSize.Y, 3);
    }

    // a 600 x 300 grid, three 100 x 50 columns, 50 between rows, five cells: a 300 x 150 block centred
    [Theory]
    [InlineData(GridCorner.UpperLeft, 0, -150, 25, -50, 25)]    // rows filled first, left to right
    [InlineData(GridCorner.UpperRight, 0, 50, 25, -50, 25)]     // mirrored: starts at the right
    [InlineData(GridCorner.LowerLeft, 0, -150, -75, -50, -75)]  // rows counted from the bottom
    [InlineData(GridCorner.UpperLeft, 1, -150, 25, -150, -75)]  // columns filled first: the second cell goes below
    public void A_grid_fills_cells_from_its_start_corner_along_its_start_axis(GridCorner corner, int axis, float x0, float y0, float x1, float y1)
    {
        var canvas = MakeCanvas();
        var grid = Make<GridLayout>("grid", canvas.Transform, size: new Vector2(600, 300));
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(0, 50);
        grid.StartCorner = corner;
        grid.StartAxis = axis;
        grid.Constraint = GridConstraint.FixedColumnCount;
        // Five cells in three columns need two rows, also when columns are filled first.
        grid.ConstraintCount = 3;
        grid.ChildAlignment = Alignment.MiddleCentre;
        var cells = Enumerable.Range(0, 5).Select(i => MakeRect("c" + i, grid.Transform, new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(1, 1))).ToArray();
        Host.Step();

        Assert.Equal(new Rect(x0, y0, 100, 50), LocalRect(cells[0]));
        Assert.Equal(new Rect(x1, y1, 100, 50), LocalRect(cells[1]));
        Assert.Equal(150, grid.PreferredSize.Y, 3); // two rows and one gap
    }

    [Fact]
    public void A_size_fitter_grows_a_list_to_its_rows_and_a_label_to_its_text()
    {
        var canvas = MakeCanvas();
        var list = Make<VerticalLayout>("list", canvas.Transform, size: new Vector2(300, 10));
        list.Padding = Padding.All(10);
        list.Spacing = 4;
        list.Owner.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (var i = 0; i < 3; i++) Child(list.Transform, "row" + i, prefH: 40);

        var label = Make<Text>("label", canvas.Transform);
        label.Content = "abcd";
        label.FontSize = 20;
        var fitter = label.Owner.Add<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        Host.Step();

        // Padding of 10 above and below, three rows of 40 and two gaps of 4 make 148, up from the
        // starting height of 10.
        Assert.Equal(20 + 3 * 40 + 2 * 4, list.RectTransform.Size.Y, 3);
        Assert.Equal(new Vector2(40, 20), label.RectTransform.Size); // four glyphs half the size wide, one line the size tall
    }

    [Fact]
    public void A_row_made_for_the_reference_screen_shrinks_to_fit_a_narrower_parent_and_never_grows()
    {
        var canvas = MakeCanvas();
        var room = Make<Image>("room", canvas.Transform, size: new Vector2(1440, 1080));
        var row = Make<ScaleToFit>("row", room.Transform, size: new Vector2(1672, 740));
        row.Margin = new Vector2(48, 0);
        Host.Step();
        // The margin counts on both sides, so 1344 is left for 1672, about 0.804. The height would
        // allow 1080 / 740, and the smaller ratio sets both axes.
        Assert.Equal((1440 - 96) / 1672f, row.Transform.LocalScale.X, 4);
        Assert.Equal(row.Transform.LocalScale.X, row.Transform.LocalScale.Y);

        room.RectTransform.SizeDelta = new Vector2(2560, 1080); // room to spare: kept at its own size
        Host.Step();
        Assert.Equal(1f, row.Transform.LocalScale.X, 4);

        // Now the height is the tighter side: 500 / 740 is about 0.676, while the width alone
        // would allow more than 1.
        room.RectTransform.SizeDelta = new Vector2(2560, 500);
        Host.Step();
        Assert.Equal(500 / 740f, row.Transform.LocalScale.Y, 4);
    }
}
