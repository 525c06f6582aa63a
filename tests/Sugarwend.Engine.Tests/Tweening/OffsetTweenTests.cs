/*
 * Drives punch and shake tweens on a transform and checks that its local values come back bit for
 * bit, whether the tween runs out, is overlapped by another, is scaled down or is cut short.
 * `Setup` builds the object, `Start` turns a `TweenKind` into the matching runner call, and the
 * tests then step the world by hand. `AtRest` and `AssertAtRest` compare exactly, while `Distance`
 * gives one number for how far the object has strayed.
 */
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Tweening;

namespace Sugarwend.Engine.Tests.Tweening;

/// <summary>Punches and shakes: offsets around a rest value that always land back on it.</summary>
public class OffsetTweenTests
{
    /// <summary>
    /// Uneven values, none of them 0 or 1, so a tween that fell back to a default or left a
    /// rounding error behind would fail the exact comparisons.
    /// </summary>
    private static readonly Vector3 RestPosition = new(1.3f, -2.7f, 4.1f);
    private static readonly Vector3 RestScale = new(1.5f, 0.7f, 2.1f);
    private static readonly Quaternion RestRotation = MathUtil.FromEuler(new Vector3(10f, 35f, 5f));

    /// <summary>
    /// Pairs six kinds with four frame times. At 0.29 a tween of 0.7 seconds is sampled only a few
    /// times and its end falls inside a frame, not on a frame's edge.
    /// </summary>
    public static TheoryData<TweenKind, float> KindsAndFrameTimes()
    {
        var data = new TheoryData<TweenKind, float>();
        foreach (var kind in new[]
                 {
                     TweenKind.PunchScale, TweenKind.PunchRotation, TweenKind.PunchPosition,
                     TweenKind.ShakeScale, TweenKind.ShakePosition, TweenKind.ShakeRotation,
                 })
        {
            foreach (float frame in new[] { 1f / 60f, 0.013f, 0.0371f, 0.29f })
            {
                data.Add(kind, frame);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(KindsAndFrameTimes))]
    public void Ends_exactly_at_rest_after_moving_away(TweenKind kind, float frame)
    {
        var (world, go) = Setup();
        var tween = Start(world, go, kind, 0.7f);

        bool moved = false;
        while (!tween.IsDone)
        {
            world.RunFrame(frame);
            // Sampled after each frame, because a tween that did nothing would also pass the final
            // rest check.
            moved |= !AtRest(go);
        }

        Assert.True(moved, $"{kind} never left its rest value");
        AssertAtRest(go);
    }

    [Theory]
    [InlineData(TweenKind.PunchScale)]
    [InlineData(TweenKind.ShakeScale)]
    [InlineData(TweenKind.PunchPosition)]
    [InlineData(TweenKind.PunchRotation)]
    public void Punches_restarted_before_the_last_one_ends_never_grow_the_object(TweenKind kind)
    {
        var (world, go) = Setup();
        float peak = 0f;
        for (int i = 0; i < 40; i++)
        {
            // Alternate kinds on the same property, as gates and hits do in play.
            Start(world, go, i % 3 == 0 ? Partner(kind) : kind, 0.5f);
            // Four frames of 0.017 are 0.068 seconds, so each new start lands well inside the 0.5
            // seconds of the one before. If a start took the displaced value as its rest, the
            // error would build up over 40 starts.
            for (int f = 0; f < 4; f++)
            {
                world.RunFrame(0.017f);
                peak = Math.Max(peak, Distance(go));
            }
        }

        // One second outlasts the last 0.5 second tween, so the object must be back before the
        // check.
        world.Advance(1f);
        AssertAtRest(go);
        // The amount (0.4, 0.3, 0.2) has length 0.54, so 1.1 allows about twice one punch and
        // fails on build-up. The lower bound shows that something moved; it is small because
        // rotation distances are small.
        Assert.InRange(peak, 0.01f, 1.1f);
    }

    [Theory]
    [InlineData(TweenKind.PunchScale)]
    [InlineData(TweenKind.ShakePosition)]
    [InlineData(TweenKind.PunchRotation)]
    public void The_offset_scale_shrinks_every_punch_and_shake_started_after_it_is_set(TweenKind kind)
    {
        // Builds a new world for each scale so the runs share no state. `OffsetScale` is set
        // before `Start`, since the rule under test covers tweens started after the change.
        float Peak(float scale)
        {
            var (world, go) = Setup();
            world.Tweens.OffsetScale = scale;
            var tween = Start(world, go, kind, 0.5f);
            float peak = 0f;
            while (!tween.IsDone)
            {
                world.RunFrame(1f / 60f);
                peak = Math.Max(peak, Distance(go));
            }

            AssertAtRest(go);
            return peak;
        }

        float full = Peak(1f), reduced = Peak(0.3f);
        // Position distances shrink in proportion, to about 0.3 of the full peak, while the
        // rotation distance goes with the square of a small angle, to about 0.09. The 0.45 bound
        // leaves room above both.
        Assert.True(reduced < full * 0.45f && reduced > 0f, $"{kind}: peak {reduced} at 0.3 against {full} at 1");
        Assert.Equal(0f, Peak(0f));
    }

    [Theory]
    [InlineData("kill")]
    [InlineData("stopAll")]
    [InlineData("stopKind")]
    [InlineData("deactivate")]
    public void Ending_early_puts_the_property_back_to_rest(string how)
    {
        var (world, go) = Setup();
        var tween = world.Tweens.PunchScale(go, new Vector3(1f), 1f);
        world.Advance(0.05f);
        Assert.False(AtRest(go));

        switch (how)
        {
            case "kill":
                tween.Kill();
                break;
            case "stopAll":
                world.Tweens.StopAll(go);
                break;
            case "stopKind":
                world.Tweens.Stop(go, TweenKind.PunchScale);
                break;
            // Deactivation gets one frame before `IsDone` is checked; the three explicit stops
            // must have ended the tween by the time they return.
            default:
                go.SetActive(false);
                world.RunFrame(0.02f);
                break;
        }

        Assert.True(tween.IsDone);
        // Running on shows that nothing writes to the object after the early end.
        world.Advance(0.2f);
        AssertAtRest(go);
    }

    [Fact]
    public void Shakes_follow_the_world_seed()
    {
        static Vector3 After(int seed)
        {
            var world = new World(new WorldOptions { Seed = seed });
            var go = world.CreateObject("hand");
            world.Tweens.ShakePosition(go, new Vector3(1f, 1f, 0f), 1f);
            // Stops at 0.3 of a 1 second shake, while the offset is still in play; at the end both
            // seeds would give the same rest position.
            world.Advance(0.3f);
            return go.Transform.LocalPosition;
        }

        Assert.Equal(After(7), After(7));
        Assert.NotEqual(After(7), After(8));
    }

    /// <summary>
    /// The parent sits at x = 5 so that local and world positions differ, and a tween that mixed
    /// them up would miss the rest value. The closing assertion shows that the transform returns
    /// the values it was given exactly, which the later comparisons rely on.
    /// </summary>
    private static (World World, GameObject Go) Setup()
    {
        var world = new World();
        var parent = world.CreateObject("parent");
        parent.Transform.Position = new Vector3(5f, 0f, 0f);
        var go = parent.CreateChild("item");
        go.Transform.LocalPosition = RestPosition;
        go.Transform.LocalScale = RestScale;
        go.Transform.LocalRotation = RestRotation;
        Assert.True(AtRest(go));
        return (world, go);
    }

    private static Tween Start(World world, GameObject go, TweenKind kind, float seconds)
    {
        // Rotation kinds take angles, so their numbers are far larger than the offsets used for
        // position and scale.
        var amount = kind is TweenKind.PunchRotation or TweenKind.ShakeRotation ? new Vector3(0f, 30f, 10f) : new Vector3(0.4f, 0.3f, 0.2f);
        var t = world.Tweens;
        // The last arm catches `ShakeRotation` and whatever is not named above, so a further kind
        // needs an arm of its own.
        return kind switch
        {
            TweenKind.PunchScale => t.PunchScale(go, amount, seconds),
            TweenKind.PunchRotation => t.PunchRotation(go, amount, seconds),
            TweenKind.PunchPosition => t.PunchPosition(go, amount, seconds),
            TweenKind.ShakeScale => t.ShakeScale(go, amount, seconds),
            TweenKind.ShakePosition => t.ShakePosition(go, amount, seconds),
            _ => t.ShakeRotation(go, amount, seconds),
        };
    }

    /// <summary>
    /// Gives the other kind of offset on the same property for the four kinds the restart test
    /// passes in; `PunchRotation` gets its partner from the last arm.
    /// </summary>
    private static TweenKind Partner(TweenKind kind) => kind switch
    {
        TweenKind.PunchScale => TweenKind.ShakeScale,
        TweenKind.ShakeScale => TweenKind.PunchScale,
        TweenKind.PunchPosition => TweenKind.ShakePosition,
        _ => TweenKind.ShakeRotation,
    };

    /// <summary>
    /// Compares component by component with no tolerance, so a negated quaternion counts as moved
    /// even though it describes the same rotation.
    /// </summary>
    private static bool AtRest(GameObject go) =>
        go.Transform.LocalPosition == RestPosition && go.Transform.LocalScale == RestScale &&
        go.Transform.LocalRotation == RestRotation;

    /// <summary>
    /// Sums the three deviations, which works as one measure because each test moves a single
    /// property. The rotation term is 1 - cos(angle / 2): about 0.034 for 30 degrees, and 0 for a
    /// quaternion or its negative.
    /// </summary>
    private static float Distance(GameObject go) =>
        Vector3.Distance(go.Transform.LocalPosition, RestPosition) + Vector3.Distance(go.Transform.LocalScale, RestScale) +
        (1f - MathF.Abs(Quaternion.Dot(go.Transform.LocalRotation, RestRotation)));

    /// <summary>
    /// Separate assertions, unlike `AtRest`, so a failure names the property and shows both values.
    /// </summary>
    private static void AssertAtRest(GameObject go)
    {
        Assert.Equal(RestPosition, go.Transform.LocalPosition);
        Assert.Equal(RestScale, go.Transform.LocalScale);
        Assert.Equal(RestRotation, go.Transform.LocalRotation);
    }
}
