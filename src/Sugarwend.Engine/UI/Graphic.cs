using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;

namespace Sugarwend.Engine.UI;

/// <summary>Something an interface element draws (an image or a text), with a colour and a pointer-target flag.</summary>
/// <remarks>An object draws at most one graphic: the first one among its components.</remarks>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the graphic takes the pointer (and so blocks what lies under it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplier set by a button or other control for its pressed or disabled look.</summary>
    [field: DoNotCopy]
    public Color Tint { get; internal set; } = Color.White;

    /// <summary>The colour to draw with before any canvas-group alpha: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    public Color DrawColor => Color * Tint;

    /// <summary>The element's frame, or null for a graphic on an object without one (it fills its parent).</summary>
    public RectTransform? RectTransform => GetComponent<RectTransform>();
}
