using System.Numerics;
using System.Text;

namespace Popwhirl.Engine;

/// <summary>
/// A one-line text entry. A tap focuses it; typed characters (<see cref="Input.inputString"/>) are
/// checked by <see cref="onValidateInput"/> when set, else by <see cref="contentType"/>, and kept to
/// <see cref="characterLimit"/>. Backspace deletes, Return submits, Escape restores the text it had
/// when focused. The text is shown through <see cref="textComponent"/>, the hint through
/// <see cref="placeholder"/> while empty; <see cref="caret"/> blinks (by its tint) at the end while focused.
/// </summary>
public class InputField : Selectable, IPointerClickHandler
{
    public enum ContentType { Standard, Alphanumeric, Name, IntegerNumber }

    private const float RepeatDelay = 0.5f, RepeatInterval = 0.05f;

    private string textValue = "";
    private string textAtFocus = "";
    private bool focused;
    private int limit;
    private ContentType kind;
    private float blinkStart;
    private float backspaceHeld;
    private float backspaceNextRepeat;
    private readonly StringBuilder edit = new();

    /// <summary>(text so far, insert position, typed character) → the character to insert, or '\0' to drop it.</summary>
    public Func<string, int, char, char>? onValidateInput { get; set; }

    public UiEvent<string> onValueChanged { get; } = new();

    /// <summary>Raised when editing ends: submitted, cancelled (with the restored text), or focus lost.</summary>
    public UiEvent<string> onEndEdit { get; } = new();

    /// <summary>Raised by Return, before <see cref="onEndEdit"/>.</summary>
    public UiEvent<string> onSubmit { get; } = new();

    /// <summary>Where the text is shown (the rich-text component).</summary>
    public ITextDisplay? textComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? placeholder { get; set; }

    /// <summary>A thin graphic placed after the text, blinking while focused.</summary>
    public Graphic? caret { get; set; }

    /// <summary>Blinks per second; 0 keeps the caret steady.</summary>
    public float caretBlinkRate { get; set; } = 0.85f;

    /// <summary>The most characters; 0 is no limit.</summary>
    public int characterLimit
    {
        get => limit;
        set
        {
            limit = Math.Max(0, value);
            if (limit > 0 && textValue.Length > limit) SetText(textValue[..limit], true);
        }
    }

    public ContentType contentType
    {
        get => kind;
        set
        {
            kind = value;
            SetText(textValue, true);
        }
    }

    public string text
    {
        get => textValue;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    public bool isFocused => focused;

    /// <summary>Whether the caret is drawn this frame (blinking).</summary>
    public bool caretVisible
    {
        get
        {
            if (!focused) return false;
            if (caretBlinkRate <= 0) return true;
            float period = 1f / caretBlinkRate;
            return (Time.unscaledTime - blinkStart) % period < period * 0.5f;
        }
    }

    /// <summary>The caret sits at the end: typing appends, backspace takes the last character.</summary>
    public int caretPosition => textValue.Length;

    private void SetText(string? value, bool sendCallback)
    {
        value ??= "";
        // Text set from code passes the same checks as typed text.
        edit.Clear();
        for (int i = 0; i < value.Length; i++)
        {
            if (limit > 0 && edit.Length >= limit) break;
            char c = kind == ContentType.Standard ? value[i] : Validate(edit, edit.Length, value[i]);
            if (c != '\0') edit.Append(c);
        }
        var next = edit.Length == value.Length && kind == ContentType.Standard ? value : edit.ToString();
        if (next == textValue) { ShowText(); return; }
        textValue = next;
        ShowText();
        if (sendCallback) onValueChanged.Invoke(textValue);
    }

    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        if (!focused)
        {
            focused = true;
            textAtFocus = textValue;
            backspaceHeld = 0;
        }
        blinkStart = Time.unscaledTime;
        if (EventSystem.current.currentSelectedGameObject != sceneObject) EventSystem.current.SetSelectedGameObject(sceneObject);
        ShowText();
    }

    public void DeactivateInputField()
    {
        if (!focused) return;
        focused = false;
        ShowText();
        if (EventSystem.current.currentSelectedGameObject == sceneObject) EventSystem.current.SetSelectedGameObject(null);
        onEndEdit.Invoke(textValue);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != PointerEventData.InputButton.Left) return;
        ActivateInputField();
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowText();
    }

    protected override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    protected override void Update()
    {
        base.Update();
        if (!focused) { UpdateCaret(); return; }
        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            SetText(textAtFocus, true);
            DeactivateInputField();
            return;
        }
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter))
        {
            var submitted = textValue;
            onSubmit.Invoke(submitted);
            DeactivateInputField();
            return;
        }
        if (Input.GetKeyDown(KeyCode.Backspace))
        {
            Backspace();
            backspaceHeld = 0;
            backspaceNextRepeat = RepeatDelay;
        }
        else if (Input.GetKey(KeyCode.Backspace))
        {
            backspaceHeld += Time.unscaledDeltaTime;
            while (backspaceHeld >= backspaceNextRepeat)
            {
                Backspace();
                backspaceNextRepeat += RepeatInterval;
            }
        }
        var typed = Input.inputString;
        if (typed.Length > 0) Append(typed);
        UpdateCaret();
    }

    private void Backspace()
    {
        if (textValue.Length == 0) return;
        textValue = textValue[..^1];
        blinkStart = Time.unscaledTime;
        ShowText();
        onValueChanged.Invoke(textValue);
    }

    /// <summary>Typed characters, each checked as it would land at the caret.</summary>
    public void Append(string input)
    {
        edit.Clear().Append(textValue);
        for (int i = 0; i < input.Length; i++)
        {
            char c = input[i];
            if (char.IsControl(c)) continue;
            if (limit > 0 && edit.Length >= limit) break;
            c = onValidateInput != null ? onValidateInput(edit.ToString(), edit.Length, c) : Validate(edit, edit.Length, c);
            if (c != '\0') edit.Append(c);
        }
        if (edit.Length == textValue.Length) return;
        textValue = edit.ToString();
        blinkStart = Time.unscaledTime;
        ShowText();
        onValueChanged.Invoke(textValue);
    }

    /// <summary>The content type's rule for one character at a position.</summary>
    private char Validate(StringBuilder current, int pos, char c)
    {
        switch (kind)
        {
            case ContentType.IntegerNumber:
                if (c >= '0' && c <= '9') return c;
                // A minus sign only in front.
                if (c == '-' && pos == 0 && (current.Length == 0 || current[0] != '-')) return c;
                return '\0';
            case ContentType.Alphanumeric:
                return char.IsLetterOrDigit(c) ? c : '\0';
            case ContentType.Name:
            {
                char prev = pos > 0 ? current[pos - 1] : ' ';
                if (char.IsLetter(c))
                {
                    // Words start with a capital, the rest is lower case.
                    bool wordStart = prev == ' ';
                    return wordStart ? char.ToUpperInvariant(c) : (prev == '\'' ? c : char.ToLowerInvariant(c));
                }
                if (c == ' ') return pos > 0 && prev != ' ' && prev != '\'' ? c : '\0';
                if (c == '\'') return pos > 0 && char.IsLetter(prev) && !Contains(current, '\'') ? c : '\0';
                return '\0';
            }
            default:
                return c;
        }
    }

    private static bool Contains(StringBuilder sb, char c)
    {
        for (int i = 0; i < sb.Length; i++)
            if (sb[i] == c) return true;
        return false;
    }

    private void ShowText()
    {
        if (textComponent != null && textComponent.text != textValue) textComponent.text = textValue;
        if (placeholder != null) placeholder.enabled = textValue.Length == 0 && !focused;
        UpdateCaret();
    }

    private void UpdateCaret()
    {
        var c = caret;
        if (c == null) return;
        bool show = caretVisible;
        // Blinking by tint keeps layout out of it.
        var t = c.tintColor;
        float a = show ? 1f : 0f;
        if (t.a != a) c.tintColor = new Color(t.r, t.g, t.b, a);
        if (!show) return;
        // After the text: its measured width when the text component can tell, from its rect's left edge.
        if (textComponent is ILayoutSize size && textComponent is Graphic g && c.transform.parent == g.transform.parent)
        {
            var tr = g.rectTransform;
            var cr = c.rectTransform;
            float left = tr.localPosition.X + tr.rect.xMin;
            float x = left + MathF.Min(size.preferredWidth, tr.rect.width) - cr.rect.xMin;
            var lp = cr.localPosition;
            if (MathF.Abs(lp.X - x) > 0.01f) cr.localPosition = new Vector3(x, lp.Y, lp.Z);
        }
    }
}
