using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;

namespace Sugarwend.Engine.UI;

/// <summary>Lays out every interface object of a world for one frame, in draw order.</summary>
/// <remarks>
/// Canvases in <see cref="CanvasOrder"/>'s draw order. Within a canvas, parents before children and
/// children in sibling order, so later siblings draw on top. Hit-testing walks the same list backwards.
/// Buffers are reused: building a frame allocates nothing once they have grown.
/// </remarks>
public sealed class UiLayout
{
    private UiNode[] _nodes = new UiNode[64];
    private int _count;

    /// <summary>The nodes of the last build, in draw order.</summary>
    public ReadOnlySpan<UiNode> Nodes => _nodes.AsSpan(0, _count);

    /// <summary>Lays out the world's interface at its current screen size.</summary>
    public void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        _count = 0;
        var registry = UiRegistry.Of(world);
        Camera? camera = null;
        bool cameraLooked = false;
        var order = registry.CanvasOrder.For(world, registry);
        for (int i = 0; i < order.Length; i++)
        {
            var canvas = order[i];
            if (canvas.RenderMode == CanvasRenderMode.WorldSpace && !cameraLooked)
            {
                camera = registry.MainCamera(world);
                cameraLooked = true;
            }

            var projection = new CanvasProjection(canvas, camera);
            if (!projection.CanProject)
            {
                continue;
            }

            UiSpace.PlaceRoot(canvas, out var rootRect, out var rootToCanvas);
            Visit(canvas.Transform, canvas, projection, rootRect, rootToCanvas, 1f, true, isRoot: true);
        }
    }

    /// <summary>Index of the top-most node whose pointer-target graphic is under the point, or -1.</summary>
    public int HitTest(Vector2 screenPoint)
    {
        for (int i = _count - 1; i >= 0; i--)
        {
            ref readonly var node = ref _nodes[i];
            if (node.Graphic is { RaycastTarget: true } && node.BlocksRaycasts && node.Visible && node.Contains(screenPoint))
            {
                return i;
            }
        }

        return -1;
    }

    private void Visit(Transform transform, Canvas canvas, in CanvasProjection projection, in UiRect parentRect,
        in Matrix3x2 parentToCanvas, float alpha, bool blocks, bool isRoot)
    {
        var go = transform.GameObject;
        if (!go.ActiveSelf)
        {
            return;
        }

        UiRect rect;
        Matrix3x2 toCanvas;
        if (isRoot)
        {
            rect = parentRect;
            toCanvas = parentToCanvas;
        }
        else
        {
            UiSpace.Place(transform, go.GetComponent<RectTransform>(), parentRect, out rect, out var toParent);
            toCanvas = toParent * parentToCanvas;
        }

        Graphic? graphic = null;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Graphic g when graphic is null:
                    graphic = g;
                    break;
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    alpha *= group.Alpha;
                    blocks &= group.BlocksRaycasts;
                    break;
            }
        }

        if (graphic is { IsActiveAndEnabled: false })
        {
            graphic = null;
        }

        bool visible = projection.ToScreenMatrix(rect, toCanvas, out var toScreen);
        if (_count == _nodes.Length)
        {
            Array.Resize(ref _nodes, _nodes.Length * 2);
        }

        _nodes[_count++] = new UiNode(go, graphic, canvas, rect, toScreen, alpha, blocks, visible);

        var children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i], canvas, projection, rect, toCanvas, alpha, blocks, isRoot: false);
        }
    }
}
