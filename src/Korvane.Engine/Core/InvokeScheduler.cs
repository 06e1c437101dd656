// Delayed invocations: calls a behaviour's method by name after scaled time, once or repeating.
namespace Korvane.Engine;

/// <summary>
/// Keeps delayed calls in one list of entries: Schedule resolves the method and appends, Cancel
/// only marks, and RunDue calls what is due and then compacts the list, the one place where entries
/// leave it. Marking instead of removing keeps indexes steady while a callback cancels or schedules
/// during RunDue. Cancelled entries therefore still show in Count until a later RunDue drops them,
/// though IsInvoking skips them. Finished entries go to _spare for reuse.
/// </summary>
internal sealed class InvokeScheduler
{
    private sealed class Entry
    {
        public Behaviour Owner = null!;
        public string Name = "";
        public MessageReceiver? Receiver;
        public double Due;
        public float Repeat;
        public bool Cancelled;
        public int AddedInPass;
    }

    private readonly World _world;
    private readonly List<Entry> _entries = new();
    private readonly Stack<Entry> _spare = new(); // finished entries, refilled by the next Invoke (nobody outside holds one)
    private int _pass;
    private bool _running;

    public InvokeScheduler(World world) => _world = world;

    public int Count => _entries.Count;

    public void Schedule(Behaviour owner, string name, float delay, float repeat)
    {
        if (owner._destroyed) return;
        var receiver = MessageDispatcher.ReceiverFor(owner.GetType(), name);
        if (receiver is null)
        {
            _world.Log.Error($"Trying to Invoke method: {owner.GetType().Name}.{name} couldn't be called.");
            return;
        }
        var e = _spare.Count > 0 ? _spare.Pop() : new Entry();
        e.Owner = owner;
        e.Name = name;
        e.Receiver = receiver;
        // A negative delay counts as zero: the call is due at once but still waits for a RunDue,
        // and one scheduled by a callback waits for the following pass.
        e.Due = _world.Time.timeAsDouble + Math.Max(0f, delay);
        e.Repeat = repeat;
        e.Cancelled = false;
        e.AddedInPass = _running ? _pass : -1;
        _entries.Add(e);
    }

    public void Cancel(Behaviour owner, string? name)
    {
        foreach (var e in _entries)
        {
            if (ReferenceEquals(e.Owner, owner) && (name is null || e.Name == name)) e.Cancelled = true;
        }
    }

    public bool IsInvoking(Behaviour owner, string? name)
    {
        foreach (var e in _entries)
        {
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && (name is null || e.Name == name)) return true;
        }
        return false;
    }

    /// <summary>Runs what is due at the current scaled time (so time scale 0 freezes them).</summary>
    public void RunDue()
    {
        if (_entries.Count == 0) return;
        _pass++;
        _running = true;
        double now = _world.Time.timeAsDouble;
        int count = _entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || e.AddedInPass == _pass || e.Due > now) continue;
            if (e.Owner._destroyed) { e.Cancelled = true; continue; }
            // Rescheduled before the call, so a callback can cancel its own repeat and an
            // exception doesn't end it. The step is added to Due, not to now, with one call per
            // pass: due 1.0, repeat 0.5 and now 2.2 give one call and a new due of 1.5, caught up
            // on later passes.
            if (e.Repeat > 0f) e.Due += e.Repeat;
            else e.Cancelled = true;
            try
            {
                e.Receiver!.Invoke(e.Owner, MessageArg.None);
            }
            catch (Exception ex)
            {
                _world.ReportException(ex, e.Owner, e.Name);
            }
        }
        _running = false;
        int w = 0;
        for (int r = 0; r < _entries.Count; r++)
        {
            var e = _entries[r];
            if (!e.Cancelled)
            {
                _entries[w++] = e;
                continue;
            }
            // Drops the references so that an idle entry doesn't keep a removed behaviour alive.
            e.Owner = null!;
            e.Receiver = null;
            _spare.Push(e);
        }
        _entries.RemoveRange(w, _entries.Count - w);
    }
}
