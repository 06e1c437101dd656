// The language folder: each file in the place its name's number gives, and what is skipped named in the log.
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Runs LanguageFolder.Load on a temporary folder and compares both the returned list and the exact
/// log lines. xUnit makes a new instance for each test, so each has its own root, which does not
/// exist until a test creates it.
/// </summary>
public sealed class LanguageFolderTests : IDisposable
{
    /// <summary>
    /// The unique part is the parent of "content", so Dispose has to delete the parent to leave
    /// nothing behind.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), $"korvane-languages-{Guid.NewGuid():N}", "content");

    public void Dispose()
    {
        // One test never creates the folder, and deleting a missing directory would throw.
        if (Directory.Exists(Path.GetDirectoryName(_root))) Directory.Delete(Path.GetDirectoryName(_root)!, recursive: true);
    }

    [Fact]
    public void Files_take_the_place_their_number_names_and_a_file_without_one_or_with_a_taken_one_is_named_and_skipped()
    {
        string dir = Path.Combine(_root, LanguageFolder.Folder);
        Directory.CreateDirectory(dir);
        // Each file holds its own name as text, so the text loaded tells which file was read.
        foreach (var name in new[] { "02_french.xml", "0_default.xml", "english.xml", "02_copy.xml", "notes.txt" }) File.WriteAllText(Path.Combine(dir, name), name);
        var sink = new MemoryLogSink();
        var files = LanguageFolder.Load(_root, new Log(sink));

        // The index is the language number: 0 and 2 are filled and 1 stays null. Of the two files
        // numbered 02, the copy is kept although it was written later. The .txt file is neither
        // loaded nor logged.
        Assert.Equal(["content/languages/0_default.xml", null, "content/languages/02_copy.xml"], files.Select(f => f?.Name));
        Assert.Equal("02_copy.xml", files[2]!.Text);
        Assert.Equal(
            [
                "content/languages/02_french.xml: language 2 is already content/languages/02_copy.xml; not loaded",
                "content/languages/english.xml: the name does not start with the language number (\"05_arabic.xml\"); not loaded",
            ],
            sink.Entries.Select(e => e.Text));
    }

    [Fact]
    public void Without_the_folder_the_labels_keep_their_texts_and_the_log_says_why()
    {
        var sink = new MemoryLogSink();
        Assert.Empty(LanguageFolder.Load(_root, new Log(sink)));
        Assert.Equal(["content/languages/: no language files; every label keeps its authored text"], sink.Entries.Select(e => e.Text));
    }
}
