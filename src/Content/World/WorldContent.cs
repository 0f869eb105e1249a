using Limberland.Engine;

namespace Limberland.Content.World;

/// <summary>Installs the world objects that are made from a template by name: the chasing bot.</summary>
public static class WorldContent
{
    public static void Register() => Templates.Register(BotTemplate.Template);
}
