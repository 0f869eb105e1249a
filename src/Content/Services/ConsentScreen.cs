using System.Numerics;
using Limberland.Content.Scenes;
using Limberland.Engine;
using Limberland.Engine.Rendering;
using Limberland.Engine.UI;
using Limberland.Game.Services;
using Limberland.Game.Ui;

namespace Limberland.Content.Services;

/// <summary>
/// The consent screen of the main menu: the question with its answers and the privacy link, and below
/// it the panel shown after a refusal. The two panels lie apart, because after a refusal both stay up
/// and the player can still agree. It starts hidden; the menu shows it until consent is given.
/// </summary>
public static class ConsentScreen
{
    public const string Question =
        "Limberland shows adverts and counts how it is played, to keep the game free and make it better. " +
        "Do you agree that your data is processed for this?";

    public const string NoAnswer = "Without your consent the game cannot show adverts or count how it is played. You can agree at any time.";

    private static readonly Vector2 PanelSize = new(600f, 300f);
    private static readonly Vector2 NoAnswerSize = new(600f, 170f);
    private static readonly Vector2 AnswerSize = new(180f, 48f);

    // The answers stand out from the light panels in the screens' own accent and ink; the link is a quieter grey.
    private static readonly Color Link = Color.FromBytes(214, 216, 222);

    /// <summary>Builds the screen under <paramref name="canvas"/>; <paramref name="mainMenu"/> is hidden while it shows.</summary>
    public static GDPR Build(Transform canvas, GameObject mainMenu)
    {
        Image root = UiFactory.CreatePanel("panelGDPR", canvas);
        root.Color = new Color(0f, 0f, 0f, 0.6f);
        root.GameObject.SetActive(false);

        GameObject mainPanel = Panel("MainPanel", root.Transform, PanelSize, new Vector2(0f, 80f));
        Label(mainPanel.Transform, Question, new Vector2(540f, 130f), new Vector2(0f, 60f), 20);
        Button yes = Action(mainPanel.Transform, "Yes", AnswerSize, new Vector2(-110f, -45f), ScreenKit.Accent, Color.White);
        Button no = Action(mainPanel.Transform, "No", AnswerSize, new Vector2(110f, -45f), ScreenKit.Ink, Color.White);
        Button privacy = Action(mainPanel.Transform, "Privacy policy", new Vector2(220f, 40f), new Vector2(0f, -112f), Link, ScreenKit.Ink);

        // The answer panels are never shown: the screen hides them each time it opens.
        GameObject yesPanel = Panel("YesPanel", root.Transform, PanelSize, new Vector2(0f, 80f));
        GameObject noPanel = Panel("NoPanel", root.Transform, PanelSize, new Vector2(0f, 80f));
        GameObject noAnswerPanel = Panel("NoAnswerPanel", root.Transform, NoAnswerSize, new Vector2(0f, -165f));
        Label(noAnswerPanel.Transform, NoAnswer, new Vector2(540f, 80f), new Vector2(0f, 30f), 18);
        Button close = Action(noAnswerPanel.Transform, "Close", new Vector2(180f, 44f), new Vector2(0f, -50f), ScreenKit.Ink, Color.White);
        foreach (GameObject hidden in new[] { yesPanel, noPanel, noAnswerPanel })
        {
            hidden.SetActive(false);
        }

        GDPR consent = root.GameObject.AddComponent(new GDPR
        {
            mainPanel = mainPanel,
            mainMenu = mainMenu,
            yesPanel = yesPanel,
            noPanel = noPanel,
            noAnswerPanel = noAnswerPanel,
            privacyAddress = BuildSettings.PrivacyPageAddress,
        });
        yes.OnClick.Bind(consent.onYesClick);
        no.OnClick.Bind(consent.onNoClick);
        privacy.OnClick.Bind(consent.onPLClick);
        close.OnClick.Bind(consent.onCloseClick);
        close.GameObject.AddComponent<BackButton>();
        return consent;
    }

    private static GameObject Panel(string name, Transform parent, Vector2 size, Vector2 offset)
    {
        Image panel = UiFactory.CreateImage(name, parent, size, new Color(0.95f, 0.95f, 0.95f));
        UiFactory.Place(panel.RectTransform, new Vector2(0.5f, 0.5f), offset);
        return panel.GameObject;
    }

    private static void Label(Transform parent, string content, Vector2 size, Vector2 offset, int fontSize)
    {
        Text text = UiFactory.CreateText("Text", parent, content, size, fontSize);
        text.Alignment = TextAnchor.MiddleCenter;
        UiFactory.Place(text.RectTransform, new Vector2(0.5f, 0.5f), offset);
    }

    private static Button Action(Transform parent, string label, Vector2 size, Vector2 offset, Color color, Color textColor)
    {
        Button button = UiFactory.CreateButton(label, parent, label);
        button.RectTransform.SizeDelta = size;
        if (button.TargetGraphic is Image background)
        {
            background.Color = color;
        }

        Text text = button.GetComponentInChildren<Text>(includeInactive: true)!;
        text.FontSize = 20;
        text.Color = textColor;
        UiFactory.Place(button.RectTransform, new Vector2(0.5f, 0.5f), offset);
        return button;
    }
}
