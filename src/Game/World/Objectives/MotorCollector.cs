using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Engine.Rendering;
using Limberland.Game.Levels.Scripts;

namespace Limberland.Game.World.Objectives;

/// <summary>
/// The motor station on the pier. Complete, it stops taking parts, shows the boat's check zone, hides
/// its own look and turns into the finished motor: its body becomes dynamic, so it can be carried.
/// </summary>
public class MotorCollector : PartCollector<MotorDetal>
{
    public Rigidbody? _rigidbody;

    /// <summary>Shown when the motor is done.</summary>
    public GameObject? _boatCheckZone;

    /// <summary>The trigger that receives the parts.</summary>
    public BoxCollider? _collectCollider;

    protected override void ReportProgress(int have, int need) => GameObject.FindObjectOfType<Level3Controller>()?.ChangeProgressParts(have, need);

    protected override void Complete()
    {
        if (_collectCollider is not null)
        {
            _collectCollider.Enabled = false;
        }

        _boatCheckZone?.SetActive(true);
        if (GetComponent<MeshRenderer>() is { } look)
        {
            look.Enabled = false;
        }

        if (_rigidbody is not null)
        {
            _rigidbody.IsKinematic = false;
        }

        GameObject.FindObjectOfType<Level3Controller>()?.MotorBuilt();
    }
}
