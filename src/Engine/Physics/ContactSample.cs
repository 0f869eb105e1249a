using System.Numerics;

namespace Limberland.Engine.Physics;

/// <summary>A contact point as stored for a pair; <see cref="NormalTowardA"/> points from collider B toward A.</summary>
internal readonly record struct ContactSample(Vector3 Point, Vector3 NormalTowardA, float Separation);
