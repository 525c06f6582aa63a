using System.Numerics;
using Sugarwend.Engine.Rendering;

namespace Sugarwend.Game.Content.Models;

/// <summary>A tube of radius <paramref name="Tube"/> swept along a closed outline of size <paramref name="Radius"/>
/// lying flat (hole along y): a donut body of any shape, or with <see cref="ArcDegrees"/> below 360 a glaze shell
/// over its top.</summary>
/// <remarks>With <see cref="EdgeWaves"/> above zero the shell's rim hangs down in that many drips. Equal values build
/// equal meshes, so every donut of a shape shares one uploaded mesh.</remarks>
public sealed record RingMesh(RingOutline Outline, float Radius, float Tube, int Samples = 64, int Sides = 14) : MeshDescriptor
{
    /// <summary>How far around the tube the surface reaches, centred on the top (360: the whole tube).</summary>
    public float ArcDegrees { get; init; } = 360f;

    public int EdgeWaves { get; init; }

    /// <summary>How much further (tube degrees, each edge) the drips reach.</summary>
    public float EdgeWaveDegrees { get; init; }

    public override MeshData Build()
    {
        if (!(Radius > 0f && Tube > 0f) || Samples < 8 || Sides < 2 || !(ArcDegrees > 0f && ArcDegrees + (2f * EdgeWaveDegrees) <= 360f))
        {
            throw new InvalidOperationException($"{this}: needs positive sizes, 8+ samples, 2+ sides and an arc in (0, 360].");
        }

        var centre = new Vector3[Samples];
        for (int i = 0; i < Samples; i++)
        {
            var p = RingOutlines.Point(Outline, i / (float)Samples * MathF.Tau);
            centre[i] = new Vector3(p.X * Radius, 0f, p.Y * Radius);
        }

        float turn = MeshMath.SignedArea(centre) >= 0f ? 1f : -1f;
        int row = Sides + 1;
        int count = (Samples + 1) * row;
        var positions = new Vector3[count];
        var normals = new Vector3[count];
        var uvs = new Vector2[count];
        const float deg = MathF.PI / 180f;
        bool closed = ArcDegrees >= 360f && EdgeWaves == 0;
        for (int i = 0; i <= Samples; i++)
        {
            int k = i % Samples;
            var tangent = centre[(k + 1) % Samples] - centre[(k + Samples - 1) % Samples];
            var outward = Vector3.Normalize(new Vector3(tangent.Z, 0f, -tangent.X) * turn);
            float u = i / (float)Samples;
            float half = closed ? MathF.PI : (ArcDegrees * deg * 0.5f) +
                (EdgeWaveDegrees * deg * (0.5f + (0.5f * MathF.Cos(EdgeWaves * u * MathF.Tau))));
            for (int j = 0; j <= Sides; j++)
            {
                float v = j / (float)Sides;
                float phi = (MathF.PI / 2f) - half + (2f * half * v);
                var n = (outward * MathF.Cos(phi)) + (Vector3.UnitY * MathF.Sin(phi));
                int at = (i * row) + j;
                positions[at] = centre[k] + (n * Tube);
                normals[at] = n;
                uvs[at] = new Vector2(u, v);
            }
        }

        var indices = new List<int>(Samples * Sides * 6);
        for (int i = 0; i < Samples; i++)
        {
            for (int j = 0; j < Sides; j++)
            {
                int a = (i * row) + j;
                MeshMath.AddTriangle(indices, positions, normals, a, a + row, a + row + 1);
                MeshMath.AddTriangle(indices, positions, normals, a, a + row + 1, a + 1);
            }
        }

        return new MeshData(positions, normals, uvs, [.. indices]);
    }
}
