// The start-up scene: seeds, development overrides, the consent question, and the bar before the menu.
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Follows the start-up scene from a fresh or prepared store up to the menu. Without a stored
/// consent answer the dialog holds everything back: the loading panel stays hidden and advertising
/// uninitialised until a button is pressed. After that the bar runs for the time kept in
/// fake_loading_time_factor, 6 seconds when seeded, unless a key cuts it short. Most timing here is
/// counted in frames, 60 to the second, with RunUntilScene setting the most frames a change of
/// scene may take.
/// </summary>
public sealed class StartupTests
{
    private const string Dialog = "Canvas/dialog";
    private const string Yes = "Canvas/dialog/card/yes_button";
    private const string No = "Canvas/dialog/card/no_button";

    /// <summary>
    /// An ordinary build starts with 10 coins. A development build gets 999999, unless
    /// doNotIncreaseCoins is set, which leaves it with 20.
    /// </summary>
    [Theory]
    [InlineData(false, false, 10)]
    [InlineData(true, false, 999999)]
    [InlineData(true, true, 20)]
    public void A_fresh_install_is_seeded_with_the_coins_of_its_build(bool development, bool doNotIncreaseCoins, int coins)
    {
        var door = new FrontDoor(development);
        door.World.SceneManager.LoadScene(GameScenes.StartupIndex);
        door.The<preloadingscene>().doNotIncreaseCoins = doNotIncreaseCoins;
        // Creation ran before the flag was set in this test, so apply the overrides as the scene data would.
        if (development) door.The<preloadingscene>().MakeTestingModeEnable();
        door.World.Run(2);

        Assert.Equal(coins, door.Prefs.GetInt(PrefKeys.total_coins));
        Assert.Equal(development, preloadingscene.ignore_country);
        Assert.Equal(6f, door.Prefs.GetFloat(PrefKeys.fake_loading_time_factor));
        Assert.Equal(-1, door.Prefs.GetInt(PrefKeys.armour_selected));
        Assert.Equal((1, 1), (door.Prefs.GetInt(PrefKeys.air_strike_count), door.Prefs.GetInt(PrefKeys.medic_pack_count)));
        Assert.Equal((0.5f, 0.5f), (door.Prefs.GetFloat(PrefKeys.music_value), door.Prefs.GetFloat(PrefKeys.sound_value)));
        // Only the presence of the country is checked, not its value.
        Assert.True(door.Prefs.HasKey(PrefKeys.which_country));
    }

    [Fact]
    public void A_stored_balance_is_kept_in_a_development_build()
    {
        // The balance of 37 is in the store before the scene runs, so neither the seed nor the
        // development amount may replace it.
        var door = new FrontDoor(development: true, store: p => p.SetInt(PrefKeys.total_coins, 37)).Start();
        Assert.Equal(37, door.Prefs.GetInt(PrefKeys.total_coins));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_first_run_waits_for_the_consent_answer_then_the_bar_fills_in_six_seconds_and_the_menu_appears(bool accept)
    {
        var door = new FrontDoor().Start();
        var ads = door.World.GetSystem<AdvertisingPackage>();
        Assert.True(door.Shown(Dialog));
        Assert.False(door.Shown("Canvas/loading_panel"));
        // 600 frames are ten seconds, longer than the whole bar, so the scene can only be waiting
        // for the answer.
        door.World.Run(600);
        Assert.Equal(GameScenes.Startup, door.Scene);
        Assert.False(ads.IsInitialized);

        door.Press(accept ? Yes : No);
        Assert.False(door.Shown(Dialog));
        Assert.True(door.Shown("Canvas/loading_panel"));
        // A refusal initialises advertising too; the answer changes only UserConsent.
        Assert.True(ads.IsInitialized);
        Assert.Equal(accept, ads.UserConsent);

        // The bar needs 6 × 60 = 360 frames. After 355 the start-up scene must still be there, and
        // the 10 allowed next take in the end of the bar.
        door.World.Run(355);
        Assert.Equal(GameScenes.Startup, door.Scene);
        Assert.True(door.RunUntilScene(GameScenes.Menu, 10));
        Assert.DoesNotContain(door.Sink.Entries, e => e.Text.Contains("has no receiver"));
    }

    [Fact]
    public void A_second_run_asks_nothing_and_a_key_lets_the_menu_in_once_it_is_loaded()
    {
        // The stored 0 is a refusal, yet it counts as an answer, so the dialog stays away.
        var door = new FrontDoor(store: p => p.SetInt(AdvertisingPackage.ConsentKey, 0)).Start();
        Assert.False(door.Shown(Dialog));
        Assert.True(door.Shown("Canvas/loading_panel"));
        Assert.True(door.World.GetSystem<AdvertisingPackage>().IsInitialized);

        var input = new ScriptedInputSource();
        door.World.GetSystem<InputSystem>().Source = input;
        // The key goes down after about ten frames, far short of the bar's 360, so the menu can
        // only come this early because of it.
        door.World.Run(10);
        input.Press(KeyCode.Space);
        Assert.True(door.RunUntilScene(GameScenes.Menu, 5));
    }

    [Fact]
    public void A_tampered_zero_bar_time_lets_the_menu_in_at_once()
    {
        // Consent is stored so that the dialog can't hold the scene, which leaves the zero time as
        // the thing under test: it must neither stall the bar nor delay the menu.
        var door = new FrontDoor(store: p =>
        {
            p.SetInt(AdvertisingPackage.ConsentKey, 1);
            p.SetFloat(PrefKeys.fake_loading_time_factor, 0f);
        }).Start();
        Assert.True(door.RunUntilScene(GameScenes.Menu, 10));
    }
}
