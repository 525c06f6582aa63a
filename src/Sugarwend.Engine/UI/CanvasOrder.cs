using System.Numerics;
using Sugarwend.Engine.Core;

namespace Sugarwend.Engine.UI;

/// <summary>The root canvases of a world in draw order, kept from frame to frame.</summary>
/// <remarks>
/// Order: world-space canvases first (farthest first, as they sit in the scene under the overlays), then
/// screen-space canvases by sort order; ties keep hierarchy order. The list is worked out at most once a frame
/// (every layout of the frame shares it) and the membership only when a canvas is enabled, disabled or changed,
/// or the hierarchy moved. Camera motion changes distances every frame, but last frame's order is nearly right:
/// one insertion pass checks it and moves only what is out of place, so a frame costs a pass, not a sort.
/// </remarks>
internal sealed class CanvasOrder
{
    private Canvas[] _order = new Canvas[16];
    private int _count;
    private int _changes;
    private int _seenChanges = -1;
    private int _seenHierarchy = -1;
    private long _sortedFrame = -1;

    /// <summary>How many times the list was reordered; for tests.</summary>
    public int Reorders { get; private set; }

    /// <summary>A canvas was enabled, disabled, or changed its mode or sort order.</summary>
    public void Changed() => _changes++;

    /// <summary>The root canvases to draw, back to front.</summary>
    public ReadOnlySpan<Canvas> For(World world, UiRegistry registry)
    {
        long frame = world.Time.FrameCount;
        bool membership = _seenChanges != _changes || _seenHierarchy != world.HierarchyStamp;
        if (frame == _sortedFrame && !membership)
        {
            return _order.AsSpan(0, _count);
        }

        if (membership)
        {
            _seenChanges = _changes;
            _seenHierarchy = world.HierarchyStamp;
            Refresh(registry.Canvases);
        }

        _sortedFrame = frame;
        Measure(world, registry);
        Sort();
        return _order.AsSpan(0, _count);
    }

    private static bool ComesBefore(Canvas a, Canvas b)
    {
        bool worldA = a.RenderMode == CanvasRenderMode.WorldSpace;
        bool worldB = b.RenderMode == CanvasRenderMode.WorldSpace;
        if (worldA != worldB)
        {
            return worldA;
        }

        if (a.SortOrder != b.SortOrder)
        {
            return a.SortOrder < b.SortOrder;
        }

        if (worldA && a.OrderDistance != b.OrderDistance)
        {
            return a.OrderDistance > b.OrderDistance;
        }

        return HierarchyOrder.Compare(a.Transform, b.Transform) < 0;
    }

    // Drops canvases that left (keeping the order of the rest) and appends the ones that came.
    private void Refresh(List<Canvas> canvases)
    {
        int kept = 0;
        for (int i = 0; i < _count; i++)
        {
            var c = _order[i];
            c.InOrder = false;
            if (c.IsActiveAndEnabled && c.IsRoot)
            {
                _order[kept++] = c;
            }
        }

        Array.Clear(_order, kept, _count - kept);
        _count = kept;
        for (int i = 0; i < _count; i++)
        {
            _order[i].InOrder = true;
        }

        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.InOrder || !c.IsActiveAndEnabled || !c.IsRoot)
            {
                continue;
            }

            if (_count == _order.Length)
            {
                Array.Resize(ref _order, _order.Length * 2);
            }

            c.InOrder = true;
            _order[_count++] = c;
        }
    }

    private void Measure(World world, UiRegistry registry)
    {
        Vector3 eye = Vector3.Zero;
        bool haveEye = false;
        for (int i = 0; i < _count; i++)
        {
            var c = _order[i];
            if (c.RenderMode != CanvasRenderMode.WorldSpace)
            {
                c.OrderDistance = 0f;
                continue;
            }

            if (!haveEye)
            {
                eye = registry.MainCamera(world)?.Transform.Position ?? Vector3.Zero;
                haveEye = true;
            }

            c.OrderDistance = Vector3.DistanceSquared(eye, c.Transform.Position);
        }
    }

    private void Sort()
    {
        bool moved = false;
        for (int i = 1; i < _count; i++)
        {
            var c = _order[i];
            if (!ComesBefore(c, _order[i - 1]))
            {
                continue;
            }

            int j = i - 1;
            while (j > 0 && ComesBefore(c, _order[j - 1]))
            {
                j--;
            }

            Array.Copy(_order, j, _order, j + 1, i - j);
            _order[j] = c;
            moved = true;
        }

        if (moved)
        {
            Reorders++;
        }
    }
}
