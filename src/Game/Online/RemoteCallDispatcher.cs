using System.Numerics;
using System.Reflection;
using Limberland.Engine;
using Limberland.Net;
using Limberland.Net.Client;
using Limberland.Net.Protocol;

namespace Limberland.Game.Online;

/// <summary>
/// Runs the remote calls that arrive: a call must be one of the room protocol, with the arguments it
/// takes, from a member allowed to send it, on a view this member knows. The room server checks the
/// same, and this check stays for a server that does not. It then runs the public method of that name
/// and those parameter types on every component of the view's object; a receiver that needs to know
/// who sent the call takes the call itself as one more, last parameter. Anything else is dropped with
/// a log line, except a call for an object of the scene that was here and is gone, which this member
/// has done with already.
/// </summary>
internal sealed class RemoteCallDispatcher
{
    private readonly Dictionary<(Type, string), MethodInfo?> methods = new();

    /// <summary>Runs the call; true when it was a sound call of the room protocol, run here or for an object gone here.</summary>
    public bool Dispatch(RpcCall received, Room room, NetworkView? view, bool goneHere)
    {
        if (RoomProtocol.Find(received.Method) is not { } call)
        {
            Drop(received, "it is not a call of the room protocol");
            return false;
        }

        if (!call.Accepts(received.Args))
        {
            Drop(received, $"it takes {RemoteCall.Describe(call.Arguments)}, not {RemoteCall.Describe(received.Args.Select(a => a.Kind))}");
            return false;
        }

        // Checked before the sender: with the object gone nobody here is in control of it any more.
        if (view is null && goneHere)
        {
            return true;
        }

        if (SenderRefusal(call, received, room, view) is { } refusal)
        {
            Drop(received, refusal);
            return false;
        }

        if (view is null || view.IsDestroyed)
        {
            Drop(received, "no object here has that view");
            return false;
        }

        object?[] args = received.Args.Select(ToObject).ToArray();
        object?[] argsWithCall = [.. args, received];
        bool ran = false;
        foreach (Component c in view.GameObject.Components.ToArray())
        {
            if (!c.IsDestroyed && Receiver(c.GetType(), call) is { } method)
            {
                method.Invoke(c, method.GetParameters().Length == args.Length ? args : argsWithCall);
                ran = true;
            }
        }

        if (!ran)
        {
            Drop(received, "nothing on " + view.GameObject.Name + " receives it");
        }

        return ran;
    }

    // Without the view here nobody is in control of it, so a call only its controller sends is refused too.
    private static string? SenderRefusal(RemoteCall call, RpcCall received, Room room, NetworkView? view) =>
        call.SenderRefusal(received.Sender, room.GetPlayer(received.Sender)?.UserId, room.MasterActor, view is null ? 0 : ControllerOf(view, room), received.Args);

    private static int ControllerOf(NetworkView view, Room room) => view.Owner is var owner && owner != 0 ? owner : room.MasterActor;

    private MethodInfo? Receiver(Type type, RemoteCall call)
    {
        if (!methods.TryGetValue((type, call.Method), out MethodInfo? method))
        {
            Type[] parameters = call.Arguments.Select(ClrType).ToArray();
            method = type.GetMethod(call.Method, BindingFlags.Public | BindingFlags.Instance, [.. parameters, typeof(RpcCall)])
                ?? type.GetMethod(call.Method, BindingFlags.Public | BindingFlags.Instance, parameters);
            methods[(type, call.Method)] = method;
        }

        return method;
    }

    private static Type ClrType(NetValueKind kind) => kind switch
    {
        NetValueKind.Bool => typeof(bool),
        NetValueKind.Int => typeof(int),
        NetValueKind.Float => typeof(float),
        NetValueKind.String => typeof(string),
        NetValueKind.Vector3 => typeof(Vector3),
        _ => typeof(Quaternion),
    };

    private static object ToObject(NetValue value) => value.Kind switch
    {
        NetValueKind.Bool => value.AsBool(),
        NetValueKind.Int => value.AsInt(),
        NetValueKind.Float => value.AsFloat(),
        NetValueKind.String => value.AsString(),
        NetValueKind.Vector3 => value.AsVector3(),
        _ => value.AsQuaternion(),
    };

    private static void Drop(RpcCall call, string why) =>
        Log.Warning($"[Online] call \"{Shorten(call.Method)}\" from actor {call.Sender} on view {call.ViewId} dropped: {why}");

    private static string Shorten(string text) => text.Length <= 64 ? text : text[..64] + "...";
}
