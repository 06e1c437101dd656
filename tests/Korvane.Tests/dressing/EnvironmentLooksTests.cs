// The shipped looks table: every environment has its skies and uniforms, its levels differ, and its soldiers stand out.
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Checks the environment looks table from two sides: the shipped table as it stands, and the
/// loader's fallbacks when the file in a temporary folder is faulty or absent. The shipped checks
/// walk the catalogue's environments and gather faults in a list, so one failing run names them
/// together instead of stopping at the first. Load reports trouble through its log and still
/// returns a table, so the tests read a MemoryLogSink beside the result. The last test needs no
/// file: it fills an EnvironmentLooks by hand and checks how Sequence spreads the looks over the
/// levels.
/// </summary>
public class EnvironmentLooksTests
{
    // Soldiers are seen mostly against the ground (from the firing point above) and then against
    // the walls and cover they stand by. Luminance contrast ratios, as for text on a page.
    public const float GroundContrast = 2.5f;
    public const float WallContrast = 1.6f;

    /// <summary>
    /// The sink comes back with the table because Load does not throw on a bad entry but logs it; a
    /// caller that ignores the sink would not notice an entry that was replaced or left out.
    /// </summary>
    private static (EnvironmentLooksTable Table, MemoryLogSink Sink) Shipped()
    {
        var sink = new MemoryLogSink();
        var table = EnvironmentLooksTable.Load(ContentPaths.Root(), ShippedLevels.Catalog.EnvironmentList, new Log(sink));
        return (table, sink);
    }

    [Fact]
    public void Every_shipped_environment_is_listed_with_three_looks_or_more_and_its_levels_take_different_ones()
    {
        var (table, sink) = Shipped();
        Assert.Empty(sink.AtLeast(LogLevel.Warning).Select(e => e.Text));
        var faults = new List<string>();
        foreach (var env in ShippedLevels.Catalog.EnvironmentList)
        {
            var looks = table.For(env);
            if (looks.MadeUp) faults.Add($"{env.Name}: not listed");
            if (looks.Looks.Count < 3) faults.Add($"{env.Name}: {looks.Looks.Count} looks");
            // The sequence is indexed by level number and holds positions in looks.Looks, with -1
            // for a level on another environment; hence the range check on the levels that do
            // belong here.
            var seq = looks.Sequence(ShippedLevels.Catalog.Levels);
            var taken = ShippedLevels.Catalog.Levels.All.Where(l => l.EnvironmentName == env.Name).Select(l => seq[l.Level]).ToList();
            if (taken.Any(i => i < 0 || i >= looks.Looks.Count)) faults.Add($"{env.Name}: a level takes no look");
            // Compares just the first two levels on the environment, and needs two to exist; later
            // levels may repeat a look.
            if (taken.Count >= 2 && taken[0] == taken[1]) faults.Add($"{env.Name}: its first two levels look the same");
            foreach (var kind in EnvironmentLooks.Kinds)
            {
                if (!looks.Uniforms.TryGetValue(kind, out var u) || u.Count < 3) faults.Add($"{env.Name}: {kind} has fewer than three uniforms");
            }
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void Every_uniform_stands_out_from_its_environment_s_ground_and_walls()
    {
        var (table, _) = Shipped();
        var faults = new List<string>();
        foreach (var env in ShippedLevels.Catalog.EnvironmentList)
        {
            float ground = LuminanceContrast.Luminance(EnvironmentBackdrop.Ground(env));
            float walls = EnvironmentBackdrop.WallLuminance(env);
            foreach (var (kind, colours) in table.For(env).Uniforms)
            {
                foreach (var c in colours)
                {
                    float l = LuminanceContrast.Luminance(c);
                    float g = LuminanceContrast.Ratio(l, ground), w = LuminanceContrast.Ratio(l, walls);
                    // Both limits must hold for each single colour: one that clears the ground at
                    // 2.5 is still a fault if it falls under 1.6 against the walls.
                    if (g < GroundContrast || w < WallContrast) faults.Add($"{env.Name} {kind} {c}: {g:0.00} against the ground, {w:0.00} against the walls");
                }
            }
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void An_environment_the_table_does_not_list_gets_looks_from_its_own_sky_and_one_log_line()
    {
        var dir = Directory.CreateTempSubdirectory("korvane_looks");
        try
        {
            Directory.CreateDirectory(Path.Combine(dir.FullName, "tables"));
            // One entry with three mistakes: an unknown mode, an ambient that is no colour, and an
            // order naming a look "noon" that is not there. It also has no uniforms, which brings
            // no message of its own but must still leave usable ones.
            File.WriteAllText(Path.Combine(dir.FullName, "tables", EnvironmentLooksTable.FileName), """
                { "environments": { "harbour": { "mode": "sideways", "looks": [ { "name": "day", "top": "#102030", "ambient": "blue" } ], "order": ["day", "noon"] } } }
                """);
            var sink = new MemoryLogSink();
            // Three environments are asked for while the file lists harbour alone, so the other
            // two exercise the made-up looks.
            var envs = ShippedLevels.Catalog.EnvironmentList.Where(e => e.Name is "harbour" or "snow_base" or "refinery_night").ToList();
            var table = EnvironmentLooksTable.Load(dir.FullName, envs, new Log(sink));
            string shown = dir.Name + "/tables/environment_looks.json";
            // The comparison covers the text, the number and the order of the messages, so a
            // reworded or additional warning in the loader fails here. The path is shown from the
            // folder's name on, not in full.
            Assert.Equal(new[]
            {
                $"{shown}: environments.harbour.mode: expected one of random, random_after, public_seq, seq; using random_after",
                $"{shown}: environments.harbour.looks[0].ambient: expected a colour \"#rrggbb\" or 3 numbers 0..1",
                $"{shown}: environments.harbour.order[1]: expected the name of one of the looks; left out",
                $"{shown}: environments.refinery_night: not listed; it takes looks made from its own sky",
                $"{shown}: environments.snow_base: not listed; it takes looks made from its own sky",
            }, sink.AtLeast(LogLevel.Warning).Select(e => e.Text));

            var harbour = table.For(envs.Single(e => e.Name == "harbour"));
            // Mode is the position in the list the message quotes, counted from 0: random is 0, so
            // the fallback random_after is 1.
            Assert.Equal(1, harbour.Mode);
            Assert.Equal(new Color(0x10 / 255f, 0x20 / 255f, 0x30 / 255f), harbour.Looks[0].Top);
            // Missing uniforms come from the ground's brightness.
            Assert.Equal(3, harbour.Uniforms["patrol"].Count);

            var snow = envs.Single(e => e.Name == "snow_base");
            var made = table.For(snow);
            Assert.True(made.MadeUp);
            Assert.Equal(new[] { "day", "dusk", "overcast" }, made.Looks.Select(l => l.Name));
            Assert.Equal(snow.Sky.Top, made.Looks[0].Top);
            // A dark ground (the refinery's asphalt) gets light uniforms, a bright one (snow) dark ones.
            float snowUniform = LuminanceContrast.Luminance(made.Uniforms["patrol"][0]);
            // The refinery's made-up uniforms are read the same way as the snow base's, so the two
            // luminances differ through the environments' own ground and not through anything in
            // the file.
            float nightUniform = LuminanceContrast.Luminance(table.For(envs.Single(e => e.Name == "refinery_night")).Uniforms["patrol"][0]);
            Assert.True(snowUniform < 0.1f && nightUniform > 0.3f);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_missing_table_is_one_error_and_every_environment_takes_its_own_sky()
    {
        var dir = Directory.CreateTempSubdirectory("korvane_looks");
        try
        {
            var sink = new MemoryLogSink();
            var table = EnvironmentLooksTable.Load(dir.FullName, ShippedLevels.Catalog.EnvironmentList, new Log(sink));
            // One entry at warning level or above, and one at error level below, means they are
            // the same entry: the missing file is not followed by a "not listed" line per
            // environment.
            Assert.Single(sink.AtLeast(LogLevel.Warning));
            Assert.Contains("every environment takes looks made from its own sky", sink.AtLeast(LogLevel.Error).Single().Text);
            Assert.All(ShippedLevels.Catalog.EnvironmentList, e => Assert.True(table.For(e).MadeUp));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void The_k_th_level_on_an_environment_takes_the_k_th_look_of_its_order()
    {
        var levels = ShippedLevels.Catalog.Levels;
        var looks = new EnvironmentLooks { Environment = "desert_compound" };
        foreach (var n in new[] { "day", "dusk", "night" }) looks.Looks.Add(new SkyLookData { Name = n });
        // The order names looks by name, while the sequence gives their positions in Looks: day,
        // night, dusk become 0, 2, 1. The fourth desert level starts the order again at 0.
        looks.Order.AddRange(new[] { "day", "night", "dusk" });
        var seq = looks.Sequence(levels);
        // One slot more than the highest level number, because levels are used directly as
        // indexes; slot 0 belongs to no level and stays -1.
        Assert.Equal(levels.MaxLevel + 1, seq.Count);
        var desert = levels.All.Where(l => l.EnvironmentName == "desert_compound").Select(l => seq[l.Level]).ToList();
        Assert.Equal(new[] { 0, 2, 1, 0 }, desert.Take(4));
        Assert.Equal(-1, seq[0]);
        Assert.All(levels.All.Where(l => l.EnvironmentName != "desert_compound"), l => Assert.Equal(-1, seq[l.Level]));
    }
}
