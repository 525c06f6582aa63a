namespace Sugarwend.Rendering;

/// <summary>Turns a glyph atlas's coverage into grey-alpha pixels whose grey holds a distance field outside the
/// glyphs, so one texture draws both the fill (alpha) and outlines of any width up to the spread (grey).</summary>
/// <remarks>Inside and on the glyphs the grey is white, so drawn without the outline shader the atlas is a
/// plain white-on-alpha font.</remarks>
internal static class GlyphField
{
    public static byte[] Build(ReadOnlySpan<byte> coverage, int width, int height, float spread)
    {
        int n = width * height;
        var distanceSquared = new float[n];
        for (int i = 0; i < n; i++)
        {
            distanceSquared[i] = coverage[i] >= 128 ? 0f : float.MaxValue;
        }

        SquaredDistanceTransform(distanceSquared, width, height);

        var greyAlpha = new byte[n * 2];
        for (int i = 0; i < n; i++)
        {
            // Pixel centres next to the edge are half a pixel past it.
            float d = MathF.Max(MathF.Sqrt(distanceSquared[i]) - 0.5f, 0f);
            byte field = coverage[i] >= 128 ? (byte)255 : (byte)Math.Clamp((int)MathF.Round((1f - (d / spread)) * 255f), 0, 255);
            greyAlpha[i * 2] = field;
            greyAlpha[(i * 2) + 1] = coverage[i];
        }

        return greyAlpha;
    }

    /// <summary>Exact squared Euclidean distance to the nearest zero, in place: columns then rows, each a
    /// lower envelope of parabolas (linear in the pixel count), lines spread over the cores.</summary>
    private static void SquaredDistanceTransform(float[] grid, int width, int height)
    {
        int longest = Math.Max(width, height);
        Parallel.For(0, width, () => new Scratch(longest), (x, _, s) =>
        {
            for (int y = 0; y < height; y++)
            {
                s.F[y] = grid[(y * width) + x];
            }

            Transform1D(s.F, height, s.D, s.V, s.Z);
            for (int y = 0; y < height; y++)
            {
                grid[(y * width) + x] = s.D[y];
            }

            return s;
        }, static _ => { });

        Parallel.For(0, height, () => new Scratch(longest), (y, _, s) =>
        {
            int row = y * width;
            Array.Copy(grid, row, s.F, 0, width);
            Transform1D(s.F, width, s.D, s.V, s.Z);
            Array.Copy(s.D, 0, grid, row, width);
            return s;
        }, static _ => { });
    }

    private static void Transform1D(float[] f, int n, float[] d, int[] v, float[] z)
    {
        const float Infinity = float.MaxValue;
        int k = -1;
        for (int q = 0; q < n; q++)
        {
            if (f[q] >= Infinity)
            {
                continue;
            }

            while (k >= 0)
            {
                int p = v[k];
                float s = ((f[q] + ((float)q * q)) - (f[p] + ((float)p * p))) / (2f * (q - p));
                if (s > z[k])
                {
                    break;
                }

                k--;
            }

            k++;
            v[k] = q;
            z[k] = k == 0 ? float.NegativeInfinity : Intersect(f, v[k - 1], q);
            z[k + 1] = float.PositiveInfinity;
        }

        if (k < 0)
        {
            Array.Fill(d, Infinity, 0, n);
            return;
        }

        int j = 0;
        for (int q = 0; q < n; q++)
        {
            while (z[j + 1] < q)
            {
                j++;
            }

            float dx = q - v[j];
            d[q] = (dx * dx) + f[v[j]];
        }
    }

    private static float Intersect(float[] f, int p, int q) =>
        ((f[q] + ((float)q * q)) - (f[p] + ((float)p * p))) / (2f * (q - p));

    private sealed class Scratch(int length)
    {
        public float[] F { get; } = new float[length];

        public float[] D { get; } = new float[length];

        public int[] V { get; } = new int[length];

        public float[] Z { get; } = new float[length + 1];
    }
}
