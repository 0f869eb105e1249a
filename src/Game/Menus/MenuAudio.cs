using Limberland.Engine;
using Limberland.Game.Services;

namespace Limberland.Game.Menus;

/// <summary>Starts the menu theme when the menu starts.</summary>
public sealed class MenuAudio : Component
{
    protected override void Start() => ServiceManager.instance?.GetService<AudioService>()?.PlayMenuTheme();
}
