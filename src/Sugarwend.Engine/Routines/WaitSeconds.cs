namespace Sugarwend.Engine.Routines;

/// <summary>Yielded by a routine to resume after a number of scaled seconds.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
