using System.Numerics;
using Sugarwend.Engine.Core;

namespace Sugarwend.Engine.Animation;

/// <summary>Keyframes of one transform value of the animator's object or of a descendant found by path.</summary>
/// <remarks>Values are interpolated linearly and held before the first and after the last key.</remarks>
public sealed class TransformCurve
{
    private readonly List<(float Time, Vector3 Value)> _keys = [];

    internal TransformCurve(string path, CurveProperty property)
    {
        Path = path;
        Property = property;
    }

    /// <summary>Names from the animator's object down, separated by '/'; empty for the object itself.</summary>
    public string Path { get; }

    public CurveProperty Property { get; }

    public IReadOnlyList<(float Time, Vector3 Value)> Keys => _keys;

    /// <summary>Adds a key at <paramref name="time"/> seconds into the clip (keys stay in time order).</summary>
    public TransformCurve AddKey(float time, Vector3 value)
    {
        int at = _keys.Count;
        while (at > 0 && _keys[at - 1].Time > time)
        {
            at--;
        }

        _keys.Insert(at, (time, value));
        return this;
    }

    public Vector3 Evaluate(float time)
    {
        if (_keys.Count == 0)
        {
            return default;
        }

        if (time <= _keys[0].Time)
        {
            return _keys[0].Value;
        }

        for (int i = 1; i < _keys.Count; i++)
        {
            var (t1, v1) = _keys[i];
            if (time < t1)
            {
                var (t0, v0) = _keys[i - 1];
                return Vector3.Lerp(v0, v1, (time - t0) / (t1 - t0));
            }
        }

        return _keys[^1].Value;
    }

    internal void Apply(Transform target, float time)
    {
        if (_keys.Count == 0)
        {
            return;
        }

        var v = Evaluate(time);
        switch (Property)
        {
            case CurveProperty.LocalPosition:
                target.LocalPosition = v;
                break;
            case CurveProperty.LocalEulerAngles:
                target.LocalRotation = MathUtil.FromEuler(v);
                break;
            default:
                target.LocalScale = v;
                break;
        }
    }
}
