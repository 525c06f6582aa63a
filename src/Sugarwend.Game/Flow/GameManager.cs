using Sugarwend.Engine.Audio;
using Sugarwend.Engine.Core;
using Sugarwend.Game.Snake;
using Sugarwend.Game.State;

namespace Sugarwend.Game.Flow;

/// <summary>TEMP stub: the level-flow members the snake calls, until the level flow lands.</summary>
public class GameManager : Component
{
    public static GameManager? inst;

    public SnakeController? PlayerController;
    public PlayerMovement? PlayerMovement;
    public int moveCamera;
    public AudioClip? s_stackAdd;

    public void SetPlayerSpeed(float m_Speed)
    {
        if (PlayerMovement is not null)
        {
            PlayerMovement.playerSpeed = m_Speed;
            PlayerMovement.bodySpeed = m_Speed;
        }
    }

    public void OnLevelStarted()
    {
        GameConstants.LevelStarted = true;
        GameConstants.IsPlayerMoving = true;
    }

    public void UpdateLevelMenu(float f)
    {
    }

    public void PlaceStartingDonut()
    {
    }

    public void ShowExitPanel()
    {
    }

    protected override void OnCreated() => inst = this;
}
