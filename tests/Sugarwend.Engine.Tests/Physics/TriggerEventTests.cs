/*
 * Checks when the physics world reports that a collider has entered or left a trigger, and which
 * objects hear of it. Each test builds its own World with the PhysicsScene helpers, attaches
 * TriggerProbe components, advances the world and then reads the probes. Counts are enough where
 * only the number of events matters; where order matters, several probes write to one journal
 * list, so its lines stand in the order the hooks ran. Creation order is therefore part of the
 * scene, and probes must be attached before the steps they are to witness.
 */
using System.Numerics;
using Sugarwend.Engine.Core;
using static Sugarwend.Engine.Tests.Physics.PhysicsScene;

namespace Sugarwend.Engine.Tests.Physics;

public class TriggerEventTests
{
    /// <summary>
    /// The item is half a unit deep on either side of its centre and moves 0.1 a step. The checks
    /// stand at steps 38, 48 and 78, at least two steps from the contact at 40 and the clearing at
    /// 60, so rounding in the summed positions cannot tip a result.
    /// </summary>
    [Fact]
    public void Kinematic_body_moved_by_code_enters_once_while_inside_and_leaves_once()
    {
        var world = new World();
        var gate = Box(world, "Gate", new Vector3(0, 0, 5), new Vector3(4, 4, 1), trigger: true);
        var item = Box(world, "Item", Vector3.Zero, Vector3.One);
        Kinematic(item);
        item.GameObject.AddComponent<Mover>().PerStep = new Vector3(0, 0, 0.1f);
        var gateProbe = Probe(gate);
        var itemProbe = Probe(item);

        // Front face reaches the gate (z 4.5) after 40 steps; the back face clears it (z 5.5) after 60.
        Steps(world, 38);
        Assert.Equal(0, itemProbe.Entered);
        Steps(world, 10);
        Assert.Equal((1, 0), (itemProbe.Entered, itemProbe.Left));
        Steps(world, 30);
        Assert.Equal((1, 1), (itemProbe.Entered, itemProbe.Left));
        Assert.Equal((1, 1), (gateProbe.Entered, gateProbe.Left));
    }

    /// <summary>
    /// One trigger in the pair is enough: the second row makes the mover the trigger and the gate
    /// solid. The gate spans z 0.05 to 0.55; the mover's front is at -4.5 after step 2 and its back
    /// at 4.5 after step 3, so comparing positions at the end of steps would find nothing. The
    /// entry has to come from the path between them.
    /// </summary>
    [Theory]
    [InlineData(false, true, false, false)]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, true, false)]
    [InlineData(false, true, false, true)]
    public void Fast_body_crossing_a_thin_trigger_in_one_step_enters_then_leaves(bool moverIsTrigger,
        bool gateIsTrigger, bool sphereMover, bool useMovePosition)
    {
        var world = new World();
        var gate = Box(world, "Gate", new Vector3(0, 0, 0.3f), new Vector3(3, 3, 0.5f), gateIsTrigger);
        var mover = sphereMover
            ? (Sugarwend.Engine.Physics.Collider)Sphere(world, "Item", new Vector3(0.4f, 0, -25), 0.5f, moverIsTrigger)
            : Box(world, "Item", new Vector3(0.4f, 0, -25), Vector3.One, moverIsTrigger);
        Kinematic(mover);
        var m = mover.GameObject.AddComponent<Mover>();
        m.PerStep = new Vector3(0, 0, 10);
        m.UseMovePosition = useMovePosition;
        var gateProbe = Probe(gate);
        var moverProbe = Probe(mover);

        // z: -15, -5, 5 (the gate is passed in this step, never overlapped at a step's end), 15, 25.
        Steps(world, 3);
        // The crossing step reports the entry alone; the left follows in a later step, so the two
        // hooks do not cancel out within one step.
        Assert.Equal((1, 0), (moverProbe.Entered, moverProbe.Left));
        Steps(world, 2);
        Assert.Equal((1, 1), (moverProbe.Entered, moverProbe.Left));
        Assert.Equal((1, 1), (gateProbe.Entered, gateProbe.Left));
    }

    [Fact]
    public void Fast_body_passing_beside_a_thin_trigger_does_not_enter()
    {
        var world = new World();
        var gate = Box(world, "Gate", Vector3.Zero, new Vector3(1, 1, 0.5f), trigger: true);

        // Moves diagonally: the second step's swept box covers the gate, its path (z = x - 2) misses it.
        var item = Box(world, "Item", new Vector3(-10, 0, -12), new Vector3(0.5f, 0.5f, 0.5f));
        Kinematic(item);
        item.GameObject.AddComponent<Mover>().PerStep = new Vector3(10, 0, 10);
        var probe = Probe(gate);

        // Both boxes together reach 0.5 from the origin in z and 0.75 in x. While z runs from -0.5
        // to 0.5 the path has x from 1.5 to 2.5, so it passes clear, although the box around the
        // whole step from (0, -2) to (10, 8) does touch the gate.
        Steps(world, 3);
        Assert.Equal(0, probe.Entered);
    }

    /// <summary>
    /// These colliders overlap from the start, but none is given a body through Kinematic, so even
    /// trigger against trigger must stay silent.
    /// </summary>
    [Fact]
    public void Static_colliders_never_report_each_other()
    {
        var world = new World();
        var probes = new[]
        {
            Probe(Box(world, "TriggerA", Vector3.Zero, Vector3.One * 2, trigger: true)),
            Probe(Box(world, "TriggerB", new Vector3(0.5f, 0, 0), Vector3.One * 2, trigger: true)),
            Probe(Box(world, "Solid", new Vector3(0, 0.5f, 0), Vector3.One * 2)),
            Probe(Sphere(world, "Ball", new Vector3(0, 0, 0.5f), 1, trigger: true)),
        };

        world.Advance(1f);
        Assert.All(probes, p => Assert.Equal((0, 0), (p.Entered, p.Left)));
    }

    /// <summary>
    /// Ways to end an overlap without moving anything: on the body's side through its collider or
    /// its whole object, or on the gate's side.
    /// </summary>
    public enum Interruption
    {
        DisableBodyCollider,
        DeactivateBodyObject,
        DisableGateCollider,
    }

    [Theory]
    [InlineData(Interruption.DisableBodyCollider)]
    [InlineData(Interruption.DeactivateBodyObject)]
    [InlineData(Interruption.DisableGateCollider)]
    public void Switching_a_collider_off_inside_a_trigger_forgets_the_pair_and_back_on_enters_again(Interruption how)
    {
        var world = new World();
        var gate = Box(world, "Gate", Vector3.Zero, Vector3.One * 4, trigger: true);
        var item = Box(world, "Item", Vector3.Zero, Vector3.One);
        Kinematic(item);
        var gateProbe = Probe(gate);
        var itemProbe = Probe(item);
        Steps(world, 2);
        Assert.Equal((1, 1), (gateProbe.Entered, itemProbe.Entered));

        Set(how, on: false);
        Steps(world, 3);
        Set(how, on: true);
        Steps(world, 3);

        // Both sides count a second entry and no left. The three steps spent switched off must
        // drop the pair silently, since a remembered pair would suppress the new entry.
        Assert.Equal((2, 0), (gateProbe.Entered, gateProbe.Left));
        Assert.Equal((2, 0), (itemProbe.Entered, itemProbe.Left));

        void Set(Interruption which, bool on)
        {
            switch (which)
            {
                case Interruption.DisableBodyCollider:
                    item.Enabled = on;
                    break;
                case Interruption.DeactivateBodyObject:
                    item.GameObject.SetActive(on);
                    break;
                default:
                    gate.Enabled = on;
                    break;
            }
        }
    }

    /// <summary>
    /// The holder has the body but no collider, and the part has the collider but no body, so one
    /// overlap concerns three listeners. The part's front passes z 2.5 after step 4 and its back
    /// passes 3.5 after step 8, so steps 6 and 14 fall clearly inside and beyond. Comparing the
    /// whole journal also catches a hook that runs twice.
    /// </summary>
    [Fact]
    public void Events_reach_both_sides_and_the_object_of_a_parent_body_once()
    {
        var world = new World();
        var journal = new List<string>();
        var gate = Box(world, "Gate", new Vector3(0, 0, 3), new Vector3(4, 4, 1), trigger: true);
        var holder = world.CreateObject("Holder");
        var body = holder.AddComponent<Sugarwend.Engine.Physics.Rigidbody>();
        body.IsKinematic = true;
        holder.AddComponent<Mover>().PerStep = new Vector3(0, 0, 0.5f);
        var part = Box(world, "Part", Vector3.Zero, Vector3.One, parent: holder.Transform);
        Probe(gate, journal);
        Probe(part, journal);
        var holderProbe = holder.AddComponent<TriggerProbe>();
        holderProbe.Journal = journal;

        Steps(world, 6);
        Assert.Equal(["Gate+Part", "Part+Gate", "Holder+Gate"], journal);
        journal.Clear();
        Steps(world, 8);
        Assert.Equal(["Gate-Part", "Part-Gate", "Holder-Gate"], journal);
    }

    [Fact]
    public void Pickup_parented_under_a_moving_body_reports_as_part_of_it()
    {
        var world = new World();
        var journal = new List<string>();
        var gate = Box(world, "Gate", new Vector3(0, 0, 6), new Vector3(4, 4, 1), trigger: true);
        var pickup = Box(world, "Pickup", new Vector3(0, 0, 1), Vector3.One, trigger: true);
        var head = world.CreateObject("Head");
        head.AddComponent<Sugarwend.Engine.Physics.Rigidbody>().IsKinematic = true;
        Probe(gate, journal);
        head.AddComponent<TriggerProbe>().Journal = journal;
        // These steps run before the pickup is parented, so the later change of owner has to be
        // noticed on a collider the world has already simulated.
        Steps(world, 3);

        // Lying still, it was a static collider; picked up, it belongs to the head's body and moves with it.
        pickup.Transform.SetParent(head.Transform);
        head.AddComponent<Mover>().PerStep = new Vector3(0, 0, 0.5f);
        Steps(world, 10);

        // Ten steps of 0.5 take the pickup's centre from z 1 to 6, the middle of the gate, so no
        // left is due yet. The pickup has no probe; the second line shows that the head hears of
        // the entry through its body.
        Assert.Equal(["Gate+Pickup", "Head+Gate"], journal);
    }

    /// <summary>
    /// Both items span z 1 to 7 and so touch the three gates in the very first step. They lie side
    /// by side in x, 0.1 to 0.9 and -0.9 to -0.1. The expected list goes gate by gate as created,
    /// then item by item as created, with the gate's line ahead of the item's in each pair.
    /// </summary>
    [Fact]
    public void Simultaneous_entries_are_reported_in_registration_order_not_position_or_name_order()
    {
        var world = new World();
        var journal = new List<string>();

        // Registered first to last, placed last to first along the sweep axis.
        foreach (var (name, z) in new[] { ("G2", 6f), ("G3", 4f), ("G1", 2f) })
        {
            Probe(Box(world, name, new Vector3(0, 0, z), new Vector3(2, 2, 1), trigger: true), journal);
        }

        foreach (var (name, x) in new[] { ("B", 0.5f), ("A", -0.5f) })
        {
            var item = Box(world, name, new Vector3(x, 0, 4), new Vector3(0.8f, 0.8f, 6));
            Kinematic(item);
            Probe(item, journal);
        }

        Steps(world, 1);
        Assert.Equal(
            ["G2+B", "B+G2", "G2+A", "A+G2", "G3+B", "B+G3", "G3+A", "A+G3", "G1+B", "B+G1", "G1+A", "A+G1"],
            journal);
    }
}
