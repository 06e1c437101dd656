// Turns key names as scenes and settings write them ("space", "left shift", "a", "mouse 0") into keys.
namespace Korvane.Engine;

/// <summary>
/// Looks up key names in one case-insensitive table, built once when the class is first used and
/// only read after that. The enum's own names go in first and the written forms second, so a
/// written form wins where the two coincide. Input's string overloads and ScriptedInputSource go
/// through Parse, which throws on an unknown name, while TryParse reports false.
/// </summary>
internal static class KeyNames
{
    private static readonly Dictionary<string, KeyCode> s_byName = Build();

    private static Dictionary<string, KeyCode> Build()
    {
        var d = new Dictionary<string, KeyCode>(StringComparer.OrdinalIgnoreCase);
        // This also registers "None", which therefore parses without an exception; Input then
        // reads that key as not pressed.
        foreach (KeyCode k in Enum.GetValues<KeyCode>()) d[k.ToString()] = k;
        // Assigning through the indexer lets "space" replace the enum's "Space"; Dictionary.Add
        // would throw on such a repeat.
        void Add(string n, KeyCode k) => d[n] = k;
        for (int i = 0; i <= 9; i++)
        {
            // A bare digit is the top-row key and a bracketed one the keypad: "3" gives Alpha3,
            // "[3]" gives Keypad3. The arithmetic needs each run of KeyCode values to stay
            // consecutive.
            Add(i.ToString(), KeyCode.Alpha0 + i);
            Add($"[{i}]", KeyCode.Keypad0 + i);
        }
        for (char c = 'a'; c <= 'z'; c++) Add(c.ToString(), KeyCode.A + (c - 'a'));
        // Names count from 1 but offsets from 0, so "f5" is F1 + 4.
        for (int i = 1; i <= 12; i++) Add($"f{i}", KeyCode.F1 + (i - 1));
        for (int i = 0; i <= 6; i++) Add($"mouse {i}", KeyCode.Mouse0 + i);
        Add("backspace", KeyCode.Backspace); Add("tab", KeyCode.Tab); Add("return", KeyCode.Return);
        Add("escape", KeyCode.Escape); Add("space", KeyCode.Space); Add("delete", KeyCode.Delete);
        Add("enter", KeyCode.KeypadEnter); Add("[.]", KeyCode.KeypadPeriod); Add("[/]", KeyCode.KeypadDivide);
        Add("[*]", KeyCode.KeypadMultiply); Add("[-]", KeyCode.KeypadMinus); Add("[+]", KeyCode.KeypadPlus);
        Add("equals", KeyCode.KeypadEquals);
        Add("up", KeyCode.UpArrow); Add("down", KeyCode.DownArrow); Add("left", KeyCode.LeftArrow); Add("right", KeyCode.RightArrow);
        Add("insert", KeyCode.Insert); Add("home", KeyCode.Home); Add("end", KeyCode.End);
        Add("page up", KeyCode.PageUp); Add("page down", KeyCode.PageDown);
        Add("left shift", KeyCode.LeftShift); Add("right shift", KeyCode.RightShift);
        Add("left ctrl", KeyCode.LeftControl); Add("right ctrl", KeyCode.RightControl);
        Add("left alt", KeyCode.LeftAlt); Add("right alt", KeyCode.RightAlt);
        Add("caps lock", KeyCode.CapsLock); Add("pause", KeyCode.Pause); Add("print screen", KeyCode.Print); Add("menu", KeyCode.Menu);
        Add(",", KeyCode.Comma); Add("-", KeyCode.Minus); Add(".", KeyCode.Period); Add("/", KeyCode.Slash);
        Add(";", KeyCode.Semicolon); Add("=", KeyCode.Equals); Add("[", KeyCode.LeftBracket); Add("\\", KeyCode.Backslash);
        Add("]", KeyCode.RightBracket); Add("`", KeyCode.BackQuote); Add("'", KeyCode.Quote);
        return d;
    }

    /// <exception cref="ArgumentException">No key has that name.</exception>
    public static KeyCode Parse(string name)
    {
        // Trim drops outer spaces only; "left  shift" with two inner spaces is not found.
        if (name is not null && s_byName.TryGetValue(name.Trim(), out var k)) return k;
        throw new ArgumentException($"Input Key named: {name} is unknown", nameof(name));
    }

    /// <summary>
    /// Null is looked up as empty text, since a null dictionary key would throw.
    /// </summary>
    public static bool TryParse(string name, out KeyCode key) => s_byName.TryGetValue(name?.Trim() ?? "", out key);
}
