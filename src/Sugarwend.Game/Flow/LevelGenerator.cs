/*
 * GenerateLevel turns a record of indices into a playable layout: it resets the rig, switches on
 * ready-made floor children, moves machine copies to tagged spawn points, then instantiates
 * obstacles and items and opens gates. The numbers in the record are positions in the scene
 * arrays, in their children or in the lists of tagged points, so reordering any of these changes
 * the layout. Machine, spawn point and item point lists are rebuilt on each run, and an index
 * outside its array skips that piece instead of throwing.
 */
using System.Globalization;
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Flow;

/// <summary>Assembles a layout inside the scene from a <see cref="Level"/> record: floor pieces, machines at spawn
/// points, obstacles, collectable items and gates. It knows two layouts; a tool or a control runs it.</summary>
public sealed class LevelGenerator : Component
{
    // Scene references; private in the design, public so the content that builds the rig can give them.
    public GameObject[] Floor = [];
    public GameObject[] Machine = [];
    public GameObject? Obstacle;
    public GameObject[] ObstaclePrefab = [];
    public GameObject[] Gate = [];
    public GameObject[] BodyPrefab = [];

    public List<GameObject> machinePosition = [];
    public List<GameObject> obstaclePosition = [];
    public List<GameObject> bodyPosition = [];
    /// <summary>
    /// Copies already placed per entry of Machine, which is also the child index of the next copy
    /// to use.
    /// </summary>
    public List<int> machineIndex = [];

    private Level? level1;

    /// <summary>The record of the last generation.</summary>
    public Level? Generated => level1;

    /// <summary>The layout for an index: layout 1 for 1, layout 2 for any other value.</summary>
    public static Level LayoutFor(int levelIndex) => levelIndex == 1
        ? new Level([0, 0, 8], [0, 1, 2, 3, 3, 4, 5], [9, 15, 18, 24, 25, 30, 31], [], [], [9, 10, 12, 13, 14, 15, 16, 17, 18, 19])
        : new Level([0, 6, 0, 8], [0, 1, 0, 1, 2, 3, 4], [6, 12, 13, 16, 22, 32, 44], [0, 1, 1], [9, 26, 40], [8, 9, 10, 11, 12, 13, 17, 19, 21]);

    public void GenerateLevel(int levelIndex)
    {
        level1 = LayoutFor(levelIndex);
        ResetLevel();
        machineIndex.Clear();
        machinePosition.Clear();
        obstaclePosition.Clear();
        bodyPosition.Clear();

        int last = 0;
        for (int i = 0; i < level1._floor.Count; i++)
        {
            SetChildActive(At(Floor, i), level1._floor[i], true);
            last = i;
        }

        // The last floor slot shows child 9 besides its own piece: layout 1 ends with children 8
        // and 9 both on in Floor[2].
        SetChildActive(At(Floor, last), 9, true);

        // Gathered once the floor pieces are on. Both machine and obstacle points index this list
        // in the order the world returns it.
        machinePosition.AddRange(World.FindAllWithTag(Tags.Spawn));
        for (int m = 0; m < Machine.Length; m++)
        {
            machineIndex.Add(0);
        }

        // _machine and _machinePoints are read in pairs, so the points list must be at least as
        // long or the indexer throws.
        for (int k = 0; k < level1._machine.Count; k++)
        {
            int m = level1._machine[k];
            var p = At(machinePosition, level1._machinePoints[k]);
            if (m < 0 || m >= machineIndex.Count || p is null)
            {
                World.Log.Warning($"Machine placement {Num(k)} has no machine {Num(m)} or spawn point {Num(level1._machinePoints[k])}.", this);
                continue;
            }

            World.Log.Info("Machine " + Num(m) + "  " + Num(machineIndex[m]), this);
            // A repeated machine takes its next child: in layout 1 machine 3 comes twice, so child
            // 0 goes to point 24 and child 1 to point 25.
            var c = ChildOf(Machine[m], machineIndex[m]);
            if (c is null)
            {
                World.Log.Warning($"Machine {Num(m)} has no copy {Num(machineIndex[m])} left.", this);
                continue;
            }

            // Machines at positive X are turned half round about Y; those at zero or below keep no
            // rotation.
            c.Transform.EulerAngles = p.Transform.Position.X > 0f ? new Vector3(0f, 180f, 0f) : Vector3.Zero;
            c.Transform.Position = p.Transform.Position;
            c.SetActive(true);
            // Counted only after a placement, so a skipped entry uses up no copy.
            machineIndex[m] += 1;
            World.Log.Info("Machine placed " + Num(m), this);
        }

        // Obstacles stand on the spawn points; the obstacle points are gathered as the layouts always did.
        obstaclePosition.AddRange(World.FindAllWithTag(Tags.ObstaclePoints));
        for (int k = 0; k < level1._obstacle.Count; k++)
        {
            var template = At(ObstaclePrefab, level1._obstacle[k]);
            var p = At(machinePosition, level1._obstaclePoints[k]);
            if (template is null || p is null || Obstacle.IsMissing())
            {
                continue;
            }

            var copy = World.Instantiate(template, Obstacle.Transform);
            copy.Transform.Position = p.Transform.Position;
        }

        bodyPosition.AddRange(World.FindAllWithTag(Tags.BodyPoints));
        int s = GameRuntime.Store.GetInt(Keys.Shape, 5);
        var body = At(BodyPrefab, s);
        // A saved shape with no prefab leaves body null, and the loop then places no items.
        for (int k = 0; k < level1._bodyPos.Count && body is not null; k++)
        {
            var p = At(bodyPosition, level1._bodyPos[k]);
            if (p is null)
            {
                continue;
            }

            var copy = World.Instantiate(body, p.Transform.Position, body.Transform.Rotation);
            copy.Tag = Tags.Coin;
        }

        foreach (int g in level1._gate)
        {
            At(Gate, g)?.SetActive(true);
        }
    }

    public void ResetLevel()
    {
        foreach (var segment in Floor)
        {
            if (segment.IsMissing())
            {
                continue;
            }

            for (int i = 0; i < segment.Transform.ChildCount; i++)
            {
                segment.Transform.GetChild(i).GameObject.SetActive(false);
            }
        }

        // Switching off children 0 and 1 is enough for both layouts, as neither places a machine
        // more than twice; a record with three needs more here.
        foreach (var machine in Machine)
        {
            SetChildActive(machine, 0, false);
            SetChildActive(machine, 1, false);
        }

        if (!Obstacle.IsMissing())
        {
            for (int i = 0; i < Obstacle.Transform.ChildCount; i++)
            {
                World.Destroy(Obstacle.Transform.GetChild(i).GameObject);
            }
        }

        foreach (var gate in Gate)
        {
            if (!gate.IsMissing())
            {
                gate.SetActive(false);
            }
        }
    }

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Gives null for an index outside the list, which callers treat as nothing to place.
    /// </summary>
    private static T? At<T>(IReadOnlyList<T> list, int index)
        where T : class => index >= 0 && index < list.Count ? list[index] : null;

    private static void SetChildActive(GameObject? parent, int index, bool active) => ChildOf(parent, index)?.SetActive(active);
}
