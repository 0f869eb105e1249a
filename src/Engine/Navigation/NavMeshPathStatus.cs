namespace Limberland.Engine.Navigation;

/// <summary>How far a found path gets.</summary>
public enum NavMeshPathStatus
{
    /// <summary>The path ends at the destination (or the walkable spot next to it).</summary>
    PathComplete,

    /// <summary>The destination cannot be reached; the path ends at the reachable spot nearest to it.</summary>
    PathPartial,

    /// <summary>No path: the start is not on walkable ground.</summary>
    PathInvalid,
}
