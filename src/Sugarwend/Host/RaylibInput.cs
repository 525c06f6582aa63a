using System.Numerics;
using Raylib_cs;
using Sugarwend.Engine.Input;
using Sugarwend.Engine.Logging;

namespace Sugarwend.Host;

/// <summary>Copies raylib's mouse, touch, keyboard, typed text and first gamepad into the world's input each frame.</summary>
internal sealed class RaylibInput
{
    /// <summary>How far the left stick must lean before it counts; sticks rest a little off centre.</summary>
    public const float StickDeadZone = 0.2f;

    // raylib watches this many gamepads.
    private const int MaxGamepads = 4;

    private static readonly (GamepadButton Button, Key Key)[] PadButtons =
    [
        (GamepadButton.RightFaceDown, Key.PadSouth),
        (GamepadButton.RightFaceRight, Key.PadEast),
        (GamepadButton.LeftFaceUp, Key.PadUp),
        (GamepadButton.LeftFaceDown, Key.PadDown),
        (GamepadButton.LeftFaceLeft, Key.PadLeft),
        (GamepadButton.LeftFaceRight, Key.PadRight),
    ];

    private readonly Key[] _keys;
    private readonly KeyboardKey[] _raylibKeys;

    // Our key for each raylib key code (Key.None for keys the game does not read).
    private readonly Key[] _fromRaylib = new Key[512];
    private readonly PicturePointer _pointer = new();

    // The gamepad being read (-1 while none is plugged in) and its name, for the line when it goes.
    private int _pad = -1;
    private string _padName = string.Empty;

    /// <summary>Where a gamepad being found or lost is reported; null reports nothing.</summary>
    public Log? Log { get; set; }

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

        ReadShift(input);
        ReadGamepad(input);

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

    // Either shift key: Shift+Tab steps focus backwards.
    private static void ReadShift(InputState input) =>
        input.SetKey(Key.Shift, Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift));

    /// <summary>The first plugged-in gamepad's left stick, face buttons and d-pad; a pad plugged in or pulled out
    /// while running is picked up or let go here, with one log line each.</summary>
    private void ReadGamepad(InputState input)
    {
        if (_pad >= 0 && !Raylib.IsGamepadAvailable(_pad))
        {
            Log?.Info($"Gamepad lost: '{_padName}'.");
            _pad = -1;
        }

        if (_pad < 0)
        {
            for (int i = 0; i < MaxGamepads; i++)
            {
                if (Raylib.IsGamepadAvailable(i))
                {
                    _pad = i;
                    _padName = GamepadName(i);
                    Log?.Info($"Gamepad found: '{_padName}'.");
                    break;
                }
            }
        }

        // With no pad every pad key reads up, so a pad pulled out mid-press lets go.
        bool any = _pad >= 0;
        foreach (var (button, key) in PadButtons)
        {
            input.SetKey(key, any && Raylib.IsGamepadButtonDown(_pad, button));
        }

        var stick = any
            ? new Vector2(Raylib.GetGamepadAxisMovement(_pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(_pad, GamepadAxis.LeftY))
            : Vector2.Zero;
        input.SetStick(ApplyDeadZone(stick, StickDeadZone));
    }

    /// <summary>Zero inside the dead zone; past it the lean is rescaled so it grows from 0 at the zone's edge to 1 at
    /// full tilt, in the stick's own direction.</summary>
    internal static Vector2 ApplyDeadZone(Vector2 raw, float deadZone)
    {
        float length = raw.Length();
        if (!(length > deadZone) || !float.IsFinite(length))
        {
            return Vector2.Zero;
        }

        float scaled = MathF.Min(1f, (length - deadZone) / (1f - deadZone));
        return raw / length * scaled;
    }

    // The name a pad reports is outside text: kept short and on one line.
    private static string GamepadName(int pad)
    {
        string? name = Raylib.GetGamepadName_(pad);
        return string.IsNullOrWhiteSpace(name) ? "unnamed" : Quote.Shortened(name.Replace('\'', '"'));
    }
}
