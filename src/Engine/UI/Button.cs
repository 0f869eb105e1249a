namespace Limberland.Engine.UI;

/// <summary>A control that raises <see cref="OnClick"/> when a press starts and ends on it while it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Scene-bound handlers stay when game code calls <see cref="GameEvent.RemoveAllListeners"/>.</summary>
    public GameEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsLive && IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
