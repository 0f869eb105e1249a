/*
 * Checks the looping widget animations by running frames and sampling the widget's transform.
 * Widget builds an object around an animation configured beforehand; the tests then track the
 * extremes reached, or compare values before and after the object is switched off and on. The
 * first sample after one frame shows which way a motion starts.
 */
using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.UI;
using Limberland.Game.Ui;
using static Limberland.Game.Tests.Ui.UiFixture;

namespace Limberland.Game.Tests.Ui;

public sealed class GUIAnimationTests
{
    [Fact]
    public void TikTakSwingsBetweenItsMagnitudesTurningClockwiseFirst()
    {
        using var rt = new Runtime();
        GameObject widget = Widget(Canvas().Transform, new GUIAnimation { anim = GUIAnimationType.TikTak, speed = 60f, magnitude = 15f });
        rt.Frame(Step);
        float first = SignedZ(widget);
        float min = first;
        float max = first;
        for (int i = 0; i < 240; i++)
        {
            rt.Frame(Step);
            min = MathF.Min(min, SignedZ(widget));
            max = MathF.Max(max, SignedZ(widget));
        }

        Assert.True(first < 0f, "the swing starts towards -15 degrees");
        // The swing must reach its magnitude of 15 and may pass it by up to 1.1 degrees, since it
        // moves in whole frames.
        Assert.InRange(min, -16.1f, -15f);
        Assert.InRange(max, 15f, 16.1f);
    }

    [Fact]
    public void PulseBreathesAroundItsOwnScaleShrinkingFirst()
    {
        using var rt = new Runtime();
        GameObject widget = Widget(Canvas().Transform, new GUIAnimation { anim = GUIAnimationType.Pulse, speed = 0.6f, magnitude = 0.1f });
        rt.Frame(Step);
        float first = widget.Transform.LocalScale.X;
        float min = first;
        float max = first;
        for (int i = 0; i < 240; i++)
        {
            rt.Frame(Step);
            Vector3 s = widget.Transform.LocalScale;
            Assert.Equal(s.X, s.Y, 5);
            min = MathF.Min(min, s.X);
            max = MathF.Max(max, s.X);
        }

        Assert.True(first < 1f, "the pulse shrinks first");
        // The same allowance as for the swing: 0.1 either way from a scale of 1, plus at most
        // 0.011 of overshoot.
        Assert.InRange(min, 0.889f, 0.9f);
        Assert.InRange(max, 1.1f, 1.111f);
    }

    [Fact]
    public void RightToLeftSlidesInFromAThirdOfTheScreenAndOutBeforeHidingItself()
    {
        using var rt = new Runtime();
        Transform canvas = Canvas(1080, 1920).Transform;
        GameObject widget = Widget(canvas, new GUIAnimation { anim = GUIAnimationType.RightToLeft, speed = 4f });
        RectTransform rect = widget.GetComponent<RectTransform>()!;
        CanvasGroup group = widget.GetComponent<CanvasGroup>()!;

        // No frame has run yet, so the starting look must be in place once the widget is built:
        // 1080 / 3 = 360 to the right, transparent and at half size.
        Assert.Equal(360f, rect.AnchoredPosition.X);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(0.5f, widget.Transform.LocalScale.X);

        float lowest = float.MaxValue;
        float brightest = 0f;
        // The condition also records the extremes on each check. It does so only while the widget
        // is shown, so a position it is given on hiding cannot count.
        RunUntil(rt, () =>
        {
            if (widget.ActiveSelf)
            {
                lowest = MathF.Min(lowest, rect.AnchoredPosition.X);
                brightest = MathF.Max(brightest, group.Alpha);
            }

            return !widget.ActiveSelf;
        }, 20f);

        Assert.InRange(lowest, -360f, -355f);
        Assert.True(brightest > 0.9f, "it is shown fully between sliding in and out");
        Assert.Equal(new Vector3(0.5f), widget.Transform.LocalScale, new ScaleComparer());

        widget.SetActive(true);
        // Switched on again, it is back at the right-hand side; the range allows for a little
        // movement already made.
        Assert.InRange(rect.AnchoredPosition.X, 330f, 360f);
    }

    [Fact]
    public void ReenablingRestartsFromTheWidgetsCurrentScale()
    {
        using var rt = new Runtime();
        var anim = new GUIAnimation { anim = GUIAnimationType.Rotate, speed = 90f };
        GameObject widget = Widget(Canvas().Transform, anim);
        // Set after the animation was added, so the scale of 2 is picked up as the base only when
        // the widget is enabled again.
        widget.Transform.LocalScale = new Vector3(2f);
        Run(rt, 0.5f);

        widget.SetActive(false);
        float angle = widget.Transform.LocalEulerAngles.Z;
        Run(rt, 0.5f);
        Assert.Equal(angle, widget.Transform.LocalEulerAngles.Z);
        widget.SetActive(true);
        Run(rt, 0.5f);

        // Two runs of 0.5 s at 90 degrees a second give 45 + 45; the pause adds nothing and
        // enabling does not reset the angle.
        Assert.Equal(90f, widget.Transform.LocalEulerAngles.Z, 2f);
        Assert.Equal(new Vector3(2f), anim.baseScale);
    }

    private static GameObject Widget(Transform parent, GUIAnimation animation)
    {
        // The scope closes as the method returns, so callers get a widget whose building is
        // finished.
        using (Runtime.Current.Scenes.BuildScope())
        {
            var go = new GameObject("Widget", parent);
            go.AddComponent<RectTransform>();
            go.AddComponent(animation);
            return go;
        }
    }

    /// <summary>
    /// Maps angles above 180 to negative ones, so 345 becomes -15 and the extremes of a swing
    /// around 0 can be compared.
    /// </summary>
    private static float SignedZ(GameObject go)
    {
        float z = go.Transform.LocalEulerAngles.Z;
        return z > 180f ? z - 360f : z;
    }

    /// <summary>
    /// Accepts scales within 0.01 in X and Y, as the slide ends on a frame and not exactly at 0.5;
    /// Z is not compared.
    /// </summary>
    private sealed class ScaleComparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X) < 0.01f && MathF.Abs(a.Y - b.Y) < 0.01f;

        /// <summary>
        /// Scales that count as equal may differ in their bits, so only a constant hash agrees with
        /// Equals.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
