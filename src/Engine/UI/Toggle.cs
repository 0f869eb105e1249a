namespace Limberland.Engine.UI;

/// <summary>An on/off control: a click flips <see cref="IsOn"/>; <see cref="Graphic"/> (the check mark) is shown while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private Graphic? graphic;

    /// <summary>Raised with the new state whenever it changes, by a click or from code.</summary>
    public GameEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (SetWithoutNotify(value))
            {
                OnValueChanged.Invoke(value);
            }
        }
    }

    /// <summary>The check mark, enabled while the toggle is on.</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            graphic = value;
            ShowState();
        }
    }

    public void SetIsOnWithoutNotify(bool value) => SetWithoutNotify(value);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsLive && IsInteractable())
        {
            IsOn = !isOn;
        }
    }

    protected internal override void Awake() => ShowState();

    private bool SetWithoutNotify(bool value)
    {
        if (isOn == value)
        {
            return false;
        }

        isOn = value;
        ShowState();
        return true;
    }

    private void ShowState()
    {
        if (graphic is not null)
        {
            graphic.Enabled = isOn;
        }
    }
}
