/*
 * Tests the camera shake when it runs by itself, with the follow camera switched off.
 * SelfRunningShake prepares a camera at a known, non-identity rotation, and StepsShaken then
 * counts physics steps until the camera is back at exactly that rotation. The tests use those
 * counts to check decay and duration, and read the private magnitude to check the strengths.
 */
using System.Numerics;
using System.Reflection;
using Sugarwend.Game.Camera;

namespace Sugarwend.Game.Tests.Camera;

public class CameraShakeTests
{
    private static readonly Quaternion Start = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);

    private static (CameraRig Rig, qv_cameraShake Shake) SelfRunningShake()
    {
        var rig = new CameraRig(withShake: true);
        // With the follow off, the shake is the only one of the two still acting on the camera.
        // The start rotation is set after the first step, so nothing done in that step can alter
        // it.
        rig.Follow.Enabled = false;
        rig.Steps(1);
        rig.Object.Transform.Rotation = Start;
        return (rig, rig.Shake!);
    }

    /// <summary>Steps until the shake stops turning the camera away from its start; the number of steps it jittered.</summary>
    private static int StepsShaken(CameraRig rig, int limit = 500)
    {
        int shaken = 0;
        for (int i = 0; i < limit; i++)
        {
            rig.Steps(1);
            // Exact equality works because the shake puts the saved rotation back when it ends.
            // The step that restores it is not counted, and a shake that never settles returns the
            // limit.
            if (rig.Object.Transform.Rotation == Start)
            {
                return shaken;
            }

            shaken++;
        }

        return shaken;
    }

    /// <summary>
    /// Looks the private field up by name, so renaming it still compiles but fails here at run
    /// time.
    /// </summary>
    private static float Magnitude(qv_cameraShake shake) =>
        (float)typeof(qv_cameraShake).GetField("shakeMagnitude", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(shake)!;

    /// <summary>
    /// The counts fit a magnitude multiplied by about 0.93 per step until it is 0.01 or less: 0.3
    /// needs ln(30) / 0.0726 = 46.9, so 47 steps.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 47)]
    [InlineData(0.8f, 61)]
    [InlineData(1.5f, 70)]
    public void A_shake_with_the_default_decay_jitters_a_fixed_number_of_steps(float magnitude, int steps)
    {
        var (rig, shake) = SelfRunningShake();
        shake.Shake(magnitude);
        Assert.Equal(steps, StepsShaken(rig));
    }

    [Fact]
    public void Named_shakes_use_their_strengths()
    {
        var (rig, shake) = SelfRunningShake();
        shake.LittleShake();
        Assert.Equal(0.3f, Magnitude(shake));
        shake.MediumShake();
        Assert.Equal(0.8f, Magnitude(shake));
        shake.BigShake();
        Assert.Equal(1.5f, Magnitude(shake));
        // The last shake replaces the earlier ones instead of adding to them, so the count matches
        // a single 1.5 shake.
        Assert.Equal(70, StepsShaken(rig));
    }

    /// <summary>
    /// A duration of 0 stops after one jittered step. The 500 is the counting limit, so that row
    /// means the shake was still going.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(100, 500)]
    public void Duration_sets_the_decay(int duration, int steps)
    {
        var (rig, shake) = SelfRunningShake();
        shake.duration = duration;
        shake.Shake(0.3f);
        Assert.Equal(steps, StepsShaken(rig));
    }

    [Fact]
    public void A_shake_of_a_hundredth_or_less_does_nothing_and_keeps_its_magnitude()
    {
        var (rig, shake) = SelfRunningShake();
        shake.Shake(0.01f);
        for (int i = 0; i < 5; i++)
        {
            // Called directly, without running frames. The magnitude staying at 0.01 shows that
            // decay is skipped along with the jitter.
            shake.ApplyShake();
        }

        Assert.Equal(Start, rig.Object.Transform.Rotation);
        Assert.Equal(0.01f, Magnitude(shake));
    }

    [Fact]
    public void Jitter_stays_within_the_magnitude_on_the_flagged_axes_only()
    {
        var (rig, shake) = SelfRunningShake();
        shake.shake_x = false;
        shake.shake_z = false;
        // The long duration keeps the shake alive through all 200 samples.
        shake.duration = 100;
        shake.Shake(1.5f);
        for (int i = 0; i < 200; i++)
        {
            rig.Steps(1);
            // Only yaw about the start's own up axis, by at most the magnitude.
            var jitter = Quaternion.Inverse(Start) * rig.Object.Transform.Rotation;
            Assert.Equal(0f, jitter.X, 1e-6f);
            Assert.Equal(0f, jitter.Z, 1e-6f);
            // For a turn about Y alone, the quaternion's Y is the sine of half the angle, so 1.5
            // degrees gives about 0.0131.
            float degrees = 2f * MathF.Asin(MathF.Abs(jitter.Y)) * 180f / MathF.PI;
            Assert.InRange(degrees, 0f, 1.5f + 1e-3f);
        }
    }

    [Fact]
    public void A_self_run_shake_returns_to_its_rotation_and_reset_returns_to_identity()
    {
        var (rig, shake) = SelfRunningShake();
        shake.Shake(0.3f);
        StepsShaken(rig);
        Assert.Equal(Start, rig.Object.Transform.Rotation);

        shake.ResetRotation();
        // The reset is checked after one more step, so it must also hold once the shake has run
        // again.
        rig.Steps(1);
        Assert.Equal(Quaternion.Identity, rig.Object.Transform.Rotation);
    }
}
