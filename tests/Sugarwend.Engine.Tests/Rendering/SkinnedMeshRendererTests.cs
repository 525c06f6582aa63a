/*
 * Covers blend shapes on SkinnedMeshRenderer, where each shape holds one offset per vertex and a
 * weight in percent. Character builds the usual subject, a small sphere with a single shape, and
 * the tests set weights and compare the result with a freshly built base mesh. BuildDeformed is
 * used to check the arithmetic, while GetDeformedMesh is used to check the mesh the renderer keeps
 * and the version number that goes with it.
 */
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;

namespace Sugarwend.Engine.Tests.Rendering;

public class SkinnedMeshRendererTests
{
    private static readonly MeshDescriptor Head = new SphereMesh(0.5f, 8, 4);

    /// <summary>
    /// Every vertex gets a different y offset (vertex 5 gets -0.5), so a delta applied to the wrong
    /// index shows up. The weight is left untouched, which means no shape is active yet.
    /// </summary>
    private static (SkinnedMeshRenderer Renderer, int Mouth, Vector3[] Delta) Character(World world)
    {
        var renderer = world.CreateObject("character").AddComponent<SkinnedMeshRenderer>();
        renderer.Mesh = Head;
        var baseMesh = Head.Build();
        var delta = new Vector3[baseMesh.VertexCount];
        for (int i = 0; i < delta.Length; i++)
        {
            delta[i] = new Vector3(0f, -0.1f * i, 0.02f);
        }

        int mouth = renderer.AddBlendShape("MouthOpen", delta);
        return (renderer, mouth, delta);
    }

    /// <summary>
    /// Weights are percentages clamped to 0–100, and the factor is the clamped weight over 100: 50
    /// gives 0.5, while 250 is stored as 100 and gives 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(50f, 0.5f)]
    [InlineData(100f, 1f)]
    [InlineData(250f, 1f)]
    public void Deformed_mesh_is_base_plus_weighted_delta(float weight, float factor)
    {
        var (renderer, mouth, delta) = Character(new World());
        var baseMesh = Head.Build();

        renderer.SetBlendShapeWeight(mouth, weight);
        var deformed = renderer.BuildDeformed();

        Assert.Equal(Math.Clamp(weight, 0f, 100f), renderer.GetBlendShapeWeight(mouth));
        for (int i = 0; i < baseMesh.VertexCount; i++)
        {
            var expected = baseMesh.Positions[i] + (delta[i] * factor);
            Assert.True(Vector3.Distance(expected, deformed.Positions[i]) < 1e-5f,
                $"vertex {i}: expected {expected}, got {deformed.Positions[i]}");
        }

        Assert.Equal(baseMesh.Indices, deformed.Indices);
    }

    [Fact]
    public void Shapes_are_found_by_name_and_generated_ones_see_the_base_mesh()
    {
        var (renderer, mouth, _) = Character(new World());
        // The generator receives the base mesh and returns half of each position as the delta, so
        // full weight yields p + 0.5p = 1.5p. The mouth shape stays at weight 0 and adds nothing
        // to that sum.
        int blink = renderer.AddBlendShape("Blink", m => Array.ConvertAll(m.Positions, p => p * 0.5f));

        Assert.Equal(2, renderer.BlendShapeCount);
        Assert.Equal(mouth, renderer.GetBlendShapeIndex("MouthOpen"));
        Assert.Equal(blink, renderer.GetBlendShapeIndex("Blink"));
        Assert.Equal(-1, renderer.GetBlendShapeIndex("Smile"));

        renderer.SetBlendShapeWeight(blink, 100f);
        var deformed = renderer.BuildDeformed();
        Assert.Equal(Head.Build().Positions[3] * 1.5f, deformed.Positions[3]);
    }

    [Fact]
    public void The_kept_deformed_mesh_is_refreshed_only_when_a_weight_changes()
    {
        var (renderer, mouth, delta) = Character(new World());
        Assert.False(renderer.HasActiveBlendShapes);
        var kept = renderer.GetDeformedMesh()!;
        int version = renderer.DeformVersion;

        // Writing the weight it already has must not raise the version, or an unchanged face would
        // look changed.
        renderer.SetBlendShapeWeight(mouth, 0f);
        Assert.Equal(version, renderer.DeformVersion);

        renderer.SetBlendShapeWeight(mouth, 100f);
        Assert.True(renderer.HasActiveBlendShapes);
        Assert.NotEqual(version, renderer.DeformVersion);
        // The kept mesh is refilled in place, so a caller holding the earlier reference sees the
        // new positions: vertex 5 has moved by its whole delta, (0, -0.5, 0.02).
        Assert.Same(kept, renderer.GetDeformedMesh());
        Assert.Equal(Head.Build().Positions[5] + delta[5], kept.Positions[5]);
    }

    [Fact]
    public void A_delta_of_the_wrong_size_fails_naming_the_shape()
    {
        var world = new World();
        var renderer = world.CreateObject("c").AddComponent<SkinnedMeshRenderer>();
        renderer.Mesh = Head;
        // Three offsets do not fit the sphere's vertex count. Adding the shape and weighting it
        // both go through; the mismatch surfaces when the mesh is built.
        renderer.AddBlendShape("Broken", new Vector3[3]);
        renderer.SetBlendShapeWeight(0, 10f);

        var error = Assert.Throws<InvalidOperationException>(() => renderer.BuildDeformed());
        Assert.Contains("Broken", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Copies_keep_shapes_and_weights_but_deform_on_their_own()
    {
        var world = new World();
        var (renderer, mouth, _) = Character(world);
        renderer.SetBlendShapeWeight(mouth, 40f);
        // Makes the source's kept mesh exist before copying, so a copy that merely shared the
        // reference would be caught by NotSame below.
        _ = renderer.GetDeformedMesh();

        var copy = world.Instantiate(renderer.GameObject).GetComponent<SkinnedMeshRenderer>()!;
        copy.SetBlendShapeWeight(mouth, 100f);

        Assert.Equal(40f, renderer.GetBlendShapeWeight(mouth));
        Assert.Equal(1, copy.BlendShapeCount);
        Assert.NotSame(renderer.GetDeformedMesh(), copy.GetDeformedMesh());
        // Vertex 7 has a y delta of -0.7, so it moves by -0.28 at weight 40 and by -0.7 at weight
        // 100.
        Assert.NotEqual(renderer.GetDeformedMesh()!.Positions[7], copy.GetDeformedMesh()!.Positions[7]);
    }
}
