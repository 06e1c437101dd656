// The mission's sky, ambient light, fog and sun by level number, in the four ways an environment can choose them.
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Builds a small world with one environment object, runs a single frame and checks what
/// env_start_meta wrote to the render settings and the sun. Setup does all the arranging in its
/// constructor, so a test only picks the mode, level, sequence and scripted draws, then reads the
/// outcome. The level travels through the static GameManager.level_no, which Setup overwrites. The
/// scene begins with grey light, grey fog and a density of 0.5, values that no look here produces,
/// so a setting left alone can be told from one that was written.
/// </summary>
public class MissionLookTests
{
    /// <summary>
    /// Matched by index to the three skies. Each colour uses a different channel, so a look taken
    /// from the wrong index cannot pass.
    /// </summary>
    private static readonly Color[] s_ambient = { new(0.1f, 0f, 0f), new(0f, 0.2f, 0f), new(0f, 0f, 0.3f) };

    private sealed class Setup
    {
        public readonly DressingFixture F = new();
        public env_start_meta Meta = null!;
        public Light Sun = null!;
        public array_start_pos? Record;

        /// <summary>
        /// The level, the lists and the scripted draws must all be in place before the one step at
        /// the end, because the tests read the look straight after it.
        /// </summary>
        public Setup(SkyChoice mode, int level, int[] seq, int drawn, int randomAfterNo = 0, FogChoice fog = FogChoice.use_fog, bool shouldNotFog = false)
        {
            GameManager.level_no = level;
            var rs = F.World.renderSettings;
            rs.ambientLight = new Color(0.5f, 0.5f, 0.5f);
            rs.fogColor = new Color(0.7f, 0.7f, 0.7f);
            rs.fogDensity = 0.5f;
            var env = F.World.CreateGameObject("env");
            env.tag = "env";
            Record = env.AddComponent<array_start_pos>();
            Record.should_not_fog = shouldNotFog;
            var sunObject = F.World.CreateGameObject("sun");
            Sun = sunObject.AddComponent<Light>();
            Sun.color = Color.white;
            Meta = env.AddComponent<env_start_meta>();
            // The red part of the top colour carries the index: sky 2 has 0.2, which lets a test
            // read back from the render settings which sky was applied.
            for (int i = 0; i < 3; i++) Meta.skyboxes.Add(new SkyLook { name = "sky" + i, top = new Color(i / 10f, 0f, 0f) });
            Meta.ambient_color.AddRange(s_ambient);
            Meta.public_seq_array.AddRange(seq);
            Meta.start_effects_type = mode;
            Meta.random_after_no = randomAfterNo;
            // The scripted density of 0.015 lies inside this range, so a result of 0.01 can only
            // mean that the lowest value was used instead of the draw.
            Meta.fog_intial_value = 0.01f;
            Meta.fog_final_value = 0.02f;
            Meta.fog_value = fog;
            Meta.dir_light = Sun;
            // The sky index is drawn first, then the fog density.
            F.World.Random.Script(drawn, 0.015);
            F.World.Step(1 / 60.0);
        }
    }

    /// <summary>
    /// The sequence is indexed by the level number itself, so entry 0 is only a filler: level 2 in
    /// { -1, 0, 1, 2 } gives sky 1. The method passes 2 as random_after_no to every row, which
    /// makes level 2 the last fixed one and level 3 the first random one.
    /// </summary>
    [Theory]
    // mode, level, sequence, drawn index → sky taken
    [InlineData(SkyChoice.public_seq, 2, new[] { -1, 0, 1, 2 }, 0, 1)]
    [InlineData(SkyChoice.public_seq, 1, new[] { -1, -1, 1 }, 2, 2)]       // -1 for the level: the drawn sky
    [InlineData(SkyChoice.public_seq, 5, new[] { -1, 0, 1 }, 2, 2)]        // level beyond the array
    [InlineData(SkyChoice.random, 1, new[] { -1, 0 }, 1, 1)]
    [InlineData(SkyChoice.random_after, 2, new[] { -1, 0, 0 }, 2, 0)]      // level within random_after_no
    [InlineData(SkyChoice.random_after, 3, new[] { -1, 0, 0, 0 }, 1, 1)]   // above random_after_no: random
    [InlineData(SkyChoice.random_after, 1, new[] { -1, -1, 0 }, 2, 2)]     // a -1 entry stands for "no fixed sky"
    [InlineData(SkyChoice.random_after, 9, new[] { -1, 0 }, 1, 1)]         // beyond the array
    public void The_sky_and_ambient_follow_the_mode_and_the_level(SkyChoice mode, int level, int[] seq, int drawn, int expected)
    {
        var s = new Setup(mode, level, seq, drawn, randomAfterNo: 2);
        var rs = s.F.World.renderSettings;
        Assert.Equal(expected, s.Meta.chosen_index);
        Assert.Equal(expected / 10f, rs.skyTopColor.r, 4);
        Assert.Equal(s_ambient[expected], rs.ambientLight);
        Assert.Equal(s_ambient[expected], rs.fogColor);
        // The density is the second scripted number even in rows where the sequence fixes the sky.
        // The index is therefore drawn regardless; skipping that draw would hand the index value
        // to the fog.
        Assert.Equal(0.015f, rs.fogDensity, 4);
        // Only the fixed-then-random mode tints the sun, and it does so above its last fixed level too.
        Assert.Equal(mode == SkyChoice.random_after ? s_ambient[expected] : Color.white, s.Sun.color);
        // A -1 entry or a level past the end of the array is an ordinary case and must not be
        // logged.
        Assert.Empty(s.F.Warnings());
    }

    [Fact]
    public void Seq_leaves_sky_light_and_fog_as_the_scene_has_them()
    {
        // Entry 2 and drawn index 1 would both give a coloured ambient light, so the grey that
        // remains shows that neither was applied.
        var s = new Setup(SkyChoice.seq, 1, new[] { -1, 2 }, 1);
        var rs = s.F.World.renderSettings;
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), rs.ambientLight);
        Assert.Equal(0.5f, rs.fogDensity);
        Assert.Equal(Color.white, s.Sun.color);
    }

    [Theory]
    [InlineData(SkyChoice.random, true, 0.01f)]
    [InlineData(SkyChoice.random_after, true, 0.01f)]
    [InlineData(SkyChoice.public_seq, true, 0.015f)]   // the environment's override is for the random modes only
    [InlineData(SkyChoice.random, false, 0.015f)]
    public void An_environment_that_should_not_fog_keeps_the_lowest_density_in_the_random_modes(SkyChoice mode, bool shouldNotFog, float density)
    {
        // Level 1 is within the limit of 5, so the random_after row takes its fixed sky from the
        // sequence, and the override has to work there as well.
        var s = new Setup(mode, 1, new[] { -1, 0 }, 0, randomAfterNo: 5, shouldNotFog: shouldNotFog);
        Assert.Equal(density, s.F.World.renderSettings.fogDensity, 4);
    }

    [Fact]
    public void No_fog_leaves_fog_colour_and_density_alone_and_skips_the_override()
    {
        var s = new Setup(SkyChoice.random, 1, new[] { -1, 0 }, 1, fog: FogChoice.no_fog, shouldNotFog: true);
        var rs = s.F.World.renderSettings;
        Assert.Equal(new Color(0.7f, 0.7f, 0.7f), rs.fogColor);
        Assert.Equal(0.5f, rs.fogDensity);
        // Only the fog is switched off; the ambient light still follows the drawn sky, here index
        // 1.
        Assert.Equal(s_ambient[1], rs.ambientLight);

        // A direct call, made after the start-up has run, must respect no_fog too and leave the
        // density at 0.5.
        s.Meta.fog_settings();
        Assert.Equal(0.5f, rs.fogDensity);
    }

    [Fact]
    public void A_sequence_entry_naming_no_sky_is_logged_and_the_drawn_sky_stands()
    {
        // Entry 7 is past the three skies, so the drawn index 2 is kept. The whole list of
        // warnings is compared, which also proves that the problem is logged just once.
        var s = new Setup(SkyChoice.public_seq, 1, new[] { -1, 7 }, 2);
        Assert.Equal(2, s.Meta.chosen_index);
        Assert.Equal(new[] { "env_start_meta on env: public_seq_array[1] = 7 names no sky; a random one is used" }, s.F.Warnings());
    }
}
