namespace Sugarwend.Game.Content.Models;

/// <summary>An even, fixed spread of points in the unit square (the R2 low-discrepancy sequence): sprinkles look
/// scattered by hand yet every build, and every seed, makes the same model.</summary>
public static class Scatter
{
    private const float A1 = 0.7548776662f;
    private const float A2 = 0.5698402910f;

    /// <summary>The n-th point; both coordinates in [0, 1).</summary>
    public static (float U, float V) At(int n, float offset = 0.5f)
    {
        float u = (offset + (A1 * n)) % 1f;
        float v = (offset + (A2 * n)) % 1f;
        return (u, v);
    }
}
