/*
 * Builds the bodies that the physics tests drop, push and stack, and drives the frames that move
 * them. Ground and StaticBox give an object with a collider and no body, while Box and Ball add a
 * Rigidbody and return it. No builder takes a runtime, so a test must create one before calling
 * them.
 */
using System.Numerics;
using Limberland.Engine.Physics;

namespace Limberland.Engine.Tests.Physics;

/// <summary>Small builders for physics fixtures; every object is made in the current runtime.</summary>
internal static class Scene
{
    public const float Step = 0.02f;

    public static GameObject Ground(float size = 40f)
    {
        var go = new GameObject("Ground");
        // The slab is 1 thick and centred at -0.5, which puts its top at y 0; a unit box therefore
        // rests with its centre at 0.5.
        go.Transform.Position = new Vector3(0f, -0.5f, 0f);
        go.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return go;
    }

    public static GameObject StaticBox(string name, Vector3 position, Vector3 size, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    public static Rigidbody Box(string name, Vector3 position, Vector3 size, float mass = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        Rigidbody rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    public static Rigidbody Ball(string name, Vector3 position, float radius = 0.5f, float mass = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        Rigidbody rb = go.AddComponent<Rigidbody>();
        rb.Mass = mass;
        return rb;
    }

    /// <summary>Runs whole frames of one physics step each.</summary>
    public static void Run(Runtime rt, float seconds, Action? eachStep = null)
    {
        // Rounds to the nearest whole step, so float error in the division cannot drop one: 0.5 s
        // gives 25 steps, while 0.005 s gives none.
        int steps = (int)MathF.Round(seconds / Step);
        for (int i = 0; i < steps; i++)
        {
            rt.Frame(Step);
            eachStep?.Invoke();
        }
    }
}
