// The start-up scene's controller: seeds a fresh store, asks for advertising consent, then lets the main menu in behind a loading bar.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The menu starts loading in the background at once, held back; it appears when the bar has
/// filled (<see cref="fake_loading"/> calls <see cref="now_start"/>). On a first run nothing goes
/// on until the consent dialog is answered; the advertising package keeps the answer for later runs.
/// </summary>
public class preloadingscene : Behaviour
{
    public const string MenuSceneName = "main_menu";

    /// <summary>Development override: the restricted-country rule of the menu and the ad gates does not apply.</summary>
    public static bool ignore_country;

    public bool can_ignour_country;
    public bool doNotIncreaseCoins;
    public bool doNotAlterDateChecker;
    public GameObject? loading_panel;
    public GameObject? dialog;
    public AsyncOperation? asyncOperation;
    public GameObject? date_checker;
    public int default_coins = 10;

    private AdvertisingPackage Ads => world.GetSystem<AdvertisingPackage>();

    protected override void Awake()
    {
        if (Application.IsDevelopmentBuild) MakeTestingModeEnable();
        else
        {
            can_ignour_country = false;
            default_coins = 10;
        }
    }

    protected override void Start()
    {
        ignore_country = can_ignour_country;
        set_player_prefs();
        asyncOperation = SceneManager.LoadSceneAsync(MenuSceneName);
        asyncOperation.allowSceneActivation = false;
        if (!Ads.IsConsentRecorded)
        {
            if (dialog != null) dialog.SetActive(true);
            else
            {
                // Without its dialog the question cannot be asked; it is asked again next run.
                Debug.LogError("preloadingscene: no consent dialog in the scene; going on without recording a decision");
                consent_taken();
            }
            return;
        }
        if (dialog != null) dialog.SetActive(false);
        consent_taken();
    }

    /// <summary>The development-build overrides: early release date, no country rule, a rich or a modest purse.</summary>
    public void MakeTestingModeEnable()
    {
        // The release-date gate (its two behaviours on the date checker) is not in this build yet:
        // without it there is no expected year to move back to 2010.
        if (date_checker != null && !doNotAlterDateChecker)
            Debug.Log("preloadingscene: the date checker carries no release-date gate; its year is left alone");
        can_ignour_country = true;
        default_coins = doNotIncreaseCoins ? 20 : 999999;
    }

    /// <summary>What a fresh install starts with; a key already stored is never touched.</summary>
    public void set_player_prefs() => StartupSeeds.Seed(PlayerPrefs, default_coins);

    /// <summary>Bound to the dialog's two buttons.</summary>
    public void yes_consent(bool accept)
    {
        Ads.SetUserConsent(accept);
        if (dialog != null) dialog.SetActive(false);
        consent_taken();
        Camera.Main(world)?.gameObject.SendMessage("Click", SendMessageOptions.RequireReceiver);
    }

    public void consent_taken()
    {
        Ads.Initialize();
        start_loading();
    }

    public void start_loading()
    {
        if (loading_panel != null) loading_panel.SetActive(true);
        else now_start();
    }

    /// <summary>Lets the held menu load take over as soon as it is ready.</summary>
    public void now_start()
    {
        if (asyncOperation is not null) asyncOperation.allowSceneActivation = true;
    }
}
