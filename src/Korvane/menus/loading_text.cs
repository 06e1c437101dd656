// The loading panel: loads the next scene in the background, shows its progress, holds "99%" briefly, then lets it in.
using System.Collections;
using System.Globalization;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// A finished load shows "99%" for 15 frames and "Done" on the 16th, and only then is the new
/// scene allowed to take over, so even an instant load shows the panel for a moment.
/// </summary>
public class loading_text : Behaviour
{
    public List<GameObject?> blips = new();
    public Text? loading_string;
    public List<GameObject?> objs = new();
    public Text? percentage_loaded;
    public Image? loading_bar;
    public int changer;
    public int looper;
    public bool loaded;
    public bool next_pressed;
    public int counter;

    protected override void OnEnable()
    {
        loaded = false;
        foreach (var o in objs)
        {
            if (o != null) o.SetActive(false);
        }
    }

    protected override void Update()
    {
        looper++;
        if (looper < 8) return;
        looper = 0;
        changer++;
        if (loading_string == null) return;
        loading_string.text = loaded ? "..." : (changer % 3) switch
        {
            0 => "...",
            1 => ".",
            _ => "..",
        };
    }

    public void start_loading(string scene_name) => StartCoroutine(load_scene(scene_name));

    public void start_loading_loaded() => StartCoroutine(load_scene(SceneManager.GetActiveScene().name));

    public void onlick_next_pressed()
    {
        if (loaded) next_pressed = true;
    }

    private IEnumerator load_scene(string scene_name)
    {
        yield return null;
        var load = SceneManager.LoadSceneAsync(scene_name);
        load.allowSceneActivation = false;
        while (!load.isDone && !loaded)
        {
            float p = load.progress;
            if (p >= 0.1f) show_blips(0, 1);
            if (p >= 0.3f) show_blips(2, 3);
            if (p >= 0.5f) show_blips(4, 5);
            if (p != 0.9f)
            {
                int percent = (int)(100f * Mathf.Clamp(p / 0.9f, 0f, 1f));
                set_percentage(percent.ToString(CultureInfo.InvariantCulture) + "%");
            }
            else if (counter < 15)
            {
                counter++;
                set_percentage("99%");
            }
            else
            {
                loaded = true;
                set_percentage("Done");
                show_blips(6, 6);
                load.allowSceneActivation = true;
            }
            yield return null;
        }
    }

    private void show_blips(int from, int to)
    {
        for (int i = from; i <= to; i++)
        {
            if (i < blips.Count && blips[i] != null) blips[i]!.SetActive(true);
        }
    }

    private void set_percentage(string text)
    {
        if (percentage_loaded != null) percentage_loaded.text = text;
    }
}
