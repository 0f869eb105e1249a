namespace Limberland.Game.Player.Body;

/// <summary>
/// The strengths with which the animators hold, walk and reach. The defaults are the body's design
/// values; a player template may tune them (the content's tuning table does) without touching the rules.
/// </summary>
public sealed class AnimatorGains
{
    // Upper body: look stiffness and damping of each part (times the posture's look strength).
    public float HeadLookStiffness { get; set; } = 4f;
    public float HeadLookDamping { get; set; } = 20f;
    public float ChestLookStiffness { get; set; } = 2f;
    public float ChestLookDamping { get; set; } = 10f;
    public float WaistLookStiffness { get; set; } = 1f;
    public float WaistLookDamping { get; set; } = 15f;
    public float HipsLookStiffness { get; set; } = 0.5f;
    public float HipsLookDamping { get; set; } = 20f;

    /// <summary>Share of the player's weight that the upper body's upward forces carry at full support.</summary>
    public float SupportShare { get; set; } = 0.8f;

    // Upward force of each part, as a share of the supported weight, looking level and looking down.
    public float HeadLiftLevel { get; set; } = 0.2f;
    public float HeadLiftDown { get; set; }
    public float ChestLiftLevel { get; set; } = 0.6f;
    public float ChestLiftDown { get; set; }
    public float WaistLiftLevel { get; set; } = 0.2f;
    public float WaistLiftDown { get; set; } = 0.5f;
    public float HipsLiftLevel { get; set; }
    public float HipsLiftDown { get; set; } = 0.5f;

    /// <summary>How hard a hand reaching across the face and the head are pushed apart.</summary>
    public float HandFromHeadForce { get; set; } = 200f;

    // Legs.
    public float StepCyclesPerSecond { get; set; } = 1.5f;
    public float FootLiftForce { get; set; } = 20f;
    public float FootPlantShare { get; set; } = 0.2f;
    public float BallRollRun { get; set; } = 2.5f;
    public float BallRollOther { get; set; } = 1.2f;
    public float DriveForce { get; set; } = 300f;
    public float StanceStiffness { get; set; } = 10f;
    public float StanceBallShare { get; set; } = 0.2f;
    public float StanceFootShare { get; set; } = 0.4f;

    // Jumps.
    public float JumpRise { get; set; } = 0.75f;
    public float JumpForward { get; set; } = 2f;
    public float AirControl { get; set; } = 3f;
    public float MaxAirControlForce { get; set; } = 500f;

    // Hands (the hands animator's own fields start from these).
    public float LiftUpForce { get; set; } = 500f;
    public float LiftForce { get; set; } = 200f;
    public float CarriedQuadraticAngularDamping { get; set; } = 0.1f;
    public float CarriedAngularDamping { get; set; } = 0.1f;
    public float HandMass { get; set; } = 20f;
    public float MaxHeldMass { get; set; } = 50f;
    public float ReachForce { get; set; } = 300f;
    public float HoldForceMin { get; set; } = 450f;
    public float HoldForceMax { get; set; } = 800f;
    public float HandUpForce { get; set; } = 100f;
    public float IdleArmStiffness { get; set; } = 20f;
    public float ArmSwingStiffness { get; set; } = 150f;
}
