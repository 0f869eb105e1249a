/*
 * Assembles ready-to-use widgets from game objects, rectangles, graphics and controls. Nearly all
 * of them start from CreateRect, often by way of CreateImage or CreateText, and then use Stretch
 * or Place to set how the rectangle follows its parent. The larger builders make the child parts,
 * then hand them to the control through its properties and return the control. Insets must be set
 * after Stretch, which resets size and position.
 */
using System.Numerics;
using Limberland.Engine.Rendering;

namespace Limberland.Engine.UI;

/// <summary>
/// Builds the usual widget trees in code (what a UI editor's "new button" would make), with plain
/// colours and sizes in canvas units. Everything returned can be restyled afterwards.
/// </summary>
public static class UiFactory
{
    /// <summary>
    /// Translucent, so whatever lies behind a panel or scroll view shows through.
    /// </summary>
    private static readonly Color Panel = new(1f, 1f, 1f, 0.4f);
    private static readonly Color Control = new(0.9f, 0.9f, 0.9f);
    private static readonly Color Dark = new(0.2f, 0.2f, 0.2f);

    /// <summary>A canvas on a new root object, scaling with the window from <paramref name="referenceResolution"/>.</summary>
    public static Canvas CreateCanvas(string name, Vector2 referenceResolution, float matchWidthOrHeight = 0.5f, int sortingOrder = 0)
    {
        // Created without a parent, unlike the other widgets, which are placed under the transform
        // they are given.
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        CanvasScaler scaler = go.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = referenceResolution;
        scaler.MatchWidthOrHeight = matchWidthOrHeight;
        Canvas canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A new UI object under <paramref name="parent"/>, centred, of <paramref name="size"/>.</summary>
    public static RectTransform CreateRect(string name, Transform parent, Vector2 size)
    {
        var go = new GameObject(name, parent);
        RectTransform rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A rectangle filling its parent.</summary>
    public static RectTransform Stretch(RectTransform rt)
    {
        // With the anchors on opposite corners, SizeDelta is added to the parent's size, so zero
        // means an exact fit and a negative value an inset. Returning the rectangle lets callers
        // set that inset in the same statement.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
        return rt;
    }

    /// <summary>A full-size panel with a canvas group, as faded panels and dialogs use.</summary>
    public static Image CreatePanel(string name, Transform parent)
    {
        RectTransform rt = Stretch(CreateRect(name, parent, Vector2.Zero));
        rt.GameObject.AddComponent<CanvasGroup>();
        Image image = rt.GameObject.AddComponent<Image>();
        image.Color = Panel;
        return image;
    }

    /// <summary>
    /// Many callers pass a zero size because they stretch the rectangle afterwards or leave it to a
    /// control to arrange.
    /// </summary>
    public static Image CreateImage(string name, Transform parent, Vector2 size, Color color)
    {
        Image image = CreateRect(name, parent, size).GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Text CreateText(string name, Transform parent, string content, Vector2 size, int fontSize = 14)
    {
        Text text = CreateRect(name, parent, size).GameObject.AddComponent<Text>();
        text.Content = content;
        // The setter throws for a size of zero or less. Null content, by contrast, is stored as an
        // empty string.
        text.FontSize = fontSize;
        text.Color = Dark;
        return text;
    }

    public static Button CreateButton(string name, Transform parent, string label)
    {
        RectTransform rt = CreateRect(name, parent, new Vector2(160f, 30f));
        Image background = rt.GameObject.AddComponent<Image>();
        background.Color = Control;
        Button button = rt.GameObject.AddComponent<Button>();
        // The background is the graphic that the button treats as its target, and it sits on the
        // button's own object.
        button.TargetGraphic = background;
        Text text = CreateText("Text", rt.Transform, label, Vector2.Zero);
        Stretch(text.RectTransform);
        text.Alignment = TextAnchor.MiddleCenter;
        // Keeps the label, which covers the whole button, from taking pointer hits, so they land
        // on the background.
        text.RaycastTarget = false;
        return button;
    }

    /// <summary>
    /// The root carries the control but no graphic of its own. A click on the box reaches the
    /// toggle because the handler search climbs from the hit object to its parents.
    /// </summary>
    public static Toggle CreateToggle(string name, Transform parent, string label)
    {
        RectTransform rt = CreateRect(name, parent, new Vector2(160f, 20f));
        Toggle toggle = rt.GameObject.AddComponent<Toggle>();
        Image box = CreateImage("Background", rt.Transform, new Vector2(20f, 20f), Control);
        // The anchor is the middle of the left edge and the box is 20 wide around its centre, so
        // an offset of 10 puts it flush with that edge, from 0 to 20.
        Place(box.RectTransform, new Vector2(0f, 0.5f), new Vector2(10f, 0f));
        Image check = CreateImage("Checkmark", box.Transform, new Vector2(14f, 14f), Dark);
        check.RaycastTarget = false;
        Text text = CreateText("Label", rt.Transform, label, Vector2.Zero);
        // Moves only the left edge inward: the label starts at 28, which is 8 past the box.
        Stretch(text.RectTransform).OffsetMin = new Vector2(28f, 0f);
        text.Alignment = TextAnchor.MiddleLeft;
        toggle.TargetGraphic = box;
        // Assigning the check mark applies the current state at once, so it is hidden here, as a
        // new toggle is off.
        toggle.Graphic = check;
        return toggle;
    }

    public static Slider CreateSlider(string name, Transform parent)
    {
        RectTransform rt = CreateRect(name, parent, new Vector2(160f, 20f));
        Image background = CreateImage("Background", rt.Transform, Vector2.Zero, Control);
        // Takes 10 off the height, leaving a bar 10 high in the middle of the 20 high slider.
        Stretch(background.RectTransform).SizeDelta = new Vector2(0f, -10f);
        RectTransform fillArea = Stretch(CreateRect("Fill Area", rt.Transform, Vector2.Zero));
        // Ten units are taken off each end, the same as for the handle's area, so the fill and the
        // handle run over the same 140 units.
        fillArea.SizeDelta = new Vector2(-20f, -10f);
        Image fill = CreateImage("Fill", fillArea.Transform, Vector2.Zero, new Color(0.45f, 0.7f, 1f));
        fill.RaycastTarget = false;
        fill.RectTransform.SizeDelta = Vector2.Zero;
        RectTransform handleArea = Stretch(CreateRect("Handle Slide Area", rt.Transform, Vector2.Zero));
        // The handle is 20 wide and this area is 140 of the slider's 160. Centred on either end of
        // the area, the handle reaches 10 further and so stops flush with the slider's edge.
        handleArea.SizeDelta = new Vector2(-20f, 0f);
        Image handle = CreateImage("Handle", handleArea.Transform, Vector2.Zero, Color.White);
        handle.RectTransform.SizeDelta = new Vector2(20f, 0f);
        Slider slider = rt.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        return slider;
    }

    public static Scrollbar CreateScrollbar(string name, Transform parent, SliderDirection direction)
    {
        bool vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        // The long side follows the axis of travel: 160 high for the two vertical directions, 160
        // wide for the others.
        RectTransform rt = CreateRect(name, parent, vertical ? new Vector2(20f, 160f) : new Vector2(160f, 20f));
        Image track = rt.GameObject.AddComponent<Image>();
        track.Color = Control;
        RectTransform area = Stretch(CreateRect("Sliding Area", rt.Transform, Vector2.Zero));
        Image handle = CreateImage("Handle", area.Transform, Vector2.Zero, Dark);
        // No size of its own is added, so the handle's extent comes from its anchors within the
        // sliding area.
        handle.RectTransform.SizeDelta = Vector2.Zero;
        Scrollbar bar = rt.GameObject.AddComponent<Scrollbar>();
        bar.TargetGraphic = handle;
        bar.Direction = direction;
        bar.HandleRect = handle.RectTransform;
        return bar;
    }

    public static InputField CreateInputField(string name, Transform parent, string placeholder)
    {
        RectTransform rt = CreateRect(name, parent, new Vector2(160f, 30f));
        Image background = rt.GameObject.AddComponent<Image>();
        background.Color = Color.White;
        InputField field = rt.GameObject.AddComponent<InputField>();
        Text hint = CreateText("Placeholder", rt.Transform, placeholder, Vector2.Zero);
        // The hint and the typed text get the same inset, 10 at the sides and 5 above and below,
        // so they start at the same place.
        Stretch(hint.RectTransform).SizeDelta = new Vector2(-20f, -10f);
        // Makes a half-transparent copy; the shared colour stays as it is.
        hint.Color = Dark with { A = 0.5f };
        hint.Alignment = TextAnchor.MiddleLeft;
        hint.RaycastTarget = false;
        Text text = CreateText("Text", rt.Transform, string.Empty, Vector2.Zero);
        Stretch(text.RectTransform).SizeDelta = new Vector2(-20f, -10f);
        text.Alignment = TextAnchor.MiddleLeft;
        // Long input stays on one line instead of breaking between words, and with rich text off
        // any markup typed by the user is shown as plain characters.
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.SupportRichText = false;
        text.RaycastTarget = false;
        field.TargetGraphic = background;
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }

    /// <summary>A vertical scroll view: a masked viewport, a content list that grows with its rows, and a scrollbar on the right.</summary>
    public static ScrollRect CreateScrollView(string name, Transform parent, Vector2 size)
    {
        RectTransform rt = CreateRect(name, parent, size);
        Image background = rt.GameObject.AddComponent<Image>();
        background.Color = Panel;
        RectTransform viewport = Stretch(CreateRect("Viewport", rt.Transform, Vector2.Zero));
        // Frees a strip 20 wide on the right, exactly the width given to the scrollbar below.
        viewport.OffsetMax = new Vector2(-20f, 0f);
        viewport.GameObject.AddComponent<RectMask2D>();
        RectTransform content = CreateRect("Content", viewport.Transform, Vector2.Zero);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        // Anchors and pivot lie on the viewport's top edge, so when the fitter makes the list
        // taller it grows downward and its first row stays in place.
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        VerticalLayoutGroup list = content.GameObject.AddComponent<VerticalLayoutGroup>();
        list.ChildControlWidth = true;
        list.ChildForceExpandWidth = true;
        // The height follows the preferred height reported by the layout group, while the width
        // stays tied to the viewport through the anchors.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        Scrollbar bar = CreateScrollbar("Scrollbar Vertical", rt.Transform, SliderDirection.BottomToTop);
        bar.RectTransform.AnchorMin = new Vector2(1f, 0f);
        bar.RectTransform.AnchorMax = Vector2.One;
        // With the pivot at the top right corner and the anchors along the right edge, the 20
        // units of width extend inward into the freed strip.
        bar.RectTransform.Pivot = Vector2.One;
        bar.RectTransform.SizeDelta = new Vector2(20f, 0f);
        bar.RectTransform.AnchoredPosition = Vector2.Zero;
        ScrollRect scroll = rt.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        // Only vertical movement is left on, matching the single scrollbar and a list as wide as
        // its viewport.
        scroll.Horizontal = false;
        scroll.VerticalScrollbar = bar;
        return scroll;
    }

    /// <summary>An on-screen joystick: a round base of <paramref name="size"/> with a knob that travels to its edge.</summary>
    public static OnScreenStick CreateStick(string name, Transform parent, float size, string horizontalAxis = "Horizontal", string verticalAxis = "Vertical")
    {
        Image area = CreateImage(name, parent, new Vector2(size, size), new Color(1f, 1f, 1f, 0.3f));
        Image knob = CreateImage("Knob", area.Transform, new Vector2(size * 0.4f, size * 0.4f), new Color(1f, 1f, 1f, 0.8f));
        knob.RaycastTarget = false;
        OnScreenStick stick = area.GameObject.AddComponent<OnScreenStick>();
        stick.Handle = knob.RectTransform;
        // Half the base, so for a size of 100 the range is 50 and the knob 40 across. At full
        // travel the knob's centre is on the edge and half of it sticks out.
        stick.MovementRange = size * 0.5f;
        stick.HorizontalAxis = horizontalAxis;
        stick.VerticalAxis = verticalAxis;
        return stick;
    }

    /// <summary>
    /// The image and the control share one object, so a pointer hit on the image finds its handler
    /// without climbing.
    /// </summary>
    public static OnScreenButton CreateControlButton(string name, Transform parent, Vector2 size, string buttonName)
    {
        Image image = CreateImage(name, parent, size, new Color(1f, 1f, 1f, 0.4f));
        OnScreenButton button = image.GameObject.AddComponent<OnScreenButton>();
        button.ButtonName = buttonName;
        return button;
    }

    /// <summary>
    /// Takes both a button and an axis name, so one touch area can serve the two inputs.
    /// </summary>
    public static OnScreenPad CreatePad(string name, Transform parent, Vector2 size, string buttonName, string axisName)
    {
        Image image = CreateImage(name, parent, size, new Color(1f, 1f, 1f, 0.2f));
        OnScreenPad pad = image.GameObject.AddComponent<OnScreenPad>();
        pad.ButtonName = buttonName;
        pad.AxisName = axisName;
        return pad;
    }

    /// <summary>Anchors a rectangle at one point of its parent and places its pivot there plus an offset.</summary>
    public static RectTransform Place(RectTransform rt, Vector2 anchor, Vector2 offset)
    {
        // Equal anchors make the size independent of the parent. SizeDelta and the pivot are left
        // alone, so the rectangle keeps the size it was created with.
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.AnchoredPosition = offset;
        return rt;
    }
}
