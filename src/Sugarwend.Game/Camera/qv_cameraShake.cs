using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Camera;

/// <summary>Shakes the camera by small random turns that die away step by step.</summary>
public sealed class qv_cameraShake : Component
{
    /// <summary>Current shake strength in degrees.</summary>
    [DoNotCopy]
    private float shakeMagnitude;

    /// <summary>The rotation a self-run shake returns to each step; identity until the first shake.</summary>
    [DoNotCopy]
    private Quaternion initialRotation = Quaternion.Identity;

    /// <summary>Set when the follow camera drives the shake; the component then does nothing by itself.</summary>
    public bool managedExternally;

    public bool shake_x = true;
    public bool shake_y = true;
    public bool shake_z = true;

    /// <summary>Decay per step in percent: the magnitude is multiplied by duration / 100 after each application.</summary>
    public int duration = 93;

    /// <summary>The strength the next step applies, in degrees (at most 0.01 when the camera is still).</summary>
    public float Magnitude => shakeMagnitude;

    public void LittleShake() => Shake(0.3f);

    public void MediumShake() => Shake(0.8f);

    public void BigShake() => Shake(1.5f);

    /// <summary>Starts a shake of this strength from the current rotation, replacing a running one; with reduced
    /// motion on, the camera stays still.</summary>
    public void Shake(float magnitude)
    {
        shakeMagnitude = AccessSettings.ReducedMotion ? 0f : magnitude;
        initialRotation = Transform.Rotation;
    }

    /// <summary>Turns the camera by one random jitter on top of its current rotation, then decays the strength.</summary>
    public void ApplyShake()
    {
        if (AccessSettings.ReducedMotion)
        {
            // Switched on mid-shake: the shake ends here.
            shakeMagnitude = 0f;
        }

        if (shakeMagnitude <= 0.01f)
        {
            return;
        }

        var random = World.Random;
        float m = shakeMagnitude;
        float rx = shake_x ? random.Range(-m, m) : 0f;
        float ry = shake_y ? random.Range(-m, m) : 0f;
        float rz = shake_z ? random.Range(-m, m) : 0f;
        Transform.Rotation *= MathUtil.FromEuler(new Vector3(rx, ry, rz));
        shakeMagnitude *= duration / 100f;
    }

    public void ResetRotation() => initialRotation = Quaternion.Identity;

    protected override void OnPhysicsStep()
    {
        if (managedExternally)
        {
            return;
        }

        Transform.Rotation = initialRotation;
        ApplyShake();
    }
}
