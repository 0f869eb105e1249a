using System.Globalization;
using Limberland.Engine;
using Limberland.Engine.Storage;
using Limberland.Engine.UI;

namespace Limberland.Game.Economy;

/// <summary>
/// Draws the two upgrade panels and holds their four buttons. A panel shows the current level through
/// its children "Image_icon", "Text_name" and "Text_cost"; the cost text also reads "max" at the top of
/// the ladder and "min" at its foot.
/// </summary>
public sealed class UpgradesUIController : Component
{
    /// <summary>The cost that writes "max" (no level above).</summary>
    public const int MaxCost = -1;

    /// <summary>The cost that writes "min" (no level below).</summary>
    public const int MinCost = -2;

    public Button? up_movespeed_btn;
    public Button? down_movespeed_btn;
    public Button? up_jump_speed_btn;
    public Button? down_jump_speed_btn;
    public Transform? movespeed_panel;
    public Transform? jump_panel;

    /// <summary>Every button of the upgrade panel.</summary>
    public List<Button> upgrades = [];

    // Kept by the running world, so that worlds side by side each have their own.
    private static readonly RuntimeLocal<UpgradesUIController?> TheInstance = new();

    public static UpgradesUIController? instance { get => TheInstance.Value; private set => TheInstance.Value = value; }

    /// <summary>Makes every button of the panel interactable.</summary>
    public void UpdateItems()
    {
        foreach (Button button in upgrades)
        {
            button.Interactable = true;
        }
    }

    public void UpdateItemView(Transform? panel, UpgradableItem level)
    {
        if (panel is null)
        {
            return;
        }

        if (Child<Image>(panel, "Image_icon") is { } image)
        {
            image.Sprite = level.icon;
        }

        if (Child<Text>(panel, "Text_name") is { } name)
        {
            name.Content = level.name;
        }

        if (Child<Text>(panel, "Text_cost") is { } cost)
        {
            cost.Content = level.cost.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Writes a cost next to a button ("max" for <see cref="MaxCost"/>, "min" for <see cref="MinCost"/>;
    /// another cost never replaces "max"), and makes the button interactable when <paramref name="enable"/> is set.
    /// </summary>
    public void UpdateCostView(Transform? panel, int cost, Button? button, bool enable)
    {
        if (panel is not null && Child<Text>(panel, "Text_cost") is { } text)
        {
            if (cost == MaxCost)
            {
                text.Content = "max";
            }
            else if (cost == MinCost)
            {
                text.Content = "min";
            }
            else if (text.Content != "max")
            {
                text.Content = cost.ToString(CultureInfo.InvariantCulture);
            }
        }

        if (enable && button is not null)
        {
            button.Interactable = true;
        }
    }

    /// <summary>For a scene binding: stores a skin id as the chosen one, without re-dressing anything.</summary>
    public void SetCharSkin(string id) => Settings.SetString(ShopItem.KeySkin, id);

    protected override void Start()
    {
        instance = this;
        UpdateItems();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private static T? Child<T>(Transform panel, string name) where T : class => panel.Find(name)?.GameObject.GetComponent<T>();
}
