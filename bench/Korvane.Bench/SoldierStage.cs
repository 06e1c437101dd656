// A mission in full fight for the frame benchmarks: a given number of alarmed soldiers, all with a firing point, and a player who lasts.
using System.Numerics;
using Korvane;
using Korvane.Engine;

namespace Korvane.Bench;

/// <summary>
/// Level 1's scene (no vehicles; or another level's) after START. The opening soldiers are joined by patrol soldiers up
/// to the count asked for, every one alarmed; the firing pool gets extra open points beside its
/// own so that no soldier stands idle waiting for one (the campaign's environments have 21). The
/// player carries armour of 20 000 points, so the fight never ends while it is measured. No one
/// shoots back: the measure is the game's own frame. Unalarmed, the soldiers patrol and nobody
/// fires: what is left is the frame without the objects every shot creates.
/// </summary>
internal sealed class SoldierStage
{
    public const int Level = 1;

    public readonly World World;
    public readonly int Soldiers;

    public SoldierStage(int soldiers, ILogSink? sink = null, IBackend? window = null, bool alarmed = true, int level = Level)
    {
        Soldiers = soldiers;
        ProcessState.ResetRun();
        World = AutoplayMission.Load(level, seed: 5, sink ?? new MemoryLogSink(), LogLevel.Warning);
        World.Prefs.SetInt(PrefKeys.armour_selected, 1000);
        window?.Initialize(World);
        World.MakeCurrent();

        var pool = World.FindWithTag("dest_pos")!.GetComponent<dest_positions>()!;
        var open = pool.dest_pos.Where(p => p != null && p.gameObject.GetComponent<target_properties>() is { is_blocker: false, is_pillar: false }).ToList();
        for (int i = 0; pool.dest_pos.Count < soldiers + 8; i++)
        {
            var source = open[i % open.Count]!;
            float side = (i / open.Count % 2 == 0 ? 1f : -1f) * (1.5f + i / (2 * open.Count));
            var extra = World.Instantiate(source.gameObject, source.position + new Vector3(side, 0f, 0f), source.rotation, source.parent);
            pool.dest_pos.Add(extra.transform);
        }

        World.Run(2);
        World.Find("Canvas/start_panel/start_button")!.GetComponent<Button>()!.Press();
        var starter = World.FindObjectOfType<game_starter>(includeInactive: true)!;
        var template = starter.prefabs_enemy_objs[0]!;
        var starts = World.FindWithTag("env")!.GetComponent<array_start_pos>()!.array_enemy_pos;
        for (int i = World.CountWithTag("enemy_soldier"); i < soldiers; i++)
        {
            var at = starts[i % starts.Count]!.position + new Vector3(i / starts.Count * 1.2f, 0f, 0f);
            var soldier = World.Instantiate(template, at, Quaternion.Identity);
            if (alarmed) soldier.SendMessage("start_shooting", SendMessageOptions.DontRequireReceiver);
            soldier.SendMessage("my_spawn_id", i % starts.Count);
        }
        if (!alarmed) return;
        foreach (var s in World.FindGameObjectsWithTag("enemy_soldier")) s.SendMessage("start_shooting", SendMessageOptions.DontRequireReceiver);
    }

    public void Step() => World.Step(AutoplayMission.FrameTime);

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }
}
