/*
 * Checks the power-ups offered at level 4, from buying them to their effect in the run. The test
 * sets the level, restarts the scene, clicks the speed and magnet buttons, starts the run with a
 * drag and places an item beside the hand's path for the magnet to pull in.
 */
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.UI;
using Sugarwend.Game.Flow;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Tests.Content.Scenes;

public class PowerupSceneTests
{
    [Fact]
    public void At_level_4_the_bought_magnet_and_speed_run_from_the_first_touch_and_the_magnet_pulls_in_an_item_off_the_hands_path()
    {
        var f = new GameplaySceneFixture();
        // The level lives both in a static field and in the store, so both are set before Restart.
        // The hub is fetched again afterwards because the restart replaces it.
        GameConstants.m_level = 4;
        f.Fixture.Store.SetInt(Keys.Level, 4);
        f.Manager.Restart();
        f.Run(0.05f);
        var gm = GameManager.Current!;

        Assert.True(gm.ui_IncreaseSpeed!.ActiveSelf);
        Assert.True(gm.PriceSpeed!.ActiveSelf);
        Assert.Equal("40", gm.priceSpeedText!.Value);
        Assert.True(UiEventSystem.Click(gm.ui_IncreaseSpeed.GetComponent<Button>()!));
        Assert.True(UiEventSystem.Click(gm.ui_magnetButton!.GetComponent<Button>()!));
        // Of 100 coins the speed button took 40, so the magnet cost nothing here.
        Assert.Equal(60, f.Fixture.Store.GetInt(Keys.Coins, 0));
        Assert.True(GameConstants.magnetRecieved);
        var snake = gm.PlayerController!;
        Assert.True(snake.MagnetImg!.ActiveSelf);

        f.Drag(6, 4f);
        Assert.True(snake.isMagnetic);
        Assert.Equal(15.5f, gm.PlayerMovement!.playerSpeed);

        var head = snake.Transform.Position;
        var template = snake.changePrefab[7];
        // Goes 8 units ahead on the side away from the head: at x = 1 it lands at -5, at x = -1 at
        // 5. It is thus at least 5 units off to the side, and collecting it needs the magnet.
        var aside = f.World.Instantiate(template, new Vector3(head.X < 0f ? 5f : -5f, 0f, head.Z + 8f), template.Transform.Rotation);
        aside.Tag = "Coin";
        f.Run(0.3f);

        Assert.Contains(aside, snake.BodyParts);
        // A collected item loses its tag, so it no longer counts as a coin lying on the track.
        Assert.Equal(GameObject.Untagged, aside.Tag);
    }
}
