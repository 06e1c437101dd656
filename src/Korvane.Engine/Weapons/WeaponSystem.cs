// Runs the weapon kit: steers missiles on each physics step and ages blasts and debris on scaled time.
namespace Korvane.Engine;

/// <summary>
/// Missiles are steered once per physics step. A missile reads its body's speed along its nose
/// before it speeds up, so a launch push counts whichever of the two steps sees it first. Blasts
/// and debris advance with the frame's scaled time, so they freeze with the time scale like every
/// other effect.
/// </summary>
public sealed class WeaponSystem : EngineSystem
{
    private readonly List<MissileMover> _missiles = new();
    private readonly List<BlastEffect> _blasts = new();
    private readonly List<Debris> _debris = new();

    public int MissileCount => _missiles.Count;

    internal void Add(MissileMover m) { if (!_missiles.Contains(m)) _missiles.Add(m); }

    internal void Remove(MissileMover m) => _missiles.Remove(m);

    internal void Add(BlastEffect b) { if (!_blasts.Contains(b)) _blasts.Add(b); }

    internal void Remove(BlastEffect b) => _blasts.Remove(b);

    internal void Add(Debris d) { if (!_debris.Contains(d)) _debris.Add(d); }

    internal void Remove(Debris d) => _debris.Remove(d);

    protected internal override void FixedStep(float dt)
    {
        // Backwards, because a missile whose life runs out leaves the list while it is walked.
        for (int i = _missiles.Count - 1; i >= 0; i--)
        {
            if (i < _missiles.Count) _missiles[i].Step(dt);
        }
    }

    protected internal override void Animate(float dt)
    {
        for (int i = _blasts.Count - 1; i >= 0; i--)
        {
            if (i < _blasts.Count) _blasts[i].Step(dt);
        }
        for (int i = _debris.Count - 1; i >= 0; i--)
        {
            if (i < _debris.Count) _debris[i].Step(dt);
        }
    }

    protected internal override void SceneUnloading()
    {
        _missiles.Clear();
        _blasts.Clear();
        _debris.Clear();
    }
}
