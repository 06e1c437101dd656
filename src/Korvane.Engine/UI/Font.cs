// A TrueType font file the interface draws text with (DejaVu Sans ships with the game).
namespace Korvane.Engine;

/// <summary>
/// Fonts are shared assets naming a file; the backend rasterises the glyphs it needs. The shipped
/// fonts live in content/fonts, found next to the program or in a parent folder of it (set
/// <see cref="ContentRoot"/> to point elsewhere).
/// </summary>
public sealed class Font
{
    private static Font? s_default, s_bold;

    public Font(string path, string? name = null)
    {
        this.path = path;
        this.name = name ?? System.IO.Path.GetFileNameWithoutExtension(path);
    }

    public string name { get; }

    /// <summary>The font file.</summary>
    public string path { get; }

    /// <summary>Where content/fonts is looked for first (null: beside the program, then its parents).</summary>
    public static string? ContentRoot { get; set; }

    /// <summary>DejaVu Sans: Latin, Arabic and Arabic presentation forms.</summary>
    public static Font Default => s_default ??= new Font(FindContent("fonts/DejaVuSans.ttf"), "DejaVuSans");

    public static Font Bold => s_bold ??= new Font(FindContent("fonts/DejaVuSans-Bold.ttf"), "DejaVuSans-Bold");

    /// <summary>The full path of a file under content/ (the first place it exists, else the best guess).</summary>
    public static string FindContent(string relative)
    {
        if (ContentRoot is not null)
        {
            string p = System.IO.Path.Combine(ContentRoot, relative);
            if (File.Exists(p)) return p;
        }
        foreach (string start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (string? dir = start; dir is not null; dir = System.IO.Path.GetDirectoryName(dir))
            {
                string p = System.IO.Path.Combine(dir, "content", relative);
                if (File.Exists(p)) return p;
            }
        }
        return System.IO.Path.Combine(ContentRoot ?? AppContext.BaseDirectory, "content", relative);
    }

    public override string ToString() => name;
}
