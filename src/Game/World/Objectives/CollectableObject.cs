using Limberland.Engine;

namespace Limberland.Game.World.Objectives;

/// <summary>A coin or a gem to carry to its deposit; collected once, then hidden.</summary>
public class CollectableObject : Component
{
    public CollectType type;
    public bool is_collected;
}
