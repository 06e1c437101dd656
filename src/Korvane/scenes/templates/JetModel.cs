// Builds the air-strike jet template: a low-poly fighter riding above its run line, with a sound slot.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// The jet's run line passes through the player's feet, so the airframe rides above and to the
/// side of the root that <see cref="air_strike_movement"/> moves: the run goes along the world's
/// X axis, and the side offset puts the pass out over the field in front of a player facing +Z,
/// low enough to read as a strafing run.
/// </summary>
public static class JetModel
{
    public static readonly Vector3 AirframeOffset = new(30f, 14f, 0f);

    public static GameObject Build(World world, Transform holder)
    {
        var jet = new GameObject(world, "air_strike_jet");
        jet.transform.SetParent(holder, false);
        jet.AddComponent<air_strike_movement>();
        var sound = jet.AddComponent<AudioSource>();
        sound.loop = true;
        sound.clip = SoundBank.Get(world, "fx/jet_engine_loop");
        sound.spatialBlend = 1f;
        sound.minDistance = 20f;
        sound.maxDistance = 400f;

        var grey = Material.Lit(new Color(0.45f, 0.48f, 0.52f));
        var dark = Material.Lit(new Color(0.22f, 0.24f, 0.27f));
        var canopy = Material.Lit(new Color(0.15f, 0.25f, 0.35f));
        var glow = new Material(new Color(1f, 0.55f, 0.15f)) { unlit = true, emissionColor = new Color(1f, 0.5f, 0.1f) };

        var frame = ModelPieces.Empty(world, "airframe", jet.transform, AirframeOffset);
        var t = frame.transform;
        ModelPieces.Tube(world, "fuselage", t, 0.6f, 9f, grey, Vector3.Zero, 12);
        ModelPieces.Piece(world, "nose", t, Mesh.Cone(0.6f, 2.4f, 12), grey, new Vector3(0f, 0f, 5.7f), new Vector3(90f, 0f, 0f));
        ModelPieces.Piece(world, "canopy", t, Mesh.Sphere(0.5f, 10), canopy, new Vector3(0f, 0.5f, 2.6f));
        ModelPieces.Box(world, "wings", t, new Vector3(9f, 0.16f, 2.6f), dark, new Vector3(0f, -0.1f, -0.4f));
        ModelPieces.Box(world, "tailplane", t, new Vector3(3.8f, 0.12f, 1.2f), dark, new Vector3(0f, 0.1f, -4f));
        ModelPieces.Box(world, "fin", t, new Vector3(0.14f, 2f, 1.6f), dark, new Vector3(0f, 1.1f, -3.9f), new Vector3(-20f, 0f, 0f));
        ModelPieces.Tube(world, "nozzle", t, 0.45f, 0.5f, dark, new Vector3(0f, 0f, -4.7f));
        ModelPieces.Piece(world, "afterburner", t, Mesh.Sphere(0.42f, 8), glow, new Vector3(0f, 0f, -4.95f));
        for (int side = -1; side <= 1; side += 2)
        {
            ModelPieces.Tube(world, side < 0 ? "bomb_left" : "bomb_right", t, 0.18f, 1.6f, dark, new Vector3(side * 2.4f, -0.45f, -0.2f), 8);
        }

        var trail = ModelPieces.Empty(world, "exhaust", t, new Vector3(0f, 0f, -5.2f));
        trail.transform.localRotation = Quat.Euler(0f, 180f, 0f);
        var smoke = trail.AddComponent<ParticleEmitter>();
        smoke.texture = ArmsTextures.Disc;
        smoke.rate = 60f;
        smoke.burstCount = 0;
        smoke.minLifetime = 0.4f;
        smoke.maxLifetime = 0.9f;
        smoke.minSpeed = 2f;
        smoke.maxSpeed = 5f;
        smoke.spreadAngle = 8f;
        smoke.startSize = 0.7f;
        smoke.endSize = 2.2f;
        smoke.startColor = new Color(0.8f, 0.7f, 0.6f, 0.5f);
        smoke.endColor = new Color(0.6f, 0.6f, 0.6f, 0f);
        smoke.gravity = Vector3.Zero;
        return jet;
    }
}
