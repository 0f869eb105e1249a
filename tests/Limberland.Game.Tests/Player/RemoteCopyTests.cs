/*
 * Checks two players that must not run: a copy owned by another member, and one whose Player
 * component is switched off before it starts. Both are built from the template inside a
 * BuildScope, so the added identity or the switch is in place before the player's set-up. The
 * tests then run the scene and look at what was set up, what stayed off and which player the
 * static all and instance refer to.
 */
using System.Numerics;
using Limberland.Content.Player;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Game.Player;
using Limberland.Game.Player.Body;

namespace Limberland.Game.Tests.Player;

/// <summary>Another member's player: a kinematic copy that runs nothing of its own.</summary>
public sealed class RemoteCopyTests
{
    [Fact]
    public void ARemoteCopyIsKinematicSwitchedOffAndStillListed()
    {
        using PlayerScene scene = PlayerScene.WithPlayer();
        GameObject copy;
        using (scene.Runtime.Scenes.BuildScope())
        {
            copy = PlayerTemplate.Build();
            copy.Transform.Position = new Vector3(4f, 2f, 0f);
            // Connected but not mine is the combination that makes the player a remote copy.
            copy.AddComponent(new RemoteIdentity());
        }

        scene.Run(0.1f);
        var remote = copy.GetComponent<Game.Player.Player>()!;
        Assert.True(remote.IsRemoteCopy);
        Assert.False(remote.Enabled);
        Assert.Contains(remote, Game.Player.Player.all);
        Assert.Contains(scene.Player, Game.Player.Player.all);
        // Both players are in the list, yet instance must stay with the local one.
        Assert.Same(scene.Player, Game.Player.Player.instance);
        Assert.All(remote.bodies!, b => Assert.True(b.IsKinematic));
        Assert.False(copy.GetComponent<InputManager>()!.Enabled);
        Assert.False(copy.GetComponent<PlayerAnimator>()!.Enabled);
        Assert.All(copy.GetComponentsInChildren<CollisionSensor>(), s => Assert.False(s.Enabled));
        Assert.Null(copy.GetComponent<PlayerAnimator>()!.legsAnimator);

        // Nothing moves it, nothing runs for it: the bodies hang where they are, the sensors count nothing down.
        Vector3[] poses = remote.bodies!.Select(b => b.Position).ToArray();
        CollisionSensor hand = copy.GetComponent<Ragdoll>()!.partLeftHand.Sensor;
        float cooldown = hand.grabCooldown;
        // The copy hangs 2 units up, so either this call or gravity would change the positions
        // compared below if it had any effect.
        remote.SpawnAt(new Vector3(0f, 5f, 0f));
        scene.Run(2f);
        Assert.Equal(poses, remote.bodies!.Select(b => b.Position).ToArray());
        Assert.Equal(cooldown, hand.grabCooldown);
        Assert.Equal(PlayerState.idle, remote.animation);
        Assert.Empty(remote.lastVelocities);
    }

    [Fact]
    public void APlayerSwitchedOffBeforeItStartsNeverStarts()
    {
        using PlayerScene scene = PlayerScene.Empty();
        GameObject bot;
        using (scene.Runtime.Scenes.BuildScope())
        {
            bot = PlayerTemplate.Build();
            bot.GetComponent<Game.Player.Player>()!.Enabled = false;
        }

        scene.Run(0.5f);
        var player = bot.GetComponent<Game.Player.Player>()!;
        Assert.DoesNotContain(player, Game.Player.Player.all);
        Assert.NotSame(player, Game.Player.Player.instance);
        Assert.Null(player.bodies);
        // The ragdoll is a component of its own: it sets up its parts and its ball even though the
        // player never starts and its bodies stay null.
        Assert.True(bot.GetComponent<Ragdoll>()!.initialized);
        Assert.NotNull(bot.GetComponent<Ragdoll>()!.player);
    }

    /// <summary>
    /// Both answers are fixed, so ownership cannot change while the test runs.
    /// </summary>
    private sealed class RemoteIdentity : Component, INetworkIdentity
    {
        public bool IsConnected => true;

        public bool IsMine => false;
    }
}
