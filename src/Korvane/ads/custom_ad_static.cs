// The game card inside a house advert: every two seconds of game time it shows another of the advertised games.
using System.Collections;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The card stands still while the game is paused (it waits scaled time). <see cref="game_images"/>
/// sets the count; a name or store id missing for an entry shows as empty.
/// </summary>
public class custom_ad_static : Behaviour
{
    public const float CardSeconds = 2f;

    public Image? icon;
    public Text? game_name;
    public List<Sprite?> game_images = new();
    public List<string> game_names = new();
    public List<string> games_links = new();
    public string pkg_id = "";

    public string android_store_page = "";
    public string privacy_page = "";

    private Coroutine? _cards;

    protected override void OnEnable() => _cards = StartCoroutine(cards());

    protected override void OnDisable() => stop();

    protected override void OnDestroy() => stop();

    private void stop()
    {
        if (_cards is not null) StopCoroutine(_cards);
        _cards = null;
    }

    private IEnumerator cards()
    {
        if (game_images.Count == 0)
        {
            world.Log.Warning($"custom_ad_static on {gameObject.name}: no games to show");
            yield break;
        }
        while (true)
        {
            int i = Random.Range(0, game_images.Count);
            if (icon != null) icon.sprite = game_images[i];
            if (game_name != null) game_name.text = i < game_names.Count ? game_names[i] : "";
            pkg_id = i < games_links.Count ? games_links[i] : "";
            yield return new WaitForSeconds(CardSeconds);
        }
    }

    public void open_link() => links.open(world, StorePages.Android(android_store_page, pkg_id));

    public void open_sponsored_link() => links.open(world, privacy_page);
}
