// The record on every environment's root: enemy start points, the opening enemies, the firing point, look limits and bird speeds.
using Korvane.Engine;

namespace Korvane;

public class array_start_pos : Behaviour
{
    public List<Transform> array_enemy_pos = new();
    public List<int> level_elements = new();
    public Transform? player_start_pos;

    /// <summary>Upper heading limit, lower heading limit, start heading (degrees).</summary>
    public float[] rot_x_limits = { -360f, 360f, 0f };

    public bool should_not_fog;
    public float[] speed_of_bird = { 3.5f, 5f };
    public float speed_of_chasing = 4f;

    // The player stands wherever the level's environment says, as soon as it is placed.
    protected override void Awake()
    {
        var player = FindWithTag("Player");
        if (player != null && player_start_pos != null) player.transform.position = player_start_pos.position;
    }
}
