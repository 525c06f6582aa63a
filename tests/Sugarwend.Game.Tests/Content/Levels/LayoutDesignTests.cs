using Sugarwend.Game.Content.Levels;

namespace Sugarwend.Game.Tests.Content.Levels;

public class LayoutDesignTests
{
    [Theory]
    [InlineData(LayoutCatalog.DonutMode)]
    [InlineData(LayoutCatalog.IceCreamMode)]
    public void A_modes_layouts_each_say_their_idea_differ_from_their_neighbours_and_rise_in_difficulty(string mode)
    {
        var set = LayoutDesign.Shipped(mode);
        Assert.True(set.Regular.Count >= 30, $"{set.Regular.Count} regular {mode} layouts");
        Assert.True(set.Bonus.Count >= 3, $"{set.Bonus.Count} bonus {mode} layouts");

        LayoutDesign.AssertEachSaysItsIdea(mode);
        LayoutDesign.AssertNeighboursDiffer(set);
        LayoutDesign.AssertCurveRises(set);
    }
}
