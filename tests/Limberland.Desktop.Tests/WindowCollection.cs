namespace Limberland.Desktop.Tests;

/// <summary>raylib drives one window per process, so the window tests run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
