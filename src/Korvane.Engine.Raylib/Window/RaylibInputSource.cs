// Reads the window's keyboard, mouse and size through raylib, keeping key presses shorter than a frame.
using K = Raylib_cs.KeyboardKey;
using RL = Raylib_cs.Raylib;

namespace Korvane.Engine.Raylib;

/// <summary>
/// Key presses come from raylib's press queue, so a key pressed and released between two polls
/// still reports both. Mouse buttons are compared with the previous poll: raylib keeps no queue
/// for them, so a press and release that arrive in the same event poll (a touchpad tap, a
/// synthetic click) cannot be seen; a physical click longer than a frame always is.
/// </summary>
internal sealed class RaylibInputSource : IInputSource
{
    private readonly HashSet<K> _down = new();
    private readonly bool[] _buttons = new bool[5];
    private readonly bool[] _pad = new bool[RaylibKeys.PadButtons.Length];
    private bool _focused = true;

    public void Poll(InputFrame frame)
    {
        int raw;
        while ((raw = RL.GetKeyPressed()) != 0)
        {
            var key = (K)raw;
            var code = RaylibKeys.ToEngine(key);
            if (code != KeyCode.None) frame.Events.Add(InputEvent.KeyDown(code));
            _down.Add(key);
        }
        foreach (var key in _down.ToArray())
        {
            if (RL.IsKeyDown(key)) continue;
            _down.Remove(key);
            var code = RaylibKeys.ToEngine(key);
            if (code != KeyCode.None) frame.Events.Add(InputEvent.KeyUp(code));
        }
        for (int b = 0; b < _buttons.Length; b++)
        {
            bool d = RL.IsMouseButtonDown((Raylib_cs.MouseButton)b);
            if (d == _buttons[b]) continue;
            _buttons[b] = d;
            frame.Events.Add(d ? InputEvent.ButtonDown(b) : InputEvent.ButtonUp(b));
        }
        bool pad = RL.IsGamepadAvailable(0);
        for (int i = 0; i < _pad.Length; i++)
        {
            bool d = pad && RL.IsGamepadButtonDown(0, RaylibKeys.PadButtons[i].Button);
            if (d == _pad[i]) continue;
            _pad[i] = d;
            var code = RaylibKeys.PadButtons[i].Key;
            frame.Events.Add(d ? InputEvent.KeyDown(code) : InputEvent.KeyUp(code));
        }
        int ch;
        while ((ch = RL.GetCharPressed()) != 0)
        {
            if (ch is >= 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) frame.Text.Append(char.ConvertFromUtf32(ch));
        }
        frame.PointerPosition = RL.GetMousePosition();
        frame.Scroll = RL.GetMouseWheelMoveV();
        frame.ScreenWidth = RL.GetScreenWidth();
        frame.ScreenHeight = RL.GetScreenHeight();
        bool focused = RL.IsWindowFocused();
        if (_focused && !focused)
        {
            frame.FocusLost = true;
            _down.Clear();
            Array.Clear(_buttons);
            Array.Clear(_pad);
        }
        _focused = focused;
    }
}
