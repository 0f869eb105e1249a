/*
 * Checks where three layout groups put their children and how a fitted container grows. The tests
 * build a small tree in an 800 x 600 scene, set the group's options, call Paint and then read
 * rectangles back. Paint comes before the reads because the layout is expected to be done by then.
 * Expected rectangles are in window space with y up, so a list hanging from the top has its first
 * row at the highest y.
 */
using System.Numerics;
using Limberland.Engine.UI;

namespace Limberland.Engine.Tests.UI;

public sealed class LayoutGroupTests
{
    [Fact]
    public void AVerticalListStacksRowsWithPaddingAndSpacingAndItsFitterGrowsWithThem()
    {
        using var ui = new UiScene(800, 600);
        RectTransform list = UiFactory.Place(UiFactory.CreateRect("List", ui.Root, new Vector2(200f, 0f)), new Vector2(0f, 1f), Vector2.Zero);
        list.Pivot = new Vector2(0f, 1f);
        VerticalLayoutGroup group = list.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new RectOffset(5f, 5f, 10f, 10f);
        group.Spacing = 2f;
        group.ChildControlWidth = true;
        group.ChildForceExpandWidth = true;
        list.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // The rows ask for a width of 100 but are expected at 190, since the group controls width
        // and stretches them to 200 less 5 of padding on either side.
        RectTransform[] rows = new[] { 30f, 40f, 50f }.Select(h => UiFactory.CreateRect("Row", list.Transform, new Vector2(100f, h))).ToArray();
        UiFactory.CreateRect("Ignored", list.Transform, new Vector2(10f, 10f)).GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        UiFactory.CreateRect("Hidden", list.Transform, new Vector2(10f, 10f)).GameObject.SetActive(false);

        ui.Paint();

        // Rows 30 + 40 + 50, two gaps of 2 and padding of 10 + 10 make 144. The ignored and the
        // hidden child add neither height nor a gap.
        Assert.Equal(144f, list.Rect.Height, 3);
        // The list hangs from the window's top-left corner (0, 600).
        UiAssert.Near(new UiRect(5f, 560f, 190f, 30f), rows[0].WorldRect);
        // Going down, each row's y is the one above less the gap and its own height: 560 - 2 - 40
        // = 518, then 518 - 2 - 50 = 466.
        UiAssert.Near(new UiRect(5f, 518f, 190f, 40f), rows[1].WorldRect);
        UiAssert.Near(new UiRect(5f, 466f, 190f, 50f), rows[2].WorldRect);

        // Sibling order decides the stacking, so the 50 high row moves to the top at 600 - 10 - 50
        // = 540 after another paint.
        rows[2].Transform.SetAsFirstSibling();
        ui.Paint();
        UiAssert.Near(new UiRect(5f, 540f, 190f, 50f), rows[2].WorldRect);
    }

    [Fact]
    public void AHorizontalRowSharesLeftoverWidthWhenItControlsAndExpands()
    {
        using var ui = new UiScene(800, 600);
        RectTransform bar = UiFactory.Place(UiFactory.CreateRect("Bar", ui.Root, new Vector2(300f, 40f)), Vector2.Zero, Vector2.Zero);
        bar.Pivot = Vector2.Zero;
        HorizontalLayoutGroup group = bar.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.ChildControlWidth = true;
        group.ChildForceExpandWidth = true;
        group.ChildControlHeight = true;
        group.ChildForceExpandHeight = true;
        group.Spacing = 10f;
        RectTransform a = UiFactory.CreateRect("A", bar.Transform, new Vector2(50f, 10f));
        RectTransform b = UiFactory.CreateRect("B", bar.Transform, new Vector2(20f, 10f));
        // The preferred width of 70 replaces B's own width of 20 in the sum, while A, without a
        // layout element, counts with its 50.
        b.GameObject.AddComponent<LayoutElement>().PreferredWidth = 70f;

        ui.Paint();

        // 300 - 10 spacing - 50 - 70 = 170 left over, 85 each.
        UiAssert.Near(new UiRect(0f, 0f, 135f, 40f), a.WorldRect);
        // B starts after A's 135 and the gap of 10, and its 70 + 85 = 155 ends exactly at the
        // bar's 300.
        UiAssert.Near(new UiRect(145f, 0f, 155f, 40f), b.WorldRect);
    }

    [Fact]
    public void AGridFillsRowsFromTheTopLeft()
    {
        using var ui = new UiScene(800, 600);
        RectTransform grid = UiFactory.Place(UiFactory.CreateRect("Grid", ui.Root, new Vector2(170f, 200f)), new Vector2(0f, 1f), Vector2.Zero);
        grid.Pivot = new Vector2(0f, 1f);
        GridLayoutGroup layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(50f, 50f);
        layout.Spacing = new Vector2(10f, 10f);
        // The cells start at 1 x 1, so the expected 50 x 50 can only come from CellSize.
        RectTransform[] cells = Enumerable.Range(0, 5).Select(i => UiFactory.CreateRect($"Cell{i}", grid.Transform, Vector2.One)).ToArray();

        ui.Paint();

        UiAssert.Near(new UiRect(0f, 550f, 50f, 50f), cells[0].WorldRect);
        UiAssert.Near(new UiRect(120f, 550f, 50f, 50f), cells[2].WorldRect);
        // Three cells and two gaps fill the width exactly (3 x 50 + 2 x 10 = 170), so index 4 is
        // the second cell of the second row: x = 60, y = 600 - 50 - 10 - 50 = 490.
        UiAssert.Near(new UiRect(60f, 490f, 50f, 50f), cells[4].WorldRect);
    }
}
