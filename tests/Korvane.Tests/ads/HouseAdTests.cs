// The house banner's rotation, the game card, empty panel lists, the link table and the "No page set" notice.
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Drives the house advertising behaviours in a bare world: events raised on the advertising
/// package must turn panels on and off, and frames run by the fixture move their timers forward.
/// Panels, cards and links are filled in while their object is inactive, because the behaviours
/// read them once they come alive. Choices that would be random are scripted, so each expected
/// panel or game is known. The link table lives in static fields, and those are compared directly.
/// </summary>
public sealed class HouseAdTests
{
    /// <summary>
    /// Builds a strip of inactive panels inside the setup step, so the list is already filled when
    /// the timer's object is activated. One frame then runs before the tests touch it.
    /// </summary>
    private static (AdsFixture, custom_banner_timer, GameObject[]) Strip(int panels = 3)
    {
        var f = new AdsFixture();
        var shown = new GameObject[panels];
        var timer = f.Make<custom_banner_timer>(b =>
        {
            for (int i = 0; i < panels; i++)
            {
                shown[i] = f.Panel("banner" + i, b.transform);
                b.banners.Add(shown[i]);
            }
        }, "house_banner");
        f.World.Run(1);
        return (f, timer, shown);
    }

    /// <summary>
    /// Gives the index of the first active panel, or -1 when none is up. A second active panel
    /// further on would go unnoticed.
    /// </summary>
    private static int Up(GameObject[] panels) => Array.FindIndex(panels, p => p.activeSelf);

    [Fact]
    public void One_show_event_starts_one_rotation_the_first_panel_stays_ten_seconds_and_a_hide_keeps_the_place()
    {
        var (f, timer, panels) = Strip();
        Assert.Equal(custom_banner_timer.Tag, timer.gameObject.tag);
        Assert.Equal(1, f.Ads.ShowHouseBanner.ListenerCount - 1);   // the fixture's counter is the other

        f.Ads.ShowBanner();
        Assert.Equal(0, Up(panels));
        // The strip steps every five seconds. The first step raises the counter from 0 to 1 but
        // leaves panel 0 up; the second, after ten seconds, brings panel 1 and counter 2. That is
        // how the first panel gets its ten seconds.
        f.RunSeconds(5.1f);
        Assert.Equal((0, 1), (Up(panels), timer.counter));
        f.RunSeconds(5f);
        Assert.Equal((1, 2), (Up(panels), timer.counter));

        f.Ads.HideBanner();
        Assert.Equal(-1, Up(panels));
        // Eleven seconds would cover two more steps, so a counter still at 2 shows that hiding
        // stops the rotation as well as the panels.
        f.RunSeconds(11f);
        Assert.Equal((-1, 2), (Up(panels), timer.counter));

        f.Ads.ShowBanner();
        // The new rotation starts from the kept counter, 2, and again gives its opening panel two
        // steps before moving on.
        Assert.Equal(2, Up(panels));
        f.RunSeconds(5.1f);
        Assert.Equal((2, 3), (Up(panels), timer.counter));
        f.RunSeconds(5f);
        Assert.Equal((0, 1), (Up(panels), timer.counter));   // round again from the first
    }

    [Fact]
    public void The_banner_rotates_on_while_the_game_is_paused_but_its_card_stands_still()
    {
        var (f, _, panels) = Strip(2);
        var icon = f.Panel("icon", panels[0].transform).AddComponent<Image>();
        var name = f.Panel("name", panels[0].transform).AddComponent<Text>();
        // The fixture hands out panels inactive, so the icon and the name have to be switched on
        // to be visible along with their parent.
        icon.gameObject.SetActive(true);
        name.gameObject.SetActive(true);
        var card = panels[0].AddComponent<custom_ad_static>();
        card.icon = icon;
        card.game_name = name;
        for (int i = 0; i < 3; i++)
        {
            card.game_images.Add(new Sprite(Texture2D.Solid(Color.white), null, "g" + i));
            card.game_names.Add("game " + i);
            card.games_links.Add("id." + i);
        }
        // Fixes the draws in advance: the card picks game 0 when shown and game 1 at its next
        // change, about two seconds later.
        f.World.Random.Script(0, 1, 2, 0, 1, 2);

        f.Ads.ShowBanner();
        f.World.Run(1);
        Assert.Equal(("game 0", "id.0"), (name.text, card.pkg_id));
        f.RunSeconds(2.1f);
        Assert.Equal("game 1", name.text);

        f.World.Time.timeScale = 0f;
        // With the time scale at 0, these 2.5 real seconds would be long enough for another change
        // if the card counted real time.
        f.RunSeconds(2.5f);
        Assert.Equal("game 1", name.text);     // the card waits game time
        // Frames since the show add up to 1 + 126 + 150 + 360 = 637, about 10.6 real seconds. That
        // is past the second five-second step, so panel 1 is up although game time stood still.
        f.RunSeconds(6f);
        Assert.Equal(1, Up(panels));           // the strip counts real time
    }

    [Fact]
    public void Empty_panel_and_game_lists_show_nothing_and_name_the_behaviour()
    {
        var f = new AdsFixture();
        var timer = f.Make<custom_banner_timer>(name: "strip");
        var inter = f.Make<Custom_Interstitial>(name: "inter");
        var menu = f.Make<custom_banner>(name: "menu_banner");
        f.Make<custom_ad_static>(name: "card");
        f.World.Run(1);
        f.Ads.ShowBanner();
        f.Ads.ShowInterstitial();
        menu.screen_change();
        // Six seconds go past one rotation step, so a timer that ran on over an empty list would
        // have been caught by now.
        f.RunSeconds(6f);
        Assert.False(timer.is_rotating);
        Assert.Contains("custom_banner_timer on strip: no panels to show", f.Logged);
        Assert.Contains("Custom_Interstitial on inter: no panels to show", f.Logged);
        Assert.Contains("custom_banner on menu_banner: no panels to show", f.Logged);
        Assert.Contains("custom_ad_static on card: no games to show", f.Logged);
        Assert.DoesNotContain(f.Sink.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void The_house_interstitial_shows_one_panel_and_stops_listening_when_disabled()
    {
        var f = new AdsFixture();
        GameObject a = null!, b = null!;
        var inter = f.Make<Custom_Interstitial>(i =>
        {
            a = f.Panel("a", i.transform);
            b = f.Panel("b", i.transform);
            i.Ads.Add(a);
            i.Ads.Add(b);
        });
        // The single scripted draw selects index 1, so panel b has to be the one that opens.
        f.World.Random.Script(1);
        f.Ads.ShowInterstitial("chartboost");
        Assert.Equal((false, true), (a.activeSelf, b.activeSelf));
        inter.close_btn();
        Assert.False(b.activeSelf);

        // Had the second enabling added another registration, disabling the behaviour would leave
        // one behind and the last event would still open a panel.
        inter.gameObject.SetActive(false);
        inter.gameObject.SetActive(true);   // enabled again: still one registration
        inter.enabled = false;
        f.Ads.ShowInterstitial();
        Assert.False(a.activeSelf || b.activeSelf);
    }

    [Theory]
    [InlineData(link_platform.android, "https://store.example/korvane", "https://store.example/maker", "https://store.example/maker")]
    [InlineData(link_platform.amazon, "amzn://apps/android?p=korvane", "amzn://apps/android?p=korvane&showAll=1", "kept")]
    public void The_link_table_takes_the_store_the_build_is_for(link_platform store, string rate, string more, string more1)
    {
        var f = new AdsFixture();
        // The static is set before the table comes alive, because that is when the links are
        // written. Android overwrites it with the maker's page; Amazon leaves it alone, hence
        // "kept" in the second row.
        links.more_games_link1 = "kept";
        f.Make<links>(l =>
        {
            l.plate_form = store;
            l.android_app_link = "https://store.example/korvane";
            l.android_more_games = "https://store.example/maker";
            l.amazon_app_link = "amzn://apps/android?p=korvane";
            l.amazon_more_games = "amzn://apps/android?p=korvane&showAll=1";
        });
        Assert.Equal((rate, more, more1), (links.rate_us_link, links.more_games_link, links.more_games_link1));
    }

    [Fact]
    public void An_address_not_set_is_not_opened_and_the_notice_says_so_for_two_seconds()
    {
        var f = new AdsFixture();
        var notice = f.Make<ads_notice>(n => n.notice_text = n.gameObject.AddComponent<Text>());
        // The notice starts out inactive, so opening an empty address has to find it and switch it
        // on.
        notice.gameObject.SetActive(false);
        links.open(f.World, "");
        Assert.True(notice.gameObject.activeSelf);
        Assert.Equal(links.NoPageSet, notice.notice_text!.text);
        f.RunSeconds(1.5f);
        Assert.True(notice.gameObject.activeSelf);
        // The two waits are 90 and 36 frames, 2.1 seconds together, which puts the checks on
        // either side of the two-second limit.
        f.RunSeconds(0.6f);
        Assert.False(notice.gameObject.activeSelf);
        // An empty id gives an empty address instead of a bare prefix, so the result still counts
        // as not set.
        Assert.Equal("", StorePages.Android("https://store.example/details?id=", ""));
        Assert.Equal("itms-apps://itunes.apple.com/app/id123", StorePages.Ios("itms-apps://itunes.apple.com/app/id", "123"));
    }
}
