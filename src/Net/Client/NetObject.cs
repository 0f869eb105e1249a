using System.Numerics;

namespace Limberland.Net.Client;

/// <summary>A networked object created through <see cref="RoomClient.Instantiate"/> by this or another member.</summary>
public sealed class NetObject
{
    internal NetObject(int viewId, string template, Vector3 position, Quaternion rotation, IReadOnlyList<NetValue> data, int owner, int creator, bool isRoomObject)
    {
        ViewId = viewId;
        Template = template;
        Position = position;
        Rotation = rotation;
        Data = data;
        Owner = owner;
        Creator = creator;
        IsRoomObject = isRoomObject;
    }

    /// <summary>The object's view id, unique in the room.</summary>
    public int ViewId { get; }

    /// <summary>Name of the template it was created from.</summary>
    public string Template { get; }

    /// <summary>Where it was created.</summary>
    public Vector3 Position { get; }

    /// <summary>How it was turned when created.</summary>
    public Quaternion Rotation { get; }

    /// <summary>The instantiation data its creator passed.</summary>
    public IReadOnlyList<NetValue> Data { get; }

    /// <summary>Actor number of its owner, or 0 while it belongs to the room (then the master controls it).</summary>
    public int Owner { get; internal set; }

    /// <summary>Actor number of the member that created it.</summary>
    public int Creator { get; }

    /// <summary>True for a room object: created by a master, it outlives its creator and passes to the next master.</summary>
    public bool IsRoomObject { get; }
}
