// Gives a soldier one of several skins when it is made, so a wave does not look cloned.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The skin goes on the material of this object's renderer as its main texture. Materials are
/// shared assets, so the first change gives this soldier a copy of its own, put on every renderer
/// of the soldier that shared the original (all of one soldier's uniform changes at once, and no
/// other soldier's). The drawn number is kept on the soldier's health behaviour, if its root
/// carries one.
/// </summary>
public class change_textures : Behaviour
{
    public bool not_random;
    public List<Texture?> textures = new();

    /// <summary>Where this dressing draws from; the scene's own generator when unset. The mission gives its looks their own, so dressing never changes how a fight goes.</summary>
    public RandomSource? cosmetic_random;

    protected override void Start()
    {
        if (not_random || textures.Count == 0) return;
        int r = (cosmetic_random ?? Random).Range(0, textures.Count);
        put(r);
        var health = transform.root.GetComponent<enemy_damage>();
        if (health != null) health.text_no = r;
    }

    /// <summary>Receiver of "change_tex": texture <paramref name="i"/> on the material.</summary>
    public void change_tex(int i)
    {
        if (i < 0 || i >= textures.Count)
        {
            Debug.LogWarning($"change_textures on {gameObject.name}: change_tex({i}) is outside the {textures.Count} textures; the skin stays");
            return;
        }
        put(i);
    }

    private Material? _own;

    private void put(int i)
    {
        var renderer = GetComponent<Renderer>();
        if (renderer?.material is not { } shared) return;
        if (_own is null || !ReferenceEquals(shared, _own))
        {
            _own = new Material(shared);
            foreach (var r in transform.root.GetComponentsInChildren<Renderer>(true))
            {
                if (ReferenceEquals(r.material, shared)) r.material = _own;
            }
        }
        _own.mainTexture = textures[i];
    }
}
