using Limberland.Engine;
using Limberland.Engine.UI;

namespace Limberland.Game.Ui;

/// <summary>
/// Keeps a group hidden while any of <see cref="panels"/> is open: a bar that stays on screen over the
/// menu gives way to windows that would otherwise lie under it. The group is faded out rather than
/// deactivated, so the components under it go on running (a countdown keeps counting).
/// </summary>
public sealed class HiddenWhileOpen : Component
{
    public CanvasGroup? group;
    public List<Fade> panels = [];

    protected override void LateUpdate()
    {
        if (group is { IsDestroyed: false })
        {
            bool shown = !panels.Exists(p => p is { IsDestroyed: false, active: true });
            group.Alpha = shown ? 1f : 0f;
            group.Interactable = shown;
            group.BlocksRaycasts = shown;
        }
    }
}
