using Limberland.Engine;
using Limberland.Engine.Input;

namespace Limberland.Game.Services;

/// <summary>
/// Shows and hides the debug console's panels with a key. On the desktop the console is a tool for
/// testers, so it starts hidden and keeps collecting lines while it is.
/// </summary>
public sealed class ConsoleToggle : Component
{
    /// <summary>The key that shows and hides the console.</summary>
    public Key key = Key.Backquote;

    /// <summary>The panels that are shown and hidden together.</summary>
    public GameObject[] panels = Array.Empty<GameObject>();

    public bool visible;

    protected override void Start() => Apply();

    protected override void Update()
    {
        if (Controls.GetKeyDown(key))
        {
            visible = !visible;
            Apply();
        }
    }

    private void Apply()
    {
        foreach (GameObject panel in panels)
        {
            panel.SetActive(visible);
        }
    }
}
