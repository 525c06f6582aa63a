/*
 * Checks how the snake controller swaps items for copies of its templates, applies the stored hand
 * choice, and handles gates and leftover items when a level is set up. A test builds a SnakeScene,
 * whose constructor already runs one frame, fills the controller's public arrays, calls the method
 * under test and inspects the resulting objects. Most expected names are positions in the array
 * GiveTemplates fills, so reordering it breaks them. Where destruction is asserted with IsMissing,
 * a frame is run first with StepOnce, because a destroyed object still counts as present until
 * then.
 */
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;
using Sugarwend.Game.Items;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Tests.Snake;

public class ReplacementTests
{
    /// <summary>
    /// LevelStarted is static and so shared between tests. It is set after the constructor, whose
    /// frame has by then set the level up.
    /// </summary>
    private static SnakeScene Standing()
    {
        var s = new SnakeScene(8);
        GameConstants.LevelStarted = true;
        return s;
    }

    /// <summary>Ten templates: shapes 0 to 5, the dough shape 6, the track item 7, and two direct ones.</summary>
    private static void GiveTemplates(SnakeScene s)
    {
        string[] names = ["Dounut_Round", "Dounut_Square", "Dounut_Star", "Dounut_Heart", "Dounut_Octa", "Dounut_Flower",
            "Dounut_Twist", "Dounut_Track", "Dounut_Giant", "Dounut_Mini"];
        // The position is the contract: a gate number or the stored shape picks its template by
        // index, so entry 6 must be the twist and entry 7 the track item.
        s.Controller.changePrefab = [.. names.Select(n => s.Template(n))];
        // Index 0 is the look of an unfried item and index 1 that of a fried one; the assertions
        // on SharedMaterial read them back by these positions.
        s.Controller.donutMaterial = [new Material("Plain"), new Material("Fried")];
    }

    [Fact]
    public void ReplaceAllDonuts_swaps_each_live_track_item_in_place_keeping_its_record()
    {
        var s = Standing();
        GiveTemplates(s);
        var track = s.World.CreateObject("Track");
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        var old = new[]
        {
            s.Item("Dounut_A", new Vector3(1f, 0f, 30f)),
            s.Item("Dounut_B", new Vector3(-2f, 0f, 40f)),
            s.Item("Dounut_Hidden", new Vector3(0f, 0f, 50f)),
        };
        // The rotation goes on item 1 and the parent on item 0, and their records differ, so a
        // swap that mixed up two items would fail.
        old[1].Transform.Rotation = turned;
        old[0].Transform.SetParent(track.Transform);
        old[0].donutLayer = new DonutLayer { hasCherry = true };
        old[1].donutLayer = new DonutLayer { hasBottomJuice = true, hasTopJuice = true };
        // An inactive entry has to come through untouched and keep its index in the list.
        old[2].GameObject.SetActive(false);
        s.Controller.donuts = [.. old.Select(o => o.GameObject)];

        // ChangeShape does not swap during the call: the list still holds the old item when it
        // returns, and the copies are there after the next frame.
        s.Controller.ChangeShape();
        Assert.Same(old[0].GameObject, s.Controller.donuts[0]);
        s.StepOnce();

        // Stops at 2 because entry 2 is the hidden item, checked separately below.
        for (int i = 0; i < 2; i++)
        {
            var copy = s.Controller.donuts[i];
            Assert.NotSame(old[i].GameObject, copy);
            Assert.True(old[i].GameObject.IsMissing());
            Assert.Equal("Dounut_Track", copy.Name);
            // Template sets no tag, so Coin has to come from the swap itself.
            Assert.Equal("Coin", copy.Tag);
            Assert.Same(old[i].donutLayer, copy.GetComponent<SnakeBody_Main>()!.donutLayer);
            Assert.Equal(old[i].Transform.Position, copy.Transform.Position);
        }

        Assert.Same(track.Transform, s.Controller.donuts[0].Transform.Parent);
        // The dot product of two unit quaternions is 1 when they are equal, so this allows
        // rounding but not a lost rotation.
        Assert.True(Quaternion.Dot(turned, s.Controller.donuts[1].Transform.Rotation) > 0.9999f);
        Assert.Same(old[2].GameObject, s.Controller.donuts[2]);
        Assert.False(old[2].GameObject.IsMissing());
    }

    /// <summary>
    /// The stored shape is 1, so gates 0 and 3 both give changePrefab[1], the square. Gate 6 gives
    /// changePrefab[6], but its two rows differ only in the item's name, which shows that the name
    /// decides whether it acts. Gate 8 takes changePrefab[8] and ignores the stored shape.
    /// </summary>
    [Theory]
    [InlineData("Dounut_Plain", 3, "Dounut_Square")]
    [InlineData("Dounut_Plain", 0, "Dounut_Square")]
    [InlineData("Dough_Ball", 6, "Dounut_Twist")]
    [InlineData("Dounut_Plain", 6, null)]
    [InlineData("Dounut_Plain", 8, "Dounut_Giant")]
    public void A_shape_gate_below_six_gives_the_chosen_shape_and_gate_six_acts_only_on_dough(string item, int gate,
        string? expected)
    {
        var s = Standing();
        GiveTemplates(s);
        s.Fixture.Store.SetInt(Keys.Shape, 1);
        // Three items give the replaced one a neighbour on both sides, so a copy inserted at the
        // wrong index or added as an extra entry is caught.
        var items = s.Snake(1, 1, 1);
        items[1].GameObject.Name = item;
        var old = items[1].GameObject;
        // Record and position are read before the swap, because the old object is gone by the time
        // they are compared.
        var layer = items[1].donutLayer;
        var at = old.Transform.Position;

        s.Controller.ReplaceObject(1, gate);
        s.StepOnce();

        // A null expectation means the gate must leave this item alone: same object, same slot,
        // not destroyed.
        if (expected is null)
        {
            Assert.Same(old, s.Controller.BodyParts[1]);
            Assert.False(old.IsMissing());
            return;
        }

        var copy = s.Controller.BodyParts[1];
        Assert.True(old.IsMissing());
        Assert.Equal(expected, copy.Name);
        Assert.Equal(3, s.Controller.BodyParts.Count);
        Assert.Same(s.Body.Transform, copy.Transform.Parent);
        Assert.Equal(at, copy.Transform.Position);
        var replaced = copy.GetComponent<SnakeBody_Main>()!;
        Assert.Same(layer, replaced.donutLayer);
        Assert.True(replaced.is_attached);
        Assert.True(replaced.once_gate);
        Assert.False(replaced.isFried);
        // Matches isFried being false: an unfried copy wears material 0.
        Assert.Same(s.Controller.donutMaterial[0], copy.GetComponent<MeshRenderer>()!.SharedMaterial);
    }

    [Fact]
    public void A_fried_donut_stays_fried_through_a_shape_change_and_keeps_its_glaze_colours()
    {
        var s = Standing();
        GiveTemplates(s);
        // The glaze halves sit on children 0 and 1 of the item's child 3.
        var glazed = s.Template("Dounut_Glazed");
        // Three children come first so that Glaze lands at index 3, the place where the glaze is
        // looked up by position.
        glazed.CreateChild("Body");
        glazed.CreateChild("Plate");
        glazed.CreateChild("Toppings");
        var glaze = glazed.CreateChild("Glaze");
        glaze.CreateChild("Bottom").AddComponent<MeshRenderer>();
        glaze.CreateChild("Top").AddComponent<MeshRenderer>();
        // Gate 8 now yields the glazed template, so source and copy share one child layout.
        s.Controller.changePrefab[8] = glazed;

        s.Snake(1, 1);
        var source = s.World.Instantiate(glazed);
        // The instance is put straight into slot 1, bypassing GrowSnake; the item that Snake
        // joined there merely reserves the index.
        s.Controller.BodyParts[1] = source;
        // Two different materials, so that exchanged halves would fail as well as lost ones.
        var pink = new Material("Pink");
        var blue = new Material("Blue");
        source.Transform.GetChild(3).GetChild(0).GameObject.GetComponent<MeshRenderer>()!.SharedMaterial = pink;
        source.Transform.GetChild(3).GetChild(1).GameObject.GetComponent<MeshRenderer>()!.SharedMaterial = blue;
        source.GetComponent<SnakeBody_Main>()!.isFried = true;
        s.Controller.FryDonut(1);
        Assert.Same(s.Controller.donutMaterial[1], source.GetComponent<MeshRenderer>()!.SharedMaterial);

        // No frame runs before the assertions, so the copy has to be in BodyParts as soon as this
        // call returns.
        s.Controller.ReplaceObject(1, 8);

        var copy = s.Controller.BodyParts[1];
        Assert.NotSame(source, copy);
        Assert.True(copy.GetComponent<SnakeBody_Main>()!.isFried);
        Assert.Same(s.Controller.donutMaterial[1], copy.GetComponent<MeshRenderer>()!.SharedMaterial);
        var copyGlaze = copy.Transform.GetChild(3);
        Assert.Same(pink, copyGlaze.GetChild(0).GameObject.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Same(blue, copyGlaze.GetChild(1).GameObject.GetComponent<MeshRenderer>()!.SharedMaterial);
    }

    [Fact]
    public void Hand_skins_and_the_box_texture_follow_the_stored_choice()
    {
        var s = Standing();
        var hand = s.World.CreateObject("Hand");
        var handMesh = hand.AddComponent<SkinnedMeshRenderer>();
        var back = s.World.CreateObject("HandBack");
        var backMesh = back.AddComponent<MeshRenderer>();
        var trail = back.AddComponent<TrailRenderer>();
        s.Controller.handObj = hand;
        s.Controller.handBack = back;
        // Six entries are needed because the first call below, made before the test stores a
        // choice, lands on index 5.
        s.Controller.handMaterial = [.. Enumerable.Range(0, 6).Select(i => new Material("Hand" + i))];
        s.Controller.handBackMaterial = [.. Enumerable.Range(0, 6).Select(i => new Material("Back" + i))];
        s.Controller.handTrailMaterial = [.. Enumerable.Range(0, 6).Select(i => new Material("Trail" + i))];
        s.Controller.boxMaterial = new Material("Box");
        s.Controller.boxTexture = [Texture.Solid("BoxA", Color.White), Texture.Solid("BoxB", Color.Black)];

        s.Controller.ChangePlayerHand();
        Assert.Same(s.Controller.handMaterial[5], handMesh.SharedMaterial);
        // Storing 2 has no effect until ChangePlayerHand runs again; then the hand, its back and
        // the trail take entry 2 from their own arrays.
        s.Fixture.Store.SetInt(Keys.Hand, 2);
        s.Controller.ChangePlayerHand();
        s.Controller.UpdateSelectedBox(0);

        Assert.Same(s.Controller.handMaterial[2], handMesh.SharedMaterial);
        Assert.Same(s.Controller.handBackMaterial[2], backMesh.SharedMaterial);
        Assert.Same(s.Controller.handTrailMaterial[2], trail.SharedMaterial);
        Assert.Same(s.Controller.boxTexture[0], s.Controller.boxMaterial.MainTexture);
    }

    [Theory]
    [InlineData("Dounut_Octa", "Gate_Starry")]
    [InlineData("Dounut_OctaStar", "Gate_Starry")]
    [InlineData("Dounut_Heart", "Gate_Heart")]
    [InlineData("Dounut_Star", "Gate_Star")]
    [InlineData("Dounut_Round", null)]
    public void Set_up_hides_the_first_gate_that_gives_the_chosen_shape(string shape, string? hidden)
    {
        var s = Standing();
        string[] tags = ["Gate_Starry", "Gate_Heart", "Gate_Star", "Gate_Star"];
        // Gates stand at z 30, 40, 50 and 60, so list order and track order agree on which is
        // first.
        var gates = tags.Select((t, i) => s.Volume("Gate" + i, t, new Vector3(0f, 0f, 30f + (10f * i)), Vector3.One))
            .ToArray();
        // The shape under test sits at index 2 to match the stored choice; the two before it are
        // fillers.
        s.Controller.changePrefab = [s.Template("Dounut_Zero"), s.Template("Dounut_One"), s.Template(shape)];
        s.Fixture.Store.SetInt(Keys.Shape, 2);

        // The scene's own set-up ran before these gates existed, so it has to be repeated.
        s.Controller.InitializeLevel();

        // Gate_Star appears twice, and IndexOf returns 2, so the gate at 3 must stay visible. With
        // no match expected, -1 equals no index and all four gates must stay active.
        int first = hidden is null ? -1 : Array.IndexOf(tags, hidden);
        for (int i = 0; i < gates.Length; i++)
        {
            Assert.Equal(i != first, gates[i].ActiveSelf);
        }
    }

    [Fact]
    public void Set_up_clears_stale_starting_items_behind_the_head_first_child()
    {
        var s = Standing();
        var kept = s.Head.CreateChild("Dounut_Top");
        // The scene already gave the head a Magnet child, so this one must be moved to the front
        // to test that index 0 is spared. The later child of the same name goes, and the one named
        // Hand stays.
        kept.Transform.SiblingIndex = 0;
        var stale = s.Head.CreateChild("Dounut_Top");
        var other = s.Head.CreateChild("Hand");

        s.Controller.InitializeLevel();
        s.StepOnce();

        Assert.False(kept.IsMissing());
        Assert.True(stale.IsMissing());
        Assert.False(other.IsMissing());
    }
}
