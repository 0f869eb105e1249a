namespace Limberland.Net;

/// <summary>Who runs a remote call.</summary>
public enum RpcTarget : byte
{
    /// <summary>Every member, the sender too; the sender's copy also comes back through the server, in order.</summary>
    All,
    /// <summary>Every member but the sender.</summary>
    Others,
}
