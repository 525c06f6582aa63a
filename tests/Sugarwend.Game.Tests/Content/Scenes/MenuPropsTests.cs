/*
 * Checks that the menu's voxel ball is drawn as one merged mesh while its separate cubes remain in
 * the scene with their renderers disabled. The test lets the ball turn for half a second, then
 * places the vertices of the cubes and of the merged mesh in world space and compares them pair by
 * pair.
 */
using System.Numerics;
using Sugarwend.Engine.Rendering;
using Sugarwend.Game.Camera;

namespace Sugarwend.Game.Tests.Content.Scenes;

public class MenuPropsTests
{
    [Fact]
    public void The_voxel_ball_keeps_its_cubes_but_draws_them_as_one_mesh_with_every_corner_and_colour_where_the_cubes_were()
    {
        var f = new GameplaySceneFixture();
        f.Run(0.5f);
        var ball = f.World.Find("VoxelBall")!;
        var shell = Assert.Single(ball.Transform.Children).GameObject;
        Assert.NotNull(shell.GetComponent<HeartShape>());
        var cubes = shell.Transform.Children.Select(c => c.GameObject.GetComponent<MeshRenderer>()!).ToList();
        Assert.True(cubes.Count > 50, $"{cubes.Count} cubes");
        Assert.All(cubes, c => Assert.False(c.Enabled));

        var whole = shell.GetComponent<MeshRenderer>()!;
        // Looks in the registry the renderer draws from: of the shell and its cubes exactly one
        // may be listed, otherwise the ball would be drawn twice.
        Assert.Single(RenderRegistry.Of(f.World).Renderers, r => r.GameObject == shell || r.Transform.Parent == shell.Transform);
        Assert.True(whole.Enabled);
        Assert.Same(cubes[0].SharedMaterial, whole.SharedMaterial);

        // The merged mesh, placed by the shell (turning with the ball), has the cubes' corners and colours in order.
        var expected = cubes.SelectMany(c =>
        {
            var data = c.Mesh!.Build();
            return data.Positions.Select((p, i) => (Vector3.Transform(p, c.Transform.LocalToWorld), data.Colors![i]));
        }).ToList();
        var merged = whole.Mesh!.Build();
        var actual = merged.Positions.Select((p, i) => (Vector3.Transform(p, shell.Transform.LocalToWorld), merged.Colors![i])).ToList();
        Assert.Equal(expected.Count, actual.Count);
        for (int i = 0; i < expected.Count; i++)
        {
            // Both paths multiply different matrices, so positions may differ by rounding, up to a
            // thousandth of a unit. Colours are copied, not computed, and must match exactly.
            Assert.True(Vector3.Distance(expected[i].Item1, actual[i].Item1) < 1e-3f, $"corner {i}: {expected[i].Item1} against {actual[i].Item1}");
            Assert.Equal(expected[i].Item2, actual[i].Item2);
        }
    }
}
