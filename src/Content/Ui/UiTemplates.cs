/*
 * Assembles three screen-space object trees in code: a loading screen with a progress bar, a
 * message dialog and an advert overlay. Each template pairs a name with a private build method, so
 * a tree is made when the template is instantiated rather than when the class loads. Each build
 * method makes a canvas with its own sorting order, lays out children through UiBuilder, and
 * finally gives the root a controller component holding references to the parts it works with.
 * Register puts the templates in the registry, while BuildPersistentUi creates one instance of
 * each; neither calls the other.
 */
using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Rendering;
using Limberland.Engine.UI;
using Limberland.Game.Services;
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

    /// <summary>Canvas order of the advert overlay: over everything else, as the advert SDK draws.</summary>
    public const int AdvertSortingOrder = 200;

    /// <summary>
    /// The fixed text of the bottom banner. It is set at build time and the banner's text is not
    /// handed to AdvertOverlay, unlike the title and caption of the full-screen advert.
    /// </summary>
    private const string InterstitialBanner = "Advert: more levels every month";

    /// <summary>
    /// Shared by the loading screen and the full-screen advert, so a change here recolours both.
    /// </summary>
    private static readonly Color Backdrop = Color.FromBytes(20, 28, 40);
    private static readonly Color Shade = new(0f, 0f, 0f, 0.55f);
    private static readonly Color Window = Color.FromBytes(245, 240, 228);
    private static readonly Color Ink = Color.FromBytes(40, 40, 48);
    private static readonly Color Accent = Color.FromBytes(184, 88, 10);
    private static readonly Color AdvertCard = Color.FromBytes(46, 92, 150);

    public static ObjectTemplate LoadingOverlay { get; } = new("Loading", BuildLoading);

    public static ObjectTemplate MessageDialog { get; } = new("Error", BuildDialog);

    public static ObjectTemplate Adverts { get; } = new("AdvertOverlay", BuildAdverts);

    /// <summary>Adds both templates to the template registry.</summary>
    public static void Register()
    {
        Templates.Register(LoadingOverlay);
        Templates.Register(MessageDialog);
        Templates.Register(Adverts);
    }

    /// <summary>Builds the overlays; the first scene calls this, later copies remove themselves.</summary>
    public static void BuildPersistentUi()
    {
        // The order of these calls does not decide what lies on top; the sorting orders 100, 110
        // and 200 do. Nothing here checks for existing instances, so a second call builds a second
        // set.
        GameObject.Instantiate(LoadingOverlay);
        GameObject.Instantiate(MessageDialog);
        GameObject.Instantiate(Adverts);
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

        // The track is only the pale groove. The bar is stretched over it as a child, so resizing
        // the track resizes the bar too.
        RectTransform track = UiBuilder.Centred("Image_progress", panel.Transform, new Vector2(480f, 18f), new Vector2(0f, -30f));
        UiBuilder.Image(track, new Color(1f, 1f, 1f, 0.2f)).RaycastTarget = false;
        RectTransform fill = UiBuilder.Stretched("Image_fill", track.Transform);
        Image bar = UiBuilder.Image(fill, Accent);
        // Filled shows only the FillAmount share of the image, so progress needs no change of
        // size: 0 shows no bar, and 0.5 would cover 240 of the track's 480 units.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        bar.RaycastTarget = false;

        // Added once the parts exist, because the component takes its fade, background and bar as
        // ready references instead of searching for them by name.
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

        // The window is 300 high, so its top edge is at +150. A band 64 high centred at 118 spans
        // 86 to 150 and sits flush with that edge; change the three numbers together. The header
        // text is created after the band so that it lies over it.
        RectTransform headerBand = UiBuilder.Centred("Image_header", window.Transform, new Vector2(560f, 64f), new Vector2(0f, 118f));
        UiBuilder.Image(headerBand, Accent).RaycastTarget = false;
        RectTransform header = UiBuilder.Centred("Text_header", window.Transform, new Vector2(520f, 56f), new Vector2(0f, 118f));
        Text headerText = UiBuilder.Text(header, string.Empty, 32, TextAnchor.MiddleCenter, Color.White);

        RectTransform body = UiBuilder.Centred("Text_message", window.Transform, new Vector2(500f, 130f), new Vector2(0f, 10f));
        // Header and message start empty; the Error component receives both Text references below,
        // so their content can be set later.
        Text bodyText = UiBuilder.Text(body, string.Empty, 24, TextAnchor.MiddleCenter, Ink);

        RectTransform close = UiBuilder.Centred("Button_close", window.Transform, new Vector2(180f, 56f), new Vector2(0f, -105f));
        UiBuilder.Image(close, Accent);
        Button button = close.GameObject.AddComponent<Button>();
        // Closing goes through the panel's Fade, not the Error component, so the button plays the
        // same fade that Error refers to.
        button.OnClick.Bind(fade.Close);
        close.GameObject.AddComponent<BackButton>();
        RectTransform closeLabel = UiBuilder.Stretched("Text_close", close.Transform);
        UiBuilder.Text(closeLabel, "OK", 28, TextAnchor.MiddleCenter, Color.White);

        root.AddComponent(new Error { fade = fade, headerText = headerText, textText = bodyText });
        return root;
    }

    /// <summary>
    /// The full-screen advert (a card with its title and caption on an opaque backdrop, Close at the top
    /// right) and the bottom banner with its own Close, both hidden until the SDK shows one.
    /// </summary>
    private static GameObject BuildAdverts()
    {
        GameObject root = UiBuilder.Canvas("AdvertOverlay", AdvertSortingOrder);
        // The banner first: a full-screen advert lies over it.
        RectTransform bannerRect = UiBuilder.Centred("Panel_Banner", root.Transform, new Vector2(560f, 76f));
        // Equal anchors keep the fixed size and pin the banner to the bottom centre. With the
        // centre 42 up and half the height being 38, a gap of 4 units stays below it.
        bannerRect.AnchorMin = bannerRect.AnchorMax = new Vector2(0.5f, 0f);
        bannerRect.AnchoredPosition = new Vector2(0f, 42f);
        UiBuilder.Image(bannerRect, AdvertCard);
        // Shifted left to leave room for Close: the text spans -270 to 130 from the banner's
        // centre, and the button spans 160 to 270.
        RectTransform bannerText = UiBuilder.Centred("Text_banner", bannerRect.Transform, new Vector2(400f, 60f), new Vector2(-70f, 0f));
        UiBuilder.Text(bannerText, InterstitialBanner, 24, TextAnchor.MiddleCenter, Color.White);
        Button bannerClose = CloseButton("Button_closeBanner", bannerRect.Transform, new Vector2(110f, 48f), new Vector2(1f, 0.5f), new Vector2(-65f, 0f), 22);

        RectTransform full = UiBuilder.Stretched("Panel_Advert", root.Transform);
        UiBuilder.Image(full, Backdrop);
        RectTransform card = UiBuilder.Centred("Image_card", full.Transform, new Vector2(760f, 400f));
        UiBuilder.Image(card, AdvertCard).RaycastTarget = false;
        RectTransform titleRect = UiBuilder.Centred("Text_title", card.Transform, new Vector2(700f, 80f), new Vector2(0f, 90f));
        Text title = UiBuilder.Text(titleRect, string.Empty, 56, TextAnchor.MiddleCenter, Color.White);
        RectTransform captionRect = UiBuilder.Centred("Text_caption", card.Transform, new Vector2(700f, 60f), new Vector2(0f, -40f));
        Text caption = UiBuilder.Text(captionRect, string.Empty, 30, TextAnchor.MiddleCenter, Color.White);
        // Anchored to the top right corner. The centre lies 110 in and 48 down, and half the size
        // is 90 by 28, which leaves a margin of 20 on both sides.
        Button close = CloseButton("Button_close", full.Transform, new Vector2(180f, 56f), new Vector2(1f, 1f), new Vector2(-110f, -48f), 28);
        close.GameObject.AddComponent<BackButton>();

        // Kept in a local because both Close buttons must bind to this same instance, each to its
        // own method: one for the full-screen advert, one for the banner.
        var overlay = new AdvertOverlay { fullScreen = full.GameObject, title = title, caption = caption, banner = bannerRect.GameObject };
        root.AddComponent(overlay);
        close.OnClick.Bind(overlay.Close);
        bannerClose.OnClick.Bind(overlay.CloseBanner);
        return root;
    }

    private static Button CloseButton(string name, Transform parent, Vector2 size, Vector2 anchor, Vector2 offset, int fontSize)
    {
        RectTransform rt = UiBuilder.Centred(name, parent, size, offset);
        // Centred places by offset from the parent's centre; moving both anchors to one point
        // makes the offset count from that point instead, and the size stays fixed because the
        // anchors coincide.
        rt.AnchorMin = rt.AnchorMax = anchor;
        Image background = UiBuilder.Image(rt, Ink);
        Button button = rt.GameObject.AddComponent(new Button { TargetGraphic = background });
        // The label fills the button, but UiBuilder.Text turns its raycasts off, so clicks reach
        // the button's background.
        UiBuilder.Text(UiBuilder.Stretched("Text", rt.Transform), "Close", fontSize, TextAnchor.MiddleCenter, Color.White);
        return button;
    }
}
