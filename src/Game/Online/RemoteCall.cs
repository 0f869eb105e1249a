using Limberland.Net;

namespace Limberland.Game.Online;

/// <summary>
/// One remote call of the room protocol: the receiving method's name, the kinds of its arguments in
/// order, who runs it, whether the room keeps it for later joiners, and who may send it.
/// </summary>
public sealed record RemoteCall(string Method, NetValueKind[] Arguments, RpcTarget Target, bool Kept, CallSender Sender = CallSender.Anyone)
{
    /// <summary>Whether <paramref name="args"/> are as many and of the kinds this call takes.</summary>
    public bool Accepts(IReadOnlyList<NetValue> args)
    {
        if (args.Count != Arguments.Length)
        {
            return false;
        }

        for (int i = 0; i < args.Count; i++)
        {
            if (args[i].Kind != Arguments[i])
            {
                return false;
            }
        }

        return true;
    }
}
