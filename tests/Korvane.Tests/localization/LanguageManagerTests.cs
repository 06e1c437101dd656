// The language manager: which file it loads, when a lookup translates, shaping for Arabic, the fallbacks, one manager per run.
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Two rules run through these tests. A file is chosen by its position in languageFiles, using the
/// stored number, and GetText translates only while the loaded file's ID equals that number;
/// otherwise it gives the fallback. Storing another number does not load its file:
/// language_has_been_changed must be called afterwards.
/// </summary>
public sealed class LanguageManagerTests
{
    private const string Kalima = "كلمة"; // "word": kaf lam meem teh-marbuta

    private static readonly string Entries = string.Join('\n',
        LanguageFixture.Entry("RATE US", "NOTEZ-NOUS"),
        LanguageFixture.Entry("WORD", Kalima));

    [Fact]
    public void With_no_language_stored_file_0_is_loaded_and_translates_only_when_its_id_is_0()
    {
        var f = new LanguageFixture();
        var manager = f.Manager(LanguageFixture.File(0, Entries), LanguageFixture.File(1, LanguageFixture.Entry("RATE US", "one")));
        // Number 0 is therefore the default for an absent preference, and loading has not written
        // it to the store.
        Assert.False(f.World.Prefs.HasKey(PrefKeys.language_selected));
        Assert.Equal(0, manager.Current_Language_Number);
        Assert.Equal("NOTEZ-NOUS", manager.GetText("RATE US"));
        Assert.Equal("Test 0", manager.lang_dictionary[0]);

        // File 0 with ID 3 is still read into key_text_dictionary, but 3 is not the current number
        // 0, so GetText returns the key. The second fixture resets the run first; within one run a
        // second manager would be discarded.
        var wrongId = new LanguageFixture();
        var other = wrongId.Manager(LanguageFixture.File(3, Entries));
        Assert.Equal("NOTEZ-NOUS", other.key_text_dictionary["RATE US"]);
        Assert.Equal("RATE US", other.GetText("RATE US"));
    }

    [Fact]
    public void Language_5_is_shaped_and_the_same_file_under_another_number_is_returned_as_written()
    {
        string shaped = ArabicShaper.Shape(Kalima);
        // Guards the comparisons below: if the shaper returned its input unchanged, they could not
        // tell shaped text from plain.
        Assert.NotEqual(Kalima, shaped);

        var f = new LanguageFixture();
        f.Select(5);
        // The five nulls put the file at position 5, the stored number; empty places in the list
        // do no harm.
        var manager = f.Manager(null, null, null, null, null, LanguageFixture.File(5, Entries));
        Assert.Equal(shaped, manager.GetText("WORD"));
        Assert.Equal(ArabicShaper.Shape("NOTEZ-NOUS"), manager.GetText("RATE US")); // every text goes through the shaper

        var g = new LanguageFixture();
        g.Select(2);
        var plain = g.Manager(null, null, LanguageFixture.File(2, Entries));
        // Number and ID are both 2, so the entry is found, yet its Arabic letters come back
        // unshaped: shaping depends on the language number and not on the script of the text.
        Assert.Equal(Kalima, plain.GetText("WORD"));
    }

    [Theory]
    [InlineData("rate us")]
    [InlineData("RATE US ")]
    [InlineData("Rate Us")]
    [InlineData("RATE  US")]
    public void Keys_match_exactly(string key)
    {
        var f = new LanguageFixture();
        var manager = f.Manager(LanguageFixture.File(0, Entries));
        // In a release build a miss returns the key asked for, so equality here means that "RATE
        // US" was not matched despite differing only in case or spaces.
        Assert.Equal(key, manager.GetText(key));
    }

    [Fact]
    public void An_entry_with_nested_markup_gives_its_inner_text_only()
    {
        var f = new LanguageFixture();
        // Text is joined in document order and tags add nothing. In B the CDATA gives "1 < 2", the
        // entity gives "&", and the empty br vanishes between the space and "done".
        var manager = f.Manager(LanguageFixture.File(0,
            LanguageFixture.Entry("A", "Hello <b>big <i>wide</i></b> world") + "\n" +
            LanguageFixture.Entry("B", "<![CDATA[1 < 2]]> &amp; <br/>done")));
        Assert.Equal("Hello big wide world", manager.GetText("A"));
        Assert.Equal("1 < 2 & done", manager.GetText("B"));
        Assert.Empty(f.Sink.Entries);
    }

    [Theory]
    [InlineData(false, "MISSING", "MISSING")]
    [InlineData(true, "MISSING", "Undefined")]
    public void A_key_not_in_the_table_falls_back_to_the_key_in_release_and_to_Undefined_in_development(bool development, string key, string shown)
    {
        var f = new LanguageFixture(development);
        var manager = f.Manager(LanguageFixture.File(0, Entries));
        Assert.Equal(shown, manager.GetText(key));
        // A label uses the same lookup, so in development its authored text is replaced on screen
        // by "Undefined".
        Assert.Equal(shown, f.Label(key).text);
        Assert.Equal("NOTEZ-NOUS", manager.GetText("RATE US"));
        Assert.Empty(f.Sink.Entries); // a miss is not logged
    }

    [Fact]
    public void A_changed_number_gives_the_fallback_until_the_table_is_reloaded_and_a_number_beyond_the_list_loads_nothing()
    {
        var f = new LanguageFixture();
        var manager = f.Manager(LanguageFixture.File(0, Entries), LanguageFixture.File(1, LanguageFixture.Entry("RATE US", "BEWERTE UNS")));
        // GetText reads the stored number at each call. It is now 1 while the loaded table still
        // has ID 0, so even a key present in that table gives the fallback.
        f.Select(1);
        Assert.Equal("RATE US", manager.GetText("RATE US"));
        manager.language_has_been_changed();
        Assert.Equal("BEWERTE UNS", manager.GetText("RATE US"));

        // Position 9 lies beyond the two files. The reload empties both dictionaries instead of
        // keeping the previous language, and lookups return the key without failing.
        f.Select(9);
        manager.language_has_been_changed();
        Assert.Empty(manager.key_text_dictionary);
        Assert.Empty(manager.lang_dictionary);
        Assert.Equal("RATE US", manager.GetText("RATE US"));
    }

    [Fact]
    public void A_second_manager_is_discarded_and_the_first_keeps_serving_across_scene_loads()
    {
        var f = new LanguageFixture();
        Language_Changer_Manager? first = null;
        // The builder runs on each load of the scene and so makes a new manager every time; only
        // the one from the first load is remembered for the comparison below.
        f.World.SceneManager.Register("menu", 0, w =>
        {
            var holder = new GameObject(w, "language_manager");
            holder.SetActive(false);
            var m = holder.AddComponent<Language_Changer_Manager>();
            m.languageFiles = [LanguageFixture.File(0, Entries)];
            holder.SetActive(true);
            first ??= m;
        });
        f.World.SceneManager.LoadScene("menu");
        f.World.Step(1 / 60.0);
        f.World.SceneManager.LoadScene("menu");
        f.World.Step(1 / 60.0);
        f.World.Step(1 / 60.0);

        Assert.NotNull(first);
        Assert.Same(first, Language_Changer_Manager.instance);
        Assert.True(Language_Changer_Manager.objCreated);
        // Exactly one is left: the first outlived the change of scene and the second is gone after
        // the frames run above.
        Assert.Single(f.World.FindObjectsOfType<Language_Changer_Manager>());
        Assert.Equal("NOTEZ-NOUS", f.Label("RATE US").text);
    }

    [Fact]
    public void A_label_translates_each_time_it_is_shown_and_keeps_its_authored_text_as_key()
    {
        var f = new LanguageFixture();
        var early = f.Label("RATE US");
        Assert.Equal("RATE US", early.text); // shown before any manager exists
        var manager = f.Manager(LanguageFixture.File(0, Entries), LanguageFixture.File(1, LanguageFixture.Entry("RATE US", "BEWERTE UNS")));
        // A new label is needed, because the early one was shown before the manager existed and is
        // not translated until it is shown again.
        var label = f.Label("RATE US");
        Assert.Equal("NOTEZ-NOUS", label.text);

        f.Select(1);
        manager.language_has_been_changed();
        Assert.Equal("NOTEZ-NOUS", label.text); // still shown: keeps its language
        label.gameObject.SetActive(false);
        label.gameObject.SetActive(true);
        Assert.Equal("BEWERTE UNS", label.text);
        // The authored text is held in temp and used as the key each time. Looking up the
        // displayed "NOTEZ-NOUS" in the second file would find nothing.
        Assert.Equal("RATE US", label.GetComponent<Langauge_Changer_UI_Text>()!.temp);
    }
}
