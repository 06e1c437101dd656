// Where the front door's screen files are and how log lines name them.
namespace Korvane;

internal static class MenuPaths
{
    public static string File(string name) => Path.Combine(ContentPaths.Root(), "ui", name);

    /// <summary>"content/ui/name", as log lines name a screen file.</summary>
    public static string Shown(string name) =>
        Path.GetFileName(Path.TrimEndingDirectorySeparator(Path.GetFullPath(ContentPaths.Root()))) + "/ui/" + name;
}
