/*
 * Builds the ice-cream look of the track by handing TrackModel.Build a surface and a rails mesh,
 * then hanging a "Scenery" child of giant cones on the root it returns. Both meshes get the same
 * total, the length plus TrackModel.StartBehind, and lay their parts out from -total/2 to
 * +total/2, so they line up only while they share that value. The cones are spaced by the length
 * alone.
 */
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;

namespace Sugarwend.Game.Content.Models;

/// <summary>The ice-cream parlour track: ice-blue and snow-white bands with wafer edges, rolled-wafer rails on posts
/// topped with scoops, and giant cones standing beside it, so the mode reads apart from the pink donut track.</summary>
public static class IceCreamTrackModel
{
    public const float GiantConeSpacing = 36f;

    private static readonly Color[] PostScoops = [CandyPalette.GlazePink, CandyPalette.GlazeMint, CandyPalette.GlazeLemon, CandyPalette.GlazeGrape];

    public static TrackParts Build(GameObject parent, float length, CandyMaterials materials)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(materials);
        float total = length + TrackModel.StartBehind;
        var track = TrackModel.Build(parent, length, materials, SurfaceMesh(total), RailsMesh(total));
        var scenery = track.Root.CreateChild("Scenery");
        var giant = GiantConeMesh();
        int n = 0;
        // A length of 100 gives cones at z 12, 48 and 84; a length of 12 or less gives none.
        for (float z = 12f; z < length; z += GiantConeSpacing)
        {
            float side = n % 2 == 0 ? -1f : 1f;
            var cone = scenery.CreateChild($"GiantCone {n}").At(new Vector3(side * (TrackModel.HalfWidth + 3.2f), -1.5f, z));
            // The 47 degree yaw step keeps neighbours from facing alike, and the roll changes sign
            // with the side so both rows lean symmetrically.
            cone.Transform.LocalEulerAngles = new Vector3(0f, n * 47f, side * 6f);
            var r = cone.AddComponent<MeshRenderer>();
            // Three meshes cycle against two sides, so the same sweet on the same side returns
            // only after six cones.
            r.Mesh = giant[n % giant.Count];
            r.SharedMaterial = materials.Tinted;
            n++;
        }

        return track;
    }

    // Bands across the track, a wafer strip along each edge and the blue base; centred on the floor (top at +0.5).
    private static CompositeMesh SurfaceMesh(float total)
    {
        // Rounds to a whole number of bands and then stretches them to fill the total exactly; the
        // minimum of 1 keeps a short track from dividing by zero.
        int bands = Math.Max(1, (int)MathF.Round(total / TrackModel.BandLength));
        float band = total / bands;
        float width = TrackModel.HalfWidth * 2f;
        var slab = new BoxMesh(width - 0.8f, 0.2f, band);
        var parts = new List<MeshPart>(bands + 4);
        for (int i = 0; i < bands; i++)
        {
            float z = (-total * 0.5f) + (band * (i + 0.5f));
            parts.Add(new MeshPart(slab, new Vector3(0f, 0.4f, z), i % 2 == 0 ? IceCreamPalette.TrackIce : IceCreamPalette.TrackSnow));
        }

        // Each 0.4 strip fills the gap the slab's width - 0.8 leaves at that side, and its top at
        // 0.54 stands just above the bands' 0.5.
        var edge = new BoxMesh(0.4f, 0.24f, total);
        parts.Add(new MeshPart(edge, new Vector3(-TrackModel.HalfWidth + 0.2f, 0.42f, 0f), IceCreamPalette.TrackWaffleEdge));
        parts.Add(new MeshPart(edge, new Vector3(TrackModel.HalfWidth - 0.2f, 0.42f, 0f), IceCreamPalette.TrackWaffleEdge));
        // The base's top, -0.4 + 0.7 = 0.3, meets the underside of the bands, and its extra 0.6 of
        // width reaches out beneath the rails.
        parts.Add(new MeshPart(new BoxMesh(width + 0.6f, 1.4f, total), new Vector3(0f, -0.4f, 0f), IceCreamPalette.TrackSide));
        return new CompositeMesh(parts);
    }

    // A rolled-wafer rail along each edge with chocolate rings, and a post with a scoop on it every few units.
    private static CompositeMesh RailsMesh(float total)
    {
        const float spacing = 6f;
        // For a total of 100, 16.67 rounds to 17 posts about 5.88 apart, the first and last half a
        // step in from the ends.
        int posts = Math.Max(1, (int)MathF.Round(total / spacing));
        float step = total / posts;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var rail = new CylinderMesh(0.2f, total, 12);
        var ring = new TorusMesh(0.21f, 0.04f, 12, 4);
        var post = new CylinderMesh(0.1f, 0.9f, 8);
        var scoop = new SphereMesh(0.32f, 14, 10);
        var parts = new List<MeshPart>();
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * (TrackModel.HalfWidth + 0.25f);
            parts.Add(new MeshPart(rail, new Vector3(x, 0.45f, 0f), IceCreamPalette.Wafer) { Rotation = turn });
            // Rings keep a fixed 1.5 pitch from the back end, so any remainder is left bare at the
            // front: 100 gives 66 rings, the last at z 47.5.
            int rings = (int)(total / 1.5f);
            for (int i = 0; i < rings; i++)
            {
                parts.Add(new MeshPart(ring, new Vector3(x, 0.45f, (-total * 0.5f) + (i * 1.5f)), IceCreamPalette.ChocoSauce) { Rotation = turn });
            }

            for (int i = 0; i < posts; i++)
            {
                float z = (-total * 0.5f) + (step * (i + 0.5f));
                parts.Add(new MeshPart(post, new Vector3(x, 0.9f, z), IceCreamPalette.Wafer));
                // The right side starts one colour later, so facing posts never match: the first
                // pair is pink and mint.
                parts.Add(new MeshPart(scoop, new Vector3(x, 1.45f, z), PostScoops[(i + (side > 0 ? 1 : 0)) % PostScoops.Length]));
            }
        }

        return new CompositeMesh(parts);
    }

    // Scenery cones three times a cone's size, in a few flavours; their tip sinks below the track's level.
    private static List<CompositeMesh> GiantConeMesh()
    {
        var result = new List<CompositeMesh>();
        Color[][] flavours =
        [
            [CandyPalette.GlazePink, IceCreamPalette.Vanilla],
            [CandyPalette.GlazeMint, CandyPalette.GlazeChocolate],
            [CandyPalette.GlazeLemon, CandyPalette.GlazeGrape],
        ];
        foreach (var f in flavours)
        {
            // The half turn points the cone's tip down to y 0, the cone's own origin, which Build
            // then sets at -1.5; the wafer ring sits on the rim at 4.5.
            result.Add(new CompositeMesh(
                new MeshPart(new ConeMesh(1.6f, 4.5f, 20), new Vector3(0f, 2.25f, 0f), IceCreamPalette.Waffle)
                {
                    Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI),
                },
                new MeshPart(new TorusMesh(1.6f, 0.22f, 20, 8), new Vector3(0f, 4.5f, 0f), IceCreamPalette.Wafer),
                new MeshPart(new SphereMesh(1.75f, 20, 14), new Vector3(0f, 5.4f, 0f), f[0]),
                new MeshPart(new SphereMesh(1.45f, 20, 14), new Vector3(0f, 7.3f, 0f), f[1]),
                new MeshPart(new SphereMesh(0.45f, 14, 10), new Vector3(0f, 8.95f, 0f), CandyPalette.Cherry)));
        }

        return result;
    }
}
