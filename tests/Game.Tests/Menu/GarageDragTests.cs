/*
 * Simulates a mouse drag through the engine's input and checks who takes it on the customize
 * screen: the paint picker or the camera behind it. Both drags share one test and their order
 * matters, since cam.dragged has to be still false after the picker drag and true after the one
 * over the garage.
 */
using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Lanesplit.Game.Tests.Menu;

public sealed class GarageDragTests : MenuWorld
{
    /// <summary>A mouse drag from one screen point to another in small steps, a frame each, as a window reports it.</summary>
    private void Drag(Vector2 from, Vector2 to)
    {
        // The pointer rests one frame at the start point before the button goes down, so the press
        // lands there and not where the pointer was left.
        Input.SetPointer(from);
        Host.Step();
        Input.SetMouseButton(0, true);
        Host.Step();
        for (var i = 1; i <= 12; i++)
        {
            Input.SetPointer(Vector2.Lerp(from, to, i / 12f));
            Host.Step();
        }
        Input.SetMouseButton(0, false);
        Host.Step();
    }

    [Fact]
    public void A_drag_on_the_paint_picker_paints_and_leaves_the_camera_alone_while_one_over_the_garage_turns_it()
    {
        OpenMenu(gold: 5000);
        Menu._customizeButton!.Press();
        Host.RunFor(0.5f);
        var cam = RTSCam.Existing!;
        var spectrum = (RectTransform)MenuViews.Find<GarageUI>()!.myColorPicker!.Transform;
        Drag(spectrum.LocalToScreen(new Vector2(-0.6f, 0f)), spectrum.LocalToScreen(new Vector2(0.6f, 0.5f)));
        Assert.True(MenuGlobals.isPaintPreviewActive);
        // The first drag must leave no trace on the camera: its yaw stays at the idle speed and
        // its pitch speed at zero.
        Assert.False(cam.dragged);
        Assert.Equal(RTSCam.IdleYawSpeed, cam.orbitSpeedY, 1e-3f);
        Assert.Equal(0f, cam.orbitSpeedX, 1e-3f);

        Drag(new Vector2(0.3f * Display.Width, 0.5f * Display.Height), new Vector2(0.5f * Display.Width, 0.45f * Display.Height));
        Assert.True(cam.dragged);
    }
}
