using Sugarwend.Engine.Core;
using Sugarwend.Engine.Input;

namespace Sugarwend.Engine.UI;

/// <summary>A one-line text entry: focused by a click, fed by the typed characters at a caret that the arrow,
/// Home and End keys move, edited with Backspace and Delete (both repeat while held), finished by Enter or a click
/// elsewhere.</summary>
public sealed class InputField : Selectable
{
    private const float CaretBlinkSeconds = 0.5f;

    /// <summary>How long an editing key is held before it starts repeating, and how often it repeats then.</summary>
    private const double RepeatDelaySeconds = 0.45;
    private const double RepeatIntervalSeconds = 0.05;

    private static readonly Key[] RepeatingKeys = [Key.Backspace, Key.Delete, Key.Left, Key.Right];

    private string _text = string.Empty;
    private Text? _textComponent;
    private Graphic? _placeholder;

    [DoNotCopy]
    private bool _focused;

    [DoNotCopy]
    private double _focusedAt;

    [DoNotCopy]
    private int _caret;

    [DoNotCopy]
    private Key _repeatKey;

    [DoNotCopy]
    private double _nextRepeatAt;

    // The frame keyboard focus moved here: the key that moved it (Enter, an arrow) is not also an edit.
    [DoNotCopy]
    private long _keyFocusFrame = -1;

    /// <summary>Raised with the new text after each change.</summary>
    public event Action<string>? OnValueChanged;

    /// <summary>Raised with the final text when editing ends.</summary>
    public event Action<string>? OnEndEdit;

    /// <summary>The entered text, cut to <see cref="CharacterLimit"/> and passed through <see cref="CharacterFilter"/>.</summary>
    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    /// <summary>Most characters the field takes; 0 for no limit. A surrogate pair counts as two and is never split.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>Which characters the field accepts, typed or set; null takes every non-control character.</summary>
    public Func<char, bool>? CharacterFilter { get; set; }

    /// <summary>The caret's index into <see cref="Text"/>, 0 (before the first character) to its length.</summary>
    public int CaretPosition
    {
        get => _caret;
        set
        {
            _caret = Math.Clamp(value, 0, _text.Length);
            if (_caret > 0 && _caret < _text.Length && char.IsLowSurrogate(_text[_caret]) && char.IsHighSurrogate(_text[_caret - 1]))
            {
                _caret--;
            }

            UpdateVisuals();
        }
    }

    /// <summary>The label that shows the entered text.</summary>
    public Text? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            UpdateVisuals();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            UpdateVisuals();
        }
    }

    public bool IsFocused => _focused;

    /// <summary>The field of this world that has the keyboard, if any: while there is one, typed keys are text, not
    /// game controls.</summary>
    public static InputField? FocusedIn(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var focused = UiRegistry.Of(world).Focused;
        return focused is { IsFocused: true } && !focused.IsMissing() ? focused : null;
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Takes the keyboard: typed characters go into this field, at the end of its text, until editing ends.</summary>
    public void ActivateInputField()
    {
        if (_focused || !IsActiveAndEnabled)
        {
            return;
        }

        var registry = UiRegistry.Of(World);
        if (registry.Focused is { } other && other != this)
        {
            other.DeactivateInputField();
        }

        registry.Focused = this;
        _focused = true;
        _focusedAt = World.Time.UnscaledTimeSinceStart;
        _caret = _text.Length;
        _repeatKey = Key.None;
        UpdateVisuals();
    }

    /// <summary>Ends editing and raises <see cref="OnEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!_focused)
        {
            return;
        }

        _focused = false;
        var registry = UiRegistry.Of(World);
        if (registry.Focused == this)
        {
            registry.Focused = null;
        }

        UpdateVisuals();
        OnEndEdit?.Invoke(_text);
    }

    internal override void PointerClick() => ActivateInputField();

    /// <summary>Takes the keyboard because keyboard focus arrived; the keys of this frame stay out of the text.</summary>
    internal void ActivateFromKeyboard()
    {
        if (!_focused && IsActiveAndEnabled)
        {
            _keyFocusFrame = World.Time.FrameCount;
            ActivateInputField();
        }
    }

    protected internal override void OnCreated() => UpdateVisuals();

    protected internal override void OnFrame()
    {
        if (!_focused)
        {
            return;
        }

        if (!IsInteractableInHierarchy)
        {
            DeactivateInputField();
            return;
        }

        if (_keyFocusFrame == World.Time.FrameCount)
        {
            return;
        }

        var input = World.Input;
        string text = _text;
        int caret = Math.Clamp(_caret, 0, text.Length);
        var typed = input.TypedCharacters;
        for (int i = 0; i < typed.Count; i++)
        {
            char c = typed[i];
            bool pair = char.IsHighSurrogate(c) && i + 1 < typed.Count && char.IsLowSurrogate(typed[i + 1]);
            string piece = pair ? new string([c, typed[++i]]) : c.ToString();
            if (Accepts(piece) && (CharacterLimit <= 0 || text.Length + piece.Length <= CharacterLimit))
            {
                text = text.Insert(caret, piece);
                caret += piece.Length;
            }
        }

        double now = World.Time.UnscaledTimeSinceStart;
        if (Fires(input, Key.Backspace, now) && caret > 0)
        {
            int cut = caret >= 2 && char.IsLowSurrogate(text[caret - 1]) && char.IsHighSurrogate(text[caret - 2]) ? 2 : 1;
            text = text.Remove(caret - cut, cut);
            caret -= cut;
        }

        if (Fires(input, Key.Delete, now) && caret < text.Length)
        {
            int cut = caret + 1 < text.Length && char.IsHighSurrogate(text[caret]) && char.IsLowSurrogate(text[caret + 1]) ? 2 : 1;
            text = text.Remove(caret, cut);
        }

        if (Fires(input, Key.Left, now) && caret > 0)
        {
            caret -= caret >= 2 && char.IsLowSurrogate(text[caret - 1]) && char.IsHighSurrogate(text[caret - 2]) ? 2 : 1;
        }

        if (Fires(input, Key.Right, now) && caret < text.Length)
        {
            caret += caret + 1 < text.Length && char.IsHighSurrogate(text[caret]) && char.IsLowSurrogate(text[caret + 1]) ? 2 : 1;
        }

        if (input.WasPressed(Key.Home))
        {
            caret = 0;
        }

        if (input.WasPressed(Key.End))
        {
            caret = text.Length;
        }

        if (caret != _caret)
        {
            // A moved caret shows at once instead of waiting for the blink.
            _focusedAt = now;
        }

        _caret = caret;
        SetText(text, notify: true);
        if (input.WasPressed(Key.Enter))
        {
            DeactivateInputField();
        }
        else if (_textComponent is not null)
        {
            double since = now - _focusedAt;
            _textComponent.CaretVisible = (long)(since / CaretBlinkSeconds) % 2 == 0;
            _textComponent.CaretIndex = _caret;
        }
    }

    protected internal override void OnDisabled()
    {
        DeactivateInputField();
        base.OnDisabled();
    }

    // An editing key acts when pressed, then again and again while it stays held past the repeat delay.
    private bool Fires(InputState input, Key key, double now)
    {
        if (input.WasPressed(key))
        {
            _repeatKey = key;
            _nextRepeatAt = now + RepeatDelaySeconds;
            return true;
        }

        if (_repeatKey == key && input.IsHeld(key) && now >= _nextRepeatAt)
        {
            _nextRepeatAt = now + RepeatIntervalSeconds;
            return true;
        }

        if (_repeatKey == key && !input.IsHeld(key))
        {
            _repeatKey = Key.None;
        }

        return false;
    }

    private bool Accepts(string piece)
    {
        for (int i = 0; i < piece.Length; i++)
        {
            char c = piece[i];
            bool surrogate = char.IsSurrogate(c);
            if ((!surrogate && char.IsControl(c)) || (CharacterFilter is { } filter && !filter(c)))
            {
                return false;
            }
        }

        // A lone half of a surrogate pair is no character at all.
        return piece.Length == 2 || !char.IsSurrogate(piece[0]);
    }

    private string Clean(string value)
    {
        var kept = new System.Text.StringBuilder(value.Length);
        for (int i = 0; i < value.Length; i++)
        {
            bool pair = char.IsHighSurrogate(value[i]) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]);
            string piece = pair ? value.Substring(i, 2) : value[i].ToString();
            if (pair)
            {
                i++;
            }

            if (!Accepts(piece))
            {
                continue;
            }

            if (CharacterLimit > 0 && kept.Length + piece.Length > CharacterLimit)
            {
                break;
            }

            kept.Append(piece);
        }

        return kept.ToString();
    }

    private void SetText(string? value, bool notify)
    {
        value = Clean(value ?? string.Empty);
        _caret = Math.Clamp(_caret, 0, value.Length);
        if (value == _text)
        {
            return;
        }

        _text = value;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged?.Invoke(value);
        }
    }

    private void UpdateVisuals()
    {
        if (!_textComponent.IsMissing())
        {
            _textComponent.Value = _text;
            _textComponent.CaretVisible = _focused;
            _textComponent.CaretIndex = _caret;
        }

        if (!_placeholder.IsMissing())
        {
            _placeholder.Enabled = _text.Length == 0;
        }
    }
}
