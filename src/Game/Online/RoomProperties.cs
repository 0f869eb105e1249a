using Limberland.Net;

namespace Limberland.Game.Online;

/// <summary>Reads room properties that another client wrote: a value of another kind counts as absent.</summary>
public static class RoomProperties
{
    public static string Text(IReadOnlyDictionary<string, NetValue> properties, string key) =>
        properties.TryGetValue(key, out NetValue value) && value.Kind == NetValueKind.String ? value.AsString() : string.Empty;

    public static bool Switch(IReadOnlyDictionary<string, NetValue> properties, string key) =>
        properties.TryGetValue(key, out NetValue value) && value.Kind == NetValueKind.Bool && value.AsBool();
}
