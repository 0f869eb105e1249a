/*
 * Checks that a room password is sealed on its way to the server and that the seal holds for one
 * connection and one room. The first test puts a UdpRelay between the clients and the server and
 * searches the captured datagrams for the password. The second uses RawPeer to send join requests
 * with seals a normal client would not make, then joins with a proper one.
 */
using System.Text;
using Limberland.Net.Client;
using Limberland.Net.Protocol;
using Limberland.Net.Protocol.Messages;
using Limberland.Net.Tests.Support;

namespace Limberland.Net.Tests;

/// <summary>The room password crosses the network sealed with a key agreed per connection.</summary>
public sealed class SealedPasswordTests : IDisposable
{
    private const string Password = "Sesame-42";
    /// <summary>
    /// No delay after a wrong password: the relay test sends the right one straight after a wrong
    /// one from the same address, and a wait would refuse it.
    /// </summary>
    private readonly TestServer _server = new(wrongPasswordDelay: TimeSpan.Zero);

    [Fact]
    public void The_password_never_crosses_a_relay_in_the_clear_yet_the_server_checks_it()
    {
        using var relay = new UdpRelay(_server.Port);
        var host = new TestClient();
        var guest = new TestClient();
        try
        {
            host.Connect(relay.Port, "HOST", TestServer.Version);
            host.CreateRoom("Vault", new RoomOptions { Password = Password });
            guest.Connect(relay.Port, "GUEST", TestServer.Version);

            // The refusal of this near miss shows that the server does read the password, so the
            // search below is not passed by a password that was simply left out.
            Assert.True(guest.Client.JoinRoom("Vault", "Sesame-41"));
            Poll.Until(() => guest.Failures.Count == 1, "the wrong password refused", guest);
            guest.JoinRoom("Vault", Password, host);

            Assert.Equal("Wrong password.", guest.Failures[0]);
            Poll.Until(() => host.Entered.Count == 1, "the host sees the guest", host, guest);
        }
        finally
        {
            host.Dispose();
            guest.Dispose();
        }

        byte[][] datagrams = [.. relay.Seen.Select(seen => seen.Datagram)];
        // The capture does hold what travels in the clear, so a password in the clear would be found in it too.
        Assert.Contains(datagrams, d => d.AsSpan().IndexOf("Vault"u8) >= 0);
        // The right password is searched for as UTF-8 and UTF-16, since either encoding would be
        // readable in a capture.
        foreach (byte[] form in new[] { Encoding.UTF8.GetBytes(Password), Encoding.Unicode.GetBytes(Password), Encoding.UTF8.GetBytes("Sesame-41") })
            Assert.DoesNotContain(datagrams, d => d.AsSpan().IndexOf(form) >= 0);
    }

    /// <summary>
    /// These texts are also the keys of the switch below. One that matches no arm is sealed
    /// properly and left unchanged, so the join would succeed and the wait for a refusal would time
    /// out.
    /// </summary>
    public static TheoryData<string> Forgeries => ["sealed with another connection's key", "sealed for another room", "changed on the way"];

    [Theory]
    [MemberData(nameof(Forgeries))]
    public void A_password_that_was_not_sealed_for_this_join_on_this_connection_lets_nobody_in(string forgery)
    {
        TestClient host = _server.Connect("HOST");
        host.CreateRoom("Vault", new RoomOptions { Password = Password });
        RawPeer other = _server.ConnectRaw("OTHER");
        RawPeer raw = _server.ConnectRaw("RAW");

        // A seal depends on the connection's key and on a purpose built from the room name. The
        // first case gets the key wrong, the second the purpose; the third starts from a good
        // seal.
        byte[] sealedPassword = forgery switch
        {
            "sealed with another connection's key" => other.Key!.Seal(Password, ConnectionKey.JoinPurpose("Vault")),
            "sealed for another room" => raw.Key!.Seal(Password, ConnectionKey.JoinPurpose("Other")),
            _ => raw.Key!.Seal(Password, ConnectionKey.JoinPurpose("Vault")),
        };
        // Flipping one bit keeps the length, so the refusal has to come from the content.
        if (forgery == "changed on the way") sealedPassword[^1] ^= 1;
        raw.Send(new JoinRoomRequest { Name = "Vault", SealedPassword = sealedPassword });
        Poll.Until(() => raw.Messages.OfType<RoomRequestFailedEvent>().Any(), "the refusal", raw, host);

        Assert.StartsWith("The password could not be read", raw.Messages.OfType<RoomRequestFailedEvent>().Single().Message);
        // Actor stays 0 until the peer is in a room, which the last wait of this test relies on as
        // well.
        Assert.Equal(0, raw.Actor);
        Assert.Empty(host.Entered);

        // The same password, sealed properly, opens the room.
        raw.Send(new JoinRoomRequest { Name = "Vault", SealedPassword = raw.Key!.Seal(Password, ConnectionKey.JoinPurpose("Vault")) });
        Poll.Until(() => raw.Actor != 0, "the raw peer in the room", raw, host);
    }

    public void Dispose() => _server.Dispose();
}
