// The player's look preferences read from the store: captured pointer or drag, scoped sensitivity, inverted vertical look.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The keys are written by the settings screen; absent keys read as the desktop defaults (the
/// captured pointer, a scoped sensitivity of 1, the mouse pushed away looks up).
/// </summary>
public readonly record struct LookSettings(int Mode, float ScopedSensitivity, bool Invert)
{
    public const string look_mode = "look_mode";
    public const string scoped_sensitivity = "scoped_sensitivity";
    public const string invert_look = "invert_look";

    /// <summary>Look mode 0: the window captures the pointer and the mouse turns the view.</summary>
    public const int Captured = 0;

    /// <summary>Look mode 1: the view turns while the left button drags, as a finger on a phone.</summary>
    public const int Drag = 1;

    public bool captured => Mode != Drag;

    public static LookSettings Read(PreferenceStore prefs)
    {
        int mode = prefs.GetInt(look_mode, Captured);
        float scoped = prefs.HasKey(scoped_sensitivity) ? prefs.GetFloat(scoped_sensitivity, 1f) : 1f;
        if (!(scoped > 0f)) scoped = 1f;
        return new LookSettings(mode == Drag ? Drag : Captured, Math.Clamp(scoped, 0.05f, 5f), prefs.GetInt(invert_look) == 1);
    }
}
