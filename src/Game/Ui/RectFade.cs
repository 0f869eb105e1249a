using System.Numerics;
using Limberland.Engine;
using Limberland.Engine.UI;

namespace Limberland.Game.Ui;

/// <summary>
/// A temporary wrapper that a <see cref="Fade"/> puts around its panel to grow the wrapper's rectangle
/// from nothing to the panel's size as it opens, and to shrink it away as it closes. It lives for one
/// animation and destroys its own object at the end, after handing the panel back. The size counts game
/// time, so while the game is paused the wrapper neither moves nor ends.
/// </summary>
public sealed class RectFade : Component
{
    /// <summary>Interpolation rate per second.</summary>
    public float speed = 10f;

    /// <summary>The panel being wrapped.</summary>
    public Transform? target;

    /// <summary>The panel's size (its size delta) when the expansion began; z is 0.</summary>
    public Vector3 targetSize;

    private Routine? routine;

    /// <summary>True once the animation has ended and the wrapper is on its way out.</summary>
    internal bool IsFinished { get; private set; }

    private RectTransform Rect => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Wraps <paramref name="panel"/> under <paramref name="parent"/> at <paramref name="siblingIndex"/> and grows to its size.</summary>
    public void FadeIn(RectTransform panel, float speed, Transform? parent, int siblingIndex)
    {
        ArgumentNullException.ThrowIfNull(panel);
        target = panel.Transform;
        this.speed = speed;
        Rect.SizeDelta = Vector2.Zero;
        targetSize = new Vector3(panel.SizeDelta, 0f);
        Transform.SetParent(parent, true);
        Transform.SetSiblingIndex(siblingIndex);

        // A new wrapper stands at the world origin; it takes the panel's place, or the panel would jump there.
        Transform.Position = panel.Transform.Position;
        panel.Transform.SetParent(Transform, true);
        panel.AnchorMin = new Vector2(0.5f, 0.5f);
        panel.AnchorMax = new Vector2(0.5f, 0.5f);
        panel.Transform.Position = Transform.Position;
        Stop();
        routine = StartRoutine(Expand());
    }

    /// <summary>Wraps <paramref name="panel"/> where it stands and shrinks the wrapper to nothing.</summary>
    public void FadeOut(RectTransform panel, float speed)
    {
        ArgumentNullException.ThrowIfNull(panel);
        Stop();
        target = panel.Transform;
        this.speed = speed;
        Rect.SizeDelta = panel.SizeDelta;

        // A closing that overtakes an expansion finds the panel still wrapped; it stays where it is.
        if (panel.Transform.Parent != Transform)
        {
            Transform.SetParent(panel.Transform.Parent, true);
            Transform.SetSiblingIndex(panel.Transform.GetSiblingIndex());
            Transform.Position = panel.Transform.Position;
            panel.Transform.SetParent(Transform, true);
        }

        routine = StartRoutine(Collapse());
    }

    public void Stop()
    {
        StopRoutine(routine);
        routine = null;
    }

    /// <summary>Walking up from <paramref name="node"/> itself: the first node that carries a canvas or has no parent.</summary>
    public static Transform? GetCanvas(Transform? node)
    {
        for (Transform? t = node; t is not null; t = t.Parent)
        {
            if (t.Parent is null || t.GameObject.GetComponent<Canvas>() is not null)
            {
                return t;
            }
        }

        return null;
    }

    private IEnumerator<object?> Expand()
    {
        float x = 0.98f * targetSize.X;
        float y = 0.98f * targetSize.Y;
        Vector2 size = new(targetSize.X, targetSize.Y);
        float t = 0f;
        while (true)
        {
            float dt = UiClock.ScaledDelta;
            t += dt;
            Vector2 now = Vector2.Lerp(Rect.SizeDelta, size, MathUtil.Clamp01(speed * dt));
            Rect.SizeDelta = now;
            if ((now.X > x && now.Y > y) || t > 1f)
            {
                if (IsTargetAlive())
                {
                    target!.SetParent(Transform.Parent, true);
                    target.SetSiblingIndex(Transform.GetSiblingIndex());
                }

                Finish();
                yield break;
            }

            yield return null;
        }
    }

    private IEnumerator<object?> Collapse()
    {
        Vector2 start = Rect.SizeDelta;
        float x = 0.02f * start.X;
        float y = 0.02f * start.Y;
        float t = 0f;
        while (true)
        {
            float dt = UiClock.ScaledDelta;
            t += dt;
            Vector2 now = Vector2.Lerp(Rect.SizeDelta, Vector2.Zero, MathUtil.Clamp01(speed * dt));
            Rect.SizeDelta = now;
            if ((now.X < x && now.Y < y) || t > 1f)
            {
                if (IsTargetAlive())
                {
                    ReleaseCollapsed(target!);
                }

                Finish();
                yield break;
            }

            yield return null;
        }
    }

    /// <summary>
    /// Hangs the collapsed panel under the nearest canvas above it. When the only candidates are the panel
    /// itself (it carries a canvas) or this wrapper (it stands at the root), the panel goes back to the
    /// wrapper's place instead, so that it is never destroyed with the wrapper.
    /// </summary>
    private void ReleaseCollapsed(Transform panel)
    {
        Transform? canvas = GetCanvas(panel);
        if (canvas is not null && canvas != panel && canvas != Transform)
        {
            panel.SetParent(canvas, true);
            return;
        }

        panel.SetParent(Transform.Parent, true);
        panel.SetSiblingIndex(Transform.GetSiblingIndex());
    }

    private bool IsTargetAlive() => target is not null && !target.GameObject.IsDestroyed && target.Parent == Transform;

    private void Finish()
    {
        IsFinished = true;
        routine = null;
        GameObject.Destroy(GameObject);
    }
}
