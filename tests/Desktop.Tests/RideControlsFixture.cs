/*
 * Builds the picture behind the control layout tests: it reads one settings string from the
 * environment, copies it into the static control settings, then lets RideControlsLayout build the
 * pads on a canvas. Without a seventh field the pads lie over flat sky, grass and road, whose
 * colours the tests can tell from a pedal's tint; with "ride" they lie over a running highway
 * ride.
 */
using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.UI;

namespace Lanesplit.Desktop.Tests;

/// <summary>
/// The ride's on-screen controls over a plain road picture, for the control settings named in the environment
/// variable LANESPLIT_CONTROLS: "steering,throttle,detached,inverted,level,gears", e.g. "Tilt,Manual,1,0,5,Manual";
/// a seventh field "ride" puts them over a highway ride instead, ridden with the throttle held.
/// </summary>
public static partial class WindowFixtures
{
    public const string ControlsVariable = "LANESPLIT_CONTROLS";

    private static void BuildRideControls()
    {
        // The default applies when the variable is unset. A set value needs at least six fields
        // with valid enum names and a whole number for the level, or parsing throws and the run
        // fails; a flag is on only for "1".
        var parts = (Environment.GetEnvironmentVariable(ControlsVariable) ?? "Tilt,Manual,1,0,5,Manual").Split(',');
        // The layout calls below are passed no settings, so these statics have to be set before
        // either branch builds the controls.
        ControllerStates.steeringType = Enum.Parse<SteeringType>(parts[0]);
        ControllerStates.throttleType = Enum.Parse<ThrottleType>(parts[1]);
        ControllerStates.detachBrakes = parts[2] == "1";
        ControllerStates.invertControls = parts[3] == "1";
        PlayerStats.level = int.Parse(parts[4]);
        ControllerStates.gearType = Enum.Parse<GearType>(parts[5]);
        if (parts.Length > 6 && parts[6] == "ride")
        {
            GameStateManager.gameMode = GameMode.Endless;
            GameStateManager.selectedMotorIndex = 6;
            EngineRandom.Seed(11);
            // The scenes must be registered before the load, and the load must come before the
            // Instance lookups that follow it.
            RideScenes.RegisterAll();
            PlayerStats.everShownTutorialHighSpeed = PlayerStats.everShownTutorialThrottle = true;
            Scenes.Load("gameHighwayDay");
            InGameHUDManager.Instance.StartGame(); // no countdown, no tutorial stops: the ride moves at once
            InputController.Instance.leftThrottlePressed = true;
            var hud = UIFactory.NewCanvas("HUD");
            var overRide = RideControlsLayout.Build(hud.Transform);
            overRide.Groups.AdjustControllerGUI();
            overRide.Buttons.ActivateButtons(GameManager.Instance.motorMover);
            return;
        }
        Scenes.Register("ride-controls", _ =>
        {
            var canvas = UIFactory.NewCanvas("HUD");
            // Drawing order follows creation: the sky fills the canvas, then ground and road cover
            // its lower half (540 high, centred at -270), and the pads come last, on top.
            UIFactory.NewStretched("Sky", canvas.Transform).Owner.Add<Image>().Colour = new Colour(0.36f, 0.55f, 0.78f);
            UIFactory.NewImage("Ground", canvas.Transform, new Vector2(1920, 540), new Vector2(0, -270), new Colour(0.3f, 0.45f, 0.25f));
            UIFactory.NewImage("Road", canvas.Transform, new Vector2(900, 540), new Vector2(0, -270), new Colour(0.25f, 0.25f, 0.27f));
            UIFactory.NewText("Settings", canvas.Transform, new Vector2(1800, 80), new Vector2(0, 470), string.Join("  ", parts), 40);
            var controls = RideControlsLayout.Build(canvas.Transform);
            controls.Groups.AdjustControllerGUI();
            // No ride runs in this scene, so a new object supplies the mover that the buttons
            // need.
            controls.Buttons.ActivateButtons(new SceneObject("Bike").Add<MotorMover>());
        });
        Scenes.Load("ride-controls");
    }
}
