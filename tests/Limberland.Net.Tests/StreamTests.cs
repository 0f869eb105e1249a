using Limberland.Net.Client;
using Limberland.Net.Tests.Support;

namespace Limberland.Net.Tests;

public sealed class StreamTests : IDisposable
{
    private const int HeavyButtonView = 7;
    private readonly TestServer _server = new();

    [Fact]
    public void The_owner_writes_each_tick_and_the_others_read_the_same_values_in_order()
    {
        TestClient master = _server.Connect("MASTER");
        master.CreateRoom("Room");
        TestClient member = _server.Connect("MEMBER");
        member.JoinRoom("Room", others: master);
        master.Client.SendRate = 30;
        NetObject player = master.Spawn();
        master.Barrier(member);

        int score = 0;
        bool masterRead = false;
        master.Client.Observe(player.ViewId, stream =>
        {
            if (!stream.IsWriting) { masterRead = true; return; }
            stream.Write("MASTER");
            stream.Write(master.Client.UserId);
            stream.Write(++score);
        });
        var seen = new List<(string Name, string Id, int Score, int Sender)>();
        member.Client.Observe(player.ViewId, stream =>
        {
            Assert.False(stream.IsWriting);
            seen.Add((stream.ReadString(), stream.ReadString(), stream.ReadInt(), stream.Sender));
            Assert.False(stream.IsMalformed);
        });

        Poll.Until(() => seen.Count >= 3, "three stream updates", master, member);

        Assert.All(seen, s => Assert.Equal(("MASTER", master.Client.UserId, master.Actor), (s.Name, s.Id, s.Sender)));
        Assert.Equal(seen.Select(s => s.Score).Order(), seen.Select(s => s.Score));
        Assert.False(masterRead);
    }

    [Fact]
    public void After_a_transfer_the_new_owner_writes_and_the_old_one_reads()
    {
        TestClient master = _server.Connect("MASTER");
        master.CreateRoom("Room");
        TestClient member = _server.Connect("MEMBER");
        member.JoinRoom("Room", others: master);
        member.Client.SendRate = 30;
        bool? masterPressed = null;
        master.Client.Observe(HeavyButtonView, stream =>
        {
            if (stream.IsWriting) stream.Write(false);
            else masterPressed = stream.ReadBool();
        });
        member.Client.Observe(HeavyButtonView, stream =>
        {
            if (stream.IsWriting) stream.Write(true);
        });

        member.Client.RequestOwnership(HeavyButtonView);
        Poll.Until(() => master.OwnershipRequests.Count == 1, master, member);
        master.Client.TransferOwnership(HeavyButtonView, member.Actor);
        Poll.Until(() => masterPressed == true, "the new owner's stream", master, member);
    }

    [Fact]
    public void A_short_or_mistyped_stream_reads_as_defaults_without_throwing()
    {
        TestClient master = _server.Connect("MASTER");
        master.CreateRoom("Room");
        TestClient member = _server.Connect("MEMBER");
        member.JoinRoom("Room", others: master);
        master.Client.Observe(HeavyButtonView, stream => stream.Write(42));
        (bool Pressed, string Name, bool Malformed)? read = null;
        member.Client.Observe(HeavyButtonView, stream => read = (stream.ReadBool(), stream.ReadString(), stream.IsMalformed));

        Poll.Until(() => read is not null, "a stream update", master, member);

        Assert.Equal((false, "", true), read);
    }

    public void Dispose() => _server.Dispose();
}
