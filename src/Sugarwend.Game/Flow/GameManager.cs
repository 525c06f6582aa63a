using Sugarwend.Engine.Core;

namespace Sugarwend.Game.Flow;

/// <summary>TEMP stub: the members the follow camera reads, until the level flow hub lands.</summary>
public sealed partial class GameManager : Component
{
    public static GameManager? inst;

    public int moveCamera;
}
