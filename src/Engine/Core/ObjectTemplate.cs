namespace Limberland.Engine;

/// <summary>
/// A factory that builds an object tree, standing where an editor-made template would. Its
/// components are created with their fields set and only wake once the whole tree exists.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Func<GameObject> build;

    public ObjectTemplate(string name, Func<GameObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    internal GameObject Build() => build();

    public override string ToString() => Name;
}
