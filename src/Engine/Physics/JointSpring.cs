namespace Limberland.Engine.Physics;

/// <summary>A spring of a <see cref="HingeJoint"/>: stiffness, damping and the target angle in degrees.</summary>
public struct JointSpring
{
    public float Spring { get; set; }

    public float Damper { get; set; }

    public float TargetPosition { get; set; }
}
