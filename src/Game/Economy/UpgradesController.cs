using Limberland.Engine;

namespace Limberland.Game.Economy;

/// <summary>
/// The move-speed and jump-speed ladders and where each stands. The up and down buttons step one level
/// at a time within the ladder and publish the level's value in <see cref="cur_movespeed"/> and
/// <see cref="cur_jumpspeed"/>. Nothing is charged and nothing is stored: both ladders start at their
/// first level whenever a controller is created.
/// </summary>
public sealed class UpgradesController : Component
{
    // Kept by the running world, so that worlds side by side each have their own.
    private static readonly RuntimeLocal<float> TheCurMovespeed = new(60f);
    private static readonly RuntimeLocal<float> TheCurJumpspeed = new(5000f);

    /// <summary>The chosen move speed; 60 before any controller runs.</summary>
    public static float cur_movespeed { get => TheCurMovespeed.Value; set => TheCurMovespeed.Value = value; }

    /// <summary>The chosen jump speed; 5000 before any controller runs.</summary>
    public static float cur_jumpspeed { get => TheCurJumpspeed.Value; set => TheCurJumpspeed.Value = value; }

    /// <summary>The move-speed ladder, lowest first; every entry is an <see cref="UpgradableMovespeedItem"/>.</summary>
    public UpgradableItem[] move_speed_upgrades = [];

    public int moveIndex;

    /// <summary>The jump-speed ladder, lowest first; every entry is an <see cref="UpgradableJumpspeedItem"/>.</summary>
    public UpgradableItem[] jump_speed_upgrades = [];

    public int jumpIndex;

    public UpgradesUIController? uiController;

    /// <summary>Both ladders at their first level, and their values published.</summary>
    public void LoadData()
    {
        moveIndex = 0;
        jumpIndex = 0;
        PublishMove();
        PublishJump();
    }

    public void UpgradeMovespeed()
    {
        Log.Info("up wpn");
        if (moveIndex < move_speed_upgrades.Length - 1)
        {
            moveIndex++;
            ShowMove();
            OnLevelChanged();
            PublishMove();
        }
    }

    public void UpgradeJumpspeed()
    {
        Log.Info("up wpn");
        if (jumpIndex < jump_speed_upgrades.Length - 1)
        {
            jumpIndex++;
            ShowJump();
            OnLevelChanged();
            PublishJump();
        }
    }

    public void DowngradeMovespeed()
    {
        Log.Info("down wpn");
        if (moveIndex >= 1)
        {
            moveIndex--;
            ShowMove();
            OnLevelChanged();
            PublishMove();
        }
    }

    public void DowngradeJumpspeed()
    {
        Log.Info("down wpn");
        if (jumpIndex >= 1)
        {
            jumpIndex--;
            ShowJump();
            OnLevelChanged();
            PublishJump();
        }
    }

    public void OnLevelChanged()
    {
        Log.Info("buy item");
        CheckCanUpAll();
    }

    /// <summary>Redraws the costs next to the four buttons: move up, jump up, jump down, move down.</summary>
    public void CheckCanUpAll()
    {
        if (uiController is not { } ui)
        {
            return;
        }

        int moves = move_speed_upgrades.Length;
        int jumps = jump_speed_upgrades.Length;
        ui.UpdateCostView(ui.movespeed_panel, moveIndex < moves - 1 ? CostOf(move_speed_upgrades, moveIndex + 1) : UpgradesUIController.MaxCost,
            ui.up_movespeed_btn, moveIndex < moves - 1);
        ui.UpdateCostView(ui.jump_panel, jumpIndex < jumps - 1 ? CostOf(jump_speed_upgrades, jumpIndex + 1) : UpgradesUIController.MaxCost,
            ui.up_jump_speed_btn, jumpIndex < jumps - 1 && jumpIndex > 0);
        ui.UpdateCostView(ui.jump_panel, jumpIndex >= 1 ? CostOf(jump_speed_upgrades, jumpIndex - 1) : UpgradesUIController.MinCost,
            ui.down_jump_speed_btn, jumpIndex > 0);
        ui.UpdateCostView(ui.movespeed_panel, moveIndex >= 1 ? CostOf(move_speed_upgrades, moveIndex - 1) : UpgradesUIController.MinCost,
            ui.down_movespeed_btn, moveIndex > 0);
    }

    protected override void Awake() => LoadData();

    protected override void Start()
    {
        uiController = GameObject.FindObjectOfType<UpgradesUIController>();
        ShowMove();
        ShowJump();
        CheckCanUpAll();
    }

    private void ShowMove()
    {
        if (uiController is not null && Level(move_speed_upgrades, moveIndex) is { } level)
        {
            uiController.UpdateItemView(uiController.movespeed_panel, level);
        }
    }

    private void ShowJump()
    {
        if (uiController is not null && Level(jump_speed_upgrades, jumpIndex) is { } level)
        {
            uiController.UpdateItemView(uiController.jump_panel, level);
        }
    }

    private void PublishMove()
    {
        if (Level(move_speed_upgrades, moveIndex) is { } level)
        {
            if (level is UpgradableMovespeedItem move)
            {
                cur_movespeed = move.move_speed;
            }
            else
            {
                Log.Error($"Upgrades: move-speed level {level.name} is not a move-speed level; the move speed stays {cur_movespeed}");
            }
        }
    }

    private void PublishJump()
    {
        if (Level(jump_speed_upgrades, jumpIndex) is { } level)
        {
            if (level is UpgradableJumpspeedItem jump)
            {
                cur_jumpspeed = jump.jump_speed;
            }
            else
            {
                Log.Error($"Upgrades: jump-speed level {level.name} is not a jump-speed level; the jump speed stays {cur_jumpspeed}");
            }
        }
    }

    private static UpgradableItem? Level(UpgradableItem[] ladder, int index) => index >= 0 && index < ladder.Length ? ladder[index] : null;

    private static int CostOf(UpgradableItem[] ladder, int index) => Level(ladder, index)?.cost ?? 0;
}
