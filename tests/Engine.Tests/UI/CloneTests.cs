/*
 * Checks that cloning a widget gives copies that work apart from the template and from each other.
 * One template carries a filled image, a button with a listener, and a scroll view paired with a
 * scroll bar. It is cloned twice, then one copy is changed and the others are checked for side
 * effects.
 */
using System.Numerics;
using Lanesplit.Engine.UI;

namespace Lanesplit.Engine.Tests.UI;

public class CloneTests : UITest
{
    [Fact]
    public void Copies_of_a_widget_get_their_own_listeners_meshes_and_paired_scroll_bars()
    {
        var canvas = MakeCanvas();
        var template = Make<Image>("template", canvas.Transform, size: new Vector2(200, 200));
        template.Kind = ImageKind.Filled;
        template.FillMethod = FillMethod.Horizontal;
        var button = template.Owner.Add<Button>();
        var log = new List<string>();
        button.OnClick.Add(() => log.Add("wired"));
        var view = template.Owner.Add<ScrollView>();
        var content = MakeRect("content", template.Transform, new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 1000));
        view.Content = content;
        var bar = Make<Image>("bar", template.Transform).Owner.Add<Scrollbar>();
        view.VerticalScrollbar = bar;
        // Reading the mesh builds it before cloning, so a mesh shared with the copies would show
        // up below.
        _ = template.Mesh;

        var a = ObjectCloner.Clone(template.Owner, canvas.Transform);
        var b = ObjectCloner.Clone(template.Owner, canvas.Transform);
        a.Get<Button>()!.OnClick.Add(() => log.Add("a"));
        // Both copies carry the wired listener, but b must not see the one added to a.
        b.Get<Button>()!.Press();
        a.Get<Button>()!.Press();
        Assert.Equal(["wired", "wired", "a"], log);

        a.Get<Image>()!.FillAmount = 0.5f;
        // Half of a 200 wide centred image ends at x = 0 instead of 100.
        Assert.Equal(0, a.Get<Image>()!.Mesh.Vertices.Max(v => v.Position.X), 3);
        Assert.Equal(100, template.Mesh.Vertices.Max(v => v.Position.X), 3);
        Assert.Equal(100, b.Get<Image>()!.Mesh.Vertices.Max(v => v.Position.X), 3);

        Host.Step(); // the bars catch up with their views: all at the top

        var aView = a.Get<ScrollView>()!;
        var aContent = (RectTransform)a.Transform.Find("content")!;
        a.Transform.Find("bar")!.Owner.Get<Scrollbar>()!.Value = 0;
        // Content of 1000 in a view of 200 can scroll by 800, and a bar value of 0 is the bottom.
        // The template's content stays put, so the copied bar drives the copied view.
        Assert.Equal(800, aContent.AnchoredPosition.Y, 1);
        Assert.Equal(0, content.AnchoredPosition.Y, 1);
        Assert.Same(aContent, aView.Content);
    }
}
