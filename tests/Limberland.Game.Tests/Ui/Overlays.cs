using Limberland.Content.Ui;
using Limberland.Engine;
using Limberland.Game.Ui;

namespace Limberland.Game.Tests.Ui;

/// <summary>A first scene holding the persistent overlays, and a level scene to load after it.</summary>
internal static class Overlays
{
    public const string LevelMarker = "LevelMarker";

    public static (Loading Loading, Error Error) Build(Runtime rt)
    {
        rt.Scenes.SetBuildList(new[]
        {
            new SceneDefinition("MainMenu", UiTemplates.BuildPersistentUi),
            new SceneDefinition("Level", () => _ = new GameObject(LevelMarker)),
        });
        rt.Scenes.LoadNow(0);
        rt.Frame(0f);
        return (Loading.Instance!, Error.Instance!);
    }
}
