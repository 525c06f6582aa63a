namespace Sugarwend.Engine.UI;

/// <summary>A control that raises <see cref="OnClick"/> when the pointer goes down and up on it.</summary>
/// <remarks>Listeners are not copied with the object: a copy starts with none.</remarks>
public sealed class Button : Selectable
{
    public event Action? OnClick;

    public void AddListener(Action listener) => OnClick += listener;

    public void RemoveListener(Action listener) => OnClick -= listener;

    public void RemoveAllListeners() => OnClick = null;

    internal override bool HasAction => OnClick is not null;

    internal override void PointerClick() => OnClick?.Invoke();
}
