namespace Limberland.Net.Protocol;

/// <summary>
/// One remote call of the room protocol: the receiving method's name, the kinds of its arguments in order, who runs
/// it, whether the room keeps it for later joiners, and who may send it. For <see cref="CallSender.Self"/>,
/// <paramref name="SelfArgument"/> is the index of the argument that names the sender.
/// </summary>
public sealed record RemoteCall(string Method, NetValueKind[] Arguments, RpcTarget Target, bool Kept, CallSender Sender = CallSender.Anyone, int SelfArgument = 0)
{
    /// <summary>Whether <paramref name="args"/> are as many and of the kinds this call takes.</summary>
    public bool Accepts(IReadOnlyList<NetValue> args)
    {
        if (args.Count != Arguments.Length) return false;
        for (int i = 0; i < args.Count; i++)
            if (args[i].Kind != Arguments[i]) return false;
        return true;
    }

    /// <summary>
    /// Why the member <paramref name="sender"/> (with <paramref name="senderUserId"/>, null when unknown) may not send
    /// this call with <paramref name="args"/>, which it must accept; null when it may. <paramref name="viewController"/>
    /// is the member in control of the view the call was sent on.
    /// </summary>
    public string? SenderRefusal(int sender, string? senderUserId, int master, int viewController, IReadOnlyList<NetValue> args) => Sender switch
    {
        CallSender.Master when sender != master => "only the master sends it",
        CallSender.ViewController when sender != viewController => "only the member in control of the view sends it",
        CallSender.Self when !NamesSender(args[SelfArgument], sender, senderUserId) => "a member may only speak for itself",
        _ => null,
    };

    /// <summary>"(String, Bool)": the argument kinds, for log lines.</summary>
    public static string Describe(IEnumerable<NetValueKind> kinds) => "(" + string.Join(", ", kinds) + ")";

    private static bool NamesSender(NetValue value, int sender, string? senderUserId) => value.Kind switch
    {
        NetValueKind.String => senderUserId is not null && string.Equals(value.AsString(), senderUserId, StringComparison.Ordinal),
        NetValueKind.Int => value.AsInt() == sender,
        _ => false,
    };
}
