using System.Numerics;
using Limberland.Engine.UI;

namespace Limberland.Engine.Input;

/// <summary>
/// A click an input script asks for: on the control whose text reads <see cref="Label"/>, or at
/// <see cref="Point"/> of a 1280 x 720 window, scaled to the window's real size. It presses and releases
/// the mouse there like a player; the UI's own hit test decides what receives it.
/// </summary>
internal sealed record ScriptClick(string? Label, Vector2 Point)
{
    /// <summary>The window size that scripted points are written for.</summary>
    public static readonly Vector2 ReferenceSize = new(1280f, 720f);

    /// <summary>Where to press now in window pixels (y down); null, with a warning logged, when the label names no control that can be pressed.</summary>
    public Vector2? Where(UiSystem ui)
    {
        if (Label is null)
        {
            return Point * new Vector2(ui.ScreenWidth, ui.ScreenHeight) / ReferenceSize;
        }

        string? problem = null;
        foreach (Selectable control in GameObject.FindObjectsOfType<Selectable>(includeInactive: true))
        {
            if (!Reads(control))
            {
                continue;
            }

            if (ui.CanPress(control.GameObject, out Vector2 at, out string why))
            {
                return at;
            }

            problem ??= why;
        }

        Log.Warning(problem is null
            ? $"Input script: no button reads \"{Label}\"; nothing is clicked"
            : $"Input script: the button reading \"{Label}\" cannot be pressed now ({problem.TrimEnd('.')}); nothing is clicked");
        return null;
    }

    // A control reads the label when one of its own texts says it, one that is shown whenever the
    // control is (not switched off inside it) and does not belong to a control inside it.
    private bool Reads(Selectable control)
    {
        foreach (Text text in control.GameObject.GetComponentsInChildren<Text>(includeInactive: true))
        {
            if (text.Enabled && ShownWith(text.Transform, control.Transform)
                && text.Content.Trim() == Label && text.GameObject.GetComponentInParent<Selectable>() == control)
            {
                return true;
            }
        }

        return false;
    }

    private static bool ShownWith(Transform inner, Transform outer)
    {
        for (Transform? t = inner; t is not null && t != outer; t = t.Parent)
        {
            if (!t.GameObject.ActiveSelf)
            {
                return false;
            }
        }

        return true;
    }
}
