using System.Numerics;

namespace Limberland.Engine.UI;

internal enum PointerInputKind
{
    Move,
    Down,
    Up,
    Scroll,
}

/// <summary>A pointer event from the window waiting for the next frame; position in pixels, y up.</summary>
internal readonly record struct PointerInput(PointerInputKind Kind, int PointerId, Vector2 Position, float Wheel);
