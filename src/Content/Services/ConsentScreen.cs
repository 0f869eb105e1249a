using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Rendering;
using Limberland.Engine.UI;
using Limberland.Game.Services;

namespace Limberland.Content.Services;

/// <summary>
/// The consent screen of the main menu: the question with its answers and the privacy link, and the
/// panel shown after a refusal. It starts hidden; the menu shows it until consent is given.
/// </summary>
public static class ConsentScreen
{
    public const string Question =
        "Limberland shows adverts and counts how it is played, to keep the game free and make it better. " +
        "Do you agree that your data is processed for this?";

    public const string NoAnswer = "Without your consent the game cannot show adverts or count how it is played. You can agree at any time.";

    /// <summary>Builds the screen under <paramref name="canvas"/>; <paramref name="mainMenu"/> is hidden while it shows.</summary>
    public static GDPR Build(Transform canvas, GameObject mainMenu)
    {
        Image root = UiFactory.CreatePanel("panelGDPR", canvas);
        root.Color = new Color(0f, 0f, 0f, 0.6f);
        root.GameObject.SetActive(false);

        GameObject mainPanel = Panel("MainPanel", root.Transform);
        Label(mainPanel.Transform, Question, new Vector2(0f, 60f));
        Button yes = Action(mainPanel.Transform, "Yes", new Vector2(-100f, -60f));
        Button no = Action(mainPanel.Transform, "No", new Vector2(100f, -60f));
        Button privacy = Action(mainPanel.Transform, "Privacy policy", new Vector2(0f, -110f));

        GameObject yesPanel = Panel("YesPanel", root.Transform);
        GameObject noPanel = Panel("NoPanel", root.Transform);
        GameObject noAnswerPanel = Panel("NoAnswerPanel", root.Transform);
        Label(noAnswerPanel.Transform, NoAnswer, new Vector2(0f, 40f));
        Button close = Action(noAnswerPanel.Transform, "Close", new Vector2(0f, -60f));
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
        return consent;
    }

    private static GameObject Panel(string name, Transform parent)
    {
        Image panel = UiFactory.CreateImage(name, parent, new Vector2(560f, 320f), new Color(0.95f, 0.95f, 0.95f));
        return panel.GameObject;
    }

    private static void Label(Transform parent, string content, Vector2 offset)
    {
        Text text = UiFactory.CreateText("Text", parent, content, new Vector2(500f, 150f), 18);
        text.Alignment = TextAnchor.MiddleCenter;
        UiFactory.Place(text.RectTransform, new Vector2(0.5f, 0.5f), offset);
    }

    private static Button Action(Transform parent, string label, Vector2 offset)
    {
        Button button = UiFactory.CreateButton(label, parent, label);
        UiFactory.Place(button.RectTransform, new Vector2(0.5f, 0.5f), offset);
        return button;
    }
}
