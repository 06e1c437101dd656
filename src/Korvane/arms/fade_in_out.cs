// The golden bullet's trail tint: from clear it comes up to half strength once the flight starts.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The tint is the trail material's colour (what the trail shader calls "_TintColor"). Materials
/// are shared assets here, so the trail gets its own copy before the first change, as the template
/// and the next golden bullet must not see this one's tint.
/// </summary>
public class fade_in_out : Behaviour
{
    public Renderer? render_to_fade;
    public Color start_color;
    public Color end_color;
    public bool is_fade_out;

    private Material? own;

    public void fade_out()
    {
        if (render_to_fade == null || render_to_fade.material is not { } shared) return;
        own ??= new Material(shared);
        render_to_fade.material = own;
        start_color = own.color;
        end_color = start_color with { a = 0f };
        is_fade_out = true;
    }

    protected override void Update()
    {
        if (!is_fade_out || own is null) return;
        end_color.a = Mathf.MoveTowards(end_color.a, 1f, 0.7f * Time.deltaTime);
        own.color = end_color;
        if (end_color.a >= 0.5f) is_fade_out = false;
    }
}
