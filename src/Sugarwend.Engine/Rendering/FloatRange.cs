using Sugarwend.Engine.Core;

namespace Sugarwend.Engine.Rendering;

/// <summary>A value picked uniformly between two bounds each time; a single number converts to a constant range.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public static FloatRange FromSingle(float value) => new(value, value);

    public float Sample(RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return Min == Max ? Min : random.Range(Min, Max);
    }
}
