using System.Runtime.CompilerServices;

namespace Limberland.Engine.Rendering;

/// <summary>
/// What one runtime has to draw: its live renderers, cameras, lights and screen effects, and its
/// ambient light. Components add themselves while live, so the window walks these lists each frame
/// without searching the scene or allocating.
/// </summary>
internal sealed class RenderWorld
{
    private static readonly ConditionalWeakTable<Runtime, RenderWorld> Worlds = new();

    public List<Renderer> Renderers { get; } = new();

    public List<Camera> Cameras { get; } = new();

    public List<Light> Lights { get; } = new();

    public List<SnowEffect> SnowEffects { get; } = new();

    public Color AmbientColor { get; set; } = new(0.38f, 0.4f, 0.46f);

    public static RenderWorld For(Runtime runtime) => Worlds.GetValue(runtime, static _ => new RenderWorld());
}
