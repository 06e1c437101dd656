// The real mission scene's sounds: every slot holds a clip, and a headless mission's audio timeline sounds each moment of play.
using System.Collections;
using System.Reflection;
using Korvane.Engine;
using Xunit.Abstractions;

namespace Korvane.Tests;

/// <summary>
/// Loads the mission scene headless and checks its sounds in two ways. One test walks the
/// components by reflection and lists each public clip slot left empty. The other plays a whole
/// mission, from the start button through a scripted head shot to the win, and then compares the
/// audio timeline with the times noted on the way. Both go through LoadMission, which resets the
/// static game state before building a world, so calling it again abandons whatever state the
/// earlier world had set.
/// </summary>
public sealed class MissionSoundTests
{
    // The announcer's queue state, not slots the scene fills.
    private static readonly HashSet<string> RunTimeFields = new() { "queued_clip", "current_clip" };

    private readonly ITestOutputHelper _output;

    public MissionSoundTests(ITestOutputHelper output) => _output = output;

    /// <summary>
    /// The order matters: the reset comes before the world is built, and the timeline is switched
    /// on before the scene loads, because the music's start at frame 0 is one of the events
    /// checked. The seed is fixed at 5, so the random choices drawn from it repeat between runs.
    /// </summary>
    private static (World World, MemoryLogSink Sink) LoadMission(int level)
    {
        AudioFixture.Reset();
        var sink = new MemoryLogSink();
        var world = new World(new Log(sink), 5);
        world.GetSystem<AudioSystem>().EnableTimeline();
        // The level is set after the reset and before the load, both here and in the options, so
        // the scene opens on the level asked for.
        GameManager.level_no = level;
        GameScenes.Register(world, new GameOptions { Headless = true, Level = level });
        world.SceneManager.LoadScene(GameScenes.Mission);
        return (world, sink);
    }

    /// <summary>Turns the player to the first soldier whose head the view can see and fires the on-screen button once; returns when.</summary>
    private static float HeadShot(World world)
    {
        var player = world.FindWithTag("Player")!;
        var eye = Camera.Main(world)!.transform;
        foreach (var soldier in world.FindGameObjectsWithTag("enemy_soldier"))
        {
            var skull = soldier.GetComponentsInChildren<SphereCollider>().First(c => c.CompareTag("head"));
            // The eye position is read again on each pass, so if turning the player also moves the
            // camera, the next pass corrects the aim from the new position.
            for (int i = 0; i < 3; i++) player.transform.rotation = Quat.LookRotation(skull.bounds.center - eye.position);
            // The head must be the first thing the ray meets within 1500 units. A soldier behind
            // cover, or one whose body blocks the ray, is skipped and the next one is tried.
            if (!world.Physics.Raycast(eye.position, eye.forward, out var hit, 1500f, GameLayers.RifleMask) || hit.collider != skull) continue;
            var input = world.GetSystem<InputSystem>().UseScripted();
            var gun = player.GetComponent<GunHanddle>()!.CurrentGun!;
            // Taken before the press, so every sound the shot causes has a time equal to or later
            // than this one.
            float at = world.Time.time;
            input.MovePointerBottomLeft(gun.shoot_button!.GetComponent<UiRect>()!.screenRect.center);
            input.PointerDown();
            // The button is held for three frames and released for two, so five frames have passed
            // by the time the method returns.
            world.Run(3);
            input.PointerUp();
            world.Run(2);
            return at;
        }
        // Throwing stops the test here, because without a shot the later checks on fired would
        // fail for an unrelated reason.
        throw new InvalidOperationException("no soldier's head in view");
    }

    /// <summary>
    /// Empty slots are collected by object, component and field name instead of failing at the
    /// first, so one run names all the gaps.
    /// </summary>
    [Fact]
    public void Every_sound_slot_in_the_mission_scene_holds_a_clip()
    {
        var (world, _) = LoadMission(1);
        world.Run(1);
        var empty = new List<string>();
        int slots = 0;
        foreach (var go in world.AllObjects())
        {
            foreach (var component in go.Components)
            {
                if (component is AudioSource source)
                {
                    // Only a looping source needs a clip of its own. One that does not loop may
                    // stay empty, since one-shot sounds bring their clip with the call.
                    if (source.loop && source.clip is null) empty.Add(go.name + ": a looping AudioSource");
                    continue;
                }
                // Only components from the assembly that holds interactive_sound_player are
                // inspected, which leaves the engine's own components out of the scan.
                if (component.GetType().Assembly != typeof(interactive_sound_player).Assembly) continue;
                // Inherited public fields are included, while private and static ones are not
                // seen, so a clip kept in a private field escapes this check.
                foreach (var field in component.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                {
                    if (RunTimeFields.Contains(field.Name)) continue;
                    // A pop-in plays its sound only when it is timed by it.
                    if (component is popup_scaling { is_sound_depended: false } && field.Name == nameof(popup_scaling.hit_sound)) continue;
                    if (field.FieldType == typeof(AudioClip))
                    {
                        slots++;
                        if (field.GetValue(component) is null) empty.Add($"{go.name}: {component.GetType().Name}.{field.Name}");
                    }
                    else if (typeof(IList).IsAssignableFrom(field.FieldType) && field.FieldType.IsGenericType
                             && field.FieldType.GetGenericArguments()[0] == typeof(AudioClip))
                    {
                        slots++;
                        var list = (IList?)field.GetValue(component);
                        // A list counts as one slot however long it is, and fails when it is null,
                        // empty or has a null anywhere. Three clips with the second missing give
                        // one entry, marked with [].
                        if (list is null || list.Count == 0 || list.Cast<object?>().Any(c => c is null)) empty.Add($"{go.name}: {component.GetType().Name}.{field.Name}[]");
                    }
                }
            }
        }
        Assert.Empty(empty);
        // Guards against a scan that finds nothing: with no slots at all, the empty list above
        // would pass.
        Assert.True(slots > 30);
    }

    /// <summary>
    /// Plays level 1 in order: music before the start, the start button, one aimed shot, twelve
    /// seconds of play, then kills until the win. The timeline is judged afterwards against started
    /// and fired.
    /// </summary>
    [Fact]
    public void A_headless_mission_sounds_the_music_the_announcer_the_chatter_and_the_effects_at_their_moments()
    {
        var (world, sink) = LoadMission(1);
        var audio = world.GetSystem<AudioSystem>();
        var hud = world.FindObjectOfType<InGameGUI>()!;
        var spawner = world.FindObjectOfType<enemy_spawner>()!;
        world.Run(3);
        Assert.Contains(audio.Timeline, e => e is { Source: "ingame_music", Clip: "music/peaceful", Event: AudioTimelineEvent.Start, Frame: 0 });

        world.Find("Canvas/start_panel/start_button")!.GetComponent<Button>()!.Press();
        // Read after the press but before any frame runs, so the click and the opening order carry
        // exactly this time and can be compared with ==.
        float started = world.Time.time;
        // Forty frames are two thirds of a second, and the caption check below needs the opening
        // line to be still playing then.
        world.Run(40);
        var strip = world.FindObjectOfType<CaptionStrip>()!;
        // The opening order has several variants, so the clip that was really played is looked up
        // before its caption is compared.
        string opening = audio.Timeline.First(e => e.Clip.StartsWith("voice/kill_them_all_")).Clip;
        Assert.Contains(strip.captions[opening], strip.current);
        float fired = HeadShot(world);
        world.Run(60 * 12);

        // Kill every soldier as it stands until the mission is won (the vehicle quota counted as met).
        var manager = world.FindObjectOfType<GameManager>()!;
        GameManager.humvee_destroyed = manager.max_humvee;
        GameManager.heli_destroyed = manager.max_heli;
        // The limit is 7200 frames, two minutes at 60 frames a second, so a mission that cannot be
        // won fails the assertion below instead of looping forever.
        for (int frame = 0; frame < 60 * 120 && !hud.is_game_ended; frame++)
        {
            world.Run(1);
            foreach (var soldier in world.FindGameObjectsWithTag("enemy_soldier"))
            {
                // The new tag hides the soldier from the next frame's search. Destruction takes 2
                // seconds, so without it one soldier would be counted about 120 times.
                soldier.tag = "dead_soldier";
                GameManager.soldier_killed++;
                world.Destroy(soldier, 2f);
            }
        }
        // The loop can also stop at its frame limit, and a mission can end in a loss, so both
        // flags are required.
        Assert.True(hud.is_game_ended && hud.game_status);
        // Half a second more lets the closing sounds reach the timeline.
        world.Run(30);

        // Written before the checks on it, so a failing run still shows the whole timeline.
        foreach (var e in audio.Timeline) _output.WriteLine(e.ToString());
        (string Source, string Clip, float Time)[] shots = audio.Timeline.Where(e => e.Event == AudioTimelineEvent.OneShot)
            .Select(e => (e.Source, e.Clip, e.Time)).ToArray();

        // The start button: its click, and on level 1 always the opening order.
        Assert.Contains(shots, s => s is { Source: "Main Camera", Clip: "ui/click" } && s.Time == started);
        Assert.Contains(shots, s => s.Source == "interactive_sound" && s.Clip.StartsWith("voice/kill_them_all_") && s.Time == started);
        // The first hit: the rifle's report, the combat track from its start, the head-shot line and the soldier-down line.
        Assert.Contains(shots, s => s.Source.StartsWith("rifle_") && s.Clip == "fx/rifle_hunter_shot" && s.Time >= fired);
        Assert.Contains(audio.Timeline, e => e is { Source: "ingame_music", Clip: "music/peaceful", Event: AudioTimelineEvent.Stop } && e.Time >= fired);
        Assert.Contains(audio.Timeline, e => e is { Source: "ingame_music", Clip: "music/combat", Event: AudioTimelineEvent.Start } && e.Time >= fired);
        Assert.Contains(shots, s => s is { Source: "interactive_sound", Clip: "voice/head_shot" } && s.Time >= fired);
        Assert.Contains(shots, s => s.Source == "interactive_sound" && s.Clip.StartsWith("voice/you_are_spotted_") && s.Time >= fired);
        // A wave line for every wave released, and chatter every 5 s from the start until the last wave began.
        Assert.Equal(spawner.max_waves, shots.Count(s => s.Source == "interactive_sound" && s.Clip.StartsWith("voice/wave_sounds_")));
        var chatter = shots.Where(s => s.Source == "Sounds_Manager_NEW").Select(s => s.Time).ToArray();
        // Needed because the All check and the interval loop below would both pass on an empty
        // array.
        Assert.NotEmpty(chatter);
        Assert.True(chatter.All(t => t >= started));
        // The beat is 5 seconds, but a clip can only start on a frame. The upper limit leaves room
        // for three frames of 1/60 s, or 0.05 s.
        for (int i = 1; i < chatter.Length; i++) Assert.InRange(chatter[i] - chatter[i - 1], 4.99f, 5.05f);
        // Reads as "if it comes from chatter/, it must be a chatter_ clip": chatter/chatter_2
        // passes, chatter/other fails, and voice/ clips are ignored.
        Assert.True(shots.All(s => !s.Clip.StartsWith("chatter/") || s.Clip.StartsWith("chatter/chatter_")));
        // The end: the announcer and the camera's fanfare.
        Assert.Contains(shots, s => s.Source == "interactive_sound" && s.Clip.StartsWith("voice/mission_accom_"));
        Assert.Contains(shots, s => s is { Source: "Main Camera", Clip: "fx/mission_accomplish" });
        Assert.DoesNotContain(sink.AtLeast(LogLevel.Warning), e => e.Text.Contains("sound"));
    }
}
