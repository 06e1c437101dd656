// On phones, takes the second more-games link from the maker's global promotion server (a page of the account, picked at random).
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The account table (21 accounts) comes from content/tables/ads.json. An account the table has no
/// prefix for leaves <see cref="account_string"/> as it was. A request still running when the next
/// scene loads is not cancelled: whichever answer comes last sets the link.
/// </summary>
public class remote_more_games_global : Behaviour
{
    public enum account_is
    {
        account_0, account_1, account_2, account_3, account_4, account_5, account_6,
        account_7, account_8, account_9, account_10, account_11, account_12, account_13,
        account_14, account_15, account_16, account_17, account_18, account_19, account_20,
    }

    public account_is account_name_is;
    public string serverUrl = "";
    public string account_string = "";

    /// <summary>The address prefix of each account, by account value.</summary>
    public List<string> account_prefixes = new();

    protected override void Start()
    {
        SceneManager.sceneLoaded += scene_loaded;
        look_up_and_fetch();
    }

    protected override void OnDestroy() => SceneManager.sceneLoaded -= scene_loaded;

    private void scene_loaded(Scene scene)
    {
        if (this) look_up_and_fetch();
    }

    private void look_up_and_fetch()
    {
        int a = (int)account_name_is;
        if (a >= 0 && a < account_prefixes.Count) account_string = account_prefixes[a];
        fetch_new_url();
    }

    public void fetch_new_url()
    {
        if (Application.Kind != PlatformKind.Android) return;
        serverUrl = MoreGamesFetch.PageAddress(account_string, Random.Range(1, 4));
        StartCoroutine(MoreGamesFetch.Await(Application.Get(serverUrl, MoreGamesFetch.Timeout, MoreGamesFetch.MaxBytes), null));
    }
}
