/*
 * Pins down how a Fade panel opens and closes, keeping apart its logical state (active and pointer
 * input), which switches inside the call, and its looks (alpha and scale), which follow over
 * frames. A test builds panels on a canvas, sets their options before the first frame, then calls
 * Open, Close, Toggle or a forced variant. Checks made before the next frame cover what the call
 * does itself; checks after Run cover where the fade ends.
 */
using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.UI;
using Limberland.Game.Ui;
using static Limberland.Game.Tests.Ui.UiFixture;

namespace Limberland.Game.Tests.Ui;

public sealed class FadeTests
{
    /// <summary>
    /// The scale of a closed panel when no other factor is given. It is compared exactly, so it has
    /// to match the factor a Fade starts with.
    /// </summary>
    private static readonly Vector3 Enlarged = new(1.2f);

    [Fact]
    public void OpenFadesInFromTheEnlargedSizeAndCloseFadesBackOut()
    {
        using var rt = new Runtime();
        Fade fade = Panel(Canvas().Transform, f => f.scale = true);
        rt.Frame(Step);
        Assert.Equal(0f, fade.Alpha());
        Assert.Equal(Enlarged, fade.Scale());
        Assert.False(fade.TakesPointer());

        fade.Open();

        // The logical state and pointer input switch inside the call; the looks follow over frames.
        Assert.True(fade.active);
        Assert.True(fade.TakesPointer());
        float lastAlpha = fade.Alpha();
        float lastScale = fade.Scale().X;
        // A range rather than zero, which leaves room for a first small step of the fade within
        // Open itself.
        Assert.InRange(lastAlpha, 0f, 0.2f);
        // The comparisons are strict, so the opening must last longer than these ten steps; a fade
        // that reached 1 sooner would stop rising and fail here.
        for (int i = 0; i < 10; i++)
        {
            rt.Frame(Step);
            Assert.True(fade.Alpha() > lastAlpha, "the alpha rises every frame of an opening");
            Assert.True(fade.Scale().X < lastScale, "the panel shrinks towards its own size");
            lastAlpha = fade.Alpha();
            lastScale = fade.Scale().X;
        }

        Run(rt, 1f);
        Assert.Equal(1f, fade.Alpha());
        Assert.Equal(Vector3.One, fade.Scale());

        fade.Close();

        Assert.False(fade.active);
        Assert.False(fade.TakesPointer());
        rt.Frame(Step);
        // One frame into the closing the alpha must have left 1 without reaching 0, which rules
        // out both a late start and a jump.
        Assert.InRange(fade.Alpha(), 0.05f, 0.99f);
        Assert.InRange(fade.Scale().X, 1f, 1.2f);
        Run(rt, 1f);
        Assert.Equal(0f, fade.Alpha());
        Assert.Equal(Enlarged, fade.Scale());
        Assert.False(fade.active);
    }

    [Fact]
    public void OpeningAnOpenPanelLeavesItOpenAndReopeningAnOpeningOneCarriesOn()
    {
        using var rt = new Runtime();
        Fade fade = Panel(Canvas().Transform, f => f.scale = true);
        rt.Frame(Step);
        fade.Open();
        Run(rt, 1f);

        fade.Open();
        // The look is checked before each frame, so the first pass sees what Open did in the call.
        // A fade restarted from the closed look would show as an alpha below 1.
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(1f, fade.Alpha());
            Assert.Equal(Vector3.One, fade.Scale());
            rt.Frame(Step);
        }

        Assert.True(fade.active);

        fade.Close();
        Run(rt, 1f);
        fade.Open();
        Run(rt, 0.05f);
        // Taken 0.05 s into the opening, while the fade is surely between its ends; a restart from
        // 0 would then fall below this value.
        float midway = fade.Alpha();
        Assert.InRange(midway, 0.1f, 0.95f);
        fade.Open();
        Assert.True(fade.Alpha() >= midway, "a second opening continues from where the first one got to");
        Run(rt, 1f);
        Assert.Equal(1f, fade.Alpha());
    }

    [Fact]
    public void ClosingAClosedActivePanelFinishesTheClosingAtOnce()
    {
        using var rt = new Runtime();
        Transform canvas = Canvas().Transform;
        Fade other = Panel(canvas, name: "Other");
        Fade fade = Panel(canvas, f =>
        {
            f.disableOnFade = true;
            f.openOnFade = other;
        });
        rt.Frame(Step);

        // The panel is logically closed already but its object is still active. Nothing is left to
        // fade, so alpha, disabling and the follower are all settled in the call, with no frame
        // run before the checks.
        fade.Close();

        Assert.False(fade.active);
        Assert.Equal(0f, fade.Alpha());
        Assert.False(fade.GameObject.ActiveSelf);
        Assert.True(other.active, "the closing still opens the panel it hands over to");
    }

    [Fact]
    public void ClosingAnInactivePanelDoesNotFadeNorOpenItsFollower()
    {
        using var rt = new Runtime();
        Transform canvas = Canvas().Transform;
        Fade other = Panel(canvas, name: "Other");
        Fade kept = Panel(canvas, f => f.openOnFade = other, active: false, name: "Kept");
        Fade doomed = Panel(canvas, f => f.destroyOnFade = true, active: false, name: "Doomed");
        rt.Frame(Step);

        // An inactive object skips the fade and leaves its follower closed, unlike the closed but
        // active panel of the test above. Only the destroying option still takes effect, and it is
        // looked for after a frame.
        kept.Close();
        doomed.Close();

        Assert.False(kept.active);
        Assert.False(kept.GameObject.ActiveSelf);
        Assert.False(other.active);
        rt.Frame(Step);
        Assert.True(doomed.GameObject.IsDestroyed);
        Assert.False(kept.GameObject.IsDestroyed);
    }

    [Fact]
    public void OpeningAnInactivePanelActivatesItAndGrowsInFromTheClosedLook()
    {
        using var rt = new Runtime();
        Fade fade = Panel(Canvas().Transform, f =>
        {
            f.scale = true;
            f.disableOnFade = true;
        }, active: false);
        rt.Frame(Step);

        fade.Open();

        Assert.True(fade.GameObject.ActiveSelf);
        Assert.True(fade.active);
        Assert.InRange(fade.Alpha(), 0f, 0.2f);
        // Near 1.2 means the growth starts from the closed look, although the object was inactive
        // until this call.
        Assert.InRange(fade.Scale().X, 1.15f, 1.2f);
        Run(rt, 1f);
        Assert.Equal(1f, fade.Alpha());
        Assert.Equal(Vector3.One, fade.Scale());

        fade.Close();
        Run(rt, 1f);
        Assert.False(fade.GameObject.ActiveSelf);
    }

    [Fact]
    public void TogglingSwitchesTheLogicalStateEachTime()
    {
        using var rt = new Runtime();
        Fade fade = Panel(Canvas().Transform);
        rt.Frame(Step);

        fade.Toggle();
        Assert.True(fade.active);
        Run(rt, 1f);
        Assert.Equal(1f, fade.Alpha());

        fade.Toggle();
        Assert.False(fade.active);
        Run(rt, 1f);
        Assert.Equal(0f, fade.Alpha());

        // Two toggles with no frame between them: the second must see the state the first has just
        // written, so the pair ends closed, whatever the looks have reached.
        fade.Toggle();
        fade.Toggle();
        Assert.False(fade.active);
        Run(rt, 1f);
        Assert.Equal(0f, fade.Alpha());
    }

    [Fact]
    public void ForceOpenDuringAClosingJumpsOpenThenTheClosingCarriesOn()
    {
        using var rt = new Runtime();
        Fade fade = Panel(Canvas().Transform, f => f.scale = true);
        rt.Frame(Step);
        fade.ForceOpen();
        fade.Close();
        Run(rt, 0.05f);

        // ForceOpen sets the full look and the logical state at once but leaves the running
        // closing alone. That routine then takes the alpha back to 0 while active stays true, so
        // the two differ at the end.
        fade.ForceOpen();

        Assert.Equal(1f, fade.Alpha());
        Assert.Equal(Vector3.One, fade.Scale());
        Assert.True(fade.TakesPointer());
        Assert.True(fade.active);
        Run(rt, 1f);
        Assert.Equal(0f, fade.Alpha());
        Assert.True(fade.active, "the routines never write the logical state");
    }

    [Fact]
    public void ForceCloseHidesAtOnceAndStopsTheFade()
    {
        using var rt = new Runtime();
        Fade fade = Panel(Canvas().Transform, f => f.disableOnFade = true);
        rt.Frame(Step);
        fade.Open();
        Run(rt, 0.05f);

        fade.ForceClose();

        Assert.Equal(0f, fade.Alpha());
        // The closed scale is applied here even though the scale option is off, so the next Open
        // has to bring the panel back to its own size.
        Assert.Equal(Enlarged, fade.Scale());
        Assert.False(fade.TakesPointer());
        Assert.False(fade.GameObject.ActiveSelf);
        Assert.False(fade.active);

        // Without the scale animation the panel still opens at its own size.
        fade.Open();
        // If ForceClose had left the interrupted opening in a half-done state, this second opening
        // would not end at full alpha and size.
        Run(rt, 1f);
        Assert.Equal(1f, fade.Alpha());
        Assert.Equal(Vector3.One, fade.Scale());
    }

    [Fact]
    public void AFadeTargetAboveZeroLeavesThePanelVisibleWithoutPointerInput()
    {
        using var rt = new Runtime();
        Fade fade = Panel(Canvas().Transform, f => f.fadeTarget = 0.3f);
        rt.Frame(Step);
        fade.ForceOpen();

        // The closing ends at fadeTarget, 0.3, instead of 0. Pointer input follows the closing and
        // not the alpha, so a panel that can still be seen lets clicks through.
        fade.Close();
        Run(rt, 1f);

        Assert.Equal(0.3f, fade.Alpha(), 4);
        Assert.False(fade.TakesPointer());
    }

    [Fact]
    public void CloseOnStartShowsOpenFadesOutAndLaterOpensAfterItsDelay()
    {
        using var rt = new Runtime();
        Fade fade = Panel(Canvas().Transform, f =>
        {
            f.closeOnStart = true;
            f.delayToActive = 0.5f;
        });

        rt.Frame(Step);
        // After one step the alpha is still close to 1 while active is already false: the panel
        // starts with the open look and only its looks have yet to close.
        Assert.True(fade.Alpha() > 0.8f, "it appears open at first");
        Assert.False(fade.active);
        Run(rt, 1f);
        Assert.Equal(0f, fade.Alpha());
        // The first start swaps the two flags, so the next time the object is enabled it opens
        // instead of closing.
        Assert.False(fade.closeOnStart);
        Assert.True(fade.openOnStart);

        // Enabling the object again starts the delayed opening. With a delay of 0.5 s nothing
        // shows after 0.4 s, and the panel is active after 0.4 + 0.2 = 0.6 s.
        fade.GameObject.SetActive(false);
        fade.GameObject.SetActive(true);
        Run(rt, 0.4f);
        Assert.Equal(0f, fade.Alpha());
        Assert.False(fade.active);
        Run(rt, 0.2f);
        Assert.True(fade.active);
        Run(rt, 1f);
        Assert.Equal(1f, fade.Alpha());
    }

    [Fact]
    public void AScaleGivenToOpenStaysForTheClosing()
    {
        using var rt = new Runtime();
        Fade fade = Panel(Canvas().Transform, f => f.scale = true);
        rt.Frame(Step);

        // The argument is stored in scaleFactor, so the later Close, which is given none, shrinks
        // or grows to 1.5 and not to the usual 1.2.
        fade.Open(1.5f);
        Run(rt, 1f);
        fade.Close();
        Run(rt, 1f);

        Assert.Equal(1.5f, fade.scaleFactor);
        Assert.Equal(new Vector3(1.5f), fade.Scale());
    }

    [Fact]
    public void CloseAfterOpenClosesAfterItsDelayAndDisablesThePanel()
    {
        using var rt = new Runtime();
        Fade fade = Panel(Canvas().Transform, f =>
        {
            f.closeAfterOpen = true;
            f.delayToDeactive = 1f;
            f.disableOnFade = true;
        });
        rt.Frame(Step);

        fade.Open();
        // At 1 s the panel must still be fully open; by 2 s the delay of 1 s and the closing fade
        // must both be over, since the object is disabled only when the fade ends.
        Run(rt, 1f);
        Assert.Equal(1f, fade.Alpha());
        Assert.True(fade.active);
        Run(rt, 1f);

        Assert.False(fade.active);
        Assert.False(fade.GameObject.ActiveSelf);
    }

    [Fact]
    public void AClosingOpensItsFollowerAtOnceAndDestroyOnFadeRemovesThePanel()
    {
        using var rt = new Runtime();
        Transform canvas = Canvas().Transform;
        Fade next = Panel(canvas, name: "Next");
        Fade fade = Panel(canvas, f =>
        {
            f.openOnFade = next;
            f.destroyOnFade = true;
        });
        rt.Frame(Step);
        fade.ForceOpen();

        fade.Close();

        // The follower opens inside Close, before the first panel has faded, so the two overlap
        // for a while; the destruction waits for the end of the fade.
        Assert.True(next.active);
        Assert.True(next.TakesPointer());
        Run(rt, 1f);
        Assert.True(fade.GameObject.IsDestroyed);
        Assert.Equal(1f, next.Alpha());
    }

    [Fact]
    public void AnOpenDialogTakesThePointerAndAClosedOneLetsItThrough()
    {
        using var rt = new Runtime();
        Transform canvas = Canvas().Transform;
        var behind = new GameObject("Behind", canvas);
        behind.AddComponent<RectTransform>().SizeDelta = new Vector2(1280f, 720f);
        behind.AddComponent<Image>();
        Fade fade = Panel(canvas);
        fade.GameObject.AddComponent<Image>();
        rt.Frame(Step);

        // The point is the middle of the 1280 by 720 image. The panel lies over it as a later
        // child of the same canvas, yet a closed panel is passed over.
        Assert.Same(behind, UiSystem.Current.Raycast(640f, 360f));
        fade.Open();
        Assert.Same(fade.GameObject, UiSystem.Current.Raycast(640f, 360f));
        fade.Close();
        // No frame has run since Close, so the panel still has nearly the look it had; input goes
        // by the state alone.
        Assert.Same(behind, UiSystem.Current.Raycast(640f, 360f));
    }
}
