// Cracks the screen when a hard hit lands on the player: a fresh crack each time, drawing itself in and stretching, then gone.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// On the player, it hears the same "make_damage" the player's health takes. A hit of
/// <see cref="hard_hit"/> or more — a rocket's blast, the hardest the enemies strike short of a
/// kill; rifle bullets do 2 to 5 — while the player lives and the mission is being played puts a copy of <see cref="crack"/> (a template carrying
/// <see cref="scratch_effect"/> and a timed removal) on <see cref="canvas"/>, somewhere near the
/// middle of the screen, replacing the one before.
/// </summary>
public class HardHitCrack : Behaviour
{
    public const float hard_hit = 7f;

    public GameObject? crack;
    public Transform? canvas;
    public RandomSource? cosmetic_random;

    private GameObject? _shown;
    private player_damage_controller? _health;
    private InGameGUI? _hud;

    protected override void Start()
    {
        _health = GetComponent<player_damage_controller>();
        _hud = FindWithTag("ingamegui")?.GetComponent<InGameGUI>();
    }

    public void make_damage(float damage)
    {
        if (damage < hard_hit || crack == null || canvas == null) return;
        if (_health != null && _health.is_player_dead) return;
        if (_hud != null && _hud.Mode != 0) return;
        if (_shown != null) Destroy(_shown);
        var draws = cosmetic_random ?? Random;
        _shown = Instantiate(crack, canvas);
        // Under the HUD's panels, over the world.
        _shown.transform.SetAsFirstSibling();
        _shown.SetActive(true);
        if (_shown.GetComponent<UiRect>() is { } rect) rect.anchoredPosition = new Vector2(draws.Range(-260f, 260f), draws.Range(-120f, 160f));
        if (_shown.GetComponent<scratch_effect>() is { } effect) effect.cosmetic_random = cosmetic_random;
    }
}
