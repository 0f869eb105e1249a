/*
 * Turns per-axis motions, limits and drives into the Jitter2 constraints that hold two bodies
 * together. Setters check and store a value, then call Rebuild when the set of constraints or
 * their starting data must change, or SettingsChanged when the existing ones can take the new
 * value. Create derives the joint axes, adds linear constraints, angular constraints and drives in
 * turn, and finishes with ApplySettings, which writes limits, spring softness and targets.
 * Constraint fields stay null where the settings need no such constraint, so ApplySettings and the
 * impulse sums test them first, and OnUnbuilt clears them.
 */
using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JLinearLimit = Jitter2.Dynamics.Constraints.LinearLimit;

namespace Limberland.Engine.Physics;

/// <summary>
/// A joint whose six axes are each locked, limited or free. The joint frame is <see cref="Axis"/>
/// (x), <see cref="SecondaryAxis"/> (y) and their cross product (z), in this object's space. Linear
/// axes share <see cref="LinearLimit"/>: with all three limited the anchor stays within that distance
/// of the connected anchor, which makes the joint a distance limit. Angular x is the twist, limited by
/// <see cref="LowAngularXLimit"/> to <see cref="HighAngularXLimit"/>; y and z are the swing, each limited
/// symmetrically (degrees). Drives are springs toward <see cref="TargetPosition"/> (joint axes) and
/// <see cref="TargetRotation"/> (this body's turn from its rest pose, in joint axes).
/// Changing an axis motion, an anchor, the linear limit or whether a drive is on rebuilds the joint, and the poses at
/// that moment become its rest pose; limits, drive strengths and targets change in place.
/// </summary>
public sealed class ConfigurableJoint : Joint
{
    /// <summary>
    /// Degrees of swing left to a locked axis when it shares a cone with an axis that is not
    /// locked. It is also the floor for limited swing, so a limit of 0 acts as 0.5.
    /// </summary>
    private const float LockedSwing = 0.5f;
    /// <summary>
    /// The cone needs a limit for both swing axes, so a free axis beside a restricted one gets this
    /// wide angle. Limited swing is capped here too: 180 acts as 179.
    /// </summary>
    private const float FreeSwing = 179f;

    /// <summary>
    /// Indexed by joint axis, 0 to 2 for x, y and z. A slot is null when its axis is free or is
    /// held by the ball, line or distance constraint instead.
    /// </summary>
    private readonly PointOnPlane?[] planes = new PointOnPlane?[3];
    /// <summary>
    /// Indexed like the planes; a slot is filled only for an active drive on an axis that is not
    /// locked.
    /// </summary>
    private readonly LinearAxisServo?[] linearDrives = new LinearAxisServo?[3];
    private Vector3 axis = Vector3.UnitX;
    private Vector3 secondaryAxis = Vector3.UnitY;
    private ConfigurableJointMotion xMotion = ConfigurableJointMotion.Free;
    private ConfigurableJointMotion yMotion = ConfigurableJointMotion.Free;
    private ConfigurableJointMotion zMotion = ConfigurableJointMotion.Free;
    private ConfigurableJointMotion angularXMotion = ConfigurableJointMotion.Free;
    private ConfigurableJointMotion angularYMotion = ConfigurableJointMotion.Free;
    private ConfigurableJointMotion angularZMotion = ConfigurableJointMotion.Free;
    private SoftJointLimit linearLimit;
    private SoftJointLimit lowAngularXLimit;
    private SoftJointLimit highAngularXLimit;
    private SoftJointLimit angularYLimit;
    private SoftJointLimit angularZLimit;
    private Vector3 targetPosition;
    private Quaternion targetRotation = Quaternion.Identity;
    private JointDrive xDrive;
    private JointDrive yDrive;
    private JointDrive zDrive;
    private JointDrive angularXDrive;
    private JointDrive angularYZDrive;
    private JointDrive slerpDrive;
    private RotationDriveMode rotationDriveMode;

    private BallSocket? ball;
    private PointOnLine? line;
    private DistanceLimit? distance;
    private FixedAngle? fixedAngle;
    private HingeAngle? hinge;
    private TwistAngle? twist;
    private EllipticalConeLimit? cone;
    private AngularServo? rotationDrive;
    private TwistServo? twistDrive;

    /// <summary>Rest rotation of this body relative to the connected one, and the joint frame in this body's space.</summary>
    private Quaternion restRelative = Quaternion.Identity;
    private Quaternion frameInOwn = Quaternion.Identity;

    /// <summary>The joint axes in world space when it was built, for reporting one-axis impulses.</summary>
    private Vector3[] builtAxes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];

    public Vector3 Axis
    {
        get => axis;
        set => SetAxis(ref axis, value, nameof(Axis));
    }

    public Vector3 SecondaryAxis
    {
        get => secondaryAxis;
        set => SetAxis(ref secondaryAxis, value, nameof(SecondaryAxis));
    }

    public ConfigurableJointMotion XMotion
    {
        get => xMotion;
        set => SetMotion(ref xMotion, value);
    }

    public ConfigurableJointMotion YMotion
    {
        get => yMotion;
        set => SetMotion(ref yMotion, value);
    }

    public ConfigurableJointMotion ZMotion
    {
        get => zMotion;
        set => SetMotion(ref zMotion, value);
    }

    public ConfigurableJointMotion AngularXMotion
    {
        get => angularXMotion;
        set => SetMotion(ref angularXMotion, value);
    }

    public ConfigurableJointMotion AngularYMotion
    {
        get => angularYMotion;
        set => SetMotion(ref angularYMotion, value);
    }

    public ConfigurableJointMotion AngularZMotion
    {
        get => angularZMotion;
        set => SetMotion(ref angularZMotion, value);
    }

    /// <summary>Distance the anchor may move from the connected anchor along the limited axes.</summary>
    public SoftJointLimit LinearLimit
    {
        get => linearLimit;
        set
        {
            Checks.FiniteNonNegative(value.Limit, nameof(LinearLimit), this);
            linearLimit = value;
            // The distance goes into the constraints only through CreateLinear; ApplySettings does
            // not write it, so SettingsChanged would leave the old distance in force.
            Rebuild();
        }
    }

    public SoftJointLimit LowAngularXLimit
    {
        get => lowAngularXLimit;
        // Low and high are checked one at a time and not against each other, so they can be set in
        // either order; TwistLimit sorts them.
        set => SetAngle(ref lowAngularXLimit, value, -180f, nameof(LowAngularXLimit));
    }

    public SoftJointLimit HighAngularXLimit
    {
        get => highAngularXLimit;
        set => SetAngle(ref highAngularXLimit, value, -180f, nameof(HighAngularXLimit));
    }

    public SoftJointLimit AngularYLimit
    {
        get => angularYLimit;
        set => SetAngle(ref angularYLimit, value, 0f, nameof(AngularYLimit));
    }

    public SoftJointLimit AngularZLimit
    {
        get => angularZLimit;
        set => SetAngle(ref angularZLimit, value, 0f, nameof(AngularZLimit));
    }

    /// <summary>Where the linear drives pull the anchor, from the connected anchor along the joint axes.</summary>
    public Vector3 TargetPosition
    {
        get => targetPosition;
        set
        {
            Checks.Finite(value, nameof(TargetPosition), this);
            targetPosition = value;
            SettingsChanged();
        }
    }

    /// <summary>Where the angular drives turn this body: its turn from the rest pose, in joint axes.</summary>
    public Quaternion TargetRotation
    {
        get => targetRotation;
        set
        {
            Checks.Rotation(value, nameof(TargetRotation), this);
            // The check accepts any non-zero length, so the value is brought to unit length here:
            // (0, 0, 0, 2) is stored as the identity.
            targetRotation = Quaternion.Normalize(value);
            SettingsChanged();
        }
    }

    public JointDrive XDrive
    {
        get => xDrive;
        set => SetDrive(ref xDrive, value, nameof(XDrive));
    }

    public JointDrive YDrive
    {
        get => yDrive;
        set => SetDrive(ref yDrive, value, nameof(YDrive));
    }

    public JointDrive ZDrive
    {
        get => zDrive;
        set => SetDrive(ref zDrive, value, nameof(ZDrive));
    }

    /// <summary>Twist drive in <see cref="RotationDriveMode.XYAndZ"/>; used alone when the swing drive is off.</summary>
    public JointDrive AngularXDrive
    {
        get => angularXDrive;
        set => SetDrive(ref angularXDrive, value, nameof(AngularXDrive));
    }

    /// <summary>Swing drive in <see cref="RotationDriveMode.XYAndZ"/>; when on it holds the whole rotation.</summary>
    public JointDrive AngularYZDrive
    {
        get => angularYZDrive;
        set => SetDrive(ref angularYZDrive, value, nameof(AngularYZDrive));
    }

    public JointDrive SlerpDrive
    {
        get => slerpDrive;
        set => SetDrive(ref slerpDrive, value, nameof(SlerpDrive));
    }

    public RotationDriveMode RotationDriveMode
    {
        get => rotationDriveMode;
        set
        {
            if (value is not (RotationDriveMode.XYAndZ or RotationDriveMode.Slerp))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Unknown rotation drive mode for '{this}'.");
            }

            rotationDriveMode = value;
            // The mode decides whether CreateDrives makes a whole-rotation servo, a twist servo or
            // neither, so writing settings into the existing servos would not be enough.
            Rebuild();
        }
    }

    /// <summary>The drive that turns the whole rotation, if any.</summary>
    private JointDrive? OrientationDrive => rotationDriveMode == RotationDriveMode.Slerp
        ? (slerpDrive.IsActive ? slerpDrive : null)
        : (angularYZDrive.IsActive ? angularYZDrive : null);

    /// <summary>
    /// Builds the joint from the poses and anchors in the frame. ApplySettings must come last: the
    /// hinge and the drives are initialised with neutral values and get their real limits,
    /// strengths and targets only there.
    /// </summary>
    private protected override void Create(in JointFrame frame)
    {
        // The joint frame: x along the axis, y along the secondary axis made square to it.
        Vector3 x = Vector3.Normalize(axis);
        // Removes the part of the secondary axis that lies along x. With x = (1, 0, 0) and a
        // secondary axis of (1, 1, 0), the dot product is 1 and (0, 1, 0) remains.
        Vector3 y = secondaryAxis - (Vector3.Dot(secondaryAxis, x) * x);
        // A secondary axis parallel to the main one leaves almost nothing, and normalising that
        // would give NaN or a random direction, so any perpendicular serves instead.
        y = y.LengthSquared() > 1e-8f ? Vector3.Normalize(y) : Perpendicular(x);
        Vector3 z = Vector3.Cross(x, y);
        // System.Numerics multiplies row vectors, so the axes go in as rows. The resulting
        // quaternion turns a vector given in joint axes into this body's space.
        frameInOwn = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            y.X, y.Y, y.Z, 0f,
            z.X, z.Y, z.Z, 0f,
            0f, 0f, 0f, 1f)));
        // The right factor acts first: own space to world, then world to the connected body's
        // space. With turns of 30 and 90 degrees about one axis for the connected and own body,
        // the rest rotation is 60.
        restRelative = Quaternion.Normalize(Quaternion.Conjugate(frame.ConnectedRotation) * frame.OwnRotation);
        Vector3[] axes = builtAxes =
        [
            Vector3.Transform(x, frame.OwnRotation),
            Vector3.Transform(y, frame.OwnRotation),
            Vector3.Transform(z, frame.OwnRotation),
        ];

        CreateLinear(axes, frame.ConnectedAnchor, frame.Anchor);
        CreateAngular(axes);
        CreateDrives(axes, frame.ConnectedAnchor, frame.Anchor);
        ApplySettings(frame.Step);
    }

    private protected override void ApplySettings(SolverStep step)
    {
        // A twist constraint also exists when the twist is locked. It then has to keep the angle
        // it was built with, so only limited motion gets a new range.
        if (twist is not null && angularXMotion == ConfigurableJointMotion.Limited)
        {
            twist.Limit = TwistLimit();
        }

        if (hinge is not null)
        {
            // The hinge exists only when both swings are locked and the twist is not, which leaves
            // two cases: limited takes the range, free takes the full circle.
            hinge.Limit = angularXMotion == ConfigurableJointMotion.Limited ? TwistLimit() : AngularLimit.Full;
        }

        // The limit for z goes before the one for y, as in the Initialize call in CreateAngular.
        // The two calls must keep the same order, or a settings change would swap the swing
        // limits.
        cone?.SetLimits(SwingLimit(angularZMotion, angularZLimit), SwingLimit(angularYMotion, angularYLimit));

        ReadOnlySpan<JointDrive> drives = [xDrive, yDrive, zDrive];
        for (int i = 0; i < 3; i++)
        {
            if (linearDrives[i] is { } servo)
            {
                Soften(servo, drives[i], step);
                servo.TargetPosition = i == 0 ? targetPosition.X : i == 1 ? targetPosition.Y : targetPosition.Z;
            }
        }

        if (rotationDrive is not null && OrientationDrive is { } orientation)
        {
            (rotationDrive.Softness, rotationDrive.Bias) = SpringMath.Soft(orientation.PositionSpring, orientation.PositionDamper, step);
            rotationDrive.MaximumTorque = orientation.MaximumForce;
            // Carries the target from joint axes into body axes: the conjugate goes from body to
            // joint, the target turns, and the frame goes back. If Axis is (0, 1, 0), a 30 degree
            // target turn about joint x becomes 30 degrees about the body's y.
            Quaternion turn = frameInOwn * targetRotation * Quaternion.Conjugate(frameInOwn);
            // The turn acts in this body's space before the rest rotation, so an identity target
            // holds the rest pose.
            rotationDrive.TargetRelativeOrientation = Quaternion.Normalize(restRelative * turn);
        }

        if (twistDrive is not null)
        {
            (twistDrive.Softness, twistDrive.Bias) = SpringMath.Soft(angularXDrive.PositionSpring, angularXDrive.PositionDamper, step);
            twistDrive.MaximumTorque = angularXDrive.MaximumForce;
            // Takes only the twist about joint x and ignores the swing. For a 90 degree twist X
            // and W are both 0.7071, so Atan2 gives 45 degrees and doubling gives 90.
            float twistAngle = 2f * MathF.Atan2(targetRotation.X, targetRotation.W);
            // Doubling can reach a full turn either way, so the angle is folded into -180 to 180
            // degrees. The negated quaternion of the same 90 degree twist gives -270, which folds
            // back to 90.
            twistDrive.TargetAngle = JAngle.FromRadian(MathF.IEEERemainder(twistAngle, 2f * MathF.PI));
        }
    }

    /// <summary>
    /// Create assigns only the constraints its settings call for, so a reference left from an
    /// earlier build would still be updated by ApplySettings and counted in the impulses.
    /// </summary>
    private protected override void OnUnbuilt()
    {
        ball = null;
        line = null;
        distance = null;
        Array.Clear(planes);
        Array.Clear(linearDrives);
        fixedAngle = null;
        hinge = null;
        twist = null;
        cone = null;
        rotationDrive = null;
        twistDrive = null;
    }

    /// <summary>
    /// Adds up the world-space impulses of the constraints that hold the anchor; drives are not
    /// counted. Ball and line give vectors, while distance and planes give one number that needs a
    /// direction. With nothing built the result is zero.
    /// </summary>
    private protected override Vector3 LinearImpulse()
    {
        Vector3 sum = ball?.Impulse ?? Vector3.Zero;
        if (line is not null)
        {
            sum += line.Impulse;
        }

        if (distance is not null)
        {
            // The direction runs from the connected anchor to this body's anchor. The two can
            // coincide, where a plain normalise would divide by zero.
            sum += MathUtil.SafeNormalize((Vector3)distance.Anchor2 - distance.Anchor1) * distance.Impulse;
        }

        for (int i = 0; i < 3; i++)
        {
            if (planes[i] is { } plane)
            {
                // The direction is the joint axis as it stood at the build; it does not follow the
                // bodies as they turn.
                sum += builtAxes[i] * plane.Impulse;
            }
        }

        return sum;
    }

    /// <summary>
    /// The fixed angle and the hinge each stand alone, while the cone and the twist can exist
    /// together, so their parts are added. Angular drives are not counted.
    /// </summary>
    private protected override Vector3 AngularImpulse()
    {
        Vector3 sum = fixedAngle?.Impulse ?? Vector3.Zero;
        if (hinge is not null)
        {
            sum += hinge.Impulse;
        }

        if (twist is not null)
        {
            sum += builtAxes[0] * twist.Impulse;
        }

        if (cone is not null)
        {
            sum += builtAxes[1] * cone.Impulse;
        }

        return sum;
    }

    /// <summary>
    /// Expects a unit vector. Within about 26 degrees of the x axis a cross product with x would
    /// get short, so y is used there: (1, 0, 0) gives (0, 0, 1), and (0, 1, 0) gives (0, 0, -1).
    /// </summary>
    private static Vector3 Perpendicular(Vector3 v) =>
        Vector3.Normalize(MathF.Abs(v.X) < 0.9f ? Vector3.Cross(v, Vector3.UnitX) : Vector3.Cross(v, Vector3.UnitY));

    /// <summary>
    /// Turns one swing axis into a cone limit. Locked gives 0.5 degrees, limited at 30 gives 30,
    /// and free gives 179; the lower bound is 0 because swing is measured outward from the rest
    /// axis.
    /// </summary>
    private static AngularLimit SwingLimit(ConfigurableJointMotion motion, SoftJointLimit limit)
    {
        float degrees = motion switch
        {
            ConfigurableJointMotion.Locked => LockedSwing,
            ConfigurableJointMotion.Limited => Math.Clamp(limit.Limit, LockedSwing, FreeSwing),
            _ => FreeSwing,
        };
        return AngularLimit.FromDegree(0f, degrees);
    }

    private static void Soften(LinearAxisServo servo, JointDrive drive, SolverStep step)
    {
        (servo.Softness, servo.Bias) = SpringMath.Soft(drive.PositionSpring, drive.PositionDamper, step);
        // This can be infinite, since SetDrive checks the maximum force with NonNegative and not
        // with FiniteNonNegative.
        servo.MaximumForce = drive.MaximumForce;
    }

    /// <summary>
    /// The two ends are set separately and may be reversed for a while, so they are sorted here:
    /// low 40 and high 10 give a range of 10 to 40.
    /// </summary>
    private AngularLimit TwistLimit() => AngularLimit.FromDegree(
        MathF.Min(lowAngularXLimit.Limit, highAngularXLimit.Limit),
        MathF.Max(lowAngularXLimit.Limit, highAngularXLimit.Limit));

    /// <summary>
    /// Counts the locked and limited axes to choose the constraints: three locked make a ball, two
    /// a line, and other mixes use planes, a distance limit or both. Three free axes add nothing.
    /// </summary>
    private void CreateLinear(Vector3[] axes, Vector3 connectedAnchor, Vector3 ownAnchor)
    {
        ReadOnlySpan<ConfigurableJointMotion> motions = [xMotion, yMotion, zMotion];
        int locked = 0;
        int limited = 0;
        foreach (ConfigurableJointMotion m in motions)
        {
            locked += m == ConfigurableJointMotion.Locked ? 1 : 0;
            limited += m == ConfigurableJointMotion.Limited ? 1 : 0;
        }

        float l = linearLimit.Limit;
        if (locked == 3)
        {
            ball = AddLinear<BallSocket>();
            ball.Initialize(ownAnchor);
            // Initialize takes a single point, so the connected side's anchor is set afterwards.
            // Anchors that are apart at the build are then drawn together.
            ball.Anchor1 = connectedAnchor;
            return;
        }

        if (locked == 2)
        {
            // Finds the one axis that is not locked. For locked, limited, locked it is 1, and with
            // a limit of 0.25 the anchor may slide 0.25 either way along y; a free axis gets the
            // full line.
            int open = motions[0] != ConfigurableJointMotion.Locked ? 0 : motions[1] != ConfigurableJointMotion.Locked ? 1 : 2;
            line = AddLinear<PointOnLine>();
            line.Initialize(axes[open], connectedAnchor, ownAnchor, motions[open] == ConfigurableJointMotion.Limited ? new JLinearLimit(-l, l) : JLinearLimit.Full);
            return;
        }

        // Within the limited axes the anchor keeps to a disc or ball of the limit's radius when two or
        // three are limited together; one limited axis is a slab.
        bool round = limited == 3 || (limited == 2 && locked == 1);
        // Distance is measured in all directions, so it fits only when no axis is free. With x and
        // y limited and z free, two slabs are made and z can run on; with z locked, its plane
        // leaves the distance limit a disc.
        for (int i = 0; i < 3; i++)
        {
            if (motions[i] == ConfigurableJointMotion.Locked)
            {
                planes[i] = AddLinear<PointOnPlane>();
                planes[i]!.Initialize(axes[i], connectedAnchor, ownAnchor, JLinearLimit.Fixed);
            }
            else if (motions[i] == ConfigurableJointMotion.Limited && !round)
            {
                planes[i] = AddLinear<PointOnPlane>();
                planes[i]!.Initialize(axes[i], connectedAnchor, ownAnchor, new JLinearLimit(-l, l));
            }
        }

        if (round)
        {
            distance = AddLinear<DistanceLimit>();
            distance.Initialize(connectedAnchor, ownAnchor, new JLinearLimit(0f, l));
            // The range counts from the target distance, so a target of 0 makes it run from the
            // connected anchor itself and not from how far apart the anchors were at the build.
            distance.TargetDistance = 0f;
        }
    }

    /// <summary>
    /// Picks the angular constraints. All three locked give a fixed angle, locked swing with an
    /// open twist gives a hinge, and otherwise a cone holds the swing and a twist constraint the x
    /// axis, each only if needed. Three free axes add nothing.
    /// </summary>
    private void CreateAngular(Vector3[] axes)
    {
        bool swingLocked = angularYMotion == ConfigurableJointMotion.Locked && angularZMotion == ConfigurableJointMotion.Locked;
        if (swingLocked && angularXMotion == ConfigurableJointMotion.Locked)
        {
            fixedAngle = AddAngular<FixedAngle>();
            fixedAngle.Initialize();
            return;
        }

        if (swingLocked)
        {
            hinge = AddAngular<HingeAngle>();
            // Starts with the full circle even for a limited twist; ApplySettings narrows it at
            // the end of Create.
            hinge.Initialize(axes[0], AngularLimit.Full);
            JointStiffness.Firm(hinge);
            return;
        }

        if (angularYMotion != ConfigurableJointMotion.Free || angularZMotion != ConfigurableJointMotion.Free)
        {
            cone = AddAngular<EllipticalConeLimit>();
            // Both bodies get the same world axis, so the build pose counts as zero swing. With y
            // locked and z limited to 30, the two limits passed are 30 and 0.5 degrees.
            cone.Initialize(axes[0], axes[0], axes[1], SwingLimit(angularZMotion, angularZLimit), SwingLimit(angularYMotion, angularYLimit));
            JointStiffness.Firm(cone);
        }

        if (angularXMotion == ConfigurableJointMotion.Locked)
        {
            twist = AddAngular<TwistAngle>();
            // Without a range the constraint holds the twist of the build pose, and ApplySettings
            // leaves it alone.
            twist.Initialize(axes[0], axes[0]);
            JointStiffness.Firm(twist);
        }
        else if (angularXMotion == ConfigurableJointMotion.Limited)
        {
            twist = AddAngular<TwistAngle>();
            twist.Initialize(axes[0], axes[0], TwistLimit());
            JointStiffness.Firm(twist);
        }
    }

    private void CreateDrives(Vector3[] axes, Vector3 connectedAnchor, Vector3 ownAnchor)
    {
        ReadOnlySpan<JointDrive> drives = [xDrive, yDrive, zDrive];
        ReadOnlySpan<ConfigurableJointMotion> motions = [xMotion, yMotion, zMotion];
        for (int i = 0; i < 3; i++)
        {
            // A servo on a locked axis would only push against the lock, so none is made. The
            // drive's settings stay stored and take effect if the axis is unlocked, since
            // SetMotion rebuilds.
            if (drives[i].IsActive && motions[i] != ConfigurableJointMotion.Locked)
            {
                LinearAxisServo servo = AddDrive<LinearAxisServo>();
                servo.Initialize(axes[i], connectedAnchor, ownAnchor, 0f);
                linearDrives[i] = servo;
            }
        }

        // A whole-rotation servo already covers the twist, so the twist servo is made only without
        // it. In Slerp mode with the slerp drive off there is no angular servo, even if
        // AngularXDrive is active.
        if (OrientationDrive is not null)
        {
            rotationDrive = AddDrive<AngularServo>();
            rotationDrive.Initialize();
        }
        else if (rotationDriveMode == RotationDriveMode.XYAndZ && angularXDrive.IsActive && angularXMotion != ConfigurableJointMotion.Locked)
        {
            twistDrive = AddDrive<TwistServo>();
            twistDrive.Initialize(axes[0], JAngle.FromRadian(0f));
        }
    }

    /// <summary>
    /// Refuses lengths under about 1e-6, which have no usable direction. The value is stored as
    /// given, so the getter returns it unscaled, and Create normalises it and squares the axes to
    /// each other.
    /// </summary>
    private void SetAxis(ref Vector3 field, Vector3 value, string what)
    {
        Checks.Finite(value, what, this);
        if (value.LengthSquared() < 1e-12f)
        {
            throw new ArgumentException($"{what} of '{this}' must not be zero.", what);
        }

        field = value;
        Rebuild();
    }

    private void SetMotion(ref ConfigurableJointMotion field, ConfigurableJointMotion value)
    {
        if (value is not (ConfigurableJointMotion.Locked or ConfigurableJointMotion.Limited or ConfigurableJointMotion.Free))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, $"Unknown joint motion for '{this}'.");
        }

        // Setting the same motion again must do nothing, because a rebuild would take the current
        // poses as the new rest pose.
        if (field != value)
        {
            field = value;
            Rebuild();
        }
    }

    private void SetAngle(ref SoftJointLimit field, SoftJointLimit value, float min, string what)
    {
        // Written as a negated range so that NaN is refused too. The lower end is -180 for the
        // twist limits and 0 for the swing limits, which are symmetric.
        if (!(value.Limit >= min && value.Limit <= 180f))
        {
            throw new ArgumentOutOfRangeException(what, value.Limit, $"{what} of '{this}' must be between {min} and 180 degrees.");
        }

        field = value;
        SettingsChanged();
    }

    private void SetDrive(ref JointDrive field, JointDrive value, string what)
    {
        // The checks run before the field is written, so a refused drive leaves the old one in
        // place.
        Checks.FiniteNonNegative(value.PositionSpring, what, this);
        Checks.FiniteNonNegative(value.PositionDamper, what, this);
        Checks.NonNegative(value.MaximumForce, what, this);
        // Must be read before the assignment below, which overwrites the same field through the
        // reference.
        bool wasActive = field.IsActive;
        field = value;
        // Switching a drive on or off adds or removes a servo and needs a rebuild. A change of
        // strength alone goes into the existing servo, which keeps the rest pose.
        if (wasActive != value.IsActive)
        {
            Rebuild();
        }
        else
        {
            SettingsChanged();
        }
    }
}
