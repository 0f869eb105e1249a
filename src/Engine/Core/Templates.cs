namespace Limberland.Engine;

/// <summary>
/// Templates by name, for code that creates objects from a name (networked objects, resources). Each
/// world keeps the templates registered while it is current, so worlds side by side may register the same
/// name differently.
/// </summary>
public static class Templates
{
    private static readonly RuntimeLocal<Dictionary<string, ObjectTemplate>> ByName = new(() => new Dictionary<string, ObjectTemplate>(StringComparer.Ordinal));

    public static void Register(ObjectTemplate template) => ByName.Value[template.Name] = template;

    public static ObjectTemplate? Find(string name) => ByName.Value.GetValueOrDefault(name);

    public static bool Contains(string name) => ByName.Value.ContainsKey(name);
}
