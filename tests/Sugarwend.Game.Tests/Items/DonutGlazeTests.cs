/*
 * Drives one ring donut through three juice gates on a headless track and checks the result at
 * each stop. Each drive ends at a gate's centre, or just past it, so the latch, glaze materials,
 * spray, price, cash and popups can be read at a known moment. The stops share one donut and run
 * in track order, because each expects the glazes left by the gate before it.
 */
using Sugarwend.Game.Items.Machines;
using Sugarwend.Game.Platform;
using Sugarwend.Game.Snake;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Tests.Items;

public class DonutGlazeTests
{
    [Fact]
    public void The_first_glaze_colours_both_halves_a_second_colour_only_its_half_and_a_repeat_only_sprays()
    {
        var t = new DonutTrack();
        // With 2 here a colouring gate pays 3 while the price rises by 1, so the asserts can tell
        // the two amounts apart.
        GameConstants.scoreToAdd = 2;
        var donut = t.Snake("Dounut_Ring")[0];
        int price = donut.m_price;
        t.Gate<TriggerJuice>(10f).materialIndex = 0;
        var top = t.Gate<TriggerJuice>(20f);
        top.materialIndex = 1;
        top.isIndexAssigend = true;
        top.childIndex = 2;
        t.Gate<TriggerJuice>(30f).materialIndex = 2;
        var bottomHalf = DonutTrack.Half(donut, top: false);
        var topHalf = DonutTrack.Half(donut, top: true);

        t.DriveTo(donut, 10f);
        Assert.True(donut.once_gate);
        Assert.True(donut.donutLayer!.hasBottomJuice);
        Assert.False(donut.donutLayer.hasTopJuice);
        Assert.True(bottomHalf.GameObject.ActiveSelf && topHalf.GameObject.ActiveSelf);
        Assert.Same(DonutTrack.Glazes[0], bottomHalf.SharedMaterial);
        Assert.Same(DonutTrack.Glazes[0], topHalf.SharedMaterial);
        Assert.Equal(DonutTrack.Glazes[0].Color, DonutTrack.Spray(donut).StartColor);
        Assert.True(DonutTrack.Spray(donut).IsPlaying);
        Assert.True(t.World.Tweens.IsTweening(donut.GameObject));
        Assert.Equal(price + 1, donut.m_price);
        Assert.Equal(1 + price + 3, SnakeController.m_cash);
        Assert.Equal([3], t.Controller.Popups);
        Assert.Equal(HapticTypes.RigidImpact, t.Fixture.Haptics.Played[^1]);

        // The gate at 10 is 1 long and ends at 10.5, so by 12 the donut has left it and the latch
        // is open for the next gate.
        t.DriveTo(donut, 12f);
        Assert.False(donut.once_gate);

        t.DriveTo(donut, 20f);
        Assert.True(donut.donutLayer.hasTopJuice);
        Assert.Same(DonutTrack.Glazes[0], bottomHalf.SharedMaterial);
        Assert.Same(DonutTrack.Glazes[1], topHalf.SharedMaterial);
        Assert.Equal(price + 2, donut.m_price);
        Assert.Equal([3, 3], t.Controller.Popups);

        t.DriveTo(donut, 30f);
        Assert.True(donut.once_gate);
        Assert.Equal(DonutTrack.Glazes[2].Color, DonutTrack.Spray(donut).StartColor);
        Assert.Same(DonutTrack.Glazes[0], bottomHalf.SharedMaterial);
        Assert.Same(DonutTrack.Glazes[1], topHalf.SharedMaterial);
        // Both halves are already glazed, so price and cash stay at two gates' worth: 2 on the
        // price and 3 + 3 = 6 in cash.
        Assert.Equal(price + 2, donut.m_price);
        Assert.Equal(1 + price + 6, SnakeController.m_cash);
        Assert.Equal([3, 3], t.Controller.Popups);
        Assert.Equal(["stackAdd", "stackAdd"], t.Played);
    }
}
