using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Rendering;
using Limberland.Engine.UI;
using Limberland.Game.Ui;

namespace Limberland.Content.Ui;

/// <summary>
/// The persistent overlays of the first scene: the loading overlay and the message dialog. Each is a
/// canvas of its own (the dialog above the overlay) with one faded panel.
/// </summary>
public static class UiTemplates
{
    /// <summary>Canvas order of the loading overlay: above every scene's own UI.</summary>
    public const int LoadingSortingOrder = 100;

    /// <summary>Canvas order of the message dialog: above the loading overlay.</summary>
    public const int DialogSortingOrder = 110;

    private static readonly Color Backdrop = Color.FromBytes(20, 28, 40);
    private static readonly Color Shade = new(0f, 0f, 0f, 0.55f);
    private static readonly Color Window = Color.FromBytes(245, 240, 228);
    private static readonly Color Ink = Color.FromBytes(40, 40, 48);
    private static readonly Color Accent = Color.FromBytes(236, 152, 52);

    public static ObjectTemplate LoadingOverlay { get; } = new("Loading", BuildLoading);

    public static ObjectTemplate MessageDialog { get; } = new("Error", BuildDialog);

    /// <summary>Adds both templates to the template registry.</summary>
    public static void Register()
    {
        Templates.Register(LoadingOverlay);
        Templates.Register(MessageDialog);
    }

    /// <summary>Builds both overlays; the first scene calls this, later copies remove themselves.</summary>
    public static void BuildPersistentUi()
    {
        GameObject.Instantiate(LoadingOverlay);
        GameObject.Instantiate(MessageDialog);
    }

    private static GameObject BuildLoading()
    {
        GameObject root = UiBuilder.Canvas("Loading", LoadingSortingOrder);
        RectTransform panel = UiBuilder.Stretched("Panel_Loading", root.Transform);
        panel.GameObject.AddComponent<CanvasGroup>();
        Image bg = UiBuilder.Image(panel, Backdrop);
        Fade fade = panel.GameObject.AddComponent(new Fade { time = 0.25f });

        RectTransform label = UiBuilder.Centred("Text_loading", panel.Transform, new Vector2(600f, 60f), new Vector2(0f, 40f));
        UiBuilder.Text(label, "Loading", 40, TextAnchor.MiddleCenter, Color.White);

        RectTransform track = UiBuilder.Centred("Image_progress", panel.Transform, new Vector2(480f, 18f), new Vector2(0f, -30f));
        UiBuilder.Image(track, new Color(1f, 1f, 1f, 0.2f)).RaycastTarget = false;
        RectTransform fill = UiBuilder.Stretched("Image_fill", track.Transform);
        Image bar = UiBuilder.Image(fill, Accent);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        bar.RaycastTarget = false;

        root.AddComponent(new Loading { fade = fade, bg = bg, progressBar = bar });
        return root;
    }

    private static GameObject BuildDialog()
    {
        GameObject root = UiBuilder.Canvas("Error", DialogSortingOrder);

        // The shade covers the window so that nothing behind the dialog takes a click while it shows.
        RectTransform panel = UiBuilder.Stretched("Panel_Error", root.Transform);
        panel.GameObject.AddComponent<CanvasGroup>();
        UiBuilder.Image(panel, Shade);
        Fade fade = panel.GameObject.AddComponent(new Fade { time = 0.2f, scale = true });

        RectTransform window = UiBuilder.Centred("Window", panel.Transform, new Vector2(560f, 300f));
        UiBuilder.Image(window, Window);

        RectTransform headerBand = UiBuilder.Centred("Image_header", window.Transform, new Vector2(560f, 64f), new Vector2(0f, 118f));
        UiBuilder.Image(headerBand, Accent);
        RectTransform header = UiBuilder.Centred("Text_header", window.Transform, new Vector2(520f, 56f), new Vector2(0f, 118f));
        Text headerText = UiBuilder.Text(header, string.Empty, 32, TextAnchor.MiddleCenter, Color.White);

        RectTransform body = UiBuilder.Centred("Text_message", window.Transform, new Vector2(500f, 130f), new Vector2(0f, 10f));
        Text bodyText = UiBuilder.Text(body, string.Empty, 24, TextAnchor.MiddleCenter, Ink);

        RectTransform close = UiBuilder.Centred("Button_close", window.Transform, new Vector2(180f, 56f), new Vector2(0f, -105f));
        UiBuilder.Image(close, Accent);
        Button button = close.GameObject.AddComponent<Button>();
        button.OnClick.Bind(fade.Close);
        close.GameObject.AddComponent<BackButton>();
        RectTransform closeLabel = UiBuilder.Stretched("Text_close", close.Transform);
        UiBuilder.Text(closeLabel, "OK", 28, TextAnchor.MiddleCenter, Color.White);

        root.AddComponent(new Error { fade = fade, headerText = headerText, textText = bodyText });
        return root;
    }
}
