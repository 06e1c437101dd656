// The country and release-date gates, the button gate, the network keys and the rewarded-video button.
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Runs the ad code against an AdsFixture and reads the outcome from its house-ad counters, the
/// stored preferences and whether an object is active. Preferences go in through the fixture's
/// callback and component settings through Make's, because several tests check what a component
/// decided while it was being made. The release flags and the country override are static, so they
/// outlive a fixture: tests assign them after building it and before the step they examine. That
/// shared state also relies on the assembly running its tests one at a time.
/// </summary>
public sealed class AdGatingTests
{
    /// <summary>
    /// The last two numbers are house interstitials per call, gated then ungated. Pakistan without
    /// the override gives 0 and 1; with it, 1 and 1.
    /// </summary>
    [Theory]
    [InlineData("Pakistan", false, true, 0, 1)]   // restricted: the gated routine shows nothing, the other still asks
    [InlineData("", false, true, 1, 1)]           // no country known yet: no country gate
    [InlineData("Germany", false, true, 1, 1)]
    [InlineData("Pakistan", true, true, 1, 1)]    // the development override lifts the country gate
    [InlineData("Germany", false, false, 0, 1)]   // before the release date nothing gated shows
    public void The_gated_interstitial_follows_the_country_and_the_release_date(string country, bool ignore, bool released, int gated, int ungated)
    {
        var f = new AdsFixture(p => p.SetString(PrefKeys.which_country, country));
        preloadingscene.ignore_country = ignore;
        read_date_starter.dev_release = released;
        // The key must not change the outcome: the empty key and "AdMob", which matches no
        // network, raise the same count as the known ones.
        foreach (var key in new[] { "engine_network", "admob", "", "AdMob" })
        {
            // Zeroed before each call, so the expected 0 or 1 belongs to that call alone.
            f.HouseInterstitials = 0;
            AdRoutines.show_ad_with_date_checker(f.World, key);
            Assert.Equal(gated, f.HouseInterstitials);
            f.HouseInterstitials = 0;
            AdRoutines.show_ad_without_date_checker(f.World, key);
            Assert.Equal(ungated, f.HouseInterstitials);
        }
    }

    [Fact]
    public void Offline_or_with_ads_removed_no_house_interstitial_is_raised_and_a_banner_request_raises_none_either()
    {
        var f = new AdsFixture();
        f.World.Platform.ReachabilityOverride = NetworkReachability.NotReachable;
        AdRoutines.show_ad_without_date_checker(f.World, "");
        AdRoutines.Show_Banner(f.World);
        // Offline, the banner request still shows the house banner once, while the interstitial is
        // held back.
        Assert.Equal((0, 1), (f.HouseInterstitials, f.HouseBannerShows));

        f.World.Platform.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        f.Ads.RemoveAds(true);
        AdRoutines.show_ad_without_date_checker(f.World, "");
        AdRoutines.Show_Banner(f.World);
        // The counters are not reset between the halves, so the 1 is the earlier offline banner;
        // with ads removed, neither call adds to it.
        Assert.Equal((0, 1), (f.HouseInterstitials, f.HouseBannerShows));
    }

    /// <summary>
    /// A null network means no match: a capital letter or a leading space is enough to miss, as
    /// nothing is trimmed or folded.
    /// </summary>
    [Theory]
    [InlineData("engine_network", AdNetwork.EngineNetwork)]
    [InlineData("applovin", AdNetwork.AppLovin)]
    [InlineData("AdMob", null)]
    [InlineData("Chartboost", null)]
    [InlineData(" admob", null)]
    public void Network_keys_match_exactly_letter_case_included(string key, AdNetwork? network) =>
        Assert.Equal(network, AdNetworkKeys.Find(key));

    /// <summary>
    /// The first two rows pin the boundary: the 27th stays closed and the 28th itself opens. An
    /// empty country counts as unrestricted, and in Pakistan even 2030 does not open a gate that
    /// was not already latched.
    /// </summary>
    public static TheoryData<string, string, int, bool, int> Dates => new()
    {
        // today, country, stored dev_rel (-1 none), gate after, dev_rel after
        { "2016-05-27", "Germany", -1, false, 0 },
        { "2016-05-28", "Germany", -1, true, 1 },
        { "2016-05-28", "", 0, true, 1 },
        { "2016-05-28", "Pakistan", 0, false, 0 },
        { "2030-01-01", "Pakistan", -1, false, 0 },
        { "2001-01-01", "Pakistan", 1, true, 1 },   // latched: a clock set back years keeps it open
    };

    [Theory]
    [MemberData(nameof(Dates))]
    public void The_release_date_gate_opens_on_the_day_outside_the_restricted_country_and_stays_open(string today, string country, int stored, bool open, int devRel)
    {
        var f = new AdsFixture(p =>
        {
            p.SetString(PrefKeys.which_country, country);
            // A stored value of -1 leaves the key absent, which is a different start from a stored
            // 0.
            if (stored >= 0) p.SetInt(PrefKeys.dev_rel, stored);
        });
        var gate = f.Make<read_date_starter>();
        // Its own check on creation saw today's date; put the store back as the case has it.
        f.Prefs.DeleteKey(PrefKeys.dev_rel);
        if (stored >= 0) f.Prefs.SetInt(PrefKeys.dev_rel, stored);
        // Cleared after creation too, so an open gate can only come from the explicit check below.
        read_date_starter.dev_release = false;
        gate.check_date(DateTime.Parse(today, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(open, read_date_starter.dev_release);
        Assert.Equal(devRel, f.Prefs.GetInt(PrefKeys.dev_rel));
        // The two gate classes keep separate flags; the starter's check must leave this one alone.
        Assert.False(read_date.dev_release);
    }

    [Fact]
    public void In_the_restricted_country_after_the_date_the_gate_keeps_what_it_had()
    {
        var f = new AdsFixture(p => p.SetString(PrefKeys.which_country, "Pakistan"));
        var gate = f.Make<read_date>();
        // Set after Make, so a check during creation cannot overwrite it. The restricted country
        // then neither clears the open flag nor latches dev_rel, which stays 0.
        read_date.dev_release = true;
        gate.check_date(new DateTime(2020, 1, 1));
        Assert.True(read_date.dev_release);
        Assert.Equal(0, f.Prefs.GetInt(PrefKeys.dev_rel));
    }

    [Theory]
    // kind, country, released, RemoveAds, shown
    [InlineData("remove", "Pakistan", false, 0, true)]
    [InlineData("remove", "", true, 1, false)]
    [InlineData("language", "", false, 0, true)]
    [InlineData("language", "Pakistan", true, 0, false)]
    [InlineData("language", "", true, 1, false)]
    [InlineData("promotion", "", false, 0, false)]
    [InlineData("promotion", "", true, 0, true)]
    [InlineData("promotion", "Pakistan", true, 0, false)]
    [InlineData("without_date", "", false, 0, true)]
    public void can_enable_hides_what_the_gates_keep_closed(string kind, string country, bool released, int removeAds, bool shown)
    {
        var f = new AdsFixture(p =>
        {
            p.SetString(PrefKeys.which_country, country);
            p.SetInt(PrefKeys.RemoveAds, removeAds);
        });
        // Assigned before Make, since the button's visibility is asserted straight after it with
        // no frame run in between.
        read_date.dev_release = released;
        var button = f.Make<can_enable>(b =>
        {
            // At most one flag is set; "promotion" matches none and so tests the default button,
            // which needs the release flag, an unrestricted country and ads not removed.
            b.is_remove_button = kind == "remove";
            b.is_language_changer_button = kind == "language";
            b.can_show_without_date = kind == "without_date";
        });
        Assert.Equal(shown, button.gameObject.activeSelf);
    }

    [Fact]
    public void disable_obj_leaves_a_language_button_shown_with_ads_removed_and_hides_the_others()
    {
        var f = new AdsFixture();
        read_date.dev_release = true;
        var language = f.Make<can_enable>(b => b.is_language_changer_button = true);
        var promotion = f.Make<can_enable>();
        // Stored only after both buttons exist, so the difference comes from disable_obj. A
        // language button created with ads already removed is hidden, as the cases above show.
        f.Prefs.SetInt(PrefKeys.RemoveAds, 1);
        language.disable_obj();
        promotion.disable_obj();
        Assert.True(language.gameObject.activeSelf);
        Assert.False(promotion.gameObject.activeSelf);
    }

    /// <summary>
    /// The fixed case ignores its 0 to 10 range and pays how_much_coins_to_give, taking the stored
    /// 100 coins to 125; the random case takes them to 107.
    /// </summary>
    [Theory]
    [InlineData(true, 7, 7, 7)]     // equal bounds: exactly that value
    [InlineData(false, 0, 10, 25)]  // the fixed reward
    public void A_watched_video_grants_the_reward_on_its_panel(bool random, int start, int end, int expected)
    {
        var f = new AdsFixture(p => p.SetInt(PrefKeys.total_coins, 100));
        var panel = f.Panel("reward_panel");
        var text = f.Panel("coins").AddComponent<Text>();
        var button = f.Make<reward_video_interface>(b =>
        {
            b.is_any_panel_to_enable = true;
            b.random_coins_or_not = random;
            b.random_range_start = start;
            b.random_range_end = end;
            b.how_much_coins_to_give = 25;
            b.panel_to_enable_for_reward = panel;
            b.coins_text = text;
        });
        button.CompleteMethod(true, "house");
        Assert.True(panel.activeSelf);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), text.text);
        Assert.Equal(100 + expected, f.Prefs.GetInt(PrefKeys.total_coins));

        // Closing the panel also hides the button that granted the reward.
        button.panel_close_button();
        Assert.False(panel.activeSelf);
        Assert.False(button.gameObject.activeSelf);
    }

    [Fact]
    public void A_random_reward_never_reaches_its_end_bound()
    {
        var f = new AdsFixture();
        // The range is left at the component's own defaults. Draws of at most 9 keep 200 rewards
        // within 1800, and the check for more than 0 rules out a reward that is always nothing.
        var button = f.Make<reward_video_interface>(b => { b.is_any_panel_to_enable = true; b.random_coins_or_not = true; });
        for (int i = 0; i < 200; i++) button.CompleteMethod(true, "house");
        int total = f.Prefs.GetInt(PrefKeys.total_coins);
        Assert.InRange(total, 0, 9 * 200);
        Assert.True(total > 0);
    }

    [Theory]
    [InlineData(PlatformKind.LinuxPlayer, true)]   // the desktop leaves the button as laid out
    [InlineData(PlatformKind.Android, false)]      // a phone shows it only with a video ready
    public void The_button_follows_video_availability_only_on_phones(PlatformKind kind, bool shown)
    {
        var f = new AdsFixture();
        // The platform is chosen before Make because the button settles its visibility there. No
        // video is made ready, so the Android case expects it hidden.
        f.World.Platform.Kind = kind;
        var button = f.Make<reward_video_interface>();
        Assert.Equal(shown, button.gameObject.activeSelf);
    }
}
