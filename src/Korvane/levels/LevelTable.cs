// The levels of the campaign by level number, and the per-level lists the wave spawner is given.
namespace Korvane;

/// <summary>
/// Levels run 1 .. <see cref="MaxLevel"/> without gaps (the catalog fills gaps when it loads).
/// A level number outside the table reads as null, so the caller can fall back.
/// </summary>
public sealed class LevelTable
{
    private readonly List<LevelData> _levels;

    internal LevelTable(List<LevelData> levels) => _levels = levels;

    public LevelData? this[int level] => level >= 1 && level <= _levels.Count ? _levels[level - 1] : null;

    public int MaxLevel => _levels.Count;

    public IReadOnlyList<LevelData> All => _levels;

    /// <summary>
    /// A list indexed by level number, as the spawner's tables are: entry 0 stands for no level
    /// and holds 0, entries 1 .. <see cref="MaxLevel"/> hold the picked value.
    /// </summary>
    public List<int> ByLevel(Func<LevelData, int> pick)
    {
        var list = new List<int>(_levels.Count + 1) { 0 };
        foreach (var l in _levels) list.Add(pick(l));
        return list;
    }
}
