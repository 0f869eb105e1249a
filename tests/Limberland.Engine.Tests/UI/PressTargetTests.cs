/*
 * Checks the queries that tell, without sending input, where a widget is on screen, what a press
 * at a point would reach, what lies above what, and whether an object can be pressed at all.
 * ScreenRect, Raycast, PressTarget, HitOrder and CanPress are asked directly on the UI system, in
 * window pixels with y down. The tests change one property at a time and ask again, with no frame
 * in between, so the answers must reflect the current tree. CanPress also gives a reason in words,
 * and its table of cases pairs setups with that text.
 */
using System.Numerics;
using Limberland.Engine.Rendering;
using Limberland.Engine.UI;

namespace Limberland.Engine.Tests.UI;

public sealed class PressTargetTests
{
    [Fact]
    public void TheScreenRectIsInWindowPixelsFromTheTopLeftThroughTheCanvasScale()
    {
        using var ui = new UiScene(800, 600, scale: 2f);
        Button button = UiFactory.CreateButton("Play", ui.Root, "Play");
        UiFactory.Place(button.RectTransform, new Vector2(0f, 1f), new Vector2(100f, -40f));

        // 160 x 30 canvas units centred 100 right of and 40 below the top-left corner, at 2 pixels a unit.
        UiAssert.Near(new UiRect(40f, 50f, 320f, 60f), ui.Ui.ScreenRect(button.GameObject));
        // An object outside the UI has no rectangle to report, and the query throws where it could
        // have returned an empty one.
        Assert.Throws<ArgumentException>(() => ui.Ui.ScreenRect(new GameObject("Loose")));
    }

    [Fact]
    public void APressGoesToTheNearestHandlerAboveTheGraphicHitAndNowhereOutsideTheWindow()
    {
        using var ui = new UiScene();
        Button button = UiFactory.CreateButton("Play", ui.Root, "Play");
        // The label has to catch the pointer itself here, otherwise the hit would be the button's
        // own image and the walk up to the parent would not be tested.
        button.GetComponentInChildren<Text>()!.RaycastTarget = true;
        Image backdrop = UiFactory.CreateImage("Backdrop", ui.Root, new Vector2(800f, 100f), Color.White);
        // Anchored to the bottom edge, the backdrop covers window y 500 to 600, which is why 560
        // hits it.
        UiFactory.Place(backdrop.RectTransform, new Vector2(0.5f, 0f), new Vector2(0f, 50f));

        // The label is hit, and the press goes up to its button; a bare picture takes it with no handler.
        Assert.Equal("Text", ui.Ui.Raycast(400f, 300f)!.Name);
        Assert.Same(button.GameObject, ui.Ui.PressTarget(400f, 300f));
        Assert.Same(backdrop.GameObject, ui.Ui.Raycast(400f, 560f));
        Assert.Null(ui.Ui.PressTarget(400f, 560f));
        // Nothing lies at this point, so the answer is null just as it is for a picture without a
        // handler; only Raycast tells the two apart.
        Assert.Null(ui.Ui.PressTarget(100f, 100f));

        // A widget hanging past the window's edge is pressed only where it lies in the window.
        UiFactory.Place(button.RectTransform, new Vector2(1f, 0.5f), Vector2.Zero);
        // Centred on the right edge, the button spans x 720 to 880. Both points are inside its
        // rectangle, and only the window's edge at 800 separates them.
        Assert.Same(button.GameObject, ui.Ui.PressTarget(795f, 300f));
        Assert.Null(ui.Ui.PressTarget(805f, 300f));
    }

    [Fact]
    public void TheHitOrderFollowsCanvasOrderThenTheTreeAndLeavesOutWhatIsNotPainted()
    {
        using var ui = new UiScene();

        // Made first, but its canvas is sorted above the scene's.
        var top = new GameObject("Top");
        top.AddComponent<RectTransform>();
        top.AddComponent(new Canvas { SortingOrder = 5 });
        Button higher = UiFactory.CreateButton("Higher", top.Transform, "Higher");
        Button under = UiFactory.CreateButton("Under", ui.Root, "Under");
        Image panel = UiFactory.CreatePanel("Panel", ui.Root);
        Button over = UiFactory.CreateButton("Over", panel.Transform, "Over");

        // Only the comparison of two orders is checked, not their values; -1 stands for an object
        // that the pointer cannot hit.
        Assert.True(ui.Ui.HitOrder(under.GameObject) >= 0);
        Assert.True(ui.Ui.HitOrder(over.GameObject) > ui.Ui.HitOrder(under.GameObject));
        Assert.True(ui.Ui.HitOrder(higher.GameObject) > ui.Ui.HitOrder(over.GameObject));
        // The canvas object carries no graphic of its own, so it has no place in the order.
        Assert.Equal(-1, ui.Ui.HitOrder(ui.Canvas.GameObject));

        var group = panel.GetComponent<CanvasGroup>()!;
        group.BlocksRaycasts = false;
        Assert.Equal(-1, ui.Ui.HitOrder(over.GameObject));
        // Blocking is restored first, so that the next -1 can only come from the alpha of 0.
        group.BlocksRaycasts = true;
        group.Alpha = 0f;
        Assert.Equal(-1, ui.Ui.HitOrder(over.GameObject));
        // The same answer is reached from the widget's side: first by its graphic no longer
        // catching the pointer, then by an inactive object.
        higher.GetComponent<Image>()!.RaycastTarget = false;
        Assert.Equal(-1, ui.Ui.HitOrder(higher.GameObject));
        under.GameObject.SetActive(false);
        Assert.Equal(-1, ui.Ui.HitOrder(under.GameObject));
    }

    /// <summary>
    /// Pairs the name of a setup, which the switch in the test acts on, with a piece of the
    /// expected reason. An empty string means that the press is possible. A new case needs an entry
    /// here and a branch there, since an unknown name would leave the scene unchanged.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "shown", string.Empty },
        { "inactive", "is hidden" },
        { "parent inactive", "is hidden" },
        { "transparent group", "is invisible" },
        { "covered", "lands on Canvas/Cover, which lies over it" },
        { "cover lets the pointer through", string.Empty },
        { "centre outside the window", "outside the 800 x 600 window" },
        { "half outside the window", string.Empty },
        { "own flag off", "is not interactable" },
        { "group not interactable", "is not interactable" },
        { "own handler in a group not interactable", "is not interactable" },
        { "no graphic that catches the pointer", "reaches no handler" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void CanPressSaysWhetherAndWhyNot(string setUp, string problem)
    {
        using var ui = new UiScene();
        Image panel = UiFactory.CreatePanel("Panel", ui.Root);
        Button button = UiFactory.CreateButton("Play", panel.Transform, "Play");
        // The object asked about is the button, except in the one case below that swaps in a tile.
        GameObject target = button.GameObject;
        // "shown" has no branch: it is the untouched scene, with the button centred on the panel.
        switch (setUp)
        {
            case "inactive":
                button.GameObject.SetActive(false);
                break;
            case "parent inactive":
                // The button's own flag stays on; it is hidden only through its parent.
                panel.GameObject.SetActive(false);
                break;
            case "transparent group":
                panel.GetComponent<CanvasGroup>()!.Alpha = 0f;
                break;
            case "covered":
                // Created after the panel, the cover lies over the button, and being fully
                // transparent does not stop it from taking the press.
                UiFactory.CreateImage("Cover", ui.Root, new Vector2(300f, 300f), Color.Clear);
                break;
            case "cover lets the pointer through":
                UiFactory.CreateImage("Cover", ui.Root, new Vector2(300f, 300f), Color.Clear).GameObject.AddComponent(new CanvasGroup { BlocksRaycasts = false });
                break;
            case "centre outside the window":
                // The button's centre is at x = 890 and its left edge at 810, so no part of it is
                // inside the 800 wide window.
                UiFactory.Place(button.RectTransform, new Vector2(1f, 0.5f), new Vector2(90f, 0f));
                break;
            case "half outside the window":
                // Here the centre is at x = 790: the button sticks out to 870, but its centre can
                // still be pressed.
                UiFactory.Place(button.RectTransform, new Vector2(1f, 0.5f), new Vector2(-10f, 0f));
                break;
            case "own flag off":
                button.Interactable = false;
                break;
            case "group not interactable":
                panel.GetComponent<CanvasGroup>()!.Interactable = false;
                break;
            case "own handler in a group not interactable":
                target = UiFactory.CreateImage("Tile", panel.Transform, new Vector2(50f, 50f), Color.White).GameObject;
                // The recorder is a press handler that is not a Button, which shows that a group's
                // setting reaches handlers of other kinds too.
                target.AddComponent<PressRecorder>();
                panel.GetComponent<CanvasGroup>()!.Interactable = false;
                break;
            case "no graphic that catches the pointer":
                button.GetComponent<Image>()!.RaycastTarget = false;
                // The panel lies behind the button and would catch the pointer in its place, so it
                // has to be switched off as well.
                panel.RaycastTarget = false;
                break;
        }

        bool can = ui.Ui.CanPress(target, out Vector2 point, out string why);

        Assert.Equal(problem.Length == 0, can);
        // For the empty string this holds with any reason, so the next assertion is the one that
        // demands an empty reason when a press is possible.
        Assert.Contains(problem, why);
        Assert.Equal(can, why.Length == 0);
        if (setUp == "shown")
        {
            // The point offered for the press is the middle of the button, in window pixels.
            Assert.Equal(new Vector2(400f, 300f), point);
        }
    }
}
