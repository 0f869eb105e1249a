using Limberland.Engine;
using Limberland.Game.Online;

namespace Limberland.Game.World;

/// <summary>
/// The listener of a level's small buttons. A press keeps the button down and glowing for the rest of
/// the level and runs the effect of its number: buttons 0 and 1 open their pair of doors and light their
/// lamp; buttons 5 and 6, and 7 and 8, together open a second pair each. Inside a room each local press
/// is sent to the other members, who run the same effect.
/// </summary>
public class LevelButtonsController : ButtonController
{
    public WorldSmallButton? button_1;
    public WorldSmallButton? button_2;
    public NetworkView? networkView;
    public WorldSmallButton? b2_button_1;
    public WorldSmallButton? b2_button_2;
    public DoubleDoor? doors_1;
    public DoubleDoor? doors_2;
    public DoubleDoor? b2_doors_1;
    public DoubleDoor? b2_doors_2;
    public Indicator? indicator_1;
    public Indicator? indicator_2;
    public bool pressed5;
    public bool pressed6;
    public bool pressed7;
    public bool pressed8;

    public override void OnButtonPress(WorldSmallButton button)
    {
        int i = button.index;
        button.Press();
        RunEffect(i);
        View?.RPC("RPCOnButtonPress", i);
    }

    public override void OnButtonRelease(WorldSmallButton button)
    {
    }

    /// <summary>Another member pressed button <paramref name="i"/>; any number is safe, unknown ones change nothing.</summary>
    public void RPCOnButtonPress(int i)
    {
        GetButtonByID(i)?.Press();
        RunEffect(i);
    }

    public WorldSmallButton? GetButtonByID(int id)
    {
        foreach (WorldSmallButton button in GameObject.FindObjectsOfType<WorldSmallButton>())
        {
            if (button.index == id)
            {
                return button;
            }
        }

        return null;
    }

    protected override void Update()
    {
        // Asked again every frame while both flags hold; the doors simply stay open.
        if (pressed5 && pressed6)
        {
            b2_doors_1?.OpenDoors(true);
        }

        if (pressed7 && pressed8)
        {
            b2_doors_2?.OpenDoors(true);
        }
    }

    private NetworkView? View => networkView ??= GetComponent<NetworkView>();

    private void RunEffect(int i)
    {
        switch (i)
        {
            case 0:
                doors_1?.OpenDoors(true);
                indicator_1?.SetHighlight(true);
                break;
            case 1:
                doors_2?.OpenDoors(true);
                indicator_2?.SetHighlight(true);
                break;
            case 5:
                pressed5 = true;
                break;
            case 6:
                pressed6 = true;
                break;
            case 7:
                pressed7 = true;
                break;
            case 8:
                pressed8 = true;
                break;
        }
    }
}
