using Limberland.Engine;
using Limberland.Engine.UI;

namespace Limberland.Game.Ui;

/// <summary>
/// Marks the button on its object as the way back from the panel it stands on: the panel's Close, Back,
/// Cancel or OK, a level's Pause, the pause panel's Continue. The Back control presses the one on top
/// (<see cref="OnTop"/>, through <see cref="BackKey"/>); a panel without one has no way back but its own
/// buttons.
/// </summary>
public sealed class BackButton : Component
{
    // Kept by the running world, so that worlds side by side each have their own.
    private static readonly RuntimeLocal<List<BackButton>> AllOfWorld = new(() => new List<BackButton>());

    /// <summary>The enabled back buttons, shown or not.</summary>
    public static List<BackButton> all => AllOfWorld.Value;

    /// <summary>
    /// The way back on top of the screen now: of the back buttons that a press could land on (shown, and not in
    /// a panel that is fading out and lets presses through), the one that lies over the others, so that a
    /// dialog's wins over the panel under it. Null when there is none. Whether it can be pressed (it may be
    /// covered, or not interactable) is the pointer's question, not this one's.
    /// </summary>
    public static BackButton? OnTop(UiSystem ui)
    {
        BackButton? top = null;
        int topOrder = -1;
        for (int i = 0; i < all.Count; i++)
        {
            BackButton candidate = all[i];
            int order = candidate.IsLive ? ui.HitOrder(candidate.GameObject) : -1;
            if (order > topOrder)
            {
                top = candidate;
                topOrder = order;
            }
        }

        return top;
    }

    protected override void OnEnable() => all.Add(this);

    protected override void OnDisable() => all.Remove(this);
}
