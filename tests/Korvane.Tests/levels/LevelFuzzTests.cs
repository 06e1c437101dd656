// The shipped level files, mutated a few hundred seeded ways: loading never throws or hangs, every fault names its file, and what is loaded keeps its bounds.
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Damages copies of the shipped level files in seeded ways and checks that loading survives. Each
/// round picks a file, lets Mutate change its bytes, loads the whole content folder and puts the
/// file back. The result is judged by whether the load threw or hung, by which files its log lines
/// name, and by whether OutOfBounds finds a value past LevelLimits. One Random serves both the
/// choice of file and the change, so adding or removing a draw alters the cases that follow.
/// </summary>
public sealed class LevelFuzzTests : IDisposable
{
    private const int Cases = 300;
    /// <summary>
    /// Fixed so that a failing case number leads to the same change on the next run, as long as the
    /// shipped files stay the same.
    /// </summary>
    private const int Seed = 20261224;

    private readonly string _root = Path.Combine(Path.GetTempPath(), "korvane-fuzz-" + Guid.NewGuid().ToString("N"));
    private readonly string _content;

    public LevelFuzzTests()
    {
        _content = Path.Combine(_root, "content");
        // Works on copies, so the shipped files are never written to. The folder names are kept
        // because LevelCatalog.Load looks for levels and tables under the content root.
        foreach (var dir in new[] { "levels", "tables" })
        {
            Directory.CreateDirectory(Path.Combine(_content, dir));
            foreach (var f in Directory.GetFiles(Path.Combine(ContentPaths.Root(), dir), "*.json")) File.Copy(f, Path.Combine(_content, dir, Path.GetFileName(f)));
        }
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public async Task Mutated_shipped_files_load_without_a_throw_or_a_hang_and_every_fault_names_its_file()
    {
        // Directory.GetFiles promises no order. Sorting makes an index drawn from the seeded
        // generator mean the same file on each machine.
        var files = Directory.GetFiles(Path.Combine(_content, "levels"), "*.json").Append(Path.Combine(_content, "tables", "levels.json")).OrderBy(f => f, StringComparer.Ordinal).ToList();
        // Kept in memory as the clean state: each change starts from these bytes, so damage never
        // builds up over the rounds.
        var originals = files.Select(File.ReadAllBytes).ToList();
        var shownNames = files.Select(Shown).ToList();
        var rng = new Random(Seed);
        var failures = new List<string>();

        // Stops early once ten failures are gathered, to keep the report readable. One case can
        // add several, so the list may end up longer than ten.
        for (int i = 0; i < Cases && failures.Count < 10; i++)
        {
            int which = rng.Next(files.Count);
            var (kind, bytes, mustName) = Mutate(rng, originals[which]);
            string shown = shownNames[which];
            string what = $"case {i}: {kind} in {shown}";
            File.WriteAllBytes(files[which], bytes);

            var sink = new MemoryLogSink();
            LevelCatalog? catalog = null;
            Exception? thrown = null;
            // Runs on another thread so that the test can stop waiting for it. The exception is
            // caught inside and kept as a result, which lets the loop name the case and go on.
            var load = Task.Run(() =>
            {
                try
                {
                    catalog = LevelCatalog.Load(_content, new Log(sink));
                }
                catch (Exception e)
                {
                    thrown = e;
                }
            });
            // WhenAny returns whichever task ends first, so getting the delay back means the load
            // is still running. It takes no cancellation and may still be reading the folder, so
            // the loop ends here and does not start another case.
            if (await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(10))) != load)
            {
                failures.Add(what + ": still loading after 10 s");
                break;
            }
            // Restored before the result is judged, because the continue below would otherwise
            // leave the damaged file in place for the next case.
            File.WriteAllBytes(files[which], originals[which]);

            if (thrown is not null)
            {
                failures.Add($"{what}: threw {thrown.GetType().Name}: {thrown.Message}");
                continue;
            }
            var lines = sink.AtLeast(LogLevel.Warning).Select(e => e.Text).ToList();
            foreach (var line in lines)
            {
                // Lines about the levels folder as a whole are accepted as well, since they belong
                // to no single file.
                if (!shownNames.Any(n => line.StartsWith(n + ": ", StringComparison.Ordinal)) && !line.StartsWith("content/levels: ", StringComparison.Ordinal))
                    failures.Add($"{what}: a line names no file: {line}");
                // Such a line means a file was given up by a general catch and not by a check of
                // its fields, which counts as a failure even though nothing was thrown.
                if (line.Contains("could not be loaded", StringComparison.Ordinal)) failures.Add($"{what}: the reader itself failed: {line}");
            }
            // Looks for the damaged file in particular. With true a line is required, with false
            // it is forbidden, and with null neither check applies.
            bool named = lines.Any(l => l.StartsWith(shown + ": ", StringComparison.Ordinal));
            if (mustName == true && !named) failures.Add(what + ": nothing reported");
            if (mustName == false && named) failures.Add($"{what}: reported although harmless: {lines.First(l => l.StartsWith(shown))}");
            failures.AddRange(OutOfBounds(catalog!).Select(p => $"{what}: {p}"));
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>
    /// Rebuilds the name as the log writes it, from the last folder and the file name, with forward
    /// slashes on every platform: content/levels/yard.json.
    /// </summary>
    private static string Shown(string file) => "content/" + Path.GetFileName(Path.GetDirectoryName(file)) + "/" + Path.GetFileName(file);

    /// <summary>One seeded change to a file; whether it must be reported (null: it may or may not be, as a byte in a space may be harmless).</summary>
    private static (string Kind, byte[] Bytes, bool? MustName) Mutate(Random rng, byte[] original)
    {
        // Token positions count characters, not bytes, so most changes are made on the text and
        // encoded again afterwards.
        string text = Encoding.UTF8.GetString(original);
        var tokens = Tokens(text);
        // Keys are left out, so the targeted changes hit values and the field names stay intact.
        var values = tokens.Where(t => !t.IsKey).ToList();
        var numbers = values.Where(t => !t.IsString).ToList();
        var strings = values.Where(t => t.IsString).ToList();
        switch (rng.Next(9))
        {
            case 0:
            {
                // Numbers no field accepts: beyond a float, or far past every range.
                var t = numbers[rng.Next(numbers.Count)];
                // 1e300, 1e39 and -3.5e38 do not fit a float, whose limit is about 3.4e38. The
                // others fit but lie far outside the accepted ranges.
                string[] huge = { "1e300", "-1e300", "1e39", "-3.5e38", "123456789", "9e18" };
                return ("number " + text.Substring(t.Start, t.Length) + " made huge", Splice(text, t, huge[rng.Next(huge.Length)]), true);
            }
            case 1:
            {
                var t = strings[rng.Next(strings.Count)];
                byte[][] bad = { new byte[] { 0xC3, 0x28 }, new byte[] { 0xFF }, new byte[] { 0xED, 0xA0, 0x80 }, new byte[] { 0xC0, 0x80 }, new byte[] { 0xE2, 0x82 } };
                // Falls between just after the opening quote and just before the closing one. For
                // "ab" at 10 the length is 4, so the result is 11, 12 or 13; an empty string
                // leaves one place.
                int at = t.Start + 1 + rng.Next(t.Length - 1);
                var bytes = Encoding.UTF8.GetBytes(text[..at]).Concat(bad[rng.Next(bad.Length)]).Concat(Encoding.UTF8.GetBytes(text[at..])).ToArray();
                return ("text " + text.Substring(t.Start, t.Length) + " not UTF-8", bytes, true);
            }
            case 2:
            {
                var t = strings[rng.Next(strings.Count)];
                return ("text " + text.Substring(t.Start, t.Length) + " made 5000 long", Splice(text, t, "\"" + new string('x', 5000) + "\""), true);
            }
            case 3:
                // A byte order mark is harmless, so this is the one change that must not be
                // reported.
                return ("byte order mark", new byte[] { 0xEF, 0xBB, 0xBF }.Concat(original).ToArray(), false);
            case 4:
            {
                int end = text.LastIndexOf('}');
                // Cuts somewhere before the last closing brace, possibly at 0, so the outer object
                // is never closed. The character index is safe to use on bytes, since multi-byte
                // characters only push the brace further along.
                return ("cut short", original[..rng.Next(end)], true);
            }
            case 5:
            {
                var root = JsonNode.Parse(text)!;
                var arrays = new List<JsonArray>();
                Collect(root, arrays);
                var list = arrays[rng.Next(arrays.Count)];
                // Repeats the list's own first entry so that its length is the fault, not the kind
                // of its entries. It has to be read before Clear; an empty list or a null entry
                // gives 0.
                var first = list.Count > 0 ? list[0]?.ToJsonString() ?? "0" : "0";
                list.Clear();
                // Parsed anew each time, because one node cannot be added to an array twice.
                for (int k = 0; k < 20000; k++) list.Add(JsonNode.Parse(first));
                return ("a list made 20 000 long", Encoding.UTF8.GetBytes(root.ToJsonString()), true);
            }
            case 6:
            {
                var t = values[rng.Next(values.Count)];
                // Swaps text for a number and a number for text. True, false and null are not
                // tokens and are never picked.
                return ("value " + text.Substring(t.Start, t.Length) + " of the wrong kind", Splice(text, t, t.IsString ? "7" : "\"seven\""), true);
            }
            case 7:
            {
                var t = values[rng.Next(values.Count)];
                // Deeper than the 64 levels System.Text.Json reads by default.
                return ("nested 100 deep", Splice(text, t, new string('[', 100) + new string(']', 100)), true);
            }
            default:
            {
                var bytes = original.ToList();
                int n = 1 + rng.Next(3);
                for (int k = 0; k < n; k++)
                {
                    // Drawn from the current length, which the previous pass may have changed by
                    // inserting or removing a byte.
                    int at = rng.Next(bytes.Count);
                    switch (rng.Next(3))
                    {
                        case 0: bytes[at] = (byte)rng.Next(256); break;
                        case 1: bytes.Insert(at, (byte)rng.Next(256)); break;
                        default: bytes.RemoveAt(at); break;
                    }
                }
                return ($"{n} random bytes changed", bytes.ToArray(), null);
            }
        }
    }

    private readonly record struct Token(int Start, int Length, bool IsString, bool IsKey);

    /// <summary>The strings and numbers of a JSON text (comments are not expected in the shipped files).</summary>
    private static List<Token> Tokens(string text)
    {
        // Expects well-formed JSON, as the scan for a closing quote has no end check. It runs on
        // the original text, before any change is made.
        var list = new List<Token>();
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '"')
            {
                int j = i + 1;
                while (text[j] != '"') j += text[j] == '\\' ? 2 : 1;
                // Looks past white space after the closing quote: a colon there marks the string
                // as a key.
                int k = j + 1;
                while (k < text.Length && char.IsWhiteSpace(text[k])) k++;
                // The length covers both quotes, so a replacement for a string has to bring its
                // own.
                list.Add(new Token(i, j + 1 - i, true, k < text.Length && text[k] == ':'));
                i = j;
            }
            else if (c == '-' || char.IsDigit(c))
            {
                int j = i;
                while (j < text.Length && "+-.eE0123456789".Contains(text[j])) j++;
                list.Add(new Token(i, j - i, false, false));
                // j is already one past the number; the loop's own step makes up for the 1 taken
                // off, so the next character is not skipped.
                i = j - 1;
            }
        }
        return list;
    }

    private static byte[] Splice(string text, Token t, string with) => Encoding.UTF8.GetBytes(text[..t.Start] + with + text[(t.Start + t.Length)..]);

    /// <summary>
    /// Adds lists at every depth, an outer one before those inside it, so a position's three
    /// numbers are as likely a target as a whole list of pieces. A JSON null arrives as a null node
    /// and matches neither branch.
    /// </summary>
    private static void Collect(JsonNode? node, List<JsonArray> into)
    {
        if (node is JsonArray a)
        {
            into.Add(a);
            foreach (var item in a) Collect(item, into);
        }
        else if (node is JsonObject o)
        {
            foreach (var (_, v) in o) Collect(v, into);
        }
    }

    /// <summary>What the game would be given that breaks a bound: none, whatever the files said.</summary>
    private static IEnumerable<string> OutOfBounds(LevelCatalog catalog)
    {
        // A NaN or infinity in one component makes the sum non-finite too, so a single test covers
        // all three.
        static bool Within(Vector3 v, float limit) => float.IsFinite(v.X + v.Y + v.Z) && MathF.Abs(v.X) <= limit && MathF.Abs(v.Y) <= limit && MathF.Abs(v.Z) <= limit;

        // Even a table that could not be read must leave at least one level to play.
        if (catalog.Levels.MaxLevel is < 1 or > LevelLimits.MaxLevels) yield return $"{catalog.Levels.MaxLevel} levels";
        foreach (var level in catalog.Levels.All)
        {
            if (level.level_elements.Count > LevelLimits.MaxLevelElements) yield return $"level {level.Level} opens with {level.level_elements.Count} enemies";
            if (level.number_of_waves > LevelLimits.MaxWaves || level.max_number_of_waves > LevelLimits.MaxWaves) yield return $"level {level.Level} has {level.number_of_waves} waves";
        }
        foreach (var env in catalog.EnvironmentList)
        {
            if (env.Pieces.Count > LevelLimits.MaxPieces) yield return $"{env.Name}: {env.Pieces.Count} pieces";
            foreach (var p in env.Pieces)
            {
                // A size must be above zero on each axis as well as within the limit, whereas a
                // position or rotation may be negative.
                if (!Within(p.Position, LevelLimits.Coordinate) || !Within(p.Size, LevelLimits.PieceSize) || !Within(p.Rotation, LevelLimits.Angle) || p.Size.X <= 0f || p.Size.Y <= 0f || p.Size.Z <= 0f)
                    yield return $"{env.Name}: piece at {p.Position} of {p.Size} turned {p.Rotation}";
            }
            // Firing points are reduced to their plain point so that all lists can go through the
            // same checks.
            var lists = new[] { env.WanderingPoints, env.FiringPoints.Select(f => f.Point).ToList(), env.HumveeStartPoints, env.HumveeEndPoints, env.HumveePatrol, env.HeliStartPoints, env.HeliHoverPoints, env.BirdWaypoints, env.Barrels, env.Record.EnemyStartPoints };
            foreach (var list in lists)
            {
                if (list.Count > LevelLimits.MaxPoints) yield return $"{env.Name}: a list of {list.Count} points";
                foreach (var p in list)
                {
                    if (!Within(p.Position, LevelLimits.Coordinate) || !Within(p.Rotation, LevelLimits.Angle)) yield return $"{env.Name}: a point at {p.Position}";
                }
            }
            if (!Within(env.Record.PlayerStart.Position, LevelLimits.Coordinate)) yield return $"{env.Name}: the player starts at {env.Record.PlayerStart.Position}";
            if (env.Record.LevelElements.Count > LevelLimits.MaxLevelElements) yield return $"{env.Name}: {env.Record.LevelElements.Count} opening enemies";
            // The span limit covers x and z only; height is held just by the coordinate limit.
            var span = env.NavMax - env.NavMin;
            if (!Within(env.NavMin, LevelLimits.Coordinate) || !Within(env.NavMax, LevelLimits.Coordinate) || span.X > LevelLimits.WalkableSpan || span.Z > LevelLimits.WalkableSpan)
                yield return $"{env.Name}: walkable area {env.NavMin} .. {env.NavMax}";
            if (!float.IsFinite(env.Sky.SunIntensity) || !float.IsFinite(env.Fog.Density) || !float.IsFinite(env.Record.SpeedOfChasing)) yield return $"{env.Name}: a light, fog or bird speed beyond a float";
        }
    }
}
