using System.Numerics;
using Sugarwend.Engine.Core;

namespace Sugarwend.Engine.Rendering;

/// <summary>A ribbon left behind a moving object: the transform's world position is recorded after each frame's
/// movement, and points older than <see cref="Time"/> seconds drop off the tail.</summary>
/// <remarks>Width and colour run from the head (newest point: <see cref="StartWidth"/>, <see cref="Color"/>) to
/// the tail (<see cref="EndWidth"/>, <see cref="EndColor"/>), multiplied by the material colour if one is set.
/// The points live in a fixed ring buffer of <see cref="MaxPoints"/>; when it is full the oldest point goes.</remarks>
public sealed class TrailRenderer : Renderer
{
    private int _maxPoints = 128;

    [DoNotCopy]
    private Vector3[]? _positions;

    [DoNotCopy]
    private double[]? _times;

    [DoNotCopy]
    private int _head;

    [DoNotCopy]
    private int _count;

    /// <summary>Seconds a point lives.</summary>
    public new float Time { get; set; } = 0.5f;

    public float StartWidth { get; set; } = 0.2f;

    public float EndWidth { get; set; }

    public Color Color { get; set; } = Color.White;

    public Color EndColor { get; set; } = new(1f, 1f, 1f, 0f);

    /// <summary>A new point is recorded only once the object moved this far from the last one.</summary>
    public float MinVertexDistance { get; set; } = 0.05f;

    /// <summary>While false no points are added; existing points still age out.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Capacity of the ring buffer; changing it clears the trail.</summary>
    public int MaxPoints
    {
        get => _maxPoints;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 2);
            if (value != _maxPoints)
            {
                _maxPoints = value;
                _positions = null;
                _times = null;
                Clear();
            }
        }
    }

    /// <summary>Number of recorded points.</summary>
    public int PointCount => _count;

    /// <summary>World position of a point; 0 is the oldest (tail), <see cref="PointCount"/> − 1 the newest (head).</summary>
    public Vector3 GetPoint(int index) => _positions![Slot(index)];

    /// <summary>Seconds since the point was recorded.</summary>
    public float GetPointAge(int index) => (float)(World.Time.TimeSinceStart - _times![Slot(index)]);

    /// <summary>0 at the head, 1 where a point is about to drop off.</summary>
    public float GetPointFraction(int index) => Time <= 0f ? 1f : Math.Clamp(GetPointAge(index) / Time, 0f, 1f);

    public float GetWidth(float fraction) => MathUtil.LerpUnclamped(StartWidth, EndWidth, Math.Clamp(fraction, 0f, 1f));

    public Color GetColor(float fraction)
    {
        var c = Color.Lerp(Color, EndColor, fraction);
        return SharedMaterial is { } m ? c * m.Color : c;
    }

    /// <summary>Removes every point (after a teleport, say).</summary>
    public void Clear()
    {
        _head = 0;
        _count = 0;
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        Clear();
    }

    protected internal override void OnLateFrame()
    {
        double now = World.Time.TimeSinceStart;
        DropOld(now);
        if (!Emitting)
        {
            return;
        }

        _positions ??= new Vector3[_maxPoints];
        _times ??= new double[_maxPoints];
        var p = Transform.Position;
        if (_count > 0 && Vector3.DistanceSquared(p, GetPoint(_count - 1)) < MinVertexDistance * MinVertexDistance)
        {
            return;
        }

        if (_count == _maxPoints)
        {
            _head = (_head + 1) % _maxPoints;
            _count--;
        }

        int slot = (_head + _count) % _maxPoints;
        _positions[slot] = p;
        _times[slot] = now;
        _count++;
    }

    private void DropOld(double now)
    {
        while (_count > 0 && now - _times![_head] > Time + 1e-9)
        {
            _head = (_head + 1) % _maxPoints;
            _count--;
        }
    }

    private int Slot(int index)
    {
        if ((uint)index >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The trail has {_count} points.");
        }

        return (_head + index) % _maxPoints;
    }
}
