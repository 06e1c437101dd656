// Broken level files: each fault is reported once with the file and the field, and loading goes on with a fallback.
using System.Numerics;
using System.Text.Json.Nodes;
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Writes a small environment and level table to a temporary folder, damages chosen fields, and
/// checks both what LevelCatalog.Load logs and what it puts in their place. Each test takes fresh
/// JSON trees from GoodEnvironment and GoodTable, edits them in memory and passes them to Load,
/// which saves them as yard.json and levels.json and returns the catalog with the sink that caught
/// its log. Assertions lean on the exact positions and counts in those two fixtures, so changing a
/// fixture value can shift expectations in several tests.
/// </summary>
public sealed class BadLevelDataTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each fact and each theory row, so the GUID gives every case
    /// its own folder and no case reads a file another one wrote.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "korvane-levels-" + Guid.NewGuid().ToString("N"));
    private readonly string _content;

    /// <summary>
    /// CreateDirectory also makes the missing parents. File.WriteAllText does not create folders,
    /// so Load would throw without these two.
    /// </summary>
    public BadLevelDataTests()
    {
        _content = Path.Combine(_root, "content");
        Directory.CreateDirectory(Path.Combine(_content, "levels"));
        Directory.CreateDirectory(Path.Combine(_content, "tables"));
    }

    /// <summary>
    /// The folder still holds files at this point, and Directory.Delete refuses a folder that is
    /// not empty unless recursive is set.
    /// </summary>
    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Builds a new node on each call because a JsonNode can have only one parent; adding a shared
    /// one to a second array would throw.
    /// </summary>
    private static JsonObject Point(float x, float y, float z) => new() { ["position"] = new JsonArray(x, y, z) };

    /// <summary>A small environment that loads without a word: the base every case breaks one field of.</summary>
    private static JsonObject GoodEnvironment()
    {
        // Spaces n points 3 units apart along x at the given z: Points(3, 90) gives x = 0, 3 and
        // 6.
        JsonArray Points(int n, float z) => new(Enumerable.Range(0, n).Select(i => (JsonNode)Point(i * 3f, 0, z)).ToArray());
        // Order matters here: the faults address entries by index, so pieces[0] must stay the
        // walkable box, pieces[1] the sandbags, firing_points[2] the pillar and firing_points[3]
        // an open point.
        return new JsonObject
        {
            ["name"] = "yard",
            ["record"] = new JsonObject
            {
                ["array_enemy_pos"] = Points(3, 90),
                ["level_elements"] = new JsonArray(0, 0),
                ["player_start_pos"] = Point(0, 15, 0),
                ["rot_x_limits"] = new JsonArray(40, -40, 0),
            },
            ["wandering_points"] = Points(4, 60),
            ["firing_points"] = new JsonArray(
                new JsonObject { ["kind"] = "open", ["position"] = new JsonArray(0, 0, 70) },
                new JsonObject { ["kind"] = "blocker", ["position"] = new JsonArray(3, 0, 70) },
                new JsonObject { ["kind"] = "pillar", ["position"] = new JsonArray(6, 0, 70), ["side_step"] = Point(8, 0, 70) },
                new JsonObject { ["kind"] = "open", ["position"] = new JsonArray(9, 0, 70) }),
            ["bird_waypoints"] = Points(2, 80),
            ["humvee_start_points"] = Points(1, 150),
            ["humvee_end_points"] = Points(1, 80),
            ["pieces"] = new JsonArray(
                new JsonObject { ["kind"] = "box", ["position"] = new JsonArray(0, -1, 60), ["size"] = new JsonArray(100, 1, 100), ["walkable"] = true },
                new JsonObject { ["kind"] = "sandbags", ["position"] = new JsonArray(3, 0, 68) }),
        };
    }

    /// <summary>
    /// The environment value has to match the "name" inside the environment file. Level 2 asks for
    /// one humvee, which is accepted only because GoodEnvironment supplies humvee start and end
    /// points.
    /// </summary>
    private static JsonObject GoodTable(string env = "yard") => new()
    {
        ["levels"] = new JsonArray(
            new JsonObject { ["level"] = 1, ["environment"] = env, ["number_of_waves"] = 1, ["max_number_of_waves"] = 3 },
            new JsonObject { ["level"] = 2, ["environment"] = env, ["number_of_waves"] = 2, ["max_number_of_waves"] = 4, ["number_of_humvees"] = 1 }),
    };

    /// <summary>
    /// Saves the trees as they stand now, so later edits to the nodes have no effect on the files.
    /// The sink is new on each call and holds the lines of this load alone.
    /// </summary>
    private (LevelCatalog Catalog, MemoryLogSink Sink) Load(JsonObject env, JsonObject table)
    {
        File.WriteAllText(Path.Combine(_content, "levels", "yard.json"), env.ToJsonString());
        File.WriteAllText(Path.Combine(_content, "tables", "levels.json"), table.ToJsonString());
        var sink = new MemoryLogSink();
        return (LevelCatalog.Load(_content, new Log(sink)), sink);
    }

    /// <summary>
    /// Proves the premise of the other cases: if the untouched fixture logged a line of its own, a
    /// reported fault could not be put down to the field a case broke.
    /// </summary>
    [Fact]
    public void Base_fixture_loads_cleanly()
    {
        var (catalog, sink) = Load(GoodEnvironment(), GoodTable());
        Assert.Empty(sink.Entries);
        Assert.Equal(2, catalog.Environments["yard"].Pieces.Count);
        Assert.Equal(1, catalog.Levels[2]!.number_of_humvees);
    }

    /// <summary>
    /// The third column is the key for both switches in the test below. A new row needs a case in
    /// the first switch, or the environment stays good and the expected line never appears; a case
    /// in the second is needed only to check the fallback value.
    /// </summary>
    public static TheoryData<string, string, string> EnvironmentFaults() => new()
    {
        // case, expected log line (after "content/levels/yard.json: "), what to break
        { "short position", "firing_points[3].position: expected 3 numbers", "fp3" },
        { "unknown kind", "pieces[1].kind: unknown kind \"tank\"; piece left out", "kind" },
        { "negative size", "pieces[0].size: every extent must be above 0; piece left out", "size" },
        { "fog out of range", "fog.density: 2 is out of range (0..1); using 0.006", "fog" },
        { "pillar without step", "firing_points[2].side_step: missing; a pillar point needs its side-step point", "pillar" },
        { "no enemy start", "record.array_enemy_pos: needs at least 1 point; using the first wandering points", "starts" },
        { "bad colour", "pieces[1].color: expected a colour \"#rrggbb\" or 3 numbers 0..1", "colour" },
        { "unknown tag", "pieces[1].tag: unknown tag \"cover\" (expected blocker, wall or building_blocker); left untagged", "tag" },
        { "start beyond a float", "record.player_start_pos.position: 1E+300 is out of range (-5000..5000)", "far start" },
        { "piece of 10000 m", "pieces[0].size: 10000 is out of range (-5000..5000)", "huge size" },
        { "piece beyond a float", "pieces[1].position: -1E+39 is out of range (-5000..5000)", "far piece" },
        { "20 000 opening enemies", "record.level_elements: 20000 entries, at most 100; the rest are left out", "elements" },
        { "walkable area of 5 km", "nav_bounds: 5000 by 200 m, at most 600 m each way; using the walkable pieces' extent", "nav" },
        { "sun beyond a float", "sky.sun_intensity: 1E+300 is out of range (0..8); using 1", "sun" },
        { "name of 5000 letters", "name: 5000 characters, at most 200", "long name" },
    };

    [Theory]
    [MemberData(nameof(EnvironmentFaults))]
    public void Environment_fault_is_reported_with_file_and_field_and_falls_back(string what, string expected, string fault)
    {
        var env = GoodEnvironment();
        var rec = env["record"]!.AsObject();
        var pieces = env["pieces"]!.AsArray();
        var firing = env["firing_points"]!.AsArray();
        // Edits one field in place. The huge numbers are valid JSON but exceed the largest float,
        // about 3.4e38, and the expected text quotes them as 1E+300 or -1E+39, so they must reach
        // the message before being narrowed to infinity.
        switch (fault)
        {
            case "fp3": firing[3]!["position"] = new JsonArray(1, 2); break;
            case "kind": pieces[1]!["kind"] = "tank"; break;
            case "size": pieces[0]!["size"] = new JsonArray(100, -1, 100); break;
            case "fog": env["fog"] = new JsonObject { ["density"] = 2 }; break;
            case "pillar": firing[2]!.AsObject().Remove("side_step"); break;
            case "starts": rec["array_enemy_pos"] = new JsonArray(); break;
            case "colour": pieces[1]!["color"] = "sandy"; break;
            case "tag": pieces[1]!["tag"] = "cover"; break;
            case "far start": rec["player_start_pos"] = new JsonObject { ["position"] = JsonNode.Parse("[0, 1e300, 0]") }; break;
            case "huge size": pieces[0]!["size"] = new JsonArray(10000, 1, 100); break;
            case "far piece": pieces[1]!["position"] = JsonNode.Parse("[-1e39, 0, 68]"); break;
            case "elements": rec["level_elements"] = new JsonArray(Enumerable.Range(0, 20000).Select(_ => (JsonNode)0).ToArray()); break;
            // Spans 2500 - (-2500) = 5000 on x and 200 on z, which are the two figures in the
            // expected line; only x breaks the 600 m limit.
            case "nav": env["nav_bounds"] = new JsonObject { ["min"] = new JsonArray(-2500, -10, 0), ["max"] = new JsonArray(2500, 30, 200) }; break;
            case "sun": env["sky"] = new JsonObject { ["sun_intensity"] = JsonNode.Parse("1e300") }; break;
            case "long name": env["name"] = new string('y', 5000); break;
        }
        var (catalog, sink) = Load(env, GoodTable());

        Assert.True(sink.Contains("content/levels/yard.json: " + expected), $"{what}: got\n" + string.Join("\n", sink.Entries.Select(e => e.Text)));
        // This lookup is a check in itself for the long name case: after a name of 5000 letters is
        // refused, the environment must still be found under "yard".
        var yard = catalog.Environments["yard"];
        // The fallback depends on the fault. A bad point, an unknown kind, a negative extent or an
        // unusable piece position drops the entry, while an oversized extent, a bad colour or a
        // bad tag keeps the piece and resets that one field.
        switch (fault)
        {
            case "fp3": Assert.Equal(3, yard.FiringPoints.Count); break;
            case "kind": case "size": Assert.Single(yard.Pieces); break;
            case "fog": Assert.Equal(0.006f, yard.Fog.Density); break;
            // A pillar that lost its side step stays in the list as a blocker, so the indexes of
            // the points after it do not move.
            case "pillar": Assert.Equal(FiringPointKind.Blocker, yard.FiringPoints[2].Kind); break;
            // Points(4, 60) starts at x = 0, so the first wandering point, which stands in for the
            // empty start list, is (0, 0, 60).
            case "starts": Assert.Equal(new Vector3(0, 0, 60), yard.Record.EnemyStartPoints[0].Position); break;
            case "colour": Assert.Equal(PieceDefaults.Of(PieceKind.Sandbags).Color, yard.Pieces[1].Color); break;
            case "tag": Assert.Null(yard.Pieces[1].Tag); break;
            case "far start": Assert.Equal(new Vector3(0, 15, 0), yard.Record.PlayerStart.Position); break;
            case "huge size": Assert.Equal(PieceDefaults.Of(PieceKind.Box).Size, yard.Pieces[0].Size); break;
            case "far piece": Assert.Single(yard.Pieces); break;
            case "elements": Assert.Equal(LevelLimits.MaxLevelElements, yard.Record.LevelElements.Count); break;
            // The walkable box is 100 wide, so the replacement area must cover at least that; the
            // upper bound leaves room for a margin around it.
            case "nav": Assert.InRange(yard.NavMax.X - yard.NavMin.X, 100f, 150f); break;
            case "sun": Assert.Equal(1f, yard.Sky.SunIntensity); break;
        }
        // Whatever broke in the environment, both rows of the level table must survive.
        Assert.Equal(2, catalog.Levels.MaxLevel);
    }

    [Fact]
    public void A_byte_order_mark_is_read_past_and_text_that_is_not_utf8_is_reported_with_its_field()
    {
        var env = GoodEnvironment();
        // Placeholders for Replace. A .NET string written as UTF-8 cannot produce the malformed
        // bytes, so they are swapped in after the tree has been turned into bytes.
        env["title"] = "TITLE";
        env["pieces"]!.AsArray()[1]!["surface"] = "SURFACE";
        byte[] text = System.Text.Encoding.UTF8.GetBytes(env.ToJsonString());
        var bytes = new List<byte> { 0xEF, 0xBB, 0xBF };
        // In the title, 0xC3 announces a two-byte character but 0x28 cannot continue it; in the
        // surface, 0xFF never occurs in UTF-8.
        bytes.AddRange(Replace(Replace(text, "TITLE", new byte[] { 0x59, 0xC3, 0x28 }), "SURFACE", new byte[] { 0xFF, 0x61 }));
        // This first load is there to put levels.json in place. Its catalog and sink are replaced
        // below, once yard.json has been overwritten with the raw bytes.
        var (catalog, sink) = Load(env, GoodTable());
        File.WriteAllBytes(Path.Combine(_content, "levels", "yard.json"), bytes.ToArray());
        sink = new MemoryLogSink();
        catalog = LevelCatalog.Load(_content, new Log(sink));

        // Compares the whole log in order, so a line about the byte order mark, or a second report
        // of either field, would fail the test.
        Assert.Equal(new[]
        {
            "content/levels/yard.json: title: not valid UTF-8 text",
            "content/levels/yard.json: pieces[1].surface: not valid UTF-8 text",
        }, sink.Entries.Select(e => e.Text));
        var yard = catalog.Environments["yard"];
        // An unreadable title falls back to the environment's name.
        Assert.Equal("yard", yard.Title);
        Assert.Equal(PieceDefaults.Of(PieceKind.Sandbags).Surface, yard.Pieces[1].Surface);
        Assert.Equal(2, catalog.Levels.MaxLevel);
    }

    [Fact]
    public void Values_at_their_limits_still_make_a_mission_that_runs()
    {
        var env = GoodEnvironment();
        // Taken from LevelLimits, so the test follows if a limit moves. Half the span on each side
        // of a centre gives an area of exactly WalkableSpan, which must still be accepted.
        float c = LevelLimits.Coordinate, size = LevelLimits.PieceSize, half = LevelLimits.WalkableSpan / 2f;
        env["pieces"]!.AsArray().Add(new JsonObject { ["kind"] = "mountain", ["position"] = new JsonArray(c, c, -c), ["size"] = new JsonArray(size, size, size), ["rotation"] = new JsonArray(720, -720, 720) });
        env["nav_bounds"] = new JsonObject { ["min"] = new JsonArray(-half, -10, 60 - half), ["max"] = new JsonArray(half, 30, 60 + half) };
        env["record"]!["level_elements"] = new JsonArray(Enumerable.Range(0, LevelLimits.MaxLevelElements).Select(_ => (JsonNode)0).ToArray());
        var (catalog, sink) = Load(env, GoodTable());
        // Limits are inclusive: values exactly on them load without a line. The same sink then
        // goes on to collect the world's log.
        Assert.Empty(sink.Entries);

        ProcessState.ResetRun();
        var world = new World(new Log(sink), 3);
        // Static, so it outlives a test; it is set after ResetRun so that the reset cannot undo
        // it, and before the scene loads.
        GameManager.level_no = 1;
        // Registers a mission scene built from this test's catalog, so the world plays the yard
        // with its extreme values.
        world.SceneManager.Register(new SceneDefinition(GameScenes.Mission, 1, (w, _) => MissionScene.Build(w, catalog)));
        world.SceneManager.LoadScene(GameScenes.Mission);
        world.Run(2);
        world.Find("Canvas/start_panel/start_button")!.GetComponent<Button>()!.Press();
        world.Run(60);

        // The table rows carry no level_elements, so the opening group comes from the
        // environment's record: MaxLevelElements entries of kind 0, each of which must become a
        // soldier although the yard has three start points.
        Assert.Equal(LevelLimits.MaxLevelElements, world.CountWithTag("enemy_soldier"));
        Assert.Empty(sink.AtLeast(LogLevel.Error));
    }

    private static byte[] Replace(byte[] text, string word, byte[] with)
    {
        // Searches with the quotes included so that only a whole string matches. Both quotes are
        // kept: for TITLE the pattern is 7 bytes, so the copy stops after at and resumes at at +
        // 6, the closing quote.
        byte[] find = System.Text.Encoding.UTF8.GetBytes("\"" + word + "\"");
        int at = text.AsSpan().IndexOf(find);
        // IndexOf gives -1 for a missing word, and the slices below would then build a wrong file
        // without complaint.
        Assert.True(at >= 0);
        return text[..(at + 1)].Concat(with).Concat(text[(at + find.Length - 1)..]).ToArray();
    }

    [Fact]
    public void Level_table_faults_fall_back_and_name_the_row()
    {
        // All faults go into one table, so the test also shows that one bad row does not hide the
        // next. Messages count rows from 0 by position, not by level number: levels[1] is the row
        // that becomes level 3.
        var table = GoodTable();
        var rows = table["levels"]!.AsArray();
        rows[0]!["environment"] = "moon";
        rows[1]!.AsObject().Remove("number_of_waves");
        rows[1]!["number_of_helis"] = -2;
        rows[1]!["level"] = 3; // leaves a gap at 2
        rows[0]!["max_number_of_waves"] = JsonNode.Parse("1e300");
        rows.Add(new JsonObject { ["level"] = 10000, ["environment"] = "yard", ["number_of_waves"] = 1, ["max_number_of_waves"] = 3 });
        var (catalog, sink) = Load(GoodEnvironment(), table);

        Assert.True(sink.Contains("content/tables/levels.json: levels[0].environment: unknown environment \"moon\"; using \"yard\""));
        Assert.True(sink.Contains("content/tables/levels.json: levels[1].number_of_waves: missing; using 1"));
        Assert.True(sink.Contains("content/tables/levels.json: levels[1].number_of_helis: -2 is out of range (0..50); using 0"));
        Assert.True(sink.Contains("content/tables/levels.json: levels: level 2 is missing; it repeats level 1"));
        Assert.True(sink.Contains("content/tables/levels.json: levels[0].max_number_of_waves: 1E+300 is out of range (1..100); using 3"));
        Assert.True(sink.Contains("content/tables/levels.json: levels[2].level: 10000 is out of range (1..100); using -1"));
        Assert.Equal("yard", catalog.Levels[1]!.EnvironmentName);
        Assert.Equal(1, catalog.Levels[3]!.number_of_waves);
        Assert.Equal(0, catalog.Levels[3]!.number_of_helis);
        // Level 2 is filled from level 1, whose own limit of 1e300 had already been replaced by 3.
        Assert.Equal(3, catalog.Levels[2]!.max_number_of_waves);
        // The row numbered 10000 falls back to -1 and must not turn up as an extra level after 3.
        Assert.Null(catalog.Levels[4]);
        // ByLevel puts a 0 at index 0, where no level exists, so the list can be indexed by level
        // number directly; the 1s are levels 1, 2 and 3.
        Assert.Equal(new List<int> { 0, 1, 1, 1 }, catalog.Levels.ByLevel(l => l.number_of_waves));
    }

    [Fact]
    public void Unreadable_files_and_vehicles_without_routes_are_reported_not_thrown()
    {
        var env = GoodEnvironment();
        env.Remove("humvee_start_points");
        env.Remove("humvee_end_points");
        // Ends before the value, so the parser fails on the whole file and no single field can be
        // named.
        File.WriteAllText(Path.Combine(_content, "levels", "broken.json"), "{ \"name\": ");
        var (catalog, sink) = Load(env, GoodTable());

        Assert.Contains(sink.Entries, e => e.Level == LogLevel.Error && e.Text.StartsWith("content/levels/broken.json: cannot be read"));
        Assert.True(sink.Contains("content/tables/levels.json: levels[1].number_of_humvees: environment \"yard\" has no humvee route; using 0"));
        // The broken file adds no environment and does not stop yard.json from loading.
        Assert.Single(catalog.Environments);
        Assert.Equal(0, catalog.Levels[2]!.number_of_humvees);
    }
}
