using System.Numerics;
using Raylib_cs;
using Sugarwend.Engine.Input;

namespace Sugarwend.Host;

/// <summary>Copies raylib's mouse, touch, keyboard and typed text into the world's input each frame.</summary>
internal sealed class RaylibInput
{
    private readonly Key[] _keys;
    private readonly KeyboardKey[] _raylibKeys;

    // Our key for each raylib key code (Key.None for keys the game does not read).
    private readonly Key[] _fromRaylib = new Key[512];
    private readonly PicturePointer _pointer = new();

    public RaylibInput()
    {
        var all = Enum.GetValues<Key>();
        var keys = new List<Key>();
        foreach (var key in all)
        {
            if (RaylibKeys.ToRaylib(key) != KeyboardKey.Null)
            {
                keys.Add(key);
            }
        }

        _keys = [.. keys];
        _raylibKeys = new KeyboardKey[_keys.Length];
        for (int i = 0; i < _keys.Length; i++)
        {
            _raylibKeys[i] = RaylibKeys.ToRaylib(_keys[i]);
            _fromRaylib[(int)_raylibKeys[i]] = _keys[i];
        }
    }

    /// <summary>The click that gives the window its focus back stays the window's: a press down now or starting in
    /// the next few frames reaches the game only once it was let go.</summary>
    public void HoldBackFocusClick() => _pointer.HoldBackPresses(3);

    /// <summary>Starts the input frame and fills it; pointer positions are in render pixels from the corner of
    /// <paramref name="picture"/>, the part of the window the game draws in.</summary>
    public void Read(InputState input, PixelRect picture)
    {
        input.BeginFrame();

        // Mouse coordinates are in screen units; the game works in render pixels (they differ on HiDPI screens).
        int screenWidth = Raylib.GetScreenWidth();
        float toPixels = screenWidth > 0 ? Raylib.GetRenderWidth() / (float)screenWidth : 1f;

        // One pointer: touch point 0 when the screen is touched, else the mouse with its left button.
        Vector2 position;
        bool held;
        if (Raylib.GetTouchPointCount() > 0)
        {
            position = Raylib.GetTouchPosition(0);
            held = true;
        }
        else
        {
            position = Raylib.GetMousePosition();
            held = Raylib.IsMouseButtonDown(MouseButton.Left);
        }

        var (inPicture, heldInPicture) = _pointer.Map(position * toPixels, held, picture);
        input.SetPointer(inPicture, heldInPicture);

        for (int i = 0; i < _keys.Length; i++)
        {
            input.SetKey(_keys[i], Raylib.IsKeyDown(_raylibKeys[i]));
        }

        // A key pressed and released between two frames never shows as down; raylib still queues the press.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            var key = (uint)code < (uint)_fromRaylib.Length ? _fromRaylib[code] : Key.None;
            if (key != Key.None && !input.IsHeld(key))
            {
                input.SetKey(key, true);
                input.SetKey(key, false);
            }
        }

        for (int codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
        {
            if (codepoint < 0x10000)
            {
                input.Type((char)codepoint);
            }
            else if (codepoint <= 0x10FFFF)
            {
                int v = codepoint - 0x10000;
                input.Type((char)(0xD800 + (v >> 10)));
                input.Type((char)(0xDC00 + (v & 0x3FF)));
            }
        }
    }
}
