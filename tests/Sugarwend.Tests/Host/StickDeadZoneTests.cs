/*
 * Checks how RaylibInput.ApplyDeadZone rescales a stick's lean.
 */
using System.Numerics;
using Sugarwend.Host;

namespace Sugarwend.Tests.Host;

public class StickDeadZoneTests
{
    /// <summary>
    /// The rows fit a zone of 0.2: 0.6 gives (0.6 - 0.2) / 0.8 = 0.5. The diagonal is longer than 1
    /// and is cut to length 1; NaN gives zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.15f, -0.1f, 0f, 0f)]
    [InlineData(0.2f, 0f, 0f, 0f)]
    [InlineData(0.6f, 0f, 0.5f, 0f)]
    [InlineData(-1f, 0f, -1f, 0f)]
    [InlineData(0f, 0.84f, 0f, 0.8f)]
    [InlineData(0.9f, 0.9f, 0.7071f, 0.7071f)]
    [InlineData(float.NaN, 0.5f, 0f, 0f)]
    public void A_lean_inside_the_zone_is_nothing_and_past_it_grows_from_zero_in_its_own_direction(float x, float y, float ex, float ey)
    {
        var v = RaylibInput.ApplyDeadZone(new Vector2(x, y), RaylibInput.StickDeadZone);
        Assert.Equal(ex, v.X, 3);
        Assert.Equal(ey, v.Y, 3);
    }
}
