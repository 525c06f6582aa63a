namespace Sugarwend.Engine.Routines;

/// <summary>Yielded by a routine to resume at the end of the current frame.</summary>
public sealed class WaitEndOfFrame
{
    internal WaitEndOfFrame()
    {
    }
}
