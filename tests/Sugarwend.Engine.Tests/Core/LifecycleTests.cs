/*
 * Checks the order in which a world calls component hooks, by comparing the strings that probes
 * write to a journal with an expected list. Most tests go through SceneWith, which loads a scene
 * whose builder attaches the probes, and then drive the world with RunFrame and the activation
 * switches. The length of the frame matters: 0.02 s includes a physics step, while the 0.001 s
 * frames are too short for one, so their journals hold no physics entries.
 */
using Sugarwend.Engine.Core;

namespace Sugarwend.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// The journal exists before Load and is passed to the builder, so entries written while the
    /// scene loads are already in the list that the test receives.
    /// </summary>
    private static (World World, List<string> Journal) SceneWith(Action<Scene, List<string>> build)
    {
        var world = new World();
        var journal = new List<string>();
        world.Scenes.Register("test", s => build(s, journal));
        world.Scenes.Load("test");
        return (world, journal);
    }

    /// <summary>
    /// Journal and Label are set only once AddComponent has returned. Inside a scene builder that
    /// is early enough for the creation hooks, which are still waiting.
    /// </summary>
    private static Probe AddProbe(GameObject go, List<string> journal, string label)
    {
        var p = go.AddComponent<Probe>();
        p.Journal = journal;
        p.Label = label;
        return p;
    }

    [Fact]
    public void Hooks_run_in_the_documented_order_over_a_whole_life()
    {
        var (world, journal) = SceneWith((s, j) => AddProbe(s.CreateObject("a"), j, "a"));
        var a = world.Find("a")!;

        // 0.02 s frame = exactly one physics step.
        world.RunFrame(0.02f);
        // By the second frame the object is inactive, so that frame adds no physics, frame or late
        // entry. Comparing only after it means the test does not depend on whether Destroy acts at
        // once or during the frame.
        a.SetActive(false);
        world.Destroy(a);
        world.RunFrame(0.02f);

        Assert.Equal(
            ["a:created", "a:enabled", "a:start", "a:physics", "a:frame", "a:late", "a:disabled", "a:destroyed"],
            journal);
    }

    [Fact]
    public void Creation_hooks_of_a_built_scene_wait_until_the_builder_returns_and_starts_wait_for_all_of_them()
    {
        List<string>? seen = null;
        var (world, journal) = SceneWith((s, j) =>
        {
            AddProbe(s.CreateObject("first"), j, "first");

            // Fields assigned after AddComponent are in place when the creation hook runs.
            var second = AddProbe(s.CreateObject("second"), j, "x");
            second.Label = "second";
            // Takes a copy, because the journal itself fills up once the builder returns and would
            // no longer show that it was empty here.
            seen = [.. j];
        });

        Assert.Empty(seen!);
        Assert.Equal(["first:created", "first:enabled", "second:created", "second:enabled"], journal);

        world.RunFrame(0.001f);
        // Skips the four creation entries. The next two must both be starts, so the second probe
        // starts before the first one gets its frame hook.
        Assert.Equal(["first:start", "second:start"], journal.Skip(4).Take(2));
    }

    [Fact]
    public void An_object_that_starts_inactive_is_created_on_first_activation_and_enabled_each_time()
    {
        var (world, journal) = SceneWith((s, j) =>
        {
            var go = s.CreateObject("sleeper");
            go.SetActive(false);
            AddProbe(go, j, "s");
        });
        world.RunFrame(0.001f);
        Assert.Empty(journal);

        // Fetched by root index because Find passes over inactive objects.
        var sleeper = world.Scenes.Active.GetRoot(0);
        sleeper.SetActive(true);
        // Switching off and on again before any frame shows that creation happens once, enabling
        // twice, and the start waits for the frame.
        sleeper.SetActive(false);
        sleeper.SetActive(true);
        world.RunFrame(0.001f);

        Assert.Equal(["s:created", "s:enabled", "s:disabled", "s:enabled", "s:start", "s:frame", "s:late"], journal);
    }

    [Fact]
    public void A_disabled_component_gets_no_frames_and_starts_only_once_enabled()
    {
        // Enabled is cleared while the builder still runs, so the creation hook runs later without
        // an enabled entry after it.
        var (world, journal) = SceneWith((s, j) => AddProbe(s.CreateObject("a"), j, "a").Enabled = false);
        world.RunFrame(0.001f);
        Assert.Equal(["a:created"], journal);

        world.Find("a")!.GetComponent<Probe>()!.Enabled = true;
        world.RunFrame(0.001f);
        Assert.Equal(["a:created", "a:enabled", "a:start", "a:frame", "a:late"], journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_children_and_reactivating_enables_them()
    {
        var (world, journal) = SceneWith((s, j) =>
        {
            var parent = s.CreateObject("parent");
            AddProbe(parent.CreateChild("child"), j, "c");
        });
        var parent = world.Find("parent")!;
        // Drops the creation entries, leaving only what the two switches below cause.
        journal.Clear();

        parent.SetActive(false);
        Assert.False(parent.Transform.GetChild(0).GameObject.ActiveInHierarchy);
        Assert.Null(world.Find("child"));
        parent.SetActive(true);

        Assert.Equal(["c:disabled", "c:enabled"], journal);
    }

    [Fact]
    public void Objects_made_during_a_frame_start_before_their_first_frame_hook()
    {
        var world = new World();
        var journal = new List<string>();
        var spawner = world.CreateObject("spawner").AddComponent<SpawnOnFrame>();
        spawner.Journal = journal;
        // The spawner makes its probe in the first frame. After two frames there is still only one
        // frame entry and one late entry, so a new object does not join the frame that made it.
        world.RunFrame(0.001f);
        world.RunFrame(0.001f);

        // The creation hooks ran inside AddComponent, before the journal was handed over.
        Assert.Equal(["n:start", "n:frame", "n:late"], journal);
    }

    [Fact]
    public void Pause_reaches_every_live_component()
    {
        var (world, journal) = SceneWith((s, j) =>
        {
            AddProbe(s.CreateObject("a"), j, "a");
            AddProbe(s.CreateObject("b"), j, "b").Enabled = false;
        });
        journal.Clear();
        world.SetApplicationPaused(true);
        // Repeating the same state adds no entries; only a change is passed on. The disabled probe
        // "b" hears of it as well.
        world.SetApplicationPaused(true);
        world.SetApplicationPaused(false);

        Assert.Equal(["a:paused=True", "b:paused=True", "a:paused=False", "b:paused=False"], journal);
    }

    private sealed class SpawnOnFrame : Component
    {
        public List<string> Journal = [];
        /// <summary>
        /// Limits the spawning to the first frame, so the journal describes a single probe.
        /// </summary>
        private bool _done;

        protected internal override void OnFrame()
        {
            if (_done)
            {
                return;
            }

            _done = true;
            var p = World.CreateObject("spawned").AddComponent<Probe>();
            p.Journal = Journal;
            p.Label = "n";
        }
    }
}
