/*
 * A sine and cosine pair, driven by one phase timer, is scaled by eased strengths and multiplied
 * into the view matrix, leaving the camera's transform untouched. ShakeWithSpeed sets the targets,
 * while CrashWithSpeed and FallShake overwrite the current values. Apply then eases the current
 * values back to the targets, which is how a kick dies away into the steady shake.
 */
using System.Numerics;
using Lanesplit.Engine;

/// <summary>
/// On the main camera: a continuous speed shake plus short kicks on impacts and wheelie landings, written into
/// the camera's view matrix after each frame's motion; keeps the sky camera turned with the main one.
/// </summary>
public sealed class CameraShaker : Component
{
    public Camera? skyCamera;
    public Transform? skyCamTrans;
    public float targetShakeAmount = 0.07f;
    public float targetRotationAmount = 0.07f;
    public float targetSpeed = 10f;
    public float curShakeAmount;
    public float curRotationAmount;
    public float curSpeed;
    public float damping = 8f;
    public Camera? cam;
    public Transform? camTrans;
    /// <summary>
    /// Signs of the shake on each axis; while they are 0, as at the start, that axis stays still.
    /// </summary>
    public float mod1, mod2, mod3;
    public float timer;
    public Vector3 seed;
    public Vector3 shakePosition;
    public Quaternion shakeRotation = Quaternion.Identity;

    protected override void OnFirstFrame()
    {
        cam = Get<Camera>() ?? Camera.Main;
        camTrans = cam?.Transform;
        skyCamTrans = skyCamera?.Transform;
    }

    protected override void OnAfterMotion() => Apply(Clock.Delta);

    /// <summary>One frame of the shake: follow the wanted strength, advance the phase and rewrite the view.</summary>
    public void Apply(float dt)
    {
        if (cam is null || camTrans is null) return;
        if (skyCamera is not null && skyCamTrans is not null)
        {
            skyCamTrans.Rotation = camTrans.Rotation;
            skyCamera.FieldOfView = cam.FieldOfView;
        }
        // With the targets at zero the shake fades out through the easing below instead of
        // stopping dead.
        if (GameStateManager.gameState == GameState.Finished) targetShakeAmount = targetRotationAmount = 0f;
        curShakeAmount = Gradual.Towards(curShakeAmount, targetShakeAmount, damping, dt);
        curRotationAmount = Gradual.Towards(curRotationAmount, targetRotationAmount, damping, dt);
        curSpeed = Gradual.Towards(curSpeed, targetSpeed, damping, dt);
        timer += dt * curSpeed;
        var s = MathF.Sin(timer);
        var k = MathF.Cos(timer);
        shakePosition = curShakeAmount * new Vector3(mod1 * s, mod2 * k, mod3 * s);
        // Rotation takes the cosine where position takes the sine, and the other way round, so the
        // two peak a quarter cycle apart.
        shakeRotation = NormalizeQuaternion(Rotations.FromEuler(new Vector3(mod1 * k, mod2 * s, mod3 * k) * curRotationAmount));
        var shake = Matrix4x4.CreateScale(1, 1, -1) * Matrix4x4.CreateFromQuaternion(shakeRotation) * Matrix4x4.CreateTranslation(-shakePosition);
        cam.ViewMatrix = cam.WorldToCamera * shake;
        // After each full cycle the phase restarts and new signs are drawn: an axis gets 1 when
        // its random component exceeds 0.5, otherwise -1.
        if (timer > MathF.Tau)
        {
            timer = 0f;
            seed = InsideUnitSphere();
            mod1 = seed.X > 0.5f ? 1f : -1f;
            mod2 = seed.Y > 0.5f ? 1f : -1f;
            mod3 = seed.Z > 0.5f ? 1f : -1f;
        }
    }

    private static Vector3 InsideUnitSphere() => EngineRandom.OnUnitSphere * MathF.Cbrt(EngineRandom.Value);

    /// <summary>
    /// The bike calls this every frame. A speed of 100 gives a shake of 0.0005 and a phase rate of
    /// 120 radians per second, about 19 cycles.
    /// </summary>
    public void ShakeWithSpeed(float speed)
    {
        targetRotationAmount = 0.02f;
        targetShakeAmount = speed * 0.000005f;
        targetSpeed = speed + 20f;
    }

    /// <summary>
    /// At the same speed of 100 the shake jumps to 0.05, a hundred times the steady amount; later
    /// ShakeWithSpeed calls change only targets, so they do not cut it short.
    /// </summary>
    public void CrashWithSpeed(float speed)
    {
        curRotationAmount = 0.2f;
        curShakeAmount = speed * 0.0005f;
        curSpeed = speed + 20f;
    }

    /// <summary>
    /// The phase rate starts from the fall strength alone, 1000 giving 1, then climbs back to
    /// targetSpeed.
    /// </summary>
    public void FallShake(float fallStrength)
    {
        curRotationAmount = 0.1f;
        curShakeAmount = fallStrength * 0.0005f;
        curSpeed = fallStrength * 0.001f;
    }

    public static Quaternion NormalizeQuaternion(Quaternion q) => Quaternion.Normalize(q);
}
