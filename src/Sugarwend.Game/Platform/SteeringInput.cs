using Sugarwend.Engine.Input;

namespace Sugarwend.Game.Platform;

/// <summary>The sideways steer the keyboard and a gamepad ask for this frame: Left/Right, A/D and the d-pad steer at
/// full speed, the left stick in proportion to its lean.</summary>
public static class SteeringInput
{
    /// <summary>-1 (full speed left) to 1 (full speed right).</summary>
    public static float Axis(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        int keys = 0;
        if (RightHeld(input))
        {
            keys++;
        }

        if (LeftHeld(input))
        {
            keys--;
        }

        return Math.Clamp(keys + input.Stick.X, -1f, 1f);
    }

    /// <summary>A steering key is held or the stick leans sideways: the first such frame starts a waiting run.</summary>
    public static bool IsSteering(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        return RightHeld(input) || LeftHeld(input) || input.Stick.X != 0f;
    }

    private static bool RightHeld(InputState input) => input.IsHeld(Key.Right) || input.IsHeld(Key.D) || input.IsHeld(Key.PadRight);

    private static bool LeftHeld(InputState input) => input.IsHeld(Key.Left) || input.IsHeld(Key.A) || input.IsHeld(Key.PadLeft);
}
