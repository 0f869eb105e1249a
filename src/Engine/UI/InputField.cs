/*
 * Turns keyboard input into edits of one string while the control has focus. Focus comes through
 * ActivateInputField, from a press, a selection or game code, and goes through
 * DeactivateInputField, whichever way the edit ends. In between, Update reads the keyboard, and
 * Insert and EditKey change the string through SetText, which keeps the length limit, caret range,
 * shown text and change event in step. The caret is stored as an index; LateUpdate turns it into a
 * place on screen with the text measurer.
 */
using System.Numerics;
using Limberland.Engine.Input;
using Limberland.Engine.Rendering;

namespace Limberland.Engine.UI;

/// <summary>
/// A one-line text entry. A press on it focuses it (it becomes <see cref="UiSystem.Selected"/>); while
/// focused it takes the runtime keyboard's typed text at the caret, Backspace and Delete (repeating when
/// held), Left, Right, Home and End; Enter ends the edit and Escape ends it with the text it had when
/// focused. Pressing elsewhere ends it too. Every change raises <see cref="OnValueChanged"/>, every end of
/// an edit <see cref="OnEndEdit"/>. The shown text (asterisks for a password) goes into
/// <see cref="TextComponent"/>; <see cref="Placeholder"/> shows while the field is empty; the caret is a
/// thin image drawn over the text, blinking.
/// </summary>
public sealed class InputField : Selectable
{
    private const float RepeatDelay = 0.5f;
    private const float RepeatInterval = 0.05f;

    /// <summary>
    /// The real text, never null and never masked. After construction only SetText assigns it.
    /// </summary>
    private string text = string.Empty;
    private int characterLimit;
    private int caretPosition;
    /// <summary>
    /// Taken once when focus begins, so pressing again inside a focused field does not change what
    /// Escape brings back.
    /// </summary>
    private string textAtFocus = string.Empty;
    private float blinkStart;
    /// <summary>
    /// Only one key repeats at a time: the latest editing key pressed takes over, and ending the
    /// edit resets it.
    /// </summary>
    private Key repeatKey;
    private float repeatAt;
    private Image? caret;
    private Text? textComponent;
    private Graphic? placeholder;

    public GameEvent<string> OnValueChanged { get; } = new();

    public GameEvent<string> OnEndEdit { get; } = new();

    /// <summary>Raised after <see cref="OnEndEdit"/> when Enter ended the edit (not Escape or a click elsewhere): the player confirms the text.</summary>
    public GameEvent<string> OnSubmit { get; } = new();

    public string Text
    {
        get => text;
        set => SetText(value, true);
    }

    /// <summary>The most characters the field holds; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            // The new limit is stored first because SetText cuts against it: lowering it to 4
            // turns "abcdef" into "abcd" and raises OnValueChanged.
            characterLimit = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A character limit is 0 (none) or more.");
            if (characterLimit > 0 && text.Length > characterLimit)
            {
                SetText(text, true);
            }
        }
    }

    public InputContentType ContentType { get; set; } = InputContentType.Standard;

    public bool ReadOnly { get; set; }

    public Text? TextComponent
    {
        get => textComponent;
        set
        {
            textComponent = value;
            ShowText();
        }
    }

    public Graphic? Placeholder
    {
        get => placeholder;
        set
        {
            placeholder = value;
            ShowText();
        }
    }

    public Color CaretColor { get; set; } = new(0.2f, 0.2f, 0.2f);

    /// <summary>Caret width in canvas units.</summary>
    public float CaretWidth { get; set; } = 2f;

    /// <summary>Caret blinks per second; 0 keeps it steady.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    public bool IsFocused { get; private set; }

    /// <summary>Where typed characters go, 0 (before the first) to the text's length.</summary>
    public int CaretPosition
    {
        get => caretPosition;
        set => caretPosition = Math.Clamp(value, 0, text.Length);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>Focuses the field, as a press on it does.</summary>
    public void ActivateInputField()
    {
        if (!IsLive || !IsInteractable())
        {
            return;
        }

        // Selecting can lead back here through OnSelect. The IsFocused test below then keeps the
        // outer call from starting the edit a second time.
        if (UiSystem.Of(GameObject.Runtime).Selected != GameObject)
        {
            Select();
        }

        if (!IsFocused)
        {
            IsFocused = true;
            textAtFocus = text;
            caretPosition = text.Length;
            RestartBlink();
        }
    }

    /// <summary>Ends the edit: raises <see cref="OnEndEdit"/> and lets the keyboard go.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused)
        {
            return;
        }

        // Cleared before anything is raised, so a nested call, from an OnEndEdit handler or from
        // OnDeselect, returns at once and the edit ends only once.
        IsFocused = false;
        repeatKey = Key.None;
        ShowCaret();
        OnEndEdit.Invoke(text);
        UiSystem system = UiSystem.Of(GameObject.Runtime);
        // When focus was lost because something else got selected, or a handler selected something
        // else, that selection must stay.
        if (system.Selected == GameObject)
        {
            system.SetSelected(null);
        }
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable())
        {
            return;
        }

        ActivateInputField();
        // Has to follow the activation, which puts the caret at the end of the text when it starts
        // an edit.
        caretPosition = CaretIndexAt(eventData.Position);
        RestartBlink();
    }

    public override void OnSelect()
    {
        base.OnSelect();
        ActivateInputField();
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        DeactivateInputField();
    }

    protected internal override void Awake() => ShowText();

    protected internal override void Update()
    {
        if (!IsFocused)
        {
            return;
        }

        // A control that stops being interactable during an edit, for instance through a
        // CanvasGroup, gives up the keyboard and keeps the text typed so far.
        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }

        KeyboardState keyboard = GameObject.Runtime.Keyboard;
        if (keyboard.GetKeyDown(Key.Escape))
        {
            // The old text goes back before the edit ends, so OnEndEdit carries the restored text.
            // OnValueChanged is raised first if the two differ.
            SetText(textAtFocus, true);
            DeactivateInputField();
            return;
        }

        if (keyboard.GetKeyDown(Key.Enter))
        {
            // OnSubmit handlers find the field already unfocused, and text is read again here, so
            // a change made by an OnEndEdit handler is what gets submitted.
            DeactivateInputField();
            OnSubmit.Invoke(text);
            return;
        }

        string typed = keyboard.TypedText;
        foreach (char c in typed)
        {
            Insert(c);
        }

        EditKey(keyboard, Key.Backspace);
        EditKey(keyboard, Key.Delete);
        EditKey(keyboard, Key.Left);
        EditKey(keyboard, Key.Right);
        if (keyboard.GetKeyDown(Key.Home))
        {
            MoveCaret(0);
        }

        if (keyboard.GetKeyDown(Key.End))
        {
            MoveCaret(text.Length);
        }
    }

    protected internal override void LateUpdate() => ShowCaret();

    /// <summary>
    /// A disabled field would stay focused without this; the edit ends as usual, with OnEndEdit.
    /// </summary>
    protected internal override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    /// <summary>
    /// Acts at once on a fresh press, then repeats while the key is held: pressed at 10.0 s, it
    /// acts again from 10.5 s and then at gaps of at least 0.05 s. One call acts at most once,
    /// however long the frame was. The clock is unscaled, so time scaling does not change the rate.
    /// </summary>
    private void EditKey(KeyboardState keyboard, Key key)
    {
        float now = Time.UnscaledNow;
        bool act = false;
        if (keyboard.GetKeyDown(key))
        {
            act = true;
            repeatKey = key;
            repeatAt = now + RepeatDelay;
        }
        else if (repeatKey == key && keyboard.GetKey(key) && now >= repeatAt)
        {
            act = true;
            repeatAt = now + RepeatInterval;
        }

        if (!act)
        {
            return;
        }

        switch (key)
        {
            case Key.Backspace when caretPosition > 0 && !ReadOnly:
                // With "abc" and the caret at 2, the caret goes to 1 and the character there is
                // removed, leaving "ac". Moving it first means OnValueChanged handlers see the
                // final caret.
                caretPosition--;
                SetText(text.Remove(caretPosition, 1), true);
                break;
            case Key.Delete when caretPosition < text.Length && !ReadOnly:
                // The caret index stays, as the following text moves up to it.
                SetText(text.Remove(caretPosition, 1), true);
                break;
            case Key.Left:
                MoveCaret(caretPosition - 1);
                break;
            case Key.Right:
                MoveCaret(caretPosition + 1);
                break;
        }
    }

    private void MoveCaret(int at)
    {
        caretPosition = Math.Clamp(at, 0, text.Length);
        RestartBlink();
    }

    /// <summary>
    /// Adds one typed character at the caret, or drops it silently if the field is read-only or
    /// full, or the character is a control character or unfit for the content type.
    /// </summary>
    private void Insert(char c)
    {
        if (ReadOnly || char.IsControl(c) || (characterLimit > 0 && text.Length >= characterLimit) || !Accepts(c))
        {
            return;
        }

        int at = caretPosition;
        // Moved before SetText so change handlers find the caret behind the new character; the
        // clamp there uses the longer text, so the step is kept.
        caretPosition++;
        SetText(text.Insert(at, c.ToString()), true);
    }

    /// <summary>
    /// Judges a character by the current text and caret: a minus passes only at index 0 when the
    /// text does not start with one, a point only when there is none yet. Only typed characters
    /// come through here, not text set by code.
    /// </summary>
    private bool Accepts(char c)
    {
        int at = caretPosition;
        return ContentType switch
        {
            InputContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && at == 0 && !text.StartsWith('-')),
            InputContentType.DecimalNumber => char.IsAsciiDigit(c) || (c == '-' && at == 0 && !text.StartsWith('-')) || (c == '.' && !text.Contains('.')),
            InputContentType.Alphanumeric => char.IsAsciiLetterOrDigit(c),
            _ => true,
        };
    }

    /// <summary>
    /// Null becomes empty and text over the limit loses its end. The caret is clamped and the blink
    /// restarted even when the text is unchanged, but only a real change updates the display and
    /// can raise the event. Handlers run last, so they read a finished state and may set the text
    /// again.
    /// </summary>
    private void SetText(string? value, bool notify)
    {
        value ??= string.Empty;
        if (characterLimit > 0 && value.Length > characterLimit)
        {
            value = value[..characterLimit];
        }

        caretPosition = Math.Clamp(caretPosition, 0, value.Length);
        RestartBlink();
        if (value == text)
        {
            return;
        }

        text = value;
        ShowText();
        if (notify)
        {
            OnValueChanged.Invoke(text);
        }
    }

    /// <summary>
    /// The mask has one asterisk per char, so a caret index means the same in the shown and the
    /// real text.
    /// </summary>
    private string Shown => ContentType == InputContentType.Password ? new string('*', text.Length) : text;

    private void ShowText()
    {
        if (textComponent is not null)
        {
            textComponent.Content = Shown;
        }

        if (placeholder is not null)
        {
            placeholder.Enabled = text.Length == 0;
        }
    }

    /// <summary>
    /// Starts the blink in its visible half, which keeps the caret in view during typing. Text may
    /// be set with no current runtime, so the clock is read only when there is one.
    /// </summary>
    private void RestartBlink() => blinkStart = Runtime.HasCurrent ? Time.UnscaledNow : 0f;

    private void ShowCaret()
    {
        if (textComponent is null || textComponent.IsDestroyed)
        {
            return;
        }

        // Each cycle runs from 0 to 2 and shows the caret below 1. At a rate of 0.85, 0.3 s gives
        // 0.51 (shown) and 0.8 s gives 1.36 (hidden).
        bool blinkOn = CaretBlinkRate <= 0f || ((Time.UnscaledNow - blinkStart) * CaretBlinkRate * 2f % 2f) < 1f;
        if (!IsFocused || !blinkOn)
        {
            if (caret is not null)
            {
                caret.Enabled = false;
            }

            return;
        }

        // Made the first time it has to show, then only switched on and off.
        caret ??= MakeCaret(textComponent);
        caret.Enabled = true;
        caret.Color = CaretColor;
        (float x, float bottom, float height) = CaretPlace();
        RectTransform rt = caret.RectTransform;
        rt.SizeDelta = new Vector2(CaretWidth, height);
        rt.AnchoredPosition = new Vector2(x, bottom);
    }

    /// <summary>The caret's left edge and bottom from the text rectangle's bottom-left, and its height.</summary>
    private (float X, float Bottom, float Height) CaretPlace()
    {
        // ShowCaret has already ruled out null.
        Text t = textComponent!;
        UiRect rect = t.RectTransform.Rect;
        ITextMeasurer measurer = UiSystem.Of(GameObject.Runtime).TextMeasurer;
        string shown = Shown;
        float size = t.FontSizeUsed;
        float full = measurer.Measure(shown, size);
        float prefix = measurer.Measure(shown[..Math.Min(caretPosition, shown.Length)], size);
        // A text 80 wide in a rectangle of 200 with a factor of 0.5 starts at 60; with 30 of it
        // before the caret, the caret stands at 90.
        float left = (rect.Width - full) * t.Alignment.Horizontal();
        float height = measurer.LineHeight(size);
        float top = (rect.Height - height) * t.Alignment.Vertical();
        return (left + prefix, rect.Height - top - height, height);
    }

    /// <summary>
    /// Finds the gap between characters nearest to the press by measuring every prefix of the shown
    /// text. With characters 10 wide and the text starting at 0, a press at 26 is 6 from index 2
    /// and 4 from index 3, so 3 wins; a tie keeps the lower index. Without a text component the
    /// caret goes to the end.
    /// </summary>
    private int CaretIndexAt(Vector2 screenPoint)
    {
        if (textComponent is null)
        {
            return text.Length;
        }

        Text t = textComponent;
        UiRect rect = t.RectTransform.Rect;
        float x = t.RectTransform.ScreenToLocal(screenPoint).X - rect.XMin;
        ITextMeasurer measurer = UiSystem.Of(GameObject.Runtime).TextMeasurer;
        string shown = Shown;
        float size = t.FontSizeUsed;
        // Must match the left edge in CaretPlace, or the caret would land away from the press.
        float left = (rect.Width - measurer.Measure(shown, size)) * t.Alignment.Horizontal();
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i <= shown.Length; i++)
        {
            float d = MathF.Abs(left + measurer.Measure(shown[..i], size) - x);
            if (d < bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }

        return best;
    }

    private static Image MakeCaret(Text host)
    {
        var go = new GameObject("Caret", host.Transform);
        RectTransform rt = go.AddComponent<RectTransform>();
        // With anchors and pivot at the bottom-left, AnchoredPosition is the plain offset that
        // CaretPlace returns, and SizeDelta is the caret's size.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        Image image = go.AddComponent<Image>();
        // The pointer must hit what lies under the caret.
        image.RaycastTarget = false;
        return image;
    }
}
