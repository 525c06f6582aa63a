using System.Numerics;

namespace Sugarwend.Engine.Input;

/// <summary>Pointer and keyboard state of the current frame, written by the host (or a test) before each frame.</summary>
/// <remarks>Pointer positions are in pixels of the picture the game is drawn in (the window, less any bars beside
/// it), origin top-left, y down.</remarks>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _pressed = new bool[KeyCount];
    private readonly bool[] _released = new bool[KeyCount];
    private readonly List<char> _typed = [];

    public Vector2 PointerPosition { get; private set; }

    /// <summary>Movement of the pointer since the previous frame.</summary>
    public Vector2 PointerDelta { get; private set; }

    public bool PointerHeld { get; private set; }

    /// <summary>The pointer went down this frame.</summary>
    public bool PointerDown { get; private set; }

    /// <summary>The pointer went up this frame.</summary>
    public bool PointerUp { get; private set; }

    /// <summary>A gamepad's left stick, each axis -1 to 1 (x right, y down), dead zone already applied.</summary>
    public Vector2 Stick { get; private set; }

    /// <summary>Characters typed this frame, for text fields.</summary>
    public IReadOnlyList<char> TypedCharacters => _typed;

    /// <summary>The back key (Escape, or a gamepad's East button) went down this frame.</summary>
    public bool BackPressed => WasPressed(Key.Escape) || WasPressed(Key.PadEast);

    public bool IsHeld(Key key) => _held[(int)key];

    public bool WasPressed(Key key) => _pressed[(int)key];

    public bool WasReleased(Key key) => _released[(int)key];

    /// <summary>Clears the edges of the previous frame; call once before writing a new frame's input.</summary>
    public void BeginFrame()
    {
        Array.Clear(_pressed);
        Array.Clear(_released);
        _typed.Clear();
        PointerDown = false;
        PointerUp = false;
        PointerDelta = Vector2.Zero;
    }

    /// <summary>Drops this frame's pointer and keys: every later reader this frame sees the pointer up and still,
    /// no key held and nothing typed. The host's next frame reports the real state again (a press still held then
    /// reads as a new press).</summary>
    public void Swallow()
    {
        BeginFrame();
        Array.Clear(_held);
        PointerHeld = false;
        Stick = Vector2.Zero;
    }

    public void SetPointer(Vector2 position, bool held)
    {
        PointerDelta += position - PointerPosition;
        PointerPosition = position;
        if (held && !PointerHeld)
        {
            PointerDown = true;
        }
        else if (!held && PointerHeld)
        {
            PointerUp = true;
        }

        PointerHeld = held;
    }

    public void SetKey(Key key, bool held)
    {
        int k = (int)key;
        if (held && !_held[k])
        {
            _pressed[k] = true;
        }
        else if (!held && _held[k])
        {
            _released[k] = true;
        }

        _held[k] = held;
    }

    public void SetStick(Vector2 stick) => Stick = Vector2.Clamp(stick, -Vector2.One, Vector2.One);

    public void Type(char c) => _typed.Add(c);

    /// <summary>Puts the pointer exactly as a recorded frame had it, edges and movement included (replays).</summary>
    public void RestorePointer(Vector2 position, Vector2 delta, bool held, bool down, bool up)
    {
        PointerPosition = position;
        PointerDelta = delta;
        PointerHeld = held;
        PointerDown = down;
        PointerUp = up;
    }

    /// <summary>Puts a key exactly as a recorded frame had it (replays).</summary>
    public void RestoreKey(Key key, bool held, bool pressed, bool released)
    {
        int k = (int)key;
        _held[k] = held;
        _pressed[k] = pressed;
        _released[k] = released;
    }
}
