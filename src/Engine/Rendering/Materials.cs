using System.Collections.Concurrent;

namespace Limberland.Engine.Rendering;

/// <summary>The named materials of the content, registered once at start and looked up by name.</summary>
public static class Materials
{
    private static readonly ConcurrentDictionary<string, Material> ByName = new(StringComparer.Ordinal);

    /// <summary>Registers a material under its name, replacing any earlier one of that name.</summary>
    public static Material Register(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        ByName[material.Name] = material;
        return material;
    }

    /// <summary>The material with this name, or null.</summary>
    public static Material? Find(string name) => ByName.GetValueOrDefault(name);

    /// <summary>The material with this name; a missing one is a content error and throws.</summary>
    public static Material Get(string name) =>
        Find(name) ?? throw new KeyNotFoundException($"No material named '{name}' is registered.");

    public static bool Contains(string name) => ByName.ContainsKey(name);
}
