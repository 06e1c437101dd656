// The release-date gate of the menu's promotion buttons (can_enable).
using Korvane.Engine;

namespace Korvane;

/// <summary>Checks on creation; once "dev_rel" is 1 the gate is open whatever the date or the country.</summary>
public class read_date : Behaviour
{
    public static bool dev_release;

    public Font? text_style;
    public int date;
    public int month;
    public int year;
    public int expected_date = 28;
    public int expected_month = 5;
    public int expected_year = 2016;

    protected override void Awake() => check_date(DateTime.UtcNow);

    public void check_date(DateTime todayUtc)
    {
        date = todayUtc.Day;
        month = todayUtc.Month;
        year = todayUtc.Year;
        dev_release = ReleaseDateGate.Evaluate(PlayerPrefs, dev_release, todayUtc, expected_date, expected_month, expected_year);
    }
}
