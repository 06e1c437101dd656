// Shares the game: the share sheet on Android (through the share plugin, turned to portrait around it), the clipboard on the desktop.
using System.Collections;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The share text is the title "Korvane", the subject "Real awesome game" and "Try this game as a
/// challenge " followed by the rate link. On the desktop there is no share sheet: the same three
/// lines go to the clipboard and the scene's notice says "Copied to clipboard" for two seconds.
/// </summary>
public class Share : Behaviour
{
    public const string Title = "Korvane";
    public const string Subject = "Real awesome game";
    public const string TextStart = "Try this game as a challenge ";
    public const string Copied = "Copied to clipboard";

    public string title = "";
    public string content = "";

    /// <summary>The Android share plugin's class name (content/tables/ads.json: share.android_plugin_class).</summary>
    public string plugin_class_name = "";

    /// <summary>The plugin's static "share" call; null where there is no plugin (every build but an Android one that carries it).</summary>
    public Action<string, string, string>? sharePluginClass;

    protected override void Start()
    {
        if (Application.Kind != PlatformKind.Android) return;
        Debug.Log(sharePluginClass is not null ? "sharePluginClass is not null" : "sharePluginClass is null");
    }

    protected override void OnDestroy() => StopCoroutine("share_routine");

    public void share_game()
    {
        if (Application.Kind == PlatformKind.Android) StartCoroutine("share_routine");
        else copy_to_clipboard();
    }

    private IEnumerator share_routine()
    {
        yield return null;
        Screen.orientation = ScreenOrientation.Portrait;
        CallShare();
        yield return null;
        yield return null;
        yield return null;
        Screen.orientation = ScreenOrientation.LandscapeLeft;
    }

    public void CallShare() => CallShare(Title, Subject, TextStart + links.rate_us_link);

    public void CallShare(string handline, string subject, string text)
    {
        Debug.Log("share call start");
        sharePluginClass?.Invoke(handline, subject, text);
        Debug.Log("share call end");
    }

    private void copy_to_clipboard()
    {
        string text = Title + "\n" + Subject + "\n" + TextStart + links.rate_us_link;
        if (Application.CopyToClipboard(text)) ads_notice.show(world, Copied);
    }
}
