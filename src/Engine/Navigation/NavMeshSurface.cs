using System.Numerics;
using Limberland.Engine.Physics;

namespace Limberland.Engine.Navigation;

/// <summary>
/// The walkable ground of an area: an axis-aligned box of <see cref="Size"/> centred on this object,
/// cut into square cells of <see cref="CellSize"/>. Baking casts down through each cell onto the static
/// world (colliders without a rigid body, on <see cref="Layers"/>, triggers ignored): a cell is walkable
/// where it finds a floor no steeper than <see cref="MaxSlope"/> with room above it for an agent of
/// <see cref="AgentRadius"/> and <see cref="AgentHeight"/>. Things with a rigid body (vehicles, boxes,
/// players) move, so they neither carry nor block the grid. The grid is baked when first used (or by
/// <see cref="Bake"/>, after the static world has changed).
/// </summary>
public sealed class NavMeshSurface : Component
{
    private readonly RaycastHit[] hits = new RaycastHit[16];
    private readonly Collider[] overlaps = new Collider[32];
    private NavGrid? grid;

    public Vector3 Size { get; set; } = new(20f, 6f, 20f);

    public float CellSize { get; set; } = 0.25f;

    public float AgentRadius { get; set; } = 0.3f;

    public float AgentHeight { get; set; } = 1.6f;

    /// <summary>The highest step between neighbouring cells an agent takes.</summary>
    public float MaxStepHeight { get; set; } = 0.3f;

    /// <summary>The steepest floor that counts as walkable, in degrees.</summary>
    public float MaxSlope { get; set; } = 45f;

    public int Layers { get; set; } = Physics.Physics.AllLayers;

    public bool IsBaked => grid is not null;

    internal NavGrid Grid => grid ?? BakeGrid();

    /// <summary>Whether the point lies over this surface's area (any height within the box).</summary>
    public bool Covers(Vector3 point)
    {
        Vector3 half = Size * 0.5f;
        Vector3 d = point - Transform.Position;
        return MathF.Abs(d.X) <= half.X && MathF.Abs(d.Z) <= half.Z && MathF.Abs(d.Y) <= half.Y;
    }

    /// <summary>Whether an agent can stand at <paramref name="point"/>: on walkable ground within a step of its height.</summary>
    public bool IsWalkable(Vector3 point) =>
        Grid.TryCell(point, out int x, out int z) && Grid.IsWalkable(x, z) && MathF.Abs(Grid.FloorAt(x, z) - point.Y) <= MaxStepHeight;

    /// <summary>The walkable spot nearest to <paramref name="point"/> within <paramref name="maxDistance"/>, on its floor.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 onGround)
    {
        NavGrid g = Grid;
        if (g.TryCell(point, out int x, out int z) && g.IsWalkable(x, z))
        {
            onGround = new Vector3(point.X, g.FloorAt(x, z), point.Z);
            return true;
        }

        if (g.TryNearestWalkable(point, maxDistance, out x, out z))
        {
            onGround = g.Center(x, z);
            return true;
        }

        onGround = point;
        return false;
    }

    /// <summary>Finds a path over this surface; false (and an invalid path) when the start is off walkable ground.</summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        NavGrid g = Grid;
        path.Status = g.FindPath(from, to, SnapDistance, path.CornerList);
        return path.Status != NavMeshPathStatus.PathInvalid;
    }

    /// <summary>Bakes the grid from the static world as it stands now.</summary>
    public void Bake() => BakeGrid();

    private NavGrid BakeGrid()
    {
        Check(CellSize > 0f && float.IsFinite(CellSize), nameof(CellSize));
        Check(MathUtil.IsFinite(Size) && Size.X > 0f && Size.Y > 0f && Size.Z > 0f, nameof(Size));
        Check(AgentRadius >= 0f && AgentHeight > MaxStepHeight && MaxStepHeight >= 0f, nameof(AgentHeight));
        Physics.Physics.SyncTransforms();
        Vector3 centre = Transform.Position;
        int width = Math.Max(1, (int)MathF.Ceiling(Size.X / CellSize));
        int depth = Math.Max(1, (int)MathF.Ceiling(Size.Z / CellSize));
        var baked = new NavGrid(new Vector2(centre.X - (Size.X * 0.5f), centre.Z - (Size.Z * 0.5f)), width, depth, CellSize, MaxStepHeight);
        float top = centre.Y + (Size.Y * 0.5f);
        float minUp = MathF.Cos(Math.Clamp(MaxSlope, 0f, 90f) * Rotations.Deg2Rad) - 1e-4f;
        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                Vector3 c = baked.Center(x, z);
                if (FindFloor(new Vector3(c.X, top, c.Z), minUp) is float floorY)
                {
                    baked.SetFloor(x, z, floorY);
                }
            }
        }

        grid = baked;
        return baked;
    }

    protected internal override void OnEnable() => NavWorld.For(GameObject.Runtime).Surfaces.Add(this);

    protected internal override void OnDisable() => NavWorld.For(GameObject.Runtime).Surfaces.Remove(this);

    /// <summary>How far a start or end off walkable ground is taken to the nearest walkable cell.</summary>
    private float SnapDistance => MathF.Max(1f, AgentRadius + (2f * CellSize));

    private float? FindFloor(Vector3 from, float minUp)
    {
        int count = Physics.Physics.RaycastNonAlloc(from, -Vector3.UnitY, hits, Size.Y, Layers, QueryTriggerInteraction.Ignore);
        Array.Sort(hits, 0, count, HitOrder.Instance);
        for (int i = 0; i < count; i++)
        {
            RaycastHit hit = hits[i];
            if (hit.Collider.AttachedRigidbody is not null)
            {
                continue;
            }

            if (hit.Normal.Y < minUp || !HasRoomAbove(hit.Point))
            {
                // The first static surface from above decides: a roof or a wall top is no floor below it.
                return null;
            }

            return hit.Point.Y;
        }

        return null;
    }

    private bool HasRoomAbove(Vector3 floorPoint)
    {
        float clear = AgentHeight - MaxStepHeight;
        Vector3 centre = floorPoint + new Vector3(0f, MaxStepHeight + (clear * 0.5f), 0f);
        Vector3 half = new(AgentRadius, clear * 0.5f, AgentRadius);
        int count = Physics.Physics.OverlapBoxNonAlloc(centre, half, overlaps, Quaternion.Identity, Layers, QueryTriggerInteraction.Ignore);
        for (int i = 0; i < count; i++)
        {
            if (overlaps[i].AttachedRigidbody is null)
            {
                return false;
            }
        }

        return true;
    }

    private void Check(bool ok, string what)
    {
        if (!ok)
        {
            throw new InvalidOperationException($"The walkable surface '{Name}' has an unusable {what}: size {Size}, cell {CellSize}, agent radius {AgentRadius}, height {AgentHeight}, step {MaxStepHeight}.");
        }
    }

    private sealed class HitOrder : IComparer<RaycastHit>
    {
        public static readonly HitOrder Instance = new();

        public int Compare(RaycastHit a, RaycastHit b) => a.Distance.CompareTo(b.Distance);
    }
}
