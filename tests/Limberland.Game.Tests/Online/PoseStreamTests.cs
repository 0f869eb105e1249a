using System.Diagnostics;
using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Game.Online;
using Limberland.Game.Player.Body;
using Limberland.Game.Tests.Levels;
using Limberland.Game.Tests.Player;
using Limberland.Game.Tests.Services;
using Limberland.Game.World;
using Limberland.Net;
using Limberland.Net.Client;
using PlayerComponent = Limberland.Game.Player.Player;

namespace Limberland.Game.Tests.Online;

/// <summary>
/// The poses of players and carried things on the real room server: a bare client plays the other member,
/// streaming its player's pose as a game does, or reading the game's. Their smoothness is judged
/// frame by frame while the poses come in real time, so they run on their own.
/// </summary>
[Collection(RealTimeServices.Name)]
public sealed class PoseStreamTests : IDisposable
{
    private readonly PoseStreamRoom room = new();
    private readonly OnlineWorld online;

    public PoseStreamTests() => online = room.Online;

    [Fact]
    public void A_members_walking_player_moves_here_smoothly_bones_and_all_and_ends_in_its_pose()
    {
        online.CreateRoom("Den");
        Peer bob = online.AddMember("BOB");
        (PoseStream copy, BodyPose bind, int view) = room.BobsPlayer(bob, new Vector3(3f, 0f, 0f));
        int thigh = IndexOf(copy, Ragdoll.LeftThighBone);

        // Bob walks along x at 2 units/s swinging his left thigh, for 2.25 s of his clock, then stands.
        const float walk = 2.25f;
        var clock = Stopwatch.StartNew();
        var sent = new List<BodyPose>();
        bool stood = false;
        bob.Write(view, s =>
        {
            PoseStreamRoom.WriteProperties(s);
            float t = MathF.Min((float)clock.Elapsed.TotalSeconds, walk);
            stood = t >= walk;
            BodyPose pose = bind.Moved(new Vector3(2f * t, 0f, 0f), thigh, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.45f * MathF.Sin(2f * MathF.PI * t)));
            PoseWire.Write(s, pose.Positions, pose.Rotations);
            sent.Add(pose);
        });

        var seen = new List<BodyPose>();
        var lag = new List<float>();
        while (clock.Elapsed.TotalSeconds < walk)
        {
            online.Frame();
            seen.Add(BodyPose.Of(copy.Bodies));
            if (sent.Count > 0)
            {
                lag.Add(Vector3.Distance(seen[^1].Root, sent[^1].Root));
            }
        }

        online.RunUntil(() => stood, "bob standing");
        BodyPose last = sent[^1];
        online.RunUntil(() => BodyPose.Of(copy.Bodies).Distance(last) < 0.003f, "the copy in bob's last pose");
        BodyPose end = BodyPose.Of(copy.Bodies);

        float tick = sent.Zip(sent.Skip(1), (a, b) => a.Distance(b)).Max();
        float[] jumps = [.. seen.Zip(seen.Skip(1), (a, b) => a.Distance(b)).Where(d => d > 0f).Order()];
        Assert.InRange(sent.Count, 10, 40);
        Assert.All(seen, p => Assert.True(p.IsFinite()));
        Assert.All(copy.Bodies, b => Assert.True(b.IsKinematic));

        // Each physics step moves the copy part of the way from one of bob's poses to the next: never more
        // than bob moved in one tick, and mostly far less.
        Assert.True(jumps[^1] <= tick + 0.01f, $"a jump of {jumps[^1]:F3} between frames; bob moves at most {tick:F3} a tick");
        Assert.True(jumps[(int)(jumps.Length * 0.9f)] < 0.5f * tick, $"nine in ten frames should move less than half a tick's {tick:F3}: {jumps[(int)(jumps.Length * 0.9f)]:F3}");
        Assert.True(lag.Max() < 3f * tick + 0.05f, $"the copy fell {lag.Max():F2} behind bob's newest pose");

        // Bones and all: the thigh ends turned as bob's is, about 26 degrees from where it hung.
        Assert.True(end.Angle(last) < 1f, $"the copy's rotations are {end.Angle(last):F2} degrees off bob's");
        float thighTurn = 2f * MathF.Acos(MathF.Abs(Quaternion.Dot(end.Rotations[thigh], bind.Rotations[thigh]))) * 180f / MathF.PI;
        Assert.InRange(thighTurn, 24f, 28f);
        Assert.InRange(end.Root.X, 3f + (2f * walk) - 0.01f, 3f + (2f * walk) + 0.01f);
        Assert.DoesNotContain(online.World.Log.Messages, m => m.Contains("non-finite", StringComparison.Ordinal));
    }

    [Fact]
    public void A_bot_of_the_masters_streams_its_pose_as_it_falls_limp()
    {
        online.CreateRoom("Den");
        Peer bob = online.AddMember("BOB");

        // Made as the battle's spawner makes one: a player whose own logic is off before it starts.
        GameObject bot = online.Session.Instantiate(RoomProtocol.PlayerTemplate, new Vector3(-6f, 1f, -6f), Quaternion.Identity)!;
        bot.GetComponent<PlayerMPProperties>()!.SetBotActive(true);
        PoseStream poses = bot.GetComponent<PoseStream>()!;
        var scratch = new BodyPose(PoseStreamRoom.PlayerBodies);
        var read = new List<BodyPose>();
        bob.Client.Observe(bot.GetComponent<NetworkView>()!.viewId, s =>
        {
            if (s.IsWriting)
            {
                return;
            }

            _ = s.ReadString();
            _ = s.ReadString();
            _ = s.ReadInt();
            if (!s.IsAtEnd && PoseWire.Read(s, scratch.Positions, scratch.Rotations) is null)
            {
                read.Add(scratch.Copy());
            }
        });

        var frames = new List<BodyPose>();
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(1.5))
        {
            online.Frame();
            frames.Add(BodyPose.Of(poses.Bodies));
        }

        Assert.False(bot.GetComponent<PlayerComponent>()!.Enabled);
        Assert.True(read.Count >= 5, $"bob read {read.Count} poses of the bot");
        Assert.True(read[0].Distance(read[^1]) > 0.3f, "the poses bob read fell");
        Assert.All(read, r => Assert.True(frames.Min(f => f.Distance(r)) < 0.002f, "a pose the bot never took"));
    }

    [Fact]
    public void The_games_walking_player_streams_poses_that_follow_its_bodies()
    {
        Peer bob = online.StartLevel("level.1", "Level1");
        PlayerComponent mine = online.World.LocalPlayer!;
        PoseStream poses = mine.GetComponent<PoseStream>()!;
        int view = mine.GetComponent<NetworkView>()!.viewId;
        var controls = new HeldControls();
        online.Runtime.AddInputSource(controls);

        // Where the body is after every frame, which is when the game writes its streams.
        var frames = new List<BodyPose>();
        void Play(float seconds)
        {
            for (int i = 0; i < (int)(seconds / GameWorld.Step); i++)
            {
                online.Frame();
                frames.Add(BodyPose.Of(poses.Bodies));
            }
        }

        // Recording starts before bob listens, so every pose bob reads was taken in a recorded frame.
        Play(0.2f);
        var read = new List<BodyPose>();
        var scratch = new BodyPose(PoseStreamRoom.PlayerBodies);
        string? fault = null;
        bob.Client.Observe(view, s =>
        {
            if (s.IsWriting)
            {
                return;
            }

            _ = s.ReadString();
            _ = s.ReadString();
            _ = s.ReadInt();
            if (!s.IsAtEnd)
            {
                fault ??= PoseWire.Read(s, scratch.Positions, scratch.Rotations);
                read.Add(scratch.Copy());
            }
        });
        Vector3 start = mine.Transform.Position;
        controls.SetAxis("Vertical", 1f);
        Play(2f);
        var clock = Stopwatch.StartNew();
        while (read.Count < 5 && clock.Elapsed < OnlineWorld.Timeout)
        {
            Play(0.1f);
        }

        controls.SetAxis("Vertical", 0f);
        int walking = read.Count;
        Play(1f);

        Assert.Null(fault);
        Assert.True(Vector3.Distance(mine.Transform.Position, start) > 2f, "the player walked");
        Assert.True(walking >= 5, $"bob read {walking} poses of the walk");
        Assert.True(Vector3.Distance(read[walking - 1].Root, read[0].Root) > 1.5f, "the poses bob read walked");

        // Every pose bob read is the body's, bone by bone, as it stood at the end of one of the game's frames.
        Assert.All(read, r =>
        {
            BodyPose match = frames.MinBy(f => f.Distance(r))!;
            Assert.True(match.Distance(r) < 0.002f && match.Angle(r) < 0.5f, $"a pose {match.Distance(r):F4} and {match.Angle(r):F2} degrees from any the body took");
        });
        int head = IndexOf(poses, Ragdoll.HeadBone);
        Assert.True(read[^1].Positions[head].Y - read[^1].Root.Y > 1f, "standing, the head is over the ball");
    }

    [Fact]
    public void A_carried_object_follows_its_holder_on_the_other_members_both_ways()
    {
        online.CreateRoom("Den");
        Peer bob = online.AddMember("BOB");
        GameObject crate = online.Session.InstantiateRoomObject(PoseStreamRoom.Crate, new Vector3(0f, 0.3f, 3f), Quaternion.Identity)!;
        int view = crate.GetComponent<NetworkView>()!.viewId;
        PoseStream copy = crate.GetComponent<PoseStream>()!;
        online.RunUntil(() => bob.Objects.Any(o => o.ViewId == view), "the crate at bob");
        online.Run(0.5f);

        // Bob takes it and carries it round a quarter circle, turning it as he goes.
        bob.Client.RequestOwnership(view);
        online.RunUntil(() => bob.Client.IsMine(view), "the crate bob's");
        bob.Rpc(view, "RPCSetPicked", RpcTarget.Others, false, true, bob.Actor);
        online.RunUntil(() => copy.Following, "the copy following bob");
        var clock = Stopwatch.StartNew();
        var sent = new List<BodyPose>();
        bob.Write(view, s =>
        {
            float t = MathF.Min((float)clock.Elapsed.TotalSeconds, 1.5f);
            var pose = new BodyPose(1);
            pose.Positions[0] = new Vector3(1.5f * MathF.Sin(t), 1.3f, 3f - (1.5f * (1f - MathF.Cos(t))));
            pose.Rotations[0] = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t);
            PoseWire.Write(s, pose.Positions, pose.Rotations);
            sent.Add(pose);
        });
        var seen = new List<BodyPose>();
        while (clock.Elapsed.TotalSeconds < 1.5)
        {
            online.Frame();
            seen.Add(BodyPose.Of(copy.Bodies));
        }

        online.RunUntil(() => BodyPose.Of(copy.Bodies).Distance(sent[^1]) < 0.001f, "the copy where bob holds it");
        float tick = sent.Zip(sent.Skip(1), (a, b) => a.Distance(b)).Max();
        Assert.True(crate.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(seen.Zip(seen.Skip(1), (a, b) => a.Distance(b)).Max() <= tick + 0.01f, "the copy jumped");
        Assert.True(BodyPose.Of(copy.Bodies).Angle(sent[^1]) < 0.1f);

        // Let go, it is the copy's own again: it falls here, whatever bob still says.
        bob.Rpc(view, "RPCSetPicked", RpcTarget.Others, false, false, bob.Actor);
        online.RunUntil(() => !copy.Following && crate.Transform.Position.Y < 0.4f, "the copy fallen");

        // The other way: the game carries its own crate, and bob reads where it goes.
        GameObject mine = online.Session.Instantiate(PoseStreamRoom.Crate, new Vector3(-2f, 1f, 0f), Quaternion.Identity)!;
        int mineView = mine.GetComponent<NetworkView>()!.viewId;
        Rigidbody body = mine.GetComponent<Rigidbody>()!;
        body.IsKinematic = true;
        var scratch = new BodyPose(1);
        var read = new List<BodyPose>();
        bob.Client.Observe(mineView, s =>
        {
            if (!s.IsWriting && !s.IsAtEnd && PoseWire.Read(s, scratch.Positions, scratch.Rotations) is null)
            {
                read.Add(scratch.Copy());
            }
        });
        online.RunUntil(() => read.Count > 0, "the crate's first pose at bob");
        for (int i = 1; i <= 30; i++)
        {
            body.MovePosition(new Vector3(-2f, 1f, 0.1f * i));
            online.Run(0.05f);
        }

        online.RunUntil(() => read[^1].Root.Z > 2.99f, "bob reading the crate carried 3 units");
        Assert.True(Vector3.Distance(read[^1].Root, mine.Transform.Position) < 0.001f);
        Assert.True(read.Count >= 3, "bob read it on the way");
        int before = read.Count;
        online.RunFor(TimeSpan.FromMilliseconds(500));
        Assert.Equal(before, read.Count);
    }

    public void Dispose() => room.Dispose();

    private static int IndexOf(PoseStream poses, string bone)
    {
        for (int i = 0; i < poses.Bodies.Count; i++)
        {
            if (poses.Bodies[i].GameObject.Name == bone)
            {
                return i;
            }
        }

        throw new Xunit.Sdk.XunitException("no body " + bone);
    }
}
