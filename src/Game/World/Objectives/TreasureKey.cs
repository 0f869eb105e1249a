using Limberland.Engine;

namespace Limberland.Game.World.Objectives;

/// <summary>Marks the key that opens the treasure chest.</summary>
public class TreasureKey : Component
{
}
