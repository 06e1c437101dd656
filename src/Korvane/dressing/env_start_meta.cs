// Gives a mission its sky, ambient light, fog and sun tint from the environment's skies, by level number.
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Runs once, before the first frame, after the environment's own look has been set. A sky index
/// is always drawn first; the mode then may replace it with the level's entry of
/// <see cref="public_seq_array"/>. An entry of -1 means "no fixed sky" in both fixed modes, so the
/// drawn sky stands (a -1 taken as an index would name no sky at all). The fog colour is the
/// chosen ambient colour, as the environment's skies are drawn to match.
/// </summary>
public class env_start_meta : Behaviour
{
    public List<SkyLook?> skyboxes = new();
    public List<Color> ambient_color = new();
    public List<int> public_seq_array = new();
    public List<int> seq_array = new();
    public int random_after_no;
    public SkyChoice start_effects_type = SkyChoice.random;
    public float fog_intial_value = 0.012f;
    public float fog_final_value = 0.013f;
    public FogChoice fog_value = FogChoice.use_fog;
    public Light? dir_light;

    /// <summary>Where this dressing draws from; the scene's own generator when unset. The mission gives its looks their own, so dressing never changes how a fight goes.</summary>
    public RandomSource? cosmetic_random;

    /// <summary>The sky index this mission took (-1 before the first frame, or when the mode left the scene alone).</summary>
    public int chosen_index { get; private set; } = -1;

    protected override void Start()
    {
        var draws = cosmetic_random ?? Random;
        int index = draws.Range(0, skyboxes.Count);
        int level = GameManager.level_no;
        switch (start_effects_type)
        {
            case SkyChoice.random:
                break;
            case SkyChoice.random_after:
                if (level <= random_after_no && fixed_entry(level) is { } after) index = after;
                break;
            case SkyChoice.public_seq:
                if (fixed_entry(level) is { } entry) index = entry;
                break;
            default:
                return;
        }
        chosen_index = index;

        if (index < skyboxes.Count && skyboxes[index] is { } sky) sky.Apply(world.renderSettings);
        var rs = world.renderSettings;
        Color chosen = rs.ambientLight;
        if (index < ambient_color.Count)
        {
            chosen = ambient_color[index];
            rs.ambientLight = chosen;
        }
        if (start_effects_type == SkyChoice.random_after && dir_light != null) dir_light.color = chosen;

        if (fog_value != FogChoice.use_fog) return;
        rs.fogColor = chosen;
        rs.fogDensity = draws.Range(fog_intial_value, fog_final_value);
        if (start_effects_type == SkyChoice.public_seq) return;
        var env = FindWithTag("env")?.GetComponent<array_start_pos>();
        if (env != null && env.should_not_fog) rs.fogDensity = fog_intial_value;
    }

    /// <summary>No caller in the game: a new density from the same range.</summary>
    public void fog_settings()
    {
        if (fog_value == FogChoice.use_fog) world.renderSettings.fogDensity = (cosmetic_random ?? Random).Range(fog_intial_value, fog_final_value);
    }

    private int? fixed_entry(int level)
    {
        if (level < 0 || level >= public_seq_array.Count) return null;
        int entry = public_seq_array[level];
        if (entry < 0) return null;
        if (entry >= skyboxes.Count && entry >= ambient_color.Count)
        {
            Debug.LogWarning($"env_start_meta on {gameObject.name}: public_seq_array[{level}] = {entry} names no sky; a random one is used");
            return null;
        }
        return entry;
    }
}
