// The command line checked before the game starts: each mistake said in words, and the game's own process exits with 2 before it opens anything.
using System.Diagnostics;

namespace Korvane.Tests;

/// <summary>
/// Checks the command line's rules at two levels. The first tests call OptionChecks.Problems
/// directly with options built in code and compare its messages; the last starts the real game as a
/// separate process and reads its exit code and error output. Paths are made with At inside a
/// temporary folder that belongs to one test case.
/// </summary>
public sealed class OptionChecksTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each case, so every case starts with an empty folder, and
    /// Dispose removes it with whatever the case left inside.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("korvane-options-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string At(string name) => Path.Combine(_dir, name);

    /// <summary>
    /// The case name is the key to the switch in the test below, which builds the matching options.
    /// The data is static and cannot know the instance's folder, so DIR holds its place until the
    /// comparison.
    /// </summary>
    public static TheoryData<string, string> Mistakes() => new()
    {
        // case, expected line ("DIR" stands for the test's own folder)
        { "level 0", "--level 0: levels count from 1" },
        { "level -1", "--level -1: levels count from 1" },
        { "frames -3", "--frames -3: must be 0 or more" },
        { "shot without frames", "--screenshot needs --frames N, the frame to capture (1 or more)" },
        { "shot without display", "--screenshot needs a window, and there is no display to open one on (use xvfb-run for a virtual one)" },
        { "shot headless", "--screenshot needs a window; it cannot be used with --headless" },
        { "shot under a file", "--screenshot 'DIR/taken/shot.png': 'DIR/taken' is a file, so no folder can be made under it" },
        { "shot is a folder", "--screenshot 'DIR/folder.png': is a folder" },
        { "shot not png", "--screenshot 'DIR/shot.jpg': the picture is written as PNG; the name must end in .png" },
        { "shots is a file", "--shots 'DIR/taken': is a file, not a folder" },
        { "shots under a file", "--shots 'DIR/taken/pictures': 'DIR/taken' is a file, so no folder can be made under it" },
        { "campaign without autoplay", "--campaign is played by the autoplayer; add --autoplay" },
        { "campaign at a level", "--campaign starts at the first scene; it cannot be used with --level 3" },
        { "look book headless", "--lookbook needs a window; it cannot be used with --headless" },
        { "look book without display", "--lookbook needs a window, and there is no display to open one on (use xvfb-run for a virtual one)" },
        { "look book at a level", "--lookbook plays its own levels; it cannot be used with --level 3" },
        { "look book with autoplay", "--lookbook drives the game itself; it cannot be used with --autoplay" },
        { "look book with shots", "--lookbook takes its own pictures; it cannot be used with --screenshot or --shots" },
        { "look book is a file", "--lookbook 'DIR/taken': is a file, not a folder" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_mistake_is_said_with_the_option_and_its_value(string what, string expected)
    {
        // Both obstacles are made for every case: a file where a folder is wanted, and a folder
        // whose name looks like a picture.
        File.WriteAllText(At("taken"), "a file");
        Directory.CreateDirectory(At("folder.png"));
        // Both base options are free of problems while a display is available. Each case changes
        // one thing, so exactly one message is expected.
        var good = new GameOptions { Frames = 5, ScreenshotPath = At("shot.png") };
        var book = new GameOptions { LookBookDirectory = At("book") };
        bool display = true;
        var options = what switch
        {
            "level 0" => new GameOptions { Level = 0 },
            "level -1" => new GameOptions { Level = -1 },
            "frames -3" => new GameOptions { Frames = -3 },
            "shot without frames" => good with { Frames = null },
            "shot headless" => good with { Headless = true },
            "shot under a file" => good with { ScreenshotPath = At("taken/shot.png") },
            "shot is a folder" => good with { ScreenshotPath = At("folder.png") },
            "shot not png" => good with { ScreenshotPath = At("shot.jpg") },
            "shots is a file" => new GameOptions { ShotsDirectory = At("taken") },
            "shots under a file" => new GameOptions { ShotsDirectory = At("taken/pictures") },
            "campaign without autoplay" => new GameOptions { Campaign = true },
            "campaign at a level" => new GameOptions { Autoplay = true, Campaign = true, Level = 3 },
            "look book headless" => book with { Headless = true },
            "look book without display" => book,
            "look book at a level" => book with { Level = 3 },
            "look book with autoplay" => book with { Autoplay = true },
            "look book with shots" => book with { ShotsDirectory = At("pictures") },
            "look book is a file" => book with { LookBookDirectory = At("taken") },
            _ => good,
        };
        if (what is "shot without display" or "look book without display") display = false;

        // Compares the whole list, so a second, unexpected complaint fails as well.
        Assert.Equal(new[] { expected.Replace("DIR", _dir) }, OptionChecks.Problems(options, display));
    }

    [Fact]
    public void Good_paths_pass_and_are_left_as_they_were()
    {
        var options = new GameOptions { Frames = 3, ScreenshotPath = At("new/deeper/shot.png"), ShotsDirectory = At("pictures") };
        Assert.Empty(OptionChecks.Problems(options, displayAvailable: true));
        // The .png ending is accepted in capitals too.
        Assert.Empty(OptionChecks.Problems(new GameOptions { Frames = 1, ScreenshotPath = At("shot.PNG") }, displayAvailable: true));
        Assert.Empty(OptionChecks.Problems(new GameOptions { LookBookDirectory = At("book/new"), Seed = 1 }, displayAvailable: true));
        // The check only looks: folders that are still missing, such as new/deeper, pass without
        // being created.
        Assert.Empty(Directory.GetFileSystemEntries(_dir));
    }

    /// <summary>
    /// Every problem is reported, each on its own line with the "korvane: " prefix, not just the
    /// first. SHOT and TAKEN stand for paths in the test's folder.
    /// </summary>
    [Theory]
    [InlineData("--screenshot SHOT", "korvane: --screenshot needs --frames N, the frame to capture (1 or more)\nkorvane: --screenshot needs a window, and there is no display to open one on (use xvfb-run for a virtual one)")]
    [InlineData("--screenshot SHOT --frames 5", "korvane: --screenshot needs a window, and there is no display to open one on (use xvfb-run for a virtual one)")]
    [InlineData("--shots TAKEN --headless --frames 5", "korvane: --shots 'TAKEN': is a file, not a folder")]
    [InlineData("--level 0 --headless --frames 5", "korvane: --level 0: levels count from 1")]
    [InlineData("--lookbook TAKEN", "korvane: --lookbook needs a window, and there is no display to open one on (use xvfb-run for a virtual one)\nkorvane: --lookbook 'TAKEN': is a file, not a folder")]
    [InlineData("--autoplay=robot --headless --frames 5", "korvane: --autoplay=robot: the autoplayer plays at its own pace (--autoplay) or as a person would (--autoplay=human)")]
    public async Task The_game_exits_with_2_before_it_opens_the_store(string args, string expected)
    {
        File.WriteAllText(At("taken"), "a file");
        string prefs = At("prefs.db");
        // Uses the dotnet host named by the environment if that file exists, else whichever dotnet
        // is on the path.
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h && File.Exists(h) ? h : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "korvane.dll"));
        // Splits before putting the paths in, so a temporary folder with a space in its name still
        // arrives as one argument.
        foreach (var a in args.Split(' ')) psi.ArgumentList.Add(a.Replace("SHOT", At("shot.png")).Replace("TAKEN", At("taken")));
        psi.ArgumentList.Add("--prefs");
        psi.ArgumentList.Add(prefs);
        // Blanks both display variables, so the cases that expect no display behave the same on a
        // desktop machine.
        psi.Environment["DISPLAY"] = "";
        psi.Environment["WAYLAND_DISPLAY"] = "";
        using var p = Process.Start(psi)!;
        // Both streams are read while the game runs. If they were left until after the exit, a
        // full pipe could block the game and the wait would not end.
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        // A game that starts up instead of exiting ends the wait with a cancellation after 60
        // seconds.
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await p.WaitForExitAsync(limit.Token);

        Assert.Equal(2, p.ExitCode);
        Assert.Equal(expected.Replace("TAKEN", At("taken")), (await stderr).Trim());
        Assert.Equal("", await stdout);
        // The missing preferences file shows that the game stopped before opening its store.
        Assert.False(File.Exists(prefs));
        Assert.False(File.Exists(At("shot.png")));
    }
}
