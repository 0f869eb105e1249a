using System.Numerics;
using Limberland.Engine.Rendering;
using Limberland.Game.Player.Body;

namespace Limberland.Content.Player;

/// <summary>
/// The player's proportions, masses, joint limits and animator strengths: a soft toy humanoid about
/// 1.8 units tall standing on a rolling ball. Positions are in the rig's rest pose (T-pose, facing +z),
/// measured from the ground under the ball.
/// </summary>
public static class PlayerTuning
{
    /// <summary>The layer of every part of a player; hands and the ball's probes look past it.</summary>
    public const int PlayerLayer = 8;

    public const string PlayerLayerName = "Player";

    // The rolling ball, and the spring that hangs it under the hips.
    public const float BallRadius = 0.25f;
    /// <summary>
    /// The ball's and the feet's grip. The slope test sees a slope by the angle of the contact's push, and
    /// a grippy part held still on a slope is pushed straight up; these keep ice slopes readable as steep.
    /// </summary>
    public const float BallFriction = 0.3f;
    public const float BallSpring = 20000f;
    public const float BallSpringDamper = 400f;

    /// <summary>
    /// The spring keeps the ball between these distances from its point under the hips: standing,
    /// the ball just reaches the ground, and running, the body rides on it at that height.
    /// </summary>
    public const float BallSpringMin = 0.60f;
    public const float BallSpringMax = 0.64f;

    public const float FootFriction = 0.3f;


    /// <summary>The plain skin the body wears until a skin is chosen.</summary>
    public const string SkinMaterialName = "player.skin";

    public static readonly Color SkinColour = new(0.96f, 0.78f, 0.58f);

    // Where each bone starts (its joint), in the rest pose.
    public static readonly Vector3 HipsOrigin = new(0f, 0.95f, 0f);
    public static readonly Vector3 WaistOrigin = new(0f, 1.07f, 0f);
    public static readonly Vector3 ChestOrigin = new(0f, 1.25f, 0f);
    public static readonly Vector3 HeadOrigin = new(0f, 1.53f, 0f);
    public static readonly Vector3 LeftShoulder = new(-0.21f, 1.45f, 0f);
    public static readonly Vector3 LeftElbow = new(-0.49f, 1.45f, 0f);
    public static readonly Vector3 LeftHandCentre = new(-0.77f, 1.45f, 0f);
    public static readonly Vector3 LeftHip = new(-0.1f, 0.92f, 0f);
    public static readonly Vector3 LeftKnee = new(-0.1f, 0.5f, 0f);
    public static readonly Vector3 LeftAnkle = new(-0.1f, 0.1f, 0f);

    // Sizes of the parts' colliders (capsules run along their bone).
    public const float HeadRadius = 0.14f;
    public const float HeadHeight = 0.3f;
    public static readonly Vector3 ChestSize = new(0.36f, 0.27f, 0.22f);
    public const float WaistRadius = 0.11f;
    public const float WaistWidth = 0.32f;
    public static readonly Vector3 HipsSize = new(0.3f, 0.18f, 0.2f);
    public const float UpperArmRadius = 0.06f;
    public const float ForearmRadius = 0.055f;
    public const float HandRadius = 0.065f;
    public const float ThighRadius = 0.085f;
    public const float ShinRadius = 0.07f;
    public static readonly Vector3 FootSize = new(0.11f, 0.09f, 0.25f);

    // Masses before the player's mass multiplier (2) doubles them. The jump spreads its impulse a tenth
    // to each of head, chest, waist, hips and ball and a twentieth to each limb part, so the masses
    // follow the same shares and every part leaves the ground at the same speed.
    public const float CoreMass = 2.2f;
    public const float HeadMass = CoreMass;
    public const float ChestMass = CoreMass;
    public const float WaistMass = CoreMass;
    public const float HipsMass = CoreMass;
    public const float BallMass = CoreMass;
    public const float LimbMass = CoreMass / 2f;
    public const float UpperArmMass = LimbMass;
    public const float ForearmMass = LimbMass;
    public const float ThighMass = LimbMass;
    public const float ShinMass = LimbMass;
    public const float FootMass = LimbMass;
    public const float HandMass = 0.2f;

    // Joint limits in degrees: bend (about the side axis), twist (along the bone) and side swing.
    public const float WaistBend = 30f;
    public const float WaistTwist = 15f;
    public const float WaistSide = 15f;
    public const float ChestBend = 25f;
    public const float ChestTwist = 15f;
    public const float ChestSide = 15f;
    public const float NeckBend = 40f;
    public const float NeckTwist = 60f;
    public const float NeckSide = 30f;
    public const float ShoulderSwing = 95f;
    public const float ShoulderTwist = 60f;
    public const float ElbowBend = 140f;
    public const float WristBend = 40f;
    public const float WristSide = 30f;
    public const float HipForward = 100f;
    public const float HipBack = 25f;
    public const float HipTwist = 20f;
    public const float HipSide = 30f;
    public const float KneeBend = 140f;
    public const float AnkleBend = 30f;
    public const float AnkleSide = 15f;

    /// <summary>Scale of the body's reaction handed to the legs.</summary>
    public const float FeedbackMultiplier = 1f;

    /// <summary>
    /// The animators' strengths for this body. The walk's speed is set by the ball's spin, whose cap
    /// brakes the body only through the ball's grip: about 0.45 x 440 N = 200 N on a plain floor for
    /// this body's 44.8 kg. A drive near that grip (the default 300 is above it) cannot be braked and
    /// the body runs away; this one leaves enough to bring the walk back to its rolling speed
    /// (about 2.6 units/s) within a second of setting off.
    /// </summary>
    public static AnimatorGains Gains() => new()
    {
        DriveForce = 150f,
    };
}
