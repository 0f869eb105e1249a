/*
 * Checks the ways back to a start position: a player or a prop below the bound, props that follow
 * a player's respawn, and a body wedged in a gap. A fallen or wedged player goes through
 * PlayerHooks.Level, where TestLevel counts the call and sends the player to the checkpoint with
 * Player.Respawn. PlayerHooks is static and PlayerScene clears it when it is created and disposed,
 * so Level has to be set after the scene exists. Props return by themselves through
 * RespawnableObject.
 */
using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Game.Player;

namespace Limberland.Game.Tests.Player;

/// <summary>Falling below the "BottomBound" brings the player back to its checkpoint and props back to their start.</summary>
public sealed class RespawnTests
{
    [Fact]
    public void APlayerBelowTheBoundComesBackToItsCheckpointWithAllItsBodiesAndLandsOnIt()
    {
        using PlayerScene scene = PlayerScene.Empty();
        Bound(scene);
        var checkpoint = new GameObject("Checkpoint");
        checkpoint.Transform.Position = new Vector3(8f, 0.25f, -3f);
        GameObject playerObject = scene.SpawnPlayer(new Vector3(0f, 0.25f, 0f));
        var player = playerObject.GetComponent<Game.Player.Player>()!;
        var level = new TestLevel(player, checkpoint.Transform);
        PlayerHooks.Level = level;
        scene.Run(0.5f);

        // Ten units below the bound at -10; a single frame must be enough to notice it.
        playerObject.Transform.Position = new Vector3(0f, -20f, 0f);
        scene.Run(1f / 60f);
        Assert.Equal(1, level.Respawns);
        Assert.Equal(PlayerState.spawn, player.animation);
        // Only the root was moved by the test, so this shows that the respawn carries every body
        // along and leaves none hanging at the old place.
        Assert.All(player.bodies!, b => Assert.True(Vector3.Distance(b.Position, playerObject.Transform.Position) < 1.8f, $"{b.Name} left behind at {b.Position}"));

        Assert.True(scene.RunUntil(() => player.animation == PlayerState.idle, 2f), "never landed");
        Vector3 root = playerObject.Transform.Position;
        // Measured on the ground plane, since the height is checked on its own below: a root at X
        // 8.3 and Z -3.4 is 0.5 away.
        Assert.True(Vector2.Distance(new Vector2(root.X, root.Z), new Vector2(8f, -3f)) < 1f, $"landed at {root}");
        Assert.True(root.Y < 1f);
        Assert.Equal(1, level.Respawns);
    }

    [Fact]
    public void APropBelowTheBoundReturnsToItsStartStillSpinning()
    {
        using PlayerScene scene = PlayerScene.Empty();
        Bound(scene);
        // A unit cube centred at 0.5 already rests on the ground, whose top is at 0, so start and
        // rest position nearly coincide.
        GameObject crate = scene.Box("Crate", new Vector3(3f, 0.5f, 0f), Vector3.One, mass: 5f);
        crate.Transform.Rotation = Rotations.Euler(0f, 30f, 0f);
        RespawnableObject respawnable = crate.AddComponent(new RespawnableObject());
        Rigidbody body = crate.GetComponent<Rigidbody>()!;
        scene.Run(0.5f);
        Vector3 rest = crate.Transform.Position;

        crate.Transform.Position = new Vector3(3f, -30f, 0f);
        // A fall and a spin are given together because the return treats them differently: the
        // fall must be gone afterwards, the spin about Y must remain.
        body.Velocity = new Vector3(0f, -10f, 0f);
        body.AngularVelocity = new Vector3(0f, 2f, 0f);
        scene.Run(1f / 60f);
        scene.Run(1f / 60f);

        Assert.Equal(new Vector3(3f, 0.5f, 0f), respawnable.respawnPosition);
        Assert.True(Vector3.Distance(crate.Transform.Position, new Vector3(3f, 0.5f, 0f)) < 0.05f, $"crate at {crate.Transform.Position}");
        Assert.True(body.Velocity.Length() < 0.5f);
        Assert.True(body.AngularVelocity.Y > 1f);
        scene.Run(1f);
        Assert.True(Vector3.Distance(crate.Transform.Position, rest) < 0.05f);
    }

    [Fact]
    public void PropsThatAskForItReturnWhenThePlayerRespawnsAndOnlyOnce()
    {
        using PlayerScene scene = PlayerScene.WithPlayer();
        GameObject asked = scene.Box("Asked", new Vector3(3f, 0.5f, 0f), Vector3.One);
        GameObject other = scene.Box("Other", new Vector3(-3f, 0.5f, 0f), Vector3.One);
        var respawnable = asked.AddComponent(new RespawnableObject { respawnOnPlayerRespawn = true });
        other.AddComponent(new RespawnableObject());
        scene.Run(0.2f);
        // Switched off and on again before the respawn, to show that the prop still answers it
        // afterwards.
        respawnable.Enabled = false;
        respawnable.Enabled = true;

        int calls = 0;
        PlayerHooks.PlayerRespawning += () => calls++;
        asked.Transform.Position = new Vector3(10f, 0.5f, 10f);
        other.Transform.Position = new Vector3(-10f, 0.5f, 10f);
        var checkpoint = new GameObject("Checkpoint");
        checkpoint.Transform.Position = new Vector3(0f, 0.25f, 4f);
        // Called directly, without a level hook. No frame runs before the asserts, so the prop
        // must be back by the time this call returns.
        scene.Player.Respawn(checkpoint.Transform);

        Assert.Equal(1, calls);
        Assert.Equal(new Vector3(3f, 0.5f, 0f), asked.Transform.Position);
        // This prop keeps the default setting and stays where it was put.
        Assert.Equal(new Vector3(-10f, 0.5f, 10f), other.Transform.Position);
        Assert.Equal(PlayerState.spawn, scene.Player.animation);
    }

    [Fact]
    public void A_body_wedged_in_a_gap_for_five_seconds_comes_back_to_its_checkpoint_as_a_fall_would()
    {
        using PlayerScene scene = PlayerScene.Empty();
        Bound(scene);
        var checkpoint = new GameObject("Checkpoint");
        checkpoint.Transform.Position = new Vector3(8f, 0.25f, -3f);

        // A narrow trough of two steep faces high above the floor: no face is ground, and nothing falls through.
        foreach (float side in new[] { -1f, 1f })
        {
            GameObject face = scene.Box("Trough", new Vector3(side * 0.45f, 3f, 0f), new Vector3(0.2f, 2f, 3f));
            // Each face leans outwards by 20 degrees, making a V. The inner edges lie about 0.70
            // from the middle at the top and 0.014 at the bottom, so a body can drop in but not
            // through.
            face.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -side * 20f * MathF.PI / 180f);
        }

        GameObject playerObject = scene.SpawnPlayer(new Vector3(0f, 4.5f, 0f));
        var player = playerObject.GetComponent<Game.Player.Player>()!;
        var level = new TestLevel(player, checkpoint.Transform);
        PlayerHooks.Level = level;

        bool back = scene.RunUntil(() => level.Respawns > 0, 15f);
        Assert.True(back, $"the wedged body was never brought back; it lies at {playerObject.Transform.Position} in {player.animation}");
        // Time runs from the start of the scene and includes the fall into the trough, so this is
        // a lower bound only.
        Assert.True(scene.Time > Game.Player.Player.StuckSeconds, "brought back before it had been wedged for long");
        Assert.True(scene.RunUntil(() => player.animation == PlayerState.idle, 2f), "never stood at the checkpoint");
        Vector3 root = playerObject.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(root.X, root.Z), new Vector2(8f, -3f)) < 1f, $"landed at {root}");
        Assert.Equal(1, level.Respawns);
    }

    /// <summary>
    /// The object is marked by its tag, not its name, and has no collider, so nothing can land on
    /// it. With its height at -10, the -20 and -30 used by the tests lie below.
    /// </summary>
    private static void Bound(PlayerScene scene)
    {
        var bound = new GameObject("Kill plane") { Tag = "BottomBound" };
        bound.Transform.Position = new Vector3(0f, -10f, 0f);
    }

    /// <summary>
    /// Closes the loop from the player to the level and back. It needs the player first, so it is
    /// made after the spawn.
    /// </summary>
    private sealed class TestLevel(Game.Player.Player player, Transform checkpoint) : ILevelHooks
    {
        public int Respawns { get; private set; }

        public void Respawn()
        {
            Respawns++;
            player.Respawn(checkpoint);
        }

        public void OnItemPickedUp(GameObject item)
        {
        }
    }
}
