/*
 * Runs each mode of the full set through the shared layout checks on one loaded set, except the
 * note check, which reads the JSON files itself.
 */
namespace Sugarwend.Game.Tests.Content.Levels;

public class LayoutDesignTests
{
    [Theory]
    [MemberData(nameof(LayoutDesign.FullModes), MemberType = typeof(LayoutDesign))]
    public void A_modes_layouts_each_say_their_idea_differ_from_their_neighbours_and_rise_in_difficulty(string mode)
    {
        var set = LayoutDesign.Shipped(mode);
        LayoutDesign.AssertFullSet(set, mode);
        LayoutDesign.AssertEachSaysItsIdea(mode);
        LayoutDesign.AssertNeighboursDiffer(set);
        LayoutDesign.AssertCurveRises(set);
    }
}
