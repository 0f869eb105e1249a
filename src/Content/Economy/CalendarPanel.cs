/*
 * Builds the windows of the daily presents and hands their parts to one DailyManager. Build makes
 * the main window with its tracks, notices and Back button, creates the manager from them, lets
 * BuildChoice and BuildResult fill in the remaining fields of that same object, and only then
 * attaches it to the scene. Track lays out a list of presents and Tile makes one of them, finding
 * its cell from the number of tiles already in the track. Day labels, badges and the texts of the
 * choice and result windows are created empty; only structure, captions and icons are settled
 * here.
 */
using System.Globalization;
using System.Numerics;
using Limberland.Content.Scenes;
using Limberland.Content.Ui;
using Limberland.Engine;
using Limberland.Engine.Rendering;
using Limberland.Engine.UI;
using Limberland.Game.Economy;
using Limberland.Game.Services;
using Limberland.Game.Ui;

namespace Limberland.Content.Economy;

/// <summary>
/// The daily presents window with the default track and the twelve monthly tracks, the item-or-coins
/// choice window and the result panel. Each tile: its day label, an icon with a badge for the coin
/// count, a "passed" cover, and a caption saying what it holds.
/// </summary>
internal static class CalendarPanel
{
    public const string OfflineText = "Waiting for the internet...\nYour daily presents open as soon as the game is online.";

    private const int Columns = 8;
    private static readonly Vector2 TileSize = new(112f, 112f);
    /// <summary>
    /// Centre to centre, which leaves 12 between tiles; eight columns take 992 of the window's
    /// 1040.
    /// </summary>
    private static readonly Vector2 TileStep = new(124f, 124f);

    /// <summary>
    /// The itemName function turns an item's id into its caption. The duplicate template's factory
    /// captures it too, so it must stay usable after this method has returned.
    /// </summary>
    public static DailyManager Build(Transform canvas, Func<string, string> itemName)
    {
        Fade fade = ScreenKit.FadedPanel("Panel_Daily", canvas, ScreenKit.Shade, out Image panel);
        // Its top stays below the coin bar in the top right corner, which lies over the menu's panels.
        Transform window = ScreenKit.Box("Window", panel.Transform, new Vector2(1040f, 628f), ScreenKit.Centre, new Vector2(0f, -36f), ScreenKit.Paper).Transform;
        ScreenKit.Label("Text_header", window, "Daily presents", new Vector2(900f, 50f), ScreenKit.Top, new Vector2(0f, -34f), 34, ScreenKit.Ink);

        GameObject defaultTrack = Track("Track_default", window, DailyRewards.DefaultTrack, itemName);
        var months = new List<GameObject?>();
        for (int month = 1; month <= 12; month++)
        {
            // January lands at index 0, so a month's track is at its number less one. The
            // invariant culture keeps the object names the same whatever the user's language.
            months.Add(Track("Track_" + CultureInfo.InvariantCulture.DateTimeFormat.GetMonthName(month), window, DailyRewards.MonthTrack(month), itemName));
        }

        GameObject empty = ScreenKit.Label("Text_empty", window, "All presents taken. Come back next month!", new Vector2(900f, 60f), ScreenKit.Centre, Vector2.Zero, 28,
            ScreenKit.Ink).GameObject;
        // This notice and the offline one below both sit in the middle of the window, where the
        // tracks are too, so they start hidden.
        empty.SetActive(false);
        GameObject offline = ScreenKit.Label("Text_offline", window, OfflineText, new Vector2(900f, 100f), ScreenKit.Centre, Vector2.Zero, 28, ScreenKit.Ink).GameObject;
        offline.SetActive(false);
        Button back = ScreenKit.Button("Button_back", window, "Back", new Vector2(180f, 44f), ScreenKit.Bottom, new Vector2(0f, 32f));
        back.OnClick.Bind(fade.Close);
        back.GameObject.AddComponent<BackButton>();

        var calendar = new DailyManager
        {
            fade = fade,
            defaultDaily = defaultTrack,
            monthDaily = months,
            emptyText = empty,
            offlineText = offline,
            dailyTemplate = new ObjectTemplate("DailyDuplicate", () => Tile(null, DailyPresentSpec.CoinsOf(DailyRewards.DuplicateCoins), itemName).GameObject),
        };
        // Both calls write into the calendar and must come before AddComponent, so that the
        // manager is complete when it joins the scene.
        BuildChoice(canvas, calendar);
        BuildResult(canvas, calendar);
        return new GameObject("DailyManager", canvas).AddComponent(calendar);
    }

    /// <summary>
    /// Lays the presents out in list order, row by row, and returns the track's root. A list
    /// shorter than one row narrows the root as well: five presents make it 620 wide, and being
    /// centred it stays in the middle.
    /// </summary>
    private static GameObject Track(string name, Transform window, IReadOnlyList<DailyPresentSpec> presents, Func<string, string> itemName)
    {
        // Just the rows the track fills, in the middle of the window: a short track is not left hanging at the top.
        int columns = Math.Min(Columns, presents.Count);
        // Rounds up, so a part-filled row counts: 8 presents give 1 row, 9 give 2 and 31 give 4.
        int rows = (presents.Count + Columns - 1) / Columns;
        RectTransform root = ScreenKit.Rect(name, window, new Vector2(columns * TileStep.X, rows * TileStep.Y), ScreenKit.Centre, new Vector2(0f, 4f));
        foreach (DailyPresentSpec present in presents)
        {
            // Tiles must be added in order, one after another, as each reads its place from the
            // track's child count.
            Tile(root.Transform, present, itemName);
        }

        return root.GameObject;
    }

    /// <summary>
    /// Makes one tile with its DailyPresent. With a null track, as for the duplicate template, the
    /// panel has no parent and gets no size, place or colour here; everything below the panel is
    /// built alike in both cases.
    /// </summary>
    private static DailyPresent Tile(Transform? track, DailyPresentSpec present, Func<string, string> itemName)
    {
        Image panel;
        if (track is null)
        {
            panel = new GameObject("Tile").AddComponent(new Image());
        }
        else
        {
            // The child count before this tile is added is its index, so any other child put under
            // the track would shift the tiles after it. For k = 10 the column is 2 and the row 1,
            // which puts the centre at (310, -186) from the top left corner, y being negative
            // downwards.
            int k = track.ChildCount;
            var offset = new Vector2(((k % Columns) + 0.5f) * TileStep.X, -((k / Columns) + 0.5f) * TileStep.Y);
            panel = ScreenKit.Box("Tile", track, TileSize, ScreenKit.TopLeft, offset, EconomyStyle.TileColor(present.Type));
        }

        panel.GameObject.AddComponent<CanvasGroup>();

        // A button only for its look: a tile that is not open shows the disabled tint (its group takes input away).
        panel.GameObject.AddComponent(new Button { TargetGraphic = panel });
        // The consolation tile stretches its label across the tile when it wakes, keeping this width as a margin: none.
        float labelWidth = present.Type == DailyPresentType.None ? 0f : TileSize.X;
        Text label = ScreenKit.Label("Text_day", panel.Transform, string.Empty, new Vector2(labelWidth, 24f), ScreenKit.Top, new Vector2(0f, -14f), 18, ScreenKit.Ink);
        Image icon = ScreenKit.Box("Image_icon", panel.Transform, new Vector2(46f, 46f), ScreenKit.Centre, new Vector2(0f, 4f), Color.White, catchesPointer: false);
        // Null for a present without a picture of its own, such as the consolation tile, whose
        // icon is switched off below.
        icon.Sprite = IconOf(present);
        // Hangs under the icon, not the panel, so that it moves with the icon and disappears when
        // the icon is switched off.
        Image badge = ScreenKit.Box("Badge", icon.Transform, new Vector2(40f, 22f), ScreenKit.BottomRight, new Vector2(6f, 2f), ScreenKit.Ink, catchesPointer: false);
        ScreenKit.Label("Text_badge", badge.Transform, string.Empty, new Vector2(40f, 22f), ScreenKit.Centre, Vector2.Zero, 15, Color.White);
        badge.GameObject.SetActive(false);

        // The consolation tile's label moves to the middle, where a tile with a present shows its icon.
        icon.GameObject.SetActive(present.Type != DailyPresentType.None);
        Image passed = ScreenKit.Box("Passed", panel.Transform, TileSize, ScreenKit.Centre, Vector2.Zero, new Color(0.15f, 0.15f, 0.18f, 0.6f), catchesPointer: false);
        ScreenKit.Label("Text_passed", passed.Transform, string.Empty, new Vector2(TileSize.X, 30f), ScreenKit.Centre, Vector2.Zero, 20, Color.White);
        passed.GameObject.SetActive(false);
        ScreenKit.Label("Text_caption", panel.Transform, Caption(present, itemName), new Vector2(TileSize.X - 6f, 22f), ScreenKit.Bottom, new Vector2(0f, 14f), 14,
            ScreenKit.Ink);
        // Comes last because it takes references to the label, panel, icon and cover made above.
        // The present's values are copied over field by field, so a new field in the spec has to
        // be added here too.
        return panel.GameObject.AddComponent(new DailyPresent
        {
            type = present.Type,
            gearsCount = present.Coins,
            id = present.Id,
            itemName = present.Name,
            gearsPrize = present.GearsPrize,
            itemPrize = present.ItemPrize,
            rewardText = label,
            rewardPanel = panel,
            rewardIcon = icon,
            passedText = passed.GameObject,
        });
    }

    /// <summary>
    /// Makes the item-or-coins window and stores its parts in the calendar. The picture, the
    /// question and both button texts are left blank, as they depend on the present being offered.
    /// </summary>
    private static void BuildChoice(Transform canvas, DailyManager calendar)
    {
        Fade fade = ScreenKit.FadedPanel("Panel_Choice", canvas, ScreenKit.Shade, out Image panel);
        Transform window = ScreenKit.Box("Window", panel.Transform, new Vector2(620f, 320f), ScreenKit.Centre, Vector2.Zero, ScreenKit.Paper).Transform;
        calendar.choiseWindow = fade;
        calendar.choiseImage = ScreenKit.Box("Image_choice", window, new Vector2(90f, 90f), ScreenKit.Top, new Vector2(0f, -70f), Color.White, catchesPointer: false);
        calendar.choiseText = ScreenKit.Label("Text_choice", window, string.Empty, new Vector2(580f, 60f), ScreenKit.Centre, new Vector2(0f, -10f), 22, ScreenKit.Ink);
        // The two buttons are 220 wide with centres at -125 and 125, which leaves a gap of 30
        // between them.
        calendar.choiseItem = ScreenKit.Button("Button_item", window, string.Empty, new Vector2(220f, 52f), ScreenKit.Bottom, new Vector2(-125f, 48f));
        calendar.choiseGears = ScreenKit.Button("Button_coins", window, string.Empty, new Vector2(220f, 52f), ScreenKit.Bottom, new Vector2(125f, 48f), EconomyStyle.Gold);

        // Bound on the scene, these outlive the handlers the calendar replaces each time.
        calendar.choiseItem.OnClick.Bind(fade.Close);
        calendar.choiseGears.OnClick.Bind(fade.Close);
    }

    /// <summary>
    /// Makes the window that shows what was received, and stores its parts in the calendar; only
    /// the OK button has its text and its action from here.
    /// </summary>
    private static void BuildResult(Transform canvas, DailyManager calendar)
    {
        Fade fade = ScreenKit.FadedPanel("Panel_Result", canvas, ScreenKit.Shade, out Image panel);
        Transform window = ScreenKit.Box("Window", panel.Transform, new Vector2(560f, 340f), ScreenKit.Centre, Vector2.Zero, ScreenKit.Paper).Transform;
        calendar.resultPanel = fade;
        calendar.resultName = ScreenKit.Label("Text_name", window, string.Empty, new Vector2(520f, 44f), ScreenKit.Top, new Vector2(0f, -36f), 30, ScreenKit.Ink);
        calendar.resultIcon = ScreenKit.Box("Image_result", window, new Vector2(90f, 90f), ScreenKit.Centre, new Vector2(0f, 40f), Color.White, catchesPointer: false);
        // Has the same size and place as the result icon above, so the two overlap whenever both
        // are active.
        calendar.resultPreview = ScreenKit.Box("Preview", window, new Vector2(90f, 90f), ScreenKit.Centre, new Vector2(0f, 40f), EconomyStyle.Gold, catchesPointer: false).GameObject;
        calendar.resultText = ScreenKit.Label("Text_result", window, string.Empty, new Vector2(520f, 60f), ScreenKit.Centre, new Vector2(0f, -45f), 22, ScreenKit.Ink);
        Button ok = ScreenKit.Button("Button_ok", window, "OK", new Vector2(180f, 48f), ScreenKit.Bottom, new Vector2(0f, 40f));
        ok.OnClick.Bind(fade.Close);
        ok.GameObject.AddComponent<BackButton>();
    }

    // The item's or the level's own picture; the choice and result windows show the tile's.
    private static Sprite? IconOf(DailyPresentSpec present) => present.Type switch
    {
        DailyPresentType.Item or DailyPresentType.SpecialItem or DailyPresentType.Platinum => Icons.SpriteOf(present.Id),
        DailyPresentType.Coins => Icons.SpriteOf(ItemIcons.Coins),
        _ => null,
    };

    /// <summary>
    /// Items are named by looking up their id, while a platinum present carries its own name. Any
    /// other type, the consolation tile included, falls through to "Surprise", so a new type needs
    /// its own case to say what it holds.
    /// </summary>
    private static string Caption(DailyPresentSpec present, Func<string, string> itemName) => present.Type switch
    {
        DailyPresentType.Coins => present.Coins.ToString(CultureInfo.InvariantCulture) + " coins",
        DailyPresentType.Item or DailyPresentType.SpecialItem => itemName(present.Id),
        DailyPresentType.Platinum => present.Name,
        _ => "Surprise",
    };
}
