// Entry point: reads the command line and hands it to the launcher.
using System.CommandLine;
using Korvane;
using Korvane.Engine;

// Declares the command-line options, joins them in one root command and turns a parsed command
// line into the GameOptions the launcher runs on. Control starts at the last line: Invoke calls
// the action set on the root, which copies the values, checks them together, then either reports
// problems or runs the game. The number the action returns becomes the process's exit code. An
// option must be in the root's list to be recognised, and its value is read back through the same
// option object.
var headless = new Option<bool>("--headless") { Description = "Run without a window, sound or GPU (fixed 1/60 s frames)." };
var frames = new Option<int?>("--frames") { Description = "Run this many frames, then exit with 0." };
var seed = new Option<int?>("--seed") { Description = "Seed of the random generator, for repeatable runs." };
var level = new Option<int?>("--level") { Description = "Go straight into this level's mission (1-based), past the start-up scene and the menu." };
var prefs = new Option<string?>("--prefs") { Description = "Preference store file (default: the player's own save, $XDG_DATA_HOME/korvane/prefs.db)." };
var dev = new Option<bool>("--dev") { Description = "Development build: extra diagnostics." };
var logLevel = new Option<LogLevel>("--log-level") { Description = "Least severe log lines shown: Info, Warning, Error or None.", DefaultValueFactory = _ => LogLevel.Info };

var fullscreen = new Option<bool>("--fullscreen") { Description = "Start covering the whole screen (F11 switches at any time)." };
var screenshot = new Option<string?>("--screenshot") { Description = "With --frames N, in a window: write frame N to this PNG file, then exit (exit code 2 when it cannot be written)." };

// Zero or one value makes a bare --autoplay legal, so the option is absent, present alone, or
// present with a pace.
var autoplay = new Option<string?>("--autoplay")
{
    Description = "Let the autoplayer play the mission (--autoplay=human: at a person's pace); exits 0 when it is won, 1 when lost, 3 when stopped before the end.",
    Arity = ArgumentArity.ZeroOrOne,
};
var campaign = new Option<bool>("--campaign") { Description = "With --autoplay: play the whole campaign from the first scene through the menus, a line per level; exits 0 once the last level is won." };
var shots = new Option<string?>("--shots") { Description = "Write pictures of the start panel, the scope up, the golden bullet and the end panel into this folder." };

var lookbook = new Option<string?>("--lookbook") { Description = "In a window: take the look book (skies, uniforms, the launcher, the screen crack, a sliding panel) into this folder, then exit (0 when every picture was taken)." };

var root = new RootCommand("Korvane: a first-person sniper game.") { headless, frames, seed, level, prefs, dev, logLevel, fullscreen, screenshot, autoplay, campaign, shots, lookbook };
root.SetAction(result =>
{
    // GetValue gives null for --autoplay both when it is absent and when it stands alone, so
    // presence is read from GetResult. Bare --autoplay gives true with a null pace,
    // --autoplay=human true with "human".
    var options = new GameOptions
    {
        Headless = result.GetValue(headless),
        Frames = result.GetValue(frames),
        Seed = result.GetValue(seed),
        Level = result.GetValue(level),
        PrefsPath = result.GetValue(prefs),
        Development = result.GetValue(dev),
        LogLevel = result.GetValue(logLevel),
        Fullscreen = result.GetValue(fullscreen),
        ScreenshotPath = result.GetValue(screenshot),
        Autoplay = result.GetResult(autoplay) is not null,
        AutoplayPace = result.GetValue(autoplay),
        Campaign = result.GetValue(campaign),
        ShotsDirectory = result.GetValue(shots),
        LookBookDirectory = result.GetValue(lookbook),
    };
    // Said on the error stream whatever --log-level hides, and before anything is opened or written.
    var problems = OptionChecks.Problems(options, GameLauncher.DisplayAvailable());
    // The whole list is printed before leaving, so two mistakes show up in one run.
    foreach (var p in problems) Console.Error.WriteLine("korvane: " + p);
    if (problems.Count > 0) return OptionChecks.ExitBadCommandLine;
    return GameLauncher.Run(options);
});
// Text that does not parse, such as --frames abc, does not reach the action above; Invoke reports
// it and returns a failing code.
return root.Parse(args).Invoke();
