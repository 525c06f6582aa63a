/*
 * Sets two items half a unit apart, steps the scene once and checks that touching collects the
 * second item when the first already belongs to the snake, and changes nothing when it does not.
 * Both cases share one set-up, so attachment is the sole difference.
 */
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Game.Snake;
using Sugarwend.Game.State;
using Sugarwend.Game.Tests.Snake;

namespace Sugarwend.Game.Tests.Items;

public class DounutSnakeBodyTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_an_attached_item_picks_up_the_track_item_it_touches(bool attached)
    {
        var s = new SnakeScene();
        GameConstants.LevelStarted = true;
        s.Controller.InitializeLevel();
        var first = s.Item("First", new Vector3(0f, 0f, 20f), price: 2);
        if (attached)
        {
            s.Controller.GrowSnake(first.GameObject);
            first.GameObject.Tag = GameObject.Untagged;
        }

        var track = s.Item("Track", new Vector3(0f, 0f, 20.5f), price: 5);
        s.StepOnce();

        if (attached)
        {
            Assert.Equal([first.GameObject, track.GameObject], s.Controller.BodyParts);
            // The loose case shows that cash stands at 1 after the level set-up; growing by the
            // first item adds its price 2 and the pick-up adds 5, so 8.
            Assert.Equal(1 + 2 + 5, SnakeController.m_cash);
            Assert.Equal(GameObject.Untagged, track.GameObject.Tag);
            Assert.True(track.is_attached);
            Assert.Equal(["stackAdd"], s.Played);
        }
        else
        {
            Assert.Empty(s.Controller.BodyParts);
            Assert.Equal(1, SnakeController.m_cash);
            Assert.Equal("Coin", track.GameObject.Tag);
            Assert.Empty(s.Played);
        }
    }
}
