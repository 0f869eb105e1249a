using System.Numerics;
using Limberland.Engine.Navigation;
using Limberland.Engine.Physics;

namespace Limberland.Engine.Tests.Navigation;

/// <summary>
/// A walled yard on the real physics: a 20 x 20 ground, and across it at z = 0 a wall from x = -10 to
/// x = 6 that leaves a gap at the +x end. A walkable surface covers the yard. Frames are 1/60 s.
/// </summary>
internal sealed class NavScene : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    public NavScene()
    {
        Runtime = new Runtime();
        StaticBox("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        StaticBox("Wall", new Vector3(-2f, 1f, 0f), new Vector3(16f, 2f, 0.4f));
        var surfaceObject = new GameObject("Surface");
        Surface = surfaceObject.AddComponent(new NavMeshSurface { Size = new Vector3(20f, 6f, 20f), CellSize = 0.25f, AgentRadius = 0.3f });
    }

    public Runtime Runtime { get; }

    public NavMeshSurface Surface { get; }

    public static GameObject StaticBox(string name, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = centre;
        go.AddComponent(new BoxCollider { Size = size });
        return go;
    }

    /// <summary>Whether a point lies within the wall's footprint grown by <paramref name="margin"/>.</summary>
    public static bool InWall(Vector3 p, float margin) => p.X < 6f + margin && MathF.Abs(p.Z) < 0.2f + margin;

    public void Run(float seconds, Action? eachFrame = null)
    {
        int frames = (int)MathF.Round(seconds / FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            Runtime.Frame(FrameSeconds);
            eachFrame?.Invoke();
        }
    }

    public void Dispose() => Runtime.Dispose();
}
