using System.Numerics;
using Lanesplit.Engine;

/// <summary>
/// Keeps the ride's particle effects with the bike: rain (with drops on the lens and splashes that thin out with
/// speed) or snow, both stopping inside tunnels; thunder with a flash at once and its clap a little later; speed
/// streaks; sparks where the bike scrapes the road border; and at night on the Low setting a headlight pool on
/// the road. Its first frame runs after the weather has been drawn.
/// </summary>
public sealed class EffectManager : SceneSingleton<EffectManager>
{
    /// <summary>Where the drops-on-the-lens rig waits: far from the ride, in front of its own camera.</summary>
    public static readonly Vector3 LensRainPosition = new(3330f, 3330f, 0.22f);

    public const float LensRainEmission = 10f;
    public const float RainEmission = 5000f;
    public const float SnowEmission = 200f;

    /// <summary>Scrape sparks on the bike's right; the left mount is the mirror.</summary>
    public static readonly Vector3 SparksRightEuler = new(0f, 160f, 180f);
    public static readonly Vector3 SparksLeftEuler = new(0f, -160f, 180f);

    public SceneObject? rainPrefab, cameraRainLensPrefab, snowPrefab;
    public ParticleSystem? cameraRainLensParticles, rainSplashParticles, rainParticles;
    public Transform? rainTrans;
    public Vector3 rainShiftVec = new(0f, 6f, 40f);
    public Transform? snowTrans;
    public Vector3 snowShiftVec = new(0f, 8f, 50f);
    public ParticleSystem? snowParticles;
    public SceneObject? lightCastPrefab;
    public Transform? lightCastTrans;
    public SceneObject? scrapeEffect;
    public Transform? scrapeEffectTrans;
    public ParticleSystem? scrapeEffectParticles;
    public Transform? scrapeParentTrans;
    public SceneObject? speedEffect;
    public Transform? speedEffectTrans;
    public ParticleSystem? speedEffectParticles;
    public bool isParentOnRight = true;
    public MotorMover? motorMover;
    public Transform? motorTrans;
    public Vector3 forwardVec = new(0f, 0f, 1f);
    public Vector3 upVec = new(0f, 1f, 0f);
    public bool isNight;
    public bool isMotorInTunnel;
    public float thunderTimer;
    public float thunderInterval = 10f;

    /// <summary>The drops on the lens (created with the rain).</summary>
    public SceneObject? cameraRainLens;

    private bool _lowQuality;

    protected override void OnFirstFrame()
    {
        motorMover = World.FindByTag(MotorMover.Tag)?.Get<MotorMover>();
        motorTrans = motorMover?.Transform;
        _lowQuality = Globals.graphicsQuality == GraphicsQuality.Low;

        MountSparks();
        SetUpSpeedStreaks();
        isNight = GameStateManager.timeOfDay != TimeOfDay.Noon;
        if (isNight && _lowQuality && lightCastPrefab is not null) lightCastTrans = ObjectCloner.Clone(lightCastPrefab).Transform;
        var bikeAt = motorTrans?.Position ?? Vector3.Zero;
        if (GameStateManager.isRaining) CreateRain(bikeAt);
        else if (GameStateManager.isSnowing && snowPrefab is not null)
        {
            snowTrans = ObjectCloner.Clone(snowPrefab, bikeAt + snowShiftVec, snowPrefab.Transform.Rotation).Transform;
            snowParticles = snowTrans.Owner.Get<ParticleSystem>();
        }
        thunderInterval = EngineRandom.Range(4, 20);
    }

    private void MountSparks()
    {
        scrapeEffectTrans = scrapeEffect?.Transform;
        scrapeEffectParticles = scrapeEffect?.Get<ParticleSystem>() ?? scrapeEffect?.GetInChildren<ParticleSystem>();
        scrapeEffectParticles?.Stop();
        scrapeParentTrans = motorTrans?.Find("ScrapePos");
        if (scrapeEffectTrans is not null && scrapeParentTrans is not null)
        {
            scrapeEffectTrans.SetParent(scrapeParentTrans, false);
            scrapeEffectTrans.LocalPosition = Vector3.Zero;
            scrapeEffectTrans.LocalEulerAngles = SparksRightEuler;
            scrapeEffectTrans.LocalScale = Vector3.One;
        }
        isParentOnRight = true;
    }

    private void SetUpSpeedStreaks()
    {
        if (speedEffect is null) return;
        if (_lowQuality || GameStateManager.isRaining)
        {
            speedEffect.SetActive(false);
            return;
        }
        speedEffectTrans = speedEffect.Transform;
        speedEffectParticles = speedEffect.Get<ParticleSystem>() ?? speedEffect.GetInChildren<ParticleSystem>();
    }

    private void CreateRain(Vector3 bikeAt)
    {
        if (rainPrefab is not null)
        {
            var rain = ObjectCloner.Clone(rainPrefab, bikeAt + rainShiftVec, rainPrefab.Transform.Rotation);
            rainTrans = rain.Transform;
            rainParticles = rain.Get<ParticleSystem>();
            rainSplashParticles = FirstChildParticles(rain);
        }
        if (cameraRainLensPrefab is not null)
        {
            cameraRainLens = ObjectCloner.Clone(cameraRainLensPrefab, LensRainPosition, Quaternion.Identity);
            cameraRainLensParticles = FirstChildParticles(cameraRainLens);
        }
        AudioManager.Instance.PlayRain();
    }

    private static ParticleSystem? FirstChildParticles(SceneObject root)
        => root.Transform.ChildCount > 0 ? root.Transform.GetChild(0).Owner.Get<ParticleSystem>() : null;

    protected override void OnPhysicsStep()
    {
        var bike = motorMover;
        if (bike is null || motorTrans is null) return;
        var at = motorTrans.Position;
        var kmh = bike.GetSpeedKmh();

        if (speedEffectTrans is not null && speedEffectParticles is not null)
        {
            speedEffectTrans.Position = at + 50f * forwardVec + 2f * upVec;
            speedEffectParticles.EmissionRate = SpeedStreakRate(kmh, GameStateManager.gameState);
        }
        StepSparks(bike);
        StepTunnel();
        if (GameStateManager.isRaining) StepRain(at, kmh);
        else if (GameStateManager.isSnowing && snowTrans is not null) snowTrans.Position = at + snowShiftVec;
    }

    /// <summary>Streaks per second: a fifth of the speed in km/h, whole, while the ride runs; none after it.</summary>
    public static float SpeedStreakRate(float kmh, GameState state) => state == GameState.Running ? (int)(0.2f * kmh) : 0f;

    /// <summary>Splashes per second at a speed in km/h: fewer the faster the bike goes, none from 150.</summary>
    public static float SplashRate(float kmh) => Math.Clamp(1500f - 10f * kmh, 0f, 1500f);

    /// <summary>Seconds a splash lives at a speed in km/h.</summary>
    public static float SplashLifetime(float kmh) => Math.Clamp(0.5f - 0.01f * kmh, 0.1f, 0.3f);

    private void StepSparks(MotorMover bike)
    {
        var sparks = scrapeEffectParticles;
        if (bike.isScrapingLeft || bike.isScrapingRight)
        {
            if (sparks is not null && !sparks.IsPlaying) sparks.Play();
            if (scrapeParentTrans is null || scrapeEffectTrans is null) return;
            var local = scrapeParentTrans.LocalPosition;
            if (bike.isScrapingLeft && isParentOnRight)
            {
                scrapeParentTrans.LocalPosition = local with { X = -MathF.Abs(local.X) };
                scrapeEffectTrans.LocalEulerAngles = SparksLeftEuler;
                isParentOnRight = false;
            }
            else if (bike.isScrapingRight && !isParentOnRight)
            {
                scrapeParentTrans.LocalPosition = local with { X = MathF.Abs(local.X) };
                scrapeEffectTrans.LocalEulerAngles = SparksRightEuler;
                isParentOnRight = true;
            }
        }
        else if (sparks is not null && sparks.IsPlaying) sparks.Stop();
    }

    private void StepTunnel()
    {
        var inTunnel = TerrainManager.Instance.isMotorInTunnel;
        if (inTunnel == isMotorInTunnel) return;
        if (GameStateManager.isRaining)
        {
            if (inTunnel) AudioManager.Instance.StopRain();
            else AudioManager.Instance.PlayRain();
            if (cameraRainLensParticles is not null) cameraRainLensParticles.EmissionRate = inTunnel ? 0f : LensRainEmission;
            if (rainParticles is not null) rainParticles.EmissionRate = inTunnel ? 0f : RainEmission;
        }
        else if (GameStateManager.isSnowing && snowParticles is not null) snowParticles.EmissionRate = inTunnel ? 0f : SnowEmission;
        isMotorInTunnel = inTunnel;
    }

    private void StepRain(Vector3 at, float kmh)
    {
        if (rainTrans is not null) rainTrans.Position = at + rainShiftVec;
        if (rainParticles is not null) rainParticles.StartSpeed = -0.066f * kmh;
        var splash = rainSplashParticles;
        if (TerrainManager.Instance.isMotorInTunnel)
        {
            if (splash is null) return;
            splash.EmissionRate = 0f;
            splash.StartLifetime = 0.1f;
            return;
        }
        if (splash is not null)
        {
            splash.EmissionRate = SplashRate(kmh);
            splash.StartLifetime = SplashLifetime(kmh);
        }
        thunderTimer += Clock.FixedDelta;
        if (thunderTimer <= thunderInterval) return;
        CallLater(ThunderClapCall, _thunderClap ??= PlayThunderClap, EngineRandom.Range(0.8f, 2.2f));
        thunderTimer = 0f;
        thunderInterval = EngineRandom.Range(10, 30);
        InGameHUDManager.Instance.AnimateThunder();
    }

    /// <summary>Name of the delayed call of the clap, 0.8 to 2.2 s of game time after the flash.</summary>
    public const string ThunderClapCall = "thunder clap";

    private Action? _thunderClap;

    /// <summary>The clap, dropped when the bike is in a tunnel by then or the ride is over.</summary>
    private void PlayThunderClap()
    {
        if (!TerrainManager.Instance.isMotorInTunnel && GameStateManager.gameState == GameState.Running) AudioManager.Instance.PlayThunder();
    }

    /// <summary>At night on the Low setting the headlight pool lies on the road ahead, turned with the handlebar.</summary>
    protected override void OnFrame()
    {
        if (!isNight || !_lowQuality || lightCastTrans is null || motorMover is null || motorTrans is null) return;
        var at = motorTrans.Position;
        var handle = motorMover.handleRotateAmount;
        lightCastTrans.Position = new Vector3(at.X + 0.1f * handle, 0.3f, at.Z + 6f);
        lightCastTrans.EulerAngles = new Vector3(-90f, handle, 0f);
    }
}
