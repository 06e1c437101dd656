// Makes every keyed text of a built screen translatable, and gives the run its language manager if it has none yet.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The manager comes first, so labels already shown translate at once. Each keyed text gets a
/// <see cref="Langauge_Changer_UI_Text"/> and best fit: it is drawn at its authored size and
/// shrinks (to half that, not below 10) where a translation is longer than its box.
/// </summary>
public static class LanguageLabels
{
    public static void Attach(World world, BuiltScreen built)
    {
        if (built.Labels.Count == 0) return;
        EnsureManager(world);
        foreach (var (text, _) in built.Labels) Translate(text);
    }

    /// <summary>
    /// The same for a label a builder makes in code: its text as it stands is the key (the
    /// language files need an entry for it; list the key in <see cref="LanguageCoverage.CodeKeys"/>
    /// so the coverage check sees it).
    /// </summary>
    public static void Attach(World world, Text text)
    {
        EnsureManager(world);
        Translate(text);
    }

    private static void Translate(Text text)
    {
        text.resizeTextMaxSize = text.fontSize;
        text.resizeTextMinSize = Math.Min(text.fontSize, Math.Max(10, text.fontSize / 2));
        text.resizeTextForBestFit = true;
        if (text.gameObject.GetComponent<Langauge_Changer_UI_Text>() is null) text.gameObject.AddComponent<Langauge_Changer_UI_Text>();
    }

    /// <summary>The run's manager, placed (inactive until its files are in) when the world has none.</summary>
    public static Language_Changer_Manager EnsureManager(World world)
    {
        if (Language_Changer_Manager.Serving(world) is { } serving) return serving;
        var holder = new GameObject(world, nameof(Language_Changer_Manager));
        holder.SetActive(false);
        var manager = holder.AddComponent<Language_Changer_Manager>();
        manager.languageFiles = LanguageFolder.Load(ContentPaths.Root(), world.Log);
        holder.SetActive(true);
        return manager;
    }
}
