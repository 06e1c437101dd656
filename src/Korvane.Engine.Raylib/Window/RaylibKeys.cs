// Translates between raylib's keyboard keys and the engine's key codes.
using K = Raylib_cs.KeyboardKey;

namespace Korvane.Engine.Raylib;

/// <summary>
/// Maps raylib's keyboard keys and gamepad buttons to the engine's key codes for RaylibInputSource.
/// Keyboard keys go through a dictionary built once, when the class is initialised, and read by
/// ToEngine. Gamepad buttons are a plain array that the input source walks by index, remembering
/// each button's last state in a slot of the same index, so both devices end up as the same kind of
/// key event.
/// </summary>
internal static class RaylibKeys
{
    private static readonly Dictionary<K, KeyCode> s_toEngine = Build();

    private static Dictionary<K, KeyCode> Build()
    {
        var d = new Dictionary<K, KeyCode>();
        // Adding an offset works only while both enums number their letters consecutively from A;
        // i = 2 pairs C with C. The digit and function key loops rest on the same rule.
        for (int i = 0; i < 26; i++) d[K.A + i] = KeyCode.A + i;
        for (int i = 0; i <= 9; i++)
        {
            // The top row and the keypad keep separate codes, so a game that accepts either digit
            // must check both.
            d[K.Zero + i] = KeyCode.Alpha0 + i;
            d[K.Kp0 + i] = KeyCode.Keypad0 + i;
        }
        // Covers F1 to F12; higher function keys have no entry and come out as None.
        for (int i = 0; i < 12; i++) d[K.F1 + i] = KeyCode.F1 + i;
        // Indexer assignment means that a raylib key listed twice would silently keep its last
        // mapping instead of throwing.
        d[K.Space] = KeyCode.Space; d[K.Escape] = KeyCode.Escape; d[K.Enter] = KeyCode.Return; d[K.Tab] = KeyCode.Tab;
        d[K.Backspace] = KeyCode.Backspace; d[K.Insert] = KeyCode.Insert; d[K.Delete] = KeyCode.Delete;
        d[K.Right] = KeyCode.RightArrow; d[K.Left] = KeyCode.LeftArrow; d[K.Down] = KeyCode.DownArrow; d[K.Up] = KeyCode.UpArrow;
        d[K.PageUp] = KeyCode.PageUp; d[K.PageDown] = KeyCode.PageDown; d[K.Home] = KeyCode.Home; d[K.End] = KeyCode.End;
        d[K.CapsLock] = KeyCode.CapsLock; d[K.PrintScreen] = KeyCode.Print; d[K.Pause] = KeyCode.Pause;
        d[K.KpDecimal] = KeyCode.KeypadPeriod; d[K.KpDivide] = KeyCode.KeypadDivide; d[K.KpMultiply] = KeyCode.KeypadMultiply;
        d[K.KpSubtract] = KeyCode.KeypadMinus; d[K.KpAdd] = KeyCode.KeypadPlus; d[K.KpEnter] = KeyCode.KeypadEnter; d[K.KpEqual] = KeyCode.KeypadEquals;
        d[K.LeftShift] = KeyCode.LeftShift; d[K.RightShift] = KeyCode.RightShift; d[K.LeftControl] = KeyCode.LeftControl;
        d[K.RightControl] = KeyCode.RightControl; d[K.LeftAlt] = KeyCode.LeftAlt; d[K.RightAlt] = KeyCode.RightAlt; d[K.KeyboardMenu] = KeyCode.Menu;
        // These name physical keys by their US layout position, not the character typed; text
        // reaches the engine separately, through raylib's character queue.
        d[K.Apostrophe] = KeyCode.Quote; d[K.Comma] = KeyCode.Comma; d[K.Minus] = KeyCode.Minus; d[K.Period] = KeyCode.Period;
        d[K.Slash] = KeyCode.Slash; d[K.Semicolon] = KeyCode.Semicolon; d[K.Equal] = KeyCode.Equals; d[K.LeftBracket] = KeyCode.LeftBracket;
        d[K.Backslash] = KeyCode.Backslash; d[K.RightBracket] = KeyCode.RightBracket; d[K.Grave] = KeyCode.BackQuote;
        return d;
    }

    /// <summary>The first gamepad's buttons and the keys they are reported as.</summary>
    public static readonly (Raylib_cs.GamepadButton Button, KeyCode Key)[] PadButtons =
    [
        (Raylib_cs.GamepadButton.LeftFaceUp, KeyCode.GamepadDpadUp),
        (Raylib_cs.GamepadButton.LeftFaceDown, KeyCode.GamepadDpadDown),
        (Raylib_cs.GamepadButton.LeftFaceLeft, KeyCode.GamepadDpadLeft),
        (Raylib_cs.GamepadButton.LeftFaceRight, KeyCode.GamepadDpadRight),
        (Raylib_cs.GamepadButton.RightFaceDown, KeyCode.GamepadSouth),
        (Raylib_cs.GamepadButton.RightFaceRight, KeyCode.GamepadEast),
        (Raylib_cs.GamepadButton.RightFaceLeft, KeyCode.GamepadWest),
        (Raylib_cs.GamepadButton.RightFaceUp, KeyCode.GamepadNorth),
        (Raylib_cs.GamepadButton.LeftTrigger1, KeyCode.GamepadLeftShoulder),
        (Raylib_cs.GamepadButton.RightTrigger1, KeyCode.GamepadRightShoulder),
        (Raylib_cs.GamepadButton.LeftTrigger2, KeyCode.GamepadLeftTrigger),
        (Raylib_cs.GamepadButton.RightTrigger2, KeyCode.GamepadRightTrigger),
        (Raylib_cs.GamepadButton.MiddleLeft, KeyCode.GamepadSelect),
        (Raylib_cs.GamepadButton.MiddleRight, KeyCode.GamepadStart),
        (Raylib_cs.GamepadButton.LeftThumb, KeyCode.GamepadLeftStick),
        (Raylib_cs.GamepadButton.RightThumb, KeyCode.GamepadRightStick),
    ];

    /// <summary>
    /// An unmapped key gives None, for which the input source sends no event, though it still
    /// tracks the key as held until release.
    /// </summary>
    public static KeyCode ToEngine(K key) => s_toEngine.TryGetValue(key, out var k) ? k : KeyCode.None;
}
