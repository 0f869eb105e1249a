/*
 * Builds the quest arrow as a root that carries the ArrowHelper and, below it, a model that holds
 * the shaft and the head, both in one material. The model's origin lies where shaft and head meet:
 * the shaft reaches back to z = -0.55 and the tip forward to z = 0.35.
 */
using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Rendering;
using Limberland.Game.Player.Camera;

namespace Limberland.Content.GameCamera;

/// <summary>
/// Builds the quest arrow: an arrow along +z (shaft and a four-sided head) that glows yellow. It
/// starts hidden and still; the level's help button shows it.
/// </summary>
public static class QuestArrowTemplate
{
    public const string Name = "QuestArrow";
    public const string ModelName = "Model";

    public static readonly Color ArrowColor = new(1f, 0.82f, 0.1f);

    private const float ShaftLength = 0.55f;
    private const float ShaftWidth = 0.12f;
    private const float HeadLength = 0.35f;
    private const float HeadWidth = 0.34f;

    public static ArrowHelper Build()
    {
        var root = new GameObject(Name);
        var model = new GameObject(ModelName, root.Transform);
        var material = new Material("QuestArrow", ArrowColor) { EmissionColor = ArrowColor * 0.6f, EmissionEnabled = true };
        var shaft = new GameObject("Shaft", model.Transform);
        shaft.AddComponent(new MeshRenderer(Primitives.Box(new Vector3(ShaftWidth, ShaftWidth, ShaftLength), "ArrowShaft"), material) { CastShadows = false });
        // Half the length back, 0.275, so that a box centred on its own origin ends at z = 0,
        // against the base of the head.
        shaft.Transform.LocalPosition = new Vector3(0f, 0f, -ShaftLength / 2f);
        var head = new GameObject("Head", model.Transform);
        head.AddComponent(new MeshRenderer(HeadMesh(), material) { CastShadows = false });

        ArrowHelper arrow = root.AddComponent(new ArrowHelper { offset = CameraTuning.ArrowOffset, model = model });
        root.SetActive(false);
        return arrow;
    }

    // A square-based pyramid from z = 0 to its tip at z = HeadLength; every face wound to look outward.
    private static Mesh HeadMesh()
    {
        float w = HeadWidth / 2f;
        var tip = new Vector3(0f, 0f, HeadLength);
        Vector3[] corners = [new(-w, -w, 0f), new(-w, w, 0f), new(w, w, 0f), new(w, -w, 0f)];
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            // The remainder closes the ring: the fourth side joins corner 3 to corner 0.
            Face(corners[i], tip, corners[(i + 1) % 4]);
        }

        // The base is split along the diagonal from corner 0 to corner 2, both halves facing -z.
        Face(corners[0], corners[2], corners[3]);
        Face(corners[0], corners[1], corners[2]);
        return Primitives.FromVertices("ArrowHead", vertices.ToArray(), triangles.ToArray());

        // Each triangle gets three vertices of its own, 18 for the six faces, so neighbouring
        // faces share none and each can keep a flat normal. The index is taken before its vertex
        // is added, which makes it that vertex's place in the list. Keep the order of the corners:
        // (b - a) x (c - a) points out of the head.
        void Face(Vector3 a, Vector3 b, Vector3 c)
        {
            triangles.Add(vertices.Count);
            vertices.Add(a);
            triangles.Add(vertices.Count);
            vertices.Add(b);
            triangles.Add(vertices.Count);
            vertices.Add(c);
        }
    }
}
