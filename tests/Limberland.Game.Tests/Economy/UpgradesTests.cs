/*
 * Checks the two upgrade ladders, move and jump, through the buttons of their panel. Build wires
 * four buttons to an UpgradesController whose levels are plain components with a cost and a speed.
 * A click moves the ladder's index by one within its ends, updates the panel's cost label and
 * publishes the level's speed in a static field. Those fields are shared by all controllers, so a
 * new one overwrites what the last one published.
 */
using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.UI;
using Limberland.Game.Economy;
using Limberland.Game.Tests.Services;

namespace Limberland.Game.Tests.Economy;

public sealed class UpgradesTests
{
    [Fact]
    public void The_move_ladder_steps_within_its_levels_shows_min_and_max_and_publishes_each_speed()
    {
        using var data = new TestData();
        using var log = new LogCapture();
        using var rt = new Runtime();
        CoinsManager wallet = Shelf.Wallet(500);
        (UpgradesController upgrades, UpgradesUIController ui) = Build([0, 100, 200], [5, 15]);
        rt.Frame(1f / 60f);

        Assert.Equal("min", Cost(ui.movespeed_panel!));
        Assert.Equal("Move 0", ui.movespeed_panel!.Find("Text_name")!.GameObject.GetComponent<Text>()!.Content);
        Assert.Equal(3f, UpgradesController.cur_movespeed);

        // Each row is a click and the state expected after it, so the order matters. Three levels
        // give indices 0 to 2. The ends read "min" and "max", and index 1 reads "0", the cost of
        // the level below it. A click beyond an end logs its direction but no "buy item", and
        // changes nothing.
        var steps = new (Button Step, int Index, string Cost, float Speed, string[] Log)[]
        {
            (ui.up_movespeed_btn!, 1, "0", 4f, ["up wpn", "buy item"]),
            (ui.up_movespeed_btn!, 2, "max", 5f, ["up wpn", "buy item"]),
            (ui.up_movespeed_btn!, 2, "max", 5f, ["up wpn"]),
            (ui.down_movespeed_btn!, 1, "0", 4f, ["down wpn", "buy item"]),
            (ui.down_movespeed_btn!, 0, "min", 3f, ["down wpn", "buy item"]),
            (ui.down_movespeed_btn!, 0, "min", 3f, ["down wpn"]),
        };
        foreach (var (step, index, cost, speed, lines) in steps)
        {
            // Marks the end of the log so far, so that only this click's messages are compared.
            int before = log.Lines.Count;
            Pointer.Click(step);
            Assert.Equal(index, upgrades.moveIndex);
            Assert.Equal(cost, Cost(ui.movespeed_panel));
            Assert.Equal(speed, UpgradesController.cur_movespeed);
            Assert.Equal(lines, log.Messages.Skip(before));
        }

        // Stepping takes no coins: all 500 are left although the levels carry costs of 100 and
        // 200.
        Assert.Equal(500, wallet.coins);
        Assert.Equal(0, upgrades.jumpIndex);
    }

    /// <summary>
    /// Jump costs are 10, 20 and 30 and speeds 5000, 6000 and 7000. Two steps up and one down end
    /// at index 1, where the label shows 10, the cost of level 0.
    /// </summary>
    [Fact]
    public void The_jump_ladder_publishes_its_speeds_and_a_new_controller_starts_both_at_their_first_level()
    {
        using var data = new TestData();
        using var rt = new Runtime();
        (UpgradesController upgrades, UpgradesUIController ui) = Build([0, 100], [10, 20, 30]);
        rt.Frame(1f / 60f);
        Assert.Equal(5000f, UpgradesController.cur_jumpspeed);

        Pointer.Click(ui.up_jump_speed_btn!);
        Pointer.Click(ui.up_jump_speed_btn!);
        Assert.Equal(7000f, UpgradesController.cur_jumpspeed);
        Assert.Equal("max", Cost(ui.jump_panel!));
        Pointer.Click(ui.down_jump_speed_btn!);
        Assert.Equal(6000f, UpgradesController.cur_jumpspeed);
        Assert.Equal("10", Cost(ui.jump_panel!));

        (UpgradesController again, _) = Build([0, 100], [10, 20, 30]);
        Assert.Equal((0, 0), (again.moveIndex, again.jumpIndex));
        // No frame has run since the second Build, so adding the controller is enough to publish
        // both first levels over the 6000 left by the old one.
        Assert.Equal((3f, 5000f), (UpgradesController.cur_movespeed, UpgradesController.cur_jumpspeed));
    }

    [Fact]
    public void Every_button_of_the_panel_can_be_pressed_once_the_panel_starts()
    {
        using var data = new TestData();
        using var rt = new Runtime();
        (_, UpgradesUIController ui) = Build([0, 100], [10, 20]);
        // Switched off before the first frame, so that finding them on afterwards is the work of
        // the panel's start.
        foreach (Button b in ui.upgrades)
        {
            b.Interactable = false;
        }

        rt.Frame(1f / 60f);
        Assert.All(ui.upgrades, b => Assert.True(b.Interactable));
        Assert.Same(ui, UpgradesUIController.instance);
    }

    private static string Cost(Transform panel) => panel.Find("Text_cost")!.GameObject.GetComponent<Text>()!.Content;

    /// <summary>A panel per ladder; move level i has speed 3 + i, jump level i speed 5000 + 1000 i.</summary>
    private static (UpgradesController, UpgradesUIController) Build(int[] moveCosts, int[] jumpCosts)
    {
        Transform canvas = UiFactory.CreateCanvas("UpgradesCanvas", new Vector2(1280f, 720f)).Transform;
        var ui = new UpgradesUIController
        {
            movespeed_panel = Panel("Panel_Move", canvas),
            jump_panel = Panel("Panel_Jump", canvas),
            up_movespeed_btn = Step("Up_Move", canvas, new Vector2(-100f, -150f)),
            down_movespeed_btn = Step("Down_Move", canvas, new Vector2(-100f, -200f)),
            up_jump_speed_btn = Step("Up_Jump", canvas, new Vector2(100f, -150f)),
            down_jump_speed_btn = Step("Down_Jump", canvas, new Vector2(100f, -200f)),
        };
        // The list is filled before the component is added, so the panel has all four buttons by
        // the time it starts.
        ui.upgrades = [ui.up_movespeed_btn, ui.down_movespeed_btn, ui.up_jump_speed_btn, ui.down_jump_speed_btn];
        canvas.GameObject.AddComponent(ui);

        var ladders = new GameObject("Ladders");
        // The position in the cost array gives the level's number and speed, so costs 0, 100, 200
        // make speeds 3, 4, 5.
        var moves = moveCosts.Select((cost, i) => (UpgradableItem)new GameObject("Move" + i, ladders.Transform)
            .AddComponent(new UpgradableMovespeedItem { name = "Move " + i, cost = cost, move_speed = 3 + i })).ToArray();
        var jumps = jumpCosts.Select((cost, i) => (UpgradableItem)new GameObject("Jump" + i, ladders.Transform)
            .AddComponent(new UpgradableJumpspeedItem { name = "Jump " + i, cost = cost, jump_speed = 5000 + (1000 * i) })).ToArray();
        UpgradesController upgrades = ladders.AddComponent(new UpgradesController { move_speed_upgrades = moves, jump_speed_upgrades = jumps });
        ui.up_movespeed_btn.OnClick.Bind(upgrades.UpgradeMovespeed);
        ui.down_movespeed_btn.OnClick.Bind(upgrades.DowngradeMovespeed);
        ui.up_jump_speed_btn.OnClick.Bind(upgrades.UpgradeJumpspeed);
        ui.down_jump_speed_btn.OnClick.Bind(upgrades.DowngradeJumpspeed);
        return (upgrades, ui);
    }

    /// <summary>
    /// The caption follows from the name: a name starting with "Up" gets "+", any other gets "-".
    /// Each caller passes a different offset, so the buttons can be clicked separately.
    /// </summary>
    private static Button Step(string name, Transform canvas, Vector2 offset)
    {
        Button button = UiFactory.CreateButton(name, canvas, name.StartsWith("Up", StringComparison.Ordinal) ? "+" : "-");
        UiFactory.Place(button.RectTransform, new Vector2(0.5f, 0.5f), offset);
        return button;
    }

    /// <summary>
    /// The child names matter: Text_cost and Text_name are looked up by name in these tests, so
    /// renaming them here breaks the lookups.
    /// </summary>
    private static Transform Panel(string name, Transform parent)
    {
        Transform panel = UiFactory.CreateRect(name, parent, new Vector2(300f, 200f)).Transform;
        UiFactory.CreateImage("Image_icon", panel, new Vector2(60f, 60f), Engine.Rendering.Color.White);
        UiFactory.CreateText("Text_name", panel, string.Empty, new Vector2(200f, 30f));
        UiFactory.CreateText("Text_cost", panel, string.Empty, new Vector2(200f, 30f));
        return panel;
    }
}
