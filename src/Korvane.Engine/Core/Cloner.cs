// Instancing from templates: copies an object tree and points references inside it at the copies.
using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;

namespace Korvane.Engine;

/// <summary>
/// A clone gets fresh components (constructors run) whose saved fields — public fields and
/// fields marked <see cref="SerializeFieldAttribute"/> — are copied from the template. A
/// reference to an object, component or transform inside the template is remapped to its copy,
/// also inside arrays and lists; references outside the template are kept. Arrays, lists and
/// [Serializable] classes are copied, so a clone never shares mutable state with its template.
/// The clone wakes (Awake, OnEnable) object by object once it is fully built.
/// </summary>
internal static class Cloner
{
    /// <summary>
    /// These caches are filled on the first clone that meets a type and shared by all threads;
    /// reflection and compilation are then not repeated for that type.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();
    private static readonly ConcurrentDictionary<Type, Action<object, object, Dictionary<EngineObject, EngineObject>>> s_copiers = new();
    private static readonly ConcurrentDictionary<Type, Func<Component>> s_factories = new();
    private static readonly ConcurrentDictionary<Type, (Func<int, IList> Make, bool PlainItems)> s_listFactories = new();

    /// <summary>A compiled call of a list type's capacity constructor (a shot's sound list is copied with every shot).</summary>
    private static (Func<int, IList>, bool) MakeListFactory(Type listType)
    {
        var capacity = Expression.Parameter(typeof(int), "capacity");
        var ctor = listType.GetConstructor([typeof(int)])!;
        var make = Expression.Lambda<Func<int, IList>>(Expression.Convert(Expression.New(ctor, capacity), typeof(IList)), capacity).Compile();
        // The flag is true for lists of value types, whose items CopyValue can add without looking
        // inside them.
        return (make, listType.GetGenericArguments()[0].IsValueType);
    }

    /// <summary>A compiled call of the component type's parameterless constructor (public or not).</summary>
    private static Func<Component> MakeFactory(Type type)
    {
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // A class without a parameterless constructor gets this fallback, and Activator then
        // throws when the factory is called.
        if (ctor is null) return () => (Component)Activator.CreateInstance(type, nonPublic: true)!;
        return Expression.Lambda<Func<Component>>(Expression.Convert(Expression.New(ctor), typeof(Component))).Compile();
    }

    // Clone maps are reused: a shot or an effect instanced every few frames should not grow a new table each time.
    [ThreadStatic] private static Stack<Dictionary<EngineObject, EngineObject>>? t_maps;

    public static T Clone<T>(World world, T original, Vector3? position, Quaternion? rotation, Transform? parent, bool worldSpace) where T : EngineObject
    {
        if (original is null || original._destroyed) throw new ArgumentException("cannot clone a removed or missing object", nameof(original));
        GameObject source = original switch
        {
            GameObject go => go,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"cannot clone {original.GetType().Name}"),
        };

        var maps = t_maps ??= new Stack<Dictionary<EngineObject, EngineObject>>();
        // The map is off the stack while in use, so a clone made inside this one, for example from
        // an Awake, takes a different map. Keys are compared by identity, so two distinct objects
        // can never share an entry.
        var map = maps.Count > 0 ? maps.Pop() : new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        try
        {
            return CloneWith(world, original, source, map, position, rotation, parent, worldSpace);
        }
        finally
        {
            // Clearing before the push, also after an exception, keeps the pooled map from holding
            // on to templates and clones or leaking old pairs into the next clone.
            map.Clear();
            maps.Push(map);
        }
    }

    private static T CloneWith<T>(World world, T original, GameObject source, Dictionary<EngineObject, EngineObject> map,
        Vector3? position, Quaternion? rotation, Transform? parent, bool worldSpace) where T : EngineObject
    {
        // The whole tree is built before any field is copied. A field may refer to an object
        // further down the tree, and it can only be remapped once that object is in the map.
        GameObject root = CopyTree(world, source, map, null);
        root.name = source.CloneName();

        foreach (var pair in map)
        {
            // Transforms are left out because CopyTree has already set their local values and
            // parent links.
            if (pair.Key is Component from && from is not Transform) CopyFields(from, (Component)pair.Value, map);
        }
        // A second pass, so that AfterClone runs when the saved fields of every copied component
        // are in place.
        foreach (var pair in map)
        {
            if (pair.Key is Component from && from is not Transform) ((Component)pair.Value).AfterClone(from);
            else if (pair.Key is GameObject template)
            {
                var copy = (GameObject)pair.Value;
                copy._shape = template.CopyShape();
                // Stamps the copied shape with the copy's own component version, since the
                // template's version counts changes to another object.
                copy._shapeVersion = copy._componentsVersion;
            }
        }

        var rt = root.transform;
        if (parent is not null)
        {
            if (position.HasValue)
            {
                // A given position and rotation are applied after parenting, so the parent cannot
                // shift them.
                rt.SetParent(parent, true);
                rt.position = position.Value;
                rt.rotation = rotation ?? Quaternion.Identity;
            }
            else if (worldSpace)
            {
                // The root has no parent yet, so its local values are its world values. A template
                // at local x 1 under a parent at x 5 puts the clone at x 6, and SetParent then
                // keeps it there.
                rt.localPosition = source.transform.position;
                rt.localRotation = source.transform.rotation;
                rt.SetParent(parent, true);
            }
            else
            {
                // Keeps the template's local values under the new parent: local x 1 stays 1,
                // wherever the template itself stood.
                rt.SetParent(parent, false);
            }
        }
        else
        {
            rt.localPosition = position ?? source.transform.position;
            rt.localRotation = rotation ?? source.transform.rotation;
            // Without a position the clone should look just like the template in the world, so it
            // takes on the scale of the template's parents: 2 under a parent of 3 becomes 6. With
            // a position it keeps its own local 2.
            if (!position.HasValue) rt.localScale = source.transform.lossyScale;
        }

        // Must stay after the copying and placing, because this is where behaviours wake and their
        // code may read fields, position and parent.
        world.Lifecycle.RefreshActivation(root);

        if (original is GameObject) return (T)(EngineObject)root;
        // When a component was passed in, the caller gets the matching component on the clone, not
        // its object.
        return (T)map[original];
    }

    /// <summary>
    /// Copies one object and then its children, recording each template and copy pair in the map.
    /// Component fields still hold their constructor values when it returns; CloneWith fills them
    /// in.
    /// </summary>
    private static GameObject CopyTree(World world, GameObject src, Dictionary<EngineObject, EngineObject> map, Transform? parent)
    {
        // Created inactive so that nothing wakes while the tree is half built.
        var copy = new GameObject(world, src.name, activate: false)
        {
            tag = src.tag,
            layer = src.layer,
        };
        // Only the flag is written here; CloneWith refreshes the activation of the whole tree at
        // the end.
        copy._activeSelf = src._activeSelf;
        map[src] = copy;
        map[src.transform] = copy.transform;
        var t = copy.transform;
        t.localPosition = src.transform.localPosition;
        t.localRotation = src.transform.localRotation;
        t.localScale = src.transform.localScale;
        if (parent is not null)
        {
            t.SetParentRaw(parent);
        }
        foreach (var c in src._components)
        {
            // The new object already has its transform, mapped above, so a second one must not be
            // made.
            if (c is Transform || c._destroyed) continue;
            var nc = s_factories.GetOrAdd(c.GetType(), MakeFactory)();
            nc._gameObject = copy;
            copy._components.Add(nc);
            map[c] = nc;
        }
        // The components were added straight to the list, so the version is raised by hand to show
        // that it changed.
        copy._componentsVersion++;
        foreach (var child in src.transform._children) CopyTree(world, child.gameObject, map, t);
        return copy;
    }

    /// <summary>
    /// Decides what a clone inherits. On a behaviour, _enabled is marked SerializeField and is
    /// copied, while _started and the update slots are internal and unmarked, so the clone starts
    /// with its own fresh lifecycle state.
    /// </summary>
    private static FieldInfo[] SavedFields(Type type) => s_fields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Goes up class by class because reflection does not return a base class's private fields
        // for a derived type. It stops before Component and EngineObject, so the fields those two
        // declare are not copied.
        for (Type? k = t; k is not null && k != typeof(Component) && k != typeof(EngineObject) && k != typeof(object); k = k.BaseType)
        {
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // NonSerialized wins even over a public field.
                if (f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute))) continue;
                if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute))) list.Add(f);
            }
        }
        return list.ToArray();
    });

    /// <summary>
    /// Looks up the copier by runtime type, so a derived component's own fields are included; both
    /// arguments must be of that type, as the pairs from CopyTree are.
    /// </summary>
    private static void CopyFields(object from, object to, Dictionary<EngineObject, EngineObject> map) =>
        s_copiers.GetOrAdd(from.GetType(), BuildCopier)(from, to, map);

    /// <summary>
    /// A compiled copy of one component type's saved fields: values and strings are assigned
    /// straight across (nothing boxed), references go through <see cref="CopyValue"/>; read-only
    /// fields, which compiled code may not assign, are written by reflection.
    /// </summary>
    private static Action<object, object, Dictionary<EngineObject, EngineObject>> BuildCopier(Type type)
    {
        // The parameters are typed as object so that one delegate type serves all component types;
        // the casts happen once, into the two locals.
        var from = Expression.Parameter(typeof(object), "from");
        var to = Expression.Parameter(typeof(object), "to");
        var map = Expression.Parameter(typeof(Dictionary<EngineObject, EngineObject>), "map");
        var source = Expression.Variable(type, "source");
        var target = Expression.Variable(type, "target");
        var copyValue = typeof(Cloner).GetMethod(nameof(CopyValue), BindingFlags.NonPublic | BindingFlags.Static)!;
        var setValue = typeof(FieldInfo).GetMethod(nameof(FieldInfo.SetValue), [typeof(object), typeof(object)])!;
        var body = new List<Expression>
        {
            Expression.Assign(source, Expression.Convert(from, type)),
            Expression.Assign(target, Expression.Convert(to, type)),
        };
        foreach (var f in SavedFields(type))
        {
            Expression value = Expression.Field(source, f);
            bool plain = f.FieldType.IsValueType || f.FieldType == typeof(string);
            // Reference fields start at depth 0, and CopyValue raises the depth with each level of
            // nesting.
            Expression copied = plain ? value : Expression.Call(copyValue, Expression.Convert(value, typeof(object)), map, Expression.Constant(0));
            if (f.IsInitOnly)
                body.Add(Expression.Call(Expression.Constant(f), setValue, to, plain ? Expression.Convert(value, typeof(object)) : copied));
            else
                body.Add(Expression.Assign(Expression.Field(target, f), plain ? value : Expression.Convert(copied, f.FieldType)));
        }
        var block = Expression.Block([source, target], body);
        return Expression.Lambda<Action<object, object, Dictionary<EngineObject, EngineObject>>>(block, from, to, map).Compile();
    }

    /// <summary>
    /// Gives the value a clone should hold in place of the template's. The order of the cases
    /// matters: engine objects are remapped or kept before the later checks could copy them as
    /// plain classes.
    /// </summary>
    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject eo:
                // An object missing from the map lies outside the template, so the clone refers to
                // the same one.
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case string:
                return value;
            case Array arr:
            {
                var elementType = arr.GetType().GetElementType()!;
                if (elementType.IsValueType) return arr.Clone(); // numbers, points, colours: nothing to remap
                var copy = Array.CreateInstance(elementType, arr.Length);
                for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), map, depth + 1), i);
                return copy;
            }
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        // Only List itself matches; a class derived from it falls through to the checks below.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var src = (IList)value;
            var (make, plainItems) = s_listFactories.GetOrAdd(type, MakeListFactory);
            // The capacity equals the count, so filling the copy does not make it grow.
            var copy = make(src.Count);
            if (plainItems)
            {
                for (int i = 0; i < src.Count; i++) copy.Add(src[i]);
            }
            else
            {
                for (int i = 0; i < src.Count; i++) copy.Add(CopyValue(src[i], map, depth + 1));
            }
            return copy;
        }
        // The depth limit ends chains of classes that point back at themselves: objects met at
        // depths 0 to 7 are copied, and one met at depth 8 is returned as it is. Arrays and lists
        // on the way use up depth too. The attribute must be on the class itself, not on a base
        // class, and delegates are shared.
        if (depth < 8 && type.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(type))
        {
            object copy = Activator.CreateInstance(type, nonPublic: true) ?? value;
            // Uses the same field rules as components, but by reflection instead of a compiled
            // copier.
            foreach (var f in SavedFields(type)) f.SetValue(copy, CopyValue(f.GetValue(value), map, depth + 1));
            return copy;
        }
        return value; // shared assets: meshes, materials, clips, curves
    }
}
