// Reads content/languages: one XML file per language, its number the digits its name starts with.
using System.Globalization;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// "05_arabic.xml" is language 5: its place in the manager's list. A number no file has is an
/// empty place (it loads nothing); a file whose name has no number and a second file with one
/// number are each a warning naming the file, and play goes on.
/// </summary>
public static class LanguageFolder
{
    public const string Folder = "languages";

    public static List<LanguageFile?> Load(string contentRoot, Log log)
    {
        string dir = Path.Combine(contentRoot, Folder);
        string shownDir = Path.GetFileName(Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentRoot))) + "/" + Folder + "/";
        var files = new List<LanguageFile?>();
        if (!Directory.Exists(dir))
        {
            log.Error($"{shownDir}: no language files; every label keeps its authored text");
            return files;
        }
        foreach (var path in Directory.GetFiles(dir, "*.xml").OrderBy(p => p, StringComparer.Ordinal))
        {
            string name = Path.GetFileName(path);
            string shown = shownDir + name;
            int digits = 0;
            while (digits < name.Length && char.IsAsciiDigit(name[digits])) digits++;
            if (digits == 0 || !int.TryParse(name.AsSpan(0, digits), NumberStyles.None, CultureInfo.InvariantCulture, out int number) || number > 999)
            {
                log.Warning($"{shown}: the name does not start with the language number (\"05_arabic.xml\"); not loaded");
                continue;
            }
            while (files.Count <= number) files.Add(null);
            if (files[number] is { } taken)
            {
                log.Warning($"{shown}: language {number} is already {taken.Name}; not loaded");
                continue;
            }
            string text;
            try
            {
                text = File.ReadAllText(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error($"{shown}: could not be read ({e.Message}); language {number} has no texts");
                continue;
            }
            files[number] = new LanguageFile(shown, text);
        }
        return files;
    }
}
