// Reads the level table of content/tables: which environment each level is played in, its waves, vehicles and opening group.
using System.Text.Json;

namespace Korvane;

/// <summary>
/// A row with an unknown environment is played in the first one; a vehicle the environment has
/// no route for, or one no wave would ever send, is dropped from the row so the level stays winnable.
/// </summary>
internal sealed class LevelTableReader
{
    private readonly IReadOnlyDictionary<string, EnvironmentData> _environments;
    private readonly IReadOnlyList<EnvironmentData> _environmentList;

    public LevelTableReader(IReadOnlyDictionary<string, EnvironmentData> environments, IReadOnlyList<EnvironmentData> environmentList)
    {
        _environments = environments;
        _environmentList = environmentList;
    }

    /// <summary>A new wave is released when at most this many soldiers stand.</summary>
    public int MinEnemies { get; private set; } = 2;

    /// <summary>The table's rows in level order, gaps filled by repeating the level before; problems go to the reader.</summary>
    public List<LevelData> Read(LevelJsonReader r, JsonElement root)
    {
        var byNumber = new SortedDictionary<int, LevelData>();
        if (r.IsObject(root, "(top)"))
        {
            MinEnemies = r.Int(root, "min_enemies", "", 2, 0, LevelLimits.MaxVehicles);
            foreach (var (item, path) in r.Items(root, "levels", "", required: true, LevelLimits.MaxLevels))
            {
                var level = ReadLevel(r, item, path);
                if (level is null) continue;
                if (!byNumber.TryAdd(level.Level, level)) r.Bad(LevelJsonReader.Join(path, "level"), $"level {level.Level} is already in the table; this row is left out");
            }
        }
        var list = new List<LevelData>();
        int expected = 1;
        foreach (var (number, level) in byNumber)
        {
            while (expected < number)
            {
                // A gap would end the campaign early; repeat the level before it.
                var before = list.Count > 0 ? list[^1] : level;
                r.Bad("levels", $"level {expected} is missing; it repeats level {before.Level}");
                list.Add(new LevelData
                {
                    Level = expected,
                    EnvironmentName = before.EnvironmentName,
                    Environment = before.Environment,
                    number_of_waves = before.number_of_waves,
                    max_number_of_waves = before.max_number_of_waves,
                    number_of_humvees = before.number_of_humvees,
                    number_of_helis = before.number_of_helis,
                    level_elements = new List<int>(before.level_elements),
                });
                expected++;
            }
            list.Add(level);
            expected = number + 1;
        }
        return list;
    }

    private LevelData? ReadLevel(LevelJsonReader r, JsonElement item, string path)
    {
        if (!r.IsObject(item, path)) return null;
        int number = r.Int(item, "level", path, -1, 1, LevelLimits.MaxLevels, required: true);
        if (number < 1)
        {
            r.Bad(LevelJsonReader.Join(path, "level"), "no usable level number; row left out");
            return null;
        }
        var level = new LevelData { Level = number };
        string? envName = r.String(item, "environment", path, required: true);
        if (envName is not null && _environments.TryGetValue(envName, out var env))
        {
            level.Environment = env;
        }
        else if (_environmentList.Count > 0)
        {
            level.Environment = _environmentList[0];
            if (envName is not null) r.Bad(LevelJsonReader.Join(path, "environment"), $"unknown environment \"{envName}\"; using \"{level.Environment.Name}\"");
        }
        level.EnvironmentName = level.Environment?.Name ?? envName ?? "";
        level.number_of_waves = r.Int(item, "number_of_waves", path, 1, 0, LevelLimits.MaxWaves, required: true);
        level.max_number_of_waves = r.Int(item, "max_number_of_waves", path, 3, 1, LevelLimits.MaxWaves, required: true);
        level.number_of_humvees = r.Int(item, "number_of_humvees", path, 0, 0, LevelLimits.MaxVehicles);
        level.number_of_helis = r.Int(item, "number_of_helis", path, 0, 0, LevelLimits.MaxVehicles);
        level.level_elements = r.Ints(item, "level_elements", path, 0, LevelLimits.MaxTemplateIndex, LevelLimits.MaxLevelElements)
            ?? new List<int>(level.Environment?.Record.LevelElements ?? new List<int>());

        // A vehicle the environment has no route for could never be destroyed, so the mission could never be won.
        if (level.Environment is not null)
        {
            if (level.number_of_humvees > 0 && level.Environment.HumveeStartPoints.Count == 0 && level.Environment.HumveePatrol.Count == 0)
            {
                r.Bad(LevelJsonReader.Join(path, "number_of_humvees"), $"environment \"{level.EnvironmentName}\" has no humvee route; using 0");
                level.number_of_humvees = 0;
            }
            if (level.number_of_helis > 0 && level.Environment.HeliStartPoints.Count == 0)
            {
                r.Bad(LevelJsonReader.Join(path, "number_of_helis"), $"environment \"{level.EnvironmentName}\" has no helicopter start points; using 0");
                level.number_of_helis = 0;
            }
        }
        if (level.number_of_waves == 0 && (level.number_of_humvees > 0 || level.number_of_helis > 0))
        {
            // With no wave no vehicle is ever sent, so the quota could not be met.
            r.Bad(LevelJsonReader.Join(path, "number_of_waves"), "0 waves send no vehicles; the vehicle counts become 0");
            level.number_of_humvees = 0;
            level.number_of_helis = 0;
        }
        return level;
    }
}
