using Limberland.Engine;

namespace Limberland.Game.World;

/// <summary>Marks an object as a vehicle.</summary>
public class GroundVehicle : Component
{
}
