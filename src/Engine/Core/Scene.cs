namespace Limberland.Engine;

/// <summary>A loaded scene: its build index and name. The persistent scene holds what is kept across loads.</summary>
public sealed class Scene
{
    internal Scene(int buildIndex, string name)
    {
        BuildIndex = buildIndex;
        Name = name;
    }

    /// <summary>Index in the build list; -1 for the persistent scene and for scenes made in code.</summary>
    public int BuildIndex { get; }

    public string Name { get; }

    public override string ToString() => $"{Name} ({BuildIndex})";
}
