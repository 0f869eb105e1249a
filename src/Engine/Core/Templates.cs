namespace Limberland.Engine;

/// <summary>Templates by name, for code that creates objects from a name (networked objects, resources).</summary>
public static class Templates
{
    private static readonly Dictionary<string, ObjectTemplate> ByName = new(StringComparer.Ordinal);

    public static void Register(ObjectTemplate template) => ByName[template.Name] = template;

    public static ObjectTemplate? Find(string name) => ByName.GetValueOrDefault(name);

    public static bool Contains(string name) => ByName.ContainsKey(name);
}
