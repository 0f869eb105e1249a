/*
 * Checks the arithmetic that turns anchors, pivot, position and size into a rectangle, and the way
 * back when a transform is written directly. World rectangles are in window pixels with y up,
 * unlike the pointer coordinates and paint commands elsewhere in the UI. The tests set properties
 * and read WorldRect at once, without painting or running a frame, so the values must be up to
 * date on every read. The later tests cover the canvas scale, changes of parent and points mapped
 * into a rotated rectangle.
 */
using System.Numerics;
using Limberland.Engine.UI;

namespace Limberland.Engine.Tests.UI;

public sealed class RectLayoutTests
{
    // anchorMin, anchorMax, pivot, anchored position, size delta -> world rect (pixels, y up) in two windows.
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 800, 600, 10f, 20f, 100f, 50f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 1920, 1080, 10f, 20f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 800, 600, 690f, 530f, 100f, 50f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 1920, 1080, 1810f, 1010f, 100f, 50f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -40f, 800, 600, 10f, 20f, 780f, 560f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -40f, 1920, 1080, 10f, 20f, 1900f, 1040f)]
    [InlineData(0.5f, 1f, 0.5f, 1f, 0.5f, 1f, 0f, -10f, 200f, 30f, 800, 600, 300f, 560f, 200f, 30f)]
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 5f, -100f, 40f, 800, 600, 50f, 5f, 700f, 40f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 30f, -40f, 100f, 100f, 1024, 768, 492f, 294f, 100f, 100f)]
    public void AnchorsPivotAndOffsetsPlaceTheRectInTheWindow(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY, float sizeX, float sizeY,
        int width, int height, float x, float y, float w, float h)
    {
        // Width is the anchor span times the window width plus the size delta, and the pivot sits
        // at the anchor point plus the position. Stretched over 800 with a delta of -20 gives 780,
        // centred on 400, so x = 10. Anchored top right with pivot 1 gives 800 - 10 - 100 = 690.
        // The repeated rows with another window show which values follow its size and which stay
        // fixed.
        using var ui = new UiScene(width, height);
        RectTransform rt = UiFactory.CreateRect("Box", ui.Root, new Vector2(sizeX, sizeY));
        rt.AnchorMin = new Vector2(minX, minY);
        rt.AnchorMax = new Vector2(maxX, maxY);
        rt.Pivot = new Vector2(pivotX, pivotY);
        rt.AnchoredPosition = new Vector2(posX, posY);

        UiAssert.Near(new UiRect(x, y, w, h), rt.WorldRect);
    }

    [Fact]
    public void ResizingTheWindowMovesAnchoredRectsWithIt()
    {
        using var ui = new UiScene(800, 600);
        RectTransform corner = UiFactory.Place(UiFactory.CreateRect("Corner", ui.Root, new Vector2(50f, 50f)), Vector2.One, new Vector2(-40f, -40f));
        RectTransform child = UiFactory.Place(UiFactory.CreateRect("Child", corner.Transform, new Vector2(10f, 10f)), Vector2.Zero, Vector2.Zero);

        ui.Ui.SetScreenSize(1000, 500);

        // The corner's centre is 40 in from the new top right, at (960, 460), so its 50 wide
        // rectangle starts at (935, 435). The child is centred on that lower left corner and moves
        // along.
        UiAssert.Near(new UiRect(935f, 435f, 50f, 50f), corner.WorldRect);
        UiAssert.Near(new UiRect(930f, 430f, 10f, 10f), child.WorldRect);
        // A transform's position is the pivot point, here the middle of the 10 x 10 child, and not
        // the corner of its rectangle.
        Assert.Equal(new Vector3(930f + 5f, 430f + 5f, 0f), child.Transform.Position);
    }

    // reference 800 x 600; window; match -> scale and canvas size in canvas units.
    [Theory]
    [InlineData(1600, 1200, 0f, 2f, 800f, 600f)]
    [InlineData(1600, 600, 0f, 2f, 800f, 300f)]
    [InlineData(1600, 600, 1f, 1f, 1600f, 600f)]
    [InlineData(1600, 300, 0.5f, 1f, 1600f, 300f)]
    [InlineData(400, 300, 0.5f, 0.5f, 800f, 600f)]
    public void CanvasScalesWithTheWindowByMatchingWidthOrHeight(int width, int height, float match, float scale, float canvasWidth, float canvasHeight)
    {
        using var rt = new Runtime();
        UiSystem ui = UiSystem.Of(rt);
        // The size is set before the canvas is made, so the canvas has the window of the test row
        // to scale against.
        ui.SetScreenSize(width, height);
        Canvas canvas = UiFactory.CreateCanvas("Canvas", new Vector2(800f, 600f), match);
        RectTransform box = UiFactory.CreateRect("Box", canvas.Transform, new Vector2(100f, 100f));

        // Match 0 takes the width ratio and 1 the height ratio. In between they are blended by
        // powers and not averaged: 1600 x 300 has ratios 2 and 0.5, and a match of 0.5 gives the
        // square root of 2 x 0.5, which is 1 and not 1.25.
        Assert.Equal(scale, canvas.ScaleFactor, 4);
        // The canvas measures the window divided by the scale, and its own rectangle is centred on
        // zero because of its middle pivot.
        UiAssert.Near(new UiRect(-canvasWidth / 2f, -canvasHeight / 2f, canvasWidth, canvasHeight), canvas.RectTransform.Rect);
        float side = 100f * scale;
        // The world rectangle is in pixels, so the 100 unit box has grown or shrunk with the scale
        // and stays in the middle of the window.
        UiAssert.Near(new UiRect((width - side) / 2f, (height - side) / 2f, side, side), box.WorldRect);
    }

    [Fact]
    public void OffsetsSetTheCornersRelativeToTheAnchors()
    {
        using var ui = new UiScene(800, 600);
        RectTransform rt = UiFactory.Stretch(UiFactory.CreateRect("Panel", ui.Root, Vector2.Zero));

        // With stretched anchors the offsets are the distances from the parent's corners: the box
        // runs from (10, 20) to (800 - 30, 600 - 40), which is 760 x 540.
        rt.OffsetMin = new Vector2(10f, 20f);
        rt.OffsetMax = new Vector2(-30f, -40f);

        UiAssert.Near(new UiRect(10f, 20f, 760f, 540f), rt.WorldRect);
        // Size delta is the upper offset less the lower one: -30 - 10 = -40 and -40 - 20 = -60.
        UiAssert.Near(new Vector2(-40f, -60f), rt.SizeDelta);
        // With the pivot in the middle, the position is halfway between the offsets: (10 - 30) / 2
        // = -10 and (20 - 40) / 2 = -10.
        UiAssert.Near(new Vector2(-10f, -10f), rt.AnchoredPosition);
    }

    [Fact]
    public void TransformWritesAndReparentingKeepTheAnchoredPositionInStep()
    {
        using var ui = new UiScene(800, 600);
        RectTransform a = UiFactory.Place(UiFactory.CreateRect("A", ui.Root, new Vector2(200f, 200f)), Vector2.Zero, Vector2.Zero);
        a.Pivot = Vector2.Zero;
        a.AnchoredPosition = new Vector2(100f, 100f);
        RectTransform b = UiFactory.Place(UiFactory.CreateRect("B", ui.Root, new Vector2(200f, 200f)), Vector2.One, Vector2.Zero);
        b.Pivot = Vector2.One;
        RectTransform c = UiFactory.Place(UiFactory.CreateRect("C", a.Transform, new Vector2(20f, 20f)), Vector2.Zero, Vector2.Zero);
        // A pivot of zero on both A and C makes their positions their lower left corners, so the
        // numbers below are plain sums: 100 + 10 = 110.
        c.Pivot = Vector2.Zero;
        c.AnchoredPosition = new Vector2(10f, 10f);
        UiAssert.Near(new UiRect(110f, 110f, 20f, 20f), c.WorldRect);

        // World position kept: same place on screen, new anchored position under B (whose corner is at 600, 400).
        c.Transform.SetParent(b.Transform, true);
        UiAssert.Near(new UiRect(110f, 110f, 20f, 20f), c.WorldRect);
        // The same screen point seen from B's lower left corner: 110 - 600 = -490 and 110 - 400 =
        // -290.
        UiAssert.Near(new Vector2(-490f, -290f), c.AnchoredPosition);

        // Local placement kept: the anchored position stays and the rect moves with its new parent.
        c.AnchoredPosition = new Vector2(10f, 10f);
        c.Transform.SetParent(a.Transform, false);
        UiAssert.Near(new UiRect(110f, 110f, 20f, 20f), c.WorldRect);

        // Writing the world position has to update the anchored position as well: 300 - 100 = 200
        // and 250 - 100 = 150 from A's corner.
        c.Transform.Position = new Vector3(300f, 250f, 0f);
        UiAssert.Near(new Vector2(200f, 150f), c.AnchoredPosition);
        UiAssert.Near(new UiRect(300f, 250f, 20f, 20f), c.WorldRect);
    }

    [Fact]
    public void ScreenPointsMapIntoARotatedRect()
    {
        using var ui = new UiScene(800, 600);
        RectTransform rt = UiFactory.CreateRect("Box", ui.Root, new Vector2(100f, 20f));
        rt.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);

        // Turned a quarter anticlockwise, the long side stands upright.
        Assert.True(rt.ContainsScreenPoint(new Vector2(400f, 340f)));
        // This point would be inside the unturned box, which spans x 350 to 450, so it tells
        // whether the rotation is taken into account.
        Assert.False(rt.ContainsScreenPoint(new Vector2(440f, 300f)));
        // The box's own x axis points up on screen after the turn, so 40 above the centre reads as
        // 40 along x in local space.
        UiAssert.Near(new Vector2(40f, 0f), rt.ScreenToLocal(new Vector2(400f, 340f)));
    }
}
