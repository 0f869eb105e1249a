namespace Limberland.Engine.UI;

/// <summary>
/// Gives a whole subtree one alpha (multiplied with the alphas of enclosing groups) and decides whether
/// it takes pointer input. A subtree that is not <see cref="Interactable"/> still catches the pointer, so
/// clicks on it reach nothing behind it, but its buttons, toggles, sliders and fields ignore them. One that
/// does not <see cref="BlocksRaycasts"/> is invisible to the pointer: clicks pass through to what is behind.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : throw new ArgumentOutOfRangeException(nameof(value), value, "An alpha must be a number from 0 to 1.");
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>The alpha that the groups on <paramref name="go"/> and its ancestors give it.</summary>
    internal static float AlphaOf(GameObject go)
    {
        float alpha = 1f;
        for (Transform? t = go.Transform; t is not null; t = t.Parent)
        {
            IReadOnlyList<Component> components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup g && g.IsLive)
                {
                    alpha *= g.Alpha;
                }
            }
        }

        return alpha;
    }

    /// <summary>Whether the groups on <paramref name="go"/> and its ancestors let its controls react.</summary>
    internal static bool AllowsInteraction(GameObject go)
    {
        for (Transform? t = go.Transform; t is not null; t = t.Parent)
        {
            IReadOnlyList<Component> components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup g && g.IsLive && !g.Interactable)
                {
                    return false;
                }
            }
        }

        return true;
    }
}
