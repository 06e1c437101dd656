// What is wrong with a command line, found before the game starts: each problem in words, for an exit with code 2.
namespace Korvane;

public static class OptionChecks
{
    /// <summary>The exit code of a command line the game cannot run.</summary>
    public const int ExitBadCommandLine = 2;

    /// <summary>
    /// Every problem of the options, each one line naming the option and its value; none when the
    /// game can run them. Paths are tried for writing (and left as they were), so a picture or a
    /// folder that could never be written fails now rather than at the end of a run.
    /// </summary>
    public static IReadOnlyList<string> Problems(GameOptions options, bool displayAvailable)
    {
        var problems = new List<string>();
        if (options.Frames is < 0) problems.Add($"--frames {options.Frames}: must be 0 or more");
        if (options.Level < 1) problems.Add($"--level {options.Level}: levels count from 1");
        if (options.AutoplayPace is { } pace && pace != GameOptions.HumanPace) problems.Add($"--autoplay={pace}: the autoplayer plays at its own pace (--autoplay) or as a person would (--autoplay=human)");

        if (options.Campaign && !options.Autoplay) problems.Add("--campaign is played by the autoplayer; add --autoplay");
        if (options.Campaign && options.Level is not null) problems.Add($"--campaign starts at the first scene; it cannot be used with --level {options.Level}");

        if (options.ScreenshotPath is { } shot)
        {
            if (options.Frames is not > 0) problems.Add("--screenshot needs --frames N, the frame to capture (1 or more)");
            if (options.Headless) problems.Add("--screenshot needs a window; it cannot be used with --headless");
            else if (!displayAvailable) problems.Add("--screenshot needs a window, and there is no display to open one on (use xvfb-run for a virtual one)");
            if (WhyNotWritableFile(shot) is { } why) problems.Add($"--screenshot {Quote(shot)}: {why}");
        }
        if (options.ShotsDirectory is { } shots && WhyNotWritableFolder(shots) is { } whyNot) problems.Add($"--shots {Quote(shots)}: {whyNot}");

        if (options.LookBookDirectory is { } book)
        {
            // The book plays its own run, from level 1 of a fresh mission, and needs a window for its pictures.
            if (options.Headless) problems.Add("--lookbook needs a window; it cannot be used with --headless");
            else if (!displayAvailable) problems.Add("--lookbook needs a window, and there is no display to open one on (use xvfb-run for a virtual one)");
            if (options.Level is not null) problems.Add($"--lookbook plays its own levels; it cannot be used with --level {options.Level}");
            if (options.Autoplay) problems.Add("--lookbook drives the game itself; it cannot be used with --autoplay");
            if (options.ScreenshotPath is not null || options.ShotsDirectory is not null) problems.Add("--lookbook takes its own pictures; it cannot be used with --screenshot or --shots");
            if (WhyNotWritableFolder(book) is { } whyNotBook) problems.Add($"--lookbook {Quote(book)}: {whyNotBook}");
        }
        return problems;
    }

    /// <summary>Null when a PNG can be written at the path (its folder is made if missing), else why not.</summary>
    public static string? WhyNotWritableFile(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "no file named";
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return "not a usable path";
        }
        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return "the picture is written as PNG; the name must end in .png";
        if (Directory.Exists(full)) return "is a folder";
        string? folder = Path.GetDirectoryName(full);
        if (folder is not null && !Directory.Exists(folder))
        {
            return File.Exists(folder) ? $"{Quote(folder)} is a file, so no folder can be made under it" : WhyNotWritableFolder(folder);
        }
        bool existed = File.Exists(full);
        try
        {
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "cannot be written (" + e.Message + ")";
        }
    }

    /// <summary>Null when files can be written into the folder (made if missing), else why not.</summary>
    public static string? WhyNotWritableFolder(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "no folder named";
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return "not a usable path";
        }
        if (File.Exists(full)) return "is a file, not a folder";
        // The nearest folder that exists must take new entries; nothing is made here.
        string? existing = full;
        while (existing is not null && !Directory.Exists(existing))
        {
            if (File.Exists(existing)) return $"{Quote(existing)} is a file, so no folder can be made under it";
            existing = Path.GetDirectoryName(existing);
        }
        if (existing is null) return "no folder along the path exists";
        string probe = Path.Combine(existing, ".korvane-write-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"nothing can be written in {Quote(existing)} ({e.Message})";
        }
    }

    private static string Quote(string path) => "'" + path + "'";
}
