/*
 * Loads a scene holding one drawing component and steps a frame, to show that its single rectangle
 * ends up as one draw-list entry.
 */
namespace Lanesplit.Engine.Tests;

public class ScratchTests : TestWorld
{
    private sealed class Drawer : Component, IScreenDrawer
    {
        public void Draw(DrawList list) => list.FillRect(new Rect(0, 0, 10, 10), Colour.Red);
    }

    [Fact]
    public void Draws()
    {
        Scenes.Register("s", _ => new SceneObject("a").Add<Drawer>());
        Scenes.Load("s");
        Host.Step();
        Assert.Equal(1, Host.LastDrawList.Count);
    }
}
