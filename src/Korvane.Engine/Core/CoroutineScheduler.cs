// Runs coroutines: first step at once, later steps each frame once their wait is over.
using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Korvane.Engine;

/// <summary>
/// Deactivating or destroying a behaviour's object stops its coroutines; disabling the behaviour
/// does not. Scaled waits are frozen at time scale 0; real-time waits are not.
/// </summary>
internal sealed class CoroutineScheduler
{
    private readonly World _world;
    /// <summary>
    /// Kept in start order. Stopping only sets IsDone; entries are taken out at the end of RunDue
    /// alone, so stopping a coroutine while the list is being walked is harmless, and Count can
    /// include stopped ones until the next pass.
    /// </summary>
    private readonly List<Coroutine> _running = new();
    /// <summary>
    /// Number of the current RunDue pass; compared with LastStepPass so that no coroutine is
    /// resumed twice in one pass.
    /// </summary>
    private int _pass;

    public CoroutineScheduler(World world) => _world = world;

    public int Count => _running.Count;

    /// <summary>
    /// Runs the routine up to its first wait before returning, so a routine that never waits comes
    /// back done and is not listed.
    /// </summary>
    public Coroutine Start(Behaviour owner, IEnumerator routine, string? methodName)
    {
        var co = new Coroutine(owner, routine, methodName);
        // The enabled flag is not tested, so a disabled behaviour on an active object can start
        // one. A refusal returns a finished coroutine rather than null, and a routine that yields
        // it goes on at the next pass.
        if (owner._destroyed || !owner.gameObject.activeInHierarchy)
        {
            _world.Log.Warning($"Coroutine couldn't be started because the game object '{owner.name}' is inactive!");
            co.IsDone = true;
            return co;
        }
        co.LastStepPass = _pass;
        Advance(co);
        if (!co.IsDone) _running.Add(co);
        return co;
    }

    // Iterator methods by type, name and whether an argument comes, with a compiled call: a
    // routine started by name each time something happens should not search the type each time.
    private static readonly ConcurrentDictionary<(Type, string, bool), Func<object, object?, IEnumerator>?> s_byName = new();

    /// <summary>
    /// A null value selects the overload without parameters, any other value the one with a single
    /// parameter. A failed search is cached as null too, so a wrong name is looked up once but
    /// logged on each call.
    /// </summary>
    public Coroutine? StartByName(Behaviour owner, string methodName, object? value)
    {
        var start = s_byName.GetOrAdd((owner.GetType(), methodName, value is not null), static key => Compile(FindIterator(key.Item1, key.Item2, key.Item3)));
        if (start is null)
        {
            _world.Log.Error($"Coroutine '{methodName}' couldn't be started!");
            return null;
        }
        return Start(owner, start(owner, value), methodName);
    }

    /// <summary>
    /// Builds the equivalent of (target, value) =&gt; (IEnumerator)((T)target).Method((P)value).
    /// The cast to P unboxes and does not convert numbers: a boxed int given to a float parameter
    /// throws InvalidCastException.
    /// </summary>
    private static Func<object, object?, IEnumerator>? Compile(MethodInfo? method)
    {
        if (method is null) return null;
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(object), "value");
        var self = Expression.Convert(target, method.DeclaringType!);
        var ps = method.GetParameters();
        Expression call = ps.Length == 0
            ? Expression.Call(self, method)
            : Expression.Call(self, method, Expression.Convert(value, ps[0].ParameterType));
        return Expression.Lambda<Func<object, object?, IEnumerator>>(Expression.Convert(call, typeof(IEnumerator)), target, value).Compile();
    }

    /// <summary>
    /// Walks from the object's own type up through its bases, one level at a time, because
    /// reflection on a derived type leaves out private methods of its bases. The most derived match
    /// wins.
    /// </summary>
    private static MethodInfo? FindIterator(Type type, string methodName, bool withValue)
    {
        MethodInfo? method = null;
        for (Type? t = type; t is not null && method is null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name == methodName && typeof(IEnumerator).IsAssignableFrom(m.ReturnType) && m.GetParameters().Length == (withValue ? 1 : 0))
                {
                    method = m;
                    break;
                }
            }
        }
        return method;
    }

    /// <summary>
    /// A coroutine that stops itself still runs on to its next yield, and is then not resumed.
    /// </summary>
    public void Stop(Coroutine? co)
    {
        if (co is not null) co.IsDone = true;
    }

    /// <summary>
    /// Matches only the iterator the coroutine was started with, by reference; one nested inside it
    /// is not found.
    /// </summary>
    public void Stop(Behaviour owner, IEnumerator? routine)
    {
        if (routine is null) return;
        foreach (var co in _running)
        {
            if (ReferenceEquals(co.Owner, owner) && ReferenceEquals(co.Root, routine)) co.IsDone = true;
        }
    }

    /// <summary>
    /// Coroutines started from an iterator carry a null name and so are not matched here.
    /// </summary>
    public void StopByName(Behaviour owner, string methodName)
    {
        foreach (var co in _running)
        {
            if (ReferenceEquals(co.Owner, owner) && co.MethodName == methodName) co.IsDone = true;
        }
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var co in _running)
        {
            if (ReferenceEquals(co.Owner, owner)) co.IsDone = true;
        }
    }

    public void StopAllOn(GameObject go)
    {
        foreach (var co in _running)
        {
            // Reads the field because the gameObject property throws when the owner is unattached.
            if (ReferenceEquals(co.Owner._gameObject, go)) co.IsDone = true;
        }
    }

    /// <summary>Step 5 of the frame: resume every coroutine whose wait is over.</summary>
    public void RunDue()
    {
        if (_running.Count == 0) return;
        _pass++;
        var time = _world.Time;
        // Coroutines started during this pass are appended beyond this count and wait for the next
        // one. An index loop is needed, since adding to the list would break a foreach.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var co = _running[i];
            if (co.IsDone || co.LastStepPass == _pass) continue;
            // List order matters for waits on another coroutine: if that one stands earlier and
            // ends in this pass, the waiter resumes in the same pass, otherwise one pass later.
            bool ready = co.Wait switch
            {
                Coroutine.WaitKind.NextFrame => true,
                Coroutine.WaitKind.ScaledTime => time.timeAsDouble >= co.ResumeAt,
                Coroutine.WaitKind.RealTime => time.realtimeSinceStartup >= co.ResumeAt,
                Coroutine.WaitKind.Until => SafeCondition(co, true),
                Coroutine.WaitKind.While => !SafeCondition(co, false),
                Coroutine.WaitKind.Coroutine => co.WaitingFor is null || co.WaitingFor.IsDone,
                _ => true,
            };
            if (!ready) continue;
            co.LastStepPass = _pass;
            Advance(co);
        }
        _running.RemoveAll(static c => c.IsDone);
    }

    /// <summary>
    /// On an exception both callers end up with ready true (Until gets true, While negates false);
    /// Advance then does nothing because IsDone is already set.
    /// </summary>
    private bool SafeCondition(Coroutine co, bool onError)
    {
        try
        {
            return co.Condition!();
        }
        catch (Exception e)
        {
            _world.ReportException(e, co.Owner, co.MethodName ?? "coroutine");
            co.IsDone = true;
            return onError;
        }
    }

    /// <summary>
    /// Steps the innermost iterator until it yields something to wait for, the whole stack is
    /// finished, or the coroutine is stopped.
    /// </summary>
    private void Advance(Coroutine co)
    {
        while (!co.IsDone)
        {
            // Checked before every step, so an owner destroyed by a nested routine does not have
            // its outer routine continued.
            if (co.Owner._destroyed) { co.IsDone = true; return; }
            var top = co.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                _world.ReportException(e, co.Owner, co.MethodName ?? "coroutine");
                co.IsDone = true;
                return;
            }
            if (!moved)
            {
                co.Stack.Pop();
                if (co.Stack.Count == 0) { co.IsDone = true; return; }
                continue; // the parent resumes at once, as a nested routine's end is not a frame wait
            }
            switch (top.Current)
            {
                case null:
                case WaitForEndOfFrame:
                    co.Wait = Coroutine.WaitKind.NextFrame;
                    return;
                case WaitForSeconds w:
                    co.Wait = Coroutine.WaitKind.ScaledTime;
                    // The wait is a minimum: 0.5 s begun at 2.0 gives 2.5, so a frame at 2.49
                    // passes it over and one at 2.51 resumes it. Zero seconds still waits for a
                    // later pass.
                    co.ResumeAt = _world.Time.timeAsDouble + w.Seconds;
                    return;
                case WaitForSecondsRealtime r:
                    co.Wait = Coroutine.WaitKind.RealTime;
                    co.ResumeAt = _world.Time.realtimeSinceStartup + r.Seconds;
                    return;
                case WaitUntil u:
                    co.Wait = Coroutine.WaitKind.Until;
                    co.Condition = u.Condition;
                    return;
                case WaitWhile ww:
                    co.Wait = Coroutine.WaitKind.While;
                    co.Condition = ww.Condition;
                    return;
                case IEnumerator nested:
                    // The nested routine takes its first step at once, within the same frame, and
                    // shares this coroutine's owner and stop flag.
                    co.Stack.Push(nested);
                    continue;
                case Coroutine other:
                    co.Wait = Coroutine.WaitKind.Coroutine;
                    co.WaitingFor = other;
                    return;
                case AsyncOperation op:
                    co.Wait = Coroutine.WaitKind.Until;
                    co.Condition = () => op.isDone;
                    return;
                default:
                    // Any other yielded value, such as a number, waits one frame just like null.
                    co.Wait = Coroutine.WaitKind.NextFrame;
                    return;
            }
        }
    }
}
