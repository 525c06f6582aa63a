namespace Sugarwend.Engine.Rendering;

/// <summary>An upright capsule centred on the origin; <paramref name="Height"/> is the full height including both
/// caps (at least twice the radius), <paramref name="Rings"/> the rows of each half sphere.</summary>
public sealed record CapsuleMesh(float Radius, float Height, int Segments = 24, int Rings = 8) : MeshDescriptor
{
    public override MeshData Build()
    {
        Require(Radius > 0f && Height >= 2f * Radius, "radius must be positive and height at least twice the radius");
        Require(Segments >= 3 && Rings >= 1, "needs at least 3 segments and 1 ring");
        var polar = new float[(2 * Rings) + 2];
        for (int k = 0; k <= Rings; k++)
        {
            polar[k] = k / (float)Rings * MathF.PI * 0.5f;
            polar[polar.Length - 1 - k] = MathF.PI - polar[k];
        }

        var b = new MeshBuilder();
        float half = (Height * 0.5f) - Radius;
        RoundBuilder.Build(b, Radius, Segments, polar, half, half, Rings);
        return b.ToMeshData();
    }
}
