/*
 * Checks the ice-cream models by building each one in a new GameFixture world and reading back its
 * structure: child order, names, tags, trigger volumes, materials and scripts. Cone tests go
 * through ConeModel.BuildTemplate, while the station and the fan take a layout entry made by
 * Entry. Where a model moves, the test sets an animator flag or lets time pass with World.Advance
 * and then reads the pose, so flag, advance and assertion must stay in that order. No test relies
 * on another's world.
 */
using System.Numerics;
using Sugarwend.Engine.Animation;
using Sugarwend.Engine.Physics;
using Sugarwend.Engine.Rendering;
using Sugarwend.Game.Content.Levels;
using Sugarwend.Game.Content.Models;
using Sugarwend.Game.Items;
using Sugarwend.Game.Items.Machines;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Tests.Content.Models;

/// <summary>The ice-cream models carry what the cone, the machines and the snake look for, and each decoration
/// looks like itself.</summary>
public class IceCreamModelTests
{
    /// <summary>
    /// The default width of 4 is what the fan test expects back as the X size of the fan's
    /// collider, so changing it here changes that result too.
    /// </summary>
    private static TrackItem Entry(string type, string kind = "", int index = 0, float width = 4f) =>
        new(type, new Vector2(1f, 30f), 3) { Kind = kind, Index = index, Width = width };

    [Fact]
    public void Cone_templates_keep_the_child_order_the_cone_reads_and_show_only_the_rig()
    {
        var f = new GameFixture();
        var parts = ConeModel.BuildTemplate(f.World, ConeShape.Templates[0], new CandyMaterials(), new IceCreamMaterials());
        var root = parts.Root.Transform;

        Assert.Equal(5, root.ChildCount);
        Assert.Equal(["Rig", "BottomScoop", "MiddleScoop", "TopScoop", "Frost"], root.Children.Select(c => c.GameObject.Name));
        // Only the rig starts active, so a new template is a bare cone; the three scoops and the
        // frost exist already but stay hidden until something switches them on.
        Assert.Equal([true, false, false, false, false], root.Children.Select(c => c.GameObject.ActiveSelf));
        var rig = root.GetChild(IceCreamSnakeBody.RigChild);
        // The rig's first three children stand at the scoop heights in order, so the same index
        // picks a height and its child. The particle children below are found by index as well, so
        // inserting a child in front of them breaks every lookup.
        Assert.Equal(ConeModel.ScoopHeights, Enumerable.Range(0, 3).Select(i => rig.GetChild(i).LocalPosition.Y));
        Assert.NotNull(rig.GetChild(IceCreamSnakeBody.JuiceSprayChild).GameObject.GetComponent<ParticleEffect>());
        Assert.NotNull(rig.GetChild(IceCreamSnakeBody.FreezeBurstChild).GameObject.GetComponent<ParticleEffect>());
        // Each scoop carries the same toppings in the same order, which lets one child index mean
        // the same topping on any scoop.
        Assert.All(parts.Scoops, s => Assert.Equal(ConeModel.ToppingNames, s.Transform.Children.Select(c => c.GameObject.Name)));
        Assert.All(parts.Scoops, s => Assert.All(s.Transform.Children, c => Assert.False(c.GameObject.ActiveSelf)));
        Assert.True(parts.Root.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(parts.Root.GetComponent<BoxCollider>()!.IsTrigger);

        // The juice machine's spoon looks for child 0's anchors, by index, on a name with "Cone".
        Assert.Contains(NameMarkers.Cone, parts.Root.Name, StringComparison.Ordinal);

        // The cherry climbs along the scoop's own up axis: that axis is the world's up.
        var up = Vector3.Transform(Vector3.UnitZ, parts.Scoops[1].Transform.Rotation);
        Assert.Equal(1f, up.Y, 0.001f);
    }

    [Fact]
    public void Every_topping_the_frost_and_every_cone_shape_look_different()
    {
        var f = new GameFixture();
        var candy = new CandyMaterials();
        var icy = new IceCreamMaterials();
        var parts = ConeModel.BuildTemplate(f.World, ConeShape.Templates[0], candy, icy);

        for (int p = 0; p < IceCreamSnakeBody.Positions; p++)
        {
            // The second lambda argument is the position in ToppingNames, used directly as the
            // child index, so this relies on the child order checked in the test above. Two
            // toppings sharing a mesh would make the distinct count fall below the total.
            var meshes = ConeModel.ToppingNames.Select((_, child) => parts.Topping(p, child).GetComponent<MeshRenderer>()!.Mesh).ToList();
            Assert.Equal(meshes.Count, meshes.Distinct().Count());
        }

        // Frost is see-through, over the cone and each scoop.
        Assert.True(parts.Frost.GetComponent<MeshRenderer>()!.GetSharedMaterial(0)!.IsTransparent);
        Assert.True(parts.Topping(0, IceCreamSnakeBody.ScoopFrostChild).GetComponent<MeshRenderer>()!.GetSharedMaterial(0)!.IsTransparent);

        // The shapes a shape gate gives differ; the track cone is the classic waffle.
        var bodies = ConeShape.Templates.Select(s => ConeModel.BuildTemplate(f.World, s, candy, icy).Body.Mesh).ToList();
        // The first seven templates must all differ from one another. The track template is
        // compared separately, because its mesh must match template 0.
        Assert.Equal(7, bodies.Take(7).Distinct().Count());
        Assert.Equal(bodies[0], bodies[ConeShape.TrackTemplateIndex]);
        // Each name is reduced to the first marker it contains, or null if it has none. Template 0
        // must therefore carry no marker, and templates 1, 2 and 3 must carry Octa, Star and Heart
        // in that order.
        Assert.Equal([null, "Octa", "Star", "Heart"], ConeShape.Templates.Take(4).Select(s =>
            new[] { NameMarkers.Octa, NameMarkers.Star, NameMarkers.Heart }.FirstOrDefault(m => s.Name.Contains(m, StringComparison.Ordinal))));

        // The fryer and shape gates swap the waffle's own slot; the dressing keeps its colours.
        Assert.Same(icy.Waffle, parts.Body.GetSharedMaterial(0));
        Assert.Same(candy.Tinted, parts.Body.GetSharedMaterial(1));
        Assert.NotEqual(icy.ConeMaterials[0].Color, icy.ConeMaterials[1].Color);
    }

    [Fact]
    public void A_scooping_station_is_a_juice_gate_following_the_scoop_count_with_its_ready_volume_spoon_and_animator()
    {
        var f = new GameFixture();
        var station = IceCreamScoopStation.Build(f.World.CreateObject("Track"), Entry(TrackItemTypes.Gate, GateKinds.Juice, 4), new CandyMaterials());

        Assert.Equal("Gate_Juice", station.Tag);
        var juice = station.GetComponent<TriggerJuice>()!;
        // Index 4 passes straight through as the material index. Entry gives no half here, and the
        // flag is expected to stay false, unlike the "top" juice gate in the track object tests.
        Assert.Equal((4, false), (juice.materialIndex, juice.isIndexAssigend));
        Assert.Same(station.GetComponent<Animator>(), juice.ScoopAnimator);
        Assert.Same(station.Transform.Find("Spoon"), juice.SpoonObject);
        var ready = station.Transform.Find("ScoopZone")!.GameObject;
        Assert.Equal(Tags.Scoop, ready.Tag);
        Assert.True(ready.GetComponent<BoxCollider>()!.IsTrigger);
        // The ready volume lies more than 2 units before the station in Z, apart from the
        // station's own position.
        Assert.True(ready.Transform.Position.Z < station.Transform.Position.Z - 2f);
        // The animator is looked up through the parents, so the ready volume has to stay below the
        // station in the hierarchy.
        Assert.Same(juice.ScoopAnimator, ready.GetComponentInParent<Animator>());

        // Ready lifts the scooper; the machine's "PutScoop" dips it.
        var animator = juice.ScoopAnimator!;
        f.World.Advance(0.1f);
        animator.SetBool(IceCreamSnakeBody.ReadyBool, true);
        f.World.Advance(0.1f);
        Assert.True(animator.IsInState("Ready"));
        // The ready flag is still true at this point, so the dip has to win over the ready state
        // for "Scooping" to be reached.
        animator.SetBool(IceCreamAnimations.PutScoop, true);
        f.World.Advance(0.2f);
        Assert.True(animator.IsInState("Scooping"));
        Assert.True(station.Transform.Find(IceCreamAnimations.Scooper)!.LocalPosition.Y < 0f);
    }

    [Fact]
    public void The_fan_is_a_fan_gate_whose_blades_turn()
    {
        var f = new GameFixture();
        var fan = FanModel.Build(f.World.CreateObject("Track"), Entry(TrackItemTypes.Gate, GateKinds.Fan), new CandyMaterials());

        Assert.Equal("Gate_Fan", fan.Tag);
        Assert.NotNull(fan.GetComponent<TriggerFan>());
        Assert.Equal(4f, fan.GetComponent<BoxCollider>()!.Size.X);
        var blades = fan.Transform.Find("Stand/Head/Blades")!;
        var turns = new List<float>();
        // Samples the blades' roll four times, 0.1 s apart. Every sample must be different, so a
        // speed that makes a whole turn in 0.1, 0.2 or 0.3 s would fail even though the blades
        // spin.
        for (int i = 0; i < 4; i++)
        {
            f.World.Advance(0.1f);
            turns.Add(blades.LocalEulerAngles.Z);
        }

        Assert.Equal(4, turns.Distinct().Count());

        // It blows towards -x, where the snake throws the cones it takes.
        var head = fan.Transform.Find("Stand/Head")!;
        // The head's local Z axis is its blowing direction. An X below -0.99 allows it to stray
        // only about 8 degrees from -x.
        Assert.True(Vector3.Transform(Vector3.UnitZ, head.Rotation).X < -0.99f);
    }

    [Fact]
    public void The_teeth_are_tagged_and_chomp_hard_once_they_have_bitten()
    {
        var f = new GameFixture();
        var teeth = TeethModel.Build(f.World.CreateObject("Track"), 3f, new CandyMaterials());

        Assert.Equal(Tags.Teeth, teeth.Tag);
        Assert.Equal(3f, teeth.GetComponent<BoxCollider>()!.Size.X);
        var animator = teeth.GetComponent<Animator>()!;
        var jaw = teeth.Transform.Find(IceCreamAnimations.UpperJaw)!;
        // Plays 30 frames of 1/60 s, half a second in all, and returns the largest jaw angle seen.
        // The maximum starts at 0, so the result is never negative.
        float Widest()
        {
            float most = 0f;
            for (int i = 0; i < 30; i++)
            {
                f.World.Advance(1f / 60f);
                most = MathF.Max(most, jaw.LocalEulerAngles.X);
            }

            return most;
        }

        // The idle chatter has to be measured before the eating flag is set, as it is the baseline
        // for the bite.
        float chatter = Widest();
        animator.SetBool(IceCreamSnakeBody.EatingBool, true);
        // A short step lets the animator enter "Eat" before the second measurement. With a chatter
        // of 8, for example, the bite would have to open beyond 18.
        f.World.Advance(0.05f);
        Assert.True(animator.IsInState("Eat"));
        Assert.True(Widest() > chatter + 10f);
    }

    [Fact]
    public void The_parlour_track_has_a_floor_the_snake_measures_and_scenery_beside_it()
    {
        var f = new GameFixture();
        var track = IceCreamTrackModel.Build(f.World.CreateObject("Level"), 200f, new CandyMaterials());

        Assert.Equal(NameMarkers.Floor, track.Floor.Name);
        Assert.Equal(200f, track.FloorCollider.Bounds.Max.Z, 0.01f);
        var scenery = track.Root.Transform.Find("Scenery")!;
        Assert.True(scenery.ChildCount >= 5);
        // The absolute value lets scenery stand on either side, as long as its position is more
        // than 1 unit outside the track's edge.
        Assert.All(scenery.Children, c => Assert.True(MathF.Abs(c.Position.X) > TrackModel.HalfWidth + 1f));
    }
}
