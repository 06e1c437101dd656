// The one owner of what the game keeps in process-wide fields: lists each of them and puts them back for a new run.
using System.Linq.Expressions;
using System.Reflection;

namespace Korvane;

/// <summary>
/// Every static field of the game that outlives a scene is listed here, in one of three groups:
/// the mission's counters (the mission state starts every mission, RESTART included, from zero),
/// the run's state (what a fresh start of the game begins with: level number, flags, the look
/// sensitivity, the singletons' slots) and the player's sound settings (read from the store when
/// first used, so a new run keeps them; tests put them back at their seeds). A test holds the game
/// assembly to this list: a new mutable static must be added to a group, or to the pure caches.
/// </summary>
public static class ProcessState
{
    /// <summary>The mission's counters, zeroed as each mission starts.</summary>
    public static IReadOnlyList<FieldInfo> MissionCounters { get; } = Fields(
        () => GameManager.humvee_destroyed,
        () => GameManager.heli_destroyed,
        () => GameManager.soldier_killed,
        () => GameManager.headshots,
        () => GameManager.waves_completed);

    /// <summary>What a new run of the game starts from, besides the mission's counters.</summary>
    public static IReadOnlyList<FieldInfo> RunState { get; } = Fields(
        () => GameManager.level_no,
        () => GameManager.weapon_upgrade_no,
        () => GameManager1.make_weapon_selection,
        () => GameManager1.make_level_selection,
        () => game_starter.play_VoiceOvers,
        () => enemy_spawner.max_rockets,
        () => golden_effect_controller.is_golden_bullet,
        () => Gun.Zooming,
        () => MouseLook.is_flag_ignore_limit,
        () => MouseLook.sensitivity,
        () => preloadingscene.ignore_country,
        () => main_menu_1.mission_no,
        () => tut_manager_for_main_menu.is_tut_running,
        () => mission_sel_locking.levels_in_mission,
        () => links.rate_us_link,
        () => links.more_games_link,
        () => links.more_games_link1,
        () => links.privacy_link,
        () => links.fb_link,
        () => read_date.dev_release,
        () => read_date_starter.dev_release,
        () => rate_us_panel.is_rate_us,
        () => Language_Changer_Manager.objCreated,
        () => Language_Changer_Manager.instance!,
        () => ingame_tutorial.is_tutorial_running,
        () => infinite_object.objCreated,
        () => purchase_succeeded.should_show_ads);

    /// <summary>The player's sound settings: kept by a new run, put back at their seeds by <see cref="ResetSettings"/>.</summary>
    public static IReadOnlyList<FieldInfo> Settings { get; } = Fields(
        () => GameManager1.isMusicMute,
        () => GameManager1.isSoundMute,
        () => GameManager1.sound_volume,
        () => GameManager1.music_volume);

    /// <summary>The behaviours with a process-wide instance slot (<see cref="Singleton{T}"/>), emptied for a new run.</summary>
    public static IReadOnlyList<Type> Singletons { get; } = new[] { typeof(game_data), typeof(bullet_manager) };

    /// <summary>
    /// Types whose static fields are caches, pure over the process: pictures generated from code,
    /// the sound files read once, and the meshes of level pieces and soldiers' joints. Every run would build
    /// the same again, so nothing resets them.
    /// </summary>
    public static IReadOnlyList<Type> PureCaches { get; } = new[] { typeof(ArmsTextures), typeof(LauncherTextures), typeof(MenuTextures), typeof(SoundBank), typeof(SurfaceMaterials), typeof(PieceLooks), typeof(SoldierFigure) };

    /// <summary>Zeroes the mission's counters; the mission state does it as each mission (and RESTART) starts.</summary>
    public static void StartMission()
    {
        GameManager.humvee_destroyed = 0;
        GameManager.heli_destroyed = 0;
        GameManager.soldier_killed = 0;
        GameManager.headshots = 0;
        GameManager.waves_completed = false;
    }

    /// <summary>Puts everything but the player's settings back as a fresh start of the game has it.</summary>
    public static void ResetRun()
    {
        StartMission();
        GameManager.level_no = 0;
        GameManager.weapon_upgrade_no = 0;
        GameManager1.make_weapon_selection = false;
        GameManager1.make_level_selection = false;
        purchase_succeeded.should_show_ads = true;
        game_starter.play_VoiceOvers = false;
        enemy_spawner.max_rockets = 0;
        golden_effect_controller.is_golden_bullet = false;
        Gun.Zooming = false;
        MouseLook.is_flag_ignore_limit = false;
        MouseLook.sensitivity = 1f;
        preloadingscene.ignore_country = false;
        main_menu_1.mission_no = 0;
        tut_manager_for_main_menu.is_tut_running = false;
        mission_sel_locking.levels_in_mission = 20;
        links.rate_us_link = "";
        links.more_games_link = "";
        links.more_games_link1 = "";
        links.privacy_link = "";
        links.fb_link = "";
        read_date.dev_release = false;
        read_date_starter.dev_release = false;
        rate_us_panel.is_rate_us = false;
        Language_Changer_Manager.objCreated = false;
        Language_Changer_Manager.instance = null;
        ingame_tutorial.is_tutorial_running = false;
        infinite_object.objCreated = false;
        Singleton<game_data>.Forget();
        Singleton<bullet_manager>.Forget();
    }

    /// <summary>The sound settings back at the store's seeds: sound and music on, both at half volume.</summary>
    public static void ResetSettings()
    {
        GameManager1.isSoundMute = false;
        GameManager1.isMusicMute = false;
        GameManager1.sound_volume = 0.5f;
        GameManager1.music_volume = 0.5f;
    }

    private static FieldInfo[] Fields(params Expression<Func<object>>[] reads) =>
        reads.Select(r => (FieldInfo)((MemberExpression)(r.Body is UnaryExpression u ? u.Operand : r.Body)).Member).ToArray();
}
