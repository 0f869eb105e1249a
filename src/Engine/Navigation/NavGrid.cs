using System.Numerics;

namespace Limberland.Engine.Navigation;

/// <summary>
/// Square cells over an area of the x-z plane, each either walkable at a floor height or blocked. An
/// agent may step between neighbouring walkable cells whose floors differ by at most
/// <see cref="MaxStep"/>, diagonally only where both side cells let it. Paths are searched with A*
/// over cell centres and then pulled straight wherever the ground between two corners is walkable.
/// </summary>
internal sealed class NavGrid
{
    private static readonly (int Dx, int Dz)[] Steps = [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1)];

    private readonly float[] floor;
    private readonly float[] cost;
    private readonly int[] parent;
    private readonly int[] seen;
    private readonly PriorityQueue<int, float> open = new();
    private readonly List<int> cells = new();
    private int search;

    public NavGrid(Vector2 min, int width, int depth, float cellSize, float maxStep)
    {
        if (width <= 0 || depth <= 0 || !(cellSize > 0f) || !(maxStep >= 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A grid needs cells ({width} x {depth}), a positive cell size ({cellSize}) and a step height of at least 0 ({maxStep}).");
        }

        Min = min;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        MaxStep = maxStep;
        floor = new float[width * depth];
        Array.Fill(floor, float.NaN);
        cost = new float[floor.Length];
        parent = new int[floor.Length];
        seen = new int[floor.Length];
    }

    /// <summary>The corner of the grid with the smallest x and z.</summary>
    public Vector2 Min { get; }

    public int Width { get; }

    public int Depth { get; }

    public float CellSize { get; }

    public float MaxStep { get; }

    public void SetFloor(int x, int z, float height) => floor[Index(x, z)] = height;

    public bool IsWalkable(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth && !float.IsNaN(floor[(z * Width) + x]);

    public float FloorAt(int x, int z) => floor[Index(x, z)];

    /// <summary>The cell under a world point; false outside the grid.</summary>
    public bool TryCell(Vector3 p, out int x, out int z)
    {
        x = (int)MathF.Floor((p.X - Min.X) / CellSize);
        z = (int)MathF.Floor((p.Z - Min.Y) / CellSize);
        return x >= 0 && z >= 0 && x < Width && z < Depth;
    }

    public Vector3 Center(int x, int z) => new(Min.X + ((x + 0.5f) * CellSize), floor[Index(x, z)], Min.Y + ((z + 0.5f) * CellSize));

    /// <summary>The walkable cell nearest to <paramref name="p"/> within <paramref name="radius"/> (by cell centres).</summary>
    public bool TryNearestWalkable(Vector3 p, float radius, out int cellX, out int cellZ)
    {
        cellX = cellZ = -1;
        int x0 = (int)MathF.Floor((p.X - radius - Min.X) / CellSize);
        int x1 = (int)MathF.Floor((p.X + radius - Min.X) / CellSize);
        int z0 = (int)MathF.Floor((p.Z - radius - Min.Y) / CellSize);
        int z1 = (int)MathF.Floor((p.Z + radius - Min.Y) / CellSize);
        float best = float.PositiveInfinity;
        for (int z = Math.Max(z0, 0); z <= Math.Min(z1, Depth - 1); z++)
        {
            for (int x = Math.Max(x0, 0); x <= Math.Min(x1, Width - 1); x++)
            {
                if (!IsWalkable(x, z))
                {
                    continue;
                }

                Vector3 c = Center(x, z);
                float d = Flat(c - p).LengthSquared();
                if (d < best && d <= radius * radius)
                {
                    best = d;
                    cellX = x;
                    cellZ = z;
                }
            }
        }

        return cellX >= 0;
    }

    /// <summary>
    /// Fills <paramref name="corners"/> with a path from <paramref name="from"/> to <paramref name="to"/>.
    /// Points off walkable ground are taken to the nearest walkable cell within <paramref name="snap"/>.
    /// </summary>
    public NavMeshPathStatus FindPath(Vector3 from, Vector3 to, float snap, List<Vector3> corners)
    {
        corners.Clear();
        if (!StartCell(from, snap, out int start))
        {
            return NavMeshPathStatus.PathInvalid;
        }

        bool goalKnown = EndCell(to, snap, out int goal);
        int reached = Search(start, goal, to);
        bool complete = goalKnown && reached == goal;

        cells.Clear();
        for (int c = reached; c != -1; c = parent[c])
        {
            cells.Add(c);
        }

        cells.Reverse();
        Vector3 startPoint = IsWalkable(from, out int fx, out int fz) && Index(fx, fz) == start ? OnFloor(from, start) : CenterOf(start);
        Vector3 endPoint = complete && IsWalkable(to, out int tx, out int tz) && Index(tx, tz) == goal ? OnFloor(to, goal) : CenterOf(reached);
        corners.Add(startPoint);
        Vector3 anchor = startPoint;
        for (int i = 1; i < cells.Count - 1; i++)
        {
            // A cell becomes a corner when the next one cannot be seen straight from the last corner.
            if (!Clear(anchor, CenterOf(cells[i + 1])))
            {
                anchor = CenterOf(cells[i]);
                corners.Add(anchor);
            }
        }

        if (endPoint != corners[^1])
        {
            corners.Add(endPoint);
        }

        return complete ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
    }

    /// <summary>Whether an agent can go straight from <paramref name="a"/> to <paramref name="b"/> over walkable cells.</summary>
    public bool Clear(Vector3 a, Vector3 b)
    {
        Vector3 d = Flat(b - a);
        float length = d.Length();
        int samples = Math.Max(1, (int)MathF.Ceiling(length / (CellSize * 0.25f)));
        if (!TryCell(a, out int px, out int pz) || !IsWalkable(px, pz))
        {
            return false;
        }

        for (int i = 1; i <= samples; i++)
        {
            Vector3 p = a + (d * (i / (float)samples));
            if (!TryCell(p, out int x, out int z) || !IsWalkable(x, z))
            {
                return false;
            }

            if (x != px || z != pz)
            {
                // A diagonal crossing must also be open on a side, as for a step of the search.
                if (x != px && z != pz && !CanStep(px, pz, x, z))
                {
                    return false;
                }

                if (MathF.Abs(floor[Index(x, z)] - floor[Index(px, pz)]) > MaxStep)
                {
                    return false;
                }

                px = x;
                pz = z;
            }
        }

        return true;
    }

    private int Search(int start, int goal, Vector3 target)
    {
        search++;
        open.Clear();
        Visit(start, 0f, -1);
        open.Enqueue(start, Heuristic(start, target));
        int closest = start;
        float closestDistance = Heuristic(start, target);
        while (open.TryDequeue(out int current, out float priority))
        {
            if (current == goal)
            {
                return goal;
            }

            float h = Heuristic(current, target);
            if (priority - cost[current] > h + 1e-4f)
            {
                // A stale entry: the cell was queued again at a lower cost.
                continue;
            }

            if (h < closestDistance)
            {
                closestDistance = h;
                closest = current;
            }

            int cx = current % Width;
            int cz = current / Width;
            foreach ((int dx, int dz) in Steps)
            {
                int nx = cx + dx;
                int nz = cz + dz;
                if (!CanStep(cx, cz, nx, nz))
                {
                    continue;
                }

                int n = Index(nx, nz);
                float g = cost[current] + (CellSize * (dx != 0 && dz != 0 ? MathF.Sqrt(2f) : 1f));
                if (seen[n] == search && cost[n] <= g)
                {
                    continue;
                }

                Visit(n, g, current);
                open.Enqueue(n, g + Heuristic(n, target));
            }
        }

        return closest;
    }

    private void Visit(int cell, float g, int from)
    {
        seen[cell] = search;
        cost[cell] = g;
        parent[cell] = from;
    }

    private bool CanStep(int x, int z, int nx, int nz)
    {
        if (!IsWalkable(nx, nz) || MathF.Abs(floor[Index(nx, nz)] - floor[Index(x, z)]) > MaxStep)
        {
            return false;
        }

        if (nx != x && nz != z)
        {
            return IsWalkable(nx, z) && IsWalkable(x, nz);
        }

        return true;
    }

    private bool StartCell(Vector3 p, float snap, out int cell)
    {
        if (IsWalkable(p, out int x, out int z) || TryNearestWalkable(p, snap, out x, out z))
        {
            cell = Index(x, z);
            return true;
        }

        cell = -1;
        return false;
    }

    private bool EndCell(Vector3 p, float snap, out int cell) => StartCell(p, snap, out cell);

    private bool IsWalkable(Vector3 p, out int x, out int z) => TryCell(p, out x, out z) && IsWalkable(x, z);

    private float Heuristic(int cell, Vector3 target) => Flat(CenterOf(cell) - target).Length();

    private Vector3 CenterOf(int cell) => Center(cell % Width, cell / Width);

    private Vector3 OnFloor(Vector3 p, int cell) => new(p.X, floor[cell], p.Z);

    private int Index(int x, int z)
    {
        if (x < 0 || z < 0 || x >= Width || z >= Depth)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Cell ({x}, {z}) is outside the {Width} x {Depth} grid.");
        }

        return (z * Width) + x;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
