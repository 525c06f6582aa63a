using System.Numerics;
using Sugarwend.Engine.Rendering;

namespace Sugarwend.Engine.UI;

/// <summary>Maps canvas space (origin bottom-left, y up) to window pixels (origin top-left, y down) for one canvas.</summary>
internal readonly struct CanvasProjection
{
    private readonly Canvas _canvas;
    private readonly Camera? _camera;
    private readonly Vector2 _size;
    private readonly Vector2 _pivot;
    private readonly float _scale;
    private readonly float _screenHeight;

    public CanvasProjection(Canvas canvas, Camera? camera)
    {
        _canvas = canvas;
        _camera = camera;
        _size = canvas.Size;
        _pivot = canvas.RootPivot;
        _scale = canvas.ScaleFactor;
        _screenHeight = canvas.World.ScreenSize.Y;
        IsWorldSpace = canvas.RenderMode == CanvasRenderMode.WorldSpace;
    }

    public bool IsWorldSpace { get; }

    /// <summary>False for a world-space canvas with no camera to see it through.</summary>
    public bool CanProject => !IsWorldSpace || _camera is not null;

    public Vector3 ToWorld(Vector2 canvasPoint) =>
        IsWorldSpace
            ? _canvas.CanvasToWorld(canvasPoint, _size, _pivot)
            : new Vector3(canvasPoint.X * _scale, _screenHeight - (canvasPoint.Y * _scale), 0f);

    /// <summary>Pixel position, and depth along the camera's view axis (0 on screen-space canvases).</summary>
    public Vector3 ToScreen(Vector2 canvasPoint)
    {
        if (!IsWorldSpace)
        {
            return new Vector3(canvasPoint.X * _scale, _screenHeight - (canvasPoint.Y * _scale), 0f);
        }

        return _camera is null ? Vector3.Zero : _camera.WorldToScreenPoint(ToWorld(canvasPoint));
    }

    /// <summary>An affine map from an element's frame to pixels; false when part of it is behind the camera.</summary>
    /// <remarks>Exact on screen-space canvases. On world-space canvases it is fitted to the four projected
    /// corners (the mean of opposite edges), which is close for the small panels world canvases carry.</remarks>
    public bool ToScreenMatrix(in UiRect localRect, in Matrix3x2 localToCanvas, out Matrix3x2 localToScreen)
    {
        if (!IsWorldSpace)
        {
            localToScreen = localToCanvas * new Matrix3x2(_scale, 0f, 0f, -_scale, 0f, _screenHeight);
            return true;
        }

        if (_camera is null)
        {
            localToScreen = default;
            return false;
        }

        Span<Vector2> local = stackalloc Vector2[4];
        UiSpace.Corners(localRect, local);
        Span<Vector2> screen = stackalloc Vector2[4];
        float near = _camera.NearClip;
        bool visible = true;
        for (int i = 0; i < 4; i++)
        {
            var p = ToScreen(Vector2.Transform(local[i], localToCanvas));
            visible &= p.Z > near;
            screen[i] = new Vector2(p.X, p.Y);
        }

        // Corners: 0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right.
        float w = localRect.Width;
        float h = localRect.Height;
        var xAxis = w != 0f ? (screen[3] + screen[2] - screen[0] - screen[1]) * 0.5f / w : Vector2.Zero;
        var yAxis = h != 0f ? (screen[1] + screen[2] - screen[0] - screen[3]) * 0.5f / h : Vector2.Zero;
        var center = (screen[0] + screen[1] + screen[2] + screen[3]) * 0.25f;
        var origin = center - (xAxis * localRect.Center.X) - (yAxis * localRect.Center.Y);
        localToScreen = new Matrix3x2(xAxis.X, xAxis.Y, yAxis.X, yAxis.Y, origin.X, origin.Y);
        return visible;
    }
}
