/*
 * Checks generated meshes and the donut, end character, hand and block stack models. The ring test
 * works on the raw vertex, normal and index arrays without a world; the others build their objects
 * in a new World and inspect hierarchy, materials and active flags. Donut templates are read by
 * child index and by name, so both are held fixed here. The mouth test compares two deformed
 * copies of one face, and the block stack needs one frame to run before its positions can be read.
 */
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Physics;
using Sugarwend.Engine.Rendering;
using Sugarwend.Game.Content.Models;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Tests.Content.Models;

public class ModelTests
{
    /// <summary>
    /// Gives each outline two rows: a closed 360 degree tube with a plain edge, and an open 150
    /// degree shell with nine waves along its edge. The outlines come from the enum, so a new value
    /// is tested without a change here.
    /// </summary>
    public static TheoryData<RingOutline, float, int> Rings()
    {
        var data = new TheoryData<RingOutline, float, int>();
        foreach (var outline in Enum.GetValues<RingOutline>())
        {
            data.Add(outline, 360f, 0);
            data.Add(outline, 150f, 9);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Rings))]
    public void Ring_meshes_face_outwards_and_wrap_the_tube_round_the_centre_line(RingOutline outline, float arc, int waves)
    {
        var g = new DonutGeometry(outline, DonutShape.DefaultRadius, DonutShape.DefaultTube);
        var mesh = new RingMesh(outline, g.Radius, g.Tube) { ArcDegrees = arc, EdgeWaves = waves, EdgeWaveDegrees = waves > 0 ? 14f : 0f }.Build();
        var p = mesh.Positions;
        var n = mesh.Normals;
        var idx = mesh.Indices;
        for (int t = 0; t < idx.Length; t += 3)
        {
            // The cross product of two edges points to the side from which the triangle's winding
            // faces, and its length is twice the triangle's area.
            var face = Vector3.Cross(p[idx[t + 1]] - p[idx[t]], p[idx[t + 2]] - p[idx[t]]);
            // Triangles with practically no area have no usable direction and are skipped. The
            // limit is on the squared length, so it means a length under 1e-6, or an area under
            // 5e-7.
            if (face.LengthSquared() < 1e-12f)
            {
                continue;
            }

            // The three vertex normals are summed, so the winding is compared with the average
            // direction of the surface. A dot product of zero or less means the indices run the
            // wrong way round for the normals.
            Assert.True(Vector3.Dot(face, n[idx[t]] + n[idx[t + 1]] + n[idx[t + 2]]) > 0f, $"{outline}: triangle {t / 3} faces inwards");
        }

        // Every vertex lies one tube radius out from the centre line, along its own normal.
        for (int i = 0; i < p.Length; i++)
        {
            // Stepping back by the tube radius must land on the centre line, which lies at Y 0.
            // With a tube of 0.3, a top vertex at Y 0.3 with normal (0, 1, 0) comes back to 0.
            var onLine = p[i] - (n[i] * g.Tube);
            Assert.True(MathF.Abs(onLine.Y) < 1e-3f, $"{outline}: vertex {i} off the ring's plane");
        }

        // Only the 150 degree rows get here: an open shell must stop short of the bottom of the
        // tube.
        if (arc < 360f)
        {
            Assert.True(mesh.BoundsMin.Y > -g.Tube * 0.9f, $"{outline}: a {arc}° shell reaches the underside");
        }
    }

    [Fact]
    public void Donut_templates_keep_the_child_order_and_hide_every_decoration()
    {
        var world = ErrorLogFails.Watch(new World());
        var materials = new CandyMaterials();
        Assert.True(DonutShape.Templates.Count >= 8);
        foreach (var shape in DonutShape.Templates)
        {
            var parts = DonutModel.BuildTemplate(world, shape, materials);
            var root = parts.Root;
            Assert.Contains("Dounut_", root.Name, StringComparison.Ordinal);
            Assert.DoesNotContain("Dough", root.Name, StringComparison.Ordinal);
            Assert.Same(materials.Dough, root.GetComponent<MeshRenderer>()!.SharedMaterial);
            // The property pattern also fails when the component is missing, so no separate null
            // check is needed.
            Assert.True(root.GetComponent<Rigidbody>() is { IsKinematic: true });
            Assert.True(root.GetComponent<BoxCollider>() is { IsTrigger: true });

            Assert.Equal(DonutDecorations.Children.Select(d => d.Name), root.Transform.Children.Select(c => c.GameObject.Name));
            // The glaze holder has its own fixed order: bottom half at 0, top half at 1 and the
            // particle effect at 2.
            var glaze = root.Transform.GetChild(DonutDecorations.GlazeChildIndex);
            Assert.Equal(DonutDecorations.GlazeName, glaze.GameObject.Name);
            Assert.Same(parts.BottomGlaze.GameObject, glaze.GetChild(0).GameObject);
            Assert.Same(parts.TopGlaze.GameObject, glaze.GetChild(1).GameObject);
            Assert.NotNull(glaze.GetChild(2).GameObject.GetComponent<ParticleEffect>());

            // Only the glaze holder is shown, so every plain donut is priced alike; its halves stay hidden.
            Assert.Equal([DonutDecorations.GlazeName], root.Transform.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name));
            // ActiveSelf is an object's own flag, so the halves must be switched off themselves;
            // the visible holder above them does not show them.
            Assert.False(parts.BottomGlaze.GameObject.ActiveSelf);
            Assert.False(parts.TopGlaze.GameObject.ActiveSelf);
        }

        // The shape gates find the chosen shape by these markers.
        Assert.Contains("Octa", DonutShape.Templates[1].Name, StringComparison.Ordinal);
        Assert.Contains("Star", DonutShape.Templates[2].Name, StringComparison.Ordinal);
        Assert.Contains("Heart", DonutShape.Templates[3].Name, StringComparison.Ordinal);
    }

    [Fact]
    public void A_donut_can_start_glazed_and_topped()
    {
        // The names after the materials are the decorations to start with. The glaze name has to
        // switch on both halves, since the holder alone is already active on a plain donut.
        var parts = DonutModel.BuildTemplate(ErrorLogFails.Watch(new World()), DonutShape.Templates[0], new CandyMaterials(),
            DonutDecorations.GlazeName, DonutDecorations.CherryName);
        Assert.True(parts.BottomGlaze.GameObject.ActiveSelf);
        Assert.True(parts.TopGlaze.GameObject.ActiveSelf);
        Assert.True(parts.Decoration(DonutDecorations.CherryName).ActiveSelf);
        Assert.False(parts.Decoration(DonutDecorations.SprinklesName).ActiveSelf);
    }

    [Fact]
    public void Blend_shape_zero_opens_the_mouth_wide_and_leaves_the_eyes_where_they_are()
    {
        var world = ErrorLogFails.Watch(new World());
        var parent = world.CreateObject("Level");
        var character = EndCharacterModel.Build(parent, 0f, new CandyMaterials(), CharacterAnimations.EndCharacter());
        var skin = character.FaceSkin;
        Assert.Equal(EndCharacterModel.MouthOpenShape, skin.GetBlendShapeName(0));

        // The closed mesh has to be built before the weight is raised, because it is the reference
        // for the open one.
        var closed = skin.BuildDeformed();
        skin.SetBlendShapeWeight(0, 100f);
        var open = skin.BuildDeformed();
        var colors = closed.Colors!;
        // Returns the vertical extent of the vertices with one colour. Colours always come from
        // the closed mesh, so the mesh passed in must keep its vertex order. If no vertex matches,
        // the result is negative infinity, which passes the closed check but fails the open one,
        // so a missing mouth colour is still noticed.
        float Height(MeshData m, Color c)
        {
            float lo = float.MaxValue, hi = float.MinValue;
            for (int i = 0; i < m.VertexCount; i++)
            {
                if (colors[i] == c)
                {
                    lo = MathF.Min(lo, m.Positions[i].Y);
                    hi = MathF.Max(hi, m.Positions[i].Y);
                }
            }

            return hi - lo;
        }

        Assert.True(Height(closed, CandyPalette.CharacterMouth) < 0.4f);
        Assert.True(Height(open, CandyPalette.CharacterMouth) > 1.2f, $"open mouth is {Height(open, CandyPalette.CharacterMouth)} tall");
        for (int i = 0; i < closed.VertexCount; i++)
        {
            // The eyes are picked out by their ink and white colours. Their positions must match
            // exactly, so the blend shape may not move these vertices at all.
            if (colors[i] == CandyPalette.Ink || colors[i] == Color.White)
            {
                Assert.Equal(closed.Positions[i], open.Positions[i]);
            }
        }

        // The mouth marker sits in front of the mouth, where items fly to.
        Assert.Equal(NameMarkers.Mouth, character.Mouth.Name);
        // In front means a smaller Z: the marker must lie more than 0.7 head radii before the
        // centre of the face.
        Assert.True(character.Mouth.Transform.Position.Z < character.Face.Transform.Position.Z - EndCharacterModel.HeadRadius * 0.7f);
    }

    [Fact]
    public void The_glove_and_its_cuff_take_every_skin_and_the_cuff_leaves_a_trail()
    {
        var world = ErrorLogFails.Watch(new World());
        var materials = new CandyMaterials();
        // The loop below uses one skin number to index the glove, cuff and trail materials, so the
        // arrays have to line up with HandSkin.All.
        Assert.Equal(HandSkin.All.Count, materials.HandMaterials.Length);
        for (int skin = 0; skin < HandSkin.All.Count; skin++)
        {
            var hand = HandModel.Build(world.CreateObject("Head"), materials, skin);
            Assert.Same(materials.HandMaterials[skin], hand.Glove.SharedMaterial);
            Assert.Same(materials.HandBackMaterials[skin], hand.Cuff.SharedMaterial);
            Assert.Same(materials.HandTrailMaterials[skin], hand.Back.GetComponent<TrailRenderer>()!.SharedMaterial);
        }
    }

    [Fact]
    public void A_block_stack_builds_a_tower_in_sibling_order()
    {
        var world = ErrorLogFails.Watch(new World());
        var stack = world.CreateObject("Blocks").AddComponent<BlockStack>();
        var a = stack.GameObject.CreateChild("a");
        var b = stack.GameObject.CreateChild("b");
        // The spacing is applied while a frame runs, so the positions are only read afterwards.
        world.RunFrame(1f / 60f);
        // Child b was created second and must stand exactly one spacing above a, compared to 4
        // decimal places.
        Assert.Equal(stack.Spacing, b.Transform.LocalPosition.Y - a.Transform.LocalPosition.Y, 4);
        Assert.Equal(0f, a.Transform.LocalPosition.X);
    }
}
