using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.UI;

namespace Limberland.Game.Ui;

/// <summary>
/// Keeps a widget moving while it is enabled: spinning, swinging, pulsing, or sliding in from the right
/// and out to the left (after which it hides itself). Like the fades, it moves by real time while the
/// game runs slower than normal, so a paused menu still animates.
/// </summary>
public sealed class GUIAnimation : Component
{
    /// <summary>What the widget does.</summary>
    public GUIAnimationType anim;

    /// <summary>Degrees per second for turns, scale units per second for the pulse, interpolation rate per second for the slide.</summary>
    public float speed;

    /// <summary>Degrees for the swing, scale units for the pulse.</summary>
    public float magnitude;

    private Routine? routine;
    private bool sliding;

    /// <summary>The widget's local scale when the animation started.</summary>
    public Vector3 baseScale { get; private set; }

    /// <summary>Direction of the swing and of the pulse.</summary>
    public bool rising { get; private set; }

    protected override void OnEnable() => Restart();

    protected override void Start() => Restart();

    private void Restart()
    {
        StopRoutine(routine);
        routine = StartRoutine(Animate());
    }

    private IEnumerator<object?> Animate()
    {
        RectTransform? rect = GetComponent<RectTransform>();
        CanvasGroup? group = GetComponent<CanvasGroup>();
        baseScale = Transform.LocalScale;
        sliding = true;
        if (anim == GUIAnimationType.RightToLeft)
        {
            group ??= GameObject.AddComponent<CanvasGroup>();
            group.Alpha = 0f;
            if (rect is not null)
            {
                rect.AnchoredPosition = new Vector2(Screen.Width / 3, rect.AnchoredPosition.Y);
            }

            Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        }

        while (true)
        {
            Step(UiClock.AnimationDelta, rect, group);
            if (!GameObject.ActiveInHierarchy)
            {
                yield break;
            }

            yield return null;
        }
    }

    private void Step(float dt, RectTransform? rect, CanvasGroup? group)
    {
        switch (anim)
        {
            case GUIAnimationType.Rotate:
                Turn(dt * speed);
                break;
            case GUIAnimationType.RotateClockwise:
                Turn(-dt * speed);
                break;
            case GUIAnimationType.TikTak:
                Swing(dt);
                break;
            case GUIAnimationType.Pulse:
                Pulse(dt);
                break;
            case GUIAnimationType.RightToLeft when rect is not null && group is not null:
                Slide(dt, rect, group);
                break;
        }
    }

    private void Turn(float degrees)
    {
        Vector3 e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y, e.Z + degrees);
    }

    private float SignedZ()
    {
        float z = Transform.LocalEulerAngles.Z;
        return z > 180f ? z - 360f : z;
    }

    private void Swing(float dt)
    {
        if (rising)
        {
            Turn(dt * speed);
            if (SignedZ() > magnitude)
            {
                rising = false;
            }
        }
        else
        {
            Turn(-dt * speed);
            if (SignedZ() < -magnitude)
            {
                rising = true;
            }
        }
    }

    private void Pulse(float dt)
    {
        float step = dt * speed;
        if (rising)
        {
            Transform.LocalScale += new Vector3(step);
            if (Transform.LocalScale.X > baseScale.X + magnitude)
            {
                rising = false;
            }
        }
        else
        {
            Transform.LocalScale -= new Vector3(step);
            if (Transform.LocalScale.X < baseScale.X - magnitude)
            {
                rising = true;
            }
        }
    }

    private void Slide(float dt, RectTransform rect, CanvasGroup group)
    {
        float k = MathUtil.Clamp01(dt * speed);
        Vector2 at = rect.AnchoredPosition;
        int third = Screen.Width / 3;
        if (sliding)
        {
            if (at.X > 6f)
            {
                SlideTowards(rect, group, new Vector2(0f, at.Y), 1f, 1f, k);
            }
            else
            {
                sliding = false;
            }

            return;
        }

        if (at.X > -third + 5f)
        {
            SlideTowards(rect, group, new Vector2(-third, at.Y), 0f, 0.5f, k);
        }
        else
        {
            GameObject.SetActive(false);
        }
    }

    private void SlideTowards(RectTransform rect, CanvasGroup group, Vector2 position, float alpha, float size, float k)
    {
        group.Alpha = MathUtil.Lerp(group.Alpha, alpha, k);

        // Only x and y grow; the depth scale is left alone, since a flat zero would leave the widget's
        // placement impossible to invert for the pointer.
        Vector3 s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(MathUtil.Lerp(s.X, size, k), MathUtil.Lerp(s.Y, size, k), s.Z);
        rect.AnchoredPosition = Vector2.Lerp(rect.AnchoredPosition, position, k);
    }
}
