/*
 * Assembles a stock of ready-made pieces under one root and hands their arrays to a LevelGenerator
 * component. Floor pieces, machine copies and gates are made switched off, so none shows until
 * something activates it; obstacles and bodies are world templates instead, not children of the
 * root. Box makes the coloured blocks, ClosingPiece the floor variant with the finish, and Points
 * the markers, which are not passed to the generator and carry only their tag. The generator's
 * fields are set at the very end of Build, so it has nothing to work with before Build returns.
 */
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;
using Sugarwend.Game.Content.Models;
using Sugarwend.Game.Flow;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Content.Scenes;

/// <summary>The workshop the level generator assembles layouts in: floor segments with their piece variants (child 9
/// closes the track and carries the end-of-track objects), two ready copies of each machine type, obstacle and item
/// templates, gates, and the tagged spawn, obstacle and item points the layouts index.</summary>
/// <remarks>The played levels come from the layout files; this rig is where generated layouts are put together and
/// looked at, from a control or a tool.</remarks>
public static class LevelGeneratorRig
{
    /// <summary>
    /// Four segments of 40 give a track of 160, and the points have to fit inside it: the furthest
    /// spawn point lies at 6 + 47 * 3 = 147.
    /// </summary>
    public const int Segments = 4;
    public const float SegmentLength = 40f;
    /// <summary>
    /// Counts the closing piece, which takes index 9; with fewer than ten variants no segment would
    /// get one.
    /// </summary>
    public const int Variants = 10;
    public const int MachineTypes = 6;
    public const int SpawnPoints = 48;
    public const int ItemPoints = 24;
    public const int ObstaclePoints = 6;

    /// <summary>
    /// Indexed by machine type, so it needs at least MachineTypes entries or Build fails with an
    /// index out of range.
    /// </summary>
    private static readonly Color[] MachineColors =
        [CandyPalette.GlazePink, CandyPalette.GlazeBlue, CandyPalette.GlazeMint, CandyPalette.GlazeLemon, CandyPalette.GlazeGrape, CandyPalette.GlazeOrange];

    public static LevelGenerator Build(Scene scene, CandyMaterials materials)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(materials);
        var world = scene.World;
        var root = scene.CreateObject("LevelGenerator");
        var generator = root.AddComponent<LevelGenerator>();

        var floors = new GameObject[Segments];
        for (int i = 0; i < Segments; i++)
        {
            var segment = root.CreateChild($"Floor {i}");
            segment.Transform.Position = new Vector3(0f, 0f, i * SegmentLength);
            for (int v = 0; v < Variants; v++)
            {
                // A plain piece is centred at z 20 and half its 0.2 thickness below zero, so it
                // spans the segment's whole 40 units with its top at height 0. Even variants are
                // cream, odd ones pink.
                var piece = v == 9 ? ClosingPiece(segment, materials) : Box(segment, $"Piece {v}", new Vector3(12.6f, 0.2f, SegmentLength),
                    new Vector3(0f, -0.1f, SegmentLength / 2f), v % 2 == 0 ? CandyPalette.TrackCream : CandyPalette.TrackPink, materials);
                piece.SetActive(false);
            }

            floors[i] = segment;
        }

        var machines = new GameObject[MachineTypes];
        for (int m = 0; m < MachineTypes; m++)
        {
            var type = root.CreateChild($"Machine {m}");
            for (int c = 0; c < 2; c++)
            {
                // Both copies stand at the same spot, so two active ones overlap unless they are
                // moved apart.
                Box(type, $"Copy {c}", new Vector3(5f, 3f, 0.6f), new Vector3(0f, 1.5f, 0f), MachineColors[m], materials).SetActive(false);
            }

            machines[m] = type;
        }

        var obstacleParent = root.CreateChild("Obstacles");
        var obstacles = new GameObject[2];
        for (int o = 0; o < obstacles.Length; o++)
        {
            var t = world.CreateTemplate($"Obstacle {o}");
            var r = t.AddComponent<MeshRenderer>();
            r.Mesh = new BoxMesh(o == 0 ? 4f : 2f, 1.2f, 1f);
            r.SharedMaterial = materials.Tinted;
            t.Tag = Tags.Obstacle;
            obstacles[o] = t;
        }

        var bodies = new GameObject[6];
        for (int b = 0; b < bodies.Length; b++)
        {
            var t = world.CreateTemplate($"Body {b}");
            var r = t.AddComponent<MeshRenderer>();
            r.Mesh = new TorusMesh(0.5f, 0.22f, 24, 12);
            r.SharedMaterial = materials.Dough;
            bodies[b] = t;
        }

        var gates = new GameObject[3];
        for (int g = 0; g < gates.Length; g++)
        {
            // The gates hang at height 4, at z 20, 50 and 80.
            gates[g] = Box(root, $"Gate {g}", new Vector3(5f, 0.3f, 0.3f), new Vector3(0f, 4f, 20f + (g * 30f)), CandyPalette.RailPink, materials);
            gates[g].SetActive(false);
        }

        var points = root.CreateChild("Points");
        // With these steps the last obstacle point falls at z 6 + 5 * 20 = 106 and the last body
        // point at 6 + 23 * 5 = 121.
        Points(points, "Spawn", Tags.Spawn, SpawnPoints, 3f);
        Points(points, "ObstaclePoint", Tags.ObstaclePoints, ObstaclePoints, 20f);
        Points(points, "BodyPoint", Tags.BodyPoints, ItemPoints, 5f);

        generator.Floor = floors;
        generator.Machine = machines;
        generator.Obstacle = obstacleParent;
        generator.ObstaclePrefab = obstacles;
        generator.Gate = gates;
        generator.BodyPrefab = bodies;
        return generator;
    }

    // Points in three lanes, left, middle and right in turn, every `step` along the track.
    private static void Points(GameObject parent, string name, string tag, int count, float step)
    {
        for (int i = 0; i < count; i++)
        {
            var p = parent.CreateChild($"{name} {i}");
            p.Tag = tag;
            // The lane changes with every point and z grows with every point too, so no two stand
            // side by side: spawn point 4 gets x 0 and z 6 + 4 * 3 = 18.
            p.Transform.Position = new Vector3(((i % 3) - 1) * 3.5f, 0f, 6f + (i * step));
        }
    }

    private static GameObject ClosingPiece(GameObject segment, CandyMaterials materials)
    {
        var piece = segment.CreateChild("Piece 9");
        // The slab is 12 long and centred at 34, so it covers only local z 28 to 40, the tail of
        // the segment.
        Box(piece, "Slab", new Vector3(12.6f, 0.2f, 12f), new Vector3(0f, -0.1f, SegmentLength - 6f), CandyPalette.FinishGold, materials);
        var end = piece.AddComponent<EndLevelPart>();
        var stations = new Transform[2];
        var targets = new Transform[2];
        for (int k = 0; k < 2; k++)
        {
            var station = piece.CreateChild($"Finish {k}");
            // The two stations land at local z 30 and 34, both on the slab.
            station.Transform.LocalPosition = new Vector3(0f, 0f, SegmentLength - 10f + (k * 4f));
            station.CreateChild("Arch");
            stations[k] = station.Transform;
            targets[k] = piece.CreateChild($"Target {k}").Transform;
        }

        // Stations and targets are filled by the same index and targetPos also has two entries;
        // keep the three lengths equal when changing the number of stations.
        end.finish = stations;
        end.targets = targets;
        end.targetPos = [new Vector3(2f, 2f, 0f), new Vector3(-2f, 2f, 0f)];
        end.endline = piece.CreateChild("EndLine").Transform;
        return piece;
    }

    private static GameObject Box(GameObject parent, string name, Vector3 size, Vector3 at, Color color, CandyMaterials materials)
    {
        var go = parent.CreateChild(name);
        go.Transform.LocalPosition = at;
        var r = go.AddComponent<MeshRenderer>();
        // The colour goes into the mesh part, which lets boxes of every colour share the one
        // tinted material.
        r.Mesh = new CompositeMesh(new MeshPart(new BoxMesh(size), Vector3.Zero, color));
        r.SharedMaterial = materials.Tinted;
        return go;
    }
}
