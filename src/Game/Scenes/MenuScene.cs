/*
 * Assembles the menu scene in a single pass, with no state of its own. The room is built first
 * because its root, clock hands and turntable are handed to the garage manager and the bike
 * stands. The camera, the drag surface and the remaining managers follow.
 */
using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

/// <summary>
/// The menu scene: the garage room with one stand per bike of the registry on a raised turntable, the orbit
/// camera, the see-through drag surface under the menu screens, and the menu and garage managers.
/// </summary>
public static class MenuScene
{
    public static void Build(Scene scene)
    {
        var room = GarageRoom.Build();
        var garage = new SceneObject("MenuGarageManager").Add<MenuGarageManager>();
        garage.garage = room.Root;
        garage.clockAkrep = room.HourHand;
        garage.clockYelkovan = room.MinuteHand;
        garage.clockSaniye = room.SecondHand;
        BikePortraits.AssignThumbnails(MotorManager.Instance.motorProperties);
        foreach (var bike in MotorManager.Instance.motorProperties)
        {
            // Stands are added in registry order, so a bike's place in motorProperties is also the
            // order of its stand in motorStands.
            var stand = ShowroomBikes.BuildStand(bike, room.Turntable);
            garage.motorStands.Add(stand);
        }
        garage.SetClock(Clock.Now);

        var pivot = new SceneObject("Camera pivot");
        pivot.Transform.Position = GarageRoom.Target;
        pivot.Transform.Rotation = Rotations.FromEuler(RTSCam.RestPitch, RTSCam.RestYaw, 0f);
        var eye = new SceneObject("Garage camera") { Tag = Camera.MainTag };
        eye.SetParent(pivot, keepWorldPose: false);
        // The eye sits CameraDistance behind the pivot on its local Z axis, so turning the pivot
        // swings the eye around Target at a constant distance.
        eye.Transform.LocalPosition = new Vector3(0, 0, -GarageRoom.CameraDistance);
        var camera = eye.Add<Camera>();
        camera.FieldOfView = 40f;
        camera.NearClip = 0.1f;
        camera.FarClip = 60f;
        camera.Clear = CameraClear.Colour;
        camera.BackgroundColour = new Colour(0.03f, 0.035f, 0.05f);
        eye.Add<RTSCam>();

        var canvas = UIFactory.NewCanvas("MenuCanvas", 0, 1f);
        // Created with zero size and a clear colour; Stretch then sizes it to the canvas.
        var surface = UIFactory.NewImage("Drag surface", canvas.Transform, Vector2.Zero, Vector2.Zero, Colour.Clear);
        surface.RectTransform.Stretch();
        surface.Owner.Add<CameraDragMotor>();

        new SceneObject("MenuManager").Add<MenuManager>();
        new SceneObject("MenuTutorialManager").Add<MenuTutorialManager>();
        new SceneObject("SettingsManager").Add<SettingsManager>();
    }
}
