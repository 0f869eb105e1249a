using System.Net;
using System.Security.Cryptography;
using LiteNetLib;
using Limberland.Net.Client;
using Limberland.Net.Protocol;
using Limberland.Net.Protocol.Messages;
using Limberland.Net.Tests.Support;

namespace Limberland.Net.Tests;

public sealed class ConnectionTests : IDisposable
{
    private readonly TestServer _server = new();

    [Fact]
    public void A_client_connects_gets_a_user_id_and_disconnects_through_the_states()
    {
        var client = new TestClient();
        bool connectedRaised = false;
        client.Client.Connected += () => connectedRaised = true;

        client.Client.Connect(new ConnectSettings("127.0.0.1", _server.Port, TestServer.Version), "PLAYER1234");
        Assert.Equal(ClientState.Connecting, client.Client.State);
        Poll.Until(() => client.Client.State == ClientState.Connected, client);
        Assert.True(connectedRaised);
        Assert.Equal(32, client.Client.UserId.Length);
        Assert.Throws<InvalidOperationException>(() => client.Client.Connect(new ConnectSettings("127.0.0.1", _server.Port, "1"), "AGAIN"));

        client.Client.Disconnect();
        Assert.Equal(ClientState.Disconnecting, client.Client.State);
        client.Poll();
        Assert.Equal(ClientState.Disconnected, client.Client.State);
        client.Poll();
        Assert.Equal([(DisconnectCause.ClientRequest, "")], client.Disconnects);

        client.Connect(_server.Port, "PLAYER1234", TestServer.Version);
        client.Dispose();
    }

    [Fact]
    public void Stopping_the_server_disconnects_its_clients_and_their_room_state_goes()
    {
        TestClient host = _server.Connect("HOST");
        host.CreateRoom("Room");

        _server.Server.Stop();
        Poll.Until(() => host.Client.State == ClientState.Disconnected, "the disconnect", host);
        Poll.For(TimeSpan.FromMilliseconds(200), host);

        Assert.Equal(DisconnectCause.ServerClosed, host.Disconnects.Single().Cause);
        Assert.Null(host.Client.Room);
        Assert.Equal(0, host.Client.LocalActor);
    }

    [Fact]
    public void An_unreachable_server_is_reported_as_a_failed_connection()
    {
        var client = new TestClient();
        client.Client.Connect(new ConnectSettings("no-such-host.invalid", 7777, TestServer.Version), "LOST");
        Poll.Until(() => client.Disconnects.Count == 1, client);
        Assert.Equal(DisconnectCause.ConnectionFailed, client.Disconnects[0].Cause);
        client.Dispose();
    }

    [Theory]
    [InlineData("")]
    [InlineData("A NICKNAME LONGER THAN THIRTY-TWO CHARACTERS")]
    [InlineData("BAD\nNAME")]
    public void Malformed_nicknames_are_programming_errors(string nick)
    {
        using var client = new RoomClient();
        Assert.False(RoomClient.IsValidName(nick));
        Assert.Throws<ArgumentException>(() => client.Connect(new ConnectSettings("127.0.0.1", _server.Port, TestServer.Version), nick));
    }

    [Fact]
    public void A_paused_message_queue_holds_room_messages_until_it_runs_again()
    {
        TestClient master = _server.Connect("MASTER");
        master.CreateRoom("Room");
        TestClient member = _server.Connect("MEMBER");
        member.JoinRoom("Room", others: master);
        member.Client.LevelLoadRequested += _ => member.Client.IsMessageQueueRunning = false;

        master.Client.LoadLevel("Level1");
        NetObject player = null!;
        master.Client.LevelLoadRequested += _ => player = master.Spawn();
        Poll.Until(() => member.LevelLoads.Count == 1 && player is not null, master, member);
        master.Client.Rpc(player.ViewId, "RPCSetSkin", RpcTarget.Others, false, "skin.red");
        master.Barrier();
        Poll.For(TimeSpan.FromMilliseconds(100), master, member);
        Assert.Empty(member.Instantiated);
        Assert.Empty(member.GameCalls);

        member.Client.IsMessageQueueRunning = true;
        Poll.Until(() => member.GameCalls.Any(), "the held call", master, member);
        Assert.Equal([player.ViewId], member.Instantiated.Select(o => o.ViewId));
    }

    [Fact]
    public void A_client_survives_a_server_that_sends_garbage()
    {
        var listener = new EventBasedNetListener();
        var fake = new NetManager(listener) { IPv6Enabled = false, AutoRecycle = true };
        var random = new Random(7);
        listener.ConnectionRequestEvent += request => request.Accept();
        listener.PeerConnectedEvent += peer =>
        {
            using ECDiffieHellman pair = ConnectionKey.NewKeyPair();
            peer.Send(MessageCodec.Encode(new WelcomeEvent { UserId = "fake", PublicKey = ConnectionKey.PublicKeyOf(pair) }), DeliveryMethod.ReliableOrdered);
            for (int i = 0; i < 200; i++)
            {
                byte[] junk = new byte[random.Next(1, 300)];
                random.NextBytes(junk);
                peer.Send(junk, DeliveryMethod.ReliableOrdered);
            }
            peer.Send(MessageCodec.Encode(new CreateRoomRequest { Name = "Echo", MaxPlayers = 2 }), DeliveryMethod.ReliableOrdered);
            peer.Send(MessageCodec.Encode(new RoomListEvent { Rooms = [new RoomListEntry { Name = "Ok", MaxPlayers = 4 }] }), DeliveryMethod.ReliableOrdered);
        };
        fake.Start(IPAddress.Loopback, IPAddress.IPv6None, 0);
        var client = new TestClient();
        try
        {
            client.Client.Connect(new ConnectSettings("127.0.0.1", fake.LocalPort, TestServer.Version), "VICTIM");
            Poll.Until(() => client.RoomLists.Count == 1, "the valid message after the junk", client, new Pump(fake));
            Assert.Equal(ClientState.Connected, client.Client.State);
            Assert.Equal("Ok", client.RoomLists[0].Single().Name);
        }
        finally
        {
            client.Dispose();
            fake.Stop();
        }
    }

    private sealed class Pump(NetManager manager) : IPollable
    {
        public void Poll() => manager.PollEvents();
    }

    public void Dispose() => _server.Dispose();
}
