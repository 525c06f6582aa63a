/*
 * Checks what the level generator switches on and where it puts it: floor pieces, machines,
 * obstacles and items for its two layouts, and the end part that closes the floor. Rig builds the
 * generator in a scene of its own, and each test then calls GenerateLevel and compares the active
 * children and their positions with the scene's tagged points. Those points are picked by index,
 * so the checks depend on the order in which FindAllWithTag returns them.
 */
using System.Numerics;
using Sugarwend.Game.Content.Models;
using Sugarwend.Game.Content.Scenes;
using Sugarwend.Game.Flow;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Tests.Flow;

public class LevelGeneratorTests
{
    private static (GameFixture F, LevelGenerator Gen) Rig()
    {
        // The generator is assigned only when the registered builder runs, so the scene is loaded
        // and a frame run before it is returned.
        var f = new GameFixture();
        LevelGenerator? gen = null;
        f.World.Scenes.Register("Workshop", s => gen = LevelGeneratorRig.Build(s, new CandyMaterials()));
        f.World.Scenes.Load("Workshop");
        f.World.RunFrame(1f / 60f);
        return (f, gen!);
    }

    /// <summary>
    /// Gives the machines that are switched on as pairs of type and copy, ordered by type and then
    /// by copy, so that a test can compare them with a literal list.
    /// </summary>
    private static List<(int Type, int Copy)> ActiveMachines(LevelGenerator gen)
    {
        var result = new List<(int, int)>();
        for (int m = 0; m < gen.Machine.Length; m++)
        {
            for (int c = 0; c < gen.Machine[m].Transform.ChildCount; c++)
            {
                if (gen.Machine[m].Transform.GetChild(c).GameObject.ActiveSelf)
                {
                    result.Add((m, c));
                }
            }
        }

        return result;
    }

    /// <summary>
    /// The same for the floor: the segment's index and the index of the piece switched on in it.
    /// </summary>
    private static List<(int Segment, int Piece)> ActiveFloor(LevelGenerator gen) =>
        [.. gen.Floor.SelectMany((seg, i) => Enumerable.Range(0, seg.Transform.ChildCount)
            .Where(p => seg.Transform.GetChild(p).GameObject.ActiveSelf).Select(p => (i, p)))];

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(7)]
    public void Any_index_but_1_builds_layout_2(int index)
    {
        var (f, gen) = Rig();
        // The shape is stored before generating, because the items are built from it: 2 gives
        // items named "Body 2".
        f.Store.SetInt(Keys.Shape, 2);
        gen.GenerateLevel(index);
        f.World.RunFrame(1f / 60f);

        Assert.Equal([0, 6, 0, 8], gen.Generated!._floor);
        // The list above names one piece for each segment. The last segment also gets piece 9, the
        // closing part, so segment 3 shows both 8 and 9.
        Assert.Equal([(0, 0), (1, 6), (2, 0), (3, 8), (3, 9)], ActiveFloor(gen));

        // Types 0 and 1 twice each, so both of their copies are used.
        Assert.Equal([(0, 0), (0, 1), (1, 0), (1, 1), (2, 0), (3, 0), (4, 0)], ActiveMachines(gen));
        var spawns = f.World.FindAllWithTag(Tags.Spawn);
        Assert.Equal(spawns[6].Transform.Position, gen.Machine[0].Transform.GetChild(0).Position);
        Assert.Equal(spawns[13].Transform.Position, gen.Machine[0].Transform.GetChild(1).Position);
        Assert.Equal(spawns[44].Transform.Position, gen.Machine[4].Transform.GetChild(0).Position);

        // Obstacles stand on spawn points 9, 26 and 40.
        var obstacles = gen.Obstacle!.Transform;
        Assert.Equal(3, obstacles.ChildCount);
        Assert.Equal(spawns[26].Transform.Position, obstacles.GetChild(1).Position);
        Assert.Equal("Obstacle 1", obstacles.GetChild(2).GameObject.Name);

        // Items of the chosen shape at the item points, tagged to be picked up.
        var items = f.World.FindAllWithTag(Tags.Coin);
        Assert.Equal(9, items.Length);
        Assert.All(items, i => Assert.StartsWith("Body 2", i.Name, StringComparison.Ordinal));
        Assert.Equal(f.World.FindAllWithTag(Tags.BodyPoints)[21].Transform.Position, items[^1].Transform.Position);
    }

    [Fact]
    public void Layout_1_twice_leaves_one_copy_of_each_placement_and_machine_3_uses_both_copies()
    {
        var (f, gen) = Rig();
        gen.GenerateLevel(1);
        // The second call must not add to the first: a leftover placement would show up as a
        // further copy, such as (0, 1), in the lists below.
        gen.GenerateLevel(1);
        f.World.RunFrame(1f / 60f);

        Assert.Equal([(0, 0), (1, 0), (2, 0), (3, 0), (3, 1), (4, 0), (5, 0)], ActiveMachines(gen));
        Assert.Equal([(0, 0), (1, 0), (2, 8), (2, 9)], ActiveFloor(gen));
        Assert.Equal(0, gen.Obstacle!.Transform.ChildCount);
        var spawns = f.World.FindAllWithTag(Tags.Spawn);
        // Machine 3 is placed twice within this layout, so its two copies stand on neighbouring
        // spawn points, 24 and 25.
        Assert.Equal(spawns[24].Transform.Position, gen.Machine[3].Transform.GetChild(0).Position);
        Assert.Equal(spawns[25].Transform.Position, gen.Machine[3].Transform.GetChild(1).Position);
    }

    [Fact]
    public void A_machine_faces_back_right_of_the_middle_and_forward_at_or_left_of_it()
    {
        var (f, gen) = Rig();
        gen.GenerateLevel(2);
        var spawns = f.World.FindAllWithTag(Tags.Spawn);
        // This point lies exactly on the middle line, X = 0, and settles the boundary: the machine
        // there faces forward, like those to the left.
        Assert.Equal(0f, spawns[13].Transform.Position.X);
        AssertTurn(Vector3.Zero, gen.Machine[0].Transform.GetChild(1).EulerAngles);
        Assert.True(spawns[6].Transform.Position.X < 0f);
        AssertTurn(Vector3.Zero, gen.Machine[0].Transform.GetChild(0).EulerAngles);
        Assert.True(spawns[32].Transform.Position.X > 0f);
        AssertTurn(new Vector3(0f, 180f, 0f), gen.Machine[3].Transform.GetChild(0).EulerAngles);
    }

    [Fact]
    public void The_end_part_tags_and_places_its_objects_each_time_it_is_enabled()
    {
        var (f, gen) = Rig();
        gen.GenerateLevel(2);
        // Piece 9 of the last segment in use is the closing part, which carries the EndLevelPart.
        var closing = gen.Floor[3].Transform.GetChild(9).GameObject;
        var end = closing.GetComponent<EndLevelPart>()!;

        // The first pass checks the state after generating, the second the state after switching
        // the part off and on. The finish, target and position arrays belong together by index,
        // and each target must remain the second child of its finish.
        for (int pass = 0; pass < 2; pass++)
        {
            Assert.All(end.finish, s => Assert.Equal(Tags.Finish, s.GameObject.Tag));
            Assert.Equal(Tags.EndLine, end.endline!.GameObject.Tag);
            for (int k = 0; k < end.targets.Length; k++)
            {
                Assert.Equal(Tags.Target, end.targets[k].GameObject.Tag);
                Assert.Same(end.finish[k], end.targets[k].Parent);
                Assert.Equal(1, end.targets[k].SiblingIndex);
                Assert.Equal(end.targetPos[k], end.targets[k].LocalPosition);
            }

            closing.SetActive(false);
            closing.SetActive(true);
        }
    }

    /// <summary>
    /// Allows a difference of 0.01 and also accepts a Y angle given one full turn lower: -180 + 360
    /// = 180 counts as facing back.
    /// </summary>
    private static void AssertTurn(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.01f || Vector3.Distance(expected, actual + new Vector3(0f, 360f, 0f)) < 0.01f,
            $"expected {expected}, got {actual}");
}
