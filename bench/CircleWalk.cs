using System.Numerics;
using Limberland.Engine;
using Limberland.Game.Player;
using PlayerComponent = Limberland.Game.Player.Player;

namespace Limberland.Bench;

/// <summary>
/// Scripted controls of one player, its own and no one else's: the stick held forward with the look
/// turned, each physics step, toward a point a little ahead on a circle round <see cref="Centre"/>. A
/// player pushed off the circle by a prop or another player steers back onto it, so a long run keeps
/// the same kind of work.
/// </summary>
internal sealed class CircleWalk : Component
{
    private const float Lead = 0.7f;
    private const float LookDown = 10f;

    public CircleWalk(PlayerComponent player, InputManager input, Vector3 centre, float radius, bool clockwise)
    {
        Player = player;
        Input = input;
        Centre = centre;
        Radius = radius;
        Clockwise = clockwise;
    }

    public PlayerComponent Player { get; }

    public InputManager Input { get; }

    public Vector3 Centre { get; }

    public float Radius { get; }

    public bool Clockwise { get; }

    protected internal override void FixedUpdate()
    {
        Vector3 at = Player.Transform.Position;
        float around = MathF.Atan2(at.Z - Centre.Z, at.X - Centre.X) + (Clockwise ? -Lead : Lead);
        float toX = Centre.X + (Radius * MathF.Cos(around)) - at.X;
        float toZ = Centre.Z + (Radius * MathF.Sin(around)) - at.Z;
        float yaw = MathF.Atan2(toX, toZ) * (180f / MathF.PI);
        Input.HandleInput(1f, 0f, LookDown, yaw, 0f, 0f, false, false);
    }
}
