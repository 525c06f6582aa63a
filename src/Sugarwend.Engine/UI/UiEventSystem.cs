using System.Numerics;
using Sugarwend.Engine.Core;

namespace Sugarwend.Engine.UI;

/// <summary>Routes the pointer to the interface: finds the top-most pointer target, presses, drags and clicks
/// controls, and tells the game whether the pointer is on the interface; moves keyboard and gamepad focus between
/// buttons and presses the focused one. One per scene.</summary>
/// <remarks>
/// A click is the pointer going down and up on the same control. The pointer queries are worked out on first use
/// in a frame, so a physics step or an earlier frame hook sees the same answer as later code; a frame that
/// neither presses nor asks lays nothing out.
/// </remarks>
public sealed class UiEventSystem : Component
{
    [DoNotCopy]
    private readonly UiLayout _layout = new();

    [DoNotCopy]
    private long _resolvedFrame = -1;

    [DoNotCopy]
    private int _hitIndex = -1;

    [DoNotCopy]
    private GameObject? _hitObject;

    [DoNotCopy]
    private Selectable? _hitControl;

    [DoNotCopy]
    private Selectable? _pressed;

    [DoNotCopy]
    private bool _pressStartedOnUi;

    [DoNotCopy]
    private bool _pointerDownOnUi;

    [DoNotCopy]
    private readonly KeyboardFocus _keys = new();

    /// <summary>The pointer is over a pointer-target graphic this frame.</summary>
    public bool IsPointerOverUi
    {
        get
        {
            Resolve();
            return _hitIndex >= 0;
        }
    }

    /// <summary>The pointer went down this frame, over the interface.</summary>
    public bool PointerDownOnUi
    {
        get
        {
            Resolve();
            return _pointerDownOnUi;
        }
    }

    /// <summary>The current press (held or released this frame) began over the interface; drag steering ignores it.</summary>
    public bool PressStartedOnUi
    {
        get
        {
            Resolve();
            return _pressStartedOnUi;
        }
    }

    /// <summary>The object of the top-most pointer-target graphic under the pointer, if any.</summary>
    public GameObject? HoveredObject
    {
        get
        {
            Resolve();
            return _hitObject;
        }
    }

    /// <summary>The control that holds the current press, if any.</summary>
    public Selectable? PressedControl => _pressed;

    /// <summary>The control with keyboard and gamepad focus, if any: Enter or the pad's South button presses it.</summary>
    public Selectable? FocusedControl => _keys.Focused;

    /// <summary>The focused control is to be drawn as focused: the player is on the keys or a pad, not the pointer.</summary>
    public bool ShowsFocus => UiRegistry.Of(World).KeysInUse && _keys.Focused is not null;

    /// <summary>The enabled event system of the world, if there is one.</summary>
    public static UiEventSystem? Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var all = UiRegistry.Of(world).EventSystems;
        return all.Count > 0 ? all[^1] : null;
    }

    /// <summary>Clicks a control as the pointer would; false when it is not interactable or not active.</summary>
    public static bool Click(Selectable control)
    {
        ArgumentNullException.ThrowIfNull(control);
        if (!control.IsInteractableInHierarchy)
        {
            return false;
        }

        Focus(control);
        Of(control.World)?._keys.Clicked(control);
        control.PointerClick();
        return true;
    }

    /// <summary>Clicks whatever control is top-most at a window pixel position, as a down and up there would;
    /// returns the control clicked, or null.</summary>
    public Selectable? ClickAt(Vector2 screenPoint)
    {
        _layout.Build(World);
        int hit = _layout.HitTest(screenPoint);
        _resolvedFrame = -1;
        var control = hit >= 0 ? ControlFor(_layout.Nodes[hit].GameObject) : null;
        if (control is null)
        {
            Focus(null);
            return null;
        }

        control.PointerDown(screenPoint);
        return Click(control) ? control : null;
    }

    protected internal override void OnEnabled() => UiRegistry.Of(World).EventSystems.Add(this);

    protected internal override void OnDisabled()
    {
        UiRegistry.Of(World).EventSystems.Remove(this);
        _pressed?.SetPressed(false);
        _pressed = null;
        _pressStartedOnUi = false;
    }

    protected internal override void OnFrame()
    {
        var input = World.Input;
        var pointer = input.PointerPosition;

        // The interface is laid out for the pointer only when a press needs it (or someone asks), so a frame
        // without pointer work costs nothing however many labels the scene holds.
        if (input.PointerDown || (_pressed is not null && (input.PointerHeld || input.PointerUp)))
        {
            Resolve();
        }

        if (input.PointerDown)
        {
            _pressed?.SetPressed(false);
            _pressed = _hitControl is { IsInteractableInHierarchy: true } ? _hitControl : null;
            if (UiRegistry.Of(World).Focused is { } focused && focused != _pressed)
            {
                focused.DeactivateInputField();
            }

            if (_pressed is not null)
            {
                _pressed.SetPressed(true);
                _pressed.PointerDown(pointer);
            }
        }
        else if ((input.PointerHeld || input.PointerUp) && _pressed is not null && input.PointerDelta != Vector2.Zero)
        {
            // The release frame may carry the last bit of movement too.
            if (_pressed.IsInteractableInHierarchy)
            {
                _pressed.PointerDrag(pointer);
            }

            _pressed.SetPressed(_hitControl == _pressed);
        }

        if (input.PointerUp && _pressed is not null)
        {
            var released = _pressed;
            _pressed = null;
            released.SetPressed(false);
            if (_hitControl == released && released.IsInteractableInHierarchy)
            {
                _keys.Clicked(released);
                released.PointerClick();
            }
        }

        if (!input.PointerHeld && !input.PointerUp)
        {
            _pressStartedOnUi = false;
        }

        _keys.Update(World);
        RefreshTints();
    }

    private static void Focus(Selectable? control)
    {
        var registry = control is not null ? UiRegistry.Of(control.World) : null;
        if (registry?.Focused is { } focused && focused != control)
        {
            focused.DeactivateInputField();
        }
    }

    /// <summary>The control a pointer hit on this object reaches: the first active one on it or above it, up to its canvas.</summary>
    internal static Selectable? ControlFor(GameObject hit)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Selectable { IsActiveAndEnabled: true } s)
                {
                    return s;
                }
            }

            if (t.GameObject.GetComponent<Canvas>() is { } canvas && canvas.IsRoot)
            {
                break;
            }
        }

        return null;
    }

    private void Resolve()
    {
        long frame = World.Time.FrameCount;
        if (_resolvedFrame == frame)
        {
            return;
        }

        _resolvedFrame = frame;
        var input = World.Input;
        _layout.Build(World);
        _hitIndex = _layout.HitTest(input.PointerPosition);
        _hitObject = _hitIndex >= 0 ? _layout.Nodes[_hitIndex].GameObject : null;
        _hitControl = _hitObject is not null ? ControlFor(_hitObject) : null;
        _pointerDownOnUi = input.PointerDown && _hitIndex >= 0;
        if (input.PointerDown)
        {
            _pressStartedOnUi = _hitIndex >= 0;
        }
    }

    private void RefreshTints()
    {
        var all = UiRegistry.Of(World).Selectables;
        for (int i = 0; i < all.Count; i++)
        {
            all[i].RefreshTint();
        }
    }
}
