using System.Globalization;
using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Rendering;
using Limberland.Engine.Storage;
using Limberland.Engine.UI;
using Limberland.Game.Services;
using Limberland.Game.Ui;

namespace Limberland.Game.Economy;

/// <summary>
/// One tile of a daily presents track: its day number, the kind of present, and whether the day is
/// taken, open or not reachable yet. Releasing a press on an open tile asks the calendar for the reward.
/// The tile's layout: a label, an icon whose first child is a badge holding a text, and a third child
/// whose first child holds the "passed" text.
/// </summary>
public sealed class DailyPresent : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Background sprite indexes in <see cref="rewardSprites"/>, then the icon sprites.</summary>
    public const int NoneBackground = 0;
    public const int ItemBackground = 1;
    public const int SpecialBackground = 2;
    public const int ItemIcon = 3;
    public const int CoinsIcon = 4;

    /// <summary>The calendar has decided the tile's status.</summary>
    public bool inited;

    /// <summary>Display name of a level present.</summary>
    public string itemName = string.Empty;

    public CanvasGroup? canvasGroup;

    /// <summary>Day index within the track, 0-based.</summary>
    public int day;

    public ProductsManager? productsManager;
    public DailyManager? dailyManager;
    public DailyPresentType type;

    /// <summary>The day label ("Day " and the number).</summary>
    public Text? rewardText;

    public Image? rewardPanel;
    public Image? rewardIcon;

    /// <summary>Shown while the tile is taken.</summary>
    public GameObject? passedText;

    /// <summary>Coins of a coins tile.</summary>
    public int gearsCount;

    /// <summary>Item id (item presents) or level id (maps).</summary>
    public string id = string.Empty;

    /// <summary>Coins may be offered instead of the item.</summary>
    public bool gearsPrize = true;

    /// <summary>The item itself may be given.</summary>
    public bool itemPrize = true;

    /// <summary>Backgrounds of none, item and coins, special item and map; then the item and coins icons.</summary>
    public List<Sprite> rewardSprites = [];

    public DailyPresentStatus status = DailyPresentStatus.Closed;

    public static string DayLabel(int day) => "Day " + (day + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>Draws the kind of present, when the tile has its widgets and sprites.</summary>
    public void SetType()
    {
        if (rewardText is null || rewardIcon is null || rewardPanel is null || rewardSprites.Count < 4)
        {
            return;
        }

        rewardPanel.Color = Color.White;
        rewardText.GameObject.SetActive(true);
        switch (type)
        {
            case DailyPresentType.None:
                rewardPanel.Sprite = rewardSprites[NoneBackground];
                rewardIcon.GameObject.SetActive(false);
                break;
            case DailyPresentType.Item:
                rewardPanel.Sprite = rewardSprites[ItemBackground];
                rewardIcon.GameObject.SetActive(true);
                rewardIcon.Sprite = rewardSprites[ItemIcon];
                ShowItemIcon();
                break;
            case DailyPresentType.SpecialItem:
                rewardPanel.Sprite = rewardSprites[SpecialBackground];
                rewardIcon.GameObject.SetActive(true);
                ShowItemIcon();
                break;
            case DailyPresentType.Platinum:
                rewardPanel.Sprite = rewardSprites[SpecialBackground];
                rewardIcon.GameObject.SetActive(true);
                break;
            case DailyPresentType.Coins:
                rewardPanel.Sprite = rewardSprites[ItemBackground];
                rewardIcon.GameObject.SetActive(true);
                if (rewardSprites.Count > CoinsIcon)
                {
                    rewardIcon.Sprite = rewardSprites[CoinsIcon];
                }

                break;
        }
    }

    /// <summary>Shows <see cref="status"/>: the passed marker, and input only while open.</summary>
    public void UpdateStatus()
    {
        canvasGroup ??= GetComponent<CanvasGroup>();
        passedText?.SetActive(status == DailyPresentStatus.Passed);
        if (canvasGroup is not null)
        {
            canvasGroup.Interactable = status == DailyPresentStatus.Open;
        }
    }

    /// <summary>Takes the press, so that its release comes back to this tile.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
    }

    public void OnPointerUp(PointerEventData eventData) => Take();

    /// <summary>A press on the tile ended: an open tile asks its calendar for the reward of its kind.</summary>
    public void Take()
    {
        if (canvasGroup is not { Interactable: true })
        {
            return;
        }

        DailyManager? calendar = Calendar();
        if (calendar is null)
        {
            Log.Error($"Daily present {Name}: there is no calendar to give its reward");
            return;
        }

        Item? item = GetProductsManager()?.GetItem(id);
        bool offersChoice = gearsPrize && (item?.price ?? 0) > 0 && itemPrize;
        switch (type)
        {
            case DailyPresentType.Item:
            case DailyPresentType.SpecialItem:
                if (IsOwned())
                {
                    calendar.GetItem(this);
                }
                else if (offersChoice)
                {
                    calendar.ShowChoise(this);
                }
                else if (!itemPrize)
                {
                    GetGears();
                }
                else
                {
                    calendar.GetItem(this);
                }

                break;
            case DailyPresentType.Platinum:
                if (offersChoice)
                {
                    calendar.ShowChoise(this);
                }
                else if (itemPrize)
                {
                    calendar.GetMap(this);
                }
                else
                {
                    GetGears();
                }

                break;
            case DailyPresentType.Coins:
                calendar.GetCoint(this);
                break;
            default:
                calendar.GetNothing(this);
                break;
        }
    }

    /// <summary>Gives the coins of the calendar's duplicate tile instead of the item; this tile's day is marked.</summary>
    public void GetGears()
    {
        DailyManager? calendar = Calendar();
        if (calendar?.CreateDublicate(this) is not { } duplicate)
        {
            return;
        }

        calendar.currentPresent = this;
        calendar.GetCoint(duplicate);
    }

    public ProductsManager? GetProductsManager() => productsManager ??= ProductsManager.instance;

    protected override void Awake()
    {
        dailyManager ??= GetComponentInParent<DailyManager>();
        canvasGroup ??= GetComponent<CanvasGroup>();
        day = Transform.GetSiblingIndex();
        if (rewardText is not null)
        {
            rewardText.Content = DayLabel(day);
            if (type == DailyPresentType.None)
            {
                RectTransformAnchors.SetAnchor(rewardText.RectTransform, AnchorPreset.HorStretchMiddle, Vector2.Zero);
            }
        }

        if (type == DailyPresentType.Coins && gearsCount > 1 && rewardIcon is { Transform.ChildCount: > 0 })
        {
            rewardIcon.Transform.Children[0].GameObject.SetActive(true);
            if (FirstTextBelow(rewardIcon.Transform) is { } badge)
            {
                badge.Content = "x" + gearsCount.ToString(CultureInfo.InvariantCulture);
            }
        }

        if (Transform.ChildCount > 2 && Transform.Children[2].ChildCount > 0
            && Transform.Children[2].Children[0].GameObject.GetComponent<Text>() is { } passed)
        {
            passed.Content = "passed";
        }
    }

    protected override void OnEnable() => SetType();

    private DailyManager? Calendar() => dailyManager ?? DailyManager.Instance;

    private bool IsOwned() => id.Length > 0 && Settings.GetInt(id) == ProductsManager.Owned;

    private void ShowItemIcon()
    {
        if (id.Length > 0 && GetProductsManager()?.GetItem(id)?.icon is { } own)
        {
            rewardIcon!.Sprite = own;
        }
    }

    private static Text? FirstTextBelow(Transform parent)
    {
        foreach (Transform child in parent.Children)
        {
            if (child.GameObject.GetComponentInChildren<Text>(true) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
