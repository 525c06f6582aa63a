using System.Numerics;
using Sugarwend.Engine.Core;

namespace Sugarwend.Engine.UI;

/// <summary>The frame of an interface element inside its parent's frame: anchors, pivot, position and size.</summary>
/// <remarks>
/// Lives next to the object's <see cref="Core.Transform"/>, which still scales (local x/y scale) and turns
/// (rotation about z) the element around its pivot, and whose local x/y adds to the anchored position, so tweens
/// on the transform move, punch and rotate elements. Canvas units have y pointing up. Nothing is cached: every
/// query follows the parent chain at the world's current screen size, so window resizes take effect at once.
/// </remarks>
public sealed class RectTransform : Component
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);

    /// <summary>Lower-left anchor as a fraction of the parent rect (0..1 each axis).</summary>
    public Vector2 AnchorMin { get; set; } = Half;

    /// <summary>Upper-right anchor as a fraction of the parent rect (0..1 each axis).</summary>
    public Vector2 AnchorMax { get; set; } = Half;

    /// <summary>The point of the element (fraction of its own rect) that sits at the anchored position.</summary>
    public Vector2 Pivot { get; set; } = Half;

    /// <summary>Offset of the pivot from the anchor point, in canvas units, y up.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size beyond the distance between the anchors (the size itself when the anchors meet).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>The root canvas above (or on) this element, if any.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                found = t.GameObject.GetComponent<Canvas>() ?? found;
            }

            return found;
        }
    }

    /// <summary>The element's rect in its own frame (origin at the pivot), canvas units.</summary>
    public UiRect LocalRect
    {
        get
        {
            UiSpace.Resolve(Transform, out _, out var rect, out _);
            return rect;
        }
    }

    /// <summary>Width and height in canvas units, before the transform's scale.</summary>
    public Vector2 Size => LocalRect.Size;

    /// <summary>The element's bounds in canvas space (canvas units, origin at the canvas's bottom-left, y up),
    /// after the scale and rotation of the element and its parents.</summary>
    public UiRect Rect
    {
        get
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            GetCanvasCorners(corners);
            return UiRect.Bounds(corners);
        }
    }

    /// <summary>Anchors meeting at one point of the parent, with this size.</summary>
    public RectTransform SetAnchored(Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        SizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>Fills the parent, inset by the given margins (left, bottom, right, top) in canvas units.</summary>
    public RectTransform Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = Half;
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    /// <summary>Corners in canvas space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        UiSpace.Resolve(Transform, out _, out var rect, out var toCanvas);
        UiSpace.Corners(rect, corners);
        for (int i = 0; i < 4; i++)
        {
            corners[i] = Vector2.Transform(corners[i], toCanvas);
        }
    }

    /// <summary>Corners in the world for a world-space canvas; for a screen-space canvas, pixel positions
    /// (y down, z 0). Order: bottom-left, top-left, top-right, bottom-right of the element.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (!UiSpace.Resolve(Transform, out var canvas, out var rect, out var toCanvas))
        {
            corners[..4].Clear();
            return;
        }

        var projection = new CanvasProjection(canvas!, null);
        Span<Vector2> local = stackalloc Vector2[4];
        UiSpace.Corners(rect, local);
        for (int i = 0; i < 4; i++)
        {
            corners[i] = projection.ToWorld(Vector2.Transform(local[i], toCanvas));
        }
    }

    /// <summary>Bounds on screen in pixels (origin top-left, y down) at the world's current screen size; empty when
    /// the element is under no canvas, or on a world-space canvas with no camera.</summary>
    public UiRect GetScreenRect() => GetScreenRect(World);

    /// <summary>Bounds on screen in pixels of the given world (origin top-left, y down).</summary>
    public UiRect GetScreenRect(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!TryGetScreenMatrix(world, out var rect, out var toScreen))
        {
            return default;
        }

        Span<Vector2> corners = stackalloc Vector2[4];
        UiSpace.Corners(rect, corners);
        for (int i = 0; i < 4; i++)
        {
            corners[i] = Vector2.Transform(corners[i], toScreen);
        }

        return UiRect.Bounds(corners);
    }

    /// <summary>A window pixel position to this element's frame (canvas units, origin at the pivot, y up).</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 localPoint)
    {
        localPoint = default;
        if (!TryGetScreenMatrix(World, out _, out var toScreen) || !Matrix3x2.Invert(toScreen, out var toLocal))
        {
            return false;
        }

        localPoint = Vector2.Transform(screenPoint, toLocal);
        return true;
    }

    /// <summary>Whether a window pixel position falls inside the element (rotation and scale included).</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        ScreenPointToLocal(screenPoint, out var local) && LocalRect.Contains(local);

    private bool TryGetScreenMatrix(World world, out UiRect rect, out Matrix3x2 toScreen)
    {
        toScreen = default;
        if (!UiSpace.Resolve(Transform, out var canvas, out rect, out var toCanvas))
        {
            return false;
        }

        var camera = canvas!.RenderMode == CanvasRenderMode.WorldSpace ? UiRegistry.Of(world).MainCamera(world) : null;
        var projection = new CanvasProjection(canvas, camera);
        return projection.ToScreenMatrix(rect, toCanvas, out toScreen);
    }
}
