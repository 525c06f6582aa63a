/*
 * Checks that saved cosmetic choices are held to their valid range when the snake controller
 * applies them. Each test writes an index to the store, calls the controller and looks at the
 * material or body part that results; an index out of range must give number 5.
 */
using Sugarwend.Engine.Rendering;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Tests.Snake;

public class ChosenModelTests
{
    [Theory]
    [InlineData(2, 2)]
    [InlineData(9, 5)]
    [InlineData(-1, 5)]
    public void A_saved_hand_outside_the_skins_wears_the_default_skin(int saved, int worn)
    {
        var s = new SnakeScene();
        var hand = s.World.CreateObject("Hand");
        var glove = hand.AddComponent<MeshRenderer>();
        s.Controller.handObj = hand;
        // Nine skins, so 9 is the first index past the end and -1 lies just below the start.
        s.Controller.handMaterial = [.. Enumerable.Range(0, 9).Select(i => new Material("Hand" + i))];
        s.Fixture.Store.SetInt(Keys.Hand, saved);

        s.Controller.ChangePlayerHand();

        Assert.Same(s.Controller.handMaterial[worn], glove.SharedMaterial);
    }

    [Theory]
    [InlineData(3, "Dounut_3")]
    [InlineData(8, "Dounut_5")]
    [InlineData(-2, "Dounut_5")]
    public void A_shape_gate_gives_the_chosen_shape_and_a_saved_shape_outside_the_store_gives_the_default(int saved, string expected)
    {
        var s = new SnakeScene(8);
        GameConstants.LevelStarted = true;
        // Ten templates exist, so index 8 has one; falling back to Dounut_5 shows that the limit
        // is not the length of this array.
        s.Controller.changePrefab = [.. Enumerable.Range(0, 10).Select(i => s.Template("Dounut_" + i))];
        s.Controller.donutMaterial = [new Material("Plain"), new Material("Fried")];
        s.Fixture.Store.SetInt(Keys.Shape, saved);
        s.Snake(1, 1);

        s.Controller.ReplaceObject(1, 2);

        Assert.Equal(expected, s.Controller.BodyParts[1].Name);
    }
}
