/*
 * Turns a cake outline into a mesh by sampling it once as a ring of unit size, then scaling that
 * ring by the radius and raising it between two heights. Build checks the sizes, chooses between a
 * hollow tin and a solid layer, and asks the nested Builder for sides, caps and rims. The Builder
 * gathers vertices in parallel lists that must grow together, since one index reads all of them.
 * Sides, caps and rims each add their own vertices, so the normals stay separate and the edges
 * look sharp.
 */
using System.Numerics;
using Sugarwend.Engine.Rendering;

namespace Sugarwend.Game.Content.Models;

/// <summary>A cake layer: an outline of size <paramref name="Radius"/> raised from <paramref name="Bottom"/> to
/// <paramref name="Top"/>, solid with a top and a bottom, or with <see cref="Wall"/> above zero a hollow tin of that
/// wall thickness.</summary>
/// <remarks>With <see cref="Drips"/> above zero the side has no bottom and its lower edge hangs down in that many
/// drips, reaching <see cref="DripDepth"/> up between them: an icing shell over a cake. Equal values build equal
/// meshes, so every cake of a shape shares one uploaded mesh.</remarks>
public sealed record CakePrismMesh(RingOutline Outline, float Radius, float Bottom, float Top, int Samples = 64) : MeshDescriptor
{
    /// <summary>
    /// Zero builds a solid layer. Above zero the mesh is hollow and Drips, DripDepth and the caps
    /// are not used.
    /// </summary>
    public float Wall { get; init; }

    public int Drips { get; init; }

    /// <summary>
    /// Measured upward from Bottom, so it should stay below the layer's height: the icing is 0.31
    /// high with a depth of 0.17.
    /// </summary>
    public float DripDepth { get; init; }

    /// <summary>Vertex shade of the top face against the sides (1: the same).</summary>
    public float TopShade { get; init; } = 1f;

    public override MeshData Build()
    {
        // The sizes are tested as a negated condition so that a NaN radius or height also throws,
        // because comparisons with NaN are false.
        if (!(Radius > 0f && Top > Bottom) || Samples < 8 || Wall < 0f || Wall >= Radius)
        {
            throw new InvalidOperationException($"{this}: needs a positive size and height, 8+ samples and a wall thinner than the cake.");
        }

        var outline = new Vector3[Samples];
        for (int i = 0; i < Samples; i++)
        {
            // The last sample stops one step short of a full turn (5.625 degrees with 64 samples),
            // so the methods below close the ring by wrapping the index.
            var p = RingOutlines.Point(Outline, i / (float)Samples * MathF.Tau);
            outline[i] = new Vector3(p.X, 0f, p.Y);
        }

        var mesh = new Builder();
        var top = new Color(TopShade, TopShade, TopShade);
        if (Wall > 0f)
        {
            // Scaling toward the centre gives the inner wall: radius 0.96 and wall 0.06 give
            // 0.9375, an inner radius of 0.9. The wall is thinner where the outline comes closer
            // to the centre than 1.
            float inner = (Radius - Wall) / Radius;
            mesh.Side(outline, Radius, Bottom, Top, 1f, null, 0f, Color.White);
            // A facing of -1 turns the normals inward, since this wall is seen from inside the
            // tin.
            mesh.Side(outline, Radius * inner, Bottom, Top, -1f, null, 0f, Color.White);
            mesh.Rim(outline, Radius, Radius * inner, Top, 1f, top);
            mesh.Rim(outline, Radius, Radius * inner, Bottom, -1f, Color.White);
        }
        else
        {
            mesh.Side(outline, Radius, Bottom, Top, 1f, Drips > 0 ? Drips : null, DripDepth, Color.White);
            mesh.Cap(outline, Radius, Top, 1f, top);
            if (Drips == 0)
            {
                mesh.Cap(outline, Radius, Bottom, -1f, Color.White);
            }
        }

        return mesh.ToMeshData();
    }

    private sealed class Builder
    {
        private readonly List<Vector3> _p = [];
        private readonly List<Vector3> _n = [];
        private readonly List<Vector2> _uv = [];
        private readonly List<Color> _c = [];
        private readonly List<int> _i = [];

        public void Side(Vector3[] outline, float radius, float bottom, float top, float facing, int? drips, float dripDepth, Color color)
        {
            int count = outline.Length;
            // The sign of the ring's area tells which way round it runs, so the normals point
            // outward for either direction.
            float turn = MeshMath.SignedArea(outline) >= 0f ? 1f : -1f;
            int start = _p.Count;
            // One column more than there are samples: the first position is repeated with u = 1,
            // so the last quad's texture doesn't run back to 0.
            for (int k = 0; k <= count; k++)
            {
                int at = k % count;
                // Taking the neighbours on both sides gives a smooth normal at each sample; adding
                // count keeps the index from going negative at sample 0.
                var tangent = outline[(at + 1) % count] - outline[(at + count - 1) % count];
                var outward = Vector3.Normalize(new Vector3(tangent.Z, 0f, -tangent.X) * turn) * facing;
                float u = k / (float)count;
                float low = bottom;
                if (drips is { } waves)
                {
                    // The wave is 1 at a drip's tip, leaving the edge at bottom, and 0 midway
                    // between drips, lifting it by the full depth. Squaring narrows the drips: at
                    // wave 0.5 the edge is already up by 0.75 of the depth. A whole number of
                    // drips makes both ends of the seam meet.
                    float wave = 0.5f + (0.5f * MathF.Cos(waves * u * MathF.Tau));
                    low = bottom + (dripDepth * (1f - (wave * wave)));
                }

                Add(new Vector3(outline[at].X * radius, low, outline[at].Z * radius), outward, new Vector2(u, 1f), color);
                Add(new Vector3(outline[at].X * radius, top, outline[at].Z * radius), outward, new Vector2(u, 0f), color);
            }

            for (int k = 0; k < count; k++)
            {
                // Each column added its low vertex and then its top one, so a and a + 1 are this
                // column and a + 2 and a + 3 the next.
                int a = start + (k * 2);
                Triangle(a, a + 2, a + 3);
                Triangle(a, a + 3, a + 1);
            }
        }

        public void Cap(Vector3[] outline, float radius, float y, float sign, Color color)
        {
            var n = new Vector3(0f, sign, 0f);
            // The cap is a fan from the centre, so the outline must be one whose points can all be
            // reached from there in a straight line without crossing an edge.
            int centre = Add(new Vector3(0f, y, 0f), n, new Vector2(0.5f, 0.5f), color);
            for (int k = 0; k < outline.Length; k++)
            {
                var p = outline[k];
                Add(new Vector3(p.X * radius, y, p.Z * radius), n, new Vector2(0.5f + (0.5f * p.X), 0.5f + (0.5f * p.Z)), color);
            }

            for (int k = 0; k < outline.Length; k++)
            {
                Triangle(centre, centre + 1 + k, centre + 1 + ((k + 1) % outline.Length));
            }
        }

        public void Rim(Vector3[] outline, float outer, float inner, float y, float sign, Color color)
        {
            var n = new Vector3(0f, sign, 0f);
            int start = _p.Count;
            for (int k = 0; k <= outline.Length; k++)
            {
                var p = outline[k % outline.Length];
                float u = k / (float)outline.Length;
                Add(new Vector3(p.X * outer, y, p.Z * outer), n, new Vector2(u, 0f), color);
                Add(new Vector3(p.X * inner, y, p.Z * inner), n, new Vector2(u, 1f), color);
            }

            for (int k = 0; k < outline.Length; k++)
            {
                int a = start + (k * 2);
                Triangle(a, a + 2, a + 3);
                Triangle(a, a + 3, a + 1);
            }
        }

        public MeshData ToMeshData() => new([.. _p], [.. _n], [.. _uv], [.. _i], [.. _c]);

        private int Add(Vector3 p, Vector3 n, Vector2 uv, Color c)
        {
            _p.Add(p);
            _n.Add(n);
            _uv.Add(uv);
            _c.Add(c);
            return _p.Count - 1;
        }

        private void Triangle(int a, int b, int c) => MeshMath.AddTriangle(_i, _p, _n, a, b, c);
    }
}
