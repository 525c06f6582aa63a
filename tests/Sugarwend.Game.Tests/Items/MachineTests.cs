/*
 * Checks which item operation each kind of machine calls and which effects it starts. Most tests
 * hand a RecordingItem straight to AddLayer and compare its list of calls, so neither a track nor
 * a collision is needed. The spoon test is different: it overlaps real colliders and runs a frame,
 * because there the contact itself moves the spoon.
 */
using System.Numerics;
using Sugarwend.Engine.Animation;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Physics;
using Sugarwend.Engine.Rendering;
using Sugarwend.Game.Items.Machines;

namespace Sugarwend.Game.Tests.Items;

public class MachineTests
{
    /// <summary>
    /// The two machine kinds number their operations differently: index 3 is AddCream for Toppings
    /// but AddSugar for Dounut. Index 0 and the first index past the end, 12 and 8, expect no call,
    /// shown by the empty string.
    /// </summary>
    public static TheoryData<string, int, string> Toppings() => new()
    {
        { "Toppings", 1, "AddBunties" }, { "Toppings", 2, "AddNuts" }, { "Toppings", 3, "AddCream" },
        { "Toppings", 4, "AddSprinkles" }, { "Toppings", 5, "AddBiskut" }, { "Toppings", 6, "AddRoll" },
        { "Toppings", 7, "AddChocoCream" }, { "Toppings", 8, "AddCherry" }, { "Toppings", 9, "AddPine" },
        { "Toppings", 10, "AddKivi" }, { "Toppings", 11, "AddStrawberry" }, { "Toppings", 0, "" }, { "Toppings", 12, "" },
        { "Dounut", 1, "AddBunties" }, { "Dounut", 2, "AddNuts" }, { "Dounut", 3, "AddSugar" },
        { "Dounut", 4, "AddSprinkles" }, { "Dounut", 5, "AddCherry" }, { "Dounut", 6, "AddKivi" },
        { "Dounut", 7, "AddPine" }, { "Dounut", 0, "" }, { "Dounut", 8, "" },
    };

    [Theory]
    [MemberData(nameof(Toppings))]
    public void A_topping_machine_calls_the_operation_its_index_names(string machine, int index, string expected)
    {
        var (world, item) = Item();
        var gate = world.CreateObject("Gate");
        if (machine == "Dounut")
        {
            gate.AddComponent<Dounut_TriggerToppings>().childIndex = index;
        }
        else
        {
            gate.AddComponent<TriggerToppings>().childIndex = index;
        }

        // Found through the shared base type, so one line drives whichever machine was added
        // above.
        gate.GetComponent<TriggerScript>()!.AddLayer(item.GameObject);

        Assert.Equal(expected.Length == 0 ? [] : [expected], item.Calls);
    }

    /// <summary>
    /// With an assigned index the scoop count is ignored and childIndex keeps its value. Otherwise
    /// childIndex is overwritten by the count: 2 with no scoops becomes 0 and gives
    /// AddBottomJuice(4). A layer of 3 calls nothing, but in the following case it is still written
    /// to childIndex.
    /// </summary>
    [Theory]
    [InlineData(true, 2, 0, "AddTopJuice(4)", 2)]
    [InlineData(true, 1, 2, "AddMiddleJuice(4)", 1)]
    [InlineData(true, 3, 0, "", 3)]
    [InlineData(false, 2, 0, "AddBottomJuice(4)", 0)]
    [InlineData(false, 0, 1, "AddMiddleJuice(4)", 1)]
    [InlineData(false, 0, 2, "AddTopJuice(4)", 2)]
    [InlineData(false, 0, 3, "", 3)]
    public void A_juice_machine_takes_its_layer_from_its_index_or_follows_the_scoop_count(
        bool assigned, int childIndex, int scoops, string expected, int indexAfter)
    {
        var (world, item) = Item();
        item.scoopCount = scoops;
        var juice = world.CreateObject("Gate").AddComponent<TriggerJuice>();
        juice.isIndexAssigend = assigned;
        juice.childIndex = childIndex;
        juice.materialIndex = 4;

        juice.AddLayer(item.GameObject);

        Assert.Equal(expected.Length == 0 ? [] : [expected], item.Calls);
        Assert.Equal(indexAfter, juice.childIndex);
    }

    [Fact]
    public void The_plain_machines_call_their_one_operation_and_play_their_effects()
    {
        var (world, item) = Item();
        var cream = world.CreateObject("Cream").AddComponent<TriggerCream>();
        cream.creamIndex = 3;
        var fry = world.CreateObject("Fryer").AddComponent<TriggerFry>();
        fry.shapeParticle = world.CreateObject("Burst").AddComponent<ParticleEffect>();
        var shape = world.CreateObject("Shape").AddComponent<TriggerShapeChange>();
        shape.shapeIndex = 8;
        shape.shapeParticle = world.CreateObject("Stars").AddComponent<ParticleEffect>();
        // Turned off so that IsPlaying at the end can only come from the machine's AddLayer.
        shape.shapeParticle.PlayWhenCreated = false;
        // Away from the origin, so that the shape effect's position shows it was moved to the
        // item.
        item.Transform.Position = new Vector3(1f, 0.45f, 7f);

        foreach (var machine in new TriggerScript[]
        {
            cream, world.CreateObject("Fan").AddComponent<TriggerFan>(), world.CreateObject("Ice").AddComponent<TriggerFreeze>(),
            fry, shape,
        })
        {
            machine.AddLayer(item.GameObject);
        }

        Assert.Equal(["AddCreamPink(3,6)", "Fan", "Freeze", "Fry", "ChangeShape(8)"], item.Calls);
        // No frame runs in this test, so the particles counted next were emitted during AddLayer
        // itself.
        Assert.Equal(3f, fry.shapeParticle.SimulationSpeed);
        Assert.True(fry.shapeParticle.ParticleCount > 0);
        Assert.Equal(item.Transform.Position, shape.shapeParticle.Transform.Position);
        Assert.True(shape.shapeParticle.IsPlaying);
    }

    /// <summary>
    /// The stone has no item component, yet the shake and the dispenser trigger must start. The
    /// real item passed afterwards adds the one recorded AddPlate.
    /// </summary>
    [Fact]
    public void The_plate_machine_shakes_its_pile_and_plays_its_dispenser_also_for_an_object_that_is_no_item()
    {
        var (world, item) = Item();
        var plate = world.CreateObject("PlateGate").AddComponent<TriggerPlate>();
        plate.Plates = world.CreateObject("Plates");
        plate.plateAnim = plate.Plates.AddComponent<Animator>();

        plate.AddLayer(world.CreateObject("Stone"));
        Assert.True(world.Tweens.IsTweening(plate.Plates));
        Assert.True(plate.plateAnim.IsTriggerSet("Plate"));

        plate.AddLayer(item.GameObject);
        Assert.Equal(["AddPlate"], item.Calls);
    }

    /// <summary>
    /// The spoon moves when the name is that of a cone and the layer has an anchor. The second row
    /// fails on the layer and the third on the name; the spoon then stays at the origin, where it
    /// was created.
    /// </summary>
    [Theory]
    [InlineData("Cone_Vanilla", 1, true)]
    [InlineData("Cone_Vanilla", 3, false)]
    [InlineData("Dounut_Ring", 1, false)]
    public void A_juice_machine_moves_its_spoon_over_the_cone_anchor_of_its_layer(string name, int childIndex, bool moves)
    {
        var (world, _) = Item();
        var juice = world.CreateObject("Juice").At(new Vector3(0f, 0.5f, 10f)).AddComponent<TriggerJuice>();
        juice.GameObject.AddComponent<BoxCollider>().IsTrigger = true;
        juice.childIndex = childIndex;
        juice.isIndexAssigend = true;
        juice.SpoonObject = world.CreateObject("Spoon").Transform;
        juice.ScoopAnimator = juice.SpoonObject.GameObject.AddComponent<Animator>();

        // Placed at the machine's own distance, so the two triggers already overlap and a single
        // frame brings the contact.
        var cone = world.CreateObject(name).At(new Vector3(0f, 0f, 10f));
        cone.AddComponent<Rigidbody>().IsKinematic = true;
        cone.AddComponent<BoxCollider>().IsTrigger = true;
        var anchors = cone.CreateChild("Anchors");
        // Anchors 0, 1 and 2 sit at heights 0, 0.5 and 1, which leaves none for childIndex 3.
        for (int i = 0; i < 3; i++)
        {
            anchors.CreateChild("Anchor").Transform.LocalPosition = new Vector3(0f, 0.5f * i, 0f);
        }

        world.RunFrame(0.02f);

        Assert.Equal(moves, juice.ScoopAnimator.GetBool("PutScoop"));
        // Anchor 1 is at height 0.5, so a spoon at 3.5 hovers 3 above it.
        Assert.Equal(moves ? new Vector3(0f, 3.5f, 10f) : Vector3.Zero, juice.SpoonObject.Position);
    }

    /// <summary>
    /// Builds a new world on each call, so no recorded call or object carries over between cases.
    /// </summary>
    private static (World World, RecordingItem Item) Item()
    {
        var world = new GameFixture().World;
        return (world, world.CreateObject("Item").AddComponent<RecordingItem>());
    }
}
