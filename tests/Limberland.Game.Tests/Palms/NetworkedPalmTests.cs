/*
 * Checks how a palm grips objects shared between members, without a network: Identity and
 * SharedObject implement the game's interfaces, hold ownership as a plain flag and record the
 * calls made on them. Each test sets a crate on the ground of a PalmScene, brings a kinematic palm
 * against it and reads the palm's state and those records. Asking for ownership does not grant it
 * here, so a test that needs it granted sets IsMine itself.
 */
using System.Numerics;
using Limberland.Engine;
using Limberland.Game.Player;
using PalmPart = Limberland.Game.Player.Palms;
using PlayerComponent = Limberland.Game.Player.Player;

namespace Limberland.Game.Tests.Palms;

/// <summary>A palm and networked objects: ownership first, then the picked mark; a copy of another member's player does nothing.</summary>
public sealed class NetworkedPalmTests
{
    [Fact]
    public void TheLocalPlayersPalmAsksForSomeoneElsesObjectAndJoinsNothingEvenWithItsFlagOff()
    {
        using var scene = new PalmScene();
        (GameObject crate, SharedObject shared) = Crate(mine: false);
        // The palm's underside starts at 0.8 - 0.1 = 0.7 and the crate's top is at 0.4, so moving
        // down 0.35 ends 0.05 inside the crate.
        PalmPart palm = scene.Palm(new Vector3(0f, 0.8f, 0f), canConnect: false, kinematic: true);
        palm.player = OwnedPlayer(mine: true);
        scene.Frames(1);

        // Pressed lightly onto the crate's top: a kinematic palm driven deep squeezes the crate out sideways.
        scene.Carry(palm, new Vector3(0f, -1f, 0f), 0.35f);

        Assert.Equal(1, shared.OwnershipRequests);
        Assert.False(palm.connected);
        Assert.Empty(shared.Picks);

        palm.PullUp();
        shared.IsMine = true;
        // Lifting off and coming down again makes a new contact, this time with an object the
        // player owns.
        scene.Carry(palm, new Vector3(0f, 1f, 0f), 0.3f);
        scene.Carry(palm, new Vector3(0f, -1f, 0f), 0.3f);
        Assert.True(palm.connected);
        Assert.Same(crate, palm.heldObject);
        Assert.Equal([(palm.player, true)], shared.Picks);
    }

    [Fact]
    public void LettingGoUnpicksTheLastTouchedNetworkedObject()
    {
        using var scene = new PalmScene();
        (GameObject first, SharedObject firstShared) = Crate(mine: true);
        (GameObject second, SharedObject secondShared) = Crate(mine: true);
        // Crate puts both in the same place, so this one must move before the first physics step.
        // Its underside is now at 0.5, above the first one's top at 0.4.
        second.Transform.Position = new Vector3(0f, 0.7f, 0f);
        PalmPart palm = scene.Palm(new Vector3(0f, 0.55f, 0f), canConnect: true, kinematic: true);
        scene.Run(0.5f);

        // Resting between the two, the palm joined one and touched the other.
        Assert.True(palm.connected);
        INetworkGrabbable? last = palm.heldMPObject;
        Assert.NotNull(last);

        palm.PullDown();
        // Which crate was touched last is left open, so the record to check is found by reference.
        SharedObject lastShared = ReferenceEquals(last, firstShared) ? firstShared : secondShared;
        // Letting go passes no player; only the last entry counts, as picks may stand before it.
        Assert.Equal((null, false), lastShared.Picks[^1]);
        Assert.Null(palm.heldMPObject);
    }

    [Fact]
    public void APalmOnAnotherMembersPlayerDoesNothing()
    {
        using var scene = new PalmScene();
        (_, SharedObject shared) = Crate(mine: false);
        // The flag is on here, so only the player's foreign ownership can keep the palm from
        // gripping.
        PalmPart palm = scene.Palm(new Vector3(0f, 0.8f, 0f), canConnect: true, kinematic: true);
        palm.player = OwnedPlayer(mine: false);
        scene.Frames(1);
        scene.Carry(palm, new Vector3(0f, -1f, 0f), 0.4f);

        Assert.False(palm.connected);
        Assert.Null(palm.heldMPObject);
        Assert.Equal(0, shared.OwnershipRequests);
        Assert.Empty(scene.Level!.PickedUp);
    }

    private static (GameObject Crate, SharedObject Shared) Crate(bool mine)
    {
        GameObject crate = PalmScene.Box("Crate", new Vector3(0f, 0.2f, 0f), new Vector3(0.4f, 0.4f, 0.4f), mass: 2f);
        return (crate, crate.AddComponent(new SharedObject { IsMine = mine }));
    }

    private static PlayerComponent OwnedPlayer(bool mine)
    {
        var go = new GameObject("Member");
        go.AddComponent(new Identity { IsMine = mine });
        return go.AddComponent(new PlayerComponent());
    }

    private sealed class Identity : Component, INetworkIdentity
    {
        public bool IsConnected => true;

        public bool IsMine { get; set; }
    }

    private sealed class SharedObject : Component, INetworkGrabbable
    {
        public bool IsMine { get; set; }

        public int OwnershipRequests { get; private set; }

        public List<(PlayerComponent? Player, bool Picked)> Picks { get; } = new();

        /// <summary>
        /// Only counts, like a request nobody has answered yet: IsMine stays as it was.
        /// </summary>
        public void TransferOwnership() => OwnershipRequests++;

        public void SetPicked(PlayerComponent player, bool picked) => Picks.Add((player, picked));
    }
}
