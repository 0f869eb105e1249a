using System.Numerics;
using Limberland.Engine;
using Limberland.Game.Player;
using PlayerComponent = Limberland.Game.Player.Player;

namespace Limberland.Bench;

/// <summary>
/// Scripted controls of one player, its own and no one else's: the stick held forward with the look
/// turned, each physics step, toward a point a little ahead on a circle round its centre. A
/// player pushed off the circle by a prop or another player steers back onto it, so a long run keeps
/// the same kind of work.
/// </summary>
internal sealed class CircleWalk(PlayerComponent player, InputManager input, Vector3 centre, float radius, bool clockwise) : Component
{
    private const float Lead = 0.7f;
    private const float LookDown = 10f;

    protected internal override void FixedUpdate()
    {
        Vector3 at = player.Transform.Position;
        float around = MathF.Atan2(at.Z - centre.Z, at.X - centre.X) + (clockwise ? -Lead : Lead);
        float toX = centre.X + (radius * MathF.Cos(around)) - at.X;
        float toZ = centre.Z + (radius * MathF.Sin(around)) - at.Z;
        float yaw = MathF.Atan2(toX, toZ) * (180f / MathF.PI);
        input.HandleInput(1f, 0f, LookDown, yaw, 0f, 0f, false, false);
    }
}
