// A mission stand-in for the rifle and survival tests: HUD with its panel, announcer, the real player rig and HUD controls.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Tests;

internal sealed class ArmsFixture
{
    public readonly MemoryLogSink Sink = new();
    public readonly World World;
    public readonly ScriptedInputSource Input;
    public readonly InGameGUI Hud;
    public readonly MessageLog HudLog;
    public readonly MessageLog Announcer;
    public readonly GameObject Player;
    public readonly GameObject Templates;

    /// <param name="weapon">Weapon number equipped in the armoury.</param>
    /// <param name="look">False keeps the view straight ahead (+Z) for aimed shots.</param>
    /// <param name="env">Heading limits (upper, lower, start) of a placed environment, if any.</param>
    /// <param name="mode">HUD mode from the start (0 playing, -1 start panel, 1 paused, 2 ended).</param>
    public ArmsFixture(int weapon = 1, int clipLevel = 1, int level = 2, bool look = false, float[]? env = null, int armour = -1, int mode = 0)
    {
        ProcessState.ResetRun();
        GameManager.level_no = level;
        World = new World(new Log(Sink), 11);
        Input = World.GetSystem<InputSystem>().UseScripted();
        World.Prefs.SetInt("weapon_sel_1", weapon);
        World.Prefs.SetInt("armour_selected", armour);
        game_data.Instance!.ist_clip_size = clipLevel;

        Templates = new GameObject(World, "test_templates");
        Templates.SetActive(false);

        var canvas = new GameObject(World, "canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiRect>().Stretch();
        var panel = new GameObject(World, "ingame_penel");
        panel.transform.SetParent(canvas.transform, false);
        panel.AddComponent<UiRect>().Stretch();

        var hudObject = new GameObject(World, "ingamegui") { tag = "ingamegui" };
        hudObject.SetActive(false);
        Hud = hudObject.AddComponent<InGameGUI>();
        Hud.ingame_penel = panel;
        HudLog = hudObject.AddComponent<MessageLog>();
        hudObject.SetActive(true);
        Hud.Mode = mode;

        var announcer = new GameObject(World, "announcer") { tag = "interactive_sound" };
        Announcer = announcer.AddComponent<MessageLog>();

        if (env is not null)
        {
            var e = new GameObject(World, "env") { tag = "env" };
            e.SetActive(false);
            var record = e.AddComponent<array_start_pos>();
            record.rot_x_limits = env;
            var start = new GameObject(World, "player_start_pos");
            start.transform.SetParent(e.transform, false);
            start.transform.position = new Vector3(0f, 0f, -5f);
            record.player_start_pos = start.transform;
            e.SetActive(true);
        }

        Player = PlayerRig.Build(World);
        if (!look) Player.GetComponent<MouseLook>()!.enabled = false;
        ArmsHud.Build(Hud, Player);
        SurvivalHud.Build(Hud, Player);
        World.Run(30); // past the first fire-rate wait of every rifle
    }

    public Gun Gun => Player.GetComponent<GunHanddle>()!.CurrentGun!;

    public MouseLook Look => Player.GetComponent<MouseLook>()!;

    public player_damage_controller Health => Player.GetComponent<player_damage_controller>()!;

    public store_item_controller Items => World.FindWithTag("store_item_controller")!.GetComponent<store_item_controller>()!;

    public Camera MainCamera => Camera.Main(World)!;

    /// <summary>
    /// A soldier straight ahead at distance z, with the ray at eye height striking its head or
    /// its body; its root records what it is sent.
    /// </summary>
    public MessageLog Soldier(float z, bool aimHead = false, float x = 0f, string tag = "enemy_soldier")
    {
        float eye = PlayerRig.EyeHeight;
        var root = new GameObject(World, "soldier") { tag = tag, layer = GameLayers.Soldiers };
        root.transform.position = new Vector3(x, aimHead ? eye - 1.6f : eye - 0.9f, z);
        var body = root.AddComponent<BoxCollider>();
        body.size = new Vector3(0.8f, 1.4f, 0.5f);
        body.center = new Vector3(0f, 0.7f, 0f);
        var head = new GameObject(World, "head") { tag = "head", layer = GameLayers.Soldiers };
        head.transform.SetParent(root.transform, false);
        head.transform.localPosition = new Vector3(0f, 1.6f, 0f);
        head.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.4f, 0.4f);
        return root.AddComponent<MessageLog>();
    }

    /// <summary>A template under the inactive holder, recording what it is sent once cloned.</summary>
    public GameObject Template(string name)
    {
        var go = new GameObject(World, name);
        go.transform.SetParent(Templates.transform, false);
        go.AddComponent<MessageLog>();
        return go;
    }

    public void Frames(int n) => World.Run(n);

    public void Seconds(float s) => World.Run((int)MathF.Ceiling(s * 60f));

    /// <summary>Calls the rifle's fire request once per frame, as the held fire button does.</summary>
    public void HoldFire(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Gun.Shoot();
            World.Step(1.0 / 60.0);
        }
    }
}
