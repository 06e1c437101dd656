// Builds the rifle models the player holds, each with its clips ("Idle", "Shoot", "Reload", "Bolt"), muzzle and case port.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// A rifle is a root (the <see cref="Gun"/>, its clip player and sound source; the rifle's sway
/// moves this root) over a "body" that the clips move, with the bolt (or charging handle) and the
/// magazine as children the clips work. Units are metres in the view of the camera that draws
/// the rifle; the muzzle points along +Z.
/// </summary>
public static class RifleModels
{
    /// <summary>Where the rifle rests in the rifle camera's view: low and to the right.</summary>
    public static readonly Vector3 HoldPosition = new(0.17f, -0.17f, 0.46f);

    /// <summary>
    /// Assembles a complete rifle under parent: shape first, then finish, attachment points, clips,
    /// sound source and Gun. The root is still inactive on return, so the caller must activate it
    /// once its own wiring is done. muzzleFlash and shell may be null and are passed to the Gun as
    /// they are.
    /// </summary>
    public static Gun Build(World world, RifleDesign design, int weaponNumber, Transform parent, GameObject? muzzleFlash, GameObject? shell)
    {
        // The name joins number and design, for example "rifle_2_marksman". The layer is taken
        // from the parent and passes down to the pieces through ModelPieces.Empty.
        var root = new GameObject(world, "rifle_" + weaponNumber + "_" + design.Name) { layer = parent.gameObject.layer };
        root.SetActive(false);
        root.transform.SetParent(parent, false);
        root.transform.localPosition = HoldPosition;

        var body = ModelPieces.Empty(world, "body", root.transform, Vector3.Zero);
        // The muzzle comes back in the body's own space, so it may be used directly as the local
        // position of a child of body.
        Vector3 muzzle = BuildShape(world, design, body.transform, out var furniture);
        // Must follow BuildShape, because it searches the finished pieces for the furniture
        // material.
        Finish(root, body, furniture);

        // Both points hang on the body and not on the root, so flash and cases follow the rifle as
        // the clips tilt and kick it.
        var muzzlePoint = ModelPieces.Empty(world, "muzzle_point", body.transform, muzzle);
        var shellPort = ModelPieces.Empty(world, "shell_spawn", body.transform, new Vector3(0.035f, 0.02f, 0.0f));
        shellPort.transform.localRotation = Quat.Euler(0f, 20f, 0f);

        var anim = root.AddComponent<Animation>();
        AddClips(anim, design.Kind);

        var source = root.AddComponent<AudioSource>();
        // The source must not sound by itself when the root is activated, and a blend of 0 plays
        // it flat, without distance or direction.
        source.playOnAwake = false;
        source.spatialBlend = 0f;

        var gun = root.AddComponent<Gun>();
        // True for the machine gun as well: only a bolt action has to be cycled between shots.
        // is_machine_gun then sets the machine gun apart from the semi-automatics.
        gun.SemiAuto = design.Kind != RifleKind.BoltAction;
        gun.is_machine_gun = design.Kind == RifleKind.MachineGun;
        gun.FireRate = design.FireRate;
        gun.CooldownTime = design.CooldownTime;
        gun.KickPower = design.KickPower;
        // Any entry switches the scope zoom on; the slider sets the actual field of view.
        gun.ZoomFOVLists.Add(40f);
        gun.muzzle = muzzleFlash;
        gun.muzzle_flashOut = muzzlePoint.transform;
        gun.Shell = shell;
        gun.ShellSpawn = shellPort.transform;
        AudioRig.FillRifle(world, gun, design.Name);
        return gun;
    }

    /// <summary>
    /// The furniture's finish follows the rifle's damage upgrades: the skin picker sits on the
    /// first piece in the furniture's material (changing it changes every such piece of this
    /// rifle), and the rifle asks it for the finish by number as it starts.
    /// </summary>
    private static void Finish(GameObject root, GameObject body, Material furniture)
    {
        // Compares material instances, not colours, so a metal piece of the same colour is not
        // picked. Inactive objects have to be included because the root is still switched off
        // here.
        var piece = body.GetComponentsInChildren<MeshRenderer>(true).FirstOrDefault(r => ReferenceEquals(r.sharedMaterial, furniture));
        // Without a furniture piece the rifle keeps its plain colour and gets none of the finish
        // components.
        if (piece == null) return;
        var skins = piece.gameObject.AddComponent<change_textures>();
        skins.not_random = true;
        // Added in index order, so finish number i is entry i of textures.
        for (int i = 0; i < ArmsTextures.RifleFinishCount; i++) skins.textures.Add(ArmsTextures.RifleFinish(i));
        var asker = root.AddComponent<texture_no>();
        asker.obj = piece.gameObject;
        var finish = root.AddComponent<UpgradeFinish>();
        finish.finish = asker;
        finish.finishes = ArmsTextures.RifleFinishCount;
    }

    /// <summary>The rifle's shape alone, for the armoury's turning view: no clips, sounds or rifle behaviour.</summary>
    public static GameObject BuildShowcase(World world, RifleDesign design, string name, Transform parent)
    {
        var root = ModelPieces.Empty(world, name, parent, Vector3.Zero);
        var body = ModelPieces.Empty(world, "body", root.transform, Vector3.Zero);
        // The furniture material is discarded because Finish is not run here: the showcase keeps
        // the design's plain colours. The muzzle position is not needed either.
        BuildShape(world, design, body.transform, out _);
        // Centred on its middle, so it turns about itself.
        body.transform.localPosition = new Vector3(0f, 0f, design.Fit == RifleFit.Heavy ? -0.2f : -0.15f);
        return root;
    }

    /// <summary>Builds the pieces of the rifle's action and fittings under the body; returns where the muzzle is.</summary>
    private static Vector3 BuildShape(World world, RifleDesign design, Transform body, out Material furniture)
    {
        // One metal and one furniture instance are shared by the pieces of this rifle. Finish
        // relies on that when it looks up the furniture by reference.
        var metal = Material.Lit(design.Metal);
        furniture = Material.Lit(design.Furniture);
        // The same glass is used for the day scope's lens and the night lens, so a night scope
        // turns both green.
        var glass = Material.Lit(design.Fit == RifleFit.NightScope ? new Color(0.15f, 0.6f, 0.2f) : new Color(0.05f, 0.07f, 0.10f));
        // Each builder returns the tip of its own barrel. The default arm is the machine gun,
        // which takes no glass because it has no scope.
        Vector3 muzzle = design.Kind switch
        {
            RifleKind.BoltAction => BuildBoltAction(world, body, metal, furniture, glass),
            RifleKind.SemiAutomatic => BuildSemiAutomatic(world, body, metal, furniture, glass),
            _ => BuildMachineGun(world, body, metal, furniture),
        };
        // Fittings are added on top of the action's shape, and those that lengthen the barrel also
        // move the muzzle forward. Standard has no case, so its muzzle is returned unchanged.
        switch (design.Fit)
        {
            case RifleFit.NightScope:
                // A thick image-intensifier tube over the day scope, with its battery box and a shade.
                ModelPieces.Tube(world, "night_scope", body, 0.026f, 0.3f, metal, new Vector3(0f, 0.07f, 0.02f));
                ModelPieces.Box(world, "battery", body, new Vector3(0.03f, 0.03f, 0.06f), metal, new Vector3(0.035f, 0.07f, -0.02f));
                ModelPieces.Tube(world, "shade", body, 0.032f, 0.06f, metal, new Vector3(0f, 0.07f, 0.2f));
                // The shade is 0.06 long around z = 0.2 and ends at 0.23; the lens at 0.232 sits
                // just outside it, where it can be seen.
                ModelPieces.Tube(world, "night_lens", body, 0.028f, 0.004f, glass, new Vector3(0f, 0.07f, 0.232f));
                break;
            case RifleFit.Suppressed:
                // The tube is 0.24 long and centred 0.1 ahead of the old muzzle, so it overlaps
                // the barrel tip by 0.02 and ends 0.22 ahead. That is the amount the muzzle moves.
                ModelPieces.Tube(world, "suppressor", body, 0.024f, 0.24f, metal, muzzle + new Vector3(0f, 0f, 0.1f));
                muzzle += new Vector3(0f, 0f, 0.22f);
                break;
            case RifleFit.Heavy:
                // The extension overlaps the barrel by 0.02 and reaches 0.32 ahead; the brake ends
                // at 0.375. The muzzle moves 0.38, just past it: on a bolt action from 0.62 to
                // 1.00.
                ModelPieces.Tube(world, "heavy_barrel", body, 0.016f, 0.34f, metal, muzzle + new Vector3(0f, 0f, 0.15f));
                ModelPieces.Box(world, "muzzle_brake", body, new Vector3(0.06f, 0.035f, 0.07f), metal, muzzle + new Vector3(0f, 0f, 0.34f));
                ModelPieces.Box(world, "bipod_left", body, new Vector3(0.01f, 0.16f, 0.01f), metal, new Vector3(-0.025f, -0.08f, 0.42f), new Vector3(-20f, 0f, 12f));
                ModelPieces.Box(world, "bipod_right", body, new Vector3(0.01f, 0.16f, 0.01f), metal, new Vector3(0.025f, -0.08f, 0.42f), new Vector3(-20f, 0f, -12f));
                ModelPieces.Box(world, "big_mag", body, new Vector3(0.04f, 0.08f, 0.1f), metal, new Vector3(0f, -0.07f, 0.04f));
                muzzle += new Vector3(0f, 0f, 0.38f);
                break;
        }
        return muzzle;
    }

    /// <summary>
    /// The children "bolt" and "mag" must keep these names and sit directly under the body, because
    /// the clips reach them as "body/bolt" and "body/mag". Their visible parts hang below the
    /// empties and move with them. The same holds for the other two actions.
    /// </summary>
    private static Vector3 BuildBoltAction(World world, Transform body, Material metal, Material wood, Material glass)
    {
        ModelPieces.Box(world, "stock", body, new Vector3(0.045f, 0.07f, 0.36f), wood, new Vector3(0f, -0.03f, -0.12f), new Vector3(4f, 0f, 0f));
        ModelPieces.Box(world, "butt", body, new Vector3(0.045f, 0.12f, 0.1f), wood, new Vector3(0f, -0.06f, -0.33f));
        ModelPieces.Box(world, "receiver", body, new Vector3(0.04f, 0.045f, 0.2f), metal, new Vector3(0f, 0.012f, 0.02f));
        // Half of 0.5 around z = 0.36 puts the tip at 0.61, and the returned muzzle at 0.62 lies
        // just ahead of it.
        ModelPieces.Tube(world, "barrel", body, 0.011f, 0.5f, metal, new Vector3(0f, 0.015f, 0.36f));
        BuildScope(world, body, metal, glass, 0.26f);
        ModelPieces.Box(world, "trigger_guard", body, new Vector3(0.012f, 0.03f, 0.06f), metal, new Vector3(0f, -0.03f, -0.04f));

        // Starts at BoltRest, the same position the clips use as their rest key; if the two
        // differed, the bolt would jump when a clip begins.
        var bolt = ModelPieces.Empty(world, "bolt", body, BoltRest);
        ModelPieces.Box(world, "bolt_arm", bolt.transform, new Vector3(0.05f, 0.01f, 0.012f), metal, new Vector3(0.025f, 0f, 0f));
        ModelPieces.Piece(world, "bolt_knob", bolt.transform, Mesh.Sphere(0.012f, 8), metal, new Vector3(0.05f, 0f, 0f));

        var mag = ModelPieces.Empty(world, "mag", body, MagRest);
        ModelPieces.Box(world, "mag_box", mag.transform, new Vector3(0.03f, 0.05f, 0.07f), metal, Vector3.Zero);
        return new Vector3(0f, 0.015f, 0.62f);
    }

    private static Vector3 BuildSemiAutomatic(World world, Transform body, Material metal, Material furniture, Material glass)
    {
        ModelPieces.Box(world, "stock", body, new Vector3(0.045f, 0.09f, 0.22f), furniture, new Vector3(0f, -0.02f, -0.24f));
        ModelPieces.Box(world, "receiver", body, new Vector3(0.048f, 0.06f, 0.3f), metal, new Vector3(0f, 0.005f, 0.02f));
        ModelPieces.Box(world, "handguard", body, new Vector3(0.05f, 0.05f, 0.22f), furniture, new Vector3(0f, 0.005f, 0.27f));
        ModelPieces.Tube(world, "barrel", body, 0.01f, 0.3f, metal, new Vector3(0f, 0.01f, 0.45f));
        ModelPieces.Tube(world, "brake", body, 0.016f, 0.05f, metal, new Vector3(0f, 0.01f, 0.6f));
        ModelPieces.Box(world, "grip", body, new Vector3(0.035f, 0.09f, 0.045f), furniture, new Vector3(0f, -0.06f, -0.08f), new Vector3(-15f, 0f, 0f));
        BuildScope(world, body, metal, glass, 0.22f);

        // A charging handle, yet named "bolt" so that the shared Bolt clip works it.
        var handle = ModelPieces.Empty(world, "bolt", body, BoltRest);
        ModelPieces.Box(world, "charging_handle", handle.transform, new Vector3(0.03f, 0.012f, 0.02f), metal, new Vector3(0.012f, 0f, 0f));

        var mag = ModelPieces.Empty(world, "mag", body, MagRest);
        // Offset and tilt are on the box, not on the "mag" empty, so the Reload clip can set the
        // empty's position without disturbing them.
        ModelPieces.Box(world, "mag_box", mag.transform, new Vector3(0.03f, 0.11f, 0.06f), metal, new Vector3(0f, -0.03f, 0f), new Vector3(10f, 0f, 0f));
        return new Vector3(0f, 0.01f, 0.64f);
    }

    private static Vector3 BuildMachineGun(World world, Transform body, Material metal, Material furniture)
    {
        ModelPieces.Box(world, "housing", body, new Vector3(0.075f, 0.08f, 0.26f), furniture, new Vector3(0f, -0.005f, -0.04f));
        ModelPieces.Box(world, "carry_handle", body, new Vector3(0.018f, 0.025f, 0.18f), metal, new Vector3(0f, 0.055f, -0.02f));
        ModelPieces.Box(world, "rear_grip", body, new Vector3(0.035f, 0.09f, 0.045f), metal, new Vector3(0f, -0.08f, -0.1f), new Vector3(-10f, 0f, 0f));

        // The spinner turns the whole cluster about the bore axis; the rifle sets its speed.
        var barrels = ModelPieces.Empty(world, "barrels", body, new Vector3(0f, 0f, 0.13f));
        // Speed 0 leaves the cluster still until the speed is set from elsewhere. Only the barrels
        // and clamps are under this object, so the housing does not turn.
        var spinner = barrels.AddComponent<rotate>();
        spinner.rotate_along = "z";
        spinner.speed = 0f;
        for (int i = 0; i < 6; i++)
        {
            // Six barrels stand 60 degrees apart on a circle of radius 0.022 around the axis:
            // barrel 1 is at about (0.011, 0.019).
            float a = i * MathF.PI / 3f;
            // A z of 0.21 is half the barrel's length, so the rear ends lie at the cluster's
            // origin. With the cluster at 0.13 the tips reach 0.55, short of the muzzle at 0.58.
            ModelPieces.Tube(world, "barrel_" + i, barrels.transform, 0.008f, 0.42f, metal, new Vector3(0.022f * MathF.Cos(a), 0.022f * MathF.Sin(a), 0.21f), 8);
        }
        ModelPieces.Tube(world, "clamp_front", barrels.transform, 0.034f, 0.02f, metal, new Vector3(0f, 0f, 0.36f));
        ModelPieces.Tube(world, "clamp_rear", barrels.transform, 0.034f, 0.03f, metal, new Vector3(0f, 0f, 0.02f));

        // AddClips repeats this position as the machine gun's bolt rest, so the two must be
        // changed together.
        var handle = ModelPieces.Empty(world, "bolt", body, new Vector3(0.055f, 0.02f, -0.05f));
        ModelPieces.Box(world, "cocking_lever", handle.transform, new Vector3(0.02f, 0.015f, 0.04f), metal, Vector3.Zero);

        var mag = ModelPieces.Empty(world, "mag", body, MachineGunMagRest);
        ModelPieces.Box(world, "ammo_box", mag.transform, new Vector3(0.05f, 0.08f, 0.1f), metal, Vector3.Zero);
        return new Vector3(0f, 0f, 0.58f);
    }

    /// <summary>
    /// The tube is centred at z = 0.02, and the end pieces follow from length. For 0.26 the front
    /// is at 0.15, the rear at -0.11 and the lens at -0.131. The rear piece ends at -0.13, so the
    /// thin lens shows just beyond it on the viewer's side.
    /// </summary>
    private static void BuildScope(World world, Transform body, Material metal, Material glass, float length)
    {
        ModelPieces.Tube(world, "scope", body, 0.016f, length, metal, new Vector3(0f, 0.062f, 0.02f));
        ModelPieces.Tube(world, "scope_front", body, 0.024f, 0.05f, metal, new Vector3(0f, 0.062f, 0.02f + length / 2f));
        ModelPieces.Tube(world, "scope_rear", body, 0.02f, 0.04f, metal, new Vector3(0f, 0.062f, 0.02f - length / 2f));
        ModelPieces.Tube(world, "lens", body, 0.018f, 0.003f, glass, new Vector3(0f, 0.062f, 0.02f - length / 2f - 0.021f));
        ModelPieces.Box(world, "mount", body, new Vector3(0.014f, 0.025f, 0.1f), metal, new Vector3(0f, 0.042f, 0.02f));
    }

    /// <summary>
    /// Rest positions are shared by the builders and the clips. Position keys hold full local
    /// positions, not offsets, so a part moved in only one of the two places would jump when its
    /// clip plays.
    /// </summary>
    private static readonly Vector3 BoltRest = new(0.02f, 0.015f, -0.06f);
    private static readonly Vector3 MagRest = new(0f, -0.045f, 0.04f);
    private static readonly Vector3 MachineGunMagRest = new(-0.06f, -0.05f, -0.04f);

    /// <summary>
    /// Adds the four clips under fixed names and makes Idle the one that starts by itself. Paths
    /// are relative to the root that carries the Animation. The action changes only the kick, the
    /// lift and the rest positions; timing is the same for all rifles.
    /// </summary>
    private static void AddClips(Animation anim, RifleKind kind)
    {
        var idle = new AnimationClip("Idle") { wrapMode = WrapMode.Loop }
            .AddPositionKeys("body", (0f, Vector3.Zero), (1.5f, new Vector3(0f, -0.004f, 0.002f)), (3f, Vector3.Zero));

        // Kick is the distance the body moves back and lift its pitch in degrees, both reached
        // 0.04 s into Shoot. The machine gun gets much smaller values than the other actions.
        float kick = kind == RifleKind.MachineGun ? 0.015f : 0.05f;
        float lift = kind == RifleKind.MachineGun ? -1.5f : -6f;
        var shoot = new AnimationClip("Shoot") { wrapMode = WrapMode.Once }
            .AddPositionKeys("body", (0f, Vector3.Zero), (0.04f, new Vector3(0f, 0.004f, -kick)), (0.22f, Vector3.Zero))
            .AddEulerKeys("body", (0f, Vector3.Zero), (0.04f, new Vector3(lift, 0f, 0f)), (0.22f, Vector3.Zero));

        // Hold the last pose at the end, so the rifle's "past 0.9 of the clip" checks always see it.
        Vector3 boltRest = kind == RifleKind.MachineGun ? new Vector3(0.055f, 0.02f, -0.05f) : BoltRest;
        // The body leans over by 0.15 s, the handle turns 70 degrees by 0.25, slides back 0.08 by
        // 0.4 and forward by 0.55, turns down between 0.6 and 0.7, and the body is level again at
        // 0.9. The handle turns before it slides and turns back only after it is home.
        var bolt = new AnimationClip("Bolt") { wrapMode = WrapMode.ClampForever }
            .AddEulerKeys("body", (0f, Vector3.Zero), (0.15f, new Vector3(0f, 0f, 12f)), (0.7f, new Vector3(0f, 0f, 12f)), (0.9f, Vector3.Zero))
            .AddPositionKeys("body", (0f, Vector3.Zero), (0.15f, new Vector3(-0.01f, -0.015f, 0f)), (0.7f, new Vector3(-0.01f, -0.015f, 0f)), (0.9f, Vector3.Zero))
            .AddEulerKeys("body/bolt", (0f, Vector3.Zero), (0.15f, Vector3.Zero), (0.25f, new Vector3(0f, 0f, 70f)), (0.6f, new Vector3(0f, 0f, 70f)), (0.7f, Vector3.Zero), (0.9f, Vector3.Zero))
            .AddPositionKeys("body/bolt", (0f, boltRest), (0.25f, boltRest), (0.4f, boltRest + new Vector3(0f, 0f, -0.08f)), (0.55f, boltRest), (0.9f, boltRest));

        Vector3 magRest = kind == RifleKind.MachineGun ? MachineGunMagRest : MagRest;
        // The body tips by 0.3 s; the magazine drops 0.3 by 0.55, stays away until 0.9 and is
        // seated at 1.15. The body starts to level only at 1.3, after the magazine is back, and
        // rests at 1.6.
        var reload = new AnimationClip("Reload") { wrapMode = WrapMode.ClampForever }
            .AddEulerKeys("body", (0f, Vector3.Zero), (0.3f, new Vector3(-12f, 0f, 28f)), (1.3f, new Vector3(-12f, 0f, 28f)), (1.6f, Vector3.Zero))
            .AddPositionKeys("body", (0f, Vector3.Zero), (0.3f, new Vector3(0f, -0.05f, -0.02f)), (1.3f, new Vector3(0f, -0.05f, -0.02f)), (1.6f, Vector3.Zero))
            .AddPositionKeys("body/mag", (0f, magRest), (0.3f, magRest), (0.55f, magRest + new Vector3(0f, -0.3f, 0f)), (0.9f, magRest + new Vector3(0f, -0.3f, 0f)), (1.15f, magRest), (1.6f, magRest));

        anim.AddClip(idle, "Idle");
        anim.AddClip(shoot, "Shoot");
        anim.AddClip(bolt, "Bolt");
        anim.AddClip(reload, "Reload");
        anim.clip = idle;
        anim.playAutomatically = true;
    }
}
