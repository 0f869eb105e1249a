using System.Globalization;
using System.Text;
using Limberland.Engine;
using Limberland.Engine.Services;
using Limberland.Engine.UI;

namespace Limberland.Game.Tests.Ui;

/// <summary>
/// Every button of every screen, clicked through the pointer at its place, gives the player an answer
/// they can see: a panel, a dialog, a value, a flash, a scene, an advert, a link opened or the game
/// quitting. What the screen shows is compared before and after the click, leaving out what changed
/// in the same time without one (a running clock). The on-screen stick, pads and buttons are not
/// swept: they drive the player, and answer in the world.
/// </summary>
public sealed class ButtonSweepTests
{
    /// <summary>Buttons that may stay silent, by name, and why: each asks for what is already so.</summary>
    private static readonly Dictionary<string, string> Silent = new()
    {
        ["Entry_skin.standard"] = "picks the skin the figure already wears",
        ["Entry_none"] = "picks the hat the figure already wears (none)",
        ["Map_map.arena"] = "chooses the map already chosen",
        ["Button_down"] = "steps an upgrade ladder down from its first level, where its cost already reads \"min\"",
        ["Scrollbar Vertical"] = "scrolls a list that fits in its view",
    };

    // The shop, daily and advert screens and the online ones sweep in classes of their own, beside these.
    public static TheoryData<string> Screens => new()
    {
        "main menu", "consent", "settings", "message dialog", "level 1", "pause", "win",
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_button_answers_a_click_with_something_on_screen(string screen) => Sweep(screen);

    /// <summary>Clicks every button of <paramref name="screen"/> and fails on those that give no visible answer.</summary>
    internal static void Sweep(string screen)
    {
        var silent = new List<string>();
        var done = new HashSet<string>();
        bool left = true;
        while (left)
        {
            using IDisposable world = ScreenLayoutTests.Show(screen);
            List<string> buttons = Buttons().Select(PathOf).ToList();
            GameObject? next = Buttons().Find(b => !done.Contains(PathOf(b)));
            Assert.True(next is not null || done.Count == 0 || !buttons.Exists(b => !done.Contains(b)), $"The {screen} screen came back with other buttons.");

            // Clicks that leave the screen's buttons as they were go on in the same game; one that moves on starts the screen again.
            while (next is not null)
            {
                done.Add(PathOf(next));
                // What changes by itself in a while is no answer; an answer may be a flash, so the screen is looked at every tenth of a second.
                Dictionary<string, string> idle = Shown();
                var moving = new HashSet<string>();
                for (int i = 0; i < 6; i++)
                {
                    Run(0.1f);
                    moving.UnionWith(Changed(idle, Shown()));
                }

                idle = Shown();
                Press(next);
                bool answered = false;
                for (int i = 0; i < 6 && !answered; i++)
                {
                    answered = Changed(idle, Shown()).Except(moving).Any();
                    Run(0.1f);
                }

                if (!answered && !Silent.ContainsKey(next.Name))
                {
                    silent.Add(PathOf(next));
                }

                List<GameObject> now = Buttons();
                next = now.Select(PathOf).SequenceEqual(buttons) ? now.Find(b => !done.Contains(PathOf(b))) : null;
            }

            left = buttons.Exists(b => !done.Contains(b));
        }

        Assert.True(done.Count > 0, $"The {screen} screen shows no button.");
        Assert.True(silent.Count == 0, $"On the {screen} screen these buttons give no visible answer:\n" + string.Join("\n", silent));
    }

    private static void Run(float seconds)
    {
        for (float t = 0f; t < seconds; t += Pointer.Frame)
        {
            Runtime.Current.Frame(Pointer.Frame);
        }
    }

    /// <summary>The controls a player can press now, in draw order.</summary>
    private static List<GameObject> Buttons() =>
        LayoutCheck.ShownWidgets(UiSystem.Current).Select(w => w.Widget).Where(w => w.GetComponent<Selectable>() is not null && UiSystem.Current.CanPress(w, out _, out _)).ToList();

    // A slider is pressed near its end, where a press moves it from any middle value.
    private static void Press(GameObject widget)
    {
        if (widget.GetComponent<Slider>() is { } slider)
        {
            Pointer.ClickAt(widget, slider.NormalizedValue > 0.5f ? 0.1f : 0.9f);
        }
        else
        {
            Pointer.Click(widget);
        }
    }

    private static HashSet<string> Changed(Dictionary<string, string> a, Dictionary<string, string> b) =>
        a.Keys.Union(b.Keys).Where(k => !a.TryGetValue(k, out string? x) || !b.TryGetValue(k, out string? y) || x != y).ToHashSet();

    /// <summary>What the player can see, by object: active UI objects with their graphic's colour and text and their group's alpha, the scene, adverts, links and quitting.</summary>
    private static Dictionary<string, string> Shown()
    {
        UiSystem ui = UiSystem.Current;
        var shown = new Dictionary<string, string>
        {
            ["scene"] = Runtime.Current.Scenes.ActiveScene.Name,
            ["advert"] = AdvertService.Current.CurrentlyShowing + " " + AdvertService.Current.IsBannerShowing,
            ["links"] = UrlOpener.Current.Opened.Count.ToString(CultureInfo.InvariantCulture),
            ["quit"] = Application.QuitRequested.ToString(),
        };

        // The world answers too: the figure dressed again, the help arrow shown.
        foreach (GameObject go in GameObject.FindObjectsOfType<Component>(includeInactive: true).Select(c => c.GameObject).Distinct().Where(g => g.GetComponent<RectTransform>() is null))
        {
            shown["world " + PathOf(go)] = go.ActiveInHierarchy.ToString();
        }

        foreach (Canvas canvas in ui.Canvases.Where(c => c.IsLive && c.IsRootCanvas))
        {
            Visit(canvas.Transform, shown);
        }

        return shown;
    }

    private static void Visit(Transform t, Dictionary<string, string> shown)
    {
        if (!t.GameObject.ActiveSelf)
        {
            return;
        }

        var what = new StringBuilder();
        if (t.GameObject.GetComponent<Graphic>() is { IsLive: true } graphic)
        {
            what.Append(CultureInfo.InvariantCulture, $"{graphic.Color.R:0.00} {graphic.Color.G:0.00} {graphic.Color.B:0.00} {graphic.Color.A:0.00}");
            if (graphic is Text text)
            {
                what.Append(' ').Append(text.Content);
            }
        }

        if (t.GameObject.GetComponent<CanvasGroup>() is { IsLive: true } group)
        {
            what.Append(CultureInfo.InvariantCulture, $" alpha {group.Alpha:0.0}");
        }

        if (t.GameObject.GetComponent<Selectable>() is { IsLive: true } control)
        {
            what.Append(" interactable ").Append(control.IsInteractable());
        }

        if (t.GameObject.GetComponent<Slider>() is { IsLive: true } slider)
        {
            what.Append(CultureInfo.InvariantCulture, $" value {slider.Value:0.00}");
        }

        shown[PathOf(t.GameObject)] = what.ToString();
        foreach (Transform child in t.Children)
        {
            Visit(child, shown);
        }
    }

    private static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (Transform? t = go.Transform; t is not null; t = t.Parent)
        {
            names.Insert(0, t.GameObject.Name + "#" + t.GetSiblingIndex().ToString(CultureInfo.InvariantCulture));
        }

        return string.Join("/", names);
    }
}
