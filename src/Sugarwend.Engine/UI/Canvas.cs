using System.Numerics;
using Sugarwend.Engine.Core;

namespace Sugarwend.Engine.UI;

/// <summary>The root of an interface tree: sets how canvas units map to the window or to the world.</summary>
/// <remarks>
/// A screen-space canvas spans the window; its size in canvas units is the window size divided by
/// <see cref="ScaleFactor"/>, which blends between fitting the reference width and the reference height
/// (in log space, so halving one and doubling the other cancels out). A world-space canvas takes its size from
/// the <see cref="RectTransform"/> on the same object (else the reference resolution) and sits in the world at
/// its transform, centred on that rect transform's pivot. Only the top-most canvas of a chain is a root; a canvas
/// under another canvas acts as a plain element.
/// </remarks>
public sealed class Canvas : Component
{
    private CanvasRenderMode _renderMode = CanvasRenderMode.ScreenSpace;
    private int _sortOrder;

    public CanvasRenderMode RenderMode
    {
        get => _renderMode;
        set
        {
            _renderMode = value;
            UiRegistry.Of(World).CanvasOrder.Changed();
        }
    }

    /// <summary>The layout size the interface is designed for, in canvas units (a portrait phone).</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);

    /// <summary>0 fits the reference width, 1 fits the reference height, values between blend the two.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Canvases with a higher order draw later (on top) and take the pointer first.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            _sortOrder = value;
            UiRegistry.Of(World).CanvasOrder.Changed();
        }
    }

    /// <summary>Held by <see cref="CanvasOrder"/>: the canvas is in its list.</summary>
    [DoNotCopy]
    internal bool InOrder;

    /// <summary>Distance squared from the eye, as <see cref="CanvasOrder"/> last measured it.</summary>
    [DoNotCopy]
    internal float OrderDistance;

    /// <summary>Pixels per canvas unit at the world's current screen size (1 for world-space canvases).</summary>
    public float ScaleFactor => RenderMode == CanvasRenderMode.WorldSpace ? 1f : ScaleFor(World.ScreenSize);

    /// <summary>Size of the canvas in canvas units at the world's current screen size.</summary>
    public Vector2 Size
    {
        get
        {
            if (RenderMode == CanvasRenderMode.WorldSpace)
            {
                return GetComponent<RectTransform>()?.SizeDelta ?? ReferenceResolution;
            }

            var screen = World.ScreenSize;
            float s = ScaleFor(screen);
            return s > 0f ? screen / s : Vector2.Zero;
        }
    }

    /// <summary>True when no canvas sits above this one.</summary>
    public bool IsRoot
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<Canvas>() is not null)
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>Pixels per canvas unit for a screen of this size.</summary>
    public float ScaleFor(Vector2 screenSize)
    {
        if (screenSize.X <= 0f || screenSize.Y <= 0f || ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f)
        {
            return 0f;
        }

        float logWidth = MathF.Log2(screenSize.X / ReferenceResolution.X);
        float logHeight = MathF.Log2(screenSize.Y / ReferenceResolution.Y);
        float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * match));
    }

    /// <summary>Pivot of the canvas rect, which the canvas transform's origin sits on in world space.</summary>
    internal Vector2 RootPivot => GetComponent<RectTransform>()?.Pivot ?? new Vector2(0.5f, 0.5f);

    /// <summary>A point in canvas space (origin bottom-left, y up) to the world, for world-space canvases.</summary>
    internal Vector3 CanvasToWorld(Vector2 canvasPoint, Vector2 size, Vector2 pivot) =>
        Transform.TransformPoint(new Vector3(canvasPoint.X - (pivot.X * size.X), canvasPoint.Y - (pivot.Y * size.Y), 0f));

    protected internal override void OnEnabled()
    {
        var registry = UiRegistry.Of(World);
        registry.Canvases.Add(this);
        registry.CanvasOrder.Changed();
    }

    protected internal override void OnDisabled()
    {
        var registry = UiRegistry.Of(World);
        registry.Canvases.Remove(this);
        registry.CanvasOrder.Changed();
    }
}
