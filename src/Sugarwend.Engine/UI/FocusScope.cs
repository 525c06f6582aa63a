using Sugarwend.Engine.Core;

namespace Sugarwend.Engine.UI;

/// <summary>Marks a panel that holds keyboard and gamepad focus while it is shown: Tab, the arrow keys and the d-pad
/// move only among its buttons, and it gives focus to its first sensible button as it opens to a key or pad player.</summary>
/// <remarks>When several are shown, the one drawn on top holds the focus.</remarks>
public sealed class FocusScope : Component
{
    /// <summary>The control focused when the panel opens; null (or one that cannot take focus) takes the first in
    /// reading order.</summary>
    public Selectable? FirstSelected { get; set; }

    protected internal override void OnEnabled() => UiRegistry.Of(World).FocusScopes.Add(this);

    protected internal override void OnDisabled() => UiRegistry.Of(World).FocusScopes.Remove(this);
}
