/*
 * Exercises the lobby from both sides: a host creates and changes rooms while a second client
 * watches the room lists it receives. Each test runs against its own server, and changes travel
 * over the network, so a step is polled for on the other client before the next one starts. The
 * tests cover what a listing shows, when a room appears or vanishes, which names are refused, and
 * who decides a room's version.
 */
using Limberland.Net.Client;
using Limberland.Net.Tests.Support;

namespace Limberland.Net.Tests;

public sealed class LobbyTests : IDisposable
{
    private readonly TestServer _server = new();

    /// <summary>
    /// Four properties are set but only some are named for the lobby, so "note" must stay out of
    /// the list. The version key is named for the lobby without being given a value here, because
    /// the server fills it in.
    /// </summary>
    private static RoomOptions BattleRoom(int maxPlayers = 4, string password = "") => new()
    {
        MaxPlayers = maxPlayers,
        Password = password,
        Properties = new Dictionary<string, NetValue>
        {
            ["map"] = "map.arena", ["round"] = "120", ["bots"] = true, ["note"] = "not for the lobby",
        },
        LobbyProperties = ["map", "round", "bots", RoomPropertyNames.Version],
    };

    [Fact]
    public void A_created_room_is_listed_with_its_lobby_properties_and_can_be_joined()
    {
        TestClient host = _server.Connect("HOST");
        TestClient guest = _server.Connect("GUEST");

        host.CreateRoom("Room1234", BattleRoom());
        Assert.Equal(1, host.Created);
        Assert.True(host.Client.IsMasterClient);
        Poll.Until(() => guest.Listed("Room1234") is not null, "the room in the list", host, guest);

        RoomInfo listed = guest.Listed("Room1234")!;
        Assert.Equal((1, 4, true, false), (listed.PlayerCount, listed.MaxPlayers, listed.IsOpen, listed.HasPassword));
        // Keys are sorted before comparing, so the test does not depend on dictionary order. Four
        // names with "version" present and "note" absent prove both the server's addition and the
        // filter.
        Assert.Equal(["bots", "map", "round", "version"], listed.Properties.Keys.Order());
        Assert.Equal("map.arena", listed.Properties["map"].AsString());
        Assert.True(listed.Properties["bots"].AsBool());
        Assert.Equal(TestServer.Version, listed.Properties[RoomPropertyNames.Version].AsString());

        guest.JoinRoom("Room1234", others: host);
        Poll.Until(() => host.Entered.Count == 1, "the guest entering", host, guest);
        Assert.Equal(0, guest.Created);
        Assert.Equal("GUEST", host.Entered[0].NickName);
        Assert.Equal(guest.Client.UserId, host.Entered[0].UserId);
        // Actor numbers follow the order of entry: the creator is 1 and the guest is 2.
        Assert.Equal([1, 2], guest.Client.Room!.Players.Select(p => p.ActorNumber));
        Assert.Equal(host.Client.UserId, guest.Client.Room.MasterClient.UserId);
        // Inside the room a member sees the full set of properties, including the one the lobby
        // list leaves out.
        Assert.Equal("not for the lobby", guest.Client.Room.Properties["note"].AsString());
        Assert.Equal(2, host.Client.Room!.PlayerCount);
    }

    [Fact]
    public void The_list_follows_closing_hiding_and_the_last_member_leaving()
    {
        TestClient host = _server.Connect("HOST");
        TestClient watcher = _server.Connect("WATCHER");
        host.CreateRoom("Shown");
        Poll.Until(() => watcher.Listed("Shown") is { IsOpen: true }, host, watcher);

        Assert.True(host.Client.SetRoomOpen(false));
        Poll.Until(() => watcher.Listed("Shown") is { IsOpen: false }, "the room shown as started", host, watcher);

        Assert.True(host.Client.SetRoomVisible(false));
        // Looks at the newest list only. It can be indexed because the waits above have already
        // seen a list arrive, and zero is the right count because this is the server's sole room.
        Poll.Until(() => watcher.RoomLists[^1].Count == 0, "the hidden room gone from the list", host, watcher);

        Assert.True(host.Client.SetRoomVisible(true));
        Poll.Until(() => watcher.Listed("Shown") is not null, host, watcher);
        Assert.True(host.Client.LeaveRoom());
        // A client that leaves a room ends in Connected, not InLobby, so this wait checks the
        // state as well as the watcher's list.
        Poll.Until(() => host.Client.State == ClientState.Connected && watcher.RoomLists[^1].Count == 0, "the empty room removed", host, watcher);
        Assert.Equal(0, _server.Server.RoomCount);
    }

    [Fact]
    public void A_hidden_room_is_not_listed_but_can_be_joined_by_name()
    {
        TestClient host = _server.Connect("HOST");
        TestClient guest = _server.Connect("GUEST");
        host.CreateRoom("Secret", new RoomOptions { IsVisible = false });
        host.Barrier();
        // Nothing signals that a room was not listed, so both clients run for 100 ms to give an
        // unwanted listing time to arrive.
        Poll.For(TimeSpan.FromMilliseconds(100), host, guest);
        Assert.All(guest.RoomLists, list => Assert.Empty(list));

        guest.JoinRoom("Secret", others: host);
    }

    /// <summary>
    /// The bad names sit on either side of the allowed range: the first has 0 characters and the
    /// second 45, against a limit of 32. The third is valid but in use.
    /// </summary>
    [Theory]
    [InlineData("", "The room name must be 1 to 32 characters")]
    [InlineData("A room name that is far too long for the list", "The room name must be 1 to 32 characters")]
    [InlineData("Taken", "already exists")]
    public void Creating_a_room_fails_with_a_message(string name, string expected)
    {
        TestClient first = _server.Connect("FIRST");
        first.CreateRoom("Taken");
        TestClient second = _server.Connect("SECOND");

        // The call returns true even for a bad name, since the server is the one that judges it
        // and answers with a failure.
        Assert.True(second.Client.CreateRoom(name, new RoomOptions()));
        Poll.Until(() => second.Failures.Count == 1, "the create failure", first, second);

        Assert.Contains(expected, second.Failures[0]);
        Assert.Equal(ClientState.InLobby, second.Client.State);
    }

    [Fact]
    public void The_server_sets_the_room_version_from_the_creator_and_keeps_it()
    {
        TestClient host = _server.Connect("HOST");
        host.CreateRoom("Versioned", new RoomOptions { Properties = new Dictionary<string, NetValue> { [RoomPropertyNames.Version] = "9.9.9" } });
        Assert.Equal(TestServer.Version, host.Client.Room!.Properties[RoomPropertyNames.Version].AsString());

        // The host is the master and may change other properties, so this refusal comes from the
        // version key itself and not from missing rights.
        Assert.True(host.Client.SetRoomProperties(new Dictionary<string, NetValue> { [RoomPropertyNames.Version] = "9.9.9" }));
        Poll.Until(() => host.Refusals.Count == 1, "the refusal", host);
        Assert.Contains("version cannot be changed", host.Refusals[0]);
        Assert.Equal(TestServer.Version, host.Client.Room.Properties[RoomPropertyNames.Version].AsString());
    }

    public void Dispose() => _server.Dispose();
}
