namespace Vellmarsh.Engine;

/// <summary>
/// A one-line text field. A press on it gives it the keyboard (a press anywhere else, or
/// <see cref="DeactivateInputField"/>, takes it away); while it has the keyboard the typed text goes in at the
/// caret, which blinks in <see cref="textComponent"/> (the host draws it). Keys: Backspace and Delete (held,
/// they repeat), Left and Right arrows, Home and End, Ctrl+V pastes the platform clipboard's first line,
/// Return submits. <see cref="characterValidation"/> may turn each typed or pasted character into the one to
/// keep (upper case, say) or refuse it; <see cref="characterLimit"/> caps the length. The placeholder shows
/// while the field is empty.
/// </summary>
public sealed class InputField : Selectable
{
    private const float CARET_BLINK_SECONDS = 0.53f;
    private const float REPEAT_DELAY = 0.45f;
    private const float REPEAT_INTERVAL = 0.045f;

    private static readonly KeyCode[] repeatingKeys = { KeyCode.Backspace, KeyCode.Delete, KeyCode.LeftArrow, KeyCode.RightArrow };

    public Text? textComponent;
    public Graphic? placeholder;
    /// <summary>Most characters the field holds; 0 for no limit.</summary>
    public int characterLimit;
    /// <summary>The character to keep for a typed one, or null to refuse it; null keeps every printable character.</summary>
    public Func<char, char?>? characterValidation;
    public UIEvent<string> onValueChanged = new();
    /// <summary>Return was pressed in the field.</summary>
    public UIEvent<string> onSubmit = new();

    private string value = "";
    private bool focused;
    private bool pressedThisFrame;
    private float blinkClock;
    private KeyCode heldKey = KeyCode.None;
    private float heldFor;
    private float repeatClock;

    public string text
    {
        get => value;
        set => SetText(value ?? "", notify: true);
    }

    /// <summary>Where typing goes in: 0 before the first character, the length after the last.</summary>
    public int caretPosition { get; private set; }

    public bool isFocused => focused;

    /// <summary>Gives the field the keyboard, the caret at the end.</summary>
    public void ActivateInputField()
    {
        focused = true;
        caretPosition = value.Length;
        blinkClock = 0f;
        ShowState();
    }

    public void DeactivateInputField()
    {
        focused = false;
        ShowState();
    }

    /// <summary>Replaces the text without raising <see cref="onValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string newText) => SetText(newText ?? "", notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsInteractable()) return;
        pressedThisFrame = true;
        if (!focused) ActivateInputField();
    }

    public override void OnDisable()
    {
        focused = false;
        heldKey = KeyCode.None;
        ShowState();
    }

    public override void Update()
    {
        // A press that did not land on the field takes the keyboard away.
        if (focused && !pressedThisFrame && Input.GetMouseButtonDown(0)) DeactivateInputField();
        pressedThisFrame = false;
        if (!focused || !IsInteractable())
        {
            ShowState();
            return;
        }

        if (Input.GetKeyDown(KeyCode.Return))
        {
            onSubmit.Invoke(value);
            return;
        }
        bool control = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        if (control && Input.GetKeyDown(KeyCode.V)) Insert(FirstLine(Clipboard.Text));
        else if (!control && Input.inputString.Length > 0) Insert(Input.inputString);

        if (Input.GetKeyDown(KeyCode.Home)) MoveCaret(0);
        if (Input.GetKeyDown(KeyCode.End)) MoveCaret(value.Length);
        foreach (KeyCode key in repeatingKeys)
        {
            if (KeyFires(key)) Edit(key);
        }

        blinkClock += Time.unscaledDeltaTime;
        ShowState();
    }

    /// <summary>A key's press, then, while it stays held, its repeats.</summary>
    private bool KeyFires(KeyCode key)
    {
        if (Input.GetKeyDown(key))
        {
            heldKey = key;
            heldFor = 0f;
            repeatClock = 0f;
            return true;
        }
        if (heldKey != key) return false;
        if (!Input.GetKey(key))
        {
            heldKey = KeyCode.None;
            return false;
        }
        heldFor += Time.unscaledDeltaTime;
        if (heldFor < REPEAT_DELAY) return false;
        repeatClock += Time.unscaledDeltaTime;
        if (repeatClock < REPEAT_INTERVAL) return false;
        repeatClock = 0f;
        return true;
    }

    private void Edit(KeyCode key)
    {
        switch (key)
        {
            case KeyCode.Backspace when caretPosition > 0:
                int at = caretPosition - 1;
                SetText(value.Remove(at, 1), notify: true);
                caretPosition = at;
                break;
            case KeyCode.Delete when caretPosition < value.Length:
                int keep = caretPosition;
                SetText(value.Remove(caretPosition, 1), notify: true);
                caretPosition = keep;
                break;
            case KeyCode.LeftArrow:
                MoveCaret(caretPosition - 1);
                break;
            case KeyCode.RightArrow:
                MoveCaret(caretPosition + 1);
                break;
        }
        blinkClock = 0f;
    }

    private void Insert(string typed)
    {
        var kept = new System.Text.StringBuilder(typed.Length);
        foreach (char c in typed)
        {
            if (char.IsControl(c)) continue;
            char? k = characterValidation != null ? characterValidation(c) : c;
            if (k is char ok) kept.Append(ok);
        }
        if (characterLimit > 0) kept.Length = Math.Min(kept.Length, Math.Max(0, characterLimit - value.Length));
        if (kept.Length == 0) return;
        int at = caretPosition;
        SetText(value.Insert(at, kept.ToString()), notify: true);
        caretPosition = at + kept.Length;
        blinkClock = 0f;
    }

    private void MoveCaret(int to)
    {
        caretPosition = Math.Clamp(to, 0, value.Length);
        blinkClock = 0f;
    }

    private void SetText(string newText, bool notify)
    {
        if (characterLimit > 0 && newText.Length > characterLimit) newText = newText[..characterLimit];
        bool changed = newText != value;
        value = newText;
        caretPosition = Math.Min(caretPosition, value.Length);
        ShowState();
        if (changed && notify) onValueChanged.Invoke(value);
    }

    private static string FirstLine(string? s)
    {
        if (string.IsNullOrEmpty(s)) return "";
        int end = s.AsSpan().IndexOfAny('\r', '\n');
        return (end >= 0 ? s[..end] : s).Trim();
    }

    /// <summary>The label shows the text and, while focused, the blinking caret; the placeholder stands in for an empty field.</summary>
    private void ShowState()
    {
        if (textComponent != null)
        {
            textComponent.text = value;
            bool caretOn = focused && (int)(blinkClock / CARET_BLINK_SECONDS) % 2 == 0;
            textComponent.caretIndex = caretOn ? caretPosition : -1;
        }
        if (placeholder != null) placeholder.enabled = value.Length == 0 && !focused;
    }
}
