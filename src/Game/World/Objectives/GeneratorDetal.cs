using Limberland.Engine;

namespace Limberland.Game.World.Objectives;

/// <summary>A generator part, carried to the generator station.</summary>
public class GeneratorDetal : AssemblyPart
{
    protected override void CountAtStation() => GameObject.FindObjectOfType<GeneratorCollector>()?.CountFitted();
}
