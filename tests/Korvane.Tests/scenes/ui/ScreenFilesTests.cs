// Every screen file the game ships reads cleanly and every field, handler and behaviour it names exists with a fitting type.
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Checks the screen files in the ui content folder, first one by one and then in a running
/// mission. Files lists the JSON files, and the theory reads each with ScreenReader and hands the
/// result to ScreenChecker, with no world involved. The last test loads the mission scene and
/// follows the built widgets into the HUD's fields and lists.
/// </summary>
public sealed class ScreenFilesTests
{
    private static string UiDir => Path.Combine(ContentPaths.Root(), "ui");

    public static TheoryData<string> Files()
    {
        // Ordinal sorting keeps the case order the same on any machine, and passing the bare file
        // name keeps local folders out of the test names.
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(UiDir, "*.json").OrderBy(f => f, StringComparer.Ordinal)) data.Add(Path.GetFileName(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void A_screen_file_reads_without_a_problem_and_every_binding_resolves(string file)
    {
        var sink = new MemoryLogSink();
        var screen = ScreenReader.Load(Path.Combine(UiDir, file), "content/ui/" + file, new Log(sink));
        Assert.NotNull(screen);
        // No level filter is applied, so even an informational line fails the file; comparing
        // texts makes the failure show them.
        Assert.Empty(sink.Entries.Select(e => e.Text));
        Assert.Empty(ScreenChecker.Check(screen!).Problems);
    }

    [Fact]
    public void The_mission_builds_its_hud_from_the_file_without_a_log_line_about_it()
    {
        ProcessState.ResetRun();
        var sink = new MemoryLogSink();
        var world = new World(new Log(sink), 21);
        GameScenes.Register(world, new GameOptions { Headless = true, Level = 1 });
        world.SceneManager.LoadScene(GameScenes.Mission);

        // A mission may log other things, so only lines that mention "ui/" count against it.
        Assert.DoesNotContain(sink.Entries, e => e.Text.Contains("ui/", StringComparison.Ordinal));
        var hud = world.FindObjectOfType<InGameGUI>()!;
        var loader = hud.loading_obj!.GetComponent<loading_text>()!;
        // list fields fill in file order, whichever widget comes first
        Assert.Equal(["ingame_penel", "pause_panel", "level_success_panel", "level_fail_panel"], loader.objs.Select(o => o!.name));
        Assert.Equal(Enumerable.Range(0, 7).Select(i => "blip" + i), loader.blips.Select(o => o!.name));
        Assert.Same(world.Find("Canvas/ingame_penel/health_back/health_img")!.GetComponent<Image>(), hud.health_img);
    }
}
