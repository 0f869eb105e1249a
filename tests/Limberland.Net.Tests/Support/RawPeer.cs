using System.Net;
using System.Security.Cryptography;
using LiteNetLib;
using LiteNetLib.Utils;
using Limberland.Net.Protocol;
using Limberland.Net.Protocol.Messages;

namespace Limberland.Net.Tests.Support;

/// <summary>
/// A bare transport peer for what a well-behaved client never sends: hand-made, forged or broken packets. It records
/// the decoded messages it gets and the raw bytes of every packet.
/// </summary>
internal sealed class RawPeer : IPollable, IDisposable
{
    private readonly EventBasedNetListener _listener = new();
    private readonly NetManager _manager;
    private NetPeer? _peer;

    /// <param name="local">The loopback address to send from, so that tests can come from many addresses; 127.0.0.1 when null.</param>
    public RawPeer(IPAddress? local = null)
    {
        _manager = new NetManager(_listener) { IPv6Enabled = false, AutoRecycle = true };
        _listener.NetworkReceiveEvent += (_, reader, _, _) =>
        {
            byte[] bytes = reader.GetRemainingBytes();
            if (!MessageCodec.TryDecode(bytes, fromServer: true, out IWireMessage? message, out _)) message = null;
            if (message is not null) Received?.Invoke(message);
            if (!Records) return;
            Packets.Add(bytes);
            if (message is not null) Messages.Add(message);
        };
        _listener.PeerDisconnectedEvent += (peer, info) =>
        {
            DisconnectReason = info.Reason;
            if (info.AdditionalData is { AvailableBytes: > 0 } data && MessageCodec.TryDecode(data.GetRemainingBytes(), fromServer: true, out IWireMessage? message, out _))
                DisconnectMessage = (message as RefusedEvent)?.Message;
        };
        if (!_manager.Start(local ?? IPAddress.Loopback, IPAddress.IPv6Any, 0))
            throw new InvalidOperationException($"Cannot bind a peer to {local}.");
    }

    /// <summary>Whether packets and messages are kept in <see cref="Packets"/> and <see cref="Messages"/>; a peer that sends very many turns it off.</summary>
    public bool Records { get; set; } = true;

    /// <summary>Raised for every decoded message, whether or not it is recorded.</summary>
    public event Action<IWireMessage>? Received;

    public List<IWireMessage> Messages { get; } = [];
    public List<byte[]> Packets { get; } = [];
    public DisconnectReason? DisconnectReason { get; private set; }

    /// <summary>What the server said when it refused or ended the connection, if it said anything.</summary>
    public string? DisconnectMessage { get; private set; }
    public int Actor => Messages.OfType<JoinedRoomEvent>().LastOrDefault()?.LocalActor ?? 0;

    /// <summary>The key agreed with the server in the hello and the welcome, once connected.</summary>
    public ConnectionKey? Key { get; private set; }

    public void Connect(int port, string nick, string version = TestServer.Version)
    {
        using ECDiffieHellman pair = ConnectionKey.NewKeyPair();
        byte[] publicKey = ConnectionKey.PublicKeyOf(pair);
        ConnectWith(port, MessageCodec.Encode(new HelloRequest { AppVersion = version, NickName = nick, PublicKey = publicKey }));
        Support.Poll.Until(() => Messages.OfType<WelcomeEvent>().Any(), "the welcome", this);
        byte[] serverKey = Messages.OfType<WelcomeEvent>().First().PublicKey;
        Key = ConnectionKey.Agree(pair, serverKey, publicKey, serverKey);
    }

    /// <summary>Connects with any bytes as the connection request's data.</summary>
    public void ConnectWith(int port, byte[] hello)
    {
        var writer = new NetDataWriter();
        writer.Put(hello);
        _peer = _manager.Connect(new IPEndPoint(IPAddress.Loopback, port), writer);
    }

    public void Send(byte[] packet, DeliveryMethod delivery = DeliveryMethod.ReliableOrdered)
    {
        _peer!.Send(packet, delivery);
        _manager.TriggerUpdate();
    }

    public void Send<T>(T message, DeliveryMethod delivery = DeliveryMethod.ReliableOrdered) where T : ITypedWireMessage =>
        Send(MessageCodec.Encode(message), delivery);

    public void JoinRoom(string name, params IPollable[] others)
    {
        Send(new JoinRoomRequest { Name = name });
        Support.Poll.Until(() => Actor != 0, "the raw peer in the room", [this, .. others]);
    }

    public void Poll() => _manager.PollEvents();

    public void Dispose() => _manager.Stop();
}
