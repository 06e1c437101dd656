// A list of behaviours for one per-frame call, safe against adds and removes while it is walked.
namespace Korvane.Engine;

/// <summary>
/// Holds the behaviours that receive one kind of per-frame call, in the order they were added. Each
/// behaviour stores its own index for that call, with -1 for absent, so Add and Remove need no
/// search. Remove leaves a null hole instead of shifting entries, which keeps indices steady while
/// Run walks the array; Run closes the holes when its walk is over.
/// </summary>
internal enum FrameCall : byte
{
    Update,
    FixedUpdate,
    LateUpdate,
}

internal sealed class BehaviourList
{
    private readonly FrameCall _call;
    private Behaviour?[] _items = new Behaviour?[64];
    private int _count;
    private bool _holes;

    public BehaviourList(FrameCall call) => _call = call;

    /// <summary>
    /// Holes are counted too until Compact has run.
    /// </summary>
    public int Count => _count;

    /// <summary>
    /// Returns a reference, so callers write the behaviour's index field directly.
    /// </summary>
    private ref int Slot(Behaviour b)
    {
        switch (_call)
        {
            case FrameCall.Update: return ref b._updateSlot;
            case FrameCall.FixedUpdate: return ref b._fixedSlot;
            default: return ref b._lateSlot;
        }
    }

    public void Add(Behaviour b)
    {
        ref int slot = ref Slot(b);
        if (slot >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = b;
        slot = _count++;
    }

    public void Remove(Behaviour b)
    {
        ref int slot = ref Slot(b);
        if (slot < 0) return;
        _items[slot] = null;
        slot = -1;
        _holes = true;
    }

    /// <summary>Calls every behaviour present when the walk began; ones added meanwhile wait a frame.</summary>
    public void Run(World world)
    {
        // The count is fixed here, so behaviours appended during the walk lie beyond its end.
        int n = _count;
        var items = _items;
        for (int i = 0; i < n; i++)
        {
            var b = items[i];
            if (b is null) continue;
            try
            {
                switch (_call)
                {
                    case FrameCall.Update: b.CallUpdate(); break;
                    case FrameCall.FixedUpdate: b.CallFixedUpdate(); break;
                    default: b.CallLateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                // One behaviour's exception is reported and the rest still get their call.
                world.ReportException(e, b, _call.ToString());
            }
        }
        if (_holes) Compact();
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var b = _items[r];
            if (b is null) continue;
            _items[w] = b;
            // The stored index must follow the move: [a, null, c] becomes [a, c] and c's index
            // goes from 2 to 1.
            Slot(b) = w;
            w++;
        }
        for (int i = w; i < _count; i++) _items[i] = null;
        _count = w;
        _holes = false;
    }
}
