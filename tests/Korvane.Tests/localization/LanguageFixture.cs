// A bare world with an in-memory store, language files made from a few entries, and a manager over them.
using Korvane.Engine;

namespace Korvane.Tests;

internal sealed class LanguageFixture
{
    public readonly MemoryLogSink Sink = new();
    public readonly World World;

    public LanguageFixture(bool development = false)
    {
        ProcessState.ResetRun();
        World = new World(new Log(Sink), 5);
        World.Platform.IsDevelopmentBuild = development;
    }

    /// <summary>A file whose root has this ID, with the given entries (raw XML, so tests can nest markup).</summary>
    public static LanguageFile File(int id, string entries, string name = "") =>
        new(name.Length > 0 ? name : $"content/languages/{id:00}_test.xml", $"<?xml version=\"1.0\"?>\n<Language ID=\"{id}\" LANG=\"Test {id}\">\n{entries}\n</Language>\n");

    public static string Entry(string key, string text) => $"  <text key=\"{key}\">{text}</text>";

    /// <summary>A manager placed as the scene places it: inactive until its files are in.</summary>
    public Language_Changer_Manager Manager(params LanguageFile?[] files)
    {
        var holder = new GameObject(World, "language_manager");
        holder.SetActive(false);
        var manager = holder.AddComponent<Language_Changer_Manager>();
        manager.languageFiles = files.ToList();
        holder.SetActive(true);
        return manager;
    }

    public void Select(int language) => World.Prefs.SetInt(PrefKeys.language_selected, language);

    /// <summary>A shown label with the translating behaviour, authored with this text.</summary>
    public Text Label(string authored)
    {
        var go = new GameObject(World, "label");
        go.SetActive(false);
        var text = go.AddComponent<Text>();
        text.text = authored;
        go.AddComponent<Langauge_Changer_UI_Text>();
        go.SetActive(true);
        return text;
    }

    public List<string> Lines(LogLevel level) => Sink.Entries.Where(e => e.Level == level).Select(e => e.Text).ToList();
}
