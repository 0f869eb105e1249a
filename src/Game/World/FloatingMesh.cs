using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Engine.Rendering;
using Limberland.Game.Player.Body;

namespace Limberland.Game.World;

/// <summary>
/// A floating rigid body's pressure model. At start it welds the hull mesh (vertices equal in all three
/// coordinates become one) and makes one sample per welded vertex. Each physics step it clips every hull
/// triangle at the waterline from its corners' samples, integrates the hydrostatic pressure over the
/// submerged pieces, adds pressure and suction drag at their corners, and applies the summed force and
/// torque to the body. Over still water (<see cref="water"/>, or the first in the scene) the samples are
/// taken from the water at the start of each force step; without water they stay dry, and the body is
/// moved by the physics alone.
/// </summary>
public class FloatingMesh : Component
{
    // Kept by the running world, so that worlds side by side each have their own.
    private static readonly RuntimeLocal<int> TheCounter = new();

    public const float Gravity = 9.81f;

    public static int counter { get => TheCounter.Value; set => TheCounter.Value = value; }

    public int index;
    public Collider? hull;
    public Mesh? mesh;
    public float density = 1000f;
    public Vector3 ignoreHydrodynamicForce;
    public float pressureLinear = 20f;
    public float pressureSquare = 10f;
    public float suctionLinear = 20f;
    public float suctionSquare = 10f;
    public float falloffPower = 1f;
    public float bendWind = 0.1f;
    public Rigidbody? body;
    public Vector3[] vertices = [];
    public int[] triangles = [];
    public bool showDebug;
    public HullVertex[] samples = [];
    public Vector3 centerOfMass;
    public Vector3 torque;
    public Vector3 force;
    public Vector3 hydrostaticForce;
    public float horizontalHydrostaticTreshold;

    /// <summary>The water the body floats in: set on the scene, or the first found at set-up.</summary>
    public WaterSurface? water;

    /// <summary>Welds the hull and makes the samples; throws when the body or the hull is missing.</summary>
    public void SetUp()
    {
        if (showDebug)
        {
            Log.Info(Name + " Started ");
        }

        index = counter;
        counter++;
        body = GetComponent<Rigidbody>() ?? throw new InvalidOperationException($"Floater needs a Rigidbody: '{Name}' has none.");
        hull ??= GameObject.GetComponentInChildren<Collider>(true)
            ?? throw new InvalidOperationException($"MeshCollider: the floater '{Name}' has no hull collider on it or below it.");
        if (mesh is null && hull is MeshCollider meshCollider)
        {
            mesh = meshCollider.SharedMesh;
        }

        if (mesh is null)
        {
            throw new InvalidOperationException($"MeshCollider: the hull '{hull.Name}' of the floater '{Name}' gives no mesh; give it a mesh collider or set the mesh.");
        }

        Weld(mesh);
        water ??= GameObject.FindObjectOfType<WaterSurface>();
    }

    protected override void Start() => SetUp();

    protected override void FixedUpdate()
    {
        int skip = Math.Max(FloatingMeshSync.skipFrames, 1);
        if (index % skip == FloatingMeshSync.frame % skip)
        {
            ForceStep(skip);
        }
    }

    private void Weld(Mesh source)
    {
        Vector3[] meshVertices = source.Vertices;
        int[] meshTriangles = source.Triangles;
        var distinct = new List<Vector3>();
        var lookup = new Dictionary<Vector3, int>();
        int[] welded = new int[meshTriangles.Length];
        for (int i = 0; i < meshTriangles.Length; i++)
        {
            Vector3 v = meshVertices[meshTriangles[i]];
            if (!lookup.TryGetValue(v, out int at))
            {
                at = distinct.Count;
                lookup.Add(v, at);
                distinct.Add(v);
            }

            welded[i] = at;
        }

        Transform hullTransform = hull!.Transform;
        vertices = distinct.Select(v => Transform.InverseTransformPoint(hullTransform.TransformPoint(v))).ToArray();
        triangles = welded;
        samples = new HullVertex[vertices.Length];
    }

    private void ForceStep(int skip)
    {
        if (triangles.Length == 0)
        {
            SetUp();
        }

        Rigidbody rb = body!;
        if (rb.IsSleeping)
        {
            return;
        }

        if (water is not null)
        {
            SampleWater(water, rb);
        }

        centerOfMass = rb.WorldCenterOfMass;
        force = Vector3.Zero;
        torque = Vector3.Zero;
        hydrostaticForce = Vector3.Zero;
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            ClipTriangle(samples[triangles[t]], samples[triangles[t + 1]], samples[triangles[t + 2]]);
        }

        if (horizontalHydrostaticTreshold > 0f)
        {
            var horizontal = new Vector3(hydrostaticForce.X, 0f, hydrostaticForce.Z);
            if (horizontal.Length() < horizontalHydrostaticTreshold)
            {
                force -= horizontal;
            }
        }

        if (ignoreHydrodynamicForce != Vector3.Zero)
        {
            Vector3 axis = Transform.TransformVector(ignoreHydrodynamicForce);
            float d = Vector3.Dot(force, MathUtil.SafeNormalize(axis));
            if (d < 0f)
            {
                force -= d * axis;
            }
        }

        force = MathUtil.ClampMagnitude(force, rb.Mass * 100f);
        torque = MathUtil.ClampMagnitude(torque, rb.Mass * 100f);
        if (MathUtil.IsFinite(force))
        {
            rb.AddForce(force * skip);
        }
        else if (showDebug)
        {
            Log.Info(Name + " Force NaN ");
        }

        if (MathUtil.IsFinite(torque))
        {
            rb.AddTorque(torque * skip);
        }
        else if (showDebug)
        {
            Log.Info(Name + " Torque NaN ");
        }
    }

    /// <summary>
    /// Each welded vertex, how it moves with the body, and how deep it lies in the water, taken half a step
    /// ahead: the force acts through the whole step, while the hull moves on. Read where the hull stands
    /// at the step's start, the push lags the bobbing, feeds it, and a raft never comes to rest.
    /// </summary>
    private void SampleWater(WaterSurface surface, Rigidbody rb)
    {
        float half = Time.FixedDeltaTime / 2f;
        for (int i = 0; i < vertices.Length; i++)
        {
            Vector3 now = Transform.TransformPoint(vertices[i]);
            Vector3 velocity = rb.GetPointVelocity(now);
            Vector3 p = now + (velocity * half);
            samples[i] = new HullVertex(p, velocity, surface.DepthAt(p));
        }
    }

    private void ClipTriangle(HullVertex a, HullVertex b, HullVertex c)
    {
        if (a.depth <= 0f && b.depth <= 0f && c.depth <= 0f)
        {
            return;
        }

        Vector3 n = -0.5f * Vector3.Cross(a.position - b.position, c.position - b.position);
        if (n.LengthSquared() < 1e-20f)
        {
            // A sliver has no area to press on, and its normal would turn the whole step's sum into NaN.
            return;
        }

        // L: shallowest (first of A, B, C on a tie); H: the deeper of the others (first on a tie); M: the rest.
        Span<HullVertex> corners = [a, b, c];
        int l = 0;
        for (int i = 1; i < 3; i++)
        {
            if (corners[i].depth < corners[l].depth)
            {
                l = i;
            }
        }

        int o1 = l == 0 ? 1 : 0;
        int o2 = l == 2 ? 1 : 2;
        int h = corners[o2].depth > corners[o1].depth ? o2 : o1;
        int m = h == o1 ? o2 : o1;
        HullVertex low = corners[l];
        HullVertex mid = corners[m];
        HullVertex high = corners[h];

        if (a.depth >= 0f && b.depth >= 0f && c.depth >= 0f)
        {
            Split(low, mid, high, n);
        }
        else if (mid.depth <= 0f)
        {
            HullVertex p1 = Cut(high, low, -high.depth / (low.depth - high.depth), 0f);
            HullVertex p2 = Cut(high, mid, -high.depth / (mid.depth - high.depth), 0f);
            Split(p1, p2, high, n);
        }
        else
        {
            HullVertex q1 = Cut(low, high, -low.depth / (high.depth - low.depth), 0f);
            HullVertex q2 = Cut(low, mid, -low.depth / (mid.depth - low.depth), 0f);
            Split(q2, mid, high, n);
            Split(q1, q2, high, n);
        }
    }

    /// <summary>Splits a submerged piece (shallowest corner first) into pieces with a horizontal edge.</summary>
    private void Split(HullVertex p0, HullVertex p1, HullVertex p2, Vector3 n)
    {
        if (p1.depth == p0.depth || p0.depth == p2.depth)
        {
            ApexLast(p0, p1, p2, n);
        }
        else if (p1.depth == p2.depth)
        {
            ApexFirst(p0, p1, p2, n);
        }
        else
        {
            HullVertex s = Cut(p2, p0, (p1.depth - p2.depth) / (p0.depth - p2.depth), p1.depth);
            ApexFirst(p0, p1, s, n);
            ApexLast(s, p1, p2, n);
        }
    }

    private void ApexFirst(HullVertex apex, HullVertex e1, HullVertex e2, Vector3 n)
    {
        Hydrostatic(e1, e2, apex, n);
        Drag(e1, e2, apex, n);
    }

    private void ApexLast(HullVertex e1, HullVertex e2, HullVertex apex, Vector3 n)
    {
        Hydrostatic(e1, e2, apex, n);
        Drag(e2, apex, e1, n);
    }

    private void Hydrostatic(HullVertex e1, HullVertex e2, HullVertex x, Vector3 n)
    {
        float w = Vector3.Distance(e1.position, e2.position);
        if (w < 0.001f)
        {
            return;
        }

        Vector3 mid = (e1.position + e2.position) / 2f;
        Vector3 foot = GeometryUtils.ProjectOntoLine(e1.position, (e2.position - e1.position) / w, x.position);
        float h = Vector3.Distance(foot, x.position);
        if (h < 0.001f)
        {
            return;
        }

        float a = x.depth;
        float e = e1.depth;
        float k = h * w * density * Gravity;
        float f = ((a * 0.5f) + ((e - a) / 3f)) * k;
        if (f < 0.0001f)
        {
            return;
        }

        float c = ((a / 3f) + ((e - a) * 0.25f)) * h * k / f;
        AddForceAt(-f * Vector3.Normalize(n), x.position + ((mid - x.position) * c / h), true);
    }

    private void Drag(HullVertex v1, HullVertex v2, HullVertex v3, Vector3 area)
    {
        Vector3 n = Vector3.Normalize(area);
        float share = area.Length() / 3f;
        DragAt(v1, ref n, share);
        DragAt(v2, ref n, share);
        DragAt(v3, ref n, share);
    }

    private void DragAt(HullVertex v, ref Vector3 n, float share)
    {
        float s = v.velocity.Length();
        Vector3 dir = s > 0f ? v.velocity / s : Vector3.Zero;
        float cos = Vector3.Dot(n, dir);
        if (bendWind > 0f)
        {
            n = Vector3.Normalize(n - (dir * bendWind));
        }

        float g = cos > 0f
            ? -share * ((pressureLinear * s) + (pressureSquare * s * s)) * Falloff(cos)
            : share * ((suctionLinear * s) + (suctionSquare * s * s)) * Falloff(-cos);
        AddForceAt(g * n, v.position, false);
    }

    private float Falloff(float cos) => falloffPower == 1f ? cos : MathF.Pow(cos, falloffPower);

    private void AddForceAt(Vector3 f, Vector3 at, bool hydrostatic)
    {
        torque += Vector3.Cross(at - centerOfMass, f);
        force += f;
        if (float.IsNaN(torque.X) || float.IsNaN(torque.Y) || float.IsNaN(torque.Z))
        {
            if (showDebug)
            {
                Log.Info(Name + " resultantMoment is NaN ");
            }

            torque = Vector3.Zero;
        }
        else if (hydrostatic)
        {
            hydrostaticForce += f;
        }
    }

    /// <summary>The point a + t (b - a), position and velocity alike, at the given depth.</summary>
    private static HullVertex Cut(HullVertex a, HullVertex b, float t, float depth) =>
        new(a.position + (t * (b.position - a.position)), a.velocity + (t * (b.velocity - a.velocity)), depth);
}
