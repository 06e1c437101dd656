// The country lookup: asks the geo service which country the player is in and keeps the answer in "which_country".
using System.Collections;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Lives for the run (it survives scene loads). A lookup starts on creation and again after a
/// scene load while the stored country is the restricted one. A failed lookup stores the restricted
/// country; an answer too short to name a country leaves the stored value alone. Nothing waits on
/// the request: it runs in the background and is given up after its timeout.
/// </summary>
public class GeoData : Behaviour
{
    public const string Path = "/json/";

    /// <summary>The service's host ("ipinfo.example" or with its scheme); set from content/tables/ads.json.</summary>
    public string host = "";
    public float timeout_seconds = 5f;
    public int max_bytes = 4096;

    private static readonly char[] Separators = { ',', ':', '"' };

    protected override void Awake()
    {
        SceneManager.sceneLoaded += scene_loaded;
        StartCoroutine(lookup());
    }

    protected override void OnDestroy() => SceneManager.sceneLoaded -= scene_loaded;

    private void scene_loaded(Scene scene)
    {
        if (this && PlayerPrefs.GetString(PrefKeys.which_country) == AdRoutines.RestrictedCountry) StartCoroutine(lookup());
    }

    /// <summary>The service's address; "" when no host is set.</summary>
    public string address()
    {
        string h = host.Trim().TrimEnd('/');
        if (h.Length == 0) return "";
        return (h.Contains("://", StringComparison.Ordinal) ? h : "https://" + h) + Path;
    }

    public IEnumerator lookup()
    {
        string url = address();
        if (url.Length == 0)
        {
            // No service is configured in this build: nothing was asked, so nothing is known and the
            // stored country stands (a failed lookup, below, is what counts as the restricted country).
            Debug.Log("GeoData: no geo service set (content/tables/ads.json: geo.host); the stored country is left as it is");
            yield break;
        }
        var request = Application.Get(url, TimeSpan.FromSeconds(timeout_seconds), max_bytes);
        while (!request.isDone) yield return null;
        if (request.error is not null)
        {
            Debug.Log($"GeoData: the country lookup failed ({request.error}); the country counts as restricted");
            PlayerPrefs.SetString(PrefKeys.which_country, AdRoutines.RestrictedCountry);
            yield break;
        }
        if (country_of(request.text ?? "") is { } country) PlayerPrefs.SetString(PrefKeys.which_country, country);
    }

    /// <summary>The fifth piece of the answer split at commas, colons and quotes (empty pieces dropped); null when there is none.</summary>
    public static string? country_of(string body)
    {
        string[] pieces = body.Split(Separators, StringSplitOptions.RemoveEmptyEntries);
        return pieces.Length >= 5 ? pieces[4] : null;
    }
}
