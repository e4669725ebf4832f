using Lanesplit.Engine;
using Lanesplit.Engine.UI;

/// <summary>
/// The see-through surface over the garage, under the menu screens: dragging on it turns the garage camera and
/// fades the menu out until the drag ends.
/// </summary>
public sealed class CameraDragMotor : Component, IDragTarget, IDragEndTarget
{
    public void Dragged(PointerEvent e)
    {
        MenuManager.Existing?.HandleCameraRotator();
        RTSCam.Existing?.OnDragging(e.Position, e.Delta);
    }

    public void DragEnded(PointerEvent e) => MenuManager.Existing?.DeactiveCameraRotator();
}
