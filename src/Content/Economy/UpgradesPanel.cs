/*
 * Builds the upgrade panel in two halves and then connects them. Ladder first makes the visible
 * box and buttons for each ladder, which go to an UpgradesUIController; after that the rows of
 * UpgradeLadders become item components under a "Ladders" object, held by an UpgradesController.
 * The buttons are bound last, because their handlers belong to that second controller. Back closes
 * the Fade that Build returns.
 */
using System.Numerics;
using Limberland.Content.Scenes;
using Limberland.Engine;
using Limberland.Engine.Rendering;
using Limberland.Engine.UI;
using Limberland.Game.Economy;
using Limberland.Game.Ui;

namespace Limberland.Content.Economy;

/// <summary>The upgrade panel: the move-speed and jump-speed ladders side by side, each with its level and its up and down buttons.</summary>
internal static class UpgradesPanel
{
    public static Fade Build(Transform canvas)
    {
        Fade fade = ScreenKit.FadedPanel("Panel_Upgrades", canvas, ScreenKit.Shade, out Image panel);
        Transform window = ScreenKit.Box("Window", panel.Transform, new Vector2(760f, 400f), ScreenKit.Centre, Vector2.Zero, ScreenKit.Paper).Transform;
        ScreenKit.Label("Text_header", window, "Upgrades", new Vector2(700f, 50f), ScreenKit.Top, new Vector2(0f, -34f), 34, ScreenKit.Ink);

        var ui = new UpgradesUIController();
        // The buttons come back through out arguments straight into the controller's members, so
        // these must stay fields: C# does not allow a property as an out argument.
        ui.movespeed_panel = Ladder(window, "Panel_movespeed", "Move speed", -185f, out ui.up_movespeed_btn, out ui.down_movespeed_btn);
        ui.jump_panel = Ladder(window, "Panel_jump", "Jump speed", 185f, out ui.up_jump_speed_btn, out ui.down_jump_speed_btn);
        // This array copies the four button references, so it must follow both Ladder calls that
        // set them.
        ui.upgrades = [ui.up_movespeed_btn, ui.down_movespeed_btn, ui.up_jump_speed_btn, ui.down_jump_speed_btn];
        Button back = ScreenKit.Button("Button_back", window, "Back", new Vector2(180f, 44f), ScreenKit.Bottom, new Vector2(0f, 32f));
        back.OnClick.Bind(fade.Close);
        back.GameObject.AddComponent<BackButton>();
        panel.GameObject.AddComponent(ui);

        var ladders = new GameObject("Ladders", panel.Transform);
        // Select keeps the rows' order, so the array index is the level on the ladder, with "Walk"
        // at 0. The cast makes this a true UpgradableItem array; without it, array covariance
        // would let a narrower array through, and storing another kind of item in it would throw.
        UpgradableItem[] moves = UpgradeLadders.MoveSpeed
            .Select(l => (UpgradableItem)new GameObject("Move_" + l.Name, ladders.Transform).AddComponent(new UpgradableMovespeedItem { name = l.Name, cost = l.Cost, move_speed = l.Speed }))
            .ToArray();
        UpgradableItem[] jumps = UpgradeLadders.JumpSpeed
            .Select(l => (UpgradableItem)new GameObject("Jump_" + l.Name, ladders.Transform).AddComponent(new UpgradableJumpspeedItem { name = l.Name, cost = l.Cost, jump_speed = l.Speed }))
            .ToArray();
        UpgradesController upgrades = ladders.AddComponent(new UpgradesController { move_speed_upgrades = moves, jump_speed_upgrades = jumps });
        ui.up_movespeed_btn.OnClick.Bind(upgrades.UpgradeMovespeed);
        ui.down_movespeed_btn.OnClick.Bind(upgrades.DowngradeMovespeed);
        ui.up_jump_speed_btn.OnClick.Bind(upgrades.UpgradeJumpspeed);
        ui.down_jump_speed_btn.OnClick.Bind(upgrades.DowngradeJumpspeed);
        return fade;
    }

    /// <summary>
    /// Makes one ladder's box, with x as its offset from the window's centre: 330 wide boxes at
    /// -185 and 185 leave 40 between them. The name and cost labels start empty and are not handed
    /// out, so code that fills them has to reach them through the returned box.
    /// </summary>
    private static Transform Ladder(Transform window, string name, string title, float x, out Button up, out Button down)
    {
        Transform box = ScreenKit.Box(name, window, new Vector2(330f, 230f), ScreenKit.Centre, new Vector2(x, 10f), Color.White, catchesPointer: false).Transform;
        ScreenKit.Label("Text_title", box, title, new Vector2(300f, 30f), ScreenKit.Top, new Vector2(0f, -22f), 22, ScreenKit.Ink);
        ScreenKit.Box("Image_icon", box, new Vector2(70f, 70f), ScreenKit.Centre, new Vector2(0f, 20f), EconomyStyle.MapBlue, catchesPointer: false);
        ScreenKit.Label("Text_name", box, string.Empty, new Vector2(300f, 30f), ScreenKit.Centre, new Vector2(0f, -36f), 22, ScreenKit.Ink);
        ScreenKit.Label("Text_cost", box, string.Empty, new Vector2(120f, 30f), ScreenKit.Bottom, new Vector2(0f, 30f), 20, ScreenKit.Accent);
        down = ScreenKit.Button("Button_down", box, "-", new Vector2(60f, 44f), ScreenKit.BottomLeft, new Vector2(50f, 30f), ScreenKit.Ink, 28);
        up = ScreenKit.Button("Button_up", box, "+", new Vector2(60f, 44f), ScreenKit.BottomRight, new Vector2(-50f, 30f), ScreenKit.Ink, 28);
        return box;
    }
}
