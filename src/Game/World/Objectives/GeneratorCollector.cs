using Limberland.Engine;
using Limberland.Game.Levels.Scripts;

namespace Limberland.Game.World.Objectives;

/// <summary>
/// The generator station. Complete, it disappears and the separate finished generator beside it comes
/// to life (dynamic and solid, so it can be carried), and the helicopter pad's zone shows.
/// </summary>
public class GeneratorCollector : PartCollector<GeneratorDetal>
{
    /// <summary>The finished generator.</summary>
    public GeneratorItem? gen_item;

    /// <summary>Shown when the generator is done.</summary>
    public GameObject? helipad_zone;

    protected override void ReportProgress(int have, int need) => GameObject.FindObjectOfType<Level4Controller>()?.ChangeProgressParts(have, need);

    protected override void Complete()
    {
        GameObject.SetActive(false);
        gen_item?.SetActiveComponents(true);
        helipad_zone?.SetActive(true);
        GameObject.FindObjectOfType<Level4Controller>()?.GeneratorBuilt();
    }
}
