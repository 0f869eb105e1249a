using Limberland.Engine;

namespace Limberland.Game.Player.Body;

/// <summary>A grab point: a hand whose reach passes near it snaps to the marker's position.</summary>
public sealed class TargetHelper : Component
{
}
