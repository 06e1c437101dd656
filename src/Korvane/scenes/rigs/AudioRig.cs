// Builds the mission's sound objects: the announcer, the music, the radio chatter, the camera's sound player and the caption strip.
using System.Globalization;
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// Clips come from the <see cref="SoundBank"/> by name. Each object is wired while inactive and
/// then brought up, so its volume follower finds the source and the players find the caption
/// strip. The chatter looks for the spawner before its first frame, so it may be built before
/// the spawner is active.
/// </summary>
public static class AudioRig
{
    /// <summary>Sorted above the HUD and its panels, so captions read over the start panel too.</summary>
    public const int CaptionSortingOrder = 50;

    /// <summary>Everything the mission scene needs; the main camera is the object tagged "MainCamera", when there is one.</summary>
    public static void Build(World world)
    {
        var bank = SoundBank.Shared(world.Log);
        BuildCaptions(world, bank);
        BuildAnnouncer(world, bank);
        BuildMusic(world, bank);
        BuildChatter(world, bank);
        var camera = world.FindWithTag("MainCamera");
        if (camera is not null) AddCameraSounds(world, camera, bank);
        else world.Log.Warning("AudioRig: no object tagged MainCamera; interface sounds have no player");
    }

    public static interactive_sound_player BuildAnnouncer(World world, SoundBank bank)
    {
        var go = Inactive(world, "interactive_sound");
        AddSource(go, isMusic: false);
        var a = go.AddComponent<interactive_sound_player>();
        var log = world.Log;
        for (int i = 0; i <= 10; i++) a.mans_left.Add(bank.Clip("voice/mans_left_" + i.ToString(CultureInfo.InvariantCulture), log));
        a.dont_waste_bullet = bank.Variants("voice/dont_waste_bullet", log);
        a.golden_bullet = bank.Variants("voice/golden_bullet", log);
        a.head_shot = bank.Clip("voice/head_shot", log);
        a.kill_them_all = bank.Variants("voice/kill_them_all", log);
        a.looser = bank.Clip("voice/looser", log);
        a.mission_accom = bank.Variants("voice/mission_accom", log);
        a.open_fire = bank.Clip("voice/open_fire", log);
        a.random_military_sound = bank.Clip("voice/random_military_sound", log);
        a.request_air_support = bank.Clip("voice/request_air_support", log);
        a.shoot_for_head = bank.Clip("voice/shoot_for_head", log);
        a.try_again = bank.Clip("voice/try_again", log);
        a.try_some_time = bank.Clip("voice/try_some_time", log);
        a.under_heavy_fire = bank.Clip("voice/under_heavy_fire", log);
        a.you_are_notgood = bank.Clip("voice/you_are_notgood", log);
        a.you_not_forjob = bank.Clip("voice/you_not_forjob", log);
        a.you_are_spotted = bank.Variants("voice/you_are_spotted", log);
        a.generic_mission_fail = bank.Variants("voice/generic_mission_fail", log);
        a.spotted_sound = bank.Clip("voice/spotted_sound", log);
        a.wave_sounds = bank.Variants("voice/wave_sounds", log);
        a.barrel_blast = bank.Clip("voice/barrel_blast", log);
        go.SetActive(true);
        return a;
    }

    public static ingame_music BuildMusic(World world, SoundBank bank)
    {
        var go = Inactive(world, "ingame_music");
        go.tag = "ingame_music";
        var source = AddSource(go, isMusic: true);
        var music = go.AddComponent<ingame_music>();
        music.clip1 = bank.Clip("music/peaceful", world.Log);
        music.clip2 = bank.Clip("music/combat", world.Log);
        // The quiet track is the one the source is set up with; the music starts it before its first frame.
        source.clip = music.clip1;
        source.loop = true;
        go.SetActive(true);
        return music;
    }

    public static Sounds_Manager_NEW BuildChatter(World world, SoundBank bank)
    {
        var go = Inactive(world, "Sounds_Manager_NEW");
        AddSource(go, isMusic: false);
        var chatter = go.AddComponent<Sounds_Manager_NEW>();
        chatter.BG_VoiceOvers = bank.Variants("chatter/chatter", world.Log);
        go.SetActive(true);
        return chatter;
    }

    /// <summary>The interface and effect sound player of a scene's main camera (menus use it too).</summary>
    public static play_fx AddCameraSounds(World world, GameObject camera, SoundBank bank)
    {
        var log = world.Log;
        if (camera.GetComponent<AudioSource>() is null)
        {
            var source = camera.AddComponent<AudioSource>();
            source.playOnAwake = false;
        }
        if (camera.GetComponent<AudioPause>() is null) camera.AddComponent<AudioPause>().isMusic = false;
        if (camera.GetComponent<AudioListener>() is null) camera.AddComponent<AudioListener>();
        var fx = camera.GetComponent<play_fx>() ?? camera.AddComponent<play_fx>();
        fx.click = bank.Clip("ui/click", log);
        fx.back_btn = bank.Clip("ui/back", log);
        fx.buy_btn = bank.Clip("ui/buy", log);
        fx.upgrade_btn = bank.Clip("ui/upgrade", log);
        fx.weapon_equip_btn = bank.Clip("ui/equip", log);
        fx.medic_sound = bank.Clip("ui/medic", log);
        fx.request_air_strike = bank.Clip("voice/air_strike_confirm", log);
        fx.open_fire = bank.Clip("voice/open_fire", log);
        fx.mission_accomplish = bank.Clip("fx/mission_accomplish", log);
        fx.under_heavy_fire = bank.Clip("voice/under_heavy_fire", log);
        fx.player_killed = bank.Variants("fx/player_killed", log);
        fx.play_sound = bank.Clip("ui/play", log);
        return fx;
    }

    /// <summary>A rifle's own report (by its catalogue name) and the shared bolt and reload sounds.</summary>
    public static void FillRifle(World world, Gun gun, string rifleName)
    {
        gun.SoundGunFire = SoundBank.Get(world, "fx/rifle_" + rifleName + "_shot");
        gun.SoundBoltStart = SoundBank.Get(world, "fx/bolt_start");
        gun.SoundBoltEnd = SoundBank.Get(world, "fx/bolt_end");
        gun.SoundReloadStart = SoundBank.Get(world, "fx/reload_start");
        gun.SoundReloadEnd = SoundBank.Get(world, "fx/reload_end");
    }

    /// <summary>A canvas of its own at the bottom of the screen, above the HUD.</summary>
    public static CaptionStrip BuildCaptions(World world, SoundBank bank)
    {
        var root = new GameObject(world, "captions");
        root.SetActive(false);
        root.AddComponent<UiRect>();
        root.AddComponent<Canvas>().sortingOrder = CaptionSortingOrder;

        var back = new GameObject(world, "caption_back");
        back.transform.SetParent(root.transform, false);
        back.AddComponent<UiRect>().Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(860f, 76f));
        var shade = back.AddComponent<Image>();
        shade.color = new Color(0f, 0f, 0f, 0.55f);
        shade.raycastTarget = false;

        var words = new GameObject(world, "caption_text");
        words.transform.SetParent(back.transform, false);
        words.AddComponent<UiRect>().Stretch(6f);
        var text = words.AddComponent<Text>();
        text.fontSize = 24;
        text.alignment = TextAnchor.MiddleCenter;
        text.color = new Color(1f, 0.95f, 0.75f, 1f);
        text.raycastTarget = false;

        var strip = root.AddComponent<CaptionStrip>();
        strip.line = text;
        strip.backdrop = back;
        foreach (var (clip, caption) in bank.Captions) strip.captions[clip] = caption;
        root.SetActive(true);
        return strip;
    }

    private static GameObject Inactive(World world, string name)
    {
        var go = new GameObject(world, name);
        go.SetActive(false);
        return go;
    }

    private static AudioSource AddSource(GameObject go, bool isMusic)
    {
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        go.AddComponent<AudioPause>().isMusic = isMusic;
        return source;
    }
}
