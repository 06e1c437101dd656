// Loads every environment of content/levels and the level table of content/tables, checking them field by field.
using System.Text.Json;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Bad data never stops the game: each problem is one warning naming the file and the field
/// ("content/levels/harbour.json: firing_points[3].position: expected 3 numbers"), a bad piece
/// or point is left out, a bad value falls back to its default, and an environment that lacks a
/// point list the mission cannot do without gets a stand-in list built from its other points.
/// </summary>
public sealed class LevelCatalog
{
    // Below these a mission cannot run at all; the shipped environments give far more.
    public const int MinEnemyStartPoints = 1;
    public const int MinWanderingPoints = 2;
    public const int MinFiringPoints = 2;
    public const int MinBirdWaypoints = 2;

    private static readonly byte[] s_byteOrderMark = { 0xEF, 0xBB, 0xBF };

    private static readonly JsonDocumentOptions s_json = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly Dictionary<string, EnvironmentData> _environments = new(StringComparer.Ordinal);
    private readonly List<EnvironmentData> _environmentList = new();

    public IReadOnlyDictionary<string, EnvironmentData> Environments => _environments;

    /// <summary>The environments in file-name order.</summary>
    public IReadOnlyList<EnvironmentData> EnvironmentList => _environmentList;

    public LevelTable Levels { get; private set; } = new(new List<LevelData>());

    /// <summary>A new wave is released when at most this many soldiers stand.</summary>
    public int MinEnemies { get; private set; } = 2;

    /// <summary>Number of problems reported while loading.</summary>
    public int Problems { get; private set; }

    private LevelCatalog() { }

    /// <summary>Reads contentDir/levels/*.json and contentDir/tables/levels.json.</summary>
    public static LevelCatalog Load(string contentDir, Log log)
    {
        var catalog = new LevelCatalog();
        string shownRoot = Path.GetFileName(Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentDir)));
        string levelsDir = Path.Combine(contentDir, "levels");
        if (Directory.Exists(levelsDir))
        {
            var files = Directory.GetFiles(levelsDir, "*.json").OrderBy(f => f, StringComparer.Ordinal).ToList();
            if (files.Count > LevelLimits.MaxEnvironments)
            {
                log.Warning($"{shownRoot}/levels: {files.Count} environment files, at most {LevelLimits.MaxEnvironments}; the rest are left out");
                catalog.Problems++;
                files.RemoveRange(LevelLimits.MaxEnvironments, files.Count - LevelLimits.MaxEnvironments);
            }
            foreach (var file in files)
            {
                string shown = $"{shownRoot}/levels/{Path.GetFileName(file)}";
                var env = catalog.LoadEnvironment(file, shown, log);
                if (env is null) continue;
                if (catalog._environments.ContainsKey(env.Name))
                {
                    log.Warning($"{shown}: name: environment \"{env.Name}\" is already defined; this file is left out");
                    catalog.Problems++;
                    continue;
                }
                catalog._environments.Add(env.Name, env);
                catalog._environmentList.Add(env);
            }
        }
        if (catalog._environmentList.Count == 0)
        {
            log.Error($"{shownRoot}/levels: no environment could be loaded");
            catalog.Problems++;
        }
        catalog.LoadLevels(Path.Combine(contentDir, "tables", "levels.json"), $"{shownRoot}/tables/levels.json", log);
        return catalog;
    }

    private JsonDocument? ReadDocument(string file, string shown, Log log)
    {
        try
        {
            long length = new FileInfo(file).Length;
            if (length > LevelLimits.MaxFileBytes)
            {
                log.Error($"{shown}: cannot be read: {length} bytes, at most {LevelLimits.MaxFileBytes}");
                Problems++;
                return null;
            }
            var bytes = File.ReadAllBytes(file);
            // Editors may start a UTF-8 file with a byte order mark; the JSON reader does not expect one.
            int skip = bytes.AsSpan().StartsWith(s_byteOrderMark) ? s_byteOrderMark.Length : 0;
            return JsonDocument.Parse(bytes.AsMemory(skip), s_json);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Error($"{shown}: cannot be read: {e.Message}");
            Problems++;
            return null;
        }
    }

    private EnvironmentData? LoadEnvironment(string file, string shown, Log log)
    {
        using var doc = ReadDocument(file, shown, log);
        if (doc is null) return null;
        var r = new LevelJsonReader(shown, log);
        try
        {
            var env = EnvironmentReader.Read(r, doc.RootElement, file, shown);
            Problems += r.Problems;
            return env;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The reader checks every field, so this is a fault of the reader; the file is still named and play goes on.
            Unloadable(shown, e, log);
            return null;
        }
    }

    private void Unloadable(string shown, Exception e, Log log)
    {
        log.Error($"{shown}: could not be loaded ({e.GetType().Name}: {e.Message}); left out");
        Problems++;
    }

    private void LoadLevels(string file, string shown, Log log)
    {
        var levels = new List<LevelData>();
        if (!File.Exists(file))
        {
            log.Error($"{shown}: missing; every level is played as the first environment with one wave");
            Problems++;
        }
        else
        {
            using var doc = ReadDocument(file, shown, log);
            if (doc is not null)
            {
                var r = new LevelJsonReader(shown, log);
                var reader = new LevelTableReader(_environments, _environmentList);
                try
                {
                    levels = reader.Read(r, doc.RootElement);
                    MinEnemies = reader.MinEnemies;
                    Problems += r.Problems;
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    Unloadable(shown, e, log);
                    levels = new List<LevelData>();
                }
            }
        }
        if (levels.Count == 0 && _environmentList.Count > 0)
        {
            levels.Add(new LevelData { Level = 1, EnvironmentName = _environmentList[0].Name, Environment = _environmentList[0], level_elements = new List<int>(_environmentList[0].Record.LevelElements) });
        }
        Levels = new LevelTable(levels);
    }
}
