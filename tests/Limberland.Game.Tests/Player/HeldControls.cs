/*
 * Stands in for a player's device: tests set axes and buttons by name, and Poll passes the current
 * state to the runtime's controls whenever it is called.
 */
using Limberland.Engine;
using Limberland.Engine.Input;

namespace Limberland.Game.Tests.Player;

/// <summary>A control source whose axes and buttons the test sets; they hold until changed.</summary>
internal sealed class HeldControls : IInputSource
{
    private readonly Dictionary<string, float> axes = new(StringComparer.Ordinal);
    private readonly HashSet<string> buttons = new(StringComparer.Ordinal);

    public void SetAxis(string name, float value) => axes[name] = value;

    public void Hold(string button, bool held = true)
    {
        if (held)
        {
            buttons.Add(button);
        }
        else
        {
            buttons.Remove(button);
        }
    }

    public void Clear()
    {
        // Axes are set to zero, not removed, so they go on being reported. Only existing keys are
        // overwritten, since adding one during the loop would throw.
        foreach (string name in axes.Keys)
        {
            axes[name] = 0f;
        }

        buttons.Clear();
    }

    public void Poll(Runtime runtime)
    {
        foreach ((string name, float value) in axes)
        {
            runtime.Controls.ContributeAxis(name, value);
        }

        // A released button is simply left out; false is never sent for it.
        foreach (string name in buttons)
        {
            runtime.Controls.ContributeButton(name, true);
        }
    }
}
