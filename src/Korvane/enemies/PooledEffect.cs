// Lets a shot's pieces (tracer, flash with its report, case, blood puff, blast) be used again once they are spent, instead of made anew for every shot.
using System.Numerics;
using Korvane.Engine;

namespace Korvane;

/// <summary>
/// <para>Rides on an effect's template. Copies taken with <see cref="Spawn"/> are held by nobody
/// once launched, so when one is spent it is switched off and kept by its template's pool; the
/// next <see cref="Spawn"/> places it, sets its bodies still and switches it on again. Its
/// behaviours see what a fresh copy's see from then on (enabling, every frame, disabling): the
/// pieces that fly or sound do their per-launch work in <c>OnEnable</c>, not in <c>Awake</c> or
/// <c>Start</c>, and put back there what a launch changes. A copy made by a plain
/// <c>Instantiate</c> keeps the old way: it is removed when spent.</para>
/// <para>Spent means: with <see cref="ends_by_itself"/>, when every particle emitter below it
/// has finished and every audio source has fallen silent (checked after the frame's late update,
/// where the emitters would have removed their object); otherwise when its owner says so
/// through <see cref="Remove"/>, after the delay it gives, as a timed removal would.</para>
/// </summary>
public sealed class PooledEffect : Behaviour
{
    /// <summary>Spent once its particles and sounds are over (a flash, a blood puff, a blast).</summary>
    public bool ends_by_itself = true;

    // On the template: its spent copies. On a copy taken from a pool: the template's piece.
    private Stack<GameObject>? _spare;
    private PooledEffect? _home;
    private readonly List<ParticleEmitter> _emitters = new();
    private readonly List<AudioSource> _sources = new();
    private readonly List<Rigidbody> _bodies = new();
    private bool _collected;
    private double _due = double.NaN;

    /// <summary>
    /// A copy of <paramref name="template"/> at that place: a spent one when its pool has one,
    /// otherwise a new one (every template without this piece is simply copied).
    /// </summary>
    public static GameObject Spawn(World world, GameObject template, Vector3 position, Quaternion rotation)
    {
        var home = template.GetComponent<PooledEffect>();
        if (home == null) return world.Instantiate(template, position, rotation);
        var spare = home._spare ??= new Stack<GameObject>();
        while (spare.Count > 0)
        {
            var go = spare.Pop();
            if (!go.exists) continue; // gone with something it was put under
            var piece = go.GetComponent<PooledEffect>()!;
            piece.Relaunch(position, rotation);
            return go;
        }
        var copy = world.Instantiate(template, position, rotation);
        copy.GetComponent<PooledEffect>()!._home = home;
        return copy;
    }

    /// <summary>
    /// Ends a copy after <paramref name="delay"/> seconds of game time: back to its pool when it
    /// came from one, otherwise removed (<c>Destroy(go, delay)</c>).
    /// </summary>
    public static void Remove(World world, GameObject go, float delay = 0f)
    {
        var piece = go.GetComponent<PooledEffect>();
        if (piece == null || piece._home == null)
        {
            world.Destroy(go, delay);
            return;
        }
        if (!go.activeSelf) return;
        double due = world.Time.timeAsDouble + Math.Max(0f, delay);
        if (double.IsNaN(piece._due) || due < piece._due) piece._due = due;
    }

    /// <summary>Spent copies its pool holds (on a template).</summary>
    public int spare_count => _spare?.Count ?? 0;

    private void Relaunch(Vector3 position, Quaternion rotation)
    {
        Collect();
        // Placed while off, so the physics takes it up where it starts, not as a move from where it ended.
        var t = transform;
        if (t.parent != null) t.SetParent(null, true);
        t.position = position;
        t.rotation = rotation;
        for (int i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].velocity = Vector3.Zero;
            _bodies[i].angularVelocity = Vector3.Zero;
        }
        for (int i = 0; i < _emitters.Count; i++) _emitters[i].Clear();
        _due = double.NaN;
        gameObject.SetActive(true);
    }

    private void Collect()
    {
        if (_collected) return;
        _collected = true;
        gameObject.GetComponentsInChildren(true, _emitters);
        gameObject.GetComponentsInChildren(true, _sources);
        gameObject.GetComponentsInChildren(true, _bodies);
    }

    protected override void LateUpdate()
    {
        if (!double.IsNaN(_due))
        {
            if (Time.timeAsDouble >= _due) Spent();
            return;
        }
        if (!ends_by_itself) return;
        Collect();
        for (int i = 0; i < _emitters.Count; i++)
        {
            if (_emitters[i].isAlive) return;
        }
        for (int i = 0; i < _sources.Count; i++)
        {
            if (_sources[i].isPlayingAnything) return;
        }
        Spent();
    }

    private void Spent()
    {
        _due = double.NaN;
        if (_home == null || _home._spare == null || !_home.exists)
        {
            Destroy(gameObject);
            return;
        }
        gameObject.SetActive(false);
        _home._spare.Push(gameObject);
    }
}
