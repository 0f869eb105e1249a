using System.Numerics;

namespace Limberland.Engine.Navigation;

/// <summary>Path queries over the current runtime's walkable surfaces.</summary>
public static class NavMesh
{
    /// <summary>The first live surface whose area holds <paramref name="point"/>, or null.</summary>
    public static NavMeshSurface? SurfaceAt(Vector3 point)
    {
        foreach (NavMeshSurface surface in NavWorld.For(Runtime.Current).Surfaces)
        {
            if (surface.Covers(point))
            {
                return surface;
            }
        }

        return null;
    }

    /// <summary>A path on the surface under <paramref name="from"/>; false (and an invalid path) when there is none.</summary>
    public static bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (SurfaceAt(from) is { } surface)
        {
            return surface.CalculatePath(from, to, path);
        }

        path.Clear();
        return false;
    }
}
