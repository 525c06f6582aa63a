using Sugarwend.Engine.UI;

namespace Sugarwend.Game.Flow;

/// <summary>One day of the daily reward calendar: its label, its cash amount and its picture.</summary>
public sealed class Reward
{
    public string unit = "";
    public int reward;
    public Sprite? sprite;
}
