// The run-long language manager: loads the selected language's table and answers every label's lookup.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The first manager of a run survives scene loads and serves every lookup; one placed in a
/// scene loaded later is removed on creation. The table is (re)loaded on creation and when the
/// menu says the language changed; a lookup translates only while the loaded file's ID is the
/// stored language number, and shapes the text when that number is Arabic's.
/// </summary>
public class Language_Changer_Manager : Behaviour
{
    /// <summary>The language whose texts are shaped before they are returned.</summary>
    public const int ArabicNumber = 5;

    /// <summary>What a missing translation shows in a development build.</summary>
    public const string Undefined = "Undefined";

    public List<LanguageFile?> languageFiles = new();
    public static bool objCreated;
    public int Current_Language_Number;
    public Dictionary<int, string> lang_dictionary = new();
    public Dictionary<string, string> key_text_dictionary = new(StringComparer.Ordinal);
    public static Language_Changer_Manager? instance;

    protected override void Awake()
    {
        if (objCreated && IsLive(instance, world))
        {
            Destroy(gameObject);
            return;
        }
        DontDestroyOnLoad(gameObject);
        objCreated = true;
        instance = this;
        load_table();
    }

    /// <summary>Reloads the table for the number the menu has just stored.</summary>
    public void language_has_been_changed() => load_table();

    public string GetText(string key)
    {
        Current_Language_Number = PlayerPrefs.GetInt(PrefKeys.language_selected);
        if (lang_dictionary.ContainsKey(Current_Language_Number) && key_text_dictionary.TryGetValue(key, out var text))
        {
            return Current_Language_Number == ArabicNumber ? ArabicShaper.Shape(text) : text;
        }
        return world.Platform.IsDevelopmentBuild ? Undefined : key;
    }

    private void load_table()
    {
        Current_Language_Number = PlayerPrefs.GetInt(PrefKeys.language_selected);
        key_text_dictionary.Clear();
        lang_dictionary.Clear();
        if (Current_Language_Number < 0 || Current_Language_Number >= languageFiles.Count) return;
        var file = languageFiles[Current_Language_Number];
        if (file is null) return;
        var table = LanguageTable.Read(file, world.Log);
        if (table.Id is int id) lang_dictionary[id] = table.Lang;
        foreach (var (key, value) in table.Entries) key_text_dictionary[key] = value;
    }

    // A manager of an earlier world (a finished run in the same process) no longer serves anyone.
    private static bool IsLive(Language_Changer_Manager? manager, World world) =>
        manager != null && ReferenceEquals(manager.world, world);

    /// <summary>A text that code writes, in the player's language: the key as it stands while no manager serves the world.</summary>
    public static string Translate(World world, string key) => Serving(world)?.GetText(key) ?? key;

    /// <summary>The shared manager when it belongs to the running world, else null.</summary>
    public static Language_Changer_Manager? Serving(World world) => IsLive(instance, world) ? instance : null;
}
