/*
 * Builds the look of a bakery track from simple parts gathered into three composite meshes: cloth
 * with table, rails, and cupcakes. The first two are handed to TrackModel.Build, and the cupcakes
 * are hung as a child on the root it returns. Each mesh is laid out along z around its own middle
 * for the same total length, so they line up only if they are centred on the same point. Repeat
 * counts come from that length, with at least one of each piece.
 */
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;

namespace Sugarwend.Game.Content.Models;

/// <summary>A bakery track: a mint gingham cloth on a chocolate table, rolled-wafer rails along both edges, and
/// cupcakes with candles standing on the rails.</summary>
public static class CakeTrackModel
{
    /// <summary>Width of one gingham check.</summary>
    public const float Check = 1.575f;

    /// <summary>A cupcake stands on each rail this often.</summary>
    public const float CupcakeSpacing = 14f;

    public static TrackParts Build(GameObject parent, float length, CandyMaterials materials)
    {
        // The track also reaches back behind the start, so the meshes must cover more than the
        // playable length.
        float total = length + TrackModel.StartBehind;
        var parts = TrackModel.Build(parent, length, materials, ClothMesh(total), RailsMesh(total));
        var props = parts.Root.CreateChild("Cupcakes");
        // Moves the centred mesh to the middle of the stretch from -StartBehind to length. With a
        // length of 100 and 10 behind, the total is 110 and the middle 45, covering -10 to 100.
        props.Transform.LocalPosition = new Vector3(0f, 0f, (length - TrackModel.StartBehind) * 0.5f);
        var propRenderer = props.AddComponent<MeshRenderer>();
        propRenderer.Mesh = CupcakesMesh(total);
        propRenderer.SharedMaterial = materials.Tinted;
        return parts;
    }

    // Gingham: a cream cloth with mint bands along and across, deeper where they cross; on a chocolate table.
    private static CompositeMesh ClothMesh(float total)
    {
        float width = TrackModel.HalfWidth * 2f;
        int columns = (int)MathF.Round(width / Check);
        int rows = Math.Max(1, (int)MathF.Round(total / Check));
        // Rows are stretched or squeezed a little so that a whole number fills the track: a total
        // of 100 gives 63 rows of about 1.587 instead of 1.575.
        float along = total / rows;
        var parts = new List<MeshPart>
        {
            new(new BoxMesh(width, 0.2f, total), new Vector3(0f, 0.4f, 0f), CakePalette.ClothCream),
            new(new BoxMesh(width + 1.2f, 1.4f, total), new Vector3(0f, -0.4f, 0f), CakePalette.TableChocolate),
        };
        // The cloth's top lies at 0.5, and the tops of columns, rows and crossings at 0.51, 0.515
        // and 0.52. These small steps keep the overlapping bands from flickering against each
        // other.
        var column = new BoxMesh(width / columns, 0.01f, total);
        // Starting at 1 and skipping every other column leaves cream between the mint bands; the
        // crossings below must use the same columns and x.
        for (int c = 1; c < columns; c += 2)
        {
            float x = (-width * 0.5f) + ((c + 0.5f) * width / columns);
            parts.Add(new MeshPart(column, new Vector3(x, 0.505f, 0f), CakePalette.ClothMint));
        }

        var row = new BoxMesh(width, 0.01f, along);
        var cross = new BoxMesh(width / columns, 0.01f, along);
        for (int i = 1; i < rows; i += 2)
        {
            float z = (-total * 0.5f) + ((i + 0.5f) * along);
            parts.Add(new MeshPart(row, new Vector3(0f, 0.51f, z), CakePalette.ClothMint));
            for (int c = 1; c < columns; c += 2)
            {
                float x = (-width * 0.5f) + ((c + 0.5f) * width / columns);
                parts.Add(new MeshPart(cross, new Vector3(x, 0.515f, z), CakePalette.ClothDeep));
            }
        }

        return new CompositeMesh(parts);
    }

    // Rolled wafers: golden tubes with darker rolled edges, end to end along both sides.
    private static CompositeMesh RailsMesh(float total)
    {
        const float piece = 2f;
        int count = Math.Max(1, (int)MathF.Round(total / piece));
        // The pieces are fitted to the length as the rows are: a total of 25.4 gives 13 wafers,
        // each with a step of about 1.954. The tube fills 96 percent of its step, leaving a thin
        // gap between neighbours.
        float step = total / count;
        var wafer = new CylinderMesh(0.26f, step * 0.96f, 12);
        var band = new TorusMesh(0.26f, 0.05f, 12, 6);
        // Cylinders stand upright along y, so a quarter turn about x lays them along the track.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var parts = new List<MeshPart>(count * 6);
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * (TrackModel.HalfWidth + 0.3f);
            for (int i = 0; i < count; i++)
            {
                float z = (-total * 0.5f) + (step * (i + 0.5f));
                parts.Add(new MeshPart(wafer, new Vector3(x, 0.36f, z), CakePalette.Wafer) { Rotation = turn });
                parts.Add(new MeshPart(band, new Vector3(x, 0.36f, z - (step * 0.25f)), CakePalette.WaferDark) { Rotation = turn });
                parts.Add(new MeshPart(band, new Vector3(x, 0.36f, z + (step * 0.25f)), CakePalette.WaferDark) { Rotation = turn });
            }
        }

        return new CompositeMesh(parts);
    }

    // Cupcakes on the rails, frosting in turn pink, mint and lemon, each with a candle.
    private static CompositeMesh CupcakesMesh(float total)
    {
        Color[] frostings = [CakePalette.PinkCream, CakePalette.Pistachio, CakePalette.Lemon];
        // The count is cut down, not rounded, because the spacing stays fixed: a total of 100
        // holds 7 cupcakes a side, and rounding up could put one past the end.
        int count = Math.Max(1, (int)(total / CupcakeSpacing));
        var cup = new ConeMesh(0.5f, 0.6f, 14);
        var frosting = new SphereMesh(0.48f, 14, 10);
        var candle = new CylinderMesh(0.05f, 0.35f, 8);
        var flame = new SphereMesh(0.07f, 8, 6);
        var parts = new List<MeshPart>(count * 10);
        for (int i = 0; i < count; i++)
        {
            float z = (-total * 0.5f) + (CupcakeSpacing * (i + 0.5f));
            foreach (float side in new[] { -1f, 1f })
            {
                // The left side is moved back 3.5 and the right side forward 3.5, so cupcakes
                // alternate between the rails every 7 units.
                var at = new Vector3(side * (TrackModel.HalfWidth + 0.3f), 0.95f, z + (side * CupcakeSpacing * 0.25f));
                // The right rail is one colour ahead: the first pair is pink on the left and
                // pistachio on the right.
                var color = frostings[(i + (side > 0 ? 1 : 0)) % frostings.Length];
                parts.Add(new MeshPart(cup, at, CakePalette.WaferDark) { Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI) });
                parts.Add(new MeshPart(frosting, at + new Vector3(0f, 0.35f, 0f), color) { Scale = new Vector3(1f, 0.7f, 1f) });
                // The candle spans 0.675 to 1.025 above the cup's centre and the squashed frosting
                // reaches 0.686, so its foot is sunk slightly and shows no gap. The flame starts
                // at 1.01, just inside the candle's top.
                parts.Add(new MeshPart(candle, at + new Vector3(0f, 0.85f, 0f), CakePalette.StandWhite));
                parts.Add(new MeshPart(flame, at + new Vector3(0f, 1.08f, 0f), CandyPalette.GlazeOrange));
            }
        }

        return new CompositeMesh(parts);
    }
}
