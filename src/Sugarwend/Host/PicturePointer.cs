using System.Numerics;

namespace Sugarwend.Host;

/// <summary>Maps the window's pointer into the picture: positions relative to the picture's corner, and a press
/// that starts on a bar (or brings the window back) kept from the game until it is released.</summary>
/// <remarks>A drag that starts in the picture goes on over the bars (positions past the picture's edge), so steering
/// does not stop at the edge of the picture.</remarks>
internal sealed class PicturePointer
{
    private bool _pressOnBar;
    private bool _wasHeld;
    private int _holdBackFrames;

    /// <summary>Keeps a press that starts within the next <paramref name="frames"/> calls (or is down now) from the
    /// game until it is released: the click that brings the window back is not a click in the game.</summary>
    public void HoldBackPresses(int frames) => _holdBackFrames = frames;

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

        if (_holdBackFrames > 0)
        {
            _holdBackFrames--;
            _pressOnBar |= held;
        }

        _wasHeld = held;
        return (window - new Vector2(picture.X, picture.Y), held && !_pressOnBar);
    }
}
