using Sugarwend.Engine.Core;

namespace Sugarwend.Game.Snake;

/// <summary>TEMP stub: the speeds the level flow sets, until the snake movement lands.</summary>
public class PlayerMovement : Component
{
    public float playerSpeed = 20f;
    public float bodySpeed = 20f;
}
