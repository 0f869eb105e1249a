using Limberland.Engine;
using Limberland.Engine.Physics;
using PlayerComponent = Limberland.Game.Player.Player;

namespace Limberland.Game.World;

/// <summary>
/// The boat's launch trigger: the first player to enter is taken aboard (parented to the boat), the
/// level's pass zone opens, the level is told, and the boat sails along the trigger's right axis for the
/// rest of the level. "Finish" is logged <see cref="_finishTime"/> seconds after boarding.
/// </summary>
public class BoatGo : Component
{
    public float _finishTime = 5f;

    /// <summary>Sailing speed in units per second.</summary>
    public float _delta = 2f;

    public GameObject? level_pass_zone;
    public bool started;

    protected override void OnTriggerEnter(Collider other)
    {
        if (started || other.GameObject.GetComponentInParent<PlayerComponent>() is not { } player)
        {
            return;
        }

        player.Transform.SetParent(Transform.Parent, true);
        started = true;
        level_pass_zone?.SetActive(true);
        GameObject.FindObjectOfType<IBoatLevel>()?.JumpInBoat();
        StartRoutine(FinishLater());
    }

    protected override void Update()
    {
        if (!started || Transform.Parent?.Parent is not { } boat)
        {
            return;
        }

        // The step is taken in the boat's own axes, as a move of the boat along its own frame.
        boat.Position += boat.TransformDirection(Transform.Right * (Time.DeltaTime * _delta));
    }

    private IEnumerator<object?> FinishLater()
    {
        yield return Wait.Seconds(_finishTime);
        Log.Info("Finish");
    }
}
