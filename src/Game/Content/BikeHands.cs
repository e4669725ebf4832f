using System.Numerics;
using Lanesplit.Engine;
using Lanesplit.Engine.Animation;

/// <summary>
/// The rider's gloved hands on the grips, each with its own animation player: the right hand rolls the throttle
/// back while the "throttle" flag is on and reaches for the lever on the "brake" trigger; the left hand pulls the
/// clutch on the "activateClutch" trigger. The glove material is put on by the bike at its creation.
/// </summary>
public static class BikeHands
{
    public const string IdleState = "Idle";
    public const string ThrottleState = "Throttle";
    public const string BrakeState = "Brake";
    public const string ClutchState = "Clutch";

    /// <summary>How far the wrist rolls back on full throttle, in degrees about the grip.</summary>
    public const float ThrottleRoll = -28f;

    /// <summary>How far the fingers tip forward to reach a lever, in degrees about the grip.</summary>
    public const float LeverReach = 22f;

    /// <summary>The animated glove below each hand's grip point (the grip point itself stays on the bar).</summary>
    public const string GlovePath = "Glove";

    /// <summary>Where the grips are on the handlebar, left and right of its middle.</summary>
    public const float GripX = 0.34f;

    private static readonly MotionClip Rest = new MotionClip(IdleState, 0.1f)
        .AddLinear(GlovePath, AnimatedProperties.Rotation, (0f, [0f, 0f, 0f]), (0.1f, [0f, 0f, 0f]))
        .AddLinear(GlovePath, AnimatedProperties.Position, (0f, [0f, 0f, 0f]), (0.1f, [0f, 0f, 0f]));

    private static readonly MotionClip RolledOpen = new MotionClip(ThrottleState, 0.1f)
        .AddLinear(GlovePath, AnimatedProperties.Rotation, (0f, [ThrottleRoll, 0f, 0f]), (0.1f, [ThrottleRoll, 0f, 0f]))
        .AddLinear(GlovePath, AnimatedProperties.Position, (0f, [0f, 0f, 0f]), (0.1f, [0f, 0f, 0f]));

    /// <summary>A quick reach for the lever and back: in 0.1 s, held 0.15 s, out in 0.2 s.</summary>
    private static MotionClip LeverPull(string name) => new MotionClip(name, 0.45f)
        .AddLinear(GlovePath, AnimatedProperties.Rotation, (0f, [0f, 0f, 0f]), (0.1f, [LeverReach, 0f, 0f]), (0.25f, [LeverReach, 0f, 0f]), (0.45f, [0f, 0f, 0f]))
        .AddLinear(GlovePath, AnimatedProperties.Position, (0f, [0f, 0f, 0f]), (0.1f, [0f, -0.01f, 0.025f]), (0.25f, [0f, -0.01f, 0.025f]), (0.45f, [0f, 0f, 0f]));

    private static readonly MotionClip BrakePull = LeverPull(BrakeState);
    private static readonly MotionClip ClutchPull = LeverPull(ClutchState);

    /// <summary>Both hands under <paramref name="bar"/>, wired into the bike.</summary>
    public static void Build(SceneObject bar, MotorMover mover)
    {
        var left = Hand(bar, "Left hand", -1);
        var right = Hand(bar, "Right hand", 1);
        mover.leftHandMesh = left.Transform.Find(GlovePath)!.Owner.Get<MeshRenderer>();
        mover.rightHandMesh = right.Transform.Find(GlovePath)!.Owner.Get<MeshRenderer>();
        mover.leftHandAnimator = LeftHandPlayer(left);
        mover.rightHandAnimator = RightHandPlayer(right);
    }

    private static SceneObject Hand(SceneObject bar, string name, int side)
    {
        var b = new MeshBuilder();
        var knuckles = new Colour(0.55f, 0.55f, 0.58f);
        // Back of the hand over the grip, the fingers wrapped round its front, the knuckle guard, thumb and cuff.
        b.AddRoundedBox(new Vector3(0.11f, 0.06f, 0.12f), 0.025f, 2, new Vector3(0, 0.04f, -0.02f));
        b.Box(Colour.White, new Vector3(0.1f, 0.075f, 0.032f), new Vector3(0, 0.002f, 0.046f));
        b.Box(knuckles, new Vector3(0.1f, 0.022f, 0.06f), new Vector3(0, 0.077f, 0.012f));
        b.Box(Colour.White, new Vector3(0.03f, 0.03f, 0.07f), new Vector3(-side * 0.06f, 0.025f, -0.005f));
        b.Box(Colour.White, new Vector3(0.085f, 0.075f, 0.2f), new Vector3(side * 0.02f, 0.025f, -0.165f));
        var hand = new SceneObject(name);
        hand.SetParent(bar, keepWorldPose: false);
        hand.Transform.LocalPosition = new Vector3(side * GripX, 0, 0);
        LowPoly.Solid(GlovePath, b.Build(name), new Material(ShaderKind.Lit, "Glove (none)"), hand.Transform);
        return hand;
    }

    private static AnimationPlayer RightHandPlayer(SceneObject hand)
    {
        var player = hand.Add<AnimationPlayer>();
        player.AddState(IdleState, Rest);
        player.AddState(ThrottleState, RolledOpen);
        player.AddState(BrakeState, BrakePull);
        player.AddParameter(MotorMover.ThrottleParameter, ParameterKind.Flag);
        player.AddParameter(MotorMover.BrakeParameter, ParameterKind.Trigger);
        player.AddTransition(null, BrakeState, 0.05f).WhenFired(MotorMover.BrakeParameter);
        player.AddTransition(IdleState, ThrottleState, 0.12f).WhenOn(MotorMover.ThrottleParameter);
        player.AddTransition(ThrottleState, IdleState, 0.15f).WhenOff(MotorMover.ThrottleParameter);
        player.AddTransition(BrakeState, ThrottleState, 0.12f).AfterPlaying().WhenOn(MotorMover.ThrottleParameter);
        player.AddTransition(BrakeState, IdleState, 0.05f).AfterPlaying().WhenOff(MotorMover.ThrottleParameter);
        return player;
    }

    private static AnimationPlayer LeftHandPlayer(SceneObject hand)
    {
        var player = hand.Add<AnimationPlayer>();
        player.AddState(IdleState, Rest);
        player.AddState(ClutchState, ClutchPull);
        player.AddParameter(MotorMover.ClutchParameter, ParameterKind.Trigger);
        player.AddTransition(null, ClutchState, 0.04f).WhenFired(MotorMover.ClutchParameter);
        player.AddTransition(ClutchState, IdleState, 0.05f).AfterPlaying();
        return player;
    }
}
