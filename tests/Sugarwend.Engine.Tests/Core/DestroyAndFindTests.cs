/*
 * Checks when objects leave a world, through destruction or a scene change, and what searches
 * return before and after. Calls made inside a frame take effect at its end, so DestroyOnFrame and
 * LoadOnFrame make the call from their frame hook and store what they still see; the test reads
 * those fields once the frame is over. Calls to load a scene made between frames switch at once,
 * except for background loads, which need frames to finish.
 */
using Sugarwend.Engine.Core;

namespace Sugarwend.Engine.Tests.Core;

public class DestroyAndFindTests
{
    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_then_the_object_reads_as_missing()
    {
        var world = new World();
        var coin = world.CreateObject("coin");
        coin.Tag = "Coin";
        var child = coin.CreateChild("sprinkle");
        var destroyer = world.CreateObject("destroyer").AddComponent<DestroyOnFrame>();
        destroyer.Target = coin;

        world.RunFrame(0.02f);

        Assert.True(destroyer.StillThereDuringFrame);
        Assert.True(coin.IsMissing());
        Assert.True(child.IsMissing());
        Assert.Empty(world.FindAllWithTag("Coin"));
        Assert.Null(world.Find("coin"));
        // Only the destroyer is left as a root; the coin took its child with it.
        Assert.Equal(1, world.Scenes.Active.RootCount);
    }

    [Fact]
    public void A_delayed_destroy_happens_after_its_delay()
    {
        var world = new World();
        var go = world.CreateObject("sold");
        world.Destroy(go, 2f);

        // Stops short of the 2 second delay; the next step reaches about 2.1, past it.
        world.Advance(1.9f);
        Assert.False(go.IsMissing());
        world.Advance(0.2f);
        Assert.True(go.IsMissing());
    }

    [Fact]
    public void Tag_search_returns_active_objects_in_hierarchy_order()
    {
        var world = new World();
        var b = world.CreateObject("b");
        var a = world.CreateObject("a");
        var nested = b.CreateChild("b1");
        var hidden = world.CreateObject("hidden");
        foreach (var go in new[] { a, b, nested, hidden })
        {
            go.Tag = "Coin";
        }

        hidden.SetActive(false);
        // Moves a ahead of b, so the expected order a, b, b1 follows the hierarchy with a child
        // after its parent. Creation order would put b first.
        a.Transform.SetAsFirstSibling();

        Assert.Equal([a, b, nested], world.FindAllWithTag("Coin"));
        Assert.Same(a, world.FindWithTag("Coin"));
    }

    [Fact]
    public void Objects_kept_across_loads_survive_and_scene_objects_end_with_their_scene()
    {
        var world = new World();
        // Held outside the component, so the entries written while it is being destroyed can still
        // be read.
        var journal = new List<string>();
        world.Scenes.Register("one", s =>
        {
            var p = s.CreateObject("local").AddComponent<Probe>();
            // Assigned after AddComponent, yet the expected "created" entry carries this label and
            // lands in this list, so the hook has to run later than these assignments.
            p.Journal = journal;
            p.Label = "local";
        });
        world.Scenes.Register("two", s => s.CreateObject("other"));
        world.Scenes.Load("one");
        var keeper = world.CreateObject("keeper");
        // Must come before the next load; otherwise the keeper would end with scene "one", in
        // which it was created.
        world.KeepAcrossLoads(keeper);

        // Loads by index, counted from zero in the order of registration, so 1 is "two".
        world.Scenes.Load(1);

        Assert.Equal("two", world.Scenes.Active.Name);
        Assert.Same(keeper, world.Find("keeper"));
        Assert.Null(world.Find("local"));
        Assert.Equal(["local:created", "local:enabled", "local:disabled", "local:destroyed"], journal);
    }

    [Fact]
    public void Load_during_a_frame_switches_at_its_end_and_a_background_load_switches_when_done()
    {
        var world = new World();
        world.Scenes.Register("a", s => s.CreateObject("in-a"));
        world.Scenes.Register("b", s => s.CreateObject("in-b"));
        world.Scenes.Load("a");

        // Belongs to scene "a" and is not kept, so it ends with the switch; its managed fields
        // stay readable afterwards.
        var loader = world.CreateObject("loader").AddComponent<LoadOnFrame>();
        loader.SceneName = "b";
        world.RunFrame(0.02f);
        Assert.True(loader.ActiveDuringFrame == "a");
        Assert.Equal("b", world.Scenes.Active.Name);

        var op = world.Scenes.LoadAsync("a");
        // The first frame leaves the load pending with "b" still active; the second completes it
        // and switches.
        world.RunFrame(0.02f);
        Assert.False(op.IsDone);
        Assert.Equal("b", world.Scenes.Active.Name);
        world.RunFrame(0.02f);
        Assert.True(op.IsDone);
        Assert.Equal("a", world.Scenes.Active.Name);
        Assert.NotNull(world.Find("in-a"));
    }

    [Fact]
    public void Reload_builds_a_fresh_copy_of_the_active_scene()
    {
        var world = new World();
        world.Scenes.Register("level", s => s.CreateObject("floor"));
        world.Scenes.Load("level");
        var before = world.Find("floor");

        world.Scenes.Reload();

        // The old reference must read as missing even though an object of the same name exists
        // again.
        Assert.True(before.IsMissing());
        Assert.False(world.Find("floor").IsMissing());
    }

    private sealed class DestroyOnFrame : Component
    {
        public GameObject? Target;
        public bool StillThereDuringFrame;

        protected internal override void OnFrame()
        {
            World.Destroy(Target);
            // Evaluated after the Destroy call, so it is true only if the target is still present
            // and still found by its tag within the frame.
            StillThereDuringFrame = !Target.IsMissing() && World.FindWithTag("Coin") == Target;
        }
    }

    private sealed class LoadOnFrame : Component
    {
        public string SceneName = "";
        public string? ActiveDuringFrame;

        protected internal override void OnFrame()
        {
            // The field doubles as a guard: once it is set, later frames do not ask for the load
            // again.
            if (ActiveDuringFrame is null)
            {
                World.Scenes.Load(SceneName);
                ActiveDuringFrame = World.Scenes.Active.Name;
            }
        }
    }
}
