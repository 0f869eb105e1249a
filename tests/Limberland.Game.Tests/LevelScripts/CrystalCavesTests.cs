using System.Numerics;
using Limberland.Engine;
using Limberland.Game.Levels.Scripts;
using Limberland.Game.World;

namespace Limberland.Game.Tests.LevelScripts;

/// <summary>Level 6: the plate that opens the cave door, the crystal slab that holds the drawbridge down, and the way out.</summary>
public sealed class CrystalCavesTests
{
    private static readonly Vector3 NearBank = new(0f, 0f, 4.5f);

    [Fact]
    public void The_door_plate_and_the_slab_on_the_bridge_button_take_the_player_across_and_out()
    {
        using LevelPlay play = LevelPlay.Start(6);
        Level6Controller level = play.Script<Level6Controller>();
        Assert.Equal(level.Description(0), play.TaskText(0));
        Assert.Same(level.win_point, play.ArrowTarget);
        DoubleDoor door = LevelPlay.Find("Cave door").GetComponent<DoubleDoor>()!;
        Bridge bridge = GameObject.FindObjectOfType<Bridge>()!;
        GameObject doorPlate = LevelPlay.Find("Door plate");
        InteractiveButton bridgeButton = LevelPlay.Find("Bridge button").GetComponent<InteractiveButton>()!;
        Vector3 cap = bridgeButton.Transform.Position;

        // The plate in the hall opens the door for good.
        play.WalkUntil(doorPlate.Transform.Position, () => door.activated, "The door plate's press", 10f);
        Indicator lamp = LevelPlay.Find("Cave lamp").GetComponent<Indicator>()!;
        Assert.Equal(lamp.active_color, lamp.material!.Color);
        play.Approach(new Vector3(0f, 0f, -5.5f), 0.5f);
        play.Route(new Vector3(0f, 0f, -1f), NearBank);
        Assert.Equal(1, play.Level.saveZoneIndex);

        // Standing on the bridge button lowers the bridge, and only while the player stays on it.
        play.Approach(cap + new Vector3(2.6f, 0f, 0f), 0.4f);
        play.WalkUntil(cap, () => !bridge.raised, "The bridge button's press", 8f, 0.8f);
        play.Run(0.5f);
        play.Route(NearBank);
        play.RunUntil(() => bridge.raised, 6f, "The bridge rising again once the button is left (its cap comes up slowly)");

        // The slab carried onto the button holds it down, and the bridge lowers and stays. Should it slide
        // off the cap, the bridge comes up again and the player sets it back on.
        GameObject slab = LevelPlay.Find("Crystal slab");
        for (int tries = 0; tries < 3 && !(bridgeButton.pressed && !bridge.raised); tries++)
        {
            // Broad, it is carried with the head up, which holds it high enough to pass over the cap.
            play.Carry(slab, () =>
            {
                play.Route(cap with { Y = 0f, Z = cap.Z - 2.6f });
                play.Look(-20f);
                play.PutDown(cap, 0.45f);
            });
            play.Look(0f);
            play.Approach(new Vector3(0.2f, 0f, 4.3f), 0.4f);
            play.Run(5f);
        }

        Assert.False(bridge.raised);
        Assert.True(bridgeButton.pressed);

        // Across, up the ramp and out through the portal.
        play.WalkTo(new Vector3(9.5f, 0f, 5f), 0.5f, 15f);
        Assert.Equal(2, play.Level.saveZoneIndex);
        play.Route(new Vector3(11f, 0f, 7f));
        play.WalkToWin(new Vector3(11f, 0.9f, 16f));
    }

    [Fact]
    public void The_slab_walked_into_slides_ahead_of_the_player_up_onto_the_bridge_buttons_surround()
    {
        using LevelPlay play = LevelPlay.Start(6);
        GameObject slab = LevelPlay.Find("Crystal slab");
        Vector3 start = slab.Transform.Position;
        play.SetDownAt(start with { Y = 0f, Z = start.Z - 2.7f });
        play.Controls.SetAxis("Vertical", 1f);
        play.Face(start + new Vector3(0f, 0f, 5f));
        play.Run(4f);
        play.Controls.SetAxis("Vertical", 0f);

        // A smooth crystal: pushed, it slides rather than digging in at the ramp's foot.
        Vector3 end = slab.Transform.Position;
        Assert.True(end.Z - start.Z > 1.8f, $"The slab only went from {start} to {end}.");
        Assert.True(end.Y > start.Y + 0.08f, $"The slab did not go up the ramp but lies at {end}.");
    }

    [Fact]
    public void A_fall_into_the_chasm_brings_the_player_back_to_the_near_bank_and_the_help_button_shows_the_way_out()
    {
        using LevelPlay play = LevelPlay.Start(6);
        Level6Controller level = play.Script<Level6Controller>();
        play.SetDownAt(NearBank);
        Assert.Equal(1, level.saveZoneIndex);
        play.WalkUntil(new Vector3(5f, 0f, 2.8f), () => play.At.Y < -2f, "The fall into the chasm beside the raised bridge", 10f);
        play.Game.AssertSetDownOn(level.saveZones[1].Position);
        level.SetQuestTarget(level.saveZones[0]);
        play.Game.Click(LevelPlay.Find("Button_Exit"));
        Assert.Same(level.win_point, play.ArrowTarget);
    }

}
