using Limberland.Engine;
using Limberland.Engine.Desktop.Input;
using Limberland.Engine.Input;

namespace Limberland.Game.Tests.Menus;

/// <summary>The keyboard's Escape key, mapped by the desktop's own key table as the window maps it.</summary>
internal sealed class EscapeKey : IInputSource
{
    private readonly InputMapper mapper = new();
    private readonly InputSnapshot snapshot = new();

    public bool Held { get; set; }

    public void Poll(Runtime runtime)
    {
        snapshot.Clear();
        snapshot.SetKey(Key.Escape, Held);
        mapper.Apply(snapshot, runtime);
    }
}
