namespace Sugarwend.Engine.Rendering;

/// <summary>The upper part of a flat torus, like glaze over a donut: the tube is covered
/// <see cref="ArcDegrees"/> around its top; make it a little fatter than the donut it covers.</summary>
/// <remarks>An open shell (draw its material double-sided if the underside shows). With
/// <see cref="EdgeWaves"/> above zero the rim hangs down in that many drips of <see cref="EdgeWaveDegrees"/>.</remarks>
public sealed record HalfTorusMesh(float MajorRadius, float MinorRadius, int Segments = 32, int Sides = 12) : MeshDescriptor
{
    /// <summary>How far around the tube the shell reaches, centred on the top (180: the upper half).</summary>
    public float ArcDegrees { get; init; } = 180f;

    /// <summary>Number of drips around the ring.</summary>
    public int EdgeWaves { get; init; }

    /// <summary>How much further (in tube degrees, on each edge) the drips reach.</summary>
    public float EdgeWaveDegrees { get; init; }

    public override MeshData Build()
    {
        Require(MajorRadius > 0f && MinorRadius > 0f, "radii must be positive");
        Require(Segments >= 3 && Sides >= 1, "needs at least 3 segments and 1 side");
        Require(ArcDegrees > 0f && ArcDegrees + (2f * EdgeWaveDegrees) <= 360f, "arc must be in (0, 360] degrees");
        const float deg = MathF.PI / 180f;
        return TorusBuilder.Build(MajorRadius, MinorRadius, Segments, Sides, MathF.PI / 2f, ArcDegrees * deg,
            EdgeWaves, EdgeWaveDegrees * deg);
    }
}
