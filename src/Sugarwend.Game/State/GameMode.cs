namespace Sugarwend.Game.State;

/// <summary>The three play modes; the value is also the gameplay scene's index and the mode's unlock slot.</summary>
public enum GameMode
{
    Dounut = 0,
    Cake = 1,
    IceCream = 2,
}
