// The world's interface: canvases, pointer events before Update, immediate-mode passes, and the draw list.
using System.Numerics;

namespace Korvane.Engine;

/// <summary>
/// Each frame: in the input step the widget tree is laid out and the pointer routed
/// (<see cref="EventSystem"/>); after LateUpdate every enabled game behaviour's <c>OnGUI()</c>
/// runs once to handle clicks (also without a window); the backend then builds the draw list
/// and, when drawing, runs <c>OnGUI()</c> again to collect what it draws.
/// </summary>
public sealed class UiSystem : EngineSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _ordered = new();
    private readonly List<UiHit> _hits = new();
    private readonly Dictionary<Graphic, Selectable> _tinted = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Behaviour Behaviour, MessageReceiver Receiver)> _gui = new();
    private int _canvasOrder;
    private int _guiScanVersion = -1;

    internal readonly UiDrawList DrawList = new();
    internal readonly UiDrawList GuiDrawList = new();

    /// <summary>The canvases' drawing as of the last <see cref="Rebuild"/>, bottom-most first, read-only: for painters outside the engine (the benchmarks' raw loops).</summary>
    public IReadOnlyList<UiDrawCommand> DrawCommands => DrawList.Commands;

    /// <summary>The triangle corners the <see cref="UiDrawKind.Triangles"/> commands of <see cref="DrawCommands"/> index into.</summary>
    public IReadOnlyList<UiVertex> DrawVertices => DrawList.Vertices;
    internal readonly GuiContext Gui;

    public UiSystem()
    {
        EventSystem = new EventSystem(this);
        Gui = new GuiContext();
    }

    public EventSystem EventSystem { get; }

    public int CanvasCount => _canvases.Count;

    internal void Add(Canvas c)
    {
        if (_canvases.Contains(c)) return;
        c._registeredOrder = _canvasOrder++;
        _canvases.Add(c);
    }

    internal void Remove(Canvas c) => _canvases.Remove(c);

    protected internal override void SampleInput()
    {
        var input = World.GetSystem<InputSystem>();
        input.EnsureSampled();
        Rebuild();
        EventSystem.Process(input.Input);
        EventSystem.navigation.Process(input.Input, World);
    }

    protected internal override void LateFrame() => RunGui(drawing: false);

    // ---------------- layout and the draw list ----------------

    /// <summary>Lays out every canvas and refreshes the draw list and the pointer targets.</summary>
    public void Rebuild()
    {
        DrawList.Clear();
        _hits.Clear();
        _tinted.Clear();
        _ordered.Clear();
        _ordered.AddRange(_canvases);
        _ordered.Sort(static (a, b) => a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a._registeredOrder.CompareTo(b._registeredOrder));
        var screen = World.GetSystem<InputSystem>().Screen;
        var full = new Rect(0f, 0f, screen.width, screen.height);
        foreach (var canvas in _ordered)
        {
            if (!canvas.isActiveAndEnabled) continue;
            Walk(canvas.transform, canvas, canvas.scaleFactor, full, full, 1f, true);
        }
    }

    private void Walk(Transform t, Canvas canvas, float scale, Rect parentRect, Rect clip, float alpha, bool blocks)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy) return;
        Rect rect = parentRect;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas c when !ReferenceEquals(c, canvas) && c.isActiveAndEnabled:
                    return; // a nested canvas draws itself in its own order
                case CanvasGroup g when g.isActiveAndEnabled:
                    alpha *= g.alpha;
                    blocks &= g.blocksRaycasts;
                    break;
                case UiRect ui:
                    rect = ui.screenRect;
                    break;
                case Selectable s when s.isActiveAndEnabled && s.targetGraphic is { } tg:
                    _tinted[tg] = s;
                    break;
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.isActiveAndEnabled) continue;
            Color tint = _tinted.TryGetValue(g, out var sel) ? sel.StateTint : Color.white;
            g.Emit(DrawList, new UiEmitContext(rect, clip, alpha, tint, scale));
            if (g.raycastTarget && blocks) _hits.Add(new UiHit(g, rect, clip));
        }
        if (go.GetComponent<ScrollStrip>() is { } strip && strip.isActiveAndEnabled) clip = Rect.Intersect(clip, rect);
        var children = t._children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], canvas, scale, rect, clip, alpha, blocks);
    }

    internal Graphic? Raycast(Vector2 p)
    {
        for (int i = _hits.Count - 1; i >= 0; i--)
        {
            var h = _hits[i];
            if (h.Rect.Contains(p) && h.Clip.Contains(p) && h.Graphic.exists) return h.Graphic;
        }
        return null;
    }

    /// <summary>Where a pointer-catching graphic stands in this frame's drawing (higher is on top); -1 when it catches nothing.</summary>
    internal int DrawOrder(Graphic g)
    {
        for (int i = _hits.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_hits[i].Graphic, g)) return i;
        }
        return -1;
    }

    internal List<Graphic> RaycastAll(Vector2 p)
    {
        var list = new List<Graphic>();
        for (int i = _hits.Count - 1; i >= 0; i--)
        {
            var h = _hits[i];
            if (h.Rect.Contains(p) && h.Clip.Contains(p) && h.Graphic.exists) list.Add(h.Graphic);
        }
        return list;
    }

    // ---------------- immediate mode ----------------

    /// <summary>Runs every enabled game behaviour's OnGUI; when drawing, collects what they draw.</summary>
    internal void RunGui(bool drawing)
    {
        // Looked for again only when some behaviour started or stopped running.
        int version = World.Lifecycle.EnabledVersion;
        if (_guiScanVersion != version)
        {
            ScanGuiBehaviours();
            _guiScanVersion = version;
        }
        if (drawing) GuiDrawList.Clear();
        if (_gui.Count == 0)
        {
            if (!drawing) Gui.Clear();
            return;
        }
        var inputSystem = World.GetSystem<InputSystem>();
        Gui.Begin(inputSystem.Input, inputSystem.Screen, drawing ? GuiDrawList : null);
        try
        {
            foreach (var (b, receiver) in _gui)
            {
                if (!b.isActiveAndEnabled) continue;
                Gui.ResetPerBehaviour();
                try
                {
                    string? error = receiver.Invoke(b, MessageArg.None);
                    if (error is not null) World.Log.Error(error);
                }
                catch (Exception e)
                {
                    World.ReportException(e, b, "OnGUI");
                }
            }
        }
        finally
        {
            Gui.End();
        }
    }

    private void ScanGuiBehaviours()
    {
        _gui.Clear();
        foreach (var go in World.AllObjects())
        {
            if (!go.activeInHierarchy) continue;
            var comps = go.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Behaviour b || !b.isActiveAndEnabled) continue;
                var r = MessageDispatcher.ReceiverFor(b.GetType(), "OnGUI");
                if (r is not null && r.ParamType is null) _gui.Add((b, r));
            }
        }
    }
}
