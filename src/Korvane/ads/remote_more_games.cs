// On phones, takes the second more-games link from the maker's regional promotion server (a page of the account, picked at random).
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The regional variant: 15 accounts, the prefix looked up once before the first frame and kept
/// across scene loads; a failed request sets <see cref="can_fetch_url"/>.
/// </summary>
public class remote_more_games : Behaviour
{
    public enum account_is
    {
        account_0, account_1, account_2, account_3, account_4, account_5, account_6, account_7,
        account_8, account_9, account_10, account_11, account_12, account_13, account_14,
    }

    public account_is account_name_is;

    /// <summary>The regional server's first page until a request is made (content/tables/ads.json).</summary>
    public string serverUrl = "";
    public string account_string = "";
    public bool can_fetch_url;
    public bool once_in_life = true;

    public List<string> account_prefixes = new();

    protected override void Start()
    {
        SceneManager.sceneLoaded += scene_loaded;
        int a = (int)account_name_is;
        if (a >= 0 && a < account_prefixes.Count) account_string = account_prefixes[a];
        fetch_new_url();
    }

    protected override void OnDestroy() => SceneManager.sceneLoaded -= scene_loaded;

    private void scene_loaded(Scene scene)
    {
        if (this) fetch_new_url();
    }

    public void fetch_new_url()
    {
        if (Application.Kind != PlatformKind.Android) return;
        once_in_life = false;
        serverUrl = MoreGamesFetch.PageAddress(account_string, Random.Range(1, 4));
        StartCoroutine(MoreGamesFetch.Await(Application.Get(serverUrl, MoreGamesFetch.Timeout, MoreGamesFetch.MaxBytes), () => can_fetch_url = true));
    }
}
