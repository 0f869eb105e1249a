/*
 * Builds a fixed 3D view and a UI panel laid out in pixels inside its own runtime, and exposes the
 * controls and click counters so that window tests can aim at known pixels and check the result.
 * The constructor makes the runtime first, then the world, then the panel, because the objects are
 * created without being handed a runtime. Panel rectangles go through Node, which turns top-left
 * offsets into anchored positions. The public points repeat by hand the sums of those nested
 * offsets, so layout and points must change together. Disposing the scene disposes the runtime.
 */
using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.Rendering;
using Limberland.Engine.UI;

namespace Limberland.Desktop.Tests;

/// <summary>
/// The window tests' scene: a red box at +x on a grey plane under a sun, seen from behind and
/// above, and a UI panel at the top-left (pixel-exact canvas) with a green button, a toggle, a
/// slider, an input field and a second, non-interactable group holding an orange button.
/// Window rectangles below are pixels from the top-left, y down.
/// </summary>
public sealed class FixtureScene : IDisposable
{
    public static readonly Color ButtonColor = new(0.1f, 0.75f, 0.25f);
    public static readonly Color LockedColor = new(0.95f, 0.55f, 0.1f);
    public static readonly Color BoxColor = new(0.85f, 0.12f, 0.1f);
    public static readonly Color SkyColor = new(0.45f, 0.62f, 0.82f);

    /// <summary>
    /// Sum of the panel offset (20, 20), the button offset (20, 20) and half of its 200 by 60 size
    /// (100, 30), which gives (140, 70).
    /// </summary>
    public static readonly Vector2 ButtonCenter = new(140, 70);
    /// <summary>
    /// Panel 20 + offset 20 + half size 20 = 60 across, and 20 + 100 + 20 = 140 down.
    /// </summary>
    public static readonly Vector2 ToggleCenter = new(60, 140);
    /// <summary>
    /// Left end of the fill area at mid height: 20 + 80 + 10 = 120 across, and 20 + 120 + half of
    /// the height 20 = 150 down.
    /// </summary>
    public static readonly Vector2 SliderStart = new(120, 150);
    /// <summary>
    /// BuildPanel sizes the fill area from this too, so the track runs from x = 120 to x = 380, and
    /// a quarter of the way along is x = 120 + 65 = 185.
    /// </summary>
    public const float SliderWidth = 260f;
    /// <summary>
    /// Panel 20 + offset 20 + half of 340 = 210 across, and 20 + 160 + half of 50 = 205 down.
    /// </summary>
    public static readonly Vector2 InputCenter = new(210, 205);
    /// <summary>
    /// One level deeper than the others: panel 20 + group 20 + button 10 + half of 200 = 150
    /// across, and 20 + 230 + 10 + 30 = 290 down.
    /// </summary>
    public static readonly Vector2 LockedCenter = new(150, 290);

    public FixtureScene()
    {
        Runtime = new Runtime();
        BuildWorld();
        BuildPanel();
    }

    public Runtime Runtime { get; }

    /// <summary>
    /// The null! initialisers of the controls hold only until BuildPanel assigns them, and the
    /// constructor runs it, so callers of a finished scene see them set.
    /// </summary>
    public Button Button { get; private set; } = null!;

    public Button LockedButton { get; private set; } = null!;

    public Toggle Toggle { get; private set; } = null!;

    public Slider Slider { get; private set; } = null!;

    public InputField Input { get; private set; } = null!;

    public int Clicks { get; private set; }

    /// <summary>
    /// Its listener is attached just like the one behind Clicks, so a count above zero shows that a
    /// click got through the non-interactable group.
    /// </summary>
    public int LockedClicks { get; private set; }

    private void BuildWorld()
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent(new Camera { ClearColor = SkyColor, FieldOfView = 55f });
        camera.Transform.Position = new Vector3(0f, 3.5f, -8f);
        // The aim point is 3 units lower and 8 units ahead, so the camera looks down by about 21
        // degrees, with ground low in the view and sky above.
        camera.Transform.LookAt(new Vector3(0f, 0.5f, 0f));

        var sun = new GameObject("Sun");
        sun.AddComponent<Light>();
        sun.Transform.Rotation = Rotations.Euler(new Vector3(50f, -30f, 0f));

        var ground = new GameObject("Ground");
        ground.AddComponent(new MeshRenderer(Primitives.Plane(30f, 30f), new Material("Ground", new Color(0.55f, 0.55f, 0.55f))));

        var box = new GameObject("Box");
        box.AddComponent(new MeshRenderer(Primitives.Box(1f), new Material("Box", BoxColor)));
        // Half the cube's side as height puts its base at y = 0.
        box.Transform.Position = new Vector3(2.5f, 0.5f, 0f);
        box.Transform.Rotation = Rotations.Euler(new Vector3(0f, 25f, 0f));
    }

    private void BuildPanel()
    {
        var canvasObject = new GameObject("Canvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();

        // Covers window x 20 to 400 and y 20 to 350; the offsets of its children below count from
        // its own corner, not from the window's.
        RectTransform panel = Node("Panel", canvasObject.Transform, new Vector2(20, 20), new Vector2(380, 330));
        panel.GameObject.AddComponent(new Image { Color = new Color(0.15f, 0.17f, 0.22f, 0.9f) });

        Button = MakeButton(panel, "Button", "Press", new Vector2(20, 20), ButtonColor);
        Button.OnClick.AddListener(() => Clicks++);

        RectTransform toggleNode = Node("Toggle", panel.Transform, new Vector2(20, 100), new Vector2(40, 40));
        Image toggleBack = toggleNode.GameObject.AddComponent(new Image { Color = Color.White });
        // Inset by 8 on each side, 8 + 24 + 8 = 40, so a rim of the white back stays visible
        // around the mark.
        RectTransform check = Node("Checkmark", toggleNode.Transform, new Vector2(8, 8), new Vector2(24, 24));
        Image checkImage = check.GameObject.AddComponent(new Image { Color = new Color(0.1f, 0.1f, 0.1f) });
        Toggle = toggleNode.GameObject.AddComponent(new Toggle());
        Toggle.TargetGraphic = toggleBack;
        Toggle.Graphic = checkImage;

        // The extra 20 pixels leave a margin of 10 at either end of the fill area, which keeps the
        // track exactly SliderWidth long.
        RectTransform sliderNode = Node("Slider", panel.Transform, new Vector2(80, 120), new Vector2(SliderWidth + 20, 20));
        sliderNode.GameObject.AddComponent(new Image { Color = new Color(0.4f, 0.4f, 0.45f) });
        RectTransform fillArea = Node("Fill Area", sliderNode.Transform, new Vector2(10, 0), new Vector2(SliderWidth, 20));
        // Starts with no size of its own; it is handed to the slider as FillRect below.
        RectTransform fill = Node("Fill", fillArea.Transform, Vector2.Zero, Vector2.Zero);
        fill.GameObject.AddComponent(new Image { Color = new Color(0.2f, 0.45f, 0.95f) });
        Slider = sliderNode.GameObject.AddComponent(new Slider());
        Slider.FillRect = fill;
        Slider.Value = 0.25f;

        RectTransform inputNode = Node("InputField", panel.Transform, new Vector2(20, 160), new Vector2(340, 50));
        Image inputBack = inputNode.GameObject.AddComponent(new Image { Color = Color.White });
        RectTransform inputText = Node("Text", inputNode.Transform, new Vector2(10, 8), new Vector2(320, 34));
        Text typed = inputText.GameObject.AddComponent(new Text { FontSize = 24, Color = new Color(0.1f, 0.1f, 0.1f), Alignment = TextAnchor.MiddleLeft });
        // Same rectangle as the typed text, so both start at the same spot: insets of 10 and 8
        // inside 340 by 50 leave 320 by 34.
        RectTransform placeholderNode = Node("Placeholder", inputNode.Transform, new Vector2(10, 8), new Vector2(320, 34));
        Text placeholder = placeholderNode.GameObject.AddComponent(new Text { Content = "Type here", FontSize = 24, Color = new Color(0.5f, 0.5f, 0.5f), Alignment = TextAnchor.MiddleLeft });
        Input = inputNode.GameObject.AddComponent(new InputField());
        Input.TargetGraphic = inputBack;
        Input.TextComponent = typed;
        Input.Placeholder = placeholder;

        RectTransform locked = Node("Locked Group", panel.Transform, new Vector2(20, 230), new Vector2(340, 80));
        locked.GameObject.AddComponent(new Image { Color = new Color(0.3f, 0.3f, 0.35f) });
        // The flag sits on the group and not on the button inside it, so the scene exercises a
        // control that is blocked through its parent.
        locked.GameObject.AddComponent(new CanvasGroup { Interactable = false });
        LockedButton = MakeButton(locked, "Locked Button", "Locked", new Vector2(10, 10), LockedColor);
        LockedButton.OnClick.AddListener(() => LockedClicks++);
    }

    /// <summary>
    /// Makes an image with a centred label of the same size over it, and a button that uses the
    /// image as its target graphic. The size is fixed at 200 by 60, which the public button centres
    /// rely on.
    /// </summary>
    private static Button MakeButton(RectTransform parent, string name, string label, Vector2 topLeft, Color color)
    {
        RectTransform node = Node(name, parent.Transform, topLeft, new Vector2(200, 60));
        Image image = node.GameObject.AddComponent(new Image { Color = color });
        RectTransform text = Node("Label", node.Transform, new Vector2(0, 0), new Vector2(200, 60));
        text.GameObject.AddComponent(new Text { Content = label, FontSize = 26, Color = Color.White, Alignment = TextAnchor.MiddleCenter });
        Button button = node.GameObject.AddComponent(new Button());
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>A rectangle placed by its top-left corner inside its parent's top-left, in pixels.</summary>
    private static RectTransform Node(string name, Transform parent, Vector2 topLeft, Vector2 size)
    {
        var go = new GameObject(name, parent);
        RectTransform rect = go.AddComponent<RectTransform>();
        // Equal minimum and maximum anchors pin the rectangle to one point of the parent, its
        // top-left, where (0, 1) is left and top because UI y runs up. The pivot picks the same
        // corner of the rectangle itself.
        rect.AnchorMin = new Vector2(0, 1);
        rect.AnchorMax = new Vector2(0, 1);
        rect.Pivot = new Vector2(0, 1);
        // Callers count y downwards, so it is negated: a top-left of (20, 100) becomes the
        // anchored position (20, -100).
        rect.AnchoredPosition = new Vector2(topLeft.X, -topLeft.Y);
        // With both anchors at one point there is no stretch to add to, so the delta is the plain
        // width and height.
        rect.SizeDelta = size;
        return rect;
    }

    public void Dispose() => Runtime.Dispose();
}
