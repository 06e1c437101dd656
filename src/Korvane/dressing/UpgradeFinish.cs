// Shows the rifle's damage upgrades on the rifle itself: each damage level has its own finish, asked for by number.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Before the first frame, asks <see cref="finish"/> for the finish of the damage level the
/// armoury put in <see cref="game_data"/>: level 1 the first finish, each level above it the next
/// one, the last finish for any level beyond them.
/// </summary>
public class UpgradeFinish : Behaviour
{
    public texture_no? finish;

    /// <summary>How many finishes the skin picker holds.</summary>
    public int finishes = 1;

    protected override void Start()
    {
        if (finish == null || finishes < 1) return;
        int level = game_data.Instance?.ist_damage ?? 1;
        finish.texture_is(Math.Clamp(level - 1, 0, finishes - 1));
    }
}
