// The start-up loading bar: fills over a stored number of seconds, then lets the main menu in.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The bar is a wait, not the load's progress. On the desktop it is not a lock either: once the
/// held menu load is ready, a click or a key lets the menu appear at once.
/// </summary>
public class fake_loading : Behaviour
{
    public float timeToLoad = 5f;
    public Image? buttonToLoad;
    public bool canRun = true;
    public float originalTime;
    public preloadingscene? preloadingscene_script;

    protected override void OnEnable()
    {
        if (buttonToLoad != null)
        {
            buttonToLoad.type = ImageType.Filled;
            buttonToLoad.fillAmount = 0f;
        }
        canRun = true;
        originalTime = PlayerPrefs.GetFloat(PrefKeys.fake_loading_time_factor);
        timeToLoad = 0f;
    }

    protected override void Update()
    {
        if (!canRun) return;
        timeToLoad += Time.deltaTime;
        // A stored 0 (only by tampering) fills the bar on the first frame.
        float fill = originalTime > 0f ? timeToLoad / originalTime : 1f;
        if (buttonToLoad != null) buttonToLoad.fillAmount = Mathf.Clamp01(fill);
        if (timeToLoad > originalTime || skip_asked())
        {
            canRun = false;
            if (preloadingscene_script != null) preloadingscene_script.now_start();
        }
    }

    private bool skip_asked() =>
        preloadingscene_script?.asyncOperation is { progress: >= 0.9f } && (Input.anyKeyDown || Input.GetMouseButtonDown(0));
}
