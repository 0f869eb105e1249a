using System.Collections.Concurrent;

namespace Limberland.Engine.UI;

/// <summary>
/// Pictures made in code, by sprite name: the content registers how to make one, and the painter asks
/// for it by the name it draws. Each picture is made once, at the first time it is asked for, and kept.
/// </summary>
public static class SpritePictures
{
    private static readonly ConcurrentDictionary<string, Lazy<SpritePicture>> ByName = new(StringComparer.Ordinal);

    /// <summary>Registers how to make the picture of <paramref name="name"/>, replacing any earlier one of that name.</summary>
    public static void Register(string name, Func<SpritePicture> make)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(make);
        ByName[name] = new Lazy<SpritePicture>(make, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>The picture of <paramref name="name"/>, made now if it was not yet; null when none is registered.</summary>
    public static SpritePicture? Find(string name) =>
        ByName.TryGetValue(name, out Lazy<SpritePicture>? picture) ? picture.Value : null;

    public static bool Contains(string name) => ByName.ContainsKey(name);
}
