namespace Limberland.Engine.Physics;

/// <summary>
/// A spring-damper drive of a <see cref="ConfigurableJoint"/> toward its target. The drive is solved
/// implicitly, so stiff values stay stable at the physics step; <see cref="MaximumForce"/> caps it.
/// </summary>
public struct JointDrive
{
    private float? maximumForce;

    public float PositionSpring { get; set; }

    public float PositionDamper { get; set; }

    /// <summary>The most force (or torque) the drive may use; unlimited unless set.</summary>
    public float MaximumForce
    {
        readonly get => maximumForce ?? float.PositiveInfinity;
        set => maximumForce = value;
    }

    internal readonly bool IsActive => PositionSpring > 0f || PositionDamper > 0f;
}
