// The saved keys: seed-if-absent, composed key names, the equipped weapon read through the store, and the singleton's lookup.
using Korvane.Engine;

namespace Korvane.Tests;

/// <summary>
/// Checks the saved keys and game_data, the singleton through which weapon choices are read, in a
/// bare world with no menu or mission. The store tests compare plain sets with seeds and check the
/// composed key names. The singleton tests place zero, one or two game_data objects, read
/// game_data.Instance and then load a scene or run a frame to see which object remains.
/// ist_weapon_no goes through the store, so writing either side shows on the other.
/// </summary>
public sealed class SavedProgressTests
{
    /// <summary>
    /// Registers two empty scenes and loads the first, so a test can load "2" and watch what goes
    /// away with "1".
    /// </summary>
    private static (World World, MemoryLogSink Sink) NewWorld()
    {
        var sink = new MemoryLogSink();
        var world = new World(new Log(sink), 5);
        world.SceneManager.Register("1", 1, w => { });
        world.SceneManager.Register("2", 2, w => { });
        world.SceneManager.LoadScene("1");
        return (world, sink);
    }

    [Fact]
    public void Seeding_writes_only_absent_keys()
    {
        var (world, _) = NewWorld();
        var prefs = world.Prefs;
        prefs.SetInt("total_coins", 500);
        prefs.SetFloat("music_value", 0.2f);
        prefs.SetString("which_country", "Norway");

        prefs.SeedInt("total_coins", 10);
        prefs.SeedFloat("music_value", 0.5f);
        prefs.SeedString("which_country", "");
        // The one key not set beforehand, so its seed is the one that must be written.
        prefs.SeedInt("armour_selected", -1);

        Assert.Equal((500, 0.2f, "Norway", -1), (prefs.GetInt("total_coins"), prefs.GetFloat("music_value"), prefs.GetString("which_country"), prefs.GetInt("armour_selected")));
    }

    [Fact]
    public void Composed_keys_carry_plain_digits_and_every_schema_key_has_one_type()
    {
        Assert.Equal(("weapon_2_clipsize", "weapon_12_clipsize"), (PrefKeys.weapon_stat(2, "clipsize"), PrefKeys.weapon_stat(12, "clipsize")));
        Assert.Equal(("shield_2", "weapons_unlocked_10"), (PrefKeys.shield(2), PrefKeys.weapons_unlocked(10)));
        Assert.All(PrefKeys.All, k => Assert.Contains(k.Type, "IFS"));
        // Equal counts mean no key is listed twice, so a key cannot appear with two types.
        Assert.Equal(PrefKeys.All.Count, PrefKeys.All.Select(k => k.Key).Distinct().Count());
    }

    [Fact]
    public void The_equipped_weapon_is_read_from_the_store_every_time_and_seeded_with_1()
    {
        var (world, _) = NewWorld();
        var data = game_data.Instance!;
        // Must come before the first read of ist_weapon_no, because that read itself stores the 1.
        Assert.False(world.Prefs.HasKey("weapon_sel_1"));
        Assert.Equal(1, data.ist_weapon_no);
        Assert.Equal(1, world.Prefs.GetInt("weapon_sel_1"));

        world.Prefs.SetInt("weapon_sel_1", 4);
        // The store was changed behind the object's back, so a value cached at the first read
        // would still give 1.
        Assert.Equal(4, data.ist_weapon_no);
        data.ist_weapon_no = 7;
        Assert.Equal(7, world.Prefs.GetInt("weapon_sel_1"));
        Assert.Equal((1, 1, 1), (data.ist_clip_size, data.ist_damage, data.zoom));
    }

    [Fact]
    public void With_none_in_the_scene_the_first_reader_makes_one_that_survives_scene_loads()
    {
        var (world, _) = NewWorld();
        var data = game_data.Instance!;
        Assert.Equal("game_data", data.name);
        // A value set on the object shows after the load that its state survived as well as its
        // reference.
        data.ist_clip_size = 3;
        world.SceneManager.LoadScene("2");
        Assert.Same(data, game_data.Instance);
        Assert.Equal(3, game_data.Instance!.ist_clip_size);
    }

    [Fact]
    public void One_in_the_scene_is_adopted_and_renamed_but_leaves_with_its_scene()
    {
        var (world, _) = NewWorld();
        var placed = new GameObject(world, "weapon data").AddComponent<game_data>();
        Assert.Same(placed, game_data.Instance);
        Assert.Equal("game_data", placed.name);
        world.SceneManager.LoadScene("2");
        Assert.False(placed.exists);
        // The adopted object went with its scene, so this read must look again and not return the
        // destroyed one.
        Assert.NotSame(placed, game_data.Instance);
    }

    [Fact]
    public void Several_in_the_scene_are_reported_removed_and_replaced_by_a_fresh_one()
    {
        var (world, sink) = NewWorld();
        var a = new GameObject(world, "a").AddComponent<game_data>();
        var b = new GameObject(world, "b").AddComponent<game_data>();
        var fresh = game_data.Instance!;
        Assert.True(sink.Contains("You have more than one game_data in the scene. You only need 1, it's a singleton!"));
        Assert.NotSame(a, fresh);
        Assert.NotSame(b, fresh);
        // Removal of the two extras is checked after one more frame, and the read that follows
        // must still give the fresh object.
        world.Run(1);
        Assert.False(a.exists || b.exists);
        Assert.Same(fresh, game_data.Instance);
        Assert.Equal("game_data", fresh.name);
    }

    [Theory]
    [InlineData(null, null, false, false)]
    [InlineData("yes", "no", true, false)]
    [InlineData("no", "yes", false, true)]
    public void The_mute_flags_follow_the_stored_yes(string? music, string? sound, bool musicMuted, bool soundMuted)
    {
        var (world, _) = NewWorld();
        if (music is not null) world.Prefs.SetString("Music", music);
        if (sound is not null) world.Prefs.SetString("Sound", sound);
        // The flags are static and outlive a world, so the call has to set both. A stored "yes"
        // mutes, while "no" or a missing key gives false.
        GameManager1.read_mute_flags(world.Prefs);
        Assert.Equal((musicMuted, soundMuted), (GameManager1.isMusicMute, GameManager1.isSoundMute));
    }
}
