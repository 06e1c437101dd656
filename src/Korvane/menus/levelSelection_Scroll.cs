// The level strip: glides to the newest open level when shown and springs back when dragged past either end.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Only the newest open entry keeps its flat collider and body while the strip is shown; the glide
/// ends when that collider reaches the centre marker, and the entry then loses them too. Once the
/// glide has ended a release past an end springs back ten times as fast. Hiding the strip puts
/// every collider and body back. The newest open level is looked up on the page shown, so a
/// player past this page glides to its last entry and one before it stays at its first.
/// </summary>
public class levelSelection_Scroll : Behaviour
{
    public selectType Scroll_Type;
    public UiRect? panel;
    public List<Button?> bttn = new();

    /// <summary>Level entries 1..20; index 0 is not used.</summary>
    public List<GameObject?> unlocked = new();
    public Collider2D? mid_coll;
    public int unlocked_level_number;
    public float coll_size_x;
    public float coll_size_y;
    public float speed = 0.2f;
    public bool dragging;
    public bool start;

    private int entry;

    protected override void OnEnable()
    {
        speed = 0.2f;
        if (panel != null) panel.anchoredPosition = Vector2.Zero;
        start = true;
        unlocked_level_number = PlayerPrefs.GetInt(PrefKeys.levels_unlocked);
        entry = Math.Clamp(unlocked_level_number - main_menu_1.LevelsPerMission * main_menu_1.mission_no, 1, Math.Max(1, unlocked.Count - 1));
        if (at(entry)?.GetComponent<BoxCollider2D>() is { } box)
        {
            coll_size_x = box.size.X;
            coll_size_y = box.size.Y;
        }
        for (int i = 1; i < entry; i++) strip_physics(at(i));
    }

    protected override void OnDisable()
    {
        for (int i = 1; i < unlocked.Count; i++)
        {
            var e = at(i);
            if (e == null) continue;
            if (e.GetComponent<Rigidbody2D>() is null) e.AddComponent<Rigidbody2D>().gravityScale = 0f;
            if (e.GetComponent<BoxCollider2D>() is null) e.AddComponent<BoxCollider2D>().size = new Vector2(coll_size_x, coll_size_y);
        }
    }

    protected override void Update()
    {
        if (at(entry)?.GetComponent<BoxCollider2D>() is { } box && mid_coll != null)
        {
            if (box.Distance(mid_coll).distance < 0.2f)
            {
                start = false;
                speed = 10f;
                strip_physics(at(entry));
            }
        }
        if (start && bttn.Count > 0 && bttn[^1] != null) LerpToBttn(-axis(bttn[^1]!));
        if (!dragging && bttn.Count > 0 && panel != null && bttn[0] != null && bttn[^1] != null)
        {
            float first = -axis(bttn[0]!), last = -axis(bttn[^1]!);
            float at_now = Scroll_Type == selectType.VERTICAL ? panel.anchoredPosition.Y : panel.anchoredPosition.X;
            if (Scroll_Type == selectType.HORIZONTAL)
            {
                if (at_now > first) LerpToBttn(first);
                else if (at_now < last) LerpToBttn(last);
            }
            else if (Scroll_Type == selectType.VERTICAL)
            {
                if (at_now < first) LerpToBttn(first);
                else if (at_now > last) LerpToBttn(last);
            }
        }
    }

    public void StartDrag() => dragging = true;

    public void EndDrag() => dragging = false;

    /// <summary>One glide step of the strip towards <paramref name="target"/> on the scroll axis.</summary>
    public void LerpToBttn(float target)
    {
        if (panel == null) return;
        float factor = Time.timeScale >= 0.1f ? Time.deltaTime * speed : 0.2f;
        var p = panel.anchoredPosition;
        switch (Scroll_Type)
        {
            case selectType.HORIZONTAL: panel.anchoredPosition = new Vector2(Mathf.Lerp(p.X, target, factor), p.Y); break;
            case selectType.VERTICAL: panel.anchoredPosition = new Vector2(p.X, Mathf.Lerp(p.Y, target, factor)); break;
        }
    }

    private float axis(Button b)
    {
        var r = b.GetComponent<UiRect>();
        if (r is null) return 0f;
        return Scroll_Type == selectType.VERTICAL ? r.anchoredPosition.Y : r.anchoredPosition.X;
    }

    private GameObject? at(int i) => i >= 0 && i < unlocked.Count ? unlocked[i] : null;

    private void strip_physics(GameObject? e)
    {
        if (e == null) return;
        if (e.GetComponent<Rigidbody2D>() is { } body) Destroy(body);
        if (e.GetComponent<BoxCollider2D>() is { } box) Destroy(box);
    }
}
