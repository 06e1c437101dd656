// How the player's look setting turns pixels of hand movement into degrees, as the autoplayer's hand needs to know it.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The autoplayer plays with the look settings of the store like a player who knows them: with
/// the captured pointer it only moves the mouse, in drag mode it drags with the left button.
/// The turn per pixel is the main camera's field of view / 600 times the sensitivity (the scoped
/// one while the scope is up); inversion flips the vertical movement.
/// </summary>
public static class AutoplayLook
{
    public static LookSettings Settings(World world) => LookSettings.Read(world.Prefs);

    /// <summary>Degrees of turn per pixel of hand movement now (y sign included: negative when inverted).</summary>
    public static (float X, float Y) DegreesPerPixel(World world, Camera cam, bool scoped)
    {
        var s = Settings(world);
        float sens = MouseLook.sensitivity > 0f ? MouseLook.sensitivity : 1f;
        if (scoped) sens *= s.ScopedSensitivity;
        float d = cam.fieldOfView / 600f * sens;
        return (d, s.Invert ? -d : d);
    }

    /// <summary>Share of the gap to its target the view closes in a frame of that length.</summary>
    public static float SettleShare(MouseLook? look, float frameSeconds) => 1f - MathF.Exp(-(look?.settle_rate ?? 30f) * frameSeconds);
}
