using System.Collections;
using System.Numerics;
using Sugarwend.Engine.Core;

namespace Sugarwend.Game.Snake;

/// <summary>TEMP stub: the members the level flow calls, until the snake controller lands.</summary>
public class SnakeController : Component
{
    public static int m_cash = 1;

    public Vector3 firstPartOffset = Vector3.Zero;

    public virtual void InitializeLevel()
    {
    }

    public virtual void UpdateSelectedBox(int index)
    {
    }

    public virtual void ChangeShape()
    {
    }

    public virtual void ChangePlayerHand()
    {
    }

    public virtual void UnicornHitted(Vector3 spawnPos)
    {
    }

    public virtual IEnumerator Revive()
    {
        yield break;
    }
}
