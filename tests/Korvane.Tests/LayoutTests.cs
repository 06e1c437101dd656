// The game's layout holds: behaviours never use the scene builders, and level data uses neither.
using System.Text.RegularExpressions;

namespace Korvane.Tests;

public class LayoutTests
{
    // Folders outside the behaviours: the builders, the entry and the autoplayer (which reads
    // what builders publish, as a player's eyes would).
    private static readonly string[] s_notBehaviours = { "scenes", "levels", "hosting", "autoplay" };

    [Fact]
    public void Behaviours_never_name_a_builder_and_level_data_names_neither()
    {
        string root = SourceRoot();
        var files = Directory.GetFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            .ToDictionary(f => Path.GetRelativePath(root, f).Replace('\\', '/'), f => Code(File.ReadAllText(f)));
        string Top(string rel) => rel.Contains('/') ? rel[..rel.IndexOf('/')] : ".";
        var declared = files.SelectMany(f => Regex.Matches(f.Value, @"\b(?:class|struct|enum|record|interface)\s+(\w+)").Select(m => (Type: m.Groups[1].Value, File: f.Key)))
            .GroupBy(d => d.Type).ToDictionary(g => g.Key, g => g.First().File);

        var faults = new List<string>();
        foreach (var (rel, code) in files)
        {
            string top = Top(rel);
            bool behaviour = !s_notBehaviours.Contains(top) && top != ".";
            // The state owner names the pure caches it leaves alone, builders' pictures among them.
            if (rel == "mission/ProcessState.cs") continue;
            foreach (var (type, home) in declared)
            {
                string homeTop = Top(home);
                bool forbidden = (behaviour && homeTop == "scenes") || (top == "levels" && homeTop != "levels");
                if (forbidden && home != rel && Regex.IsMatch(code, $@"\b{type}\b")) faults.Add($"{rel} uses {type} ({home})");
            }
        }
        Assert.Empty(faults);
    }

    // The code without comments and string literals, so prose and message names don't count as uses.
    private static string Code(string text) =>
        Regex.Replace(Regex.Replace(text, @"//[^\n]*", ""), @"""(?:[^""\\\n]|\\.)*""", "\"\"");

    private static string SourceRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "src", "Korvane");
            if (File.Exists(Path.Combine(candidate, "Korvane.csproj"))) return candidate;
        }
        throw new DirectoryNotFoundException("src/Korvane not found above " + AppContext.BaseDirectory);
    }
}
