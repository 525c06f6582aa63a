/*
 * Tests calls scheduled by method name on a component: single, cancelled, chained and repeating.
 * Callee counts how often its methods run, and the tests advance the world's clock and compare
 * those counts.
 */
using Sugarwend.Engine.Core;

namespace Sugarwend.Engine.Tests.Routines;

public class DelayedCallTests
{
    [Fact]
    public void A_call_fires_once_after_its_delay_and_a_cancelled_one_never()
    {
        var world = new World();
        var c = world.CreateObject("c").AddComponent<Callee>();
        c.CallLater(nameof(Callee.ShowBannerAd), 2f);
        c.CallLater(nameof(Callee.StartNextLevel), 1f);
        c.CancelCall(nameof(Callee.StartNextLevel));

        // Stops at 1.95 s, just short of the 2 s delay; the next 0.1 passes it, and 3 s more would
        // expose a second firing.
        world.Advance(1.95f);
        Assert.Equal(0, c.Banner);
        Assert.True(c.IsCallPending(nameof(Callee.ShowBannerAd)));
        world.Advance(0.1f);
        world.Advance(3f);

        Assert.Equal(1, c.Banner);
        Assert.Equal(0, c.Next);
        Assert.False(c.IsCallPending(nameof(Callee.ShowBannerAd)));
    }

    [Fact]
    public void A_call_made_from_inside_a_call_waits_for_a_later_frame()
    {
        var world = new World();
        var c = world.CreateObject("c").AddComponent<Callee>();
        // Makes ShowBannerAd schedule itself again with zero delay. Running both in one frame
        // would give 2 at the first check.
        c.Chain = true;
        c.CallLater(nameof(Callee.ShowBannerAd), 0f);
        world.RunFrame(0.02f);
        Assert.Equal(1, c.Banner);
        world.RunFrame(0.02f);
        Assert.Equal(2, c.Banner);
    }

    [Fact]
    public void Repeating_calls_keep_their_rhythm_and_end_with_the_object()
    {
        var world = new World();
        var c = world.CreateObject("c").AddComponent<Callee>();
        c.CallRepeating(nameof(Callee.StartNextLevel), 0.5f, 0.5f);
        // Calls fall due at 0.5, 1.0, 1.5 and 2.0 s, hence 4.
        world.Advance(2.01f);
        Assert.Equal(4, c.Next);

        world.Destroy(c.GameObject);
        world.Advance(2f);
        Assert.Equal(4, c.Next);
    }

    public sealed class Callee : Component
    {
        public int Banner;
        public int Next;
        public bool Chain;

        public void ShowBannerAd()
        {
            Banner++;
            if (Chain)
            {
                // Cleared before rescheduling, so the chain ends after one extra call.
                Chain = false;
                CallLater(nameof(ShowBannerAd), 0f);
            }
        }

        public void StartNextLevel() => Next++;
    }
}
