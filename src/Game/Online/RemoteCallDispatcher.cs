using System.Numerics;
using System.Reflection;
using Limberland.Engine;
using Limberland.Net;
using Limberland.Net.Client;

namespace Limberland.Game.Online;

/// <summary>
/// Runs the remote calls that arrive: a call must be one of the room protocol, with the arguments it
/// takes, from a member allowed to send it, on a view this member knows. It then runs the public method
/// of that name and those parameter types on every component of the view's object. Anything else is
/// dropped with a log line.
/// </summary>
internal sealed class RemoteCallDispatcher
{
    private readonly Dictionary<(Type, string), MethodInfo?> methods = new();

    public void Dispatch(RpcCall received, Room room, NetworkView? view)
    {
        if (RoomProtocol.Find(received.Method) is not { } call)
        {
            Drop(received, "it is not a call of the room protocol");
            return;
        }

        if (!call.Accepts(received.Args))
        {
            Drop(received, $"it takes ({string.Join(", ", call.Arguments)}), not ({string.Join(", ", received.Args.Select(a => a.Kind))})");
            return;
        }

        if (SenderRefusal(call, received, room, view) is { } refusal)
        {
            Drop(received, refusal);
            return;
        }

        if (view is null || view.IsDestroyed)
        {
            Drop(received, "no object here has that view");
            return;
        }

        object?[] args = received.Args.Select(ToObject).ToArray();
        bool ran = false;
        foreach (Component c in view.GameObject.Components.ToArray())
        {
            if (!c.IsDestroyed && Receiver(c.GetType(), call) is { } method)
            {
                method.Invoke(c, args);
                ran = true;
            }
        }

        if (!ran)
        {
            Drop(received, "nothing on " + view.GameObject.Name + " receives it");
        }
    }

    private static string? SenderRefusal(RemoteCall call, RpcCall received, Room room, NetworkView? view)
    {
        switch (call.Sender)
        {
            case CallSender.Master when received.Sender != room.MasterActor:
                return "only the master sends it";
            case CallSender.ViewController when view is null || ControllerOf(view, room) != received.Sender:
                return "only the member in control of the view sends it";
            case CallSender.Self when room.GetPlayer(received.Sender)?.UserId != received.Args[0].AsString():
                return "a member may only speak for itself";
            default:
                return null;
        }
    }

    private static int ControllerOf(NetworkView view, Room room) => view.Owner is var owner && owner != 0 ? owner : room.MasterActor;

    private MethodInfo? Receiver(Type type, RemoteCall call)
    {
        if (!methods.TryGetValue((type, call.Method), out MethodInfo? method))
        {
            Type[] parameters = call.Arguments.Select(ClrType).ToArray();
            method = type.GetMethod(call.Method, BindingFlags.Public | BindingFlags.Instance, parameters);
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
