using Limberland.Engine.Rendering;

namespace Limberland.Engine.UI;

/// <summary>
/// Base of the controls the pointer operates (buttons, toggles, sliders, scrollbars, input fields). A
/// control reacts only while it <see cref="IsInteractable"/>: its own flag is set and no enclosing
/// <see cref="CanvasGroup"/> turns interaction off. Its state tints <see cref="TargetGraphic"/> with
/// <see cref="Colors"/>.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    private Graphic? targetGraphic;
    private bool targetLookedUp;

    public bool Interactable { get; set; } = true;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic tinted by the state; the graphic on the control's own object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (targetGraphic is null && !targetLookedUp)
            {
                targetLookedUp = true;
                targetGraphic = GetComponent<Graphic>();
            }

            return targetGraphic;
        }

        set
        {
            if (targetGraphic is not null)
            {
                targetGraphic.Tint = Color.White;
            }

            targetGraphic = value;
            targetLookedUp = true;
        }
    }

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    public SelectionState State { get; private set; }

    protected bool IsPointerInside { get; private set; }

    protected bool IsPointerDown { get; private set; }

    protected bool HasSelection { get; private set; }

    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(GameObject);

    /// <summary>Makes this control the selected object (an input field then takes the keyboard).</summary>
    public void Select() => UiSystem.Of(GameObject.Runtime).SetSelected(GameObject);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            Select();
        }

        IsPointerDown = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => IsPointerDown = false;

    public virtual void OnPointerEnter(PointerEventData eventData) => IsPointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => IsPointerInside = false;

    public virtual void OnSelect() => HasSelection = true;

    public virtual void OnDeselect() => HasSelection = false;

    /// <summary>Works out the state and tints the target; <paramref name="groupsAllow"/> is false under a non-interactable group.</summary>
    internal void ApplyVisualState(bool groupsAllow)
    {
        State = !(Interactable && groupsAllow) ? SelectionState.Disabled
            : IsPointerDown && IsPointerInside ? SelectionState.Pressed
            : IsPointerInside ? SelectionState.Highlighted
            : HasSelection ? SelectionState.Selected
            : SelectionState.Normal;
        Graphic? target = TargetGraphic;
        if (target is null)
        {
            return;
        }

        ColorBlock b = Colors;
        Color tint = State switch
        {
            SelectionState.Disabled => b.DisabledColor,
            SelectionState.Pressed => b.PressedColor,
            SelectionState.Highlighted => b.HighlightedColor,
            SelectionState.Selected => b.SelectedColor,
            _ => b.NormalColor,
        };
        target.Tint = tint * b.ColorMultiplier;
    }

    protected internal override void OnDisable()
    {
        IsPointerDown = false;
        IsPointerInside = false;
        HasSelection = false;
        if (targetGraphic is not null)
        {
            targetGraphic.Tint = Color.White;
        }
    }
}
