/*
 * Walks a player along a board that is free to move and compares the board's position before and
 * after, for a light and a heavy board.
 */
using System.Numerics;
using Limberland.Engine.Physics;
using PlayerComponent = Limberland.Game.Player.Player;

namespace Limberland.Game.Tests.World;

/// <summary>A loose board on the ground under a walking player: the walk's push back on it is a force, so it holds still.</summary>
public sealed class LooseBoardTests
{
    [Theory]
    [InlineData(10f)]
    [InlineData(100f)]
    public void WalkingTheLengthOfALooseBoardLeavesItWhereItLies(float mass)
    {
        using var scene = new WorldScene();
        Rigidbody board = WorldScene.Crate("Board", new Vector3(0f, 0.05f, 0f), 1f, mass);
        // The crate is reshaped into a plank whose underside lies at y = 0 and which runs from z =
        // -4 to 4, under the player's start at -3.
        board.GameObject.GetComponent<BoxCollider>()!.Size = new Vector3(1.6f, 0.1f, 8f);
        PlayerComponent player = scene.SpawnPlayer(new Vector3(0f, 0.5f, -3f));
        scene.Runtime.Controls.ScriptedLook = Vector2.Zero;
        scene.Run(1.5f);
        // Both positions are taken after 1.5 s, so the player's landing is not counted as
        // movement.
        Vector3 boardAt = board.Position;
        Vector3 playerAt = player.Transform.Position;

        scene.Controls.SetAxis("Vertical", 1f);
        scene.Run(2.2f);
        scene.Controls.SetAxis("Vertical", 0f);
        scene.Run(1f);

        // Without this check a player who never walked would pass the test.
        Assert.True(player.Transform.Position.Z - playerAt.Z > 4f, $"the player walked from {playerAt} to {player.Transform.Position}");
        Assert.True(Vector3.Distance(board.Position, boardAt) < 0.02f, $"the board was pushed from {boardAt} to {board.Position}");
    }
}
