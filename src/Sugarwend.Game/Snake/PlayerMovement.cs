using System.Numerics;
using Sugarwend.Engine.Core;
using Sugarwend.Game.Flow;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Snake;

/// <summary>The snake head's forward run, its jump height, its sideways bound and its speed recovery.</summary>
public class PlayerMovement : Component
{
    // The climb and the sink run at this many times jumpSpeed, in units per second.
    private const float JumpRateFactor = 5f;
    private const float JumpHeight = 4f;
    private const float SpeedRecoveryPerSecond = 10f;

    private SnakeController? PlayerController;

    public Vector3 startingPos = Vector3.Zero;
    public float xLimit = 5f;
    public float playerSpeed = 20f;
    public float bodySpeed = 20f;
    public bool jump;
    public float jumpSpeed = 5f;

    /// <summary>The head runs backwards (cake mode); only the game sets it.</summary>
    public bool moveBack { get; internal set; }

    protected override void OnCreated()
    {
        PlayerController = GetComponent<SnakeController>();
        Transform.Position = startingPos;
    }

    protected override void OnFrame()
    {
        if (World.Input.BackPressed)
        {
            GameManager.Current?.ShowExitPanel();
            GameConstants.IsPlayerMoving = false;
        }

        var position = Transform.Position;
        float x = Math.Clamp(position.X, -xLimit, xLimit);
        if (x != position.X)
        {
            position.X = x;
            Transform.Position = position;
        }

        // The controller may have been added after this component.
        PlayerController ??= GetComponent<SnakeController>();
        if (PlayerController is not null && playerSpeed < PlayerController.maxSnakeSpeed)
        {
            playerSpeed += SpeedRecoveryPerSecond * Time.DeltaTime;
        }

        bodySpeed = playerSpeed;

        // A tiny tolerance, so float noise at the starting point never counts as a drag.
        if (!GameConstants.LevelStarted && Vector3.DistanceSquared(position, startingPos) > 1e-10f)
        {
            GameManager.Current?.PlayerController?.StartMovement();
        }
    }

    protected override void OnPhysicsStep()
    {
        if (!GameConstants.IsPlayerMoving)
        {
            return;
        }

        float dt = Time.DeltaTime;
        var step = Transform.Forward * (playerSpeed * dt);
        var position = Transform.Position;
        var rise = Transform.Up * (JumpRateFactor * jumpSpeed * dt);
        if (moveBack)
        {
            position -= step;
        }
        else if (jump)
        {
            position += position.Y < JumpHeight ? step + rise : step;
        }
        else
        {
            position += position.Y > 0f ? step - rise : step;
        }

        Transform.Position = position;
    }
}
