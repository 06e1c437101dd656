// Particles advance on scaled time and die with their lifetime; trails forget points past their time.
using System.Numerics;
using Korvane.Engine;

namespace Korvane.Engine.Tests.Rendering;

/// <summary>
/// Steps small worlds by hand and checks how particle emitters and trails change with simulated
/// time. Steps last 1/60 s, so the expected values follow from step counts.
/// </summary>
public class EffectsTests
{
    [Fact]
    public void Particles_burst_on_enable_freeze_with_time_and_the_emitter_removes_itself_when_done()
    {
        var w = new World(new Log(new MemoryLogSink()));
        var go = new GameObject(w, "blast");
        // The burst fires on enabling, so the object stays inactive until the emitter's settings
        // are in place.
        go.SetActive(false);
        var em = go.AddComponent<ParticleEmitter>();
        em.burstCount = 25;
        em.minLifetime = em.maxLifetime = 0.5f;
        em.rate = 0f;
        em.destroyWhenDone = true;
        em.gravity = new Vector3(0f, -10f, 0f);
        em.minSpeed = em.maxSpeed = 0f;
        go.SetActive(true);
        w.GetSystem<RenderSystem>();
        Assert.Equal(25, em.particleCount);

        w.Time.timeScale = 0f;
        w.Run(30);
        Assert.Equal(25, em.particleCount);
        Assert.Equal(Vector3.Zero, em.particles[0].position);

        w.Time.timeScale = 1f;
        // Falling from rest at 10 for 0.2 s gives 0.5 * 10 * 0.04 = 0.2 down; the range leaves
        // room for stepwise integration.
        w.Run(12); // 0.2 s of falling
        Assert.InRange(em.particles[0].position.Y, -0.3f, -0.15f);
        // Now 42 scaled steps, 0.7 s, have passed, beyond the 0.5 s lifetime.
        w.Run(30);
        Assert.Equal(0, em.particleCount);
        Assert.False(go.exists);
    }

    [Fact]
    public void Trail_records_the_path_and_drops_old_points()
    {
        var w = new World(new Log(new MemoryLogSink()));
        var go = new GameObject(w, "bullet");
        var trail = go.AddComponent<TrailRenderer>();
        trail.time = 0.1f;
        trail.minVertexDistance = 0.01f;
        for (int i = 0; i < 20; i++)
        {
            go.transform.position = new Vector3(i, 0f, 0f);
            w.Step(1 / 60.0);
        }
        // 0.1 s spans six steps, and each step moves a full unit, well over minVertexDistance; the
        // seventh point allows for one right at the age limit.
        Assert.InRange(trail.positionCount, 6, 7);
        Assert.Equal(new Vector3(19f, 0f, 0f), trail.GetPosition(trail.positionCount - 1));
    }
}
