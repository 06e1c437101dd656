// Broken language files: the entries before a fault are kept, a repeated key keeps its first entry, each problem is one line with file and line.
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// The tests here hand raw XML to a manager through LanguageFixture, then look at two results: what
/// GetText returns and which lines reached the fixture's sink. No language is stored, so the only
/// file given, at position 0, is the one loaded, and its root ID has to be 0 for a lookup to
/// translate.
/// </summary>
public sealed class LanguageFileFaultTests
{
    private const string Name = "content/languages/02_french.xml";

    [Fact]
    public void A_file_broken_half_way_keeps_the_entries_before_the_fault_and_names_the_file_and_line()
    {
        var f = new LanguageFixture();
        var file = new LanguageFile(Name, """
            <Language ID="0" LANG="Français">
              <text key="YES">OUI</text>
              <text key="NO">NON</text>
              <text key="BACK">RETOUR</text
              <text key="NEXT">SUIVANT</text>
            </Language>
            """);
        var manager = f.Manager(file);
        Assert.Equal("OUI", manager.GetText("YES"));
        Assert.Equal("NON", manager.GetText("NO"));
        // BACK was never completed, so it is dropped along with everything after it; both lookups
        // give back the key, the fallback of a release build.
        Assert.Equal("BACK", manager.GetText("BACK"));
        Assert.Equal("NEXT", manager.GetText("NEXT"));
        var line = Assert.Single(f.Lines(LogLevel.Error));
        Assert.StartsWith(Name + ": line 5: malformed XML", line);
        Assert.EndsWith("the 2 entries before it are kept", line);
    }

    [Fact]
    public void A_repeated_key_keeps_the_first_entry_and_is_logged_with_both_lines()
    {
        var f = new LanguageFixture();
        var manager = f.Manager(new LanguageFile(Name, """
            <Language ID="0" LANG="Français">
              <text key="YES">OUI</text>
              <text key="NO">NON</text>
              <text key="YES">SI</text>
              <text>orphan</text>
            </Language>
            """));
        Assert.Equal("OUI", manager.GetText("YES"));
        Assert.Equal("NON", manager.GetText("NO"));
        // The whole list is compared, so an extra warning or a different order fails too.
        Assert.Equal(
            [
                Name + ": line 4: key \"YES\" is repeated; the entry on line 2 is kept",
                Name + ": line 5: entry <text> has no \"key\"; left out",
            ],
            f.Lines(LogLevel.Warning));
    }

    [Theory]
    [InlineData("  ", "the file is empty")]
    [InlineData("not xml at all", "line 1: malformed XML")]
    [InlineData("<Language ID=\"zero\" LANG=\"x\"><t key=\"YES\">OUI</t></Language>", "line 1: ID: expected a whole number, found \"zero\"")]
    [InlineData("<!DOCTYPE Language [<!ENTITY e \"x\">]><Language ID=\"0\"/>", "malformed XML")]
    [InlineData("<Language ID=\"0\"><t key=\"NO\">NON</t>", "line 1: malformed XML")] // unclosed root: its entries stay
    public void A_file_the_loader_cannot_read_is_logged_and_play_goes_on(string text, string expected)
    {
        var f = new LanguageFixture();
        var manager = f.Manager(new LanguageFile(Name, text));
        // The level is left open here: an entry of any level passes if it starts with the file
        // name and contains the expected words.
        Assert.Contains(f.Sink.Entries, e => e.Text.StartsWith(Name + ": ", StringComparison.Ordinal) && e.Text.Contains(expected, StringComparison.Ordinal));
        // This holds for the unclosed root as well, because the entry that stays there is NO and
        // not YES. In the "zero" row YES is well formed, yet it gives no translation under an
        // unreadable ID.
        Assert.Equal("YES", manager.GetText("YES")); // untranslated, not stopped
        Assert.Equal("YES", f.Label("YES").text);
    }
}
