namespace Limberland.Net.Client;

/// <summary>A member of the current room.</summary>
public sealed class NetPlayer
{
    internal NetPlayer(int actorNumber, string nickName, string userId, bool isLocal)
    {
        ActorNumber = actorNumber;
        NickName = nickName;
        UserId = userId;
        IsLocal = isLocal;
    }

    /// <summary>The member's number inside the room, from 1, never reused in that room.</summary>
    public int ActorNumber { get; }

    /// <summary>The nickname it connected with.</summary>
    public string NickName { get; }

    /// <summary>The user id the server assigned to its connection; every member sees every member's id.</summary>
    public string UserId { get; }

    /// <summary>True for this client's own member.</summary>
    public bool IsLocal { get; }

    public override string ToString() => $"{NickName} (actor {ActorNumber})";
}
