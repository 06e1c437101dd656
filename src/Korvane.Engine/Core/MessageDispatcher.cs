// Named messages: calls every method of a name on the behaviours of an object, cached per type.
using System.Collections.Concurrent;
using System.Reflection;

namespace Korvane.Engine;

/// <summary>
/// <c>SendMessage(name, arg, options)</c> calls, synchronously and in component order, every
/// method of that name with zero or one parameter on every game behaviour of the object
/// (disabled ones too). An inactive object receives nothing and nothing is logged. A required
/// message that finds no method logs "SendMessage NAME has no receiver!". Numbers are converted
/// to the parameter's type (float to int truncates toward zero).
/// </summary>
internal sealed class MessageDispatcher
{
    private static readonly ConcurrentDictionary<(Type, string), MessageReceiver?> s_receivers = new();
    private static readonly Assembly s_engineAssembly = typeof(MessageDispatcher).Assembly;

    private readonly World _world;

    public MessageDispatcher(World world) => _world = world;

    /// <summary>The method a type answers to a name with, or null; engine types answer nothing.</summary>
    public static MessageReceiver? ReceiverFor(Type type, string name) =>
        s_receivers.GetOrAdd((type, name), static key => Resolve(key.Item1, key.Item2));

    private static MessageReceiver? Resolve(Type type, string name)
    {
        if (type.Assembly == s_engineAssembly) return null;
        MethodInfo? zero = null, one = null;
        for (Type? t = type; t is not null && t.Assembly != s_engineAssembly; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition) continue;
                int n = m.GetParameters().Length;
                if (n == 0) zero ??= m;
                else if (n == 1 && !m.GetParameters()[0].ParameterType.IsByRef) one ??= m;
            }
            if (zero is not null || one is not null) break;
        }
        // With both shapes present, a message with an argument takes the one-parameter method and
        // one without takes the parameterless method (a button bound with no argument, Invoke).
        if (one is null) return zero is null ? null : new MessageReceiver(zero);
        return new MessageReceiver(one) { ZeroAlternative = zero is null ? null : new MessageReceiver(zero) };
    }

    // The hot paths, one per kind of argument: with one answering method that takes the
    // argument as it comes, the call goes straight to it; everything else takes the general walk.

    public void SendFloat(GameObject go, string name, float value, SendMessageOptions options)
    {
        if (go._destroyed || !go._activeInHierarchy) return;
        // The damage path: the last name this object heard, answered by one float method.
        var last = go._messageCache?.Last;
        if (last is not null && ReferenceEquals(last.Name, name) && last.Version == go._componentsVersion && last.SingleFloat is { } quick && !last.SingleTarget!._destroyed)
        {
            try
            {
                quick(value);
            }
            catch (Exception e)
            {
                _world.ReportException(e, last.SingleTarget, name);
            }
            return;
        }
        if (UsesShape(go))
        {
            var shared = Shared(go, name);
            if (shared.SingleFloat is { } call) Call(go._components[shared.Single], call, value, name);
            else SendShaped(go, shared, name, MessageArg.Float(value), options);
            return;
        }
        var entry = Entry(go, name);
        if (entry.SingleFloat is { } direct && !entry.SingleTarget!._destroyed)
        {
            try
            {
                direct(value);
            }
            catch (Exception e)
            {
                _world.ReportException(e, entry.SingleTarget, name);
            }
            return;
        }
        Dispatch(entry.Calls, name, MessageArg.Float(value), options);
    }

    public void SendInt(GameObject go, string name, int value, SendMessageOptions options)
    {
        if (go._destroyed || !go._activeInHierarchy) return;
        if (UsesShape(go))
        {
            var shared = Shared(go, name);
            if (shared.SingleInt is { } call) Call(go._components[shared.Single], call, value, name);
            else SendShaped(go, shared, name, MessageArg.Int(value), options);
            return;
        }
        var entry = Entry(go, name);
        if (entry.SingleInt is { } direct && !entry.SingleTarget!._destroyed)
        {
            try
            {
                direct(value);
            }
            catch (Exception e)
            {
                _world.ReportException(e, entry.SingleTarget, name);
            }
            return;
        }
        Dispatch(entry.Calls, name, MessageArg.Int(value), options);
    }

    public void SendNone(GameObject go, string name, SendMessageOptions options)
    {
        if (go._destroyed || !go._activeInHierarchy) return;
        if (UsesShape(go))
        {
            var shared = Shared(go, name);
            if (shared.SingleNone is { } call) Call(go._components[shared.Single], call, name);
            else SendShaped(go, shared, name, MessageArg.None, options);
            return;
        }
        var entry = Entry(go, name);
        if (entry.SingleNone is { } direct && !entry.SingleTarget!._destroyed)
        {
            try
            {
                direct();
            }
            catch (Exception e)
            {
                _world.ReportException(e, entry.SingleTarget, name);
            }
            return;
        }
        Dispatch(entry.Calls, name, MessageArg.None, options);
    }

    /// <summary>An object or component argument: straight to the one answer when it takes exactly that type.</summary>
    public void SendObject(GameObject go, string name, object? value, SendMessageOptions options)
    {
        if (go._destroyed || !go._activeInHierarchy) return;
        if (UsesShape(go))
        {
            var shared = Shared(go, name);
            if (shared.SingleObject is { } direct && value is not null && value.GetType() == shared.SingleObjectType)
            {
                var target = go._components[shared.Single];
                if (target._destroyed) return;
                try
                {
                    direct(target, value);
                }
                catch (Exception e)
                {
                    _world.ReportException(e, target, name);
                }
            }
            else SendShaped(go, shared, name, MessageArg.From(value), options);
            return;
        }
        var entry = Entry(go, name);
        if (entry.SingleObject is { } call && value is not null && value.GetType() == entry.SingleObjectType && !entry.SingleTarget!._destroyed)
        {
            try
            {
                if (entry.SingleObjectDirect is { } direct) direct(value);
                else call.Invoke(value);
            }
            catch (Exception e)
            {
                _world.ReportException(e, entry.SingleTarget, name);
            }
            return;
        }
        Dispatch(entry.Calls, name, MessageArg.From(value), options);
    }

    public void Send(GameObject go, string name, in MessageArg arg, SendMessageOptions options)
    {
        if (go._destroyed || !go._activeInHierarchy) return;
        if (UsesShape(go))
        {
            SendShaped(go, Shared(go, name), name, arg, options);
            return;
        }
        Dispatch(Entry(go, name).Calls, name, arg, options);
    }

    /// <summary>A copy with its components as copied: the answers are its template's, found by position.</summary>
    /// <summary>
    /// A copy hears its first messages through its template's shape (a shot hears one or two in
    /// its life); one that goes on hearing them (a soldier) gets a cache of its own, whose direct
    /// calls are quicker, once and for the rest of its life.
    /// </summary>
    private const int SharedSends = 16;

    private static bool UsesShape(GameObject go)
    {
        if (go._shape is null || go._shapeVersion != go._componentsVersion) return false;
        if (++go._sharedSends <= SharedSends) return true;
        go._shape = null;
        return false;
    }

    private static MessageShape.Entry Shared(GameObject go, string name)
    {
        var shape = go._shape!;
        return shape.Lookup(name) ?? shape.Build(go._components, name);
    }

    private void Call(Component target, Action<object, float> call, float value, string name)
    {
        if (target._destroyed) return;
        try
        {
            call(target, value);
        }
        catch (Exception e)
        {
            _world.ReportException(e, target, name);
        }
    }

    private void Call(Component target, Action<object, int> call, int value, string name)
    {
        if (target._destroyed) return;
        try
        {
            call(target, value);
        }
        catch (Exception e)
        {
            _world.ReportException(e, target, name);
        }
    }

    private void Call(Component target, Action<object> call, string name)
    {
        if (target._destroyed) return;
        try
        {
            call(target);
        }
        catch (Exception e)
        {
            _world.ReportException(e, target, name);
        }
    }

    private void SendShaped(GameObject go, MessageShape.Entry entry, string name, in MessageArg arg, SendMessageOptions options)
    {
        var positions = entry.Positions;
        if (positions.Length == 0)
        {
            if (options == SendMessageOptions.RequireReceiver) _world.Log.Error($"SendMessage {name} has no receiver!");
            return;
        }
        var comps = go._components;
        if (positions.Length == 1)
        {
            Call(comps[positions[0]], entry.Receivers[0], name, arg);
            return;
        }
        // Receivers may add or remove components as they run: the answers are those found before the first runs.
        if (_shapeDepth == _shapeTargets.Count) _shapeTargets.Add(new Component[4]);
        var targets = _shapeTargets[_shapeDepth];
        if (targets.Length < positions.Length) _shapeTargets[_shapeDepth] = targets = new Component[positions.Length];
        for (int i = 0; i < positions.Length; i++) targets[i] = comps[positions[i]];
        _shapeDepth++;
        try
        {
            for (int i = 0; i < positions.Length; i++) Call(targets[i], entry.Receivers[i], name, arg);
        }
        finally
        {
            _shapeDepth--;
            Array.Clear(targets, 0, positions.Length);
        }
    }

    private readonly List<Component[]> _shapeTargets = new();
    private int _shapeDepth;

    private void Call(Component target, MessageReceiver receiver, string name, in MessageArg arg)
    {
        if (target._destroyed) return;
        try
        {
            string? error = receiver.Invoke(target, arg);
            if (error is not null) _world.Log.Error(error);
        }
        catch (Exception e)
        {
            _world.ReportException(e, target, name);
        }
    }

    /// <summary>Whether any behaviour of the object answers the name.</summary>
    private static bool Answers(GameObject go, string name)
    {
        if (UsesShape(go))
        {
            var shape = go._shape!;
            return (shape.Lookup(name) ?? shape.Build(go._components, name)).Positions.Length > 0;
        }
        return Resolve(go, name).Calls.Length > 0;
    }

    private static MessageCache.Entry Entry(GameObject go, string name)
    {
        var cache = go._messageCache;
        if (cache is not null)
        {
            int version = go._componentsVersion;
            var last = cache.Last;
            if (last is not null && ReferenceEquals(last.Name, name) && last.Version == version) return last;
            // Several names in turn: the entries by reference, before the general lookup.
            var names = cache.Names;
            int n = cache.Count;
            for (int i = 0; i < n; i++)
            {
                if (ReferenceEquals(names[i], name))
                {
                    var e = cache.Entries[i]!;
                    if (e.Version == version) return cache.Last = e;
                    break;
                }
            }
            var aliases = cache.Aliases;
            for (int i = 0; i < n; i++)
            {
                if (ReferenceEquals(aliases[i], name))
                {
                    var e = cache.Entries[i]!;
                    if (e.Version == version) return cache.Last = e;
                    break;
                }
            }
        }
        return Resolve(go, name);
    }

    private void Dispatch(MessageCache.Call[] calls, string name, in MessageArg arg, SendMessageOptions options)
    {
        if (calls.Length == 0)
        {
            if (options == SendMessageOptions.RequireReceiver) _world.Log.Error($"SendMessage {name} has no receiver!");
            return;
        }
        for (int i = 0; i < calls.Length; i++)
        {
            var call = calls[i];
            if (call.Target._destroyed) continue;
            try
            {
                if (call.NoneAlternative is not null && arg.Kind == MessageArgKind.None) call.NoneAlternative();
                else if (call.Float is not null && arg.Kind == MessageArgKind.Float) call.Float(arg.FloatValue);
                else if (call.Int is not null && arg.Kind == MessageArgKind.Int) call.Int(arg.IntValue);
                else if (call.None is not null) call.None();
                else
                {
                    string? error = call.Receiver.Invoke(call.Target, arg);
                    if (error is not null) _world.Log.Error(error);
                }
            }
            catch (Exception e)
            {
                _world.ReportException(e, call.Target, name);
            }
        }
    }

    // The objects of a broadcast are listed before any receiver runs (a receiver may re-parent or
    // remove them); the lists are kept, one per level of broadcasts sent from inside broadcasts.
    private readonly List<List<GameObject>> _broadcastLists = new();
    private int _broadcastDepth;

    public void Broadcast(GameObject go, string name, in MessageArg arg, SendMessageOptions options)
    {
        if (go._destroyed || !go._activeInHierarchy) return;
        if (_broadcastDepth == _broadcastLists.Count) _broadcastLists.Add(new List<GameObject>());
        var list = _broadcastLists[_broadcastDepth++];
        try
        {
            Collect(go, list);
            bool any = false;
            for (int i = 0; i < list.Count; i++)
            {
                var o = list[i];
                if (!o._activeInHierarchy || o._destroyed) continue;
                if (!Answers(o, name)) continue;
                any = true;
                Send(o, name, arg, SendMessageOptions.DontRequireReceiver);
            }
            if (!any && options == SendMessageOptions.RequireReceiver) _world.Log.Error($"BroadcastMessage {name} has no receiver!");
        }
        finally
        {
            list.Clear();
            _broadcastDepth--;
        }
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        var children = go.transform._children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].gameObject, into);
    }

    private static MessageCache.Entry Resolve(GameObject go, string name)
    {
        var cache = go._messageCache ??= new MessageCache();
        var last = cache.Last;
        if (last is not null && ReferenceEquals(last.Name, name) && last.Version == go._componentsVersion) return last;
        var entry = cache.Lookup(name, go._componentsVersion);
        if (entry is not null) return entry;

        var calls = new List<MessageCache.Call>();
        foreach (var c in go._components)
        {
            if (c is not Behaviour) continue;
            var r = ReceiverFor(c.GetType(), name);
            if (r is not null) calls.Add(new MessageCache.Call(c, r));
        }
        return cache.Store(name, go._componentsVersion, calls.ToArray());
    }
}
