namespace Limberland.Engine.Physics;

/// <summary>A joint limit: a distance for linear limits, degrees for angular ones.</summary>
public struct SoftJointLimit
{
    public SoftJointLimit(float limit) => Limit = limit;

    public float Limit { get; set; }
}
