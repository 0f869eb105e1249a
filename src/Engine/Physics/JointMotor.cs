namespace Limberland.Engine.Physics;

/// <summary>A motor of a <see cref="HingeJoint"/>: target speed in degrees per second and the most torque it may use.</summary>
public struct JointMotor
{
    public float TargetVelocity { get; set; }

    public float Force { get; set; }
}
