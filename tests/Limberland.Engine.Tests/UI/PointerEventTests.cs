/*
 * Checks how raw pointer input becomes clicks, drags, hover and press events, and which object
 * gets them. The tests place widgets around the window centre, feed pointer moves and presses in
 * window pixels with y down, run frames and then compare a log or a counter. Click and Drag on the
 * scene helper wrap that sequence; tests that need control over the frames call PointerDown,
 * PointerMove and PointerUp themselves. Logs are compared as whole sequences, so order and repeats
 * count as well as presence.
 */
using System.Numerics;
using Limberland.Engine.Rendering;
using Limberland.Engine.UI;

namespace Limberland.Engine.Tests.UI;

public sealed class PointerEventTests
{
    // Buttons made by the factory are 160 x 30, centred: the window centre (400, 300) is on them.
    [Fact]
    public void AButtonClicksOnceWhenPressedAndReleasedOnIt()
    {
        using var ui = new UiScene();
        Button button = UiFactory.CreateButton("Play", ui.Root, "Play");
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        ui.Click(400f, 300f);
        Assert.Equal(1, clicks);

        // The button spans x 320 to 480, so a release at 600 is off it and the count must stay at
        // 1.
        ui.Drag(0, new Vector2(400f, 300f), new Vector2(600f, 300f));
        Assert.Equal(1, clicks);

        ui.Ui.PointerDown(0, 400f, 300f);
        ui.Frame();
        // A small shift between press and release, still on the button, does not spoil the click.
        ui.Ui.PointerUp(0, 410f, 305f);
        ui.Frame();
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void RemoveAllListenersClearsCodeHandlersButKeepsSceneBoundOnes()
    {
        using var ui = new UiScene();
        Button button = UiFactory.CreateButton("Pick", ui.Root, "PICK");
        var log = new List<string>();
        button.OnClick.Bind(() => log.Add("scene"));
        button.OnClick.Bind<string>(id => log.Add(id), "skin.red");
        button.OnClick.AddListener(() => log.Add("code"));

        // Handlers added with Bind survive this call and those added with AddListener do not, so
        // "code" must be missing from the log.
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => log.Add("replaced"));
        ui.Click(400f, 300f);

        Assert.Equal(new[] { "scene", "skin.red", "replaced" }, log);
        // The persistent count covers the two bound handlers and leaves out the listener added
        // from code.
        Assert.Equal(2, button.OnClick.PersistentCount);
    }

    [Fact]
    public void TheTopmostGraphicTakesTheClickAcrossSiblingsAndCanvases()
    {
        using var ui = new UiScene();
        Button under = UiFactory.CreateButton("Under", ui.Root, "under");
        Button over = UiFactory.CreateButton("Over", ui.Root, "over");
        Canvas top = UiFactory.CreateCanvas("Dialogs", new Vector2(800f, 600f), sortingOrder: 10);
        // With a constant pixel size, one unit on this canvas is one pixel, so the offset of 100
        // below can be read directly as window pixels.
        top.GetComponent<CanvasScaler>()!.Mode = CanvasScaleMode.ConstantPixelSize;
        Button dialog = UiFactory.CreateButton("Dialog", top.Transform, "ok");
        // The dialog button now spans x 420 to 580 and overlaps the other two, which span 320 to
        // 480, only from 420 on.
        dialog.RectTransform.AnchoredPosition = new Vector2(100f, 0f);
        var log = new List<string>();
        under.OnClick.AddListener(() => log.Add("under"));
        over.OnClick.AddListener(() => log.Add("over"));
        dialog.OnClick.AddListener(() => log.Add("dialog"));

        // At 400 only the two siblings lie under the pointer and the later one wins. At 480 the
        // dialog's higher canvas takes the click, and at 330 the dialog is out of reach again.
        ui.Click(400f, 300f);
        ui.Click(480f, 300f);
        ui.Click(330f, 300f);

        Assert.Equal(new[] { "over", "dialog", "over" }, log);
    }

    /// <summary>
    /// A group that is not interactable still blocks: in the first row the front button is hit but
    /// ignores the click, and the panel stops the other one. Without raycasts the group is passed
    /// through as a whole, front button included. Turning off only the panel's own raycast target
    /// opens the panel's bare area, but not the button on it.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, "")]
    [InlineData(false, true, false, "behind")]
    [InlineData(true, false, true, "behind")]
    [InlineData(true, true, true, "front")]
    [InlineData(false, false, true, "behind")]
    public void CanvasGroupsDecideWhatAClickReaches(bool interactable, bool blocksRaycasts, bool raycastTarget, string expected)
    {
        using var ui = new UiScene();
        Button behind = UiFactory.CreateButton("Behind", ui.Root, "behind");
        Image panel = UiFactory.CreatePanel("Panel", ui.Root);
        panel.RaycastTarget = raycastTarget;
        CanvasGroup group = panel.GameObject.GetComponent<CanvasGroup>()!;
        group.Interactable = interactable;
        group.BlocksRaycasts = blocksRaycasts;
        Button front = UiFactory.CreateButton("Front", panel.Transform, "front");
        front.RectTransform.AnchoredPosition = new Vector2(0f, 100f);
        var log = new List<string>();
        behind.OnClick.AddListener(() => log.Add("behind"));
        front.OnClick.AddListener(() => log.Add("front"));

        // The front button sits over (400, 200), the behind one over (400, 300); the panel covers both.
        ui.Click(400f, 200f);
        ui.Click(400f, 300f);

        Assert.Equal(expected, string.Join(",", log));
    }

    [Fact]
    public void ANonInteractableGroupTintsItsControlsAsDisabled()
    {
        using var ui = new UiScene();
        Image panel = UiFactory.CreatePanel("Panel", ui.Root);
        Button button = UiFactory.CreateButton("Buy", panel.Transform, "Buy");
        button.Colors = ColorBlock.Default with { DisabledColor = new Color(0.5f, 0.5f, 0.5f, 0.5f) };
        Image background = (Image)button.TargetGraphic!;
        // A white background leaves the tint unchanged, so the drawn colour must equal the
        // disabled colour exactly.
        background.Color = Color.White;

        panel.GameObject.GetComponent<CanvasGroup>()!.Interactable = false;
        // The factory button's width of 160 picks its image out from the panel's.
        UiImageCommand drawn = ui.Paint().Images.Single(i => i.Rect.Width == 160f);

        Assert.False(button.IsInteractable());
        Assert.Equal(SelectionState.Disabled, button.State);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), drawn.Color);
    }

    [Fact]
    public void DragsBeginPastTheThresholdAndEndOnRelease()
    {
        using var ui = new UiScene();
        // The image is fully transparent but still catches the pointer, so an invisible area can
        // be used for dragging.
        Image area = UiFactory.CreateImage("Look", ui.Root, new Vector2(400f, 400f), Color.Clear);
        DragRecorder look = area.GameObject.AddComponent<DragRecorder>();

        // The first move of 5 pixels stays under the threshold and raises no event. The move to
        // (430, 280) raises begin and drag together, the next one drag, and the release end.
        ui.Drag(0, new Vector2(400f, 300f), new Vector2(405f, 300f), new Vector2(430f, 280f), new Vector2(450f, 260f));

        Assert.Equal(new[] { "begin", "drag", "drag", "end" }, look.Events);
        // The whole drag, y up: 50 right and 40 up; the first 5 pixels went before the drag began.
        UiAssert.Near(new Vector2(45f, 40f), look.Dragged);
    }

    [Fact]
    public void ReleaseGoesToWhatWasPressedAndHoverEntersAndExits()
    {
        using var ui = new UiScene();
        PressRecorder tile = UiFactory.CreateImage("Tile", ui.Root, new Vector2(100f, 100f), Color.White).GameObject.AddComponent<PressRecorder>();

        ui.Ui.PointerMove(0, 400f, 300f);
        ui.Ui.PointerDown(0, 400f, 300f);
        ui.Frame();
        // The release lands far outside the tile, which spans x 350 to 450. The tile first hears
        // that the pointer left it and still gets the up event, because it was the one pressed.
        ui.Ui.PointerUp(0, 700f, 100f);
        ui.Frame();

        Assert.Equal(new[] { "enter", "down", "exit", "up" }, tile.Events);
        Assert.False(ui.Ui.IsPointerOverUi(0));
    }

    [Fact]
    public void DraggingAScrollViewTakesThePressOverFromAButtonInIt()
    {
        using var ui = new UiScene();
        ScrollRect scroll = UiFactory.CreateScrollView("List", ui.Root, new Vector2(220f, 100f));
        var buttons = new List<Button>();
        int clicks = 0;
        // Ten buttons of height 30 are more than the 100 high view can show, which gives the
        // content somewhere to scroll.
        for (int i = 0; i < 10; i++)
        {
            Button row = UiFactory.CreateButton($"Row{i}", scroll.Content!.Transform, $"row {i}");
            row.OnClick.AddListener(() => clicks++);
            buttons.Add(row);
        }

        // This frame comes before the press so that the new rows can be laid out before the
        // pointer looks for what lies under it.
        ui.Frame();
        ui.Drag(0, new Vector2(390f, 340f), new Vector2(390f, 320f), new Vector2(390f, 290f));

        // The drag starts once past the threshold (at 320) and follows the pointer from there.
        Assert.Equal(0, clicks);
        // From 320 to 290 is 30 pixels up, and the content moves up by as much. The first 20
        // pixels only started the drag and are not made up for.
        Assert.Equal(30f, scroll.Content!.AnchoredPosition.Y, 3);
        Assert.True(ui.Ui.IsPointerOverUi(0));
    }
}
