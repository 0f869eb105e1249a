/*
 * Checks where RectTransformAnchors.SetAnchor puts a widget on a canvas, and that the widget keeps
 * to its anchor when the window changes size. The tests build a canvas and a 100 x 50 widget,
 * anchor it and compare WorldRect, which is in window pixels, while offsets and sizes are in
 * canvas units. A preset fixes the widget to a point or stretches it between edges; when
 * stretched, its size is added to the span.
 */
using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.UI;
using Limberland.Game.Ui;
using static Limberland.Game.Tests.Ui.UiFixture;

namespace Limberland.Game.Tests.Ui;

public sealed class AnchorTests
{
    /// <summary>
    /// A 100 x 50 widget (pivot in its centre) anchored by a preset, in windows of several sizes and at one
    /// or two pixels per canvas unit; the expected rectangles are in window pixels, y up.
    /// </summary>
    [Theory]
    [InlineData(AnchorPreset.TopLeft, 800, 600, 1f, 0f, 0f, -50f, 575f, 100f, 50f)]
    [InlineData(AnchorPreset.TopCenter, 1920, 1080, 1f, 0f, 0f, 910f, 1055f, 100f, 50f)]
    [InlineData(AnchorPreset.TopRight, 800, 600, 1f, -60f, -40f, 690f, 535f, 100f, 50f)]
    [InlineData(AnchorPreset.MiddleLeft, 1920, 1080, 1f, 60f, 0f, 10f, 515f, 100f, 50f)]
    [InlineData(AnchorPreset.MiddleCenter, 1600, 1200, 2f, 30f, -40f, 760f, 470f, 200f, 100f)]
    [InlineData(AnchorPreset.MiddleRight, 800, 600, 1f, 0f, 0f, 750f, 275f, 100f, 50f)]
    [InlineData(AnchorPreset.BottomLeft, 1920, 1080, 1f, 60f, 40f, 10f, 15f, 100f, 50f)]
    [InlineData(AnchorPreset.BottonCenter, 800, 600, 1f, 0f, 0f, 350f, -25f, 100f, 50f)]
    [InlineData(AnchorPreset.BottomRight, 1600, 1200, 2f, 0f, 0f, 1500f, -50f, 200f, 100f)]
    [InlineData(AnchorPreset.BottomStretch, 800, 600, 1f, 0f, 0f, -50f, -25f, 900f, 50f)]
    [InlineData(AnchorPreset.VertStretchLeft, 800, 600, 1f, 0f, 0f, -50f, -25f, 100f, 650f)]
    [InlineData(AnchorPreset.VertStretchRight, 1920, 1080, 1f, 0f, 0f, 1870f, -25f, 100f, 1130f)]
    [InlineData(AnchorPreset.VertStretchCenter, 800, 600, 1f, 0f, 0f, 350f, -25f, 100f, 650f)]
    [InlineData(AnchorPreset.HorStretchTop, 1920, 1080, 1f, 0f, 0f, -50f, 1055f, 2020f, 50f)]
    [InlineData(AnchorPreset.HorStretchMiddle, 800, 600, 1f, 0f, 0f, -50f, 275f, 900f, 50f)]
    [InlineData(AnchorPreset.HorStretchBottom, 1600, 1200, 2f, 0f, 0f, -100f, -50f, 1800f, 100f)]
    [InlineData(AnchorPreset.StretchAll, 800, 600, 1f, 0f, 0f, -50f, -25f, 900f, 650f)]
    [InlineData((AnchorPreset)99, 800, 600, 1f, 0f, 0f, -50f, -25f, 100f, 50f)]
    public void APresetPlacesTheWidget(AnchorPreset preset, int width, int height, float pixelScale, float offsetX, float offsetY,
        float x, float y, float w, float h)
    {
        using var rt = new Runtime();
        RectTransform widget = Widget(Canvas(width, height, pixelScale).Transform);

        // MiddleCenter at 1600 x 1200 and scale 2: the centre (800, 600) plus twice (30, -40) is
        // (860, 520), and less half of 200 x 100 that gives (760, 470). BottomStretch at 800 wide
        // gives 800 + 100 = 900, starting at -50. The undefined preset 99 ends up centred on the
        // lower-left corner.
        RectTransformAnchors.SetAnchor(widget, preset, new Vector2(offsetX, offsetY));

        // The offset is kept in canvas units, whatever the preset or pixel scale.
        Assert.Equal(new Vector2(offsetX, offsetY), widget.AnchoredPosition);
        AssertRect(new UiRect(x, y, w, h), widget.WorldRect);
    }

    [Fact]
    public void AnAnchoredWidgetFollowsItsCornerWhenTheWindowIsResized()
    {
        using var rt = new Runtime();
        RectTransform widget = Widget(Canvas(800, 600).Transform);
        RectTransformAnchors.SetAnchor(widget, AnchorPreset.TopRight, new Vector2(-60f, -40f));
        AssertRect(new UiRect(690f, 535f, 100f, 50f), widget.WorldRect);

        // SetAnchor is not called again, so the new place must come from the stored anchors: 1920
        // - 60 - 50 = 1810 and 1080 - 40 - 25 = 1015.
        UiSystem.Current.SetScreenSize(1920, 1080);

        AssertRect(new UiRect(1810f, 1015f, 100f, 50f), widget.WorldRect);
    }

    private static RectTransform Widget(Transform canvas)
    {
        RectTransform rt = new GameObject("Widget", canvas).AddComponent<RectTransform>();
        // The expected numbers rest on this size and on the pivot staying in the centre.
        rt.SizeDelta = new Vector2(100f, 50f);
        return rt;
    }

    private static void AssertRect(UiRect expected, UiRect actual)
    {
        // Compares with a tolerance of 0.01 pixel on each part, because scaling and anchoring are
        // done in floats.
        bool near = MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
            && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f;
        Assert.True(near, $"expected {expected}, got {actual}");
    }
}
