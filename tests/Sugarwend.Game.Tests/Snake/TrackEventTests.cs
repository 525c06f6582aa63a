/*
 * Checks how the snake reacts when its head touches track objects and when items are cut, lost,
 * sold or stolen. Tests built on Running place a volume in the head's way and step the physics
 * until it is hit; those built on Standing call a SnakeController operation directly. Results are
 * read from BodyParts, popups, haptics, sounds and the static m_cash and GameConstants flags, so
 * each test builds its own scene before it sets flags or asserts. Cash begins at 1, which is why
 * the expected totals are 1 plus the item prices.
 */
using System.Numerics;
using Sugarwend.Engine.Animation;
using Sugarwend.Engine.Audio;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Physics;
using Sugarwend.Engine.UI;
using Sugarwend.Game.Platform;
using Sugarwend.Game.Snake;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Tests.Snake;

public class TrackEventTests
{
    /// <summary>
    /// Far wider and higher than the head's path needs, so contact depends only on how far the head
    /// has run along z.
    /// </summary>
    private static readonly Vector3 Wide = new(10f, 20f, 2f);

    /// <summary>A set-up level whose run has started (the head moves on each physics step).</summary>
    private static SnakeScene Running(int popups = 8, bool steering = false)
    {
        // The flags are static and outlive a scene, so they are set after this one is built; both
        // are needed for the head to run.
        var s = new SnakeScene(popups, steering);
        GameConstants.LevelStarted = true;
        GameConstants.IsPlayerMoving = true;
        return s;
    }

    /// <summary>A set-up level waiting for its run: operations are called directly.</summary>
    private static SnakeScene Standing()
    {
        // IsPlayerMoving is not raised here, unlike in Running, so the head stays where it is and
        // the snake changes through the direct call under test.
        var s = new SnakeScene(8);
        GameConstants.LevelStarted = true;
        return s;
    }

    /// <summary>
    /// Reads the label from child 0 of each shown popup, in the order ShownPopups gives them; a
    /// popup without a Text there fails the test with a null reference.
    /// </summary>
    private static string[] PopupTexts(SnakeScene s) =>
        [.. s.ShownPopups().Select(p => p.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value)];

    /// <summary>
    /// Adds two pieces at x -0.5 and 0.5, one unit above the obstacle's origin. They start
    /// kinematic, so a piece that later moves or loses that flag shows that the obstacle was
    /// broken.
    /// </summary>
    private static GameObject BreakableObstacle(SnakeScene s, Vector3 at, out Rigidbody[] pieces)
    {
        var obstacle = s.Volume("Saw", "Obstacle", at, Wide);
        pieces = new Rigidbody[2];
        for (int i = 0; i < pieces.Length; i++)
        {
            var piece = obstacle.CreateChild("Piece" + i);
            piece.Transform.LocalPosition = new Vector3(i - 0.5f, 1f, 0f);
            pieces[i] = piece.AddComponent<Rigidbody>();
            pieces[i].IsKinematic = true;
        }

        return obstacle;
    }

    [Fact]
    public void A_shielded_head_breaks_a_plain_obstacle_and_stops_a_Cube_one()
    {
        // The shield is switched on before the first step because the plain obstacle at z 0.5 is
        // already within reach on that step. The Cube one at z 4 is met later in the same run.
        var s = Running();
        s.Controller.isShieldActive = true;
        var plain = BreakableObstacle(s, new Vector3(0f, 0f, 0.5f), out var pieces);

        // The Cube obstacle hangs under a rig with an Animator and sibling parts, so the test can
        // tell what is destroyed (the cube and its Blade) from what survives (the rig itself, with
        // its animation stopped).
        var rig = s.World.CreateObject("CubeRig").At(new Vector3(0f, 0f, 4f));
        var animator = rig.AddComponent<Animator>();
        var cube = s.Volume("Cube", "Obstacle", new Vector3(0f, 0f, 4f), Wide, rig.Transform);
        rig.CreateChild("Base");
        var blade = rig.CreateChild("Blade");

        s.StepOnce();
        // Losing the Obstacle tag marks the object as spent while it still exists, and the freed
        // pieces show that it broke.
        Assert.Equal("Untagged", plain.Tag);
        Assert.All(pieces, p => Assert.False(p.IsKinematic));
        s.Steps(6);
        Assert.True(pieces[0].Transform.Position.Y < 1f, "the pieces fall under gravity");

        s.Steps(12);
        Assert.True(cube.IsMissing());
        Assert.True(blade.IsMissing());
        Assert.False(animator.Enabled);
        Assert.False(rig.IsMissing());

        // The plain obstacle goes two seconds after the hit.
        s.World.Advance(1.5f);
        // The 18 steps taken since the hit count towards the two seconds. With 1.5 s more the
        // obstacle is still there, and 0.2 s later it is gone, so those steps supply the missing
        // 0.3 s or more.
        Assert.False(plain.IsMissing());
        s.World.Advance(0.2f);
        Assert.True(plain.IsMissing());

        // With the shield neither hit ends the run: the head keeps moving, its collider stays on
        // and the fail panel stays hidden.
        Assert.True(GameConstants.IsPlayerMoving);
        Assert.False(s.FailPanel.ActiveSelf);
        Assert.True(s.Head.GetComponent<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void An_unshielded_obstacle_fails_the_level_and_stops_the_head()
    {
        // Steering has to be requested here, since the test later checks that failing switches it
        // off.
        var s = Running(steering: true);
        var obstacle = BreakableObstacle(s, new Vector3(0f, 0f, 0.5f), out var pieces);
        Assert.False(s.FailPanel.ActiveSelf);

        s.StepOnce();

        Assert.True(s.FailPanel.ActiveSelf);
        Assert.False(GameConstants.IsPlayerMoving);
        Assert.False(s.Steering!.Enabled);
        Assert.False(s.Head.GetComponent<BoxCollider>()!.Enabled);
        Assert.Contains(HapticTypes.Failure, s.Fixture.Haptics.Played);
        // An obstacle that wins the collision is left whole, with its tag kept and its pieces
        // still kinematic, the opposite of the shielded case.
        Assert.Equal("Obstacle", obstacle.Tag);
        Assert.All(pieces, p => Assert.True(p.IsKinematic));

        // Exact equality is intended: after the fail, five more steps must not move the head at
        // all.
        float z = s.Head.Transform.Position.Z;
        s.Steps(5);
        Assert.Equal(z, s.Head.Transform.Position.Z);
    }

    [Fact]
    public void An_obstacle_touched_while_the_head_stands_does_nothing()
    {
        // Same obstacle position as in the failing test, but IsPlayerMoving is not raised, so
        // contact alone must not count as a hit.
        var s = new SnakeScene();
        GameConstants.LevelStarted = true;
        var obstacle = s.Volume("Saw", "Obstacle", new Vector3(0f, 0f, 0.5f), Wide);

        s.StepOnce();

        Assert.False(s.FailPanel.ActiveSelf);
        Assert.Equal("Obstacle", obstacle.Tag);
        Assert.True(s.Head.GetComponent<BoxCollider>()!.Enabled);
    }

    /// <summary>
    /// Prices are 1, 2, 3 and 4. A cut from 0 loses all 10 and leaves cash at 1; a cut from 2 loses
    /// 3 + 4 = 7 and leaves 4.
    /// </summary>
    [Theory]
    [InlineData(0, "-$10")]
    [InlineData(2, "-$7")]
    public void A_cut_leaves_the_front_and_turns_the_tail_into_loose_physics_objects(int from, string popup)
    {
        var s = Standing();
        var items = s.Snake(1, 2, 3, 4);
        s.World.Advance(1.1f);
        // Cash is 1 + 1 + 2 + 3 + 4 = 11 and no popup is showing, so the popup found after the cut
        // must come from the cut.
        Assert.Equal(11, SnakeController.m_cash);
        Assert.Empty(s.ShownPopups());

        s.Controller.RemoveBodyParts(from);

        Assert.Equal(items.Take(from).Select(i => i.GameObject), s.Controller.BodyParts);
        Assert.Equal(11 - items.Skip(from).Sum(i => i.m_price), SnakeController.m_cash);
        // The whole tail is charged in a single popup, not one per item.
        Assert.Equal([popup], PopupTexts(s));
        Assert.Equal(HapticTypes.Warning, s.Fixture.Haptics.Played[^1]);

        var tail = items.Skip(from).ToList();
        foreach (var item in tail)
        {
            var body = item.GetComponent<Rigidbody>()!;
            // A cut item has to be unparented and made non-kinematic to move by its own velocity;
            // its collider is off while it flies.
            Assert.Null(item.Transform.Parent);
            Assert.False(body.IsKinematic);
            Assert.True(body.UseGravity);
            Assert.False(item.GetComponent<BoxCollider>()!.Enabled);
            Assert.Equal(10f, body.Velocity.Y, 3);
        }

        float y = tail[0].Transform.Position.Y;
        s.StepOnce();
        Assert.True(tail[0].Transform.Position.Y > y, "the cut item is thrown upward");

        // Cut items stay in the scene; only the front stays on the snake.
        s.World.Advance(3f);
        Assert.All(tail, i => Assert.False(i.GameObject.IsMissing()));
        Assert.All(items.Take(from), i => Assert.Same(s.Body.Transform, i.Transform.Parent));
    }

    /// <summary>
    /// Without flags the item is thrown up at 10; with down it gets no speed and simply drops; with
    /// fly it goes up at 5 and sideways at 10 towards negative x.
    /// </summary>
    [Theory]
    [InlineData(false, false, 10f, 0f)]
    [InlineData(true, false, 0f, 0f)]
    [InlineData(false, true, 5f, -10f)]
    public void Losing_one_item_throws_it_as_asked_and_destroys_it_two_seconds_later(bool down, bool fly, float up,
        float side)
    {
        var s = Standing();
        var items = s.Snake(1, 3, 1);
        // Taken before the removal, because the magnet's centre must move back 1.5 along z when
        // the snake gets one item shorter.
        var magnet = s.Controller.Magnet!.Center;
        s.World.Advance(1.1f);

        s.Controller.RemoveBodyPart(1, down, fly);

        var body = items[1].GetComponent<Rigidbody>()!;
        Assert.Equal([items[0].GameObject, items[2].GameObject], s.Controller.BodyParts);
        Assert.Equal(new Vector3(side, up, 0f), body.Velocity);
        Assert.False(body.IsKinematic);
        Assert.Null(items[1].Transform.Parent);
        Assert.Equal(1 + 5 - 3, SnakeController.m_cash);
        Assert.Equal(["-$3"], PopupTexts(s));
        Assert.Equal(magnet.Z - 1.5f, s.Controller.Magnet.Center.Z, 4);

        // Checked at 1.9 s and again at 2.1 s to bracket the two-second delay. The items of
        // RemoveBodyParts, by contrast, are not destroyed.
        s.World.Advance(1.9f);
        Assert.False(items[1].GameObject.IsMissing());
        s.World.Advance(0.2f);
        Assert.True(items[1].GameObject.IsMissing());
    }

    [Fact]
    public void A_sale_raises_both_the_snake_value_and_the_coins_and_flies_the_item_off()
    {
        var s = Standing();
        s.Manager.s_pass = new AudioClip("pass", new float[441]);
        var items = s.Snake(2, 3);
        s.World.Advance(1.1f);
        // Coins are saved in the store and default to 100 when the key is missing, so the gain is
        // measured from this reading.
        int coins = s.Fixture.Store.GetInt(Keys.Coins, 100);

        s.Controller.SellDonut(1, new Vector3(0f, 0f, 2f));

        // The sold item's price is added, not taken off: 1 + 2 + 3 = 6 before the sale and 9 after
        // it. The saved coins rise by the same 3.
        Assert.Equal(1 + 5 + 3, SnakeController.m_cash);
        Assert.Equal(coins + 3, s.Fixture.Store.GetInt(Keys.Coins, 100));
        Assert.Equal([items[0].GameObject], s.Controller.BodyParts);
        Assert.Equal(["+$3"], PopupTexts(s));
        Assert.Equal("pass", s.Played[^1]);
        var body = items[1].GetComponent<Rigidbody>()!;
        // Gravity is off for a sold item, so it flies straight along z instead of falling like a
        // lost one.
        Assert.False(body.UseGravity);
        Assert.Equal(new Vector3(0f, 0f, 7f), body.Velocity);

        s.World.Advance(2.1f);
        Assert.True(items[1].GameObject.IsMissing());
    }

    [Fact]
    public void Index_minus_one_from_an_item_outside_the_snake_changes_nothing()
    {
        var s = Standing();
        var items = s.Snake(2, 3);
        s.World.Advance(1.1f);
        int coins = s.Fixture.Store.GetInt(Keys.Coins, 100);

        // List lookups such as IndexOf return -1 for an absent item, so the three operations have
        // to treat it as nothing to do: no item, cash, coin or popup changes.
        s.Controller.RemoveBodyParts(-1);
        s.Controller.RemoveBodyPart(-1, false, false);
        s.Controller.SellDonut(-1, Vector3.UnitZ);

        Assert.Equal(items.Select(i => i.GameObject), s.Controller.BodyParts);
        Assert.Equal(6, SnakeController.m_cash);
        Assert.Equal(coins, s.Fixture.Store.GetInt(Keys.Coins, 100));
        Assert.Empty(s.ShownPopups());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_thief_takes_one_item_into_its_hand_and_charges_its_price(bool hasHand)
    {
        var s = Standing();
        var items = s.Snake(1, 4, 1);
        s.World.Advance(1.1f);
        var thief = s.World.CreateObject("Thief").At(new Vector3(3f, 0f, 40f));
        var animator = thief.AddComponent<Animator>();
        var hand = thief.CreateChild("Hand").At(new Vector3(3f, 2f, 40f));
        if (hasHand)
        {
            // The hand is found by this tag; the child named Hand alone is not enough, which the
            // second row shows.
            hand.Tag = "ThiefHand";
        }

        s.Controller.GrabDonut(items[1].GameObject, thief);

        // The item leaves BodyParts in both rows. Only with a hand is it moved to the thief, the
        // Eat animation set and the price charged: 1 + 6 = 7, less 4, leaves 3.
        Assert.Equal([items[0].GameObject, items[2].GameObject], s.Controller.BodyParts);
        if (hasHand)
        {
            Assert.Same(hand.Transform, items[1].Transform.Parent);
            Assert.Equal(hand.Transform.Position, items[1].Transform.Position);
            Assert.True(animator.GetBool("Eat"));
            Assert.Equal(7 - 4, SnakeController.m_cash);
            Assert.Equal(["-$4"], PopupTexts(s));
        }
        else
        {
            Assert.Same(s.Body.Transform, items[1].Transform.Parent);
            Assert.False(animator.GetBool("Eat"));
            Assert.Equal(7, SnakeController.m_cash);
            Assert.Empty(s.ShownPopups());
        }
    }

    [Fact]
    public void A_gap_sets_gateCrossed_and_the_jump_until_it_is_left_and_the_jump_ends_a_fifth_second_later()
    {
        var s = Running();
        s.Volume("Gap", "Drop", new Vector3(0f, 0f, 6f), new Vector3(10f, 20f, 2f));

        // One counter limits both loops, to about 60 steps for reaching the gap and 120 in total,
        // so a gap that is never entered or left fails an assert instead of hanging the test.
        int guard = 0;
        while (!s.Controller.gateCrossed && guard++ < 60)
        {
            s.StepOnce();
        }

        Assert.True(s.Controller.gateCrossed);
        Assert.True(s.Movement.jump);
        Assert.Equal(HapticTypes.RigidImpact, s.Fixture.Haptics.Played[^1]);

        while (s.Controller.gateCrossed && guard++ < 120)
        {
            s.StepOnce();
        }

        Assert.False(s.Controller.gateCrossed);
        // Leaving the gap clears gateCrossed at once, but the jump lasts 0.2 s longer: still on
        // after 0.15 s, off after 0.25 s.
        Assert.True(s.Movement.jump);
        Assert.True(s.Head.Transform.Position.Y > 0f, "the head climbed over the gap");
        s.World.Advance(0.15f);
        Assert.True(s.Movement.jump);
        s.World.Advance(0.1f);
        Assert.False(s.Movement.jump);
    }

    [Fact]
    public void Cash_pays_two_and_is_used_up()
    {
        var s = Running();
        var cash = s.Volume("Cash", "Cash", new Vector3(0f, 0f, 0.5f), Vector3.One);

        s.StepOnce();

        // Cash goes from 1 to 3, and the counter on screen has to follow it in the same step.
        Assert.Equal(3, SnakeController.m_cash);
        Assert.Equal("$3", s.Counter.Value);
        Assert.Equal(["+$2"], PopupTexts(s));
        Assert.True(cash.IsMissing());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_the_finish_magnets_gaps_and_unicorn_buttons_no_longer_react(bool crossed)
    {
        var s = Running();
        s.Controller.finishlineCrossed = crossed;
        // The three volumes share one place, so a single step touches them together. The row with
        // crossed false proves that they do react before the finish.
        var magnet = s.Volume("MagnetPickup", "Magnet", new Vector3(0f, 0f, 0.5f), Vector3.One);
        s.Volume("Gap", "Drop", new Vector3(0f, 0f, 0.5f), Vector3.One);
        var button = s.Volume("Button", "Unicorn_Button", new Vector3(0f, 0f, 0.5f), Vector3.One);
        var animator = button.AddComponent<Animator>();

        s.StepOnce();

        // A taken magnet pickup is deactivated, so it stays active only when the finish was
        // already crossed.
        Assert.Equal(crossed, magnet.ActiveSelf);
        Assert.Equal(!crossed, s.Controller.gateCrossed);
        Assert.Equal(!crossed, s.Movement.jump);
        Assert.Equal(!crossed, animator.GetBool("Hit"));
    }

    [Theory]
    [InlineData("Finish")]
    [InlineData("EndLine")]
    public void The_finish_and_the_end_line_stop_the_run_and_put_the_held_starting_item_first(string tag)
    {
        var s = Running();
        s.Controller.finishlineCrossed = true;
        var items = s.Snake(1, 1);

        // Item 0 rides at the head; only the head's own reaction is looked at here.
        items.ForEach(i => i.is_attached = false);
        var start = s.Head.CreateChild("Dounut_Top");
        start.Transform.SiblingIndex = 0;
        // Switched on first, so that finding it off afterwards proves the stop did it.
        s.Controller.Magnet!.Enabled = true;
        var end = s.Volume("End", tag, new Vector3(0f, 0f, 0.5f), Wide);
        end.CreateChild("Queue");
        var station = end.CreateChild("Station");

        s.StepOnce();

        Assert.False(GameConstants.IsPlayerMoving);
        Assert.False(s.Controller.Magnet.Enabled);
        bool finish = tag == "Finish";

        // At a finish station the adopted starting item is the one the station takes.
        GameObject[] expected = finish ? [items[0].GameObject, items[1].GameObject] : [start, items[0].GameObject, items[1].GameObject];
        Assert.Equal(expected, s.Controller.BodyParts);
        Assert.Same(s.Body.Transform, start.Transform.Parent);
        Assert.Equal(1, s.Controller.Completions);
        Assert.Equal(finish ? [(0, station)] : [], s.Controller.PassedTo);
        // Finish also clears its tag and hides the counter, while EndLine leaves both as they
        // were.
        Assert.Equal(finish ? "Untagged" : tag, end.Tag);
        Assert.Equal(!finish, s.CounterParent.ActiveSelf);
    }
}
