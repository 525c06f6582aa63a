using System.Numerics;
using Sugarwend.Engine.Core;

namespace Sugarwend.Engine.UI;

/// <summary>The layout arithmetic shared by rect transforms, the layout pass and hit-testing.</summary>
/// <remarks>
/// Each element has a local frame: canvas units, y up, origin at its pivot. Its rect in that frame is
/// (-pivot × size, size). The frame sits in the parent's frame at the anchor point plus the anchored position
/// plus the transform's local x/y, scaled by the transform's local x/y scale and turned by its rotation about z.
/// </remarks>
internal static class UiSpace
{
    /// <summary>The local rect of an element and the matrix from its frame to its parent's frame.</summary>
    public static void Place(Transform transform, RectTransform? rect, in UiRect parentRect, out UiRect localRect,
        out Matrix3x2 toParent)
    {
        var local = LocalMatrix(transform);
        if (rect is null)
        {
            // An object without a rect transform fills its parent.
            localRect = parentRect;
            toParent = local;
            return;
        }

        var anchorLow = parentRect.Min + (rect.AnchorMin * parentRect.Size);
        var anchorHigh = parentRect.Min + (rect.AnchorMax * parentRect.Size);
        var size = anchorHigh - anchorLow + rect.SizeDelta;
        var pivotAt = anchorLow + ((anchorHigh - anchorLow) * rect.Pivot) + rect.AnchoredPosition;
        localRect = new UiRect(-rect.Pivot.X * size.X, -rect.Pivot.Y * size.Y, size.X, size.Y);
        local.Translation += pivotAt;
        toParent = local;
    }

    /// <summary>Rect and frame of the root canvas: the whole canvas, with canvas space origin at its bottom-left.</summary>
    public static void PlaceRoot(Canvas canvas, out UiRect localRect, out Matrix3x2 toCanvas)
    {
        var size = canvas.Size;
        var pivot = canvas.RootPivot;
        localRect = new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        toCanvas = Matrix3x2.CreateTranslation(pivot * size);
    }

    /// <summary>Walks up to the root canvas and back down; false when the element is under no canvas.</summary>
    public static bool Resolve(Transform transform, out Canvas? canvas, out UiRect localRect, out Matrix3x2 toCanvas)
    {
        var own = transform.GameObject.GetComponent<Canvas>();
        if (own is not null && own.IsRoot)
        {
            canvas = own;
            PlaceRoot(own, out localRect, out toCanvas);
            return true;
        }

        if (transform.Parent is null || !Resolve(transform.Parent, out canvas, out var parentRect, out var parentToCanvas))
        {
            canvas = null;
            var rt = transform.GameObject.GetComponent<RectTransform>();
            var size = rt?.SizeDelta ?? Vector2.Zero;
            var pivot = rt?.Pivot ?? new Vector2(0.5f, 0.5f);
            localRect = new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
            toCanvas = Matrix3x2.Identity;
            return false;
        }

        Place(transform, transform.GameObject.GetComponent<RectTransform>(), parentRect, out localRect, out var toParent);
        toCanvas = toParent * parentToCanvas;
        return true;
    }

    /// <summary>Corners of a rect in the order bottom-left, top-left, top-right, bottom-right.</summary>
    public static void Corners(in UiRect rect, Span<Vector2> into)
    {
        into[0] = new Vector2(rect.X, rect.Y);
        into[1] = new Vector2(rect.X, rect.YMax);
        into[2] = new Vector2(rect.XMax, rect.YMax);
        into[3] = new Vector2(rect.XMax, rect.Y);
    }

    private static Matrix3x2 LocalMatrix(Transform transform)
    {
        var scale = transform.LocalScale;
        var position = transform.LocalPosition;
        var m = Matrix3x2.CreateScale(scale.X, scale.Y);
        var rotation = transform.LocalRotation;
        if (!rotation.IsIdentity)
        {
            // Only the turn about z counts: the angle the rotation takes the x axis to in the xy plane.
            var turned = Vector3.Transform(Vector3.UnitX, rotation);
            if (MathF.Abs(turned.X) > 1e-7f || MathF.Abs(turned.Y) > 1e-7f)
            {
                m *= Matrix3x2.CreateRotation(MathF.Atan2(turned.Y, turned.X));
            }
        }

        m.Translation += new Vector2(position.X, position.Y);
        return m;
    }
}
