using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Engine.Rendering;
using Limberland.Game.World;

namespace Limberland.Content.World;

/// <summary>
/// Floor plates. Under the mount the plate is child 0, the frame children 1 to 3, and the down and up
/// markers children 4 and 5, where the plate looks for them. The plate sinks by only a centimetre when
/// pressed, so that a crate resting on it stays in touch rather than dropping off and on again.
/// </summary>
public static class SmallButtons
{
    /// <summary>
    /// Height of the rims' tops, the highest part of the frame. A floor plate set this far into the floor
    /// has its frame flush with it and only the plate standing proud (by 3 cm): standing on the floor,
    /// the frame is a lip that stops the body's rolling ball short of the plate when it walks slowly.
    /// </summary>
    public const float RimTop = 0.08f;

    public static readonly Vector3 PlateSize = new(0.6f, 0.08f, 0.6f);
    public static readonly Vector3 UpPosition = new(0f, 0.07f, 0f);
    public static readonly Vector3 DownPosition = new(0f, 0.06f, 0f);

    /// <summary>A plate pressed by a palm whose connect flag is set.</summary>
    public static WorldSmallButton ForPalms(string name, Vector3 position, int index, ButtonController listener, Transform? parent = null) =>
        Build(name, position, new WorldSmallButton { index = index, listener = listener }, parent);

    /// <summary>A plate pressed by anything that lands on it.</summary>
    public static WorldSmallButtonNonPlayer ForAnything(string name, Vector3 position, int index, ButtonController listener, Transform? parent = null) =>
        Build(name, position, new WorldSmallButtonNonPlayer { index = index, listener = listener }, parent);

    private static T Build<T>(string name, Vector3 position, T button, Transform? parent) where T : WorldSmallButton
    {
        var mount = new GameObject(name, parent);
        mount.Transform.Position = position;
        var plate = new GameObject("Plate", mount.Transform);
        plate.Transform.LocalPosition = UpPosition;
        plate.AddComponent(new BoxCollider { Size = PlateSize });
        plate.AddComponent(new MeshRenderer(Primitives.Box(PlateSize), new Material(name + " plate", WorldPalette.Plate) { EmissionColor = WorldPalette.Plate * 0.6f }));
        WorldPalette.Box("Frame", mount.Transform, new Vector3(0f, 0.02f, 0f), new Vector3(0.8f, 0.04f, 0.8f), WorldPalette.Frame);
        WorldPalette.Box("Rim left", mount.Transform, new Vector3(-0.37f, RimTop - 0.02f, 0f), new Vector3(0.06f, 0.04f, 0.8f), WorldPalette.Frame);
        WorldPalette.Box("Rim right", mount.Transform, new Vector3(0.37f, RimTop - 0.02f, 0f), new Vector3(0.06f, 0.04f, 0.8f), WorldPalette.Frame);
        WorldPalette.Node("Pressed", mount.Transform, DownPosition);
        WorldPalette.Node("Released", mount.Transform, UpPosition);
        return plate.AddComponent(button);
    }
}
