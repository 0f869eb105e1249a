/*
 * Gives each runtime its own surface list, which surfaces join when enabled and NavMesh searches
 * in that order.
 */
using System.Runtime.CompilerServices;

namespace Limberland.Engine.Navigation;

/// <summary>The live walkable surfaces of one runtime.</summary>
internal sealed class NavWorld
{
    /// <summary>
    /// Keys are held weakly, so the table does not keep a finished runtime alive.
    /// </summary>
    private static readonly ConditionalWeakTable<Runtime, NavWorld> Worlds = new();

    public List<NavMeshSurface> Surfaces { get; } = new();

    public static NavWorld For(Runtime runtime) => Worlds.GetValue(runtime, static _ => new NavWorld());
}
