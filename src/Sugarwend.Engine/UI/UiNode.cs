using System.Numerics;
using Sugarwend.Engine.Core;

namespace Sugarwend.Engine.UI;

/// <summary>One laid-out interface object of a frame: where it is on screen and how it draws.</summary>
public readonly struct UiNode
{
    internal UiNode(GameObject gameObject, Graphic? graphic, Canvas canvas, UiRect localRect, Matrix3x2 localToScreen,
        float alpha, bool blocksRaycasts, bool visible)
    {
        GameObject = gameObject;
        Graphic = graphic;
        Canvas = canvas;
        LocalRect = localRect;
        LocalToScreen = localToScreen;
        Alpha = alpha;
        BlocksRaycasts = blocksRaycasts;
        Visible = visible;
    }

    public GameObject GameObject { get; }

    /// <summary>The graphic the object draws, if it has an enabled one.</summary>
    public Graphic? Graphic { get; }

    /// <summary>The root canvas the object belongs to.</summary>
    public Canvas Canvas { get; }

    /// <summary>The element's rect in its own frame (canvas units, origin at the pivot, y up).</summary>
    public UiRect LocalRect { get; }

    /// <summary>From the element's frame to window pixels (origin top-left, y down).</summary>
    public Matrix3x2 LocalToScreen { get; }

    /// <summary>Product of the canvas-group alphas above and on the object.</summary>
    public float Alpha { get; }

    /// <summary>No canvas group above turns pointer blocking off.</summary>
    public bool BlocksRaycasts { get; }

    /// <summary>False when a world-space element is partly behind the camera (it is neither drawn nor hit).</summary>
    public bool Visible { get; }

    /// <summary>Whether a window pixel position falls inside the element.</summary>
    public bool Contains(Vector2 screenPoint) =>
        Matrix3x2.Invert(LocalToScreen, out var toLocal) && LocalRect.Contains(Vector2.Transform(screenPoint, toLocal));

    /// <summary>A point of the element's frame in window pixels.</summary>
    public Vector2 ToScreen(Vector2 localPoint) => Vector2.Transform(localPoint, LocalToScreen);
}
