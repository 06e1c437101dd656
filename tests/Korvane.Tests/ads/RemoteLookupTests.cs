// The country lookup and the remote more-games link against a local server: the answer's fifth piece, errors, short answers, phones only.
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// A local HTTP server plays the remote service and records the paths asked for, while GeoData or a
/// more-games fetcher runs as a component in an AdsFixture world. Results are read from the stored
/// preference or the static link, not from a return value. Answers arrive in real time while frames
/// are simulated, so the tests wait through RunUntil, which alternates the two. The link outlives a
/// fixture, so the tests that read it first set a known value.
/// </summary>
public sealed class RemoteLookupTests
{
    /// <summary>
    /// Gives up silently after maxFrames, so callers must assert the outcome themselves. The sleep
    /// in each round gives the network real time: 600 frames take at least 3 s.
    /// </summary>
    private static void RunUntil(AdsFixture f, Func<bool> done, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames && !done(); i++)
        {
            f.World.Run(1);
            Thread.Sleep(5);
        }
    }

    /// <summary>
    /// The first body splits into {, country_code, DE, country, Germany, so the fifth piece is
    /// Germany. The third yields only {, a, b and }, which is four pieces.
    /// </summary>
    [Theory]
    [InlineData(200, "{\"country_code\":\"DE\",\"country\":\"Germany\",\"city\":\"Bonn\"}", "Germany")]
    [InlineData(200, "{\"code\":\"PK\",\"name\":\"Pakistan\"}", "Pakistan")]
    [InlineData(200, "{\"a\":\"b\"}", "before")]       // too short to hold a country: left alone
    [InlineData(503, "{\"country_code\":\"DE\",\"country\":\"Germany\"}", "Pakistan")]
    public void The_country_is_the_fifth_piece_of_the_answer_and_a_failure_counts_as_restricted(int status, string body, string stored)
    {
        using var server = new LocalHttpServer(_ => (status, body));
        var f = new AdsFixture(p => p.SetString(PrefKeys.which_country, "before"));
        var geo = f.Make<GeoData>(g => g.host = server.Root);
        // && binds tighter than ||: the wait ends once a request has arrived and the value has
        // changed, or past frame 300. The too-short answer never changes the value, so that case
        // ends by the frame count.
        RunUntil(f, () => server.Paths.Count > 0 && f.Prefs.GetString(PrefKeys.which_country) != "before" || f.World.Time.frameCount > 300);
        f.World.Run(5);
        Assert.Equal(stored, f.Prefs.GetString(PrefKeys.which_country));
        // Comparing the whole list also proves that a single request was made, with no retry in
        // the extra frames.
        Assert.Equal(new[] { GeoData.Path }, server.Paths);
        Assert.Equal(server.Root + "/json/", geo.address());
    }

    [Fact]
    public void With_no_service_or_no_network_the_lookup_falls_back_at_once_and_looks_again_after_a_scene_load()
    {
        var f = new AdsFixture();
        f.World.SceneManager.Register("empty", 0, _ => { });
        var geo = f.Make<GeoData>();
        // The component must survive the LoadScene call below, because that load is what triggers
        // its second lookup.
        f.World.DontDestroyOnLoad(geo.gameObject);
        // Nothing configured, nothing asked: the stored country stands.
        Assert.Equal("", f.Prefs.GetString(PrefKeys.which_country));
        Assert.Contains("GeoData: no geo service set (content/tables/ads.json: geo.host); the stored country is left as it is", f.Logged);

        // An earlier failed lookup left the restricted country; the next scene load asks again.
        // A port nobody listens on: refused at once, well inside the timeout.
        f.Prefs.SetString(PrefKeys.which_country, "Pakistan");
        geo.host = "http://127.0.0.1:1";
        geo.timeout_seconds = 2f;
        var started = DateTime.UtcNow;
        f.World.SceneManager.LoadScene("empty");
        RunUntil(f, () => f.Logged.Any(l => l.StartsWith("GeoData: the country lookup failed", StringComparison.Ordinal)));
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(3));
        Assert.Equal("Pakistan", f.Prefs.GetString(PrefKeys.which_country));
    }

    /// <summary>
    /// The second body starts with five separators in a row; dropping the empty pieces leaves a, b,
    /// c, d, e.
    /// </summary>
    [Theory]
    [InlineData("abc,def:\"ghi\",jkl,mno", "mno")]
    [InlineData(",,\"\":a,b,c,d,e", "e")]
    [InlineData("a,b,c,d", null)]
    public void The_answer_is_split_at_commas_colons_and_quotes_with_empty_pieces_dropped(string body, string? country) =>
        Assert.Equal(country, GeoData.country_of(body));

    [Fact]
    public void On_a_phone_the_page_text_becomes_the_link_an_error_keeps_it_and_pages_are_1_to_3()
    {
        // path[^6] is the page digit, since a path such as /b/b_1.html ends in the six characters
        // 1.html.
        using var server = new LocalHttpServer(path => path.EndsWith("_2.html", StringComparison.Ordinal) ? (404, "gone") : (200, "https://promo.example/page" + path[^6]));
        var f = new AdsFixture();
        f.World.Platform.Kind = PlatformKind.Android;
        links.more_games_link1 = "old";
        // One scripted value is used per fetch: the first for the fetch at start, the other three
        // for the loop below.
        f.World.Random.Script(1, 2, 3, 99);
        var fetch = f.Make<remote_more_games_global>(r =>
        {
            r.account_name_is = remote_more_games_global.account_is.account_1;
            r.account_prefixes.AddRange(new[] { server.Root + "/a/a_", server.Root + "/b/b_" });
        });
        f.World.Run(1);
        RunUntil(f, () => links.more_games_link1 != "old");
        Assert.Equal("https://promo.example/page1", links.more_games_link1);
        Assert.Equal(server.Root + "/b/b_1.html", fetch.serverUrl);

        // Page 2 answers 404, so the link from page 1 stays; page 3 replaces it; the scripted 99
        // ends up as page 3 again.
        foreach (var (expected, page) in new[] { ("https://promo.example/page1", 2), ("https://promo.example/page3", 3), ("https://promo.example/page3", 3) })
        {
            int before = server.Paths.Count;
            fetch.fetch_new_url();
            RunUntil(f, () => server.Paths.Count > before);
            // A request seen by the server is not yet an answer applied, and an error leaves no
            // change to wait for, so a fixed number of frames follows.
            f.World.Run(20);
            Assert.Equal(expected, links.more_games_link1);
            Assert.EndsWith($"_{page}.html", fetch.serverUrl);
        }
    }

    [Fact]
    public void Off_a_phone_nothing_is_fetched_and_an_unknown_account_asks_for_a_bare_page()
    {
        using var server = new LocalHttpServer(_ => (200, "new"));
        var f = new AdsFixture();
        links.more_games_link1 = "old";
        var fetch = f.Make<remote_more_games>(r => r.account_prefixes.Add(server.Root + "/a/a_"));
        f.World.Run(30);
        Assert.Empty(server.Paths);
        Assert.Equal("old", links.more_games_link1);
        Assert.True(fetch.once_in_life);

        f.World.Platform.Kind = PlatformKind.Android;
        // No prefixes are added here, so account_14 has no entry to use and the address is the
        // page name alone.
        var other = f.Make<remote_more_games>(r => r.account_name_is = remote_more_games.account_is.account_14);
        f.World.Run(1);
        Assert.Matches("^[123]\\.html$", other.serverUrl);
        RunUntil(f, () => other.can_fetch_url);
        Assert.True(other.can_fetch_url);
        Assert.Equal("old", links.more_games_link1);
    }
}
