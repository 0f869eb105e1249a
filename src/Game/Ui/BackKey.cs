using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Input;
using Limberland.Engine.UI;

namespace Limberland.Game.Ui;

/// <summary>
/// The Back control (Escape, a gamepad's Start or Back) of a scene: it presses the back button on top
/// (<see cref="BackButton.OnTop"/>) as a click there would, through the pointer's own path, so it does
/// only what a click can: a covered, hidden or not interactable button is not pressed, and with no back
/// button shown nothing happens. While a text field has the keyboard, the key is the field's (it ends
/// the edit).
/// </summary>
public sealed class BackKey : Component
{
    public const string ControlName = "Back";

    /// <summary>
    /// The pointer the press is made with: one of its own, so that it neither moves the mouse's pointer nor
    /// ends a press the mouse holds. Like a touch, it leaves when lifted.
    /// </summary>
    public const int PointerId = 99;

    /// <summary>A text field had the keyboard at the end of the last frame.</summary>
    private bool typing;

    protected override void Update()
    {
        UiSystem ui = UiSystem.Current;

        // A field that had the keyboard when the frame began may have handled the key already and let it go.
        if (!Controls.GetButtonDown(ControlName) || typing || Typing(ui))
        {
            return;
        }

        BackButton? top = BackButton.OnTop(ui);
        if (top is not null && ui.CanPress(top.GameObject, out Vector2 at, out _))
        {
            ui.PointerDown(PointerId, at.X, at.Y);
            ui.PointerUp(PointerId, at.X, at.Y);
        }
    }

    protected override void LateUpdate() => typing = Typing(UiSystem.Current);

    private static bool Typing(UiSystem ui) => ui.Selected is { IsDestroyed: false } selected && selected.GetComponent<InputField>() is { IsFocused: true };
}
