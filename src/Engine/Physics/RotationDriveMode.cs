namespace Limberland.Engine.Physics;

/// <summary>Which drives of a <see cref="ConfigurableJoint"/> turn it toward its target rotation.</summary>
public enum RotationDriveMode
{
    /// <summary>The twist drive (about the joint axis) and the swing drive (the other two axes).</summary>
    XYAndZ,

    /// <summary>One drive for the whole rotation.</summary>
    Slerp,
}
