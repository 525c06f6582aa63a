using Sugarwend.Engine.Core;
using Sugarwend.Engine.UI;

namespace Sugarwend.Game.Platform;

/// <summary>Moves its object sideways with a pointer drag, the arrow/A-D keys, the d-pad or a gamepad's left stick (in
/// proportion to its lean); the game only enables or disables it.</summary>
/// <remarks>It never bounds the motion: the snake head's movement clamps x. Put it before the head's movement on
/// the object so the clamp sees the same frame's steering.</remarks>
public sealed class DragSteering : Component
{
    /// <summary>World units the object moves for a drag across the whole window width.</summary>
    public float WorldUnitsPerWindowWidth = 10f;

    /// <summary>Sideways speed while a steering key is held (or the stick is fully over), in units per second.</summary>
    public float KeySpeed = 12f;

    protected override void OnFrame()
    {
        var input = World.Input;
        float dx = 0f;

        // The press frame's delta is the jump from wherever the pointer was before, not a drag.
        if (input.PointerHeld && !input.PointerDown && !PressStartedOnUi())
        {
            float width = World.ScreenSize.X;
            if (width > 0f)
            {
                dx += input.PointerDelta.X / width * WorldUnitsPerWindowWidth;
            }
        }

        // While a text field has the keyboard the steering keys are typing, and while a panel is up they wait.
        bool typing = InputField.FocusedIn(World) is not null || Flow.GameManager.Current is { IsPanelOpen: true };
        if (!typing)
        {
            dx += SteeringInput.Axis(input) * KeySpeed * Time.DeltaTime;
        }

        if (dx != 0f)
        {
            var position = Transform.Position;
            position.X += dx;
            Transform.Position = position;
        }
    }

    private bool PressStartedOnUi()
    {
        var events = UiEventSystem.Of(World);
        return events is not null && events.PressStartedOnUi;
    }
}
