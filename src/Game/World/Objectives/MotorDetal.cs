using Limberland.Engine;

namespace Limberland.Game.World.Objectives;

/// <summary>A motor part, carried to the motor station.</summary>
public class MotorDetal : AssemblyPart
{
    protected override void CountAtStation() => GameObject.FindObjectOfType<MotorCollector>()?.CountFitted();
}
