namespace Limberland.Game.Online;

/// <summary>Who may send a remote call; a call from anyone else is dropped on arrival.</summary>
public enum CallSender
{
    /// <summary>Any member of the room.</summary>
    Anyone,

    /// <summary>Only the room's master: the calls that run the room and the match.</summary>
    Master,

    /// <summary>Only the member that controls the view the call is sent on (a player's own looks).</summary>
    ViewController,

    /// <summary>Any member, speaking for itself: the first argument must be the sender's own user id.</summary>
    Self,
}
