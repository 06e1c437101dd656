// The world's drawing registry: cameras, lights, renderers and effects, plus particle and trail updates.
namespace Korvane.Engine;

/// <summary>
/// Components register themselves while enabled. Particles advance in the animation step on
/// scaled time; trails record their objects after LateUpdate. Drawing is the backend's: it asks
/// for each camera's <see cref="RenderList"/> after the frame's step.
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    private readonly List<Camera> _cameras = new();
    private readonly List<Camera> _drawOrder = new();
    private readonly List<Light> _lights = new();
    internal readonly List<MeshRenderer> _dynamic = new();
    internal readonly List<MeshRenderer> _static = new();
    internal readonly List<BillboardRenderer> _billboards = new();
    internal readonly List<LineRenderer> _lines = new();
    internal readonly List<TrailRenderer> _trails = new();
    internal readonly List<ParticleEmitter> _emitters = new();
    private int _cameraOrder;
    private bool _staticDirty;
    internal readonly StaticBatcher Batcher = new();

    public RenderSystem() => Settings = new RenderSettings(this);

    /// <summary>Fog, ambient light, sky and sun of this world.</summary>
    public RenderSettings Settings { get; }

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras)
            {
                if (c.CompareTag("MainCamera")) return c;
            }
            return null;
        }
    }

    /// <summary>Enabled cameras, lowest depth first (ties keep the order they were enabled in).</summary>
    public IReadOnlyList<Camera> CamerasInDrawOrder()
    {
        _drawOrder.Clear();
        _drawOrder.AddRange(_cameras);
        // Insertion sort: stable, and camera lists are tiny.
        for (int i = 1; i < _drawOrder.Count; i++)
        {
            var c = _drawOrder[i];
            int j = i - 1;
            while (j >= 0 && (_drawOrder[j].depth > c.depth || (_drawOrder[j].depth == c.depth && _drawOrder[j]._registeredOrder > c._registeredOrder)))
            {
                _drawOrder[j + 1] = _drawOrder[j];
                j--;
            }
            _drawOrder[j + 1] = c;
        }
        return _drawOrder;
    }

    public int CameraCount => _cameras.Count;

    internal Light? FirstDirectionalLight()
    {
        foreach (var l in _lights)
        {
            if (l.type == LightType.Directional) return l;
        }
        return null;
    }

    /// <summary>Enabled mesh renderers marked static (merged for drawing), for tools that draw the scene by other means.</summary>
    public IReadOnlyList<MeshRenderer> StaticMeshRenderers => _static;

    /// <summary>Enabled mesh renderers that may move (drawn one instance each).</summary>
    public IReadOnlyList<MeshRenderer> MovingMeshRenderers => _dynamic;

    public IReadOnlyList<BillboardRenderer> Billboards => _billboards;

    public IReadOnlyList<LineRenderer> Lines => _lines;

    public IReadOnlyList<TrailRenderer> Trails => _trails;

    public IReadOnlyList<ParticleEmitter> ParticleEmitters => _emitters;

    public int RendererCount => _dynamic.Count + _static.Count + _billboards.Count + _lines.Count + _trails.Count + _emitters.Count;

    internal void Add(Camera c)
    {
        if (_cameras.Contains(c)) return;
        c._registeredOrder = _cameraOrder++;
        _cameras.Add(c);
    }

    internal void Remove(Camera c) => _cameras.Remove(c);

    internal void Add(Light l)
    {
        if (!_lights.Contains(l)) _lights.Add(l);
    }

    internal void Remove(Light l) => _lights.Remove(l);

    internal void Add(Renderer r)
    {
        if (r._slot >= 0) return;
        switch (r)
        {
            case MeshRenderer m when m.isStatic: AddTo(_static, m); _staticDirty = true; break;
            case MeshRenderer m: AddTo(_dynamic, m); break;
            case BillboardRenderer b: AddTo(_billboards, b); break;
            case LineRenderer l: AddTo(_lines, l); break;
            case TrailRenderer t: AddTo(_trails, t); break;
            case ParticleEmitter p: AddTo(_emitters, p); break;
        }
    }

    internal void Remove(Renderer r)
    {
        if (r._slot < 0) return;
        switch (r)
        {
            case MeshRenderer m when m.isStatic: RemoveFrom(_static, m); _staticDirty = true; break;
            case MeshRenderer m: RemoveFrom(_dynamic, m); break;
            case BillboardRenderer b: RemoveFrom(_billboards, b); break;
            case LineRenderer l: RemoveFrom(_lines, l); break;
            case TrailRenderer t: RemoveFrom(_trails, t); break;
            case ParticleEmitter p: RemoveFrom(_emitters, p); break;
        }
    }

    private static void AddTo<T>(List<T> list, T r) where T : Renderer
    {
        r._slot = list.Count;
        list.Add(r);
    }

    private static void RemoveFrom<T>(List<T> list, T r) where T : Renderer
    {
        int i = r._slot;
        if (i < 0 || i >= list.Count || !ReferenceEquals(list[i], r)) return;
        int last = list.Count - 1;
        if (i != last)
        {
            list[i] = list[last];
            list[i]._slot = i;
        }
        list.RemoveAt(last);
        r._slot = -1;
    }

    internal void StaticChanged() => _staticDirty = true;

    /// <summary>The merged static geometry, rebuilt when static parts were added, removed, moved or changed.</summary>
    internal StaticBatcher StaticBatches()
    {
        if (!_staticDirty)
        {
            foreach (var r in _static)
            {
                if (r.transform._version != r._staticTransformVersion) { _staticDirty = true; break; }
            }
        }
        if (_staticDirty || Batcher.MeshesChanged())
        {
            Batcher.Rebuild(_static);
            foreach (var r in _static) r._staticTransformVersion = r.transform._version;
            _staticDirty = false;
        }
        return Batcher;
    }

    protected internal override void Animate(float dt)
    {
        for (int i = _emitters.Count - 1; i >= 0; i--)
        {
            if (i < _emitters.Count) _emitters[i].Simulate(dt);
        }
    }

    protected internal override void LateFrame()
    {
        float now = World.Time.time;
        for (int i = 0; i < _trails.Count; i++) _trails[i].Record(now);
    }
}
