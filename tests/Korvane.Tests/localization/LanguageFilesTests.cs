// The shipped language files: each reads cleanly under its own number and has an entry for every label of every screen.
using Korvane.Engine;

namespace Korvane.Tests;

public sealed class LanguageFilesTests
{
    [Fact]
    public void Every_shipped_file_reads_cleanly_with_its_number_as_ID_and_the_numbers_the_menu_relies_on()
    {
        var sink = new MemoryLogSink();
        var log = new Log(sink);
        var files = LanguageFolder.Load(ContentPaths.Root(), log);
        Assert.True(files.Count >= 7, $"{files.Count} language files");
        var names = new Dictionary<int, string>();
        for (int n = 0; n < files.Count; n++)
        {
            Assert.True(files[n] is not null, $"no file for language {n}");
            var table = LanguageTable.Read(files[n]!, log);
            Assert.True(table.Id == n, $"{files[n]!.Name}: ID {table.Id}, expected {n}");
            names[n] = table.Lang;
        }
        Assert.Empty(sink.Entries.Select(e => e.Text));
        Assert.Equal("English", names[0]);
        Assert.Equal("English", names[1]);
        Assert.Equal("العربية", names[Language_Changer_Manager.ArabicNumber]);
        foreach (var lang in new[] { "Français", "Deutsch", "Español", "Русский" }) Assert.Contains(lang, names.Values);
    }

    [Fact]
    public void Every_label_of_every_screen_has_an_entry_in_every_language_file()
    {
        var keys = LanguageCoverage.Keys(ContentPaths.Root());
        Assert.Contains("MISSION ACCOMPLISHED", keys.Keys); // the screens were built and walked
        var missing = LanguageCoverage.Missing(ContentPaths.Root(), new Log(new MemoryLogSink()))
            .Where(m => m.Missing.Count > 0)
            .Select(m => $"{m.File.Name}: {string.Join(", ", m.Missing.Select(k => "\"" + k + "\""))}")
            .ToList();
        Assert.True(missing.Count == 0, "missing translations (dotnet run --project tools/languages):\n" + string.Join('\n', missing));
    }
}
