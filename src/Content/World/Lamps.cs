/*
 * Builds a lamp as a ground-standing post with a glowing sphere parented to it, and returns the
 * Indicator on the sphere, which is given the same off colour the sphere starts with.
 */
using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Rendering;
using Limberland.Game.World;

namespace Limberland.Content.World;

/// <summary>A lamp on a short post: dark red when off, bright green when on.</summary>
public static class Lamps
{
    public static Indicator Build(string name, Vector3 groundPosition)
    {
        var post = new GameObject(name + " post");
        post.Transform.Position = groundPosition;
        WorldPalette.Box("Post", post.Transform, new Vector3(0f, 0.6f, 0f), new Vector3(0.1f, 1.2f, 0.1f), WorldPalette.Frame);
        var lamp = new GameObject(name, post.Transform);
        // The post box is centred at 0.6 and 1.2 tall, so its top is at 1.2 and the lamp's centre
        // 0.15 above that.
        lamp.Transform.LocalPosition = new Vector3(0f, 1.35f, 0f);
        lamp.AddComponent(new MeshRenderer(Primitives.Sphere(0.18f), new Material(name, WorldPalette.LampOff) { Shader = Shader.Glow }));
        return lamp.AddComponent(new Indicator { inactive_color = WorldPalette.LampOff, active_color = WorldPalette.LampOn });
    }
}
