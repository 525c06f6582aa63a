/*
 * Builds the cake scene anew for each test, lays a line of cakes with f.Line, acts on the
 * controller through f.Snake and lets time pass with f.Run. A cut splits the line at an index: the
 * cakes before it stay in BodyParts, the one at it is destroyed, and those beyond it move to
 * DroppedParts until they are picked up or the level ends. Destroyed objects are checked after a
 * further frame. The value in m_cash and the flags of GameConstants are statics, so tests set or
 * read them before acting.
 */
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Rendering;
using Sugarwend.Game.Content.Models;
using Sugarwend.Game.Items;
using Sugarwend.Game.Snake;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Tests.Cake;

/// <summary>The cake controller on the real cake scene: set-up and speed, the bounce back that throws the cut cakes
/// ahead, picking them up again, and the cake variants of shape and hand replacement.</summary>
public class CakeControllerTests
{
    [Fact]
    public void The_cake_scene_carries_the_cake_controller_two_gloves_and_starts_the_run_at_speed_20()
    {
        var f = new CakeSceneFixture();
        var snake = f.Snake;
        Assert.IsType<SnakeController_Cack>(f.Manager.PlayerController);
        Assert.NotNull(snake.handObjLeft);
        Assert.NotNull(snake.handObjRight);
        Assert.NotSame(snake.handObjLeft, snake.handObjRight);
        Assert.True(snake.handBackLeft!.GetComponent<TrailRenderer>() is not null && snake.handBackRight!.GetComponent<TrailRenderer>() is not null);
        Assert.True(snake.CakeEnding);
        Assert.Equal(20f, f.Movement.playerSpeed);
        // A request for another normal speed is ignored in this scene: after asking for 15 the
        // speed is still 20.
        snake.NormalSpeed(15);
        Assert.Equal(20f, f.Movement.playerSpeed);

        // The starting tin took the chosen shape and joined the line at the first step.
        Assert.Contains("Classic", Assert.Single(snake.BodyParts).Name, StringComparison.Ordinal);
    }

    [Fact]
    public void A_cut_bounces_the_hands_back_for_0_4_s_and_throws_the_cakes_beyond_it_ahead_where_they_lie_tagged_to_join()
    {
        var f = new CakeSceneFixture();
        GameConstants.IsPlayerMoving = true;
        var cakes = f.Line(5);
        var before = cakes.Select(c => c.Transform.Position).ToList();
        // Value, prices and positions are taken before the cut, which lowers the first and moves
        // or destroys the cakes. The charge covers indices 2 to 4, the destroyed cake as well as
        // the two thrown ones.
        int cash = SnakeController.m_cash;
        int charged = cakes.Skip(2).Sum(c => c.m_price);

        // Cutting five cakes at index 2 keeps 0 and 1, destroys 2 and throws 3 and 4.
        f.Snake.RemoveBodyParts(2);

        Assert.True(f.Movement.moveBack);
        Assert.Equal(2, f.Snake.BodyParts.Count);
        Assert.Equal(cash - charged, SnakeController.m_cash);
        Assert.Equal([cakes[3].GameObject, cakes[4].GameObject], f.Snake.DroppedParts);
        Assert.All(f.Snake.DroppedParts, d => Assert.Equal("Coin", d.Tag));
        Assert.All(f.Snake.DroppedParts, d => Assert.False(d.GetComponent<CackSnakeBody>()!.is_attached));
        f.Run(CakeSceneFixture.Frame);
        Assert.True(cakes[2].GameObject.IsMissing());

        // The frame above plus 0.35 s is still short of the 0.4 s bounce; the next 0.1 s passes
        // its end.
        f.Run(0.35f);
        Assert.True(f.Movement.moveBack);
        f.Run(0.1f);
        Assert.False(f.Movement.moveBack);
        // After the bounce the run picks up from about 10 instead of returning at once to the
        // starting speed of 20.
        Assert.InRange(f.Movement.playerSpeed, 10f, 11.2f);

        // Thrown 6 to 11 ahead along the track.
        f.Run(0.2f);
        for (int i = 3; i < 5; i++)
        {
            float ahead = cakes[i].Transform.Position.Z - before[i].Z;
            Assert.InRange(ahead, 6f, 11f);
        }
    }

    [Fact]
    public void Running_into_the_thrown_cakes_picks_them_up_again()
    {
        var f = new CakeSceneFixture();
        GameConstants.IsPlayerMoving = true;
        GameConstants.LevelStarted = true;
        f.Line(6);
        // Six cakes cut at index 3: three stay, number 3 is destroyed, and 4 and 5 are thrown,
        // hence the two expected below.
        f.Snake.RemoveBodyParts(3);
        // Copied into a list because DroppedParts empties as the cakes are picked up, and the test
        // still needs to know which they were.
        var thrown = f.Snake.DroppedParts.ToList();
        Assert.Equal(2, thrown.Count);

        f.Run(4f);

        Assert.Empty(f.Snake.DroppedParts);
        Assert.All(thrown, t => Assert.Contains(t, f.Snake.BodyParts));
        Assert.All(thrown, t => Assert.True(t.GetComponent<CackSnakeBody>()!.is_attached));
    }

    /// <summary>
    /// With four cakes cut at index 1, two lie ahead. Their list is copied before CompleteLevel
    /// clears it, and one frame passes before they are checked as gone.
    /// </summary>
    [Fact]
    public void Completing_the_level_destroys_the_cakes_still_lying_ahead()
    {
        var f = new CakeSceneFixture();
        f.Line(4);
        f.Snake.RemoveBodyParts(1);
        var thrown = f.Snake.DroppedParts.ToList();
        f.Snake.CompleteLevel();
        f.Run(CakeSceneFixture.Frame);
        Assert.Empty(f.Snake.DroppedParts);
        Assert.All(thrown, t => Assert.True(t.IsMissing()));
    }

    [Fact]
    public void A_new_cake_shape_empties_the_line_resets_the_value_and_reshapes_every_cake_on_the_track()
    {
        var f = new CakeSceneFixture();
        f.Line(3);
        SnakeController.m_cash = 40;
        // ChangeShape reads the chosen shape from the store, so it is written first; 3 gives the
        // heart cakes.
        f.Fixture.Store.SetInt(Keys.Shape_cake, 3);
        // ToList takes the old cakes now. A lazy query would look at the list only after the
        // change and find the new ones.
        var track = f.Snake.donuts.Where(d => !d.IsMissing()).ToList();

        f.Snake.ChangeShape();
        Assert.Equal(1, SnakeController.m_cash);
        Assert.Empty(f.Snake.BodyParts);
        f.Run(CakeSceneFixture.Frame);

        Assert.All(track, d => Assert.True(d.IsMissing()));
        Assert.All(f.Snake.donuts, d => Assert.StartsWith("DounutCake_Heart", d.Name, StringComparison.Ordinal));
        // Cakes already in the line are left out, since the frame just run can have added one; the
        // rest must carry the tag that lets the hands collect them.
        Assert.All(f.Snake.donuts.Where(d => !f.Snake.BodyParts.Contains(d)), d => Assert.Equal("Coin", d.Tag));
    }

    /// <summary>
    /// The gate's index is not the shape: ReplaceObject gets 3, while the star comes from the
    /// stored choice of 2.
    /// </summary>
    [Fact]
    public void A_shape_gate_gives_the_chosen_cake_shape_and_a_baked_cake_stays_baked_in_its_colours()
    {
        var f = new CakeSceneFixture();
        f.Fixture.Store.SetInt(Keys.Shape_cake, 2);
        var cakes = f.Line(2);
        cakes[1].AddBottomJuice(0);
        cakes[1].Fry();
        // Kept from before the replacement, so that the check below can show the copy carries the
        // very same layer and not an equal one.
        var layer = cakes[1].donutLayer;

        f.Snake.ReplaceObject(1, 3);

        var copy = f.Snake.BodyParts[1];
        Assert.StartsWith("DounutCake_Star", copy.Name, StringComparison.Ordinal);
        var item = copy.GetComponent<CackSnakeBody>()!;
        Assert.True(item.is_baked);
        Assert.Same(layer, item.donutLayer);
        Assert.Equal(f.Snake.donutMaterial[1], copy.GetComponent<MeshRenderer>()!.SharedMaterial);
        Assert.Equal(f.Manager.donutMaterials[CakeMaterials.BakedJuice], copy.Transform.GetChild(3).GetChild(0).GameObject.GetComponent<MeshRenderer>()!.SharedMaterial);

        // Index 6 shapes dough only: a cake is left as it is.
        f.Snake.ReplaceObject(0, 6);
        Assert.Same(cakes[0].GameObject, f.Snake.BodyParts[0]);
    }

    /// <summary>
    /// The stored skin number is the index into the glove, cap and trail material lists alike, so 2
    /// must select the third entry in each, for both hands.
    /// </summary>
    [Fact]
    public void A_hand_skin_dresses_both_gloves_both_caps_and_both_trails()
    {
        var f = new CakeSceneFixture();
        f.Fixture.Store.SetInt(Keys.Hand, 2);
        f.Snake.ChangePlayerHand();
        f.Run(CakeSceneFixture.Frame);
        var s = f.Snake;
        Assert.Equal(s.handMaterial[2], s.handObjLeft!.SharedMaterial);
        Assert.Equal(s.handMaterial[2], s.handObjRight!.SharedMaterial);
        foreach (var back in new[] { s.handBackLeft!, s.handBackRight! })
        {
            Assert.Equal(s.handCapMaterial[2], back.GetComponent<MeshRenderer>()!.SharedMaterial);
            Assert.Equal(s.handTrailMaterial[2], back.GetComponent<TrailRenderer>()!.SharedMaterial);
        }
    }

    [Fact]
    public void A_magnet_with_an_ad_ready_stops_the_run_but_an_ad_that_never_pays_does_not_leave_it_standing()
    {
        var f = new CakeSceneFixture();
        GameConstants.IsPlayerMoving = true;
        // Set by hand, so the magnet believes an ad can be shown and stops the run to wait for it.
        GameConstants.isRewardedAdReady = true;

        f.Snake.TakeMagnet();
        Assert.False(GameConstants.IsPlayerMoving);

        // This scene has no ad manager that could show the ad: the run goes on without the magnet.
        f.Run(0.7f);
        Assert.True(GameConstants.IsPlayerMoving);
        Assert.False(f.Snake.isMagnetic);

        // With no ad on offer the magnet is given without one and works after a single frame.
        GameConstants.isRewardedAdReady = false;
        f.Snake.TakeMagnet();
        f.Run(CakeSceneFixture.Frame);
        Assert.True(f.Snake.isMagnetic);
    }
}
