namespace Limberland.Net.Protocol;

/// <summary>Who may send a remote call. The server drops a call from anyone else, and receivers check again.</summary>
public enum CallSender
{
    /// <summary>Any member of the room.</summary>
    Anyone,

    /// <summary>Only the room's master: the calls that run the room and the match.</summary>
    Master,

    /// <summary>Only the member in control of the view the call is sent on: its owner, or the master while the room owns it.</summary>
    ViewController,

    /// <summary>
    /// Any member, about itself: the call's self argument names the sender, a text by its user id, an integer by its
    /// actor number.
    /// </summary>
    Self,
}
