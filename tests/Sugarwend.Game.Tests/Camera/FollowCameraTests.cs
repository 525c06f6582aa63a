/*
 * Pins where the follow camera ends up and which way it looks, step by step, for given targets,
 * damping, limits and shake settings. Each test builds a CameraRig, sets fields on its Follow
 * component, places targets, calls Steps and then reads the position, rotation or captured log
 * lines. The goal used throughout is the framed point plus generalOffset, pulled back 10 units
 * along z. Settings have to be in place before the first step, since the first-frame jump, the
 * shake takeover and the warnings are decided early.
 */
using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Engine.Logging;
using Sugarwend.Engine.Physics;
using Sugarwend.Game.Camera;

namespace Sugarwend.Game.Tests.Camera;

public class FollowCameraTests
{
    private const string LimitsWarning =
        "Warning from qv_multipleCamFollow: if 'useLimits' is checked, Camera has to have a box collider defining the bounds";

    private const string NoTargetWarning = "Warning: You should declare at least one target in the advancedCamFollow script";

    /// <summary>
    /// Half of the 60 degree view angle; multiplied by a depth it gives half the visible height
    /// there.
    /// </summary>
    private static readonly float Tan30 = MathF.Tan(30f * MathUtil.Deg2Rad);

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Values at or below one, zero included, must behave as no damping at all, so zero may not end
    /// up as a divisor.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void Laziness_of_one_or_less_lands_on_the_goal_every_step(float laziness)
    {
        var rig = new CameraRig();
        rig.Follow.laziness = laziness;
        // With the first-frame jump off, landing on the goal in one step can only come from the
        // laziness value.
        rig.Follow.firstFrameWithoutDamping = false;
        var head = rig.Target(new Vector3(2f, 1f, 5f));
        rig.Follow.targets = [head, head];
        rig.Follow.generalOffset = new Vector3(1f, 3f, -2f);

        rig.Steps(1);
        // Target (2, 1, 5) plus offset (1, 3, -2) is (3, 4, 3), and 10 units back gives z = -7.
        AssertNear(new Vector3(3f, 4f, -7f), rig.Position);

        head.Position = new Vector3(-4f, 2f, 20f);
        rig.Steps(1);
        AssertNear(new Vector3(-3f, 5f, 8f), rig.Position);
    }

    [Fact]
    public void Damping_eases_y_and_z_but_x_is_the_goal_scaled_by_the_step_fraction()
    {
        var rig = new CameraRig();
        rig.Follow.laziness = 4f;
        rig.Follow.firstFrameWithoutDamping = false;
        var head = rig.Target(new Vector3(8f, 4f, 10f));
        rig.Follow.targets = [head, head];

        rig.Steps(1);
        // Goal (8, 4, 0) from (0, 0, -10): a quarter of the way in y and z; x = 8 / 4 wherever the camera was.
        AssertNear(new Vector3(2f, 1f, -7.5f), rig.Position);
        rig.Steps(1);
        // The remaining distance shrinks by a quarter again: y = 1 + 3 / 4 and z = -7.5 + 7.5 / 4.
        // x stays at 2 because it does not build on the previous position.
        AssertNear(new Vector3(2f, 1.75f, -5.625f), rig.Position);
    }

    // Even after the jump, x is the goal scaled by the step fraction.
    [Theory]
    [InlineData(true, 0.3f, 4f, 0f)]
    [InlineData(false, 0.3f, 0.4f, -9f)]
    public void First_step_jumps_to_the_goal_unless_damped(bool jump, float x, float y, float z)
    {
        var rig = new CameraRig();
        rig.Follow.firstFrameWithoutDamping = jump;
        var head = rig.Target(new Vector3(3f, 4f, 10f));
        rig.Follow.targets = [head, head];

        rig.Steps(1);
        AssertNear(new Vector3(x, y, z), rig.Position);
        // The flag is cleared after the first step whether or not the camera jumped.
        Assert.False(rig.Follow.isFirstFrame);
    }

    /// <summary>
    /// These rig settings, null among them, must hold x at exactly zero even though both the target
    /// and the offset have a sideways part.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(null)]
    public void Without_sideways_motion_the_camera_stays_at_x_zero(int? moveCamera)
    {
        var rig = new CameraRig(moveCamera);
        rig.Follow.laziness = 1f;
        var head = rig.Target(new Vector3(6f, 0f, 0f));
        rig.Follow.targets = [head, head];
        rig.Follow.generalOffset = new Vector3(2f, 0f, 0f);

        for (int i = 0; i < 3; i++)
        {
            // The target moves before each step, so a camera that followed sideways would show it
            // in one of the three checks.
            head.Position += new Vector3(1f, 0f, 1f);
            rig.Steps(1);
            Assert.Equal(0f, rig.Position.X);
        }
    }

    [Fact]
    public void Targets_without_colliders_frame_the_first_target()
    {
        var rig = new CameraRig();
        rig.Follow.laziness = 1f;
        // The second target is far away on purpose: averaging it in would move the camera well off
        // the expected point.
        rig.Follow.targets = [rig.Target(new Vector3(3f, 1f, 2f)), rig.Target(new Vector3(50f, -9f, 40f))];

        rig.Steps(1);
        AssertNear(new Vector3(3f, 1f, -8f), rig.Position);
    }

    [Fact]
    public void Targets_with_colliders_frame_the_centre_of_their_bounds()
    {
        var rig = new CameraRig();
        rig.Follow.laziness = 1f;
        rig.Follow.followTargetsCenter = true;
        rig.Follow.targets =
        [
            rig.Target(Vector3.Zero, new Vector3(2f, 2f, 2f)),
            rig.Target(new Vector3(10f, 4f, 20f), new Vector3(2f, 2f, 2f)),
        ];

        rig.Steps(1);
        // Bounds (-1, -1, -1)..(11, 5, 21): centre (5, 2, 10), camera minDistance behind it, looking at it.
        AssertNear(new Vector3(5f, 2f, 0f), rig.Position);
        // The camera stands straight behind the centre at the same x and y, so looking at it means
        // looking along +z.
        AssertNear(Vector3.UnitZ, rig.Object.Transform.Forward);
    }

    [Fact]
    public void Only_the_second_slot_set_seeds_from_it_without_a_warning()
    {
        var rig = new CameraRig();
        rig.Follow.laziness = 1f;
        // A null first slot must be skipped, with the second slot giving the starting point. Had
        // the origin been used, x and y would not be 4 and 2.
        rig.Follow.targets = [null, rig.Target(new Vector3(4f, 2f, 0f))];

        rig.Steps(1);
        AssertNear(new Vector3(4f, 2f, -10f), rig.Position);
        Assert.Empty(rig.Log.Lines);
    }

    [Fact]
    public void No_first_targets_warns_once_and_frames_the_origin_with_later_colliders()
    {
        var rig = new CameraRig();
        rig.Follow.laziness = 1f;
        // With both leading slots empty the seed falls back to the origin, yet the third slot's
        // collider still widens the framed bounds.
        rig.Follow.targets = [null, null, rig.Target(new Vector3(6f, 0f, 0f), new Vector3(2f, 2f, 2f))];

        rig.Steps(3);
        // Seed (0, 0, 0) with bounds (5, -1, -1)..(7, 1, 1): x from 0 to 7.
        AssertNear(new Vector3(3.5f, 0f, -10f), rig.Position);
        // Three steps must leave one line, so the warning may not repeat on later steps.
        var line = Assert.Single(rig.Log.Lines);
        Assert.Equal((LogLevel.Info, NoTargetWarning), (line.Level, line.Message));
        Assert.Same(rig.Object, line.Context);
    }

    [Fact]
    public void End_view_pitches_the_camera_down_30_degrees()
    {
        var rig = new CameraRig();
        rig.Follow.followTargetsCenter = false;
        // With centre following off, the rotation comes from this offset: a yaw of 45 degrees
        // gives a forward of (sin 45°, 0, cos 45°).
        rig.Follow.RoatationOff = new Vector3(0f, 45f, 0f);
        var head = rig.Target(Vector3.Zero);
        rig.Follow.targets = [head, head];

        rig.Steps(1);
        AssertNear(new Vector3(MathF.Sqrt(0.5f), 0f, MathF.Sqrt(0.5f)), rig.Object.Transform.Forward);

        rig.Follow.endView = true;
        rig.Steps(1);
        // A pitch of 30 degrees gives y = -sin 30° and z = cos 30°. x is back at zero, so the yaw
        // offset plays no part in the end view.
        AssertNear(new Vector3(0f, -0.5f, MathF.Sqrt(0.75f)), rig.Object.Transform.Forward);
    }

    /// <summary>
    /// The takeover needs a shake component and centre following at the first step. From then on
    /// the follow camera applies the shake, and the test checks that this outlives a change of the
    /// flag.
    /// </summary>
    [Fact]
    public void Follow_camera_takes_over_the_shake_once_at_start()
    {
        var rig = new CameraRig(withShake: true);
        var head = rig.Target(new Vector3(0f, 0f, 10f));
        rig.Follow.targets = [head, head];
        rig.Steps(1);
        Assert.True(rig.Follow.manageCamShake);
        Assert.True(rig.Shake!.managedExternally);

        // Clearing the flag later leaves the shake with the follow camera: it still jitters the fixed rotation.
        rig.Follow.followTargetsCenter = false;
        rig.Shake.LittleShake();
        rig.Steps(1);
        Assert.True(rig.Shake.managedExternally);
        Assert.NotEqual(Quaternion.Identity, rig.Object.Transform.Rotation);
        rig.Steps(60);
        // After 60 more steps the shake must have died out completely: the rotation is compared
        // exactly, so any leftover jitter fails.
        Assert.Equal(Quaternion.Identity, rig.Object.Transform.Rotation);
    }

    /// <summary>
    /// Either condition alone, centre following off or the shake disabled, is enough to prevent the
    /// takeover.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Shake_runs_by_itself_when_not_following_the_centre_or_disabled(bool follow, bool shakeEnabled)
    {
        var rig = new CameraRig(withShake: true);
        rig.Follow.followTargetsCenter = follow;
        rig.Shake!.Enabled = shakeEnabled;
        rig.Steps(1);
        Assert.False(rig.Follow.manageCamShake);
        Assert.False(rig.Shake.managedExternally);
    }

    [Fact]
    public void Limits_without_a_box_collider_warn_twice_once_and_switch_off()
    {
        var rig = new CameraRig();
        rig.Follow.useLimits = true;
        rig.Follow.laziness = 1f;
        var head = rig.Target(new Vector3(100f, 100f, 0f));
        rig.Follow.targets = [head, head];

        rig.Steps(5);
        // One failed check logs the same text at two levels, warning first. Five steps still give
        // just this pair, because useLimits is switched off afterwards.
        Assert.Equal([(LogLevel.Warning, LimitsWarning), (LogLevel.Info, LimitsWarning)],
            rig.Log.Lines.Select(l => (l.Level, l.Message)));
        Assert.All(rig.Log.Lines, l => Assert.Same(rig.Object, l.Context));
        Assert.False(rig.Follow.useLimits);
        // With limits off the camera goes to the unclamped goal, x and y of 100 included.
        AssertNear(new Vector3(100f, 100f, -10f), rig.Position);
    }

    /// <summary>
    /// The collider gives edges at half its size, and the camera must stay half a screen inside
    /// them. At depth 10 the half extents are about 3.25 by 5.77, so a 20 x 30 box stops it at
    /// about x = 6.75 and y = 9.23. A target at (1, 2) lies inside and is followed unchanged.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, float> LimitCases()
    {
        // Screen half extents at depth 10 with the default 60° view on a 720 x 1280 screen.
        float hw = 10f * Tan30 * (720f / 1280f);
        float hh = 10f * Tan30;
        return new()
        {
            { new Vector3(100f, 100f, 0f), new Vector3(20f, 30f, 100f), 10f - hw, 15f - hh },
            { new Vector3(-100f, -100f, 0f), new Vector3(20f, 30f, 100f), -10f + hw, -15f + hh },
            { new Vector3(1f, 2f, 0f), new Vector3(20f, 30f, 100f), 1f, 2f },
            // A box narrower than the screen: the lower bound is passed, so the upper one wins.
            { new Vector3(100f, 100f, 0f), new Vector3(2f, 2f, 100f), 1f - hw, 1f - hh },
        };
    }

    [Theory]
    [MemberData(nameof(LimitCases))]
    public void Limits_keep_the_screen_inside_the_box(Vector3 target, Vector3 boxSize, float x, float y)
    {
        var rig = new CameraRig();
        rig.Object.AddComponent<BoxCollider>().Size = boxSize;
        rig.Follow.useLimits = true;
        rig.Follow.followTargetsCenter = false;
        rig.Follow.laziness = 1f;
        var head = rig.Target(target);
        rig.Follow.targets = [head, head];

        // The collider sits on the camera itself. If its bounds travelled with the camera, the
        // second step would carry the camera further out than the first.
        rig.Steps(2);
        AssertNear(new Vector3(x, y, -10f), rig.Position);
        Assert.Empty(rig.Log.Lines);
    }

    /// <summary>
    /// Instance is static and the latest to wake wins: creating a second camera replaces the first,
    /// and switching the first off and on again takes the place back.
    /// </summary>
    [Fact]
    public void Instance_is_the_follow_camera_most_recently_created_or_enabled()
    {
        var rig = new CameraRig();
        Assert.Same(rig.Follow, qv_advancedCamFollow.Instance);
        var other = rig.World.CreateObject("Other camera").AddComponent<qv_advancedCamFollow>();
        Assert.Same(other, qv_advancedCamFollow.Instance);
        rig.Follow.Enabled = false;
        rig.Follow.Enabled = true;
        Assert.Same(rig.Follow, qv_advancedCamFollow.Instance);
    }
}
