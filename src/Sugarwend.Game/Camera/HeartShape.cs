using System.Numerics;
using Sugarwend.Engine.Core;

namespace Sugarwend.Game.Camera;

/// <summary>Builds, once at start, a hollow ball of cubes on an integer grid.</summary>
/// <remarks>The cells sit at world positions counted from the origin, not from this object.</remarks>
public sealed class HeartShape : Component
{
    /// <summary>Edge length of the cube grid.</summary>
    public int starSize;

    /// <summary>The object copied for each cell.</summary>
    public GameObject? cube;

    protected override void OnStart()
    {
        if (cube.IsMissing())
        {
            return;
        }

        int n = starSize;
        int a = n / 2;
        int q = n / 3;
        int radiusSquared = a * a;
        for (int i = 0; i < n; i++)
        {
            for (int j = 0; j < n; j++)
            {
                for (int k = 0; k < n; k++)
                {
                    int di = i - a;
                    int dj = j - a;
                    int dk = k - a;
                    if ((di * di) + (dj * dj) + (dk * dk) > radiusSquared)
                    {
                        continue;
                    }

                    // Inside the octahedron the ball is left hollow.
                    if (Math.Abs(di) + Math.Abs(dj) + Math.Abs(dk) <= q)
                    {
                        continue;
                    }

                    var copy = World.Instantiate(cube, new Vector3(i, j, k), Quaternion.Identity);
                    copy.Transform.SetParent(Transform, worldPositionStays: true);
                }
            }
        }
    }
}
