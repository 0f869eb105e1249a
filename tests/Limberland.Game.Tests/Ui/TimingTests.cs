/*
 * Steps a bare Runtime through frames of fixed real length and changes Time.TimeScale to tell
 * real-time from game-time behaviour. Each test builds its widgets through UiFixture or Overlays,
 * lets them start at normal speed, sets the scale, triggers the effect and checks it after a known
 * number of real seconds. The theory rows give the same effect at several scales, so a clock
 * mix-up shows as a row that ends too early or too late.
 */
using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.UI;
using Limberland.Game.Ui;
using static Limberland.Game.Tests.Ui.UiFixture;

namespace Limberland.Game.Tests.Ui;

/// <summary>
/// Fades and widget animations follow real time while the game runs slower than normal and game time
/// otherwise; delays and the rect fader count game time and stand still while the game is paused.
/// </summary>
public sealed class TimingTests
{
    /// <summary>Real seconds an opening (smooth time 0.1 s) takes at a time scale of 1.</summary>
    private const float NormalOpening = 0.333f;

    /// <summary>
    /// Below scale 1 the rows agree, since real time drives them. At scale 2 the opening takes
    /// 0.333 / 2 = 0.167 s and the spinner turns 90 * 2 * 0.5 = 90 degrees.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 45f)]
    [InlineData(0.5f, 1f, 45f)]
    [InlineData(1f, 1f, 45f)]
    [InlineData(2f, 2f, 90f)]
    public void FadesAndWidgetAnimationsRunOnRealTimeBelowNormalSpeed(float timeScale, float speedUp, float degreesAfterHalfASecond)
    {
        using var rt = new Runtime();
        Transform canvas = Canvas().Transform;
        Fade fade = Panel(canvas);
        var spinner = new GameObject("Spinner", canvas);
        spinner.AddComponent<RectTransform>();
        spinner.AddComponent(new GUIAnimation { anim = GUIAnimationType.RotateClockwise, speed = 90f });
        // A frame of zero length lets the components start without any time passing, before the
        // scale changes.
        rt.Frame(0f);
        Time.TimeScale = timeScale;

        fade.Open();
        float took = RunUntil(rt, () => fade.Alpha() >= 1f, 5f);
        // Tops the run up to half a second in all, so the spinner's angle does not depend on how
        // long the opening took.
        Run(rt, 0.5f - took);

        Assert.Equal(NormalOpening / speedUp, took, 0.03f);
        // Turning clockwise lowers Z from 360, so the difference is the angle turned.
        Assert.Equal(degreesAfterHalfASecond, 360f - spinner.Transform.LocalEulerAngles.Z, 1f);
    }

    /// <summary>
    /// At scale 0.5, 0.6 real seconds are 0.3 game seconds, short of the 0.4 s delay; 1.2 real
    /// seconds are 0.6, past it.
    /// </summary>
    [Theory]
    [InlineData(0f, false, false)]
    [InlineData(0.5f, false, true)]
    [InlineData(1f, true, true)]
    public void DelaysCountGameTime(float timeScale, bool endedAfter06, bool endedAfter12)
    {
        using var rt = new Runtime();
        Transform canvas = Canvas().Transform;
        Fade delayedOpen = Panel(canvas, f =>
        {
            f.openOnStart = true;
            f.delayToActive = 0.4f;
        }, name: "DelayedOpen");
        Fade delayedClose = Panel(canvas, f =>
        {
            f.closeAfterOpen = true;
            f.delayToDeactive = 0.4f;
        }, name: "DelayedClose");
        rt.Frame(0f);
        Time.TimeScale = timeScale;
        delayedClose.ForceOpen();
        delayedClose.Open();

        Run(rt, 0.6f);
        Assert.Equal(endedAfter06, delayedOpen.active);
        Assert.Equal(endedAfter06, !delayedClose.active);
        Run(rt, 0.6f);
        Assert.Equal(endedAfter12, delayedOpen.active);
        Assert.Equal(endedAfter12, !delayedClose.active);
    }

    /// <summary>
    /// At scale 0.5 the fade is still running after 0.25 game seconds and over by 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, false, false)]
    [InlineData(0.5f, false, true)]
    [InlineData(1f, true, true)]
    public void TheRectFaderCountsGameTime(float timeScale, bool endedAfter05, bool endedAfter10)
    {
        using var rt = new Runtime();
        Transform canvas = Canvas().Transform;
        var panel = new GameObject("Panel", canvas).AddComponent<RectTransform>();
        panel.SizeDelta = new Vector2(400f, 300f);
        var wrapper = new GameObject("fadeRect");
        wrapper.AddComponent<RectTransform>();
        RectFade rectFade = wrapper.AddComponent<RectFade>();
        rt.Frame(0f);
        Time.TimeScale = timeScale;

        rectFade.FadeOut(panel, 10f);

        Run(rt, 0.5f);
        Assert.Equal(endedAfter05, wrapper.IsDestroyed);
        // The wrapper was given no size here, so FadeOut took the panel's; with time stopped it
        // must not have shrunk.
        if (timeScale == 0f)
        {
            Assert.Equal(new Vector2(400f, 300f), wrapper.GetComponent<RectTransform>()!.SizeDelta);
        }

        Run(rt, 0.5f);
        Assert.Equal(endedAfter10, wrapper.IsDestroyed);
        // Only the wrapper goes when the fade ends; the panel outlives it.
        Assert.False(panel.GameObject.IsDestroyed);
    }

    [Theory]
    [InlineData(0f, false, false)]
    [InlineData(0.5f, false, true)]
    [InlineData(1f, true, true)]
    public void TheOverlaysDelayedCloseCountsGameTime(float timeScale, bool closedAfter06, bool closedAfter12)
    {
        using var rt = new Runtime();
        Loading loading = Overlays.Build(rt).Loading;
        Time.TimeScale = timeScale;
        loading.Open();

        loading.CloseWithDelay(0.5f);

        Run(rt, 0.6f);
        Assert.Equal(closedAfter06, !loading.fade!.active);
        Run(rt, 0.6f);
        Assert.Equal(closedAfter12, !loading.fade!.active);
    }
}
