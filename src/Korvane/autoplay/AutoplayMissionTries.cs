// The tries at one level of an autoplayed campaign: how many, their frames, the coins and the kit of the last one.
namespace Korvane;

/// <summary>
/// <see cref="Begin"/> opens a level (once: opening the same level again keeps its count);
/// <see cref="Start"/> and <see cref="End"/> frame each mission played at it.
/// </summary>
public sealed class AutoplayMissionTries
{
    private int _coinsBefore;
    private AutoplayWeapon _weapon;
    private int _medicKits;
    private int _airStrikes;

    public int Level { get; private set; }

    public int Tries { get; private set; }

    /// <summary>Losses since the last win at this level.</summary>
    public int LostInARow { get; private set; }

    public int LastFrames { get; private set; }

    public int AllFrames { get; private set; }

    /// <summary>A mission of this level has started and not yet ended.</summary>
    public bool InMission { get; private set; }

    /// <summary>The level comes up with that many coins; nothing happens when it is the level already open.</summary>
    public void Begin(int level, int coins)
    {
        if (level == Level) return;
        Level = level;
        _coinsBefore = coins;
        Tries = LostInARow = LastFrames = AllFrames = 0;
        InMission = false;
    }

    /// <summary>A mission starts at the level (which opens it, when another was open) with this kit.</summary>
    public void Start(int level, int coins, AutoplayWeapon weapon, int medicKits, int airStrikes)
    {
        Begin(level, coins);
        _weapon = weapon;
        _medicKits = medicKits;
        _airStrikes = airStrikes;
        InMission = true;
    }

    public void End(bool won, int frames)
    {
        InMission = false;
        Tries++;
        LastFrames = frames;
        AllFrames += frames;
        LostInARow = won ? 0 : LostInARow + 1;
    }

    public AutoplayLevelLine Line(bool won, int coinsAfter) =>
        new(Level, won, Tries, LastFrames, AllFrames, _coinsBefore, coinsAfter, _weapon, _medicKits, _airStrikes);
}
