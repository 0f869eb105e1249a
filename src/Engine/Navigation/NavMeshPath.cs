using System.Numerics;

namespace Limberland.Engine.Navigation;

/// <summary>A path over walkable ground: its corners from the start to the end, and how far it gets.</summary>
public sealed class NavMeshPath
{
    internal List<Vector3> CornerList { get; } = new();

    /// <summary>The corners in order, the start first; empty for an invalid path.</summary>
    public IReadOnlyList<Vector3> Corners => CornerList;

    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>Length along the corners.</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < CornerList.Count; i++)
            {
                sum += Vector3.Distance(CornerList[i - 1], CornerList[i]);
            }

            return sum;
        }
    }

    public void Clear()
    {
        CornerList.Clear();
        Status = NavMeshPathStatus.PathInvalid;
    }
}
