/*
 * Pins down the base item class on its own: its operations write log lines and leave the item's
 * price and flags alone, its trigger contacts reach the handlers, and its break routine destroys a
 * target after a delay. Both tests read results from a log sink in memory that is attached before
 * the item exists, so an unexpected line written during set-up would fail them as well.
 */
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Logging;
using Sugarwend.Engine.Physics;
using Sugarwend.Game.Items;

namespace Sugarwend.Game.Tests.Items;

public class SnakeBodyMainTests
{
    /// <summary>
    /// The 27 calls give 26 lines, because AddTopJuice writes none. Arguments are left out of the
    /// lines except for ResetScale, which adds the object's name and, for null, ends after the
    /// space.
    /// </summary>
    [Fact]
    public void The_base_operations_only_write_their_log_line_in_slot_order_and_the_top_glaze_writes_none()
    {
        var world = new GameFixture().World;
        var log = new MemoryLogSink();
        world.Log.AddSink(log);
        var go = world.CreateObject("Cake");
        var item = go.AddComponent<SnakeBody_Main>();
        var collider = go.AddComponent<BoxCollider>();
        var other = world.CreateObject("Other").Transform;
        int price = item.m_price;

        item.InitializeReplace();
        item.ResetScale(other);
        item.ResetScale(null);
        item._OntriggerEnter(collider);
        item._OntriggerExit(collider);
        item.AddBottomJuice(1);
        item.AddMiddleJuice(1);
        item.AddTopJuice(1);
        item.AddCreamPink(1, 6);
        item.AddCream();
        item.AddChocoCream();
        item.AddCherry();
        item.AddPine();
        item.AddKivi();
        item.AddBunties();
        item.AddSugar();
        item.AddNuts();
        item.AddBiskut();
        item.AddRoll();
        item.AddSprinkles();
        item.ChangeShape(2);
        item.Fry();
        item.Freeze();
        item.Fan();
        item.AddPlate();
        item.ManageTransforms();
        item.AddStrawberry();

        Assert.Equal(
            [
                "InitializeReplace", "ResetScale Other", "ResetScale ", "OnTriggerEnter", "OnTriggerExit", "AddBottomJuice",
                "AddMiddleJuice", "AddCreamPink", "AddCream", "AddChocoCream", "AddCherry", "AddPine", "AddKivi",
                "AddBunties", "AddSugar", "AddNuts", "AddBiskut", "AddRoll", "AddSprinkles", "ChangeShape", "Fry",
                "Freeze", "Fan", "AddPlate", "ManageTransforms", "AddStrawberry",
            ],
            log.Lines.Select(l => l.Message));
        // Even Fry leaves isFried false in the base class; setting it is up to the item kinds.
        Assert.Equal(price, item.m_price);
        Assert.False(item.isFried || item.once_gate);
    }

    /// <summary>
    /// The item and the volume both start at the origin, so the first frame enters; moving the item
    /// to 80 makes it leave.
    /// </summary>
    [Fact]
    public void Trigger_contacts_reach_the_kind_and_the_break_routine_destroys_once_after_a_second()
    {
        var world = new GameFixture().World;
        var log = new MemoryLogSink();
        world.Log.AddSink(log);
        var go = world.CreateObject("Item");
        go.AddComponent<Rigidbody>().IsKinematic = true;
        go.AddComponent<BoxCollider>().IsTrigger = true;
        var item = go.AddComponent<SnakeBody_Main>();
        world.CreateObject("Volume").AddComponent<BoxCollider>().IsTrigger = true;
        var target = world.CreateObject("Obstacle");

        world.RunFrame(0.02f);
        go.Transform.Position = new System.Numerics.Vector3(0f, 0f, 80f);
        world.RunFrame(0.02f);
        world.RunFrame(0.02f);
        // Started twice on one target, so the second run finds it already gone and has to end
        // quietly.
        item.StartRoutine(item.DestroyPart(target));
        item.StartRoutine(item.DestroyPart(target));
        // The two steps bracket the delay: at 0.95 seconds the target still exists, at 1.05 it is
        // gone.
        world.Advance(0.95f);
        Assert.False(target.IsMissing());
        world.Advance(0.1f);

        Assert.True(target.IsMissing());
        // An exact list, so it also proves that the second break routine logged nothing.
        Assert.Equal(["OnTriggerEnter", "OnTriggerExit"], log.Lines.Select(l => l.Message));
    }
}
