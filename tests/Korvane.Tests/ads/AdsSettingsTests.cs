// The ads settings table: the shipped file reads cleanly, and a bad value is one line naming the file and the field, with a working fallback.
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Runs the ads settings reader over two inputs, the shipped table through Load and a deliberately
/// broken text through Parse, and checks both the values that come back and the lines logged on the
/// way. Each test gives the reader its own in-memory log, so the entries seen belong to that read.
/// The reader must hand back a usable table whatever it is fed, which is why fallbacks are asserted
/// beside the messages.
/// </summary>
public sealed class AdsSettingsTests
{
    [Fact]
    public void The_shipped_table_reads_without_a_word_and_advertises_this_game_alone()
    {
        var sink = new MemoryLogSink();
        var s = AdsSettingsReader.Load(new Log(sink));
        Assert.Empty(sink.Entries);
        Assert.Equal(new[] { "KORVANE" }, s.Games.Select(g => g.Name));
        Assert.Equal("", s.GeoHost);
        Assert.Equal(link_platform.android, s.PlateForm);
    }

    [Fact]
    public void Bad_values_name_the_file_and_the_field_and_take_their_fallbacks()
    {
        var sink = new MemoryLogSink();
        var s = AdsSettingsReader.Parse("""
            { "geo": { "host": 5, "timeout_seconds": -1 },
              "links": { "plate_form": "Amazon", "privacy_link": "https://maker.example/privacy" },
              "games": [ { "icon": "disc" }, 3 ],
              "more_games_global": { "server": "https://promo.example", "account": 1, "accounts": ["aa", "bb"] } }
            """, "ads.json", new Log(sink));
        var lines = sink.Entries.Select(e => e.Text).ToList();
        Assert.Contains("ads.json: geo.host: expected a text; using \"\"", lines);
        Assert.Contains("ads.json: geo.timeout_seconds: expected a number from 0.5 to 60; using 5", lines);
        Assert.Contains("ads.json: links.plate_form: \"Amazon\" is neither android nor amazon; using android", lines);
        Assert.Contains("ads.json: games[0].name: missing; the game is left out", lines);
        Assert.Contains("ads.json: games[1]: expected an object; left out", lines);
        Assert.Contains("ads.json: share: missing or not an object; its settings keep their defaults", lines);
        Assert.Equal(("", 5f, "https://maker.example/privacy"), (s.GeoHost, s.GeoTimeoutSeconds, s.PrivacyLink));
        // Both entries are dropped, the first for lacking a name and the second for being a
        // number, so the list falls back to the built-in game.
        Assert.Equal(new[] { "KORVANE" }, s.Games.Select(g => g.Name));
        // Accounts count from 0: index 1 picks "bb" and gives server, "/bb/" and "bb_". Index 2 is
        // past the end and yields null, not an exception.
        Assert.Equal("https://promo.example/bb/bb_", s.GlobalAccounts.Prefix(1));
        Assert.Null(s.GlobalAccounts.Prefix(2));
        // An unclosed brace is not valid JSON, yet a table still comes back; it has no accounts,
        // so even index 0 is null.
        Assert.Null(AdsSettingsReader.Parse("{", "ads.json", new Log(sink)).GlobalAccounts.Prefix(0));
    }
}
