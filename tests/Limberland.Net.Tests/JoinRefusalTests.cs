/*
 * Checks which join requests the server turns away, what the player is told, and that a room
 * password stays on the server. xUnit builds a new instance of the class for each test and theory
 * row, so the server field is fresh each time and Dispose ends it. Joins are asked for through the
 * client, and the answer comes back later as an entry in Failures, so the tests poll before they
 * assert.
 */
using System.Text;
using Limberland.Net.Client;
using Limberland.Net.Tests.Support;

namespace Limberland.Net.Tests;

public sealed class JoinRefusalTests : IDisposable
{
    private const string Password = "Sesame-42";
    /// <summary>
    /// Zero delay means a wrong password here imposes no wait; the test about waiting starts its
    /// own server with a long one.
    /// </summary>
    private readonly TestServer _server = new(wrongPasswordDelay: TimeSpan.Zero);

    /// <summary>
    /// The room names must match the rooms built in the test below, except Nowhere, which is left
    /// uncreated to get the missing-room answer. The last column is compared with the end of the
    /// message.
    /// </summary>
    public static TheoryData<string, string, string, string> Refusals => new()
    {
        // case, room to join, password typed, expected message fragment
        { "wrong password", "Locked", "nope", "Wrong password." },
        { "password in another letter case", "Locked", "sesame-42", "Wrong password." },
        { "no password", "Locked", "", "Wrong password." },
        { "full room", "Full", "", "is full." },
        { "closed room", "Closed", "", "is closed." },
        { "missing room", "Nowhere", "", "does not exist." },
        { "other version", "Old", "", "is for version 0.9.0; you have version 1.0.0." },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void The_server_refuses_the_join_with_a_message(string why, string room, string typed, string expected)
    {
        TestClient locked = _server.Connect("LOCKED");
        locked.CreateRoom("Locked", new RoomOptions { Password = Password });
        TestClient full = _server.Connect("FULL");
        full.CreateRoom("Full", new RoomOptions { MaxPlayers = 2 });
        // The limit is 2, so the creator and FILLER fill the room and JOINER would be the third.
        _server.Connect("FILLER").JoinRoom("Full", others: full);
        TestClient closed = _server.Connect("CLOSED");
        closed.CreateRoom("Closed");
        Assert.True(closed.Client.SetRoomOpen(false));
        closed.Barrier();
        _server.Connect("OLD", version: "0.9.0").CreateRoom("Old");

        TestClient joiner = _server.Connect("JOINER");
        // True only says that the request was accepted for sending; the refusal arrives afterwards
        // as a failure.
        Assert.True(joiner.Client.JoinRoom(room, typed), why);
        Poll.Until(() => joiner.Failures.Count == 1, "the join failure", joiner);

        Assert.EndsWith(expected, joiner.Failures[0]);
        Assert.Equal(ClientState.InLobby, joiner.Client.State);
        Assert.Null(joiner.Client.Room);
    }

    [Fact]
    public void The_right_password_lets_a_member_in_and_the_password_never_leaves_the_server()
    {
        TestClient host = _server.Connect("HOST");
        RawPeer lobbyWatcher = _server.ConnectRaw();
        lobbyWatcher.Send(new Protocol.Messages.JoinLobbyRequest());
        TestClient member = _server.Connect("MEMBER");
        host.CreateRoom("Locked", new RoomOptions
        {
            Password = Password,
            Properties = new Dictionary<string, NetValue> { ["map"] = "map.arena" },
            LobbyProperties = ["map"],
        });
        Poll.Until(() => member.Listed("Locked") is { HasPassword: true }, "the locked room in the list", host, member, lobbyWatcher);

        member.JoinRoom("Locked", Password, host);
        Assert.True(host.Client.SetRoomProperties(new Dictionary<string, NetValue> { ["round"] = "60" }));
        host.Barrier(member);
        Poll.Until(() => lobbyWatcher.Messages.OfType<Protocol.Messages.RoomListEvent>().Count() >= 2, lobbyWatcher, host);

        // Text travels as UTF-8, so a leaked password would show up as this exact run of bytes in
        // a raw packet, whatever message carried it.
        byte[] secret = Encoding.UTF8.GetBytes(Password);
        Assert.DoesNotContain(lobbyWatcher.Packets, packet => packet.AsSpan().IndexOf(secret) >= 0);
        Assert.True(member.Client.Room!.HasPassword);
        Assert.DoesNotContain(member.Client.Room.Properties.Values, value => value.Kind == NetValueKind.String && value.AsString() == Password);
        Assert.DoesNotContain(_server.LogLines, line => line.Contains(Password, StringComparison.Ordinal));
    }

    [Fact]
    public void A_wrong_password_makes_that_client_wait_before_trying_again()
    {
        using var server = new TestServer(wrongPasswordDelay: TimeSpan.FromSeconds(30));
        server.Connect("HOST").CreateRoom("Locked", new RoomOptions { Password = Password });
        TestClient guesser = server.Connect("GUESSER");

        guesser.Client.JoinRoom("Locked", "guess1");
        Poll.Until(() => guesser.Failures.Count == 1, guesser);
        // The second try uses the right password and is still refused, which shows that the wait
        // applies before the password can help.
        guesser.Client.JoinRoom("Locked", Password);
        Poll.Until(() => guesser.Failures.Count == 2, guesser);

        Assert.Equal("Wrong password.", guesser.Failures[0]);
        Assert.StartsWith("Too many attempts", guesser.Failures[1]);
    }

    public void Dispose() => _server.Dispose();
}
