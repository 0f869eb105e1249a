/*
 * Checks that a flawed pose is refused whole. In each case bob, a bare client, writes valid player
 * properties on every send tick, followed by a pose with one flaw picked by the case's kind. The
 * game must log exactly one matching line for all of them, and the bodies of bob's copy must still
 * match the bind pose taken before he began to write. WriteBroken builds the flawed pose.
 */
using System.Numerics;
using Limberland.Engine;
using Limberland.Game.Online;
using Limberland.Net.Client;

namespace Limberland.Game.Tests.Online;

/// <summary>
/// A pose broken on the wire, written by a bare client for its player on the real room server: the game
/// drops it with one line saying why, and the copy stays where it was.
/// </summary>
public sealed class MalformedPoseTests : IDisposable
{
    private readonly PoseStreamRoom room = new();
    private readonly OnlineWorld online;

    public MalformedPoseTests() => online = room.Online;

    [Theory]
    [InlineData("short", "short or of the wrong kinds")]
    [InlineData("count", "it has 5 bodies, this copy 17")]
    [InlineData("kinds", "short or of the wrong kinds")]
    [InlineData("no count", "does not start with a count")]
    [InlineData("off the world", "off the world")]
    [InlineData("rotation", "not a unit quaternion")]
    [InlineData("fraction", "body 3 is not a packed pose")]
    [InlineData("too big", "body 3 is not a packed pose")]
    [InlineData("spare bit", "body 3 is not a packed pose")]
    public void A_malformed_pose_is_dropped_with_a_line_and_moves_nothing(string kind, string reason)
    {
        online.CreateRoom("Den");
        Peer bob = online.AddMember("BOB");
        (PoseStream copy, BodyPose bind, int view) = room.BobsPlayer(bob, new Vector3(3f, 0f, 0f));
        // The pose sent lies 0.5 along X from the bind pose, so applying it would make the
        // distance checked below differ from zero.
        BodyPose moved = bind.Moved(new Vector3(0.5f, 0f, 0f));
        int ticks = 0;
        bob.Write(view, s =>
        {
            PoseStreamRoom.WriteProperties(s);
            WriteBroken(s, kind, moved);
            ticks++;
        });

        // At least eight broken poses are written while a single log line is expected, so a
        // repeated failure must not be logged again. The extra half second lets the last ones
        // arrive.
        online.RunUntil(() => ticks >= 8, "bob's broken poses");
        online.Run(0.5f);

        Assert.Equal("BOB", copy.GameObject.Name);
        Assert.Equal(0f, BodyPose.Of(copy.Bodies).Distance(bind));
        string[] lines = [.. online.World.Log.Messages.Where(m => m.Contains("[Online] a pose of BOB from actor " + bob.Actor + " dropped: ", StringComparison.Ordinal))];
        Assert.Single(lines);
        Assert.Contains(reason, lines[0]);
    }

    public void Dispose() => room.Dispose();

    private static void WriteBroken(NetStream s, string kind, BodyPose pose)
    {
        // For "count" the loop below writes bodies 1 to 4, so the pose agrees with its own count
        // of 5 and differs only from the copy's 17.
        int count = kind switch { "count" => 5, _ => pose.Count };
        if (kind == "no count")
        {
            s.Write(pose.Root);
            return;
        }

        s.Write(count);
        if (kind == "kinds")
        {
            s.Write("not a vector");
            return;
        }

        s.Write(kind == "off the world" ? new Vector3(float.MaxValue, 0f, 0f) : pose.Root);
        if (kind == "short")
        {
            return;
        }

        s.Write(kind == "rotation" ? new Quaternion(0f, 0f, 0f, 0f) : pose.Rotations[0]);
        for (int i = 1; i < count; i++)
        {
            Vector3 packed = PoseWire.Pack(pose.Positions[i] - pose.Root, pose.Rotations[i]);
            if (i == 3)
            {
                // Bodies 1 and 2 stay good, so the reason has to name index 3. The limits tried
                // are a half step on X, X at 16777216 (1 << 24), and Z raised by 8388608 (1 <<
                // 23).
                packed = kind switch
                {
                    "fraction" => packed with { X = packed.X + 0.5f },
                    "too big" => packed with { X = 1 << 24 },
                    "spare bit" => packed with { Z = packed.Z + (1 << 23) },
                    _ => packed,
                };
            }

            s.Write(packed);
        }
    }
}
