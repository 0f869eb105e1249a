/*
 * Checks the draw commands that the UI sends to a painter, using a recording one whose images,
 * texts, clips and call order can be read after Paint. Layout is done in canvas units with y up,
 * while the commands carry window pixels measured from the top-left corner. The tests therefore
 * work out both the canvas scale and the flip of y in their expected numbers. Paint order matters
 * too, since what is drawn later covers what came before.
 */
using System.Numerics;
using Limberland.Engine.Rendering;
using Limberland.Engine.UI;

namespace Limberland.Engine.Tests.UI;

public sealed class PaintTests
{
    /// <summary>
    /// The box is centred in 800 x 600. At scale 1 it starts at 400 - 50 = 350 and 300 - 25 = 275;
    /// at scale 2 it is 200 x 100 pixels and starts at (300, 250).
    /// </summary>
    [Theory]
    [InlineData(1f, 350f, 275f, 100f, 50f)]
    [InlineData(2f, 300f, 250f, 200f, 100f)]
    public void ImagesArePaintedInWindowPixelsFromTheTopLeft(float scale, float x, float y, float w, float h)
    {
        using var ui = new UiScene(800, 600, scale);
        Image image = UiFactory.CreateImage("Box", ui.Root, new Vector2(100f, 50f), Color.Red);
        image.Sprite = new Sprite("box");

        UiImageCommand drawn = Assert.Single(ui.Paint().Images);

        UiAssert.Near(new UiRect(x, y, w, h), drawn.Rect);
        Assert.Equal(0f, drawn.Rotation);
        Assert.Equal("box", drawn.Sprite?.Name);
        Assert.Equal(Color.Red, drawn.Color);
        Assert.Equal(scale, drawn.PixelScale, 4);
    }

    [Fact]
    public void ARotatedImageTurnsClockwiseOnScreenAboutItsPivot()
    {
        using var ui = new UiScene(800, 600);
        Image image = UiFactory.CreateImage("Spinner", ui.Root, new Vector2(100f, 50f), Color.White);
        image.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);

        UiImageCommand drawn = Assert.Single(ui.Paint().Images);

        // A quarter anticlockwise in the UI's y-up space is a quarter anticlockwise on screen: -90 clockwise.
        Assert.Equal(-90f, drawn.Rotation, 2);
        UiAssert.Near(new Vector2(400f, 300f), drawn.Pivot);
        // The rectangle is the unturned one; the command carries rotation and pivot apart from it,
        // so a painter has to apply the turn itself.
        UiAssert.Near(new UiRect(350f, 275f, 100f, 50f), drawn.Rect);
    }

    [Fact]
    public void NestedGroupAlphasMultiplyAndInvisibleOnesAreSkipped()
    {
        using var ui = new UiScene();
        Image outer = UiFactory.CreatePanel("Outer", ui.Root);
        outer.GameObject.GetComponent<CanvasGroup>()!.Alpha = 0.5f;
        Image inner = UiFactory.CreatePanel("Inner", outer.Transform);
        inner.GameObject.GetComponent<CanvasGroup>()!.Alpha = 0.5f;
        inner.Color = new Color(1f, 1f, 1f, 0.8f);
        // A fully clear image gives no command at all. Its width of 10 is what the last assertion
        // looks for.
        UiFactory.CreateImage("Hidden", ui.Root, new Vector2(10f, 10f), Color.Clear);

        RecordingPainter painter = ui.Paint();

        Assert.Equal(2, painter.Images.Count);
        // Both group alphas and the image's own multiply: 0.5 x 0.5 x 0.8 = 0.2. Index 1 is the
        // inner panel, because a parent is painted before its child.
        Assert.Equal(0.2f, painter.Images[1].Color.A, 4);
        Assert.DoesNotContain(painter.Images, i => i.Rect.Width == 10f);
    }

    /// <summary>
    /// Origin 0 fills from the left or the bottom, origin 1 from the right or the top. A quarter
    /// from the right of the 100 wide bar starts at 350 + 75 = 425 and shows the texture from u =
    /// 0.75. Half from the bottom starts at y = 300 with v = 0.5, as v also runs downwards here.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 350f, 275f, 25f, 50f, 0f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 425f, 275f, 25f, 50f, 0.75f, 0f, 0.25f, 1f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 350f, 300f, 100f, 25f, 0f, 0.5f, 1f, 0.5f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 350f, 275f, 100f, 25f, 0f, 0f, 1f, 0.5f)]
    public void FilledImagesShowOnlyTheirFilledPart(FillMethod method, int origin, float amount, float x, float y, float w, float h, float u, float v, float uw, float vh)
    {
        using var ui = new UiScene(800, 600);
        Image bar = UiFactory.CreateImage("Bar", ui.Root, new Vector2(100f, 50f), Color.Green);
        bar.Type = ImageType.Filled;
        bar.FillMethod = method;
        bar.FillOrigin = origin;
        bar.FillAmount = amount;

        UiImageCommand drawn = Assert.Single(ui.Paint().Images);

        UiAssert.Near(new UiRect(x, y, w, h), drawn.Rect);
        UiAssert.Near(new UiRect(u, v, uw, vh), drawn.Uv);
        // The part has already been cut out of both rectangle and texture area, so the painter
        // gets a simple image and needs no knowledge of fills.
        Assert.Equal(ImageType.Simple, drawn.Type);
    }

    [Fact]
    public void CanvasesDrawBySortingOrderAndChildrenAfterParentsInSiblingOrder()
    {
        using var ui = new UiScene();
        // The scene's canvas was made first, yet its higher order puts it after the canvas below.
        ui.Canvas.SortingOrder = 5;
        Canvas below = UiFactory.CreateCanvas("Below", new Vector2(800f, 600f));
        UiFactory.CreateImage("Top", ui.Root, new Vector2(10f, 10f), new Color(0.3f, 0f, 0f));
        Image parent = UiFactory.CreateImage("Parent", below.Transform, new Vector2(10f, 10f), new Color(0.1f, 0f, 0f));
        UiFactory.CreateImage("Second", parent.Transform, new Vector2(10f, 10f), new Color(0.25f, 0f, 0f)).Transform.SetAsFirstSibling();
        // Moved to the front last, this one comes before its sibling although it was created after
        // it. The red values serve as labels for the expected order.
        UiFactory.CreateImage("First", parent.Transform, new Vector2(10f, 10f), new Color(0.2f, 0f, 0f)).Transform.SetAsFirstSibling();

        float[] reds = ui.Paint().Images.Select(i => i.Color.R).ToArray();

        Assert.Equal(new[] { 0.1f, 0.2f, 0.25f, 0.3f }, reds);
    }

    [Fact]
    public void MasksClipTheirChildrenToTheirRectAndClippingEndsAfterThem()
    {
        using var ui = new UiScene(800, 600);
        RectTransform view = UiFactory.CreateRect("View", ui.Root, new Vector2(100f, 100f));
        view.GameObject.AddComponent<RectMask2D>();
        // Narrower but taller than the outer mask, so neither rectangle contains the other and the
        // clip has to be their overlap.
        RectTransform inner = UiFactory.CreateRect("Inner", view.Transform, new Vector2(50f, 200f));
        inner.GameObject.AddComponent<RectMask2D>();
        UiFactory.CreateImage("Row", inner.Transform, new Vector2(300f, 300f), Color.White);
        UiFactory.CreateImage("After", ui.Root, new Vector2(10f, 10f), Color.White);

        RecordingPainter painter = ui.Paint();

        // Two nested masks lead to one clip call, already intersected, around the only image
        // inside them; the image after them is painted unclipped.
        Assert.Equal(new[] { "clip", "image", "unclip", "image" }, painter.Calls);
        // The overlap takes x 375 to 425 from the inner mask and y 250 to 350 from the outer one.
        UiAssert.Near(new UiRect(375f, 250f, 50f, 100f), painter.Clips[0]);
    }

    [Fact]
    public void TextRunsArePaintedAtTheirLinePositionsWithTheCanvasScaleApplied()
    {
        using var ui = new UiScene(800, 600, 2f);
        Text text = UiFactory.CreateText("Label", ui.Root, "hello world foo", new Vector2(60f, 40f), 10);
        text.Color = Color.Black;

        RecordingPainter painter = ui.Paint();

        Assert.Equal(new[] { "hello world", "foo" }, painter.Texts.Select(t => t.Text));
        Assert.Equal(20f, painter.Texts[0].FontSize, 4);
        // The 60 x 40 box is 120 x 80 pixels at scale 2, so centred it starts at (340, 260). The
        // second line follows 20 pixels lower, which is one scaled font size.
        UiAssert.Near(new Vector2(340f, 260f), painter.Texts[0].Position);
        UiAssert.Near(new Vector2(340f, 280f), painter.Texts[1].Position);
    }
}
