using System.Numerics;

namespace Limberland.Game.World;

/// <summary>One sample of a floating hull's vertex: where it is and how it moves (world), and how deep under water it is (0 or less is dry).</summary>
public record struct HullVertex(Vector3 position, Vector3 velocity, float depth);
