/*
 * Checks the on-screen notice shown when progress cannot be saved. FlakyStore reports a failure
 * whenever the test sets its Reason, and the running scene is expected to pick that up and show
 * the banner for a limited time. The order of the steps carries the meaning: fail, wait, change
 * scene while still failing, recover, fail again. The notice must appear once per spell of
 * failure, not once per scene.
 */
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Storage;
using Sugarwend.Engine.UI;
using Sugarwend.Game.Content.Scenes;
using Sugarwend.Game.Content.Ui;
using Sugarwend.Game.Tests.Content.Scenes;

namespace Sugarwend.Game.Tests.Content.Ui;

public class SaveNoticeTests
{
    [Fact]
    public void When_saving_starts_failing_the_player_is_told_once_on_screen_and_again_only_after_it_worked_meanwhile()
    {
        var store = new FlakyStore();
        var f = new GameplaySceneFixture(store: store);
        Assert.False(Banner(f.World).ActiveSelf);

        store.Reason = "the disk is full";
        f.Run(0.1f);
        Assert.True(Banner(f.World).ActiveInHierarchy);
        // The store's reason is inserted into the sentence as it stands, so reasons are worded as
        // a clause without a full stop.
        Assert.Equal("Progress can't be saved: the disk is full.\nThe game keeps trying.",
            Banner(f.World).Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value);

        // Some 0.1 seconds have already passed, so a further ShowSeconds takes the notice past its
        // end.
        f.Run(SaveNotice.ShowSeconds);
        Assert.False(Banner(f.World).ActiveSelf);

        // Still failing in the next level's scene: nothing more is said.
        f.World.Scenes.Load(GameplayScenes.Donut);
        // A full second in the new scene gives it ample time to speak up, which shows that the
        // memory of having told the player outlives a scene load.
        f.Run(1f);
        Assert.False(Banner(f.World).ActiveSelf);

        store.Reason = null;
        // These frames let the game notice that saving works again. Without them the reason would
        // go straight from one text to another and count as the same spell of failure.
        f.Run(0.1f);
        store.Reason = "the disk reported an error";
        f.Run(0.1f);
        Assert.True(Banner(f.World).ActiveInHierarchy);
    }

    /// <summary>
    /// Looked up anew on each call because loading a scene replaces the canvas. Single throws when
    /// the banner is missing or present twice, so a hidden banner is not mistaken for an absent
    /// one.
    /// </summary>
    private static GameObject Banner(World world) =>
        GameplaySceneFixture.Descendants(world.Find("GameplayCanvas")!).Single(o => o.Name == "ui_saveNotice");

    // A store whose saving fails when the test says so; the values themselves live in memory as usual.
    private sealed class FlakyStore : IKeyValueStore
    {
        private readonly InMemoryKeyValueStore _values = new();

        public string? Reason { get; set; }

        /// <summary>
        /// Null means saving works; any text means it fails. It is read live, so setting Reason
        /// between two runs is all a test needs.
        /// </summary>
        public string? UnsavedReason => Reason;

        public int GetInt(string key, int defaultValue = 0) => _values.GetInt(key, defaultValue);

        public float GetFloat(string key, float defaultValue = 0f) => _values.GetFloat(key, defaultValue);

        public string GetString(string key, string defaultValue = "") => _values.GetString(key, defaultValue);

        /// <summary>
        /// Writes reach memory even while a failure is reported, so the game can carry on and load
        /// levels as usual.
        /// </summary>
        public void SetInt(string key, int value) => _values.SetInt(key, value);

        public void SetFloat(string key, float value) => _values.SetFloat(key, value);

        public void SetString(string key, string value) => _values.SetString(key, value);

        public bool HasKey(string key) => _values.HasKey(key);

        public void DeleteKey(string key) => _values.DeleteKey(key);

        public void DeleteAll() => _values.DeleteAll();
    }
}
