using System.Numerics;
using Sugarwend.Engine.Core;

namespace Sugarwend.Engine.UI;

/// <summary>Shorthand for building interface trees in content code.</summary>
public static class UiObjects
{
    /// <summary>A child object with a rect transform, anchored at the parent's centre with the given size.</summary>
    public static RectTransform CreateUiChild(this GameObject parent, string name, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var rect = parent.CreateChild(name).AddComponent<RectTransform>();
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A child object with a rect transform that fills the parent.</summary>
    public static RectTransform CreateUiChild(this GameObject parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        return parent.CreateChild(name).AddComponent<RectTransform>().Stretch();
    }
}
