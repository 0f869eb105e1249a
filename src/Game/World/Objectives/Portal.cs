using Limberland.Engine;
using Limberland.Engine.Physics;
using PlayerComponent = Limberland.Game.Player.Player;

namespace Limberland.Game.World.Objectives;

/// <summary>A portal: a player stepping into it raises <see cref="visited"/>, which the level scene binds to its level.</summary>
public class Portal : Component
{
    public GameEvent visited = new();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponentInParent<PlayerComponent>() is not null)
        {
            visited.Invoke();
        }
    }
}
