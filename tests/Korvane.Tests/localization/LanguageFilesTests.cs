// The shipped language files: each reads cleanly under its own number and has an entry for every label of every screen.
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Two tests read the files on disk, one for their numbering and one for their coverage of the
/// screens. The third runs the real mission scene and follows one language from the stored
/// preference to the labels, including labels on panels that are shown later.
/// </summary>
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
        // The position in the list is the language number, and a missing number shows up as null.
        // The ID inside the file must equal that position, because the manager picks a file by
        // position but translates only when its ID matches the stored number.
        for (int n = 0; n < files.Count; n++)
        {
            Assert.True(files[n] is not null, $"no file for language {n}");
            var table = LanguageTable.Read(files[n]!, log);
            Assert.True(table.Id == n, $"{files[n]!.Name}: ID {table.Id}, expected {n}");
            names[n] = table.Lang;
        }
        // One log serves both the folder load and the table reads, so a message from either fails
        // here, and the selected texts appear in the failure output.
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
        // Without this check an empty set of keys would leave nothing missing and the test would
        // pass without comparing anything.
        Assert.Contains("MISSION ACCOMPLISHED", keys.Keys); // the screens were built and walked
        // Log lines are dropped here; only the lists of missing keys count, and files with none
        // are filtered out so that the failure message names just the incomplete ones.
        var missing = LanguageCoverage.Missing(ContentPaths.Root(), new Log(new MemoryLogSink()))
            .Where(m => m.Missing.Count > 0)
            .Select(m => $"{m.File.Name}: {string.Join(", ", m.Missing.Select(k => "\"" + k + "\""))}")
            .ToList();
        Assert.True(missing.Count == 0, "missing translations (dotnet run --project tools/languages):\n" + string.Join('\n', missing));
    }

    [Theory]
    [InlineData(3, "STARTEN", "PAUSIERT", "TRAINING", "SCHIESSEN")]
    [InlineData(5, "ابدأ", "إيقاف مؤقت", "تدريب", "إطلاق النار")]
    public void The_mission_screens_show_in_the_stored_language_hidden_panels_once_shown(int language, string start, string paused, string training, string shoot)
    {
        // The manager is kept in static members, which outlive a World, so the run is reset before
        // a new world is built.
        ProcessState.ResetRun();
        var sink = new MemoryLogSink();
        var world = new World(new Log(sink), 4);
        // Stored before the scene loads, since a label looks up its text at the moment it is
        // shown.
        world.Prefs.SetInt(PrefKeys.language_selected, language);
        world.Prefs.SetInt(PrefKeys.ingame_tut, 2);
        GameScenes.Register(world, new GameOptions { Headless = true, Level = 1 });
        world.SceneManager.LoadScene(GameScenes.Mission);
        world.Step(1 / 60.0);
        // The rows hold plain text. Language 5 is displayed shaped, so its expected text goes
        // through the same shaper; German is compared as written.
        string Shaped(string s) => language == Language_Changer_Manager.ArabicNumber ? ArabicShaper.Shape(s) : s;
        Text Label(string path) => world.Find(path)!.GetComponent<Text>()!;

        var startLabel = Label("Canvas/start_panel/start_button/label");
        Assert.Equal(Shaped(start), startLabel.text);
        Assert.True(startLabel.resizeTextForBestFit);
        // With best fit on and the maximum equal to the font size, a long translation can shrink
        // to fit but a short one is never enlarged.
        Assert.Equal(startLabel.fontSize, startLabel.resizeTextMaxSize);

        var pause = world.Find("Canvas")!.transform.Find("pause_panel")!.gameObject;
        Assert.Equal("PAUSED", pause.transform.Find("title")!.GetComponent<Text>()!.text); // not shown yet
        // Activating the panel translates its title at once: the new text is read back without
        // running a frame.
        pause.SetActive(true);
        Assert.Equal(Shaped(paused), pause.transform.Find("title")!.GetComponent<Text>()!.text);

        world.Find("Canvas/start_panel/start_button")!.GetComponent<Button>()!.Press();
        world.Step(1 / 60.0);
        Assert.Equal(Shaped(training), Label("tutorials/ingame_tutorial/tutorial_canvas/start_panel/title").text);
        world.Find("tutorials/ingame_tutorial/tutorial_canvas/start_panel/next_button")!.GetComponent<Button>()!.Press();
        Assert.Equal(Shaped(shoot), Label("tutorials/ingame_tutorial/tutorial_canvas/shoot_panel/title").text);
        // Problems with a language file are logged under its path, so this fragment catches them
        // for whichever file was loaded.
        Assert.DoesNotContain(sink.Entries, e => e.Text.Contains("languages/", StringComparison.Ordinal));
    }
}
