/*
 * Builds a daily-present calendar from live UI objects and reads back what it shows. The
 * constructor lays out a canvas with the calendar window, a choice panel and a result panel, fills
 * thirteen tracks with tiles made from Present records, and hands the references to a DailyManager
 * on the window's object. Shown, ShownTiles and Statuses are worked out from active flags at every
 * read, so they follow whatever the manager switches on or off. Runtime.Current must be set before
 * construction, because the building happens inside a scope taken from it.
 */
using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Rendering;
using Limberland.Engine.UI;
using Limberland.Game.Economy;
using Limberland.Game.Services;
using Limberland.Game.Ui;

namespace Limberland.Game.Tests.Economy;

/// <summary>One present of a track as a test lays it out.</summary>
internal sealed record Present(DailyPresentType Type, int Coins = 0, string Id = "", string ItemName = "", bool GearsPrize = true, bool ItemPrize = true);

/// <summary>
/// A calendar with its window, choice window, result panel and tracks: a default track and the same
/// track for every month, each tile laid out as the calendar expects (label, icon with a badge, passed marker).
/// </summary>
internal sealed class CalendarScreen
{
    /// <summary>What a duplicate tile pays: the coins an owned item turns into.</summary>
    public const int DuplicateCoins = 50;

    public CalendarScreen(Present[] defaultTrack, Present[] monthTrack, bool debug = false)
    {
        using (Runtime.Current.Scenes.BuildScope())
        {
            Transform canvas = UiFactory.CreateCanvas("DailyCanvas", new Vector2(1280f, 720f)).Transform;
            Image window = UiFactory.CreatePanel("Panel_Daily", canvas);
            Window = window.GameObject.AddComponent(new Fade { time = 0.05f });
            DefaultRoot = Track("Track_default", window.Transform, defaultTrack);
            // The twelve month tracks hold the same presents but are separate objects, so a test
            // can tell which month is active.
            for (int m = 1; m <= 12; m++)
            {
                Months.Add(Track("Track_month" + m, window.Transform, monthTrack));
            }

            EmptyText = UiFactory.CreateText("Text_empty", window.Transform, "Come back next month", new Vector2(300f, 40f)).GameObject;
            // Shown reports "empty" when this text is active and no track is, so it must start
            // hidden.
            EmptyText.SetActive(false);

            // The choice and result panels hang on the canvas beside the window, not under it, so
            // switching the window's object off does not take them with it.
            Image choice = UiFactory.CreatePanel("Panel_Choice", canvas);
            Choice = choice.GameObject.AddComponent(new Fade { time = 0.05f });
            Image result = UiFactory.CreatePanel("Panel_Result", canvas);
            Result = result.GameObject.AddComponent(new Fade { time = 0.05f });
            // The manager's fields are filled before it is attached. monthDaily gets its own
            // collection from the spread, so later changes to the Months list do not reach the
            // manager. The duplicate template builds a parentless tile worth DuplicateCoins.
            var calendar = new DailyManager
            {
                debug = debug,
                fade = Window,
                defaultDaily = DefaultRoot,
                monthDaily = [.. Months],
                emptyText = EmptyText,
                choiseWindow = Choice,
                choiseImage = UiFactory.CreateImage("Image_choice", choice.Transform, new Vector2(80f, 80f), Color.White),
                choiseText = UiFactory.CreateText("Text_choice", choice.Transform, string.Empty, new Vector2(400f, 40f)),
                choiseItem = Answer("Button_item", choice.Transform, -100f),
                choiseGears = Answer("Button_coins", choice.Transform, 100f),
                resultPanel = Result,
                resultName = UiFactory.CreateText("Text_name", result.Transform, string.Empty, new Vector2(400f, 40f)),
                resultText = UiFactory.CreateText("Text_result", result.Transform, string.Empty, new Vector2(400f, 40f)),
                resultIcon = UiFactory.CreateImage("Image_result", result.Transform, new Vector2(80f, 80f), Color.White),
                resultPreview = UiFactory.CreateRect("Preview", result.Transform, new Vector2(80f, 80f)).GameObject,
                dailyTemplate = new ObjectTemplate("DailyDuplicate", () => Tile(null, new Present(DailyPresentType.Coins, DuplicateCoins)).GameObject),
            };
            // Attaching comes last, so any start-up work of the manager finds its references in
            // place.
            Manager = window.GameObject.AddComponent(calendar);
        }
    }

    public DailyManager Manager { get; }

    public Fade Window { get; }

    public Fade Choice { get; }

    public Fade Result { get; }

    public GameObject DefaultRoot { get; }

    /// <summary>
    /// Index 0 is month 1; Shown adds the one back. The initializer runs before the constructor
    /// body, which can therefore add to the list straight away.
    /// </summary>
    public List<GameObject> Months { get; } = [];

    public GameObject EmptyText { get; }

    /// <summary>The track on show: "default", "month" with its number, "empty", or "nothing".</summary>
    public string Shown =>
        DefaultRoot.ActiveSelf ? "default"
        : Months.FindIndex(m => m.ActiveSelf) is var m and >= 0 ? "month" + (m + 1)
        : EmptyText.ActiveSelf ? "empty"
        : "nothing";

    /// <summary>The tiles of the shown track, or none.</summary>
    public DailyPresent[] ShownTiles =>
        (DefaultRoot.ActiveSelf ? DefaultRoot : Months.Find(m => m.ActiveSelf))?.GetComponentsInChildren<DailyPresent>().ToArray() ?? [];

    /// <summary>The statuses of the shown track's tiles: P passed, O open, C closed.</summary>
    public string Statuses => new(ShownTiles.Select(t => "POC"[(int)t.status]).ToArray());

    /// <summary>
    /// Anchors the button to the panel's centre and shifts it sideways by x, so the item answer at
    /// -100 and the coins answer at 100 do not cover each other.
    /// </summary>
    private static Button Answer(string name, Transform parent, float x)
    {
        Button button = UiFactory.CreateButton(name, parent, string.Empty);
        UiFactory.Place(button.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(x, -60f));
        return button;
    }

    /// <summary>
    /// Tiles are added in the order of the presents, and that order decides each tile's place in
    /// the grid.
    /// </summary>
    private static GameObject Track(string name, Transform parent, Present[] presents)
    {
        GameObject root = UiFactory.CreateRect(name, parent, new Vector2(800f, 200f)).GameObject;
        foreach (Present present in presents)
        {
            Tile(root.Transform, present);
        }

        return root;
    }

    /// <summary>
    /// Builds one tile and returns its DailyPresent; callers that need the object take it from
    /// there. A null parent, as used for the duplicate template, skips the grid placement.
    /// </summary>
    private static DailyPresent Tile(Transform? parent, Present present)
    {
        var tile = new GameObject("Tile", parent);
        RectTransform rect = tile.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(100f, 100f);
        if (parent is not null)
        {
            // Ten to a row, so that each tile can be tapped.
            int k = parent.ChildCount - 1;
            // The tile is already a child here, so k is its own zero-based index. Tile 0 lands at
            // (-472, 150), and tile 12 is column 2 of row 1, at (-262, 45). Steps of 105 leave a
            // gap of 5 between tiles 100 wide.
            rect.AnchoredPosition = new Vector2(-472f + (105f * (k % 10)), 150f - (105f * (k / 10)));
        }

        tile.AddComponent<CanvasGroup>();
        Image panel = tile.AddComponent(new Image());
        Text label = UiFactory.CreateText("Text_day", tile.Transform, string.Empty, new Vector2(100f, 20f));
        Image icon = UiFactory.CreateImage("Image_icon", tile.Transform, new Vector2(60f, 60f), Color.White);
        // The badge is a child of the icon, not of the tile, so it disappears with the icon.
        RectTransform badge = UiFactory.CreateRect("Badge", icon.Transform, new Vector2(30f, 20f));
        UiFactory.CreateText("Text_badge", badge.Transform, string.Empty, new Vector2(30f, 20f));
        badge.GameObject.SetActive(false);
        RectTransform passed = UiFactory.CreateRect("Passed", tile.Transform, new Vector2(100f, 100f));
        UiFactory.CreateText("Text_passed", passed.Transform, string.Empty, new Vector2(100f, 20f));
        // The badge and the passed marker both start hidden and nothing in this class shows them,
        // so a visible one reflects a later change.
        passed.GameObject.SetActive(false);
        // The component goes on last because its initializer refers to the label, panel, icon and
        // marker made above.
        return tile.AddComponent(new DailyPresent
        {
            type = present.Type,
            gearsCount = present.Coins,
            id = present.Id,
            itemName = present.ItemName,
            gearsPrize = present.GearsPrize,
            itemPrize = present.ItemPrize,
            rewardText = label,
            rewardPanel = panel,
            rewardIcon = icon,
            passedText = passed.GameObject,
            rewardSprites = [new Sprite("bg_none"), new Sprite("bg_item"), new Sprite("bg_special"), new Sprite("icon_item"), new Sprite("icon_coins")],
        });
    }
}
