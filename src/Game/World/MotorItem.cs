using Limberland.Engine;

namespace Limberland.Game.World;

/// <summary>Marks the finished motor, by which the boat's dock and the level script know it.</summary>
public class MotorItem : Component
{
}
