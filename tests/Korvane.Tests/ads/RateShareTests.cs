// In the real scenes: the rate cadence at a mission's end, the house video doubling the coins, sharing to the clipboard, and the rate-or-more-games button.
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Checks what the player meets around rating, sharing and rewards, mostly in the real mission and
/// menu scenes. The mission tests set preferences, press start, end the mission through the HUD and
/// run a frame before looking at panels and saved values. The Android sharing test needs only a
/// bare world, and the menu tests load their scene through the front door. Preferences are the link
/// between the steps: what one press saves decides which panel, label or button appears next.
/// </summary>
public sealed class RateShareTests
{
    [Theory]
    // level, rate page opened before, rate panel offered
    [InlineData(1, 0, true)]
    [InlineData(3, 0, true)]
    [InlineData(4, 0, false)]
    [InlineData(6, 0, true)]
    [InlineData(1, 1, false)]
    [InlineData(6, 1, false)]
    public void After_a_yes_the_rate_panel_comes_after_level_1_and_every_third_until_the_page_was_opened(int level, int pressed, bool offered)
    {
        var m = new MissionScreen(level);
        m.World.Prefs.SetInt(PrefKeys.yes_no_rate_us, 1);
        m.World.Prefs.SetInt(PrefKeys.rate_us_pressed, pressed);
        // Opened beforehand so that the last check can tell a panel that was closed from one that
        // was never shown.
        m.Widget("share_us_panel").SetActive(true);
        m.PressStart();
        m.Hud.game_is_ended(true);
        m.World.Run(1);
        Assert.Equal(offered, m.Widget("rate_us_panel").activeSelf);
        Assert.False(m.Widget("want_to_rate").activeSelf);
        // Once the rate page has been opened, the mission's end must also close the share panel.
        // The level 4 row is left out, as its page was never opened.
        if (!offered && pressed == 1) Assert.False(m.Widget("share_us_panel").activeSelf);
    }

    [Fact]
    public void A_fresh_install_is_asked_and_rating_from_the_panel_ends_the_offers()
    {
        var m = new MissionScreen(3);
        // Seeding stores -1, meaning the question has not been answered yet, so the player is
        // asked first and the rate panel waits for a yes.
        StartupSeeds.SeedFrontDoor(m.World.Prefs, development: false);
        Assert.Equal(-1, m.World.Prefs.GetInt(PrefKeys.yes_no_rate_us));
        m.PressStart();
        m.Hud.game_is_ended(true);
        m.World.Run(1);
        Assert.True(m.Widget("want_to_rate").activeSelf);

        m.Widget("want_to_rate/yes_button").GetComponent<Button>()!.Press();
        m.World.Run(1);
        Assert.True(m.Widget("rate_us_panel").activeSelf);
        m.Widget("rate_us_panel/rate_button").GetComponent<Button>()!.Press();
        m.World.Run(1);
        Assert.False(m.Widget("rate_us_panel").activeSelf);
        Assert.Equal(1, m.World.Prefs.GetInt(PrefKeys.rate_us_pressed));
        // No store page exists yet: nothing opens and the notice says so.
        Assert.Equal(links.NoPageSet, m.Widget("house_ads/ads_notice").GetComponentInChildren<Text>()!.text);
        Assert.True(m.Widget("house_ads/ads_notice").activeSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_house_video_watched_to_the_end_doubles_the_coins_and_closed_early_gives_nothing(bool watched)
    {
        var m = new MissionScreen(2);
        m.World.Prefs.SetInt(PrefKeys.total_coins, 10);
        m.PressStart();
        m.Hud.game_is_ended(true);
        m.World.Run(1);
        // The pay is read from the HUD instead of being fixed here, so the test holds whatever
        // level 2 earns. The ten coins set earlier show that pay is added to the balance and does
        // not replace it.
        int paid = m.Hud.total_coins;
        Assert.Equal(10 + paid, m.World.Prefs.GetInt(PrefKeys.total_coins));

        var button = m.Widget("level_success_panel/double_coins_button");
        button.GetComponent<Button>()!.Press();
        m.World.Run(1);
        var reel = m.World.FindObjectOfType<house_video_reel>()!;
        Assert.True(reel.is_playing);
        Assert.True(m.Widget("house_ads/house_video").activeInHierarchy);
        if (watched)
        {
            // Nine seconds are 540 frames, just short of the reel's ten. The 70 frames that follow
            // bring it to a little over ten, so the second payment has to fall between the two
            // checks.
            m.World.Run(9 * 60);
            Assert.True(reel.is_playing);          // not before its ten seconds
            Assert.Equal(10 + paid, m.World.Prefs.GetInt(PrefKeys.total_coins));
            m.World.Run(70);
        }
        else m.Key(KeyCode.Escape);                // Esc is the close button

        Assert.False(reel.is_playing);
        Assert.False(m.Widget("house_ads/house_video").activeSelf);
        // With a pay of 30 the balance would be 70 after a full viewing and 40 after closing
        // early.
        Assert.Equal(10 + paid * (watched ? 2 : 1), m.World.Prefs.GetInt(PrefKeys.total_coins));
        // Closing early leaves the button in place, so the offer is still open; a paid viewing
        // removes it.
        Assert.Equal(!watched, button.activeSelf);
        Assert.Equal(watched, m.Widget("doubled_panel").activeSelf);
        if (watched) Assert.Equal((2 * paid).ToString(System.Globalization.CultureInfo.InvariantCulture), m.Hud.double_coins_text!.text);
    }

    [Fact]
    public void Sharing_on_the_desktop_copies_the_share_text_and_says_so()
    {
        var m = new MissionScreen(2);
        var clipboard = new InMemoryClipboard();
        m.World.Platform.Clipboard = clipboard;
        // The share text takes its link from this static, so it has to be set before the call.
        links.rate_us_link = "https://store.example/korvane";
        m.Hud.share_game();
        Assert.Equal("Korvane\nReal awesome game\nTry this game as a challenge https://store.example/korvane", clipboard.Text);
        Assert.Equal(1, m.World.Prefs.GetInt(PrefKeys.share_us_propmt));
        var notice = m.Widget("house_ads/ads_notice");
        Assert.True(notice.activeSelf);
        Assert.Equal(Share.Copied, notice.GetComponentInChildren<Text>()!.text);
    }

    [Fact]
    public void Sharing_on_android_turns_the_screen_to_portrait_around_the_share_call()
    {
        var f = new AdsFixture();
        f.World.Platform.Kind = PlatformKind.Android;
        var calls = new List<string>();
        // The delegate stands in the plugin's place and joins its three arguments, which lets one
        // string check title, subject and message together.
        var share = f.Make<Share>(s => s.sharePluginClass = (a, b, c) => calls.Add(a + "|" + b + "|" + c));
        f.World.Run(1);
        Assert.Contains("sharePluginClass is not null", f.Logged);
        var screen = f.World.GetSystem<InputSystem>().Screen;
        share.share_game();
        f.World.Run(1);
        Assert.Equal(ScreenOrientation.Portrait, screen.orientation);
        // The message ends in a space because the link that would follow is empty here.
        Assert.Equal(new[] { "Korvane|Real awesome game|Try this game as a challenge " }, calls);
        // Counted from the share call, the screen is still portrait after three frames and back to
        // landscape after the fourth, so the share call has frames to run in before the turn back.
        f.World.Run(2);
        Assert.Equal(ScreenOrientation.Portrait, screen.orientation);
        f.World.Run(1);
        Assert.Equal(ScreenOrientation.LandscapeLeft, screen.orientation);
    }

    [Fact]
    public void On_a_fresh_install_the_menu_button_reads_more_games_and_after_a_yes_rate_us()
    {
        // A language is marked as chosen before the scene loads, so that the main menu and its
        // button are what comes up.
        var door = new FrontDoor(store: p => p.SetInt(PrefKeys.language_selected, 1));
        read_date.dev_release = true;
        door.World.SceneManager.LoadScene(GameScenes.Menu);
        door.World.Run(2);
        var button = door.Find("Canvas/main_menu_panel/rate_button")!;
        var label = button.GetComponentInChildren<Text>()!;
        Assert.True(button.activeInHierarchy);
        Assert.Equal("MORE GAMES", label.text);
        // One listener and no bindings: the handler is added by code, and a binding from the scene
        // beside it would make a press act twice.
        Assert.Equal(1, button.GetComponent<Button>()!.onClick.listenerCount);
        Assert.Empty(button.GetComponent<Button>()!.onClick.bindings);

        door.Prefs.SetInt(PrefKeys.yes_no_rate_us, 1);
        // Switching the button off and on makes it choose its label again; the changed preference
        // is picked up at that point.
        button.SetActive(false);
        button.SetActive(true);
        Assert.Equal("RATE US", label.text);
    }
}

/// <summary>
/// Loads the menu with a stored country and compares which buttons of the row are visible. The
/// country is written before the scene loads, because the menu decides on it while coming up. An
/// empty country counts as unrestricted and shows the whole row.
/// </summary>
public sealed class MenuGateTests
{
    /// <summary>
    /// The filter below keeps this order, so the expected arrays have to list their buttons in the
    /// same sequence.
    /// </summary>
    private static readonly string[] Row = ["rate_button", "more_games_button", "share_button", "remove_ads_button", "privacy_button", "language_button"];

    [Theory]
    [InlineData("Pakistan", new[] { "remove_ads_button", "privacy_button" })]
    [InlineData("", new[] { "rate_button", "more_games_button", "share_button", "remove_ads_button", "privacy_button", "language_button" })]
    public void The_menu_hides_the_promotion_and_language_buttons_in_the_restricted_country_but_never_remove_ads(string country, string[] shown)
    {
        var door = new FrontDoor(store: p =>
        {
            p.SetInt(PrefKeys.language_selected, 1);
            p.SetString(PrefKeys.which_country, country);
        });
        door.World.SceneManager.LoadScene(GameScenes.Menu);
        door.World.Run(2);
        Assert.Equal(shown, Row.Where(b => door.Shown("Canvas/main_menu_panel/" + b)).ToArray());
    }
}
