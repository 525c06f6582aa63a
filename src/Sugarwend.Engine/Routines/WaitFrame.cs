namespace Sugarwend.Engine.Routines;

/// <summary>Yielded by a routine to resume on the next frame.</summary>
public sealed class WaitFrame
{
    internal WaitFrame()
    {
    }
}
