// The mission HUD in the player's language: the captions its builders make in code and the texts its behaviours write translate like the screen file's labels.
using Korvane.Engine;

namespace Korvane.Tests;

public sealed class HudLanguageTests
{
    /// <summary>
    /// Every text on the mission canvas, shown or waiting to be shown, either reads in the stored
    /// language or is not an English word the language file translates; and every label that
    /// translates has an entry to translate with.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(6)]
    public void No_HUD_text_is_left_in_English(int language)
    {
        var m = new MissionScreen(level: 2, store: p =>
        {
            p.SetInt(PrefKeys.language_selected, language);
            p.SetInt(PrefKeys.ingame_tut, 5);
        });
        m.PressStart();
        var launcher = m.Widget("ingame_penel/launcher_controls/fire_btn/caption").GetComponent<Text>()!;
        string rocketCaption = launcher.text;
        // The texts behaviours write: a kill in the feed, the launcher's gun in hand.
        m.Hud.kill_feed!.note(KillFeed.HeadshotKill);
        m.Hud.kill_feed.soldier_down();
        m.World.FindObjectOfType<WeaponController>()!.switch_weapon();
        var captions = m.World.FindObjectOfType<CaptionStrip>()!;
        captions.show(AudioClip.Create("voice/kill_them_all_1", 8000 * 5, 1, 8000));
        m.World.Run(3);

        var log = new Log(new MemoryLogSink());
        var files = LanguageFolder.Load(ContentPaths.Root(), log);
        var english = LanguageTable.Read(files[1]!, log).Entries;
        var table = LanguageTable.Read(files[language]!, log).Entries;
        string Shown(string key) => language == Language_Changer_Manager.ArabicNumber ? ArabicShaper.Shape(table[key]) : table[key];
        // English words that read differently in this language.
        var words = english.Keys.Where(k => table.TryGetValue(k, out var t) && t != k).ToHashSet(StringComparer.Ordinal);

        var problems = new List<string>();
        foreach (var text in m.World.Find("Canvas")!.GetComponentsInChildren<Text>(true))
        {
            string where = Path(text.transform);
            var translator = text.gameObject.GetComponent<Langauge_Changer_UI_Text>();
            string key = translator is { save_orignal_word: true } ? translator.temp : text.text;
            if (translator is not null && !table.ContainsKey(key)) problems.Add($"{where}: no entry for \"{key}\"");
            else if (words.Contains(text.text) && (text.gameObject.activeInHierarchy || translator is null)) problems.Add($"{where}: reads \"{text.text}\"");
        }
        Assert.Empty(problems);

        Assert.Equal(Shown("HEADSHOT KILL"), m.Hud.kill_feed.lines[0].text);
        // The rocket launcher is in hand from the start, lowered out of view while the rifle is used.
        Assert.Equal(Shown("ROCKET"), rocketCaption);
        Assert.Equal(Shown("GUN"), launcher.text);
        Assert.Contains(Shown("Kill them all!"), captions.current.Split('\n'));
        var strike = m.Widget("ingame_penel/air_strike_button/caption").GetComponent<Text>()!;
        Assert.Equal(Shown("AIR STRIKE"), strike.text);
        Assert.True(strike.resizeTextForBestFit);
    }

    private static string Path(Transform t) => t.parent is null ? t.gameObject.name : Path(t.parent) + "/" + t.gameObject.name;
}
