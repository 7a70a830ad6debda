/*
 * Edits a single string from keyboard input and shows it through a text component, a placeholder
 * graphic and a caret image. EventSystem decides who has the keyboard: activating or deactivating
 * asks it for a change, and OnFocus and OnBlur set the local flag. Typed input is edited in a
 * buffer and then takes the same private setter as the text property, which stores, redraws and
 * notifies. Update runs the blink clock and places the caret during focus.
 */
using System.Numerics;
using System.Text;

namespace Engine.UI;

/// <summary>
/// A one-line text entry: click to focus, type, Backspace to delete, Enter to submit, Escape or a click
/// elsewhere to finish. Shows <see cref="placeholder"/> while empty and a blinking caret while focused.
/// </summary>
public sealed class InputField : Selectable, IFocusable
{
    public enum ContentType { Standard, Alphanumeric, IntegerNumber, DecimalNumber, Name }

    private string value = "";
    private bool focused;
    private float blink;
    /// <summary>
    /// Built by placeCaret when first needed, so it is null until the field has had focus with a
    /// text component set.
    /// </summary>
    private Image? caret;

    public Text? textComponent { get; set; }

    public Graphic? placeholder { get; set; }

    /// <summary>Most characters allowed; 0 for no limit.</summary>
    public int characterLimit { get; set; }

    public ContentType contentType { get; set; } = ContentType.Standard;

    public Color caretColor { get; set; } = new(0.2f, 0.2f, 0.2f);

    public EngineEvent<string> onValueChanged { get; private set; } = new();

    /// <summary>Raised when editing ends (Enter, Escape, or focus moving away) with the final text.</summary>
    public EngineEvent<string> onEndEdit { get; private set; } = new();

    /// <summary>Raised on Enter.</summary>
    public EngineEvent<string> onSubmit { get; private set; } = new();

    public bool isFocused => focused;

    public string text
    {
        get => value;
        // Null becomes the empty string. The contentType filter runs on typed characters alone;
        // text assigned here is just cut to characterLimit.
        set => set(value ?? "", notify: true);
    }

    public void SetTextWithoutNotify(string text) => set(text ?? "", notify: false);

    /// <summary>Gives the field the keyboard.</summary>
    public void ActivateInputField() => EventSystem.SetFocus(this);

    public void DeactivateInputField()
    {
        // Without this check, disabling an unfocused field would take the keyboard from whichever
        // object holds it.
        if (focused) EventSystem.SetFocus(null);
    }

    public void Select() => ActivateInputField();

    void IFocusable.OnFocus()
    {
        if (!IsInteractable())
        {
            // The focused flag is still false here, so a blur that follows returns early and
            // raises no onEndEdit.
            EventSystem.SetFocus(null);
            return;
        }
        focused = true;
        blink = 0f;
        refresh();
    }

    void IFocusable.OnBlur()
    {
        if (!focused) return;
        focused = false;
        refresh();
        onEndEdit.Invoke(value);
    }

    void IFocusable.OnKeyboard(string typed, IReadOnlyCollection<KeyCode> keysDown)
    {
        if (!focused) return;
        // Deletions come before additions: with "12", a Backspace and a "5" arriving together give
        // "15".
        var next = new StringBuilder(value);
        foreach (var key in keysDown)
        {
            if (key == KeyCode.Backspace && next.Length > 0)
            {
                // Remove a whole surrogate pair when the last character is one.
                var remove = next.Length >= 2 && char.IsLowSurrogate(next[^1]) && char.IsHighSurrogate(next[^2]) ? 2 : 1;
                next.Length -= remove;
            }
        }
        foreach (var c in typed)
            if (accepts(c, next)) next.Append(c);
        if (characterLimit > 0 && next.Length > characterLimit) next.Length = characterLimit;
        set(next.ToString(), notify: true);
        blink = 0f;

        // Passes the stored value, so a change made by an onValueChanged listener is included.
        // Submitting comes before giving up focus, which puts onSubmit ahead of the onEndEdit
        // raised on blur.
        if (keysDown.Contains(KeyCode.Return) || keysDown.Contains(KeyCode.KeypadEnter))
        {
            onSubmit.Invoke(value);
            EventSystem.SetFocus(null);
        }
        else if (keysDown.Contains(KeyCode.Escape)) EventSystem.SetFocus(null);
    }

    protected internal override void Awake()
    {
        base.Awake();
        refresh();
    }

    protected internal override void Update()
    {
        base.Update();
        if (!focused)
        {
            if (caret != null) caret.enabled = false;
            return;
        }
        blink += Time.unscaledDeltaTime;
        placeCaret();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    protected override void OnCloned(Component original)
    {
        // Fresh events keep the clone from sharing listeners with the original, and a null caret
        // makes it build its own.
        onValueChanged = new EngineEvent<string>();
        onEndEdit = new EngineEvent<string>();
        onSubmit = new EngineEvent<string>();
        caret = null;
        focused = false;
    }

    /// <summary>
    /// Tests against the buffer built so far, not the stored value, so characters arriving together
    /// are checked in turn. For DecimalNumber, typing ".5." after "1" gives "1.5".
    /// </summary>
    private bool accepts(char c, StringBuilder sofar)
    {
        if (char.IsControl(c)) return false;
        return contentType switch
        {
            ContentType.IntegerNumber => char.IsDigit(c) || (c == '-' && sofar.Length == 0),
            ContentType.DecimalNumber => char.IsDigit(c) || (c == '-' && sofar.Length == 0) || (c == '.' && !sofar.ToString().Contains('.')),
            ContentType.Alphanumeric => char.IsLetterOrDigit(c),
            ContentType.Name => char.IsLetter(c) || c == ' ' || c == '-' || c == '\'',
            _ => true,
        };
    }

    private void set(string next, bool notify)
    {
        if (characterLimit > 0 && next.Length > characterLimit) next = next[..characterLimit];
        // Unchanged text is redrawn without an event, so a listener that writes the same text back
        // does not loop.
        if (next == value)
        {
            refresh();
            return;
        }
        value = next;
        refresh();
        if (notify) onValueChanged.Invoke(value);
    }

    private void refresh()
    {
        if (textComponent != null)
        {
            // What the player types is shown as typed, never read as markup.
            textComponent.supportRichText = false;
            textComponent.text = value;
        }
        if (placeholder != null) placeholder.enabled = value.Length == 0;
    }

    private void placeCaret()
    {
        var host = textComponent;
        if (host == null) return;
        if (caret == null)
        {
            var go = new GameObject("Caret");
            go.transform.SetParent(host.transform);
            caret = go.AddComponent<Image>();
            caret.raycastTarget = false;
        }
        caret.color = caretColor;
        caret.enabled = blink % 1f < 0.5f;
        var layout = host.CurrentLayout;
        var r = host.transform.rect;
        var last = layout.Lines.Count > 0 ? layout.Lines[^1] : null;
        var lineWidth = last?.Width ?? 0f;
        var alignX = LayoutGroup.alignFactorX(host.alignment);
        var alignY = LayoutGroup.alignFactorY(host.alignment);
        // A layout without lines falls back to the font's line height, so the caret keeps its size
        // in an empty field.
        var height = last?.Height ?? TextMetrics.Measurer.LineHeight(host.fontSize);
        var blockHeight = MathF.Max(layout.Height, height);
        // Top of the last line, in the text's own space.
        var top = r.yMax - (r.height - blockHeight) * alignY - (blockHeight - height);
        var x = r.xMin + (r.width - lineWidth) * alignX + lineWidth;
        var t = caret.transform;
        // Central anchors measure the position from the parent's centre, hence the subtraction of
        // r.center below.
        t.anchorMin = t.anchorMax = new Vector2(0.5f, 0.5f);
        t.pivot = new Vector2(0f, 1f);
        t.sizeDelta = new Vector2(MathF.Max(2f, host.fontSize / 12f), height);
        t.anchoredPosition = new Vector2(x + 2f, top) - r.center;
    }
}
