using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;

namespace Sugarwend.Engine.UI;

/// <summary>Base of the controls the pointer works: interactable flag, target graphic and its tints.</summary>
/// <remarks>The pointer reaches a control through any pointer-target graphic on its object or below it.</remarks>
public abstract class Selectable : Component
{
    private bool _interactable = true;

    [DoNotCopy]
    private bool _pressed;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            RefreshTint();
        }
    }

    /// <summary>The graphic tinted by the control's state; defaults to the graphic on the same object.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Whether Tab, the arrow keys and the d-pad may focus this control (an ad's creative should not be).</summary>
    public bool KeyboardFocusable { get; set; } = true;

    /// <summary>The pointer went down on this control and has not been released.</summary>
    public bool IsPressed => _pressed;

    /// <summary>Interactable, active, enabled and not locked by a canvas group.</summary>
    public bool IsInteractableInHierarchy => _interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Transform);

    /// <summary>Keyboard focus may land here: focusable and doing something when pressed.</summary>
    internal bool TakesKeyboardFocus => KeyboardFocusable && IsInteractableInHierarchy && HasAction;

    /// <summary>A press does something (a button without listeners does not).</summary>
    internal virtual bool HasAction => true;

    internal void SetPressed(bool pressed)
    {
        if (_pressed != pressed)
        {
            _pressed = pressed;
            RefreshTint();
        }
    }

    internal virtual void PointerDown(Vector2 screenPoint)
    {
    }

    internal virtual void PointerDrag(Vector2 screenPoint)
    {
    }

    internal virtual void PointerClick()
    {
    }

    internal void RefreshTint()
    {
        var target = TargetGraphic ?? GetComponent<Graphic>();
        if (target is null)
        {
            return;
        }

        target.Tint = !_interactable ? DisabledColor : _pressed ? PressedColor : NormalColor;
    }

    protected internal override void OnEnabled()
    {
        UiRegistry.Of(World).Selectables.Add(this);
        RefreshTint();
    }

    protected internal override void OnDisabled()
    {
        UiRegistry.Of(World).Selectables.Remove(this);
        SetPressed(false);
    }
}
