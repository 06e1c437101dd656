// Scenes by name and build index; loads at once or in the background, with a scene-loaded event.
namespace Korvane.Engine;

/// <summary>
/// A load replaces every object except those marked to survive scene loads. Loads requested in a
/// frame take effect at its end (after removals); outside a frame they take effect at once.
/// A background load prepares the scene's data on a worker thread; its progress runs to 0.9 and
/// holds there until activation is allowed, then the scene is built at the end of a frame.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, SceneDefinition> _byName = new(StringComparer.Ordinal);
    private readonly SortedDictionary<int, SceneDefinition> _byIndex = new();
    private readonly List<AsyncOperation> _async = new();
    private (SceneDefinition Def, object? Data)? _pending;

    /// <summary>Frames a background load takes at least before reaching 0.9.</summary>
    public int MinimumLoadFrames { get; set; } = 3;

    /// <summary>When set, a load of an unknown scene logs an error and loads this scene instead.</summary>
    public string? FallbackScene { get; set; }

    public event Action<Scene>? sceneLoaded;

    public SceneManager(World world) => _world = world;

    public int sceneCountInBuildSettings => _byIndex.Count;

    public Scene activeScene { get; private set; } = new("", -1);

    public Scene GetActiveScene() => activeScene;

    public void Register(SceneDefinition definition)
    {
        _byName[definition.Name] = definition;
        _byIndex[definition.BuildIndex] = definition;
    }

    public void Register(string name, int buildIndex, Action<World> build) =>
        Register(new SceneDefinition(name, buildIndex, (w, _) => build(w)));

    public bool IsRegistered(string name) => _byName.ContainsKey(name);

    public void LoadScene(string name) => RequestLoad(Lookup(name, null));

    public void LoadScene(int buildIndex) => RequestLoad(Lookup(null, buildIndex));

    public AsyncOperation LoadSceneAsync(string name) => StartAsync(Lookup(name, null));

    public AsyncOperation LoadSceneAsync(int buildIndex) => StartAsync(Lookup(null, buildIndex));

    private SceneDefinition? Lookup(string? name, int? index)
    {
        SceneDefinition? def = null;
        if (name is not null) _byName.TryGetValue(name, out def);
        else if (index.HasValue) _byIndex.TryGetValue(index.Value, out def);
        if (def is not null) return def;

        string what = name is not null ? $"'{name}'" : $"with build index {index}";
        if (FallbackScene is not null && _byName.TryGetValue(FallbackScene, out var fallback))
        {
            _world.Log.Error($"Scene {what} couldn't be loaded because it has not been added to the build settings; loading '{FallbackScene}' instead");
            return fallback;
        }
        _world.Log.Error($"Scene {what} couldn't be loaded because it has not been added to the build settings");
        return null;
    }

    private void RequestLoad(SceneDefinition? def)
    {
        if (def is null) return;
        object? data = null;
        if (def.Prepare is not null)
        {
            try { data = def.Prepare(); }
            catch (Exception e) { _world.ReportException(e, null, $"preparing scene {def.Name}"); }
        }
        _pending = (def, data);
        if (!_world.InFrame) ApplyPending();
    }

    private AsyncOperation StartAsync(SceneDefinition? def)
    {
        var op = new AsyncOperation { Definition = def };
        if (def is null)
        {
            op.Complete();
            return op;
        }
        if (def.Prepare is not null) op.Preparation = Task.Run(def.Prepare);
        _async.Add(op);
        return op;
    }

    /// <summary>End of frame: advance background loads, then build a pending scene.</summary>
    internal void ApplyPending()
    {
        for (int i = 0; i < _async.Count; i++)
        {
            var op = _async[i];
            op.FramesWaited++;
            bool prepared = op.Preparation is null || op.Preparation.IsCompleted;
            float frameShare = Math.Min(1f, op.FramesWaited / (float)Math.Max(1, MinimumLoadFrames));
            float target = 0.9f * frameShare;
            if (!prepared) target = Math.Min(target, 0.85f);
            op.progress = Math.Max(op.progress, target);
            if (prepared && op.FramesWaited >= MinimumLoadFrames)
            {
                op.progress = 0.9f;
                if (op.allowSceneActivation && _pending is null)
                {
                    object? data = null;
                    if (op.Preparation is not null)
                    {
                        if (op.Preparation.IsFaulted) _world.ReportException(op.Preparation.Exception!.GetBaseException(), null, $"preparing scene {op.Definition!.Name}");
                        else data = op.Preparation.Result;
                    }
                    _pending = (op.Definition!, data);
                    _async.RemoveAt(i);
                    Build();
                    op.Complete();
                    return;
                }
            }
        }
        if (_pending is not null) Build();
    }

    private void Build()
    {
        if (_pending is not { } p) return;
        _pending = null;
        _world.UnloadSceneObjects();
        activeScene = new Scene(p.Def.Name, p.Def.BuildIndex);
        try
        {
            p.Def.Build(_world, p.Data);
        }
        catch (Exception e)
        {
            _world.ReportException(e, null, $"building scene {p.Def.Name}");
        }
        _world.Log.Info($"scene '{p.Def.Name}' loaded");
        sceneLoaded?.Invoke(activeScene);
    }
}
