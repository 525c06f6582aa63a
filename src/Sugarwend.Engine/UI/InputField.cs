using Sugarwend.Engine.Core;
using Sugarwend.Engine.Input;

namespace Sugarwend.Engine.UI;

/// <summary>A one-line text entry: focused by a click, fed by the typed characters, finished by Enter or a click
/// elsewhere.</summary>
public sealed class InputField : Selectable
{
    private const float CaretBlinkSeconds = 0.5f;

    private string _text = string.Empty;
    private Text? _textComponent;
    private Graphic? _placeholder;

    [DoNotCopy]
    private bool _focused;

    [DoNotCopy]
    private double _focusedAt;

    /// <summary>Raised with the new text after each change.</summary>
    public event Action<string>? OnValueChanged;

    /// <summary>Raised with the final text when editing ends.</summary>
    public event Action<string>? OnEndEdit;

    /// <summary>The entered text, cut to <see cref="CharacterLimit"/>.</summary>
    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    /// <summary>Most characters the field takes; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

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

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Takes the keyboard: typed characters go into this field until editing ends.</summary>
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

        var input = World.Input;
        var typed = input.TypedCharacters;
        string text = _text;
        for (int i = 0; i < typed.Count; i++)
        {
            char c = typed[i];
            if (!char.IsControl(c) && (CharacterLimit <= 0 || text.Length < CharacterLimit))
            {
                text += c;
            }
        }

        if (input.WasPressed(Key.Backspace) && text.Length > 0)
        {
            int cut = text.Length >= 2 && char.IsLowSurrogate(text[^1]) && char.IsHighSurrogate(text[^2]) ? 2 : 1;
            text = text[..^cut];
        }

        SetText(text, notify: true);
        if (input.WasPressed(Key.Enter))
        {
            DeactivateInputField();
        }
        else if (_textComponent is not null)
        {
            double since = World.Time.UnscaledTimeSinceStart - _focusedAt;
            _textComponent.CaretVisible = (long)(since / CaretBlinkSeconds) % 2 == 0;
        }
    }

    protected internal override void OnDisabled()
    {
        DeactivateInputField();
        base.OnDisabled();
    }

    private void SetText(string? value, bool notify)
    {
        value ??= string.Empty;
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
        {
            value = value[..CharacterLimit];
        }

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
        }

        if (!_placeholder.IsMissing())
        {
            _placeholder.Enabled = _text.Length == 0;
        }
    }
}
