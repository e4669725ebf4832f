using System.Globalization;
using Lanesplit.Engine;
using Lanesplit.Engine.Animation;

/// <summary>
/// What the rider sees from the seat: the headlight's beams, the scene light by time of day, the darkening in a
/// tunnel's shadow (ambient, sun, view distance and dashboard colour), the needles and digits of the dashboard,
/// the gloves and the hand animations, the body's in-ride light flag and the lens flare kept far ahead.
/// </summary>
public sealed partial class MotorMover
{
    public const string GloveMaterialFolder = "_GloveMats/GloveMat";
    public const string ClutchParameter = "activateClutch";
    public const string ThrottleParameter = "throttle";
    public const string BrakeParameter = "brake";

    /// <summary>The darkest a tunnel's shadow makes the ambient and the sun, as a share of their daylight values.</summary>
    public const float TunnelShadowFloor = 0.2f;

    // Headlight.
    public bool hasSpotlight = true;
    public SceneObject? spotLight;
    public Light? spotLightScript;
    public float longSpotLightIntensityInLight;
    public float shortSpotLightIntensityInDark;
    public float longSpotLightIntensityInDark;
    public float shortSpotLightIntensityInTunnel;
    public float longSpotLightIntensityInTunnel;
    public SpotLightState spotLightState;
    public SpotLightState oldSpotLightState;

    public RendersMotor? rendersMotor;

    // Analog indicators (the speed scale, shared with the ride HUD, is in MotorMover.SpeedScale.cs).
    public bool hasAnalogSpeedIndicator;
    public Transform? analogSpeedIndicator;
    public bool hasAnalogRpmIndicator;
    public Transform? analogRpmIndicator;
    public float maxAnalogRpmIndicatorValue = 12000f;
    public float analogRpmIndicatorAngleAtZero;
    public float analogRpmIndicatorAngleAtMax;

    // Digital indicators.
    public bool hasDigitalSpeedIndicator;
    public TextMesh? digitalSpeedIndicatorText;
    public bool hasDigitalRpmIndicator;
    public TextMesh? digitalRpmIndicatorText;
    public bool hasDigitalGearIndicator;
    public TextMesh? digitalGearIndicatorText;
    public Colour digitalIndicatorColorDay = Colour.Black;
    public Colour digitalIndicatorColorNight = Colour.Black;

    // Scene light and view distance.
    public Light? directionalLight;
    public bool oldIsInTunnelShadow;
    public bool oldIsInTunnel;
    public Colour orjAmbientColor;
    public Colour orjDirectionalColor;
    public float orjCameraFarDistance = 200f;
    public float nightCameraFarDistance = 500f;

    public Transform? lensFlareTrans;

    // Hands.
    public AnimationPlayer? leftHandAnimator;
    public AnimationPlayer? rightHandAnimator;
    public string clutchAnimationId = "";
    public string throttleAnimationId = "";
    public string brakeAnimationId = "";
    public Renderer? leftHandMesh;
    public Renderer? rightHandMesh;

    private bool _sceneLightSet;
    private int _shownSpeed = int.MinValue, _shownRpm = int.MinValue, _shownGear = int.MinValue;

    /// <summary>Creation: the selected glove on both hands, the hand parameters and the beam strengths.</summary>
    private void PrepareCockpit()
    {
        LoadGloveHands();
        clutchAnimationId = ClutchParameter;
        throttleAnimationId = ThrottleParameter;
        brakeAnimationId = BrakeParameter;
        longSpotLightIntensityInLight = 0.8f;
        shortSpotLightIntensityInDark = 4.2f;
        longSpotLightIntensityInDark = 4.5f;
        shortSpotLightIntensityInTunnel = 1.5f;
        longSpotLightIntensityInTunnel = 1.7f;
    }

    /// <summary>The material resource of a glove: the folder and the glove's number counted from 1.</summary>
    public static string GloveMaterialPath(int gloveIndex) => GloveMaterialFolder + (gloveIndex + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>Puts the selected glove's material on both hands; a missing glove leaves them without one.</summary>
    public void LoadGloveHands()
    {
        var glove = Assets.Load<Material>(GloveMaterialPath(Globals.selectedGloveIndex));
        if (leftHandMesh is not null) leftHandMesh.SharedMaterial = glove;
        if (rightHandMesh is not null) rightHandMesh.SharedMaterial = glove;
    }

    /// <summary>First frame: lens flare, the headlight off at its short beam, the body light flag, the dashboard colour.</summary>
    private void PrepareCockpitOnFirstFrame()
    {
        if (GameStateManager.isLensFlareActive) lensFlareTrans = SceneObjectHolder.Instance.lensFlare?.Transform;
        if (hasSpotlight && spotLight is not null)
        {
            spotLightScript = spotLight.Get<Light>();
            if (spotLightScript is not null) SetBeam(65f, 60f, shortSpotLightIntensityInDark);
            spotLight.SetActive(false);
        }
        SetLightOnRenderMotor();
        spotLightState = oldSpotLightState = SpotLightState.Closed;
        ChangeIndicatorColor();
    }

    /// <summary>Marks the material of each body renderer that the ride lights differently from the garage.</summary>
    public void SetLightOnRenderMotor()
    {
        if (GameStateManager.gameState != GameState.Running || rendersMotor is null) return;
        var renderers = rendersMotor.bodyMotorRenderer;
        for (var i = 0; i < renderers.Length && i < rendersMotor.index.Length; i++)
        {
            var materials = renderers[i].Materials;
            var slot = rendersMotor.index[i];
            if ((uint)slot < (uint)materials.Length) materials[slot]?.SetInt(RendersMotor.LightFlagName, 1);
        }
    }

    /// <summary>
    /// The scene light by time of day (the scene's sun, found by its name), and the ambient and sun colours the tunnel shadow darkens from. It runs on
    /// the bike's first step, after every first-frame set-up of the scene, so it takes the ambient the ride's
    /// weather has set rather than the scene's own.
    /// </summary>
    public void SetLight()
    {
        _sceneLightSet = true;
        oldIsInTunnelShadow = oldIsInTunnel = false;
        orjAmbientColor = Atmosphere.AmbientColour;
        var (grey, intensity) = GameStateManager.timeOfDay switch
        {
            TimeOfDay.Night => (0.26f, 0.2f),
            TimeOfDay.Evening => (0.6f, 0.4f),
            _ => (1f, 1.2f),
        };
        orjDirectionalColor = new Colour(grey, grey, grey, 1f);
        directionalLight = World.FindByName(RideScenes.DirectionalLightName)?.Get<Light>();
        if (directionalLight is null) return;
        directionalLight.Intensity = intensity;
        directionalLight.Colour = orjDirectionalColor;
    }

    private void EnsureSceneLight()
    {
        if (!_sceneLightSet) SetLight();
    }

    /// <summary>Sets the dashboard texts' colour, only in a ride at <paramref name="timeOfDay"/>.</summary>
    public void SetDigitalIndicatorsColor(TimeOfDay timeOfDay, Colour color)
    {
        if (timeOfDay == GameStateManager.timeOfDay) PaintDigitalIndicators(color);
    }

    /// <summary>The dashboard texts take the day colour at noon and the night colour otherwise.</summary>
    public void ChangeIndicatorColor()
        => PaintDigitalIndicators(GameStateManager.timeOfDay == TimeOfDay.Noon ? digitalIndicatorColorDay : digitalIndicatorColorNight);

    private void PaintDigitalIndicators(Colour color)
    {
        if (digitalGearIndicatorText is not null) digitalGearIndicatorText.Colour = color;
        if (digitalRpmIndicatorText is not null) digitalRpmIndicatorText.Colour = color;
        if (digitalSpeedIndicatorText is not null) digitalSpeedIndicatorText.Colour = color;
    }

    /// <summary>The left hand pulls the clutch (every gear change).</summary>
    private void PullClutchHand()
    {
        if (leftHandAnimator is not null && clutchAnimationId.Length > 0) leftHandAnimator.Fire(clutchAnimationId);
    }

    /// <summary>The cockpit's share of each physics step while the ride is not finished.</summary>
    private void UpdateCockpit()
    {
        UpdateHands();
        if (lensFlareTrans is not null && GameStateManager.isLensFlareActive)
        {
            var p = lensFlareTrans.LocalPosition;
            lensFlareTrans.LocalPosition = p with { Z = trans.LocalPosition.Z + 20000f };
        }
        var terrain = TerrainManager.Instance;
        if (terrain.isMotorInTunnel != oldIsInTunnel)
        {
            if (GameStateManager.timeOfDay == TimeOfDay.Noon && !terrain.isMotorInTunnel) ChangeMaterialsToOriginal();
            oldIsInTunnel = terrain.isMotorInTunnel;
        }
        if (hasSpotlight && Globals.graphicsQuality != GraphicsQuality.Low) UpdateHeadlight(terrain.isMotorInTunnel);
        if (terrain.isMotorInTunnelShadow != oldIsInTunnelShadow)
        {
            StartTunnelShadowFade(terrain.isMotorInTunnelShadow);
            oldIsInTunnelShadow = terrain.isMotorInTunnelShadow;
        }
        UpdateNeedles();
        UpdateDigitalIndicators();
    }

    private void UpdateHands()
    {
        var input = Input;
        if (input.gasPressed != oldGasPressed && rightHandAnimator is not null && throttleAnimationId.Length > 0)
            rightHandAnimator.SetFlag(throttleAnimationId, input.gasPressed);
        if (input.brakePressed != oldBrakePressed && input.brakePressed && rightHandAnimator is not null && brakeAnimationId.Length > 0)
            rightHandAnimator.Fire(brakeAnimationId);
        oldGasPressed = input.gasPressed;
        oldBrakePressed = input.brakePressed;
    }

    /// <summary>The beam the headlight should show now: the long beam while the horn is held, the short one after dark or in a tunnel.</summary>
    public static SpotLightState BeamFor(bool horn, bool noon, bool inTunnel)
    {
        if (horn) return noon && inTunnel ? SpotLightState.LongInTunnel : !noon ? SpotLightState.LongInDark : SpotLightState.LongInLight;
        if (!noon) return SpotLightState.ShortInDark;
        return inTunnel ? SpotLightState.ShortInTunnel : SpotLightState.Closed;
    }

    private void UpdateHeadlight(bool inTunnel)
    {
        spotLightState = BeamFor(isHorning, GameStateManager.timeOfDay == TimeOfDay.Noon, inTunnel);
        if (spotLightState == oldSpotLightState) return;
        switch (spotLightState)
        {
            case SpotLightState.LongInLight: SetBeam(80f, 68f, longSpotLightIntensityInLight); break;
            case SpotLightState.ShortInDark: SetBeam(75f, 60f, shortSpotLightIntensityInDark); break;
            case SpotLightState.LongInDark: SetBeam(80f, 85f, longSpotLightIntensityInDark); break;
            case SpotLightState.ShortInTunnel: SetBeam(75f, 60f, shortSpotLightIntensityInTunnel); break;
            case SpotLightState.LongInTunnel: SetBeam(80f, 75f, longSpotLightIntensityInTunnel); break;
        }
        spotLight?.SetActive(spotLightState != SpotLightState.Closed);
        oldSpotLightState = spotLightState;
    }

    private void SetBeam(float spotAngle, float range, float intensity)
    {
        if (spotLightScript is null) return;
        spotLightScript.SpotAngle = spotAngle;
        spotLightScript.Range = range;
        spotLightScript.Intensity = intensity;
    }

    private void UpdateNeedles()
    {
        if (hasAnalogSpeedIndicator && analogSpeedIndicator is not null)
        {
            var v = GetSpeedKmh();
            if (isAnalogSpeedIndicatorMph) v = Utility.KmhToMph(v);
            analogSpeedIndicator.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f,
                NeedleAngle(v, analogSpeedIndicatorAngleAtZero, analogSpeedIndicatorAngleAtMax, maxAnalogSpeedIndicatorValue));
        }
        if (hasAnalogRpmIndicator && analogRpmIndicator is not null)
            analogRpmIndicator.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f,
                NeedleAngle(curRpm, analogRpmIndicatorAngleAtZero, analogRpmIndicatorAngleAtMax, maxAnalogRpmIndicatorValue));
    }

    /// <summary>A needle's angle for a value: straight between its angle at zero and its angle at the dial's maximum.</summary>
    public static float NeedleAngle(float value, float atZero, float atMax, float max) => atZero + value * (atMax - atZero) / max;

    private void UpdateDigitalIndicators()
    {
        if (hasDigitalSpeedIndicator && digitalSpeedIndicatorText is not null)
        {
            var kmh = GetSpeedKmh();
            ShowNumber(digitalSpeedIndicatorText, ref _shownSpeed, (int)(Globals.speedUnit == SpeedUnit.Mph ? Utility.KmhToMph(kmh) : kmh));
        }
        if (hasDigitalRpmIndicator && digitalRpmIndicatorText is not null) ShowNumber(digitalRpmIndicatorText, ref _shownRpm, (int)curRpm);
        if (hasDigitalGearIndicator && digitalGearIndicatorText is not null) ShowNumber(digitalGearIndicatorText, ref _shownGear, curGear - 1);
    }

    /// <summary>Writes a whole number into a dashboard text, only when it changed.</summary>
    private static void ShowNumber(TextMesh text, ref int shown, int value)
    {
        if (value == shown && text.Text.Length > 0) return;
        shown = value;
        text.Text = NumberText.Of(value);
    }

    // ---- the tunnel's shadow ----

    /// <summary>
    /// Entering the shadow, ambient and sun fall to a fifth and the view opens out; leaving it, they come back to the
    /// light the ride had before. The faster the bike, the quicker the fade. The fade takes its first step at once
    /// and one in every later frame (a new fade takes over from one still running), so a tunnel makes no garbage.
    /// </summary>
    private void StartTunnelShadowFade(bool intoShadow)
    {
        _shadowFadeInto = intoShadow;
        _shadowLight = intoShadow ? 1f : 0f;
        _shadowFading = true;
        _shadowFadeStartFrame = Clock.FrameCount;
        StepTunnelShadowFade();
    }

    private bool _shadowFading, _shadowFadeInto;
    private float _shadowLight;
    private long _shadowFadeStartFrame;

    /// <summary>Steps a running fade, except in the frame it started (its first step was taken then).</summary>
    private void ContinueTunnelShadowFade()
    {
        if (_shadowFading && _shadowFadeStartFrame != Clock.FrameCount) StepTunnelShadowFade();
    }

    private void StepTunnelShadowFade()
    {
        var target = _shadowFadeInto ? 0f : 1f;
        if (MathF.Abs(_shadowLight - target) > 0.01f)
        {
            // The first step runs inside the physics step that saw the shadow change.
            _shadowLight = Clock.InPhysicsStep
                ? Gradual.TowardsInStep(_shadowLight, target, curSpeed * 0.06f, Clock.Delta)
                : Gradual.Towards(_shadowLight, target, curSpeed * 0.06f, Clock.Delta);
            ApplyTunnelShadow(_shadowLight);
            return;
        }
        _shadowFading = false;
        if (_shadowFadeInto)
        {
            ApplyTunnelShadow(0f);
            return;
        }
        Atmosphere.AmbientColour = orjAmbientColor;
        if (directionalLight is not null) directionalLight.Colour = orjDirectionalColor;
        SetFarClip(orjCameraFarDistance);
        SetDigitalIndicatorsColor(TimeOfDay.Noon, digitalIndicatorColorDay);
    }

    /// <summary>The scene at light level <paramref name="v"/> (1 daylight, 0 deep in the shadow).</summary>
    private void ApplyTunnelShadow(float v)
    {
        var k = MathF.Max(v, TunnelShadowFloor);
        var t = Math.Clamp(v, 0f, 1f);
        Atmosphere.AmbientColour = Scaled(orjAmbientColor, k);
        if (directionalLight is not null) directionalLight.Colour = Scaled(orjDirectionalColor, k);
        SetFarClip(nightCameraFarDistance + t * (orjCameraFarDistance - nightCameraFarDistance));
        SetDigitalIndicatorsColor(TimeOfDay.Noon, Colour.Lerp(digitalIndicatorColorNight, digitalIndicatorColorDay, t));
    }

    private static void SetFarClip(float distance)
    {
        if (Camera.Main is { } camera) camera.FarClip = distance;
    }

    /// <summary>A colour's brightness scaled, its alpha kept.</summary>
    private static Colour Scaled(Colour c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
