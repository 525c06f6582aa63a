using Sugarwend.Engine.Core;
using Sugarwend.Engine.UI;
using Sugarwend.Game.Platform;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Flow;

/// <summary>Sits on the swipe hint: the first sideways drag (or steering key, d-pad press or stick push) of a level starts
/// the run.</summary>
/// <remarks>
/// The head's own start rule only fires in the first level of a run (LevelStarted is never cleared), so every
/// later level starts from here. The hint is hidden as the level starts, which disables this component, so it
/// starts each level once.
/// </remarks>
public sealed class SwipeToStart : Component
{
    /// <summary>Pixels the pointer must travel sideways while held before it counts as a swipe.</summary>
    public float MinDragPixels = 6f;

    [DoNotCopy]
    private float _dragged;

    protected override void OnEnabled() => _dragged = 0f;

    protected override void OnFrame()
    {
        var input = World.Input;
        // The press frame's delta is the jump from wherever the pointer was before; only motion while held counts.
        if (input.PointerHeld && !input.PointerDown && !StartedOnUi())
        {
            _dragged += MathF.Abs(input.PointerDelta.X);
        }
        else if (!input.PointerHeld)
        {
            _dragged = 0f;
        }

        // Keys typed into a text field are text, not steering.
        bool key = InputField.FocusedIn(World) is null && SteeringInput.IsSteering(input);
        if ((_dragged >= MinDragPixels || key) && !GameConstants.IsPlayerMoving && CanStart())
        {
            _dragged = 0f;
            GameManager.Current?.PlayerController?.StartMovement();
        }
    }

    private static bool CanStart()
    {
        var gm = GameManager.Current;
        return !gm.IsMissing() && !gm.PlayerController.IsMissing() && !gm.IsPanelOpen;
    }

    private bool StartedOnUi() => UiEventSystem.Of(World) is { } events && events.PressStartedOnUi;
}
