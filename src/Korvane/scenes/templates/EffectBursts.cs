// One short burst of particles, the piece every fight effect is made of: blood, blasts, flames, sparks and smoke.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

internal static class EffectBursts
{
    /// <summary>Adds an emitter that throws <paramref name="count"/> particles at once and then stops.</summary>
    public static ParticleEmitter Burst(GameObject go, int count, Color from, Color to, (float min, float max) speed, (float min, float max) life,
        (float start, float end) size, float spread, float gravity, bool additive, float drag)
    {
        var p = go.AddComponent<ParticleEmitter>();
        p.burstCount = count;
        p.rate = 0f;
        p.duration = 0.05f;
        p.minSpeed = speed.min;
        p.maxSpeed = speed.max;
        p.minLifetime = life.min;
        p.maxLifetime = life.max;
        p.startSize = size.start;
        p.endSize = size.end;
        p.startColor = from;
        p.endColor = to;
        p.spreadAngle = spread;
        p.gravity = new Vector3(0f, gravity, 0f);
        p.drag = drag;
        p.blendMode = additive ? BlendMode.Additive : BlendMode.Transparent;
        return p;
    }
}
