/*
 * Proves that an exception thrown inside a routine fails the test from the frame that runs it: the
 * fixture's world logs it as an error, and the log sink turns that into an XunitException.
 */
using System.Collections;
using Sugarwend.Engine.Core;
using Xunit.Sdk;

namespace Sugarwend.Game.Tests;

public class ErrorLogFailsTests
{
    [Fact]
    public void A_routine_that_breaks_in_a_game_world_fails_the_test_with_its_stack_trace()
    {
        var f = new GameFixture();
        var breaker = f.World.CreateObject("breaker").AddComponent<Breaker>();
        f.World.RunFrame(1f / 60f);

        breaker.StartRoutine(Breaker.Breaks());
        var failure = Assert.Throws<XunitException>(() => f.World.RunFrame(1f / 60f));

        Assert.Contains("by 'breaker'", failure.Message, StringComparison.Ordinal);
        Assert.Contains(nameof(Breaker.Breaks), failure.Message, StringComparison.Ordinal);
    }

    private sealed class Breaker : Component
    {
        public static IEnumerator Breaks()
        {
            // The yield puts the throw in a later step, so it comes out of RunFrame and not out of
            // StartRoutine, which stands outside Assert.Throws.
            yield return null;
            throw new InvalidOperationException("broken");
        }
    }
}
