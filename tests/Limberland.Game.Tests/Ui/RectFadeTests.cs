/*
 * Exercises RectFade, a temporary wrapper that takes a panel as its child, animates its own size
 * and destroys itself once the panel is back under a parent. FadeOut collapses the wrapper and
 * FadeIn expands it from nothing; the tests step frames until it is gone, then check where the
 * panel ended up. One test goes through Fade instead, which uses such wrappers when smoothFade and
 * scale are set. The panel must outlive its wrapper in every case.
 */
using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.UI;
using Limberland.Game.Ui;
using static Limberland.Game.Tests.Ui.UiFixture;

namespace Limberland.Game.Tests.Ui;

public sealed class RectFadeTests
{
    [Theory]
    [InlineData(10f, 0.2f, 0.5f)]
    [InlineData(1f, 0.98f, 1.05f)]
    public void ACollapseEndsUnderTwoPercentOfItsSizeOrAfterOneSecond(float speed, float earliest, float latest)
    {
        using var rt = new Runtime();
        Transform canvas = Canvas().Transform;
        var panel = new GameObject("Panel", canvas).AddComponent<RectTransform>();
        panel.SizeDelta = new Vector2(400f, 300f);
        RectFade wrapper = NewWrapper();

        wrapper.FadeOut(panel, speed);

        Assert.Same(wrapper.Transform, panel.Transform.Parent);
        Assert.Same(canvas, wrapper.Transform.Parent);
        // Fetched while the wrapper is alive, so that its last size can still be read after it has
        // been destroyed.
        RectTransform wrapperRect = wrapper.GetComponent<RectTransform>()!;
        float took = RunUntil(rt, () => wrapper.IsDestroyed);
        Vector2 last = wrapperRect.SizeDelta;

        Assert.InRange(took, earliest, latest);
        // Two percent of 400 x 300 is 8 x 6.
        bool underThreshold = last.X < 8f && last.Y < 6f;
        // The slow case must end above the threshold, which shows that time and not size stopped
        // it.
        Assert.Equal(speed >= 10f, underThreshold);
        Assert.Same(canvas, panel.Transform.Parent);
    }

    [Fact]
    public void AnExpansionGrowsToThePanelsSizeAndHandsThePanelBackInPlace()
    {
        using var rt = new Runtime();
        Transform canvas = Canvas().Transform;
        var menu = new GameObject("Menu", canvas).AddComponent<RectTransform>();
        menu.SizeDelta = new Vector2(800f, 600f);
        // Takes sibling index 0, so handing the panel back at index 1 is a real requirement.
        _ = new GameObject("First", menu.Transform).AddComponent<RectTransform>();
        var panel = new GameObject("Panel", menu.Transform).AddComponent<RectTransform>();
        panel.SizeDelta = new Vector2(200f, 100f);
        panel.AnchoredPosition = new Vector2(120f, -40f);
        // The world position is noted before wrapping, since changing parents could move the panel
        // both on the way in and on the way back.
        Vector3 placed = panel.Transform.Position;
        RectFade wrapper = NewWrapper();

        wrapper.FadeIn(panel, 10f, menu.Transform, 1);

        Assert.Equal(Vector2.Zero, wrapper.GetComponent<RectTransform>()!.SizeDelta);
        Assert.Equal(new Vector3(200f, 100f, 0f), wrapper.targetSize);
        Assert.Same(wrapper.Transform, panel.Transform.Parent);
        AssertNear(placed, panel.Transform.Position);
        RectTransform wrapperRect = wrapper.GetComponent<RectTransform>()!;
        float took = RunUntil(rt, () => wrapper.IsDestroyed);
        Vector2 last = wrapperRect.SizeDelta;

        Assert.True(took < 1f);
        // Ninety-eight percent of 200 x 100 is 196 x 98, so the wrapper must be almost full size
        // before it goes.
        Assert.True(last.X > 196f && last.Y > 98f);
        Assert.Same(menu.Transform, panel.Transform.Parent);
        Assert.Equal(1, panel.Transform.GetSiblingIndex());
        AssertNear(placed, panel.Transform.Position);
    }

    [Fact]
    public void ASmoothFadedPanelWaitsUnderItsCanvasWhileClosedAndReturnsHomeWhenOpened()
    {
        using var rt = new Runtime();
        Transform canvas = Canvas().Transform;
        var menu = new GameObject("Menu", canvas).AddComponent<RectTransform>();
        // With this sibling in front, the panel's home is index 1, which the second opening must
        // restore.
        _ = new GameObject("Before", menu.Transform).AddComponent<RectTransform>();
        Fade fade = Panel(menu.Transform, f =>
        {
            f.smoothFade = true;
            f.scale = true;
        });
        rt.Frame(Step);

        fade.Open();
        Run(rt, 1.5f);
        Assert.Same(menu.Transform, fade.Transform.Parent);
        Assert.Equal(1f, fade.Alpha());

        fade.Close();
        Run(rt, 1.5f);
        // While closed, the panel sits directly under the canvas and not in its menu, so code that
        // looks for it among the menu's children will not find it then.
        Assert.Same(canvas, fade.Transform.Parent);
        Assert.Null(GameObject.Find("fadeRect"));

        fade.Open();
        Run(rt, 1.5f);
        Assert.Same(menu.Transform, fade.Transform.Parent);
        Assert.Equal(1, fade.Transform.GetSiblingIndex());
        Assert.False(fade.GameObject.IsDestroyed);
        Assert.Null(GameObject.Find("fadeRect"));
    }

    [Fact]
    public void APanelWithNoCanvasAboveItSurvivesItsCollapse()
    {
        using var rt = new Runtime();
        var holder = new GameObject("Holder").AddComponent<RectTransform>();
        // This panel carries a Canvas itself but has none above it, while the other has no parent
        // at all. In both cases the wrapper has no outer canvas to use, and destroying it must not
        // take the panel along.
        var ownCanvas = new GameObject("OwnCanvas", holder.Transform);
        RectTransform withCanvas = ownCanvas.AddComponent<RectTransform>();
        ownCanvas.AddComponent<Canvas>();
        var atRoot = new GameObject("AtRoot").AddComponent<RectTransform>();
        RectFade first = NewWrapper();
        RectFade second = NewWrapper();

        first.FadeOut(withCanvas, 10f);
        second.FadeOut(atRoot, 10f);
        Run(rt, 1.5f);

        Assert.True(first.IsDestroyed && second.IsDestroyed);
        Assert.False(ownCanvas.IsDestroyed);
        Assert.Same(holder.Transform, ownCanvas.Transform.Parent);
        Assert.False(atRoot.GameObject.IsDestroyed);
        // A panel that began at the root must return there, with no parent.
        Assert.Null(atRoot.Transform.Parent);
    }

    [Fact]
    public void AClosingThatOvertakesAnExpansionCollapsesTheSameWrapper()
    {
        using var rt = new Runtime();
        Transform canvas = Canvas().Transform;
        var panel = new GameObject("Panel", canvas).AddComponent<RectTransform>();
        panel.SizeDelta = new Vector2(200f, 100f);
        RectFade wrapper = NewWrapper();
        rt.Frame(Step);
        // Scaled time stands still across both calls and no frame runs between them, so the
        // collapse takes over an expansion that has not finished.
        Time.TimeScale = 0f;
        wrapper.FadeIn(panel, 10f, canvas, 0);

        wrapper.FadeOut(panel, 10f);
        // The time scale is restored before running, so that the collapse can advance and end.
        Time.TimeScale = 1f;
        Run(rt, 1.5f);

        Assert.True(wrapper.IsDestroyed);
        Assert.False(panel.GameObject.IsDestroyed);
        Assert.Same(canvas, panel.Transform.Parent);
    }

    [Fact]
    public void GetCanvasWalksUpToACanvasOrTheTop()
    {
        using var rt = new Runtime();
        Transform canvas = Canvas().Transform;
        var inner = new GameObject("Inner", canvas);
        var leaf = new GameObject("Leaf", inner.Transform);
        var loose = new GameObject("Loose");
        var looseLeaf = new GameObject("LooseLeaf", loose.Transform);

        Assert.Same(canvas, RectFade.GetCanvas(leaf.Transform));
        // The search begins at the given transform itself, so a canvas is its own answer.
        Assert.Same(canvas, RectFade.GetCanvas(canvas));
        // With no canvas on the way up, the topmost ancestor is returned, not null; only a null
        // input gives null.
        Assert.Same(loose.Transform, RectFade.GetCanvas(looseLeaf.Transform));
        Assert.Null(RectFade.GetCanvas(null));
    }

    private static RectFade NewWrapper()
    {
        // The smooth fade test searches for this same name to show that no wrapper is left behind.
        var go = new GameObject("fadeRect");
        go.AddComponent<RectTransform>();
        return go.AddComponent<RectFade>();
    }

    /// <summary>
    /// Moving a panel between parents recomputes its position in floating point, so a distance
    /// under 0.01 counts as unmoved.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
