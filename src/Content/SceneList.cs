/*
 * Lists a single scene, MainMenu, whose definition holds BuildMenu as its builder; that places a
 * bare Ground object half a unit below the origin.
 */
using System.Numerics;
using Limberland.Engine;

namespace Limberland.Content;

/// <summary>The scenes in build order.</summary>
internal static class SceneList
{
    public static IReadOnlyList<SceneDefinition> All { get; } = new[]
    {
        new SceneDefinition("MainMenu", BuildMenu),
    };

    private static void BuildMenu()
    {
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
    }
}
