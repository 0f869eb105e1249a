using Limberland.Engine;
using Limberland.Engine.Physics;
using Limberland.Game.Online;
using Limberland.Game.Player.Body;

namespace Limberland.Content.Online;

/// <summary>
/// The online parts of the player template: its network view, the shared player properties, whose
/// knocks land on the chest, and the stream of its bodies' poses, by which the other members see it
/// move. Offline they do nothing.
/// </summary>
public static class NetworkedPlayer
{
    /// <summary>How long a player remembers who touched it last.</summary>
    public const float LastCollidedTimeOut = 3f;

    /// <summary>How often a player standing still sends its pose anyway, for members who join meanwhile.</summary>
    public const float PoseKeyframeSeconds = 1f;

    /// <summary>Adds the online parts to a player's root, unless it has them.</summary>
    public static void Prepare(GameObject root)
    {
        if (root.GetComponent<PlayerMPProperties>() is not null)
        {
            return;
        }

        Rigidbody? chest = root.Transform.FindDeep(Ragdoll.ChestBone)?.GameObject.GetComponent<Rigidbody>();
        PlayerMPProperties properties = root.AddComponent(new PlayerMPProperties
        {
            rigidbody = chest ?? root.GetComponent<Rigidbody>(),
            lastCollidedTimeOut = LastCollidedTimeOut,
        });

        // The pose goes after the properties, whose order the room has always read first.
        PoseStream pose = root.AddComponent(new PoseStream { keyframeSeconds = PoseKeyframeSeconds });
        if (root.GetComponent<NetworkView>() is { } view)
        {
            view.observed.Add(properties);
            view.observed.Add(pose);
        }
        else
        {
            root.AddComponent(new NetworkView { observed = [properties, pose] });
        }
    }
}
