/*
 * Checks that ScriptedSteering turns "seconds:x" pairs into a target x for a given time, and that
 * malformed text is refused when parsed, before any steering happens.
 */
using Sugarwend.Game.Simulation;

namespace Sugarwend.Game.Tests.Simulation;

public class ScriptedSteeringTests
{
    [Theory]
    [InlineData(0f, -2f)]
    [InlineData(1f, -2f)]
    [InlineData(2f, 0f)]
    [InlineData(3f, 2f)]
    [InlineData(10f, 2f)]
    public void Keyframes_are_held_at_the_ends_and_linear_between(float t, float x)
    {
        var f = new GameFixture();
        var head = f.World.CreateObject("head").Transform;
        // The pairs are out of time order on purpose. At 2 seconds the target is halfway between
        // -2 and 2, so 0.
        var steer = ScriptedSteering.Parse("3:2, 1:-2");
        Assert.Equal(x, steer.TargetX(f.World, head, t)!.Value, 4);
    }

    [Theory]
    [InlineData("")]
    [InlineData("3")]
    [InlineData("a:1")]
    [InlineData("1:2:3")]
    [InlineData("-1:0")]
    [InlineData("1:NaN")]
    [InlineData("1,5:2")]
    public void Bad_keyframes_are_refused_with_a_message(string text)
    {
        var e = Assert.Throws<FormatException>(() => ScriptedSteering.Parse(text));
        Assert.Contains(":", e.Message);
    }
}
