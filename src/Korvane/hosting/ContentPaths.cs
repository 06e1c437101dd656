// Finds the game's content folder: beside the executable, or (running from a checkout) up from the working folder.
namespace Korvane;

public static class ContentPaths
{
    /// <summary>The content folder; falls back to "content" under the working folder when none is found.</summary>
    public static string Root() => Find(AppContext.BaseDirectory, Environment.CurrentDirectory) ?? Path.GetFullPath("content");

    internal static string? Find(string executableDir, string workingDir)
    {
        string beside = Path.Combine(executableDir, "content");
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(workingDir); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate)) return candidate;
        }
        return null;
    }
}
