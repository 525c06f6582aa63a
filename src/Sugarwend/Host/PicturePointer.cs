using System.Numerics;

namespace Sugarwend.Host;

/// <summary>Maps the window's pointer into the picture: positions relative to the picture's corner, and a press
/// that starts on a bar kept from the game until it is released.</summary>
/// <remarks>A drag that starts in the picture goes on over the bars (positions past the picture's edge), so steering
/// does not stop at the edge of the picture.</remarks>
internal sealed class PicturePointer
{
    private bool _pressOnBar;
    private bool _wasHeld;

    /// <summary>The position in picture pixels and whether the game sees the pointer held.</summary>
    /// <param name="window">The pointer in window render pixels.</param>
    /// <param name="held">The button (or touch) is down.</param>
    /// <param name="picture">Where the picture is in the window.</param>
    public (Vector2 Position, bool Held) Map(Vector2 window, bool held, PixelRect picture)
    {
        if (held && !_wasHeld)
        {
            _pressOnBar = !picture.Contains(window);
        }
        else if (!held)
        {
            _pressOnBar = false;
        }

        _wasHeld = held;
        return (window - new Vector2(picture.X, picture.Y), held && !_pressOnBar);
    }
}
