using Limberland.Engine;

namespace Limberland.Game.World;

/// <summary>
/// The truck's panel of buttons, one per waypoint. A press (bound on the scene with the pressed button)
/// sends the truck to that button's waypoint and lets the panel's other buttons up: a radio group.
/// </summary>
public class TruckController : Component
{
    public List<InteractiveButton> buttons = new();
    public PointMovement? pointMovement;

    public void OnButtonPress(InteractiveButton pressed)
    {
        pointMovement?.OnButtonPressed(pressed.index);
        foreach (InteractiveButton button in buttons)
        {
            if (button != pressed)
            {
                button.Release();
            }
        }
    }

    protected override void Awake() => pointMovement = GetComponent<PointMovement>();
}
