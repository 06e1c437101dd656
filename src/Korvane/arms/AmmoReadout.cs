// The rifle's ammunition in numbers: rounds that fire before the next reload, spare clips, and a warning on the last round before a reload takes the scope down.
using System.Globalization;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// A bolt-action rifle fires its chambered rounds and then a clip's worth per bolt cycle until
/// the clips run out; a semi-automatic fires its clip and the one round after it. Either way the
/// shot that empties the rifle starts a reload, and a reload lowers the scope: the warning shows
/// while exactly that one round is left. Spare clips are "∞" for a rifle whose reloads never run
/// dry.
/// </summary>
public class AmmoReadout : Behaviour
{
    public Text? rounds_count;
    public Text? clips_count;
    public GameObject? warning;
    public GunHanddle? handle;
    public Color normal = new(1f, 1f, 1f, 1f);
    public Color low = new(1f, 0.35f, 0.25f, 1f);

    private int shown_rounds = int.MinValue;
    private string shown_clips = "";

    protected override void Start()
    {
        handle ??= FindWithTag("Player")?.GetComponent<GunHanddle>();
    }

    /// <summary>Rounds the rifle fires before a reload starts (0 while it reloads).</summary>
    public static int rounds_before_reload(Gun gun)
    {
        if (gun.gunState >= 3) return 0;
        if (gun.SemiAuto) return gun.Clip + 1;
        return Math.Max(gun.AmmoIn, 0) + Math.Max(gun.Clip, 0) * gun.clip_size_bullets;
    }

    public static string spare_clips(Gun gun) =>
        gun.InfinityAmmo ? "∞" : ((gun.AmmoPack + gun.ClipSize - 1) / Math.Max(1, gun.ClipSize)).ToString(CultureInfo.InvariantCulture);

    protected override void Update()
    {
        var gun = handle != null ? handle.CurrentGun : null;
        if (gun == null) return;
        int rounds = rounds_before_reload(gun);
        if (rounds != shown_rounds && rounds_count != null)
        {
            shown_rounds = rounds;
            rounds_count.text = rounds.ToString(CultureInfo.InvariantCulture);
            rounds_count.color = rounds <= 1 ? low : normal;
        }
        string clips = spare_clips(gun);
        if (clips != shown_clips && clips_count != null)
        {
            shown_clips = clips;
            clips_count.text = clips;
        }
        bool warn = rounds == 1;
        if (warning != null && warning.activeSelf != warn) warning.SetActive(warn);
    }
}
